using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;

namespace Quillaby.Bench.Play;

/// <summary>
/// Start-up of the executable in the headless backend: a fresh process per run, from its start to its first frame
/// (as the process itself logs it), and to its exit after that one frame.
/// </summary>
public partial class StartupBench
{
    static readonly Lazy<string> Built = new(Executable);

    [Benchmark]
    public void StartAndQuit() => RunOnce(Built.Value);

    public static Dictionary<string, object> Quick(int runs = 8)
    {
        var exe = Built.Value;
        RunOnce(exe); // the first run after a build pays the disk cache
        var first = new List<double>();
        var exit = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var (toFirst, toExit) = RunOnce(exe);
            first.Add(toFirst);
            exit.Add(toExit);
        }
        first.Sort();
        exit.Sort();
        return new Dictionary<string, object>
        {
            ["firstFrameMedianMs"] = first[runs / 2], ["firstFrameMaxMs"] = first[^1],
            ["exitMedianMs"] = Math.Round(exit[runs / 2], 1), ["runs"] = runs,
        };
    }

    /// <summary>The Release build of the executable, built first when missing.</summary>
    static string Executable()
    {
        var root = FindRoot(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("Quillaby.slnx not found");
        var dll = Path.Combine(root, "src", "Quillaby", "bin", "Release", "net10.0", "Quillaby.dll");
        var build = Process.Start(new ProcessStartInfo("dotnet", ["build", "-c", "Release", "-v", "q", "--nologo", Path.Combine(root, "src", "Quillaby")])
        { RedirectStandardOutput = true })!;
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (!File.Exists(dll)) throw new FileNotFoundException("the executable did not build", dll);
        return dll;
    }

    internal static string? FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillaby.slnx"))) return dir.FullName;
        return null;
    }

    static (double FirstFrameMs, double ExitMs) RunOnce(string dll)
    {
        var data = Path.Combine(Path.GetTempPath(), "quillaby-bench", "startup-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet", [dll, "--headless", "--frames", "1", "--data-dir", data])
        { RedirectStandardError = true, RedirectStandardOutput = true };
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        double exit = sw.Elapsed.TotalMilliseconds;
        output.Wait();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        var m = FirstFrame().Match(err);
        if (!m.Success) throw new InvalidOperationException("the run logged no first frame:\n" + err);
        return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), exit);
    }

    [GeneratedRegex(@"First frame drawn (\d+) ms after the process started")]
    private static partial Regex FirstFrame();
}
