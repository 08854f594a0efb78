/*
 * Checks that the three saved assist values turn into the right dial, and that the dial then
 * governs the countdown, the heart cost and the analytics names of a played level. SavedDials rows
 * go straight to AssistDial.Of. Dials rows each start an AssistGame, which stores the values
 * before the scene is built, opens level 0 and gathers event names in Events. Factor gives the
 * expected countdown multiplier apart from the dial's own code, so the two can disagree.
 */
using GameComponents.Session;
using Quillaby.Game.Design;

namespace Quillaby.Tests.Play18;

/// <summary>The assist dial: its saved values, and each position over a lost, a won and a restarted level.</summary>
public sealed class AssistDialTests
{
    /// <summary>
    /// The suffix joins its parts in a fixed order, countdown, hearts, place, and a part at its
    /// default adds nothing: off, no hearts and 4 give _assist_notimer_nohearts_place4. Words are
    /// matched with their case, so "Relaxed" falls back to Designed, and a place of 3 or -2 falls
    /// back to 0.
    /// </summary>
    public static TheoryData<string, bool, int, CountdownMode, int, int, string> SavedDials => new()
    {
        // saved countdown, hearts, place -> mode, countdown of a 150 s level (-1: none), place, analytics suffix
        { "designed", true, 0, CountdownMode.Designed, 150, 0, "" },
        { "relaxed", true, 0, CountdownMode.Relaxed, 300, 0, "_assist_relaxed" },
        { "off", true, 0, CountdownMode.Off, -1, 0, "_assist_notimer" },
        { "designed", false, 2, CountdownMode.Designed, 150, 2, "_assist_nohearts_place2" },
        { "off", false, 4, CountdownMode.Off, -1, 4, "_assist_notimer_nohearts_place4" },
        // a hand-edited file: what the dial does not know is its default
        { "Relaxed", true, 3, CountdownMode.Designed, 150, 0, "" },
        { "", true, -2, CountdownMode.Designed, 150, 0, "" },
    };

    [Theory, MemberData(nameof(SavedDials))]
    public void The_saved_values_make_the_dial_its_countdown_and_its_analytics_name(string countdown, bool hearts, int place,
        CountdownMode mode, int seconds, int showAfter, string suffix)
    {
        var dial = AssistDial.Of(countdown, hearts, place);
        // Compares with a newly made dial, so this relies on AssistDial being equal by value.
        Assert.Equal(new AssistDial(mode, hearts, showAfter), dial);
        Assert.Equal(seconds, dial.CountdownSeconds(150));
        Assert.Equal(suffix, dial.AnalyticsSuffix);
    }

    public static TheoryData<string, bool, int, string> Dials => new()
    {
        { "designed", true, 0, "" },
        { "relaxed", true, 0, "_assist_relaxed" },
        { "off", true, 0, "_assist_notimer" },
        { "designed", false, 0, "_assist_nohearts" },
        { "relaxed", false, 2, "_assist_relaxed_nohearts_place2" },
        { "off", false, 4, "_assist_notimer_nohearts_place4" },
    };

    /// <summary>
    /// Zero stands for no countdown at all, not one of zero length; any word but the two named
    /// counts as designed.
    /// </summary>
    static int Factor(string countdown) => countdown switch { "relaxed" => 2, "off" => 0, _ => 1 };

    [Theory, MemberData(nameof(Dials))]
    public void A_level_lost_to_the_countdown_then_tried_again(string countdown, bool hearts, int place, string suffix)
    {
        using var g = new AssistGame(countdown, hearts, place);
        var play = g.Game.Play;
        int levelTime = g.Session.CurrentLevelData!.time;
        int factor = Factor(countdown);
        Assert.Equal(factor > 0, play.Timer.IsTimerWorking);
        Assert.Equal(factor > 0, play.Countdown.Root.GameObject.ActiveSelf);
        // Without a countdown this way of losing does not exist, so the case ends here, after
        // checking that no time over was reported and no heart was taken.
        if (factor == 0)
        {
            // no countdown: however long the player takes, the time is never up
            play.Timer.UpdateTime(levelTime * 10f);
            g.T.StepSeconds(2);
            Assert.Equal(GameStatus.Playing, g.Session.Status);
            Assert.DoesNotContain(g.Events, e => e.StartsWith("game_over_", StringComparison.Ordinal));
            Assert.Equal(5, g.Saved.heartTurnCount.Value);
            return;
        }
        Assert.Equal(levelTime * factor, play.Timer.MaxTime);
        // a second before the end the level still plays (the room's arrival has taken a few of them)
        play.Timer.UpdateTime(play.Timer.CurrentTimeSecond - 1);
        g.T.Step();
        Assert.Equal(GameStatus.Playing, g.Session.Status);
        // About one second is left, so two more pass the end; the lost status is read after a
        // further step.
        play.Timer.UpdateTime(2);
        g.T.Step();
        Assert.Equal(GameStatus.Lose, g.Session.Status);
        Assert.Contains("game_over_lvl_000" + suffix, g.Events);
        var screens = g.Game.Screens;
        // Losing first offers extra time, and the game over screen comes only once that is
        // declined. The next wait also needs the offer gone before the try again button is raised.
        g.T.StepUntil(() => screens.ExtraTime.Showing, 300);
        screens.ExtraTime.DeclineTrigger();
        g.T.StepUntil(() => screens.GameOver.Showing && !screens.ExtraTime.Showing, 300);
        screens.GameOverTryAgain.OnClick.Raise();
        g.WaitForBox();
        // The save starts with five hearts, so a retry leaves four, or five when hearts are off.
        Assert.Equal(hearts ? 4 : 5, g.Saved.heartTurnCount.Value);
        Assert.Equal(GameStatus.Playing, g.Session.Status);
        // The retry sets the timer again, and the dial's factor must still be in it.
        Assert.Equal(levelTime * factor, play.Timer.MaxTime);
    }

    [Theory, MemberData(nameof(Dials))]
    public void A_level_restarted_from_the_in_game_bar(string countdown, bool hearts, int place, string suffix)
    {
        using var g = new AssistGame(countdown, hearts, place);
        var screens = g.Game.Screens;
        int levelTime = g.Session.CurrentLevelData!.time;
        g.TapBoxFor(_ => true);
        Assert.Contains("start_level_000" + suffix, g.Events);
        screens.DontReload.Open();
        // Gives the confirmation 30 frames to open before its reload button is triggered.
        g.T.Step(30);
        screens.DontReload.ClickReloadTrigger();
        g.WaitForBox();
        Assert.Equal(hearts ? 4 : 5, g.Saved.heartTurnCount.Value);
        Assert.Equal(GameStatus.Playing, g.Session.Status);
        Assert.Equal(Factor(countdown) > 0, g.Game.Play.Timer.IsTimerWorking);
        if (Factor(countdown) > 0) Assert.Equal(levelTime * Factor(countdown), g.Game.Play.Timer.MaxTime);
    }

    [Theory, MemberData(nameof(Dials))]
    public void A_level_won_earns_its_stars_and_names_the_dial(string countdown, bool hearts, int place, string suffix)
    {
        using var g = new AssistGame(countdown, hearts, place);
        g.PlayToWin();
        Assert.Equal(GameStatus.Win, g.Session.Status);
        // stars still come from quick placements, whatever the countdown
        Assert.True(g.Game.Flow.StarsThisPlay > 0);
        // The two agree only because the save holds no stars before this win.
        Assert.Equal(g.Game.Flow.StarsThisPlay, g.Saved.currentStarGold.Value);
        Assert.Equal(5, g.Saved.heartTurnCount.Value);
        Assert.Contains("start_level_000" + suffix, g.Events);
        Assert.Contains("end_level_000" + suffix, g.Events);
        // The middle of this name varies, so its start and end are matched apart. Every string
        // ends with an empty suffix, so the default dial needs the extra check that no "_assist"
        // appears.
        Assert.Contains(g.Events, e => e.StartsWith("won_lvl_000_in_", StringComparison.Ordinal)
            && e.EndsWith(suffix, StringComparison.Ordinal) && (suffix.Length > 0 || !e.Contains("_assist", StringComparison.Ordinal)));
        // what the session names is what the analytics prints
        Assert.True(g.T.Log.Contains("[Analytics] EventName:end_level_000" + suffix));
    }
}
