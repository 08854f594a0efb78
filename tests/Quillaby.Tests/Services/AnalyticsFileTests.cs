/*
 * Follows analytics events from the game's senders through the controller and the SQLite service
 * into a real file, and back out through the report. Rig wires these together: the services check
 * probes the file, and only its success sets up the controller. A test therefore calls Checked
 * before it sends events, and Reopened, which closes the service, before it reads them. The
 * failing cases damage the folder, the file or its tables and check what is logged and what is
 * left untouched.
 */
using GameComponents.Analytics;
using Microsoft.Data.Sqlite;
using Quillaby.Platform;

namespace Quillaby.Tests.Services;

/// <summary>The analytics file: opened by the services check, written off the frame, read back by the report.</summary>
public sealed class AnalyticsFileTests
{
    /// <summary>
    /// Inside this class File means the analytics service; in the tests outside it, File is
    /// System.IO.File and the service is rig.File.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly TestEngine T = new();
        public readonly SqliteAnalyticsService File;
        public readonly AnalyticController Analytics;
        public readonly ServicesInitialization Check;
        /// <summary>
        /// Counts successful checks: it stays 0 when the check fails and must be exactly 1 when it
        /// succeeds.
        /// </summary>
        public int Initialized;

        public Rig(bool development = false, string? folder = null)
        {
            File = new SqliteAnalyticsService(folder ?? T.DataDirectory, T.Engine.Log, GameComponents.Services.MainThreadQueue.Of(T.Engine));
            Analytics = new AnalyticController { log = T.Engine.Log, service = File, isDevelopmentBuild = development, appVersion = "0.1.0" };
            Check = T.Create("services").AddComponent(new ServicesInitialization { service = File });
            Check.onInitialized.AddListener(() => Initialized++);
            // Setup hangs on the check's success event, so a failed check leaves the controller
            // uninitialized and its events unsent.
            Check.onInitialized.AddListener(Analytics.Setup);
        }

        /// <summary>Steps until the check has answered either way.</summary>
        public void Checked() => ServiceTestKit.StepUntil(T, () => T.Log.Contains("ServicesInitialization Successfuly!") || T.Log.Contains("ServicesInitialization ERROR"));

        /// <summary>
        /// Closes the service for good, so a test calls it after its last event. Events are written
        /// off the frame, so the wait on Closed is needed: reading sooner could miss the last ones.
        /// </summary>
        public List<AnalyticsRow> Reopened()
        {
            File.Dispose();
            Assert.True(File.Closed.Wait(TimeSpan.FromSeconds(10)));
            return AnalyticsDatabase.ReadEvents(File.Path);
        }

        /// <summary>
        /// Runs after Reopened in many tests, so the service has to accept a second Dispose. It is
        /// disposed before the engine whose log and main thread queue it was given.
        /// </summary>
        public void Dispose()
        {
            File.Dispose();
            T.Dispose();
        }
    }

    /// <summary>
    /// Sends what one play of a level sends: a start, then either a win with its seconds and an
    /// end, or a game over without an end. The start is tracked twice on purpose, since only one
    /// may reach the file. The seconds are not used for a loss.
    /// </summary>
    static void PlayLevel(AnalyticController analytics, int index, string id, int seconds, bool won)
    {
        var tracking = new TrackingLevelAnalytics();
        tracking.logEvent.AddListener(analytics.LogEvent);
        tracking.Setup(index);
        tracking.TrackStartLevelEventAnalytics();
        tracking.TrackStartLevelEventAnalytics();
        if (!won) { analytics.LogEvent("game_over_" + id); return; }
        analytics.LogEvent($"won_{id}_in_{seconds}");
        tracking.TrackEndLevelEventAnalytics();
    }

    [Fact]
    public void Events_reach_a_real_file_that_is_reopened_and_reported_per_level()
    {
        using var rig = new Rig();
        rig.Checked();
        Assert.Equal(1, rig.Initialized);
        Assert.True(rig.Analytics.EnableLog);
        PlayLevel(rig.Analytics, 0, "lvl_000", 12, won: true);
        PlayLevel(rig.Analytics, 0, "lvl_000", 0, won: false);
        PlayLevel(rig.Analytics, 0, "lvl_000", 15, won: true);
        // Three digits are a minimum width: index 0 is written as 000, while 1000 keeps its four
        // digits.
        PlayLevel(rig.Analytics, 1000, "lvl_1000", 0, won: false);
        rig.Analytics.LogEvent("bonus", "stars", 3_000);
        // a name or a value that would break a statement made of text is kept as it is
        rig.Analytics.LogEvent("quote'); DROP TABLE events;--", "it's", "a 'value'");

        // The rows come back in the order they were sent. The first is app_open, which the
        // controller's setup sends by itself, so the test's own events start at the second row.
        var rows = rig.Reopened();
        var app = rows[0];
        Assert.Equal("app_open", app.Name);
        Assert.Equal([AnalyticController.ParamLocalTime, AnalyticController.ParamAppVersionName], app.Parameters.Select(p => p.Name));
        Assert.Equal("0.1.0", app.Parameters[1].Text);
        Assert.Equal(["start_level_000", "won_lvl_000_in_12", "end_level_000", "start_level_000", "game_over_lvl_000",
            "start_level_000", "won_lvl_000_in_15", "end_level_000", "start_level_1000", "game_over_lvl_1000", "bonus",
            "quote'); DROP TABLE events;--"], rows.Skip(1).Select(r => r.Name));
        // A parameter holds either a text or a number, and the other one is null.
        Assert.Equal(new AnalyticsParameter("stars", null, 3_000), rows[^2].Parameters.Single());
        Assert.Equal(new AnalyticsParameter("it's", "a 'value'", null), rows[^1].Parameters.Single());

        // Level 0 has three starts, two wins and one loss: the win rate is 2/3 and the mean time
        // (12 + 15) / 2 = 13.5 seconds. Level 1000 was never won, so its rate is 0 and its mean is
        // null, printed as a dash.
        var lines = AnalyticsReport.Summarise(rows);
        Assert.Equal(
        [
            new AnalyticsReport.LevelLine(0, "lvl_000", 3, 2, 1, 2 / 3.0, 13.5),
            new AnalyticsReport.LevelLine(1000, "lvl_1000", 1, 0, 1, 0, null),
        ], lines);
        string text = AnalyticsReport.Format(rig.File.Path, rows.Count, lines);
        Assert.Contains("    0  lvl_000         3     2      1    66.7%     13.5 s\n", text);
        Assert.Contains(" 1000  lvl_1000        1     0      1       0%          -\n", text);
    }

    [Fact]
    public void The_report_command_prints_the_file_of_the_data_folder()
    {
        using var rig = new Rig();
        rig.Checked();
        PlayLevel(rig.Analytics, 2, "lvl_002", 20, won: true);
        // Called only to close the file, so that the command reads a finished one; the rows are
        // not needed.
        rig.Reopened();
        var output = new StringWriter();
        int status = AnalyticsReport.Run(CommandLine.Parse(["analytics-report", "--data-dir", rig.T.DataDirectory]), output, new StringWriter());
        Assert.Equal(Program.Ok, status);
        Assert.Contains("    2  lvl_002         1     1      0     100%       20 s", output.ToString());

        var empty = new StringWriter();
        // A data folder that does not exist counts as nothing recorded yet, which is a normal
        // answer and not a failure.
        Assert.Equal(Program.Ok, AnalyticsReport.Run(CommandLine.Parse(["analytics-report", "--data-dir", Path.Combine(rig.T.DataDirectory, "none")]), empty, new StringWriter()));
        Assert.StartsWith("No analytics recorded yet", empty.ToString());

        // 4096 letters are no SQLite database, so this run must return the failed status and put
        // its message on the error writer.
        File.WriteAllText(rig.File.Path, new string('x', 4096));
        var errors = new StringWriter();
        Assert.Equal(Program.Failed, AnalyticsReport.Run(CommandLine.Parse(["analytics-report", "--data-dir", rig.T.DataDirectory]), new StringWriter(), errors));
        Assert.StartsWith("Cannot read the analytics in " + rig.File.Path, errors.ToString());
    }

    [Theory]
    [InlineData(new[] { "analytics-report" }, true)]
    [InlineData(new[] { "analytics-report", "--data-dir", "/tmp/q" }, true)]
    [InlineData(new[] { "analytics-report", "--level", "1" }, false)]
    [InlineData(new[] { "analytics-report", "--content-dir", "/tmp/c" }, false)]
    [InlineData(new[] { "--level", "1", "analytics-report" }, false)]
    public void The_report_takes_only_the_data_folder(string[] args, bool valid)
    {
        // The command has to come first and takes no option but the data folder, so the same words
        // in another order are refused.
        var options = CommandLine.Parse(args);
        Assert.Equal(valid, options.IsValid);
        if (valid) Assert.Equal("analytics-report", options.Command);
    }

    [Fact]
    public void A_development_build_writes_no_event_even_once_started()
    {
        using var rig = new Rig(development: true);
        rig.Checked();
        Assert.True(rig.Analytics.Initialized);
        PlayLevel(rig.Analytics, 0, "lvl_000", 12, won: true);
        Assert.Contains("[Analytics] EventName:start_level_000", rig.T.Log.Texts(LogLevel.Info));
        // Not even app_open is in the file, although the controller was set up and the events were
        // printed to the log.
        Assert.Empty(rig.Reopened());
    }

    /// <summary>
    /// Each row damages the data folder in one way and names the status that the check must give
    /// for it.
    /// </summary>
    public static TheoryData<string, Action<string>, DependencyStatus> BrokenFolders => new()
    {
        { "no data folder", folder => Directory.Delete(folder, true), DependencyStatus.UnavailableMissing },
        { "a folder where the file belongs", folder => Directory.CreateDirectory(Path.Combine(folder, AnalyticsDatabase.FileName)), DependencyStatus.UnavailablePermission },
        { "a file that is no database", folder => File.WriteAllText(Path.Combine(folder, AnalyticsDatabase.FileName), new string('x', 4096)), DependencyStatus.UnavailableInvalid },
    };

    [Theory, MemberData(nameof(BrokenFolders))]
    public void A_failed_check_runs_nothing_behind_it_and_writes_nothing(string why, Action<string> breakIt, DependencyStatus status)
    {
        using var rig = new Rig();
        // Done after the rig is built but before any frame is stepped, so the check meets the
        // damage.
        breakIt(rig.T.DataDirectory);
        string path = rig.File.Path;
        // File.Exists is false for a directory too, so null stands for both a missing file and a
        // folder in its place.
        byte[]? before = File.Exists(path) ? File.ReadAllBytes(path) : null;
        rig.Checked();
        Assert.True(rig.T.Log.Contains("ServicesInitialization ERROR: " + status), why);
        Assert.Equal(0, rig.Initialized);
        Assert.False(rig.Analytics.Initialized);
        rig.Analytics.LogEvent("start_level_000");
        // Sent straight to the service as well, past the controller, because the service itself
        // must refuse events after a failed check.
        rig.File.LogEvent("start_level_000");
        rig.File.Dispose();
        Assert.Equal(before, File.Exists(path) ? File.ReadAllBytes(path) : null);
    }

    [Fact]
    public void Failed_writes_are_logged_once_and_the_game_goes_on()
    {
        using var rig = new Rig();
        rig.Checked();
        // A second connection drops the tables after the check has passed, so the service believes
        // it is ready and each later write fails.
        using (var other = new SqliteConnection(AnalyticsDatabase.ConnectionString(rig.File.Path, readOnly: false)))
        {
            other.Open();
            using var drop = other.CreateCommand();
            drop.CommandText = "DROP TABLE event_parameters; DROP TABLE events;";
            drop.ExecuteNonQuery();
        }
        for (int i = 0; i < 3; i++)
        {
            rig.Analytics.LogEvent("start_level_00" + i);
            // Each event is flushed and followed by a frame before the next is sent. Three
            // separate writes thus fail, and the single log line can't come from one batch that
            // held all three.
            Assert.True(rig.File.Flush(TimeSpan.FromSeconds(10)));
            rig.T.Step();
        }
        Assert.Equal(1, rig.T.Log.Count("Analytics could not be written to " + rig.File.Path));
    }
}
