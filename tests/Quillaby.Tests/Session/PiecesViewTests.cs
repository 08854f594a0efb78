/*
 * Checks how the pieces container hands out, recycles, counts and reports on piece views. Each
 * test builds piece data with the fixture, lets the container turn it into views, and steps the
 * test engine where something has to move. The fixture's Arrived and Ready lists gather what the
 * container's two relay actions pass on, so an empty list proves silence as much as an entry
 * proves a report. xUnit makes a new instance for each test, so pool, lists and engine start
 * fresh, and Dispose ends them.
 */
using System.Numerics;
using GameComponents.Level;
using GameComponents.Pieces;
using Quillaby.Platform;

namespace Quillaby.Tests.Session;

public class PiecesViewTests : IDisposable
{
    readonly PieceFixture _f = new();
    TestEngine T => _f.T;

    /// <summary>
    /// Takes one pooled view through three lives: a lamp that arrives by itself, a rug set up in
    /// place, and a vase that comes in loose. State left over from one life would break the asserts
    /// of the next.
    /// </summary>
    [Fact]
    public void RecycledView_IsCleanAndAViewSetUpInPlaceReportsNothing()
    {
        var lamp = _f.Piece("lamp", target: Vector2.Zero, afterClick: "lamp_on");
        lamp.spriteDataCompleted = _f.Placement("lamp_lit", 1, 1, Vector2.Zero, 10);
        // The lamp lands 0.2 from its target and gets home without a drag, within the limit of 200
        // steps.
        var first = _f.Landed(lamp, new Vector2(0.2f, 0));
        T.StepUntil(() => first.IsPutToCorrectedPosition, 200);
        first.RunAnimationHover(true);                  // a placed piece cannot be picked, but its animations can run
        Assert.Equal(1, first.HoverAnimationId);
        // Begins the swap to the completed sprite and leaves it pending, so that Clear has both a
        // hover animation and a swap to stop.
        first.CheckLoadCompletedSprite();

        _f.Pieces.Clear();
        Assert.Empty(_f.Pieces.PiecesActive);
        // With no active piece nothing is left to place, so an empty container counts as all
        // corrected.
        Assert.True(_f.Pieces.IsAllPiecesCorrected);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Null(first.PieceData);
        Assert.Null(first.OnCorrectPosAction);
        Assert.Null(first.OnReadyPickAction);
        Assert.Null(first.OnFingerUpAction);
        Assert.Null(first.OnCanAtBySameGroupIdAction);
        // A tween that outlived Clear would go on changing this view after the next piece has
        // taken it over.
        Assert.Equal(0, T.Engine.Tweens.ActiveCount);

        var rug = _f.Bind(_f.Piece("rug", target: new Vector2(1, 1)));
        var again = _f.Pieces.SetupAtCorrectedPosition(rug)!;
        Assert.Same(first, again);
        Assert.Equal("rug", again.GameObject.Name);
        Assert.True(again.IsPutToCorrectedPosition && again.IsReadyForPick);
        Assert.False(again.IsHoldingByTouch || again.IsSnappingByMagnet);
        Assert.False(again.polygon.Enabled);            // unclickable: cannot be picked
        // The mask -1 covers all physics layers, so the disabled polygon must be out of hit tests
        // altogether.
        Assert.Null(T.Engine.Physics.OverlapPoint(new Vector2(1, 1), -1));
        // Set-up in place leaves the view in the upper of the two piece layers, not in the one for
        // corrected pieces.
        Assert.Equal(GameConst.PieceSortingLayer, again.skinSpr.SortingLayerName);
        Assert.Equal(10, again.CurrSortingOrder);
        Assert.Null(again.OnCorrectPosAction);
        Assert.Equal(new Vector2(1, 1), again.MTransform.LocalPosition);
        T.StepSeconds(1f);
        // The one entry is the lamp's. A whole second has passed for the rug to report, and it
        // must not.
        Assert.Single(_f.Arrived);
        Assert.Equal("rug", again.skinSpr.Sprite!.Name);  // the old swap did not come back

        _f.Pieces.Clear();
        var vase = _f.Bind(_f.Piece("vase", target: new Vector2(5, 5)));
        var third = _f.Pieces.GeneratePiece(vase, Vector2.Zero, new Vector2(1, 0))!;
        Assert.Same(first, third);
        Assert.False(third.IsPutToCorrectedPosition || third.IsReadyForPick);
        // A generated piece starts at scale zero and not ready. The polygon that the rug had
        // switched off must be on again.
        Assert.Equal(Vector2.Zero, third.MTransform.LocalScale);
        Assert.True(third.polygon.Enabled);
        T.StepUntil(() => third.IsReadyForPick, 60);
        // The same view appears twice, once as the lamp and once as the vase. The rug, ready from
        // the start, added nothing.
        Assert.Equal([first, third], _f.Ready);
    }

    [Fact]
    public void Pool_GrowsOnlyToThePiecesShownAtOnceAndListsThemInOrder()
    {
        var views = new List<PieceView>();
        // The engine is never stepped in this test, so the pieces stay unplaced and the corrected
        // count below is 0.
        for (int i = 0; i < 3; i++)
            views.Add(_f.Pieces.GeneratePiece(_f.Bind(_f.Piece("p" + i, target: new Vector2(i * 3, 5))), Vector2.Zero, new Vector2(i, 0))!);
        Assert.Equal(views, _f.Pieces.PiecesActive);
        Assert.Same(views[1], _f.Pieces.GetActivePiece("p1"));
        // Giving back the middle view shows that the others keep their order and that the freed
        // one is the next to be used.
        views[1].Inactive();
        Assert.Equal([views[0], views[2]], _f.Pieces.PiecesActive);
        Assert.Null(_f.Pieces.GetActivePiece("p1"));

        var reused = _f.Pieces.GeneratePiece(_f.Bind(_f.Piece("p3", target: new Vector2(9, 5))), Vector2.Zero, Vector2.One)!;
        Assert.Same(views[1], reused);
        // Four pieces were shown but at most three at once, so the pool holds three views.
        Assert.Equal(3, _f.Pieces.Pooler.GetPooler<PieceView>(_f.Pieces.template!).Count);
        Assert.Equal(0, _f.Pieces.PiecesCorrectedCount);
        Assert.False(_f.Pieces.IsAllPiecesCorrected);
    }

    [Fact]
    public void PlacedPieceOnCorrectPos_LocksOnAFollowingFrameAndReportsThroughTheRelay()
    {
        var fridge = _f.Bind(_f.Piece("fridge_open", w: 2, h: 3, target: new Vector2(1, 2)));
        var view = _f.Pieces.GeneratePieceOnCorrectPos(fridge)!;
        // The lock does not happen inside the generating call. Code that needs the piece locked
        // has to wait for a later frame.
        Assert.False(view.IsPutToCorrectedPosition);
        T.StepUntil(() => view.IsPutToCorrectedPosition, 10);
        Assert.Equal([view], _f.Arrived);
        Assert.Equal(1, _f.Pieces.PiecesCorrectedCount);
        Assert.True(_f.Pieces.IsAllPiecesCorrected);
    }

    [Fact]
    public void ClearedRelays_SilenceEveryView()
    {
        var view = _f.Pieces.GeneratePiece(_f.Bind(_f.Piece("cup", target: Vector2.Zero)), new Vector2(3, 0), new Vector2(0.1f, 0))!;
        // The relays are cleared after the view exists, so silence here means that a view reaches
        // them at the moment it reports and tolerates null.
        _f.Pieces.PieceOnCorrectPosAction = null;
        _f.Pieces.PieceReadyPickPosAction = null;
        T.StepUntil(() => view.IsPutToCorrectedPosition, 200);
        Assert.Empty(_f.Arrived);
        Assert.Empty(_f.Ready);
    }

    [Fact]
    public void LoosePieces_DrawAboveLockedOnes()
    {
        var layers = T.Engine.SortingLayers;
        Assert.True(layers.Get(GameConst.PieceSortingLayer) > layers.Get(GameConst.PieceCorrectedSortingLayer));
        // When "Piece" has already been declared alone, the declaration answers false instead of
        // setting up the order checked above.
        Assert.False(GameConst.DeclarePieceSortingLayers(new SortingLayers().Also(l => l.Declare("Piece"))));
    }

    [Fact]
    public void MissingTemplateOrSprite_IsLoggedAndLeavesNoTouchArea()
    {
        var ghost = _f.Piece("ghost", target: new Vector2(4, 4));
        // The piece data stays valid and only the sprite name leads nowhere, so a view still comes
        // out, with a polygon of no points.
        ghost.spriteData.idSprite = "not_in_atlas";
        var view = _f.Landed(ghost, Vector2.Zero);
        Assert.True(T.Log.Contains("Piece ghost has no sprite not_in_atlas"));
        Assert.Equal(0, view.polygon.PointCount);
        Assert.Equal("", view.LogColliderPoints());

        // A container made outside the fixture has no template. It must return null and log, and
        // its empty list still counts as complete.
        var bare = T.Create("bare").AddComponent<PiecesView>();
        Assert.Null(bare.GeneratePiece(ghost, Vector2.Zero, Vector2.One));
        Assert.True(T.Log.Contains("PiecesView has no piece template"));
        Assert.Empty(bare.PiecesActive);
        Assert.True(bare.IsAllPiecesCorrected);
    }

    public void Dispose() => _f.Dispose();
}

static class SortingLayersTestExtensions
{
    /// <summary>
    /// Returns the same instance it was given, so layers can be prepared inside an argument.
    /// </summary>
    public static SortingLayers Also(this SortingLayers layers, Action<SortingLayers> act) { act(layers); return layers; }
}
