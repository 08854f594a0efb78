using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using RL = Raylib_cs.Raylib;

namespace Quillaby.Bench.Play;

/// <summary>
/// Start-up of the executable, a fresh process per run, against what any process of its kind costs on this machine:
/// headless, from the process's start to its first frame (as the process itself logs it) and to its exit after that
/// one frame, against a hello-world process; with --window (needs a display: xvfb-run), from the process's start to
/// the end of its first drawn frame, against a bare Raylib-cs window that opens and draws one frame. The baselines are
/// this bench spawning itself (<see cref="Child"/>), alternating with the game so drift hits both alike.
/// The game measured is the shipped build (published ReadyToRun, as README says); --plain measures the
/// `dotnet build` output instead.
/// </summary>
public partial class StartupBench
{
    static readonly Lazy<string> Built = new(() => Executable(Plain));

    static bool Plain => Environment.GetCommandLineArgs().Contains("--plain");
    static bool Window => Environment.GetCommandLineArgs().Contains("--window");

    [Benchmark]
    public void StartAndQuit() => RunGame(Built.Value, window: false);

    /// <summary>Argument that turns this bench's process into a baseline: "hello" or "bare-window".</summary>
    public const string ChildArgument = "--startup-child";

    /// <summary>Runs a baseline when the process was started as one; null otherwise.</summary>
    public static int? Child(string[] args)
    {
        int at = Array.IndexOf(args, ChildArgument);
        if (at < 0 || at + 1 >= args.Length) return null;
        if (args[at + 1] == "hello")
        {
            Console.WriteLine("hello");
            return 0;
        }
        // the smallest Raylib-cs program that shows something: a window of the game's size and one cleared frame
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        RL.InitWindow(540, 960, "bare");
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(243, 220, 193, 255));
        RL.DrawText("bare", 200, 400, 40, new Raylib_cs.Color(107, 74, 58, 255));
        RL.EndDrawing();
        Console.Error.WriteLine(FormattableString.Invariant($"First frame drawn {SinceStart():0} ms after the process started"));
        RL.CloseWindow();
        return 0;
    }

    static double SinceStart() => (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;

    public static Dictionary<string, object> Quick(int runs = 8)
    {
        var exe = Built.Value;
        bool window = Window;
        RunGame(exe, window); // the first run after a build pays the disk cache
        RunBaseline(window);
        var first = new List<double>();
        var exit = new List<double>();
        var baseFirst = new List<double>();
        var baseExit = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var (toFirst, toExit) = RunGame(exe, window);
            first.Add(toFirst);
            exit.Add(toExit);
            var (bFirst, bExit) = RunBaseline(window);
            baseFirst.Add(bFirst);
            baseExit.Add(bExit);
        }
        double Median(List<double> l) { l.Sort(); return l[runs / 2]; }
        double mFirst = Median(first), mExit = Median(exit), mBaseFirst = Median(baseFirst), mBaseExit = Median(baseExit);
        var figures = new Dictionary<string, object>
        {
            ["mode"] = window ? "window" : "headless", ["build"] = Plain ? "plain" : "readytorun",
            ["firstFrameMedianMs"] = mFirst, ["firstFrameMaxMs"] = first[^1], ["exitMedianMs"] = Math.Round(mExit, 1),
        };
        if (window)
        {
            // the player's figure: the first frame of the game against the first frame of a bare window
            figures["bareWindowFirstFrameMedianMs"] = mBaseFirst;
            figures["ratio"] = Math.Round(mFirst / mBaseFirst, 2);
        }
        else
        {
            // the whole process against a process that only says hello
            figures["helloExitMedianMs"] = Math.Round(mBaseExit, 1);
            figures["ratio"] = Math.Round(mExit / mBaseExit, 2);
        }
        figures["runs"] = runs;
        return figures;
    }

    /// <summary>The executable: the shipped build, published ReadyToRun into the bench's own output (inside the
    /// repository, so the game finds its content folder as a published copy in out/ does), or the plain Release
    /// build. Built first, so a run measures the current source.</summary>
    static string Executable(bool plain)
    {
        var root = FindRoot(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("Quillaby.slnx not found");
        var project = Path.Combine(root, "src", "Quillaby");
        string dll;
        List<string> args;
        if (plain)
        {
            dll = Path.Combine(project, "bin", "Release", "net10.0", "Quillaby.dll");
            args = ["build", "-c", "Release", "-v", "q", "--nologo", project];
        }
        else
        {
            var output = Path.Combine(root, "bench", "Quillaby.Bench", "bin", "startup-published");
            dll = Path.Combine(output, "Quillaby.dll");
            args = ["publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "false", "-p:PublishReadyToRun=true",
                "-o", output, "-v", "q", "--nologo"];
        }
        var build = Process.Start(new ProcessStartInfo("dotnet", args) { RedirectStandardOutput = true })!;
        string said = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0 || !File.Exists(dll)) throw new FileNotFoundException("the executable did not build:\n" + said, dll);
        return dll;
    }

    internal static string? FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillaby.slnx"))) return dir.FullName;
        return null;
    }

    static (double FirstFrameMs, double ExitMs) RunGame(string dll, bool window)
    {
        var data = Path.Combine(Path.GetTempPath(), "quillaby-bench", "startup-" + Guid.NewGuid().ToString("N"));
        List<string> args = window ? [dll, "--frames", "1", "--data-dir", data] : [dll, "--headless", "--frames", "1", "--data-dir", data];
        try { return Run(args); }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static (double FirstFrameMs, double ExitMs) RunBaseline(bool window) =>
        Run([typeof(StartupBench).Assembly.Location, ChildArgument, window ? "bare-window" : "hello"], needsFirstFrame: window);

    static (double FirstFrameMs, double ExitMs) Run(List<string> args, bool needsFirstFrame = true)
    {
        var start = new ProcessStartInfo("dotnet", args) { RedirectStandardError = true, RedirectStandardOutput = true };
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        double exit = sw.Elapsed.TotalMilliseconds;
        output.Wait();
        if (!needsFirstFrame) return (0, exit);
        var m = FirstFrame().Match(err);
        if (!m.Success) throw new InvalidOperationException($"the run `dotnet {string.Join(' ', args)}` logged no first frame:\n" + err);
        return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), exit);
    }

    [GeneratedRegex(@"First frame drawn (\d+) ms after the process started")]
    private static partial Regex FirstFrame();
}
