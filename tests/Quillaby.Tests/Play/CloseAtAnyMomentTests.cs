using GameComponents.Box;
using GameComponents.Session;

namespace Quillaby.Tests.Play;

/// <summary>
/// The home button and the give-up offer close the level whenever the player presses them. Whatever was under way
/// then (the open delay, the framing zoom, a held piece, a hint flight, the win delay, the win widening) must not
/// finish over the empty room, and the next level must play as if nothing had happened.
/// </summary>
public sealed class CloseAtAnyMomentTests
{
    public static TheoryData<string> Moments => new()
    {
        "open delay", "framing zoom", "held piece", "hint flight", "win delay", "win widening",
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Closing_leaves_nothing_behind_and_the_next_level_plays(string moment)
    {
        using var f = new PlayFixture(level: 0);
        bool fingerDown = Reach(f, moment);

        f.Scene.Instance.CloseLevel();
        int analytics = f.Scene.AnalyticsEvents.Count;
        var (wins, losses) = (f.Wins, f.Losses);
        // a finger still on a piece lets go after the close
        if (fingerDown) f.Up();
        f.T.StepSeconds(6f);

        var box = f.Scene.Box;
        Assert.False(box.IsBoxSetupCompleted, "the box was set up after the close");
        Assert.False(box.colliderTap.Enabled, "the box can be tapped after the close");
        Assert.True(box.animator.IsInState(BoxAnimations.HiddenState), "the box shows after the close");
        Assert.Empty(f.Session.shadowsOnWallView.ShadowOnWallActive);
        Assert.False(f.Scene.Zoom.IsAllowFeature, "zoom and pan are on after the close");
        Assert.Equal((wins, losses), (f.Wins, f.Losses));
        Assert.Equal(0, wins);
        Assert.Equal([], f.Scene.AnalyticsEvents.Skip(analytics));
        Assert.Empty(f.Session.piecesView.PiecesActive);
        Assert.Empty(f.Scene.Hints.HintPiecesActive);
        Assert.Empty(f.Scene.LevelAnim.LiveEffects);
        Assert.False(f.Scene.Hand.IsShowing);
        Assert.False(f.Scene.Timer.IsTimerWorking, "the countdown runs after the close");
        Assert.Equal(GameStatus.None, f.Session.Status);

        // the next play: its box opens, its start is counted once, and it can be won
        f.Scene.OpenLevel(0);
        f.WaitForBox();
        f.PlayToWin();
        Assert.Equal((GameStatus.Win, 1), (f.Session.Status, f.Wins));
        Assert.Equal(["start_level_000", "end_level_000"],
            f.Scene.AnalyticsEvents.Skip(analytics).Where(e => e.StartsWith("start_level") || e.StartsWith("end_level")));
        Assert.DoesNotContain(f.T.Log.Lines, l => l.Level == Quillaby.Platform.LogLevel.Error);
    }

    /// <summary>Plays level 0 up to the moment; true when a finger is left down.</summary>
    static bool Reach(PlayFixture f, string moment)
    {
        var session = f.Session;
        switch (moment)
        {
            case "open delay":
                f.Scene.Instance.ReloadCurrentLevel();
                f.T.Step(10);
                Assert.True(session.IsOpeningLevel);
                return false;
            case "framing zoom":
                f.Scene.Instance.ReloadCurrentLevel();
                f.T.StepUntil(() => !session.IsOpeningLevel, 120);
                f.T.Step(5);
                Assert.True(f.Scene.Framing.IsZooming, "the framing zoom is over already");
                Assert.False(f.Scene.Box.IsBoxSetupCompleted);
                return false;
            case "held piece":
            {
                var view = f.TapBoxForPiece();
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
            case "win delay":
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
            default:
                throw new ArgumentOutOfRangeException(nameof(moment), moment, null);
        }
    }
}
