/*
 * Starts the built game as a separate process and judges it as a script would, by exit status,
 * standard output and standard error. Run launches it with a data folder of the test's own and
 * hands back the three results. One test takes a win from the last line of the output; the other
 * gives runs that must be refused or must fall short, and looks for the reason in the error text.
 */
using System.Diagnostics;

namespace Quillaby.Tests.EndToEnd;

/// <summary>The built executable, run as its own process: a headless autoplay run ends with its verdict and status.</summary>
public sealed class ExecutableRunTests : IDisposable
{
    readonly string _data = Path.Combine(Path.GetTempPath(), "quillaby-tests", "exe-" + Guid.NewGuid().ToString("N"));

    (int Status, string Out, string Err) Run(params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Quillaby.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(exe);
        foreach (var a in args) start.ArgumentList.Add(a);
        // The data folder goes last, after the test's own arguments, so that saves and the log
        // land in the folder that Dispose deletes.
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(_data);
        using var p = Process.Start(start)!;
        // Both streams are redirected, so both must be drained at once; otherwise a child filling
        // the unread pipe would stop and not exit.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the run did not end");
        return (p.ExitCode, output, err.Result);
    }

    [Fact]
    public void A_headless_autoplay_run_wins_and_says_so_on_its_last_line()
    {
        var (status, output, _) = Run("--headless", "--autoplay", "--level", "2");
        Assert.Equal(Program.Ok, status);
        // TrimEnd drops the closing line break, without which the last element of the split would
        // be empty. The pattern takes at most one decimal, written with a point: "41 s" and "41.5
        // s" pass, "41.55 s" does not.
        var last = output.TrimEnd().Split('\n')[^1];
        Assert.Matches(@"^won level lvl_002 in \d+(\.\d)? s$", last);
    }

    /// <summary>
    /// Four rows are refused for their options, with BadOptions. The one with --level 0 and 60
    /// frames is a valid run that is cut off before the bot can win, so it gives NotWon.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--autoplay", "--level", "42" }, Program.BadOptions, "No level 42: the catalogue holds")]
    [InlineData(new[] { "--headless", "--frames", "5", "--level", "42" }, Program.BadOptions, "No level 42: the catalogue holds")]
    [InlineData(new[] { "--headless", "--autoplay", "--level", "0", "--frames", "60" }, Program.NotWon, "did not end within 60 frames")]
    [InlineData(new[] { "--headless", "--autoplay", "--showcase" }, Program.BadOptions, "--autoplay plays a level")]
    [InlineData(new[] { "--headless" }, Program.BadOptions, "--headless needs --frames")]
    public void A_run_that_cannot_win_exits_non_zero_with_the_reason(string[] args, int expected, string reason)
    {
        var (status, _, err) = Run(args);
        Assert.Equal(expected, status);
        Assert.Contains(reason, err);
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch { }
    }
}
