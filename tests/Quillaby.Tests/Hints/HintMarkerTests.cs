/*
 * Checks the markers that show where a piece belongs, plus the hand's drag help, on the shared
 * hint fixture. The constructor adds two records to the fixture's level and binds them; tests ask
 * for markers by record through the markers view, or by id through the hint operations, which look
 * the id up in the level. A request does not show at once, so a test has to step the engine before
 * it reads Shown. A single request can be pending at a time, which makes the steps between two
 * requests part of the setup.
 */
using System.Numerics;
using GameComponents.Hints;
using GameComponents.Level;
using Quillaby.Platform;

namespace Quillaby.Tests.Hints;

public sealed class HintMarkerTests : IDisposable
{
    readonly HintFixture _f = new();
    readonly PieceData _vase;
    readonly PieceData _lamp;

    public HintMarkerTests()
    {
        // Piece puts the record into the level, where ShowHintOfPiece later finds it by id; Bind
        // returns the record whose place, sprite and order the marker is compared with.
        _vase = _f.P.Bind(_f.Piece("vase", new Vector2(2, 1)));
        _lamp = _f.P.Bind(_f.Piece("lamp", new Vector2(-1, 3)));
    }

    string[] Shown() => _f.Markers.HintPiecesActive.ConvertAll(m => m.IdPiece).ToArray();

    [Fact]
    public void A_marker_shows_the_piece_at_its_place_one_order_below_it_fading_in()
    {
        _f.Markers.ShowHintPiece(_vase, 0f);
        Assert.Empty(Shown());
        _f.T.Step();
        var marker = Assert.Single(_f.Markers.HintPiecesActive);
        Assert.Equal(("vase", "vase"), (marker.IdPiece, marker.GameObject.Name));
        Assert.Equal(_vase.LocalPositionCorrect, marker.mTf.LocalPosition);
        Assert.Same(_vase.SpritePiece, marker.skinSpr.Sprite);
        Assert.Equal(_vase.Order - 1, marker.skinSpr.SortingOrder);
        Assert.Equal(GameConst.PieceCorrectedSortingLayer, marker.skinSpr.SortingLayerName);
        Assert.True(marker.skinSpr.Color.A < 0.2f);
        // The marker has had one frame of its fade; another 0.55 s takes it to full opacity.
        _f.T.StepSeconds(0.55f);
        Assert.Equal(1f, marker.skinSpr.Color.A);
    }

    /// <summary>
    /// At 60 frames a second 0.5 s is 30 frames, so the marker is absent after frame 30 and present
    /// after frame 31.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 1)]      // at or below a hundredth: the next frame
    [InlineData(0.5f, 31)]      // the delay, then one frame
    public void A_marker_waits_its_delay_and_one_frame(float delay, int frames)
    {
        _f.Markers.ShowHintPiece(_vase, delay);
        _f.T.Step(frames - 1);
        Assert.Empty(Shown());
        _f.T.Step();
        Assert.Equal(["vase"], Shown());
    }

    [Fact]
    public void A_piece_never_gets_two_markers()
    {
        _f.Markers.ShowHintPiece(_vase, 0f);
        _f.T.Step();
        _f.Markers.ShowHintPiece(_vase, 0f);
        _f.T.Step();
        // The same rule must hold when the request comes by id through the hint operations instead
        // of directly to the view.
        _f.Hints.ShowHintOfPiece("vase");
        _f.T.Step();
        Assert.Equal(["vase"], Shown());
    }

    [Fact]
    public void A_second_request_before_the_first_has_shown_cancels_the_first()
    {
        _f.Markers.ShowHintPiece(_vase, 0.3f);
        // At 0.1 s the vase's 0.3 s delay is still running; the second request drops it, and a
        // full second later it has not come back.
        _f.T.StepSeconds(0.1f);
        _f.Markers.ShowHintPiece(_lamp, 0f);
        _f.T.StepSeconds(1f);
        Assert.Equal(["lamp"], Shown());
    }

    [Fact]
    public void Hiding_removes_only_that_piece_s_marker_and_clearing_removes_all_and_the_pending_one()
    {
        _f.Markers.ShowHintPiece(_vase, 0f);
        _f.T.Step();
        _f.Markers.ShowHintPiece(_lamp, 0f);
        // This step lets the lamp's marker appear; otherwise it would still be pending and there
        // would be nothing on show to keep.
        _f.T.Step();
        // No marker exists for this id, so the call must leave the other two alone.
        _f.Markers.HideHintPiece("chair");
        _f.Markers.HideHintPiece("vase");
        Assert.Equal(["lamp"], Shown());

        _f.Markers.ShowHintPiece(_vase, 0.2f);
        // Setup for a level clears the shown lamp and also cancels the vase's 0.2 s wait, so
        // nothing turns up later in a new level.
        _f.Markers.Setup(_f.Level);
        _f.T.StepSeconds(0.5f);
        Assert.Empty(Shown());
        // Markers come back from the pool: no new one is made for a piece shown again.
        _f.Markers.ShowHintPiece(_vase, 0f);
        _f.T.Step();
        // Two is the number made for the vase and the lamp together at the start; a third would
        // mean that clearing had not returned them.
        Assert.Equal(2, _f.Markers.Pooler.GetPooler<PieceHintView>(_f.Markers.template!).Count);
    }

    [Fact]
    public void ShowHintOfPiece_takes_the_level_s_record_and_ignores_an_unknown_id()
    {
        _f.Hints.ShowHintOfPiece("chair");
        _f.T.Step();
        Assert.Empty(Shown());
        _f.Hints.ShowHintOfPiece("lamp");
        _f.T.Step();
        Assert.Equal(["lamp"], Shown());
    }

    [Fact]
    public void The_marker_sparkles_once_faded_in()
    {
        var markers = _f.T.Create("sparkling", _f.P.Pieces.GameObject);
        var sparkle = new Sprite("marker_sparkle", new Texture("t", 128, 128), new RectF(0, 0, 120, 120), new Vector2(0.5f, 0.5f));
        // A view of its own is needed because the fixture's marker template is made without a
        // sparkle sprite.
        var view = markers.AddComponent(new HintsView { mTf = markers, template = PieceHintViewTemplate.Create(_f.T.Engine, sparkle) });
        view.ShowHintPiece(_vase, 0f);
        _f.T.Step();
        var marker = Assert.Single(view.HintPiecesActive);
        Assert.True(marker.animator!.IsInState("idle"));
        // The fade has to finish first: the animator is idle after one frame and in the sparkle
        // state 0.6 s later.
        _f.T.StepSeconds(0.6f);
        Assert.True(marker.animator.IsInState(PieceHintView.SparkEffectTrigger));
        _f.T.StepSeconds(0.3f);
        Assert.True(marker.GameObject.Find(PieceHintViewTemplate.SparkleName)!.GetComponent<SpriteRenderer>()!.Color.A > 0f);
    }

    [Fact]
    public void The_hand_drag_help_of_a_piece_runs_from_the_piece_to_its_place()
    {
        var view = _f.Waiting(_f.Piece("chair", new Vector2(1, -1)), away: 2f);
        // An id with no piece on the board must leave the hand hidden.
        _f.Hints.ShowHandHelpOfPiece("stool");
        Assert.False(_f.Hand.IsShowing);
        _f.Hints.ShowHandHelpOfPiece("chair");
        Assert.True(_f.Hand.IsDragGesture);
        Assert.Equal((view.MPosition, view.LocalPositionCorrect), (_f.Hand.StartLastPos!.Value, _f.Hand.EndLastPos!.Value));
        // The piece waits 2 units from its place, and at half a second per unit that is a 1 s
        // slide.
        Assert.Equal(1f, _f.Hand.MoveDuration, 0.05f);
    }

    public void Dispose() => _f.Dispose();
}
