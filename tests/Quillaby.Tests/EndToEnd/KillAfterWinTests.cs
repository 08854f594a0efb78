using System.Diagnostics;
using GameComponents.Progress;
using Packs.DataManager;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.EndToEnd;

/// <summary>
/// The built executable killed with SIGKILL right after a win, so no pause or close save can run: the win is on disk.
/// It plays in the window (the demo goes on from level to level, so nothing but the kill ends it); a headless run ends
/// by itself a few milliseconds after its win, too soon to kill it in between.
/// </summary>
[Collection("Window")]
public sealed class KillAfterWinTests : IDisposable
{
    readonly string _data = Path.Combine(Path.GetTempPath(), "quillaby-tests", "kill-" + Guid.NewGuid().ToString("N"));

    [SkippableFact]
    public async Task A_window_run_killed_right_after_its_first_win_keeps_the_win()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (run under xvfb-run) so no window can open");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillaby.dll"));
        foreach (var a in new[] { "--autoplay", "--level", "1", "--data-dir", _data }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        var logPath = Path.Combine(_data, "quillaby.log");
        var clock = Stopwatch.StartNew();
        try
        {
            while (!Won(logPath))
            {
                Assert.False(p.HasExited, "the run ended before a win");
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(120), "no win within two minutes");
                await Task.Delay(20);
            }
        }
        finally
        {
            if (!p.HasExited) p.Kill(); // SIGKILL: nothing runs after it
            await p.WaitForExitAsync();
        }
        Assert.NotEqual(0, p.ExitCode);
        Assert.DoesNotContain("Autoplay:", File.ReadAllText(logPath));

        var disk = new SavedValues(new Log(), _data);
        Assert.Equal(1, disk.winCount.Value);
        Assert.Equal(1, new LevelScoreStore(new InterfaceObject<IDataStorage>(disk.gameData)).GetLevelScore(1));
    }

    static bool Won(string logPath)
    {
        try
        {
            using var stream = new FileStream(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd().Contains("Level won: ", StringComparison.Ordinal);
        }
        catch (IOException) { return false; }
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch { }
    }
}
