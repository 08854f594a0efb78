using GameComponents.Analytics;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Services;

/// <summary>The whole game: the services check starts analytics and the remote configuration, and the play's events
/// reach the analytics file.</summary>
public sealed class GameAnalyticsTests
{
    [Fact]
    public void The_play_reports_to_the_analytics_file_once_the_services_check_has_started_it()
    {
        using var t = new TestEngine(contentDirectory: AppFacts.FindContentDirectory());
        // a returning player: the first launch would be the tutorial's
        var saved = new SavedValues(t.Engine);
        saved.hasSeenTutorial.Value = true;
        var game = GameScene.Build(t.Engine, new GameOptions { Splash = false, Saved = saved });
        game.Analytics!.isDevelopmentBuild = false;
        ServiceTestKit.StepUntil(t, () => t.Log.Contains("ServicesInitialization Successfuly!"));
        Assert.True(game.Analytics.EnableLog);
        // the content names no remote address
        Assert.True(t.Log.Contains("Remote configuration: no address set"));

        game.Flow.OpenLevel(0);
        ServiceTestKit.StepUntil(t, () => t.Log.Contains("[Analytics] EventName:start_level_000"));
        game.Play.Instance.LogEventUseAdExtraTime();
        game.Play.Updater.LogEventGameOverLevel();
        Assert.True(game.AnalyticsFile!.Flush(TimeSpan.FromSeconds(10)));

        var rows = AnalyticsDatabase.ReadEvents(game.AnalyticsFile.Path);
        // the play's own events in order; the banner's impressions are reported beside them
        Assert.Equal(["app_open", "start_level_000", "use_ad_extra_time_lvl_000", "game_over_lvl_000"],
            rows.Select(r => r.Name).Where(n => !n.StartsWith("ad_", StringComparison.Ordinal)));
        Assert.Contains(rows, r => r.Name == "ad_impression");
        game.AnalyticsFile.Dispose();
    }

    [Fact]
    public void With_the_statistics_switch_off_nothing_reaches_the_file_and_on_again_it_does()
    {
        using var t = new TestEngine(contentDirectory: AppFacts.FindContentDirectory());
        var saved = new SavedValues(t.Engine);
        saved.hasSeenTutorial.Value = true;
        saved.statisticsOnSwitch.Value = false;
        var game = GameScene.Build(t.Engine, new GameOptions { Splash = false, Saved = saved });
        game.Analytics!.isDevelopmentBuild = false;
        ServiceTestKit.StepUntil(t, () => t.Log.Contains("ServicesInitialization Successfuly!"));
        Assert.False(game.Analytics.EnableLog);
        game.Analytics.LogEvent("start_level_000");
        saved.statisticsOnSwitch.Value = true;
        game.Analytics.LogEvent("start_level_001");
        Assert.True(game.AnalyticsFile!.Flush(TimeSpan.FromSeconds(10)));
        var rows = AnalyticsDatabase.ReadEvents(game.AnalyticsFile.Path);
        Assert.DoesNotContain(rows, r => r.Name is "app_open" or "start_level_000");
        Assert.Contains(rows, r => r.Name == "start_level_001");
        game.AnalyticsFile.Dispose();
    }
}
