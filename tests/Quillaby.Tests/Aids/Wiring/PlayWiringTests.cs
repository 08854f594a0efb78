/*
 * Drives the hint button, hint markers and prop animations through a whole play scene built by
 * PlayFixture. A test brings pieces out of the box, presses the button or places pieces with
 * finger events, then steps the engine until the effect shows. Hints are judged by the saved hint
 * count together with what moved: a hint that acts costs one, and one that finds nothing to do
 * leaves the count alone. Each test builds its own fixture, since placed pieces and spent hints
 * stay in the scene.
 */
using System.Numerics;
using GameComponents.Hints;
using GameComponents.LevelAnim;
using GameComponents.Session;
using Quillaby.Game.Design;
using Quillaby.Tests.Play;

namespace Quillaby.Tests.Aids.Wiring;

/// <summary>The aids as the play screen wires them, driven through its buttons and real finger events.</summary>
public sealed class PlayWiringTests
{
    /// <summary>
    /// Runs one frame after the click, so callers see the scene as it stands after that frame.
    /// </summary>
    static void Press(PlayFixture f)
    {
        f.Scene.HintButton.Button.Click();
        f.T.Step();
    }

    [Fact]
    public void A_hint_from_the_button_flies_a_waiting_piece_home_and_costs_one_hint()
    {
        using var f = new PlayFixture(level: 0);
        var count = f.Scene.Saved.currentHintCount;
        int before = count.Value;
        // With a count of zero the button would ask for an advertisement and the flight below
        // would not start.
        Assert.True(before > 0);
        var view = f.TapBoxForPiece();
        Assert.True(f.Scene.HintButton.Caller.IsAllowClick);

        Press(f);
        Assert.True(view.IsMovingToCorrectByHint);
        // The flight takes many frames. The wait also ends if the view's id stops matching its
        // data, and 200 bounds it should neither happen.
        f.T.StepUntil(() => view.IsPutToCorrectedPosition || view.PieceId != view.PieceData?.id, 200);
        Assert.Equal(before - 1, count.Value);
        Assert.Contains(view.PieceId, f.Session.IdPieceCorrected);
        Assert.Equal(view.LocalPositionCorrect, view.MPosition);
        Assert.Equal((before - 1).ToString(), f.Scene.HintButton.CountLabel.Text);
    }

    [Fact]
    public void With_only_a_closed_fridge_s_content_waiting_the_hint_points_the_hand_at_the_fridge_once()
    {
        using var f = new PlayFixture(level: 2);
        var count = f.Scene.Saved.currentHintCount;
        var fridge = f.SpawnUntil("tu_lanh");
        f.PlaceByDrag(fridge);
        var yoghurt = f.SpawnUntil("sua_chua_tulanh");
        // everything else that is out stands in its place, so the yoghurt is the only piece waiting
        foreach (var v in f.Active)
            if (!ReferenceEquals(v, yoghurt) && v.IsReadyButNotYetMoveToCorrectPos) f.PlaceByDrag(v);
        // Read only after the setup, so the comparison covers the presses alone.
        int before = count.Value;

        Press(f);
        Assert.Equal(before - 1, count.Value);
        // The yoghurt cannot fly while its fridge is closed, so the hand shows a tap on the
        // fridge, not a drag, and the yoghurt stays where it is.
        Assert.True(f.Scene.Hand.IsShowing);
        Assert.False(f.Scene.Hand.IsDragGesture);
        Assert.Equal(fridge.MPosition, f.Scene.Hand.StartLastPos);
        Assert.False(yoghurt.IsMovingToCorrectByHint);

        // the same suggestion again is free; the tap on the fridge takes the hand away
        Press(f);
        Assert.Equal(before - 1, count.Value);
        f.Tap(f.GripOf(fridge));
        Assert.False(f.Scene.Hand.IsShowing);
    }

    [Fact]
    public void A_piece_held_by_one_finger_and_flown_by_a_hint_is_let_go_and_lands()
    {
        using var f = new PlayFixture(level: 0);
        var view = f.TapBoxForPiece();
        var grip = f.GripOf(view);
        // The finger must hold the piece before the hint starts, so that touch and flight compete
        // for the same view.
        f.Down(grip);
        Assert.Same(view, f.Session.PieceViewTouch);
        Press(f);
        Assert.True(view.IsMovingToCorrectByHint);
        // the finger goes on moving away and lets go while the piece flies
        for (int i = 1; i <= 4; i++) f.Move(grip + new Vector2(-0.3f * i, -0.3f * i));
        // The finger is by now 1.2 units away on both axes. Letting go there must not drop the
        // piece or break off its flight.
        f.Up();
        f.T.StepUntil(() => view.IsPutToCorrectedPosition, 200);
        Assert.Equal(view.LocalPositionCorrect, view.MPosition);
        // Both the session's touched piece and the view's own flag must be cleared, or the landed
        // piece would still count as held.
        Assert.Null(f.Session.PieceViewTouch);
        Assert.False(view.IsHoldingByTouch);
    }

    [Fact]
    public void A_hint_that_finds_nothing_to_do_costs_nothing()
    {
        using var f = new PlayFixture(level: 0);
        var count = f.Scene.Saved.currentHintCount;
        int before = count.Value;
        // nothing out of the box yet: the button is dimmed, and a press through the shared entry does nothing
        Assert.False(f.Scene.HintButton.Caller.IsAllowClick);
        // Calls the scene's hint entry directly, so the refusal is checked without the dimmed
        // button in the way.
        Assert.False(f.Scene.Instance.DoHint());
        f.PlaceByDrag(f.TapBoxForPiece());
        // The only piece taken out now stands in its place, so again nothing is waiting.
        Assert.False(f.Scene.Instance.DoHint());
        Assert.Equal(before, count.Value);
        // and after the loss, not even with a piece waiting
        f.TapBoxForPiece();
        f.Scene.Instance.GameOverByTimeUp();
        Assert.False(f.Scene.Instance.DoHint());
        Assert.Equal(before, count.Value);
    }

    [Fact]
    public void With_no_hints_left_the_button_asks_for_a_rewarded_advertisement_and_grants_nothing()
    {
        using var f = new PlayFixture(level: 0);
        var count = f.Scene.Saved.currentHintCount;
        // The piece is taken out so that the hint would have work to do; only the empty count
        // holds it back.
        count.Value = 0;
        var view = f.TapBoxForPiece();
        Assert.True(f.Scene.HintButton.AdView.ActiveSelf);
        Assert.False(f.Scene.HintButton.CountView.ActiveSelf);

        Press(f);
        f.T.StepSeconds(1f);
        // Either message will do, as the answer depends on the connection, but the sum of 1
        // demands exactly one of them.
        Assert.Equal(1, f.T.Log.Count(HintButtonHud.AskAdNotAnsweredText) + f.T.Log.Count(HintButtonHud.NoInternetText));
        Assert.Equal(0, count.Value);
        Assert.False(view.IsMovingToCorrectByHint);
        Assert.False(view.IsPutToCorrectedPosition);
    }

    [Fact]
    public void Markers_are_never_doubled_and_go_with_their_piece()
    {
        using var f = new PlayFixture(level: 0);
        var view = f.TapBoxForPiece();
        // Asks twice within one frame and once more after the marker has had time to appear,
        // covering both a pending and a shown marker.
        f.Session.ShowHintOfPiece(view.PieceId);
        f.Session.ShowHintOfPiece(view.PieceId);
        f.T.Step(3);
        f.Session.ShowHintOfPiece(view.PieceId);
        f.T.Step(3);
        var markers = f.Scene.Hints.HintPiecesActive;
        Assert.Single(markers);
        Assert.Equal(view.PieceId, markers[0].IdPiece);
        Assert.Equal(view.LocalPositionCorrect, markers[0].mTf.LocalPosition);
        // An unknown id must add no marker and leave the existing one alone.
        f.Session.ShowHintOfPiece("no such piece");
        f.T.Step(3);
        Assert.Single(f.Scene.Hints.HintPiecesActive);

        f.PlaceByDrag(view);
        Assert.Empty(f.Scene.Hints.HintPiecesActive);
    }

    /// <summary>
    /// Each row names a level, a piece in it and the animation class that must replace that piece.
    /// </summary>
    [Theory]
    [InlineData(0, "robot_vacuum", typeof(Vaccuum))]
    [InlineData(1, "air_conditioner", typeof(AirConditionAnimation))]
    [InlineData(1, "rabbit", typeof(RabbitAnimation))]
    [InlineData(2, "3_lo", typeof(KitChenAnimation))]
    [InlineData(3, "skeleton", typeof(SkeletonIdleAnim))]
    [InlineData(4, "mascot", typeof(MascotAnimation))]
    [InlineData(5, "eating_kid", typeof(EatingAnim))]
    [InlineData(6, "cat", typeof(Cat06Animation))]
    public void A_prop_animation_takes_its_piece_s_place_when_it_is_placed(int level, string pieceId, Type kind)
    {
        using var f = new PlayFixture(level: level);
        var view = f.SpawnUntil(pieceId);
        // Target and order are read before placing, because the view is switched off once the
        // animation takes over.
        var target = view.LocalPositionCorrect;
        int order = view.PieceData!.Order;
        // props placed on the way (the air conditioner before the rabbit) have their own
        int before = f.Scene.LevelAnim.LiveEffects.Count;

        f.PlaceByDrag(view);
        Assert.Equal(before + 1, f.Scene.LevelAnim.LiveEffects.Count);
        // The newest effect is last in the list.
        var effect = f.Scene.LevelAnim.LiveEffects[^1];
        Assert.IsType(kind, effect);
        Assert.Equal(pieceId, effect.idPiece);
        Assert.Equal(f.Level.id, effect.levelId);
        Assert.False(view.GameObject.ActiveSelf);
        Assert.True(Vector2.Distance(target, effect.GameObject.Position) < 0.01f);
        var rig = effect.GameObject.GetComponent<Quillaby.Platform.Animation.RigAnimator>()!;
        // The animation takes over the piece's sorting order, so it is drawn at the same depth
        // among the other pieces.
        Assert.Equal(order, rig.SortingOrder);
        // drawn from the catalogue's own copy of the level's atlas
        var atlas = f.Scene.LevelPack.HeldAtlas("Level_Atlas_00" + level);
        Assert.NotNull(atlas);
        Assert.Same(atlas!.Texture, rig.PartObjects[0].GetComponent<Quillaby.Platform.SpriteRenderer>()!.Sprite!.Texture);

        // it lives and is cleared with the level
        f.T.StepSeconds(1f);
        Assert.True(effect.GameObject.ActiveSelf);
        // Reloading finishes over later frames, so the test waits for the generated-level event
        // before looking for leftovers.
        int opened = 0;
        f.Session.onGeneratedLevel.AddListener(_ => opened++);
        f.Scene.Instance.ReloadCurrentLevel();
        f.T.StepUntil(() => opened == 1, 120);
        Assert.Empty(f.Scene.LevelAnim.LiveEffects);
        // An empty list is not enough: the effect objects must have left the parent as well.
        Assert.Equal(0, f.Scene.LevelAnim.mTfTransform.ChildCount);
    }
}
