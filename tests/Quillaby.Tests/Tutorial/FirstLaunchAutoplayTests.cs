/*
 * Runs the program's entry point twice over one temporary data folder and reads its captured log:
 * the first run must win the tutorial and then level 1, the second must not win the tutorial
 * again.
 */
using Quillaby.Platform;

namespace Quillaby.Tests.Tutorial;

/// <summary>The executable's headless autoplay on a first launch: the tutorial first, then level 1 to its win.</summary>
public sealed class FirstLaunchAutoplayTests : IDisposable
{
    readonly string _data = Path.Combine(Path.GetTempPath(), "quillaby-tests", "first-launch-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_headless_autoplay_run_on_a_first_launch_plays_the_tutorial_then_wins_level_1_and_the_next_run_skips_it()
    {
        var log = new Log();
        var capture = new LogCapture(log);
        Assert.Equal(Program.Ok, Program.Run(CommandLine.Parse(["--headless", "--autoplay", "--data-dir", _data]), log));
        Assert.Contains("Tutorial won", capture.Texts(LogLevel.Info));
        Assert.Contains(capture.Texts(LogLevel.Info), l => l.StartsWith("Autoplay: won level lvl_000", StringComparison.Ordinal));

        // The assignment inside the constructor call gives the second run a fresh log with its own
        // capture, so lines of the first run cannot satisfy or spoil the last assertion.
        var second = new LogCapture(log = new Log());
        Assert.Equal(Program.Ok, Program.Run(CommandLine.Parse(["--headless", "--autoplay", "--data-dir", _data]), log));
        Assert.DoesNotContain("Tutorial won", second.Texts(LogLevel.Info));
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch { }
    }
}
