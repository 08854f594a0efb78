/*
 * Follows pieces from the box to their places and checks what each placement sets off.
 * TutorialFixture builds the game, taps the box for a piece, drags it and records grades, wins and
 * box moves in its own counters. The tests rely on the order in which the box gives pieces: the
 * desk comes first, and its placement sends the box to its second position. Placing the last piece
 * sets the win status at once, while the win event, the removal of the tutorial and the opening of
 * level 1 follow in later frames.
 */
using System.Numerics;
using GameComponents.Session;
using GameComponents.Tutorial;

namespace Quillaby.Tests.Tutorial;

/// <summary>What a placement does in the tutorial: the desk's move of the box, supports first, the last piece and the win.</summary>
public sealed class TutorialPlacementTests
{
    [Fact]
    public void Placing_the_desk_moves_the_box_once_and_a_later_piece_on_the_box_does_not_move_it_again()
    {
        using var f = new TutorialFixture();
        var desk = f.TapBox()!;
        Assert.Equal(GameViewTutorial.BanHocPiece, desk.PieceId);
        Assert.False(f.Tutorial.IsBoxMoveOutRoomAvoidOverlap);
        f.Place(desk);
        Assert.True(f.Tutorial.IsBoxMoveOutRoomAvoidOverlap);
        // The move is animated, so the position is compared only after it ends; the flag checked
        // above is already set when the desk locks.
        f.T.StepUntil(() => !f.Tutorial.boxView.IsBoxProcessMoving, 200);
        Assert.Equal(f.Level.positionBox2, f.Tutorial.boxView.mTransform.LocalPosition);
        Assert.Equal(1, f.BoxMoves);
        // the hand points at the box where it now stands
        Assert.Equal(f.Tutorial.boxView.CenterPosBox, f.Tutorial.handView.mTransform.Position);

        var shelf = f.TapBox()!;
        // The shelf is dropped 0.6 above the box's position, close enough to tempt a second move.
        // The count staying at one shows that the avoidance happens once, not on each drop near
        // the box.
        f.DragPiece(shelf, f.Tutorial.boxView.MPosition + new Vector2(0f, 0.6f));
        f.T.StepSeconds(1f);
        Assert.Equal(1, f.BoxMoves);
        Assert.Equal(f.Level.positionBox2, f.Tutorial.boxView.mTransform.LocalPosition);
    }

    [Fact]
    public void A_piece_placed_before_its_marker_lights_up_leaves_no_marker_behind()
    {
        using var f = new TutorialFixture();
        var desk = f.TapBox()!;
        // This makes sure the marker is still waiting when the desk is placed; without it the test
        // could pass on a marker that had already come and gone. The two seconds afterwards give a
        // leftover delay time to fire.
        Assert.True(f.Tutorial.hintsView.IsShowPending);
        f.Place(desk);
        f.T.StepSeconds(2f);
        Assert.Empty(f.Tutorial.hintsView.HintPiecesActive);
    }

    [Fact]
    public void A_piece_whose_support_is_not_placed_does_not_snap_at_its_place()
    {
        using var f = new TutorialFixture();
        var lamp = f.Level.PieceById("desk_lamp")!;
        Assert.Equal(GameViewTutorial.BanHocPiece, lamp.idParent);
        // Generating the lamp directly bypasses the box's order, which leaves its parent, the
        // desk, unplaced.
        f.Tutorial.GeneratePiece(lamp, lamp.LocalPositionCorrect + new Vector2(0f, -1.5f));
        var view = f.ViewOf("desk_lamp")!;
        f.T.StepUntil(() => view.IsReadyForPick, 120);
        f.DragPiece(view, lamp.LocalPositionCorrect + new Vector2(0.05f, 0f));
        f.T.StepSeconds(1.5f);
        // The lamp lies 0.05 from its place, within magnet distance, so the missing support is
        // what holds it back and not the length of the drag.
        Assert.True(view.IsCanMagnetByDistance());
        Assert.False(view.IsPutToCorrectedPosition);
        Assert.False(view.IsSnappingByMagnet);
        Assert.Empty(f.Corrected);
    }

    [Fact]
    public void The_last_placement_says_nothing_and_wins_with_the_hand_and_its_marker_still_showing_then_level_1_opens()
    {
        // every plain placement draws a word, so none of them says nothing by chance
        using var f = new TutorialFixture(new ScriptedDraws(Enumerable.Repeat(new[] { 0, 1 }, 20).SelectMany(d => d).ToArray()));
        // Read before any placement, because the win status and the saved count change as soon as
        // the last piece locks.
        int winsBefore = f.Game.Play.Saved.winCount.Value;
        var last = f.Level.pieces[^1];
        var view = f.PlaceUntil(last.id);
        // the marker lights up while the hand is under way
        f.T.StepSeconds(GameViewTutorial.HintDelayShare * f.Tutorial.handView.MoveDuration + 0.1f);
        Assert.True(f.Tutorial.handView.IsDragGesture);
        Assert.Single(f.Tutorial.hintsView.HintPiecesActive);
        // Each plain piece draws 0 and then 1: the first is not negative, so the second becomes
        // the word. A Default grade can therefore come only from the final placement.
        Assert.All(f.Corrected, c => Assert.NotEqual(GradeType.Default, c.Grade));

        f.Place(view);
        Assert.Equal(GradeType.Default, f.Corrected[^1].Grade);
        Assert.Equal(f.Level.pieces.Count, f.Corrected.Count);
        Assert.Equal(GameStatus.Win, f.Tutorial.Status);
        Assert.False(f.Tutorial.handView.isShowing);
        Assert.Equal(TutorialStep.None, f.Tutorial.Step);
        Assert.Equal(Math.Max(winsBefore, 1), f.Game.Play.Saved.winCount.Value);

        // Stopping 0.1 seconds short of the delay proves the event does not come early; the wait
        // of at most 30 frames then proves it does come.
        f.T.StepSeconds(GameViewTutorial.WinDelay - 0.1f);
        Assert.Equal(0, f.Wins);
        f.T.StepUntil(() => f.Wins == 1, 30);
        // no countdown ran, no heart was spent, nothing was reported to analytics
        Assert.False(f.Game.Play.Timer.IsTimerWorking);
        Assert.Equal(5, f.Game.Play.Saved.heartTurnCount.Value);
        Assert.Empty(f.Game.Play.AnalyticsEvents);
        // the widening, the gate's short pause, then the game's session takes over with level 1
        f.T.StepUntil(() => f.Game.StartGate.GameViewTutorial is null, 600);
        Assert.True(f.Tutorial.GameObject.IsDestroyed);
        Assert.True(f.Game.Play.Session.GameObject.ActiveSelf);
        Assert.True(f.Game.Play.Saved.hasSeenTutorial.Value);
        f.T.StepUntil(() => f.Game.Play.Session.CurrentLevelData?.index == 0 && f.Game.Play.Box.IsBoxSetupCompleted, 900);
        Assert.True(f.Game.Screens.InGame.Showing);
        Assert.False(f.Game.Screens.Home.Showing);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 7)]
    public void Winning_the_tutorial_counts_a_win_without_taking_back_earlier_ones(int before, int after)
    {
        using var f = new TutorialFixture();
        f.Game.Play.Saved.winCount.Value = before;
        f.Game.Play.Saved.indexLevelPlaying.Value = 4;
        // TapBox returns null when the box gives nothing within its wait, so the loop simply taps
        // again. It ends when a placement changes the status from Playing.
        while (f.Tutorial.Status == GameStatus.Playing)
        {
            var view = f.TapBox();
            if (view is not null) f.Place(view);
        }
        // The saved count is raised to at least one rather than incremented: 0 becomes 1, but 7
        // stays 7.
        Assert.Equal(after, f.Game.Play.Saved.winCount.Value);
        Assert.Equal(1, f.Game.Play.Scores.GetLevelScore(GameComponents.Level.LevelDataObject.TutorialLevelIndex));
        // the tutorial is no room of the list: the player's place there stays
        Assert.Equal(4, f.Game.Play.Saved.indexLevelPlaying.Value);
    }
}
