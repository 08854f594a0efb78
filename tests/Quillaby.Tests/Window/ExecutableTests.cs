/*
 * Runs the whole program headless inside the test process through Program.Run, then checks the
 * exit status, the log and the pause report. Headless builds the parsed options and points them at
 * a temporary data folder. Where a test needs to look inside the run, it passes a callback that
 * adds a PauseProbe to the engine before the first frame. xUnit makes a new instance for each
 * test, so each has its own folder, which Dispose removes.
 */
using Quillaby;
using Quillaby.Platform;

namespace Quillaby.Tests.Window;

public sealed class ExecutableTests : IDisposable
{
    readonly string _data = Path.Combine(Path.GetTempPath(), "quillaby-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Delete throws when the folder was never made, and a failed clean-up must not fail the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_data, true); } catch { } }

    CommandLine Headless(int frames, params string[] more) =>
        CommandLine.Parse(["--headless", "--frames", frames.ToString(), "--data-dir", _data, .. more]);

    /// <summary>Notes the frame on which the application was reported paused.</summary>
    sealed class PauseProbe : Component
    {
        /// <summary>
        /// Starts at -1 so that "never paused" differs from a pause at frame 0, which the failing
        /// scene below expects.
        /// </summary>
        public int PausedAtFrame = -1;
        protected internal override void OnApplicationPause(bool paused) { if (paused) PausedAtFrame = Time.FrameCount; }
    }

    [Fact]
    public void Headless_showcase_runs_its_frames_and_exits_0_with_a_log_in_the_data_folder()
    {
        var log = new Log();
        var capture = new LogCapture(log);
        Assert.Equal(Program.Ok, Program.Run(Headless(45), log));
        Assert.DoesNotContain(capture.Lines, l => l.Level == LogLevel.Error);
        var logFile = Path.Combine(_data, "quillaby.log");
        Assert.True(File.Exists(logFile));
        // Since no error line was logged, running without sound has to be reported at a milder
        // level.
        Assert.Contains("No audio device: the game runs silent", File.ReadAllText(logFile));
    }

    [Fact]
    public void Pause_is_reported_after_the_last_frame()
    {
        PauseProbe? probe = null;
        int status = Program.Run(Headless(12), new Log(), e => probe = e.CreateObject("probe").AddComponent<PauseProbe>());
        Assert.Equal(Program.Ok, status);
        Assert.Equal(12, probe!.PausedAtFrame);
    }

    [Fact]
    public void A_failure_escaping_the_scene_gives_status_1_and_still_reports_the_pause()
    {
        var log = new Log();
        var capture = new LogCapture(log);
        PauseProbe? probe = null;
        int status = Program.Run(Headless(5), log, e =>
        {
            // The probe has to be added before the throw, or nothing would be there to receive the
            // pause. No frame has run by then, hence the expected frame 0.
            probe = e.CreateObject("probe").AddComponent<PauseProbe>();
            throw new InvalidOperationException("scene broke");
        });
        Assert.Equal(Program.Failed, status);
        Assert.True(capture.Contains("The game stopped"));
        Assert.True(capture.Contains("scene broke"));
        Assert.Equal(0, probe!.PausedAtFrame);
    }

    [Fact]
    public void A_missing_content_folder_is_a_bad_option()
    {
        var log = new Log();
        var capture = new LogCapture(log);
        Assert.Equal(Program.BadOptions, Program.Run(Headless(3, "--content-dir", Path.Combine(_data, "nowhere")), log));
        Assert.True(capture.Contains("No content folder"));
    }
}
