using System.Diagnostics;
using Quillaby.Game.Design;

namespace Quillaby.Tests.EndToEnd;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP are a window close: the executable, headless or in a window, saves and exits 0 at once,
/// whatever it is doing. Each run is guarded: one that has not ended within a few seconds of the signal fails.
/// </summary>
public sealed class CloseSignalTests : IDisposable
{
    const int SIGHUP = 1, SIGINT = 2, SIGTERM = 15;
    /// <summary>Seconds the run may take to end after the signal: the game promises one, the process's own end adds some.</summary>
    const int EndWithinSeconds = 4;

    readonly string _data = Path.Combine(Path.GetTempPath(), "quillaby-tests", "signal-" + Guid.NewGuid().ToString("N"));

    /// <summary>Sends <paramref name="signal"/> as a shell's kill does; the exit status of kill.</summary>
    static int Kill(int pid, int signal)
    {
        using var kill = Process.Start("kill", [$"-{signal}", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        return kill.ExitCode;
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch { }
    }

    public static TheoryData<int, string, string[]> Runs => new()
    {
        { SIGTERM, "SIGTERM", ["--headless", "--frames", "100000000", "--level", "1"] },
        { SIGINT, "SIGINT", ["--headless", "--frames", "100000000", "--level", "1"] },
        { SIGHUP, "SIGHUP", ["--headless", "--frames", "100000000", "--level", "1"] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_signal_during_headless_play_saves_and_exits_0(int signal, string name, string[] args)
    {
        var run = SignalDuringPlay(args, signal);
        Assert.True(run.Ended, $"the run had not ended {EndWithinSeconds} s after {name}:\n{run.Err}");
        Assert.Equal(Program.Ok, run.Status);
        Assert.Contains($"Closed by {name}", run.Err);
        Assert.DoesNotContain("Unhandled exception", run.Err);
        AssertSaved(run.Err);
    }

    public static TheoryData<string[], bool> InProcessRuns => new()
    {
        // the bot playing on the stepped clock ends before its verdict, and still with status 0
        { ["--headless", "--autoplay", "--level", "1"], false },
        { ["--headless", "--frames", "100000", "--level", "1"], false },
        // a signal before the window or the scene exists is kept for the backend made after it
        { ["--headless", "--autoplay", "--level", "1"], true },
        { ["--headless", "--frames", "100000", "--level", "1"], true },
    };

    /// <summary>The signal delivered by hand at a known moment: when the room opens, or before anything starts.</summary>
    [Theory]
    [MemberData(nameof(InProcessRuns))]
    public void A_signal_at_any_moment_of_a_run_closes_it_with_a_save_and_status_0(string[] args, bool beforeStart)
    {
        var log = new Quillaby.Platform.Log();
        var capture = new Quillaby.Platform.LogCapture(log);
        using var signals = new CloseSignals(log);
        if (beforeStart) signals.Receive(System.Runtime.InteropServices.PosixSignal.SIGTERM);
        else log.AddSink(line =>
        {
            if (line.Text.StartsWith("Analytics event start_level", StringComparison.Ordinal))
                signals.Receive(System.Runtime.InteropServices.PosixSignal.SIGTERM);
        });
        int status = Program.Run(CommandLine.Parse([.. args, "--data-dir", _data]), log, signals);
        Assert.Equal(Program.Ok, status);
        Assert.True(capture.Contains("Closed by SIGTERM after"));
        Assert.False(capture.Contains("won level"), "the run went on to its end");
        Assert.True(capture.Contains("Saved Data:" + Path.Combine(_data, SavedValues.GameFileName)));
        if (beforeStart) Assert.True(capture.Contains("Closed by SIGTERM after 0 frames"));
    }

    [SkippableFact]
    public void SIGTERM_closes_the_window_with_a_save_and_status_0()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display to open the window on");
        var run = SignalDuringPlay(["--level", "1"], SIGTERM);
        Skip.If(run.Err.Contains("Cannot open the game window", StringComparison.Ordinal), "the display would not open a window");
        Assert.True(run.Ended, $"the window had not closed {EndWithinSeconds} s after SIGTERM:\n{run.Err}");
        Assert.Equal(Program.Ok, run.Status);
        Assert.Contains("Closed by SIGTERM", run.Err);
        AssertSaved(run.Err);
        Assert.True(File.Exists(Path.Combine(_data, "window.json")), "the window's size was not remembered");
    }

    void AssertSaved(string err)
    {
        var save = Path.Combine(_data, SavedValues.GameFileName);
        Assert.True(File.Exists(save), "no save file after the close");
        Assert.Contains("Saved Data:" + save, err);
        Assert.Contains("Saved Data:" + save, File.ReadAllText(Path.Combine(_data, LogFile.FileName)));
    }

    (bool Ended, int Status, string Err) SignalDuringPlay(string[] args, int signal)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillaby.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(_data);
        var err = new System.Text.StringBuilder();
        using var playing = new ManualResetEventSlim();
        using var p = new Process { StartInfo = start };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (err) err.AppendLine(e.Data);
            // the room is open and the frames run: a signal now lands in the middle of play
            if (e.Data.Contains("Analytics event", StringComparison.Ordinal)) playing.Set();
        };
        p.OutputDataReceived += (_, _) => { };
        p.Start();
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        try
        {
            // the message is read under the lock, and only when it is needed: the reader thread may be appending
            if (!playing.Wait(TimeSpan.FromSeconds(60)))
                lock (err) Assert.Fail("the level never opened:\n" + err);
            Assert.Equal(0, Kill(p.Id, signal));
            bool ended = p.WaitForExit(EndWithinSeconds * 1000);
            if (ended) p.WaitForExit(); // the last lines of the readers
            lock (err) return (ended, ended ? p.ExitCode : -1, err.ToString());
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }
}
