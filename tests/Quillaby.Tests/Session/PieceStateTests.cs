/*
 * Pins down the life of a piece as a table: each of the seven states meets each of the four
 * requests, and the state right after, the settled state and the number of arrivals are checked.
 * Into drives a fresh piece to the starting state through the view's own calls, Do issues the
 * request, and AssertOneState checks the flags on every frame that follows. Further tests clear
 * the container in the middle of each activity and reuse the view, and let a finger go after a
 * hint has already placed the piece.
 */
using System.Numerics;
using GameComponents.Level;
using GameComponents.Pieces;

namespace Quillaby.Tests.Session;

/// <summary>What each request does to a piece in each state, and that a released view comes back clean.</summary>
public class PieceStateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every case has its own engine,
    /// container and recorded lists, released in Dispose.
    /// </summary>
    readonly PieceFixture _f = new();
    TestEngine T => _f.T;

    static readonly Vector2 Target = new(1, 1);
    /// <summary>
    /// About 7.1 units from Target against a magnet radius of 1, so a piece that lands here stays
    /// loose until something moves it.
    /// </summary>
    static readonly Vector2 Far = new(-4, -4);

    /// <summary>A 2-unit piece (magnet radius 1) brought into <paramref name="state"/>, far from its place unless snapping.</summary>
    PieceView Into(PieceState state)
    {
        // The flight has begun when this returns but no frame has run, which is why FlyingOut can
        // be handed back at once. Every other state is reached from a landed piece, and Loose
        // needs nothing more, so it has no case below.
        var view = _f.Pieces.GeneratePiece(_f.Bind(_f.Piece("sofa", w: 2, h: 2, target: Target)), Vector2.Zero, Far)!;
        if (state == PieceState.FlyingOut) return view;
        T.StepUntil(() => view.IsReadyForPick, 120);
        switch (state)
        {
            case PieceState.Free: _f.Pieces.Clear(); break;
            case PieceState.Held: view.TapTrigger(true); break;
            // The drop is sqrt(0.5² + 0.2²) = 0.54 from Target, inside the radius of 1. The pull
            // starts on a frame and not in the release itself, hence the step.
            case PieceState.Snapping: PieceFixture.DragTo(view, new Vector2(1.5f, 1.2f)); T.Step(); break;
            case PieceState.FlyingHome: view.MoveToCorrectPositionByHint(null); break;
            case PieceState.Placed: view.AlreadyCorrectedPosTrigger(); break;
        }
        // Guards the setup: without it a case could pass while testing a different starting state
        // from the one it names.
        Assert.Equal(state, view.State);
        return view;
    }

    static void Do(PieceView view, string request)
    {
        switch (request)
        {
            case "pick": view.TapTrigger(true); break;
            case "release": view.TapTrigger(false); break;
            case "hint": view.MoveToCorrectPositionByHint(null); break;
            case "lock": view.AlreadyCorrectedPosTrigger(); break;
            // A misspelt request in the table fails here instead of passing as a request that does
            // nothing.
            default: throw new ArgumentException(request);
        }
    }

    // A view is in one place of its life: never held and snapping, flying home and placed, and so on.
    static void AssertOneState(PieceView view)
    {
        // The four flags are read separately from State, so two of them being true at once would
        // show up here even if State looked right.
        int n = (view.IsHoldingByTouch ? 1 : 0) + (view.IsSnappingByMagnet ? 1 : 0)
            + (view.IsMovingToCorrectByHint ? 1 : 0) + (view.IsPutToCorrectedPosition ? 1 : 0);
        Assert.True(n <= 1, $"{view.State}: held {view.IsHoldingByTouch}, snapping {view.IsSnappingByMagnet}, "
            + $"hint {view.IsMovingToCorrectByHint}, placed {view.IsPutToCorrectedPosition}");
        // Readiness means that the piece has landed, not that a pick would be accepted: it stays
        // true while snapping, flying home and placed.
        Assert.Equal(view.State is not (PieceState.Free or PieceState.FlyingOut), view.IsReadyForPick);
    }

    /// <summary>
    /// All 28 pairs of state and request are listed; a new state or request needs its own rows.
    /// Arrivals are counted from the request onwards, so the Placed rows expect 0 although the
    /// piece arrived during the setup.
    /// </summary>
    public static TheoryData<PieceState, string, PieceState, PieceState, int> Requests => new()
    {
        // start, request, right after, two seconds later, arrivals reported
        { PieceState.Free, "pick", PieceState.Free, PieceState.Free, 0 },
        { PieceState.Free, "release", PieceState.Free, PieceState.Free, 0 },
        { PieceState.Free, "hint", PieceState.Free, PieceState.Free, 0 },
        { PieceState.Free, "lock", PieceState.Free, PieceState.Free, 0 },
        { PieceState.FlyingOut, "pick", PieceState.FlyingOut, PieceState.Loose, 0 },
        { PieceState.FlyingOut, "release", PieceState.FlyingOut, PieceState.Loose, 0 },
        { PieceState.FlyingOut, "hint", PieceState.FlyingOut, PieceState.Loose, 0 },
        { PieceState.FlyingOut, "lock", PieceState.Placed, PieceState.Placed, 1 },   // the flight does not come back
        { PieceState.Loose, "pick", PieceState.Held, PieceState.Held, 0 },
        { PieceState.Loose, "release", PieceState.Loose, PieceState.Loose, 0 },
        { PieceState.Loose, "hint", PieceState.FlyingHome, PieceState.Placed, 1 },
        { PieceState.Loose, "lock", PieceState.Placed, PieceState.Placed, 1 },
        { PieceState.Held, "pick", PieceState.Held, PieceState.Held, 0 },
        { PieceState.Held, "release", PieceState.Loose, PieceState.Loose, 0 },
        { PieceState.Held, "hint", PieceState.FlyingHome, PieceState.Placed, 1 },    // the hint takes it from the finger
        { PieceState.Held, "lock", PieceState.Placed, PieceState.Placed, 1 },
        { PieceState.Snapping, "pick", PieceState.Snapping, PieceState.Placed, 1 },  // not paused by a stray pick
        { PieceState.Snapping, "release", PieceState.Snapping, PieceState.Placed, 1 },
        { PieceState.Snapping, "hint", PieceState.FlyingHome, PieceState.Placed, 1 },
        { PieceState.Snapping, "lock", PieceState.Placed, PieceState.Placed, 1 },
        { PieceState.FlyingHome, "pick", PieceState.FlyingHome, PieceState.Placed, 1 },
        { PieceState.FlyingHome, "release", PieceState.FlyingHome, PieceState.Placed, 1 },
        { PieceState.FlyingHome, "hint", PieceState.FlyingHome, PieceState.Placed, 1 },
        { PieceState.FlyingHome, "lock", PieceState.Placed, PieceState.Placed, 1 },  // the flight does not lock it again
        { PieceState.Placed, "pick", PieceState.Placed, PieceState.Placed, 0 },
        { PieceState.Placed, "release", PieceState.Placed, PieceState.Placed, 0 },
        { PieceState.Placed, "hint", PieceState.Placed, PieceState.Placed, 0 },      // no second arrival
        { PieceState.Placed, "lock", PieceState.Placed, PieceState.Placed, 0 },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_moves_the_piece_to_one_state_and_it_arrives_at_most_once(
        PieceState start, string request, PieceState after, PieceState settled, int arrivals)
    {
        var view = Into(start);
        // Bringing a piece to Placed reports an arrival of its own, which must not count towards
        // the request.
        _f.Arrived.Clear();
        Do(view, request);
        Assert.Equal(after, view.State);
        AssertOneState(view);
        // 120 frames are the table's two seconds. Checking the flags on each one catches an
        // overlap that lasts a single frame during a flight or a snap.
        for (int i = 0; i < 120; i++)
        {
            T.Step();
            AssertOneState(view);
        }
        Assert.Equal(settled, view.State);
        Assert.Equal(arrivals, _f.Arrived.Count);
        if (settled == PieceState.Placed)
        {
            // Compared without tolerance: locking must leave the piece exactly on its place, not
            // merely where the movement ended.
            Assert.Equal(Target, view.MTransform.LocalPosition);
            Assert.Equal(GameConst.PieceCorrectedSortingLayer, view.skinSpr.SortingLayerName);
            Assert.Equal(view.Order, view.CurrSortingOrder);
        }
    }

    [Theory]
    [InlineData(PieceState.FlyingOut)]
    [InlineData(PieceState.Loose)]
    [InlineData(PieceState.Held)]
    [InlineData(PieceState.Snapping)]
    [InlineData(PieceState.FlyingHome)]
    [InlineData(PieceState.Placed)]
    public void A_view_released_in_any_state_comes_back_clean_and_plays_again(PieceState state)
    {
        var view = Into(state);
        // Gives the view a group place to forget, so the check for an empty list below has
        // something to prove.
        view.AddPosMaybeInBySameGroupId("other", Vector2.Zero);
        view.CheckLoadCompletedSprite();
        _f.Pieces.Clear();

        Assert.Equal(PieceState.Free, view.State);
        Assert.False(view.IsReadyForPick || view.IsHoldingByTouch || view.IsSnappingByMagnet
            || view.IsMovingToCorrectByHint || view.IsPutToCorrectedPosition || view.IsReadyButNotYetMoveToCorrectPos);
        Assert.False(view.IsCanAutoSnapByMagnet);
        Assert.Empty(view.ListCorrectPosSameGroupId);
        Assert.Equal(0, view.HoverAnimationId);
        // A tween that outlived the release would go on moving a view that may already belong to
        // another piece.
        Assert.Equal(0, T.Engine.Tweens.ActiveCount);
        // The lists may hold entries from the setup, so the counts are compared before and after
        // two idle seconds: a released view must report nothing late.
        int arrived = _f.Arrived.Count, ready = _f.Ready.Count, released = _f.Released.Count;
        T.StepSeconds(2f);
        Assert.Equal((arrived, ready, released), (_f.Arrived.Count, _f.Ready.Count, _f.Released.Count));

        // The second piece differs in id, size, place and parent, so anything left over from the
        // sofa would be visible. Getting the same object back proves that the container reuses the
        // released view.
        var again = _f.Pieces.GeneratePiece(_f.Bind(_f.Piece("cup", target: new Vector2(5, 5), parent: "table")), Vector2.Zero, Far)!;
        Assert.Same(view, again);
        Assert.Equal(PieceState.FlyingOut, again.State);
        Assert.False(again.IsCanAutoSnapByMagnet);          // from the new record, not the last one
        T.StepUntil(() => again.IsReadyForPick, 120);
        Assert.Equal(PieceState.Loose, again.State);
        // Exactly one more landing report than before.
        Assert.Equal(ready + 1, _f.Ready.Count);
        Assert.Equal(1f, again.MTransform.LocalScale.X, 1e-4f);
    }

    [Fact]
    public void A_held_piece_a_hint_has_locked_keeps_its_placed_order_when_the_finger_lets_go()
    {
        var view = Into(PieceState.Held);
        view.MoveToCorrectPositionByHint(null);
        Assert.False(view.IsHoldingByTouch);
        T.StepUntil(() => view.IsPutToCorrectedPosition, 120);
        // The finger rises after the hint has placed the piece. An ordinary release would lift the
        // order to 10 + 50 = 60 and report it; here the order must stay at 10 and nothing may be
        // reported.
        view.TapTrigger(false);
        Assert.Equal(view.Order, view.CurrSortingOrder);
        Assert.Equal(GameConst.PieceCorrectedSortingLayer, view.skinSpr.SortingLayerName);
        Assert.Empty(_f.Released);
    }

    public void Dispose() => _f.Dispose();
}
