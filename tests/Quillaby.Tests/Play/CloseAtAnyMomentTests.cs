/*
 * Closes the level at each of a list of awkward moments and checks that nothing started before the
 * close still happens after it. Reach drives a real play scene to the named moment and asserts
 * that it is truly there, then the test closes, lets six seconds pass and inspects box, room,
 * hints, camera, timer, stars and analytics. The same scene then plays a level to a win, because
 * leftover state often shows only in the next play. A second test covers the related case of a
 * reload while a container is about to turn.
 */
using GameComponents.Analytics;
using GameComponents.Box;
using GameComponents.Session;

namespace Quillaby.Tests.Play;

/// <summary>
/// The home button and the give-up offer close the level whenever the player presses them. Whatever was under way
/// then (the open delay, the framing zoom, a held piece, a hint flight, a turning container, the win delay, the win
/// widening...) must not finish over the empty room, and the next level must play as if nothing had happened.
/// </summary>
public sealed class CloseAtAnyMomentTests
{
    /// <summary>
    /// The name selects the case in Reach, the number is the level to start on. The container case
    /// needs level 2, where the fridge "tu_lanh" is played.
    /// </summary>
    public static TheoryData<string, int> Moments => new()
    {
        { "level loading", 0 },
        { "open delay", 0 },
        { "framing zoom", 0 },
        { "box appearing", 0 },
        { "piece leaving the box", 0 },
        { "held piece", 0 },
        { "hint flight", 0 },
        { "target marker fading in", 0 },
        { "hand guiding", 0 },
        { "container turning", 2 },
        { "prop playing", 0 },
        { "star flying", 0 },
        { "countdown ending", 0 },
        { "win delay", 0 },
        { "win widening", 0 },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Closing_leaves_nothing_behind_and_the_next_level_plays(string moment, int level)
    {
        using var f = new PlayFixture(level: level);
        bool fingerDown = Reach(f, moment);

        f.Scene.Instance.CloseLevel();
        // Counted after the close, so events the close itself sends are not held against it; only
        // what comes later is.
        int analytics = f.Scene.AnalyticsEvents.Count;
        var (wins, losses) = (f.Wins, f.Losses);
        // a finger still on a piece lets go after the close
        if (fingerDown) f.Up();
        // Long enough for what was pending to end: the countdown case, for one, has about half a
        // second left and would report a loss within this time.
        f.T.StepSeconds(6f);

        var box = f.Scene.Box;
        Assert.False(box.IsBoxSetupCompleted, "the box was set up after the close");
        Assert.False(box.colliderTap.Enabled, "the box can be tapped after the close");
        Assert.True(box.animator.IsInState(BoxAnimations.HiddenState), "the box shows after the close");
        Assert.Empty(f.Session.shadowsOnWallView.ShadowOnWallActive);
        Assert.Empty(f.Session.roomBgView.RoomViewsActive);
        Assert.Empty(f.Session.shadowsView.ShadowPiecesActive);
        Assert.False(f.Scene.Zoom.IsAllowFeature, "zoom and pan are on after the close");
        Assert.False(f.Scene.Framing.IsZooming, "the framing camera still zooms after the close");
        Assert.Equal((wins, losses), (f.Wins, f.Losses));
        // The comparison above only shows that nothing changed. This one also shows that no
        // moment, not even the two after the winning placement, had raised the win event before
        // the close.
        Assert.Equal(0, wins);
        Assert.Equal([], f.Scene.AnalyticsEvents.Skip(analytics));
        Assert.Empty(f.Session.piecesView.PiecesActive);
        Assert.Empty(f.Scene.Hints.HintPiecesActive);
        Assert.Empty(f.Scene.LevelAnim.LiveEffects);
        Assert.False(f.Scene.Hand.IsShowing);
        Assert.False(f.Scene.Timer.IsTimerWorking, "the countdown runs after the close");
        Assert.Equal(GameStatus.None, f.Session.Status);
        // the stars of an unfinished play are dropped, and none still in the air lands on the counter
        var saved = f.Scene.Saved;
        // The running star total must be back at the saved one, and nothing may be left to earn.
        Assert.Equal((saved.currentStarGold.Value, 0), (saved.currentStarGoldTemp.Value, saved.starGoldCanEarnPlaying.Value));

        // the next play: its box opens, its start is counted once, and it can be won
        f.Scene.OpenLevel(level);
        f.WaitForBox();
        f.PlayToWin();
        // The fixture counts wins over its whole life, so exactly 1 means the closed play added
        // none.
        Assert.Equal((GameStatus.Win, 1), (f.Session.Status, f.Wins));
        string index = TrackingLevelAnalytics.IndexText(level);
        // Exactly one start and one end since the close, in that order. A start event left over
        // from the closed play would make the list longer and fail.
        Assert.Equal(["start_level_" + index, "end_level_" + index],
            f.Scene.AnalyticsEvents.Skip(analytics).Where(e => e.StartsWith("start_level") || e.StartsWith("end_level")));
        Assert.DoesNotContain(f.T.Log.Lines, l => l.Level == Quillaby.Platform.LogLevel.Error);
    }

    [Fact]
    public void A_container_turned_at_the_end_of_an_open_delay_stays_with_the_level_that_goes()
    {
        using var f = new PlayFixture(level: 2);
        var fridge = f.SpawnUntil("tu_lanh");
        // Only a container already in its place turns when tapped, so the fridge is placed before
        // the reload.
        f.PlaceByDrag(fridge);
        f.Scene.Instance.ReloadCurrentLevel();
        // Stops a tenth of a second before the new room opens. The turn ends about a quarter
        // second after the tap, so it is due when the old room is already gone.
        f.T.StepSeconds(GameView.OpenLevelDelay - 0.1f);
        Assert.True(f.Session.IsOpeningLevel);
        // the old room is still playable: the tap turns the fridge a quarter second later, after the new room opens
        f.Tap(f.GripOf(fridge));
        Assert.Equal(1, f.Session.PendingLoadNextPieceCount);
        f.T.StepUntil(() => !f.Session.IsOpeningLevel, 60);
        f.T.StepSeconds(1f);

        // The inner piece that the turn would bring out belongs to the old room: it must neither
        // appear in the new one nor stay counted as pending, which could hold up the new play.
        Assert.Empty(f.Active);
        Assert.Equal(0, f.Session.PendingLoadNextPieceCount);
        f.WaitForBox();
        f.PlayToWin();
        Assert.Equal((GameStatus.Win, 1), (f.Session.Status, f.Wins));
    }

    /// <summary>Plays up to the moment; true when a finger is left down.</summary>
    static bool Reach(PlayFixture f, string moment)
    {
        var session = f.Session;
        // Every case ends with a check that the moment is still running. Without it a change in
        // timing could let the close come too late, and the test would pass without testing
        // anything.
        switch (moment)
        {
            case "level loading":
                // No frame is stepped after the call, so the close arrives while the level is
                // still loading.
                f.Scene.OpenLevel(1);
                Assert.False(session.IsOpeningLevel, "the level loaded at once");
                return false;
            case "open delay":
                f.Scene.Instance.ReloadCurrentLevel();
                f.T.Step(10);
                Assert.True(session.IsOpeningLevel);
                return false;
            case "framing zoom":
                f.Scene.Instance.ReloadCurrentLevel();
                // Waits out the open delay, then goes five frames into the zoom that follows it;
                // the box is set up only later.
                f.T.StepUntil(() => !session.IsOpeningLevel, 120);
                f.T.Step(5);
                Assert.True(f.Scene.Framing.IsZooming, "the framing zoom is over already");
                Assert.False(f.Scene.Box.IsBoxSetupCompleted);
                return false;
            case "box appearing":
                f.Scene.Instance.ReloadCurrentLevel();
                // With both the delay and the zoom over, what remains is the appear animation of
                // the box.
                f.T.StepUntil(() => !session.IsOpeningLevel && !f.Scene.Framing.IsZooming, 240);
                Assert.Equal(BoxView3.AppearTrigger, f.Scene.Box.CurrentAnim);
                Assert.False(f.Scene.Box.IsBoxSetupCompleted, "the box has appeared already");
                return false;
            case "piece leaving the box":
                f.Tap(f.OnBox);
                // The id is noted when the piece is spawned, but the piece cannot be picked yet;
                // the close must fall in between.
                f.T.StepUntil(() => session.IdPieceSpawned.Count > 0, 120);
                f.T.Step();
                Assert.Contains(session.piecesView.PiecesActive, v => !v.IsReadyForPick);
                return false;
            case "held piece":
            {
                var view = f.TapBoxForPiece();
                // Pressed and not released: this is the one case that returns true, and the caller
                // lifts the finger after the close.
                f.Down(f.GripOf(view));
                Assert.Same(view, session.PieceViewTouch);
                return true;
            }
            case "hint flight":
                f.TapBoxForPiece();
                Assert.True(session.DoHint());
                f.T.Step(3);
                Assert.Contains(session.piecesView.PiecesActive, v => v.IsMovingToCorrectByHint);
                return false;
            case "target marker fading in":
                // Shows the marker of a piece by its id, with nothing taken from the box first.
                session.ShowHintOfPiece(f.Level.pieces[0].id);
                f.T.Step(3);
                Assert.Single(f.Scene.Hints.HintPiecesActive);
                return false;
            case "hand guiding":
            {
                var view = f.TapBoxForPiece();
                session.ShowHandHelpOfPiece(view.PieceId);
                f.T.Step(10);
                Assert.True(f.Scene.Hand.IsDragGesture);
                return false;
            }
            case "container turning":
            {
                var fridge = f.SpawnUntil("tu_lanh");
                f.PlaceByDrag(fridge);
                f.Tap(f.GripOf(fridge));
                // The count stays at 1 while the piece inside is still to come, so the turn is not
                // finished.
                Assert.Equal(1, session.PendingLoadNextPieceCount);
                return false;
            }
            case "prop playing":
                f.PlaceByDrag(f.SpawnUntil("robot_vacuum"));
                f.T.Step(30);
                Assert.Single(f.Scene.LevelAnim.LiveEffects);
                return false;
            case "star flying":
                // a placement soon after another is quick, so it earns a star that flies to the counter
                f.PlaceByDrag(f.TapBoxForPiece());
                f.PlaceByDrag(f.TapBoxForPiece());
                f.T.Step(5);
                Assert.True(f.Scene.Saved.starGoldCanEarnPlaying.Value > 0, "no star was earned");
                Assert.NotEmpty(f.Scene.StarFlight.Instance!.Pooler.GetListPoolerStore()[0].ListActive);
                return false;
            case "countdown ending":
                // Two seconds on the clock and 1.5 played leave half a second, which would run out
                // during the wait after the close.
                f.Scene.Timer.SetMaxTime(2);
                f.Scene.Timer.ResetTimer();
                f.T.StepSeconds(1.5f);
                Assert.True(f.Scene.Timer.IsTimerWorking);
                return false;
            case "win delay":
                // Stops as soon as the status is Win. The win event comes only after the delay and
                // the widening, so both cases close a level that is won but not yet reported.
                f.PlayToWin(waitForWinEvent: false);
                Assert.Equal(GameStatus.Win, session.Status);
                Assert.True(session.IsZoomAndWinPending, "the win delay is over already");
                return false;
            case "win widening":
                f.PlayToWin(waitForWinEvent: false);
                f.T.StepUntil(() => f.Scene.Framing.IsZooming, 300);
                f.T.Step(5);
                Assert.True(f.Scene.Framing.IsZooming, "the widening is over already");
                Assert.Equal(0, f.Wins);
                return false;
            // A name in Moments without a case here fails loudly instead of closing at no
            // particular moment.
            default:
                throw new ArgumentOutOfRangeException(nameof(moment), moment, null);
        }
    }
}
