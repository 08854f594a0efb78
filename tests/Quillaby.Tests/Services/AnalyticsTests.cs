/*
 * Checks what the analytics controller prints, what it passes on to its service and how levels and
 * wins name their events, with no file involved. Controller builds one with a fixed clock and
 * version; a log capture shows the printed form and a recording service the sent form. Printing
 * needs no setup, but sending does, and setup sends app_open itself, so tests of single events
 * clear the recording first. The last test runs a real engine to time a win.
 */
using GameComponents.Analytics;
using GameComponents.Level;
using GameComponents.Progress;
using Packs.DataManager;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Services;

public sealed class AnalyticsTests
{
    /// <summary>
    /// A fixed offset without daylight saving, so the expected local time does not depend on the
    /// machine: 12:05:09 UTC becomes 14:05:09.
    /// </summary>
    static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("test+2", TimeSpan.FromHours(2), "test+2", "test+2");

    static AnalyticController Controller(Log log, IAnalyticsService service, bool development = false) => new()
    {
        log = log, service = service, isDevelopmentBuild = development, appVersion = "1.2.3",
        clock = new FixedClock(new DateTimeOffset(2025, 1, 31, 12, 5, 9, TimeSpan.Zero), Zone),
    };

    /// <summary>
    /// Null and empty parameters both give the short form. In the long form a newline follows each
    /// pair, the last one included.
    /// </summary>
    public static TheoryData<string, (string, string)[]?, string> PrintForms => new()
    {
        { "share", null, "[Analytics] EventName:share" },
        { "share", [], "[Analytics] EventName:share" },
        { "ad_impression", [("ad_platform", "max"), ("value", "0.01")], "[Analytics] EventName:ad_impression => (ad_platform, max)\n(value, 0.01)\n" },
    };

    [Theory, MemberData(nameof(PrintForms))]
    public void Every_event_is_printed_in_its_short_or_long_form(string name, (string, string)[]? parameters, string printed)
    {
        var log = new Log();
        var capture = new LogCapture(log);
        Controller(log, new RecordingAnalytics()).LogEvent(name, parameters);
        Assert.Equal([printed], capture.Texts(LogLevel.Info));
    }

    [Fact]
    public void Integer_parameters_print_as_decimals_and_a_user_property_as_its_pseudo_event()
    {
        var log = new Log();
        var capture = new LogCapture(log);
        // Setup is not called here or in the test above: an event is printed even when it can't be
        // sent.
        var analytics = Controller(log, new RecordingAnalytics());
        analytics.LogEvent("stars", "count", -12);
        analytics.SetUserProperty("tier", "gold");
        Assert.Equal(["[Analytics] EventName:stars => (count, -12)\n", "[Analytics] EventName:[SetProperty] => ([Property]tier, gold)\n"],
            capture.Texts(LogLevel.Info));
    }

    /// <summary>
    /// Three of the four combinations send nothing. In the last, app_open comes first because setup
    /// sends it before the test's own events.
    /// </summary>
    public static TheoryData<bool, bool, string[]> Sending => new()
    {
        // development build, started: what reaches the service
        { true, true, [] },
        { true, false, [] },
        { false, false, [] },
        { false, true, ["app_open local_time=01/31/2025 14:05:09 app_version_name=1.2.3", "start_level_000", "bonus count#7", "property tier=gold"] },
    };

    [Theory, MemberData(nameof(Sending))]
    public void Only_a_started_release_build_sends(bool development, bool setup, string[] expected)
    {
        var service = new RecordingAnalytics();
        var analytics = Controller(new Log(), service, development);
        if (setup) analytics.Setup();
        analytics.LogEvent("start_level_000");
        analytics.LogEvent("bonus", "count", 7);
        analytics.SetUserProperty("tier", "gold");
        // Setup marks a development build as initialized too, so this flag alone does not tell
        // whether events are sent.
        Assert.Equal(setup, analytics.Initialized);
        Assert.Equal(expected, service.Sent);
    }

    /// <summary>
    /// Numbers in these names are written without padding, unlike the three digits of the level
    /// start and end events.
    /// </summary>
    public static TheoryData<Action<AnalyticController>, string> NamedEvents => new()
    {
        { a => a.LogShare(), "share" },
        { a => a.LogOpenRateLink(), "open_rate_link" },
        { a => a.LogOpenMoreGame(), "open_more_game" },
        { a => a.LogCompleteLevel(12), "complete_level_12" },
        { a => a.LogSessionStart(3, 14), "session_start_3_D14" },
        { a => a.LogEventWinCount(40), "winCount_40" },
    };

    [Theory, MemberData(nameof(NamedEvents))]
    public void Named_senders_send_their_event(Action<AnalyticController> send, string expected)
    {
        var service = new RecordingAnalytics();
        var analytics = Controller(new Log(), service);
        analytics.Setup();
        // Drops the app_open that setup has just sent, so that only the named event is left to
        // compare.
        service.Sent.Clear();
        send(analytics);
        Assert.Equal([expected], service.Sent);
    }

    [Theory]
    [InlineData(0, "000")]
    [InlineData(7, "007")]
    [InlineData(1000, "1000")]
    public void A_level_sends_one_start_and_one_end_however_often_asked(int index, string digits)
    {
        var service = new RecordingAnalytics();
        var analytics = Controller(new Log(), service);
        analytics.Setup();
        service.Sent.Clear();
        var tracking = new TrackingLevelAnalytics();
        // The tracker knows no controller: it raises an event with the name, and this listener
        // passes it on. Without it nothing would be sent.
        tracking.logEvent.AddListener(analytics.LogEvent);
        tracking.Setup(index);
        tracking.TrackStartLevelEventAnalytics();
        // The second start and the second end must be swallowed by the tracker, because the
        // controller forwards whatever it is given.
        tracking.TrackStartLevelEventAnalytics();
        tracking.TrackEndLevelEventAnalytics();
        tracking.TrackEndLevelEventAnalytics();
        Assert.Equal(["start_level_" + digits, "end_level_" + digits], service.Sent);
    }

    /// <summary>
    /// A half goes to the even neighbour: 12.5 becomes 12 and 13.5 becomes 14, while 13.4 simply
    /// rounds down to 13.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "won_lvl_002_in_12")]
    [InlineData(13.5f, "won_lvl_002_in_14")]
    [InlineData(13.4f, "won_lvl_002_in_13")]
    public void A_win_names_its_whole_seconds_rounded_half_to_even(float seconds, string expected)
    {
        using var t = new TestEngine();
        var saved = new SavedValues(t.Engine.Log, t.DataDirectory);
        var updater = t.Create("updater").AddComponent(new GameViewUpdater
        {
            levelScoreStore = new LevelScoreStore(new InterfaceObject<IDataStorage>(saved.gameStorage, t.Engine.Log)),
            indexLevelLastWon = saved.indexLevelLastWon, maxIndexLevelPlaying = saved.maxIndexLevelPlaying,
            currentStarGold = saved.currentStarGold, currentStarGoldTemp = saved.currentStarGoldTemp, starGoldCanEarnPlaying = saved.starGoldCanEarnPlaying,
        });
        var sent = new List<string>();
        updater.logAnalyticEvent.AddListener(sent.Add);
        // Time passes before the level opens, so a win timed from the engine's start would be
        // wrong: the clock then reads 12.75, not 12.5. A quarter is exact in binary, so the
        // difference stays exactly on the half.
        t.Engine.Frame(0.25f);
        updater.OpenLevel(new LevelData { id = "lvl_002", index = 2 });
        t.Engine.Frame(seconds);
        updater.OnWin();
        Assert.Equal([expected], sent);
    }
}
