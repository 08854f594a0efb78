/*
 * Turns a command line into one benchmark run and an exit code. Main looks the name up in the
 * Benchmarks table and takes one of two ways: the entry's class goes to BenchmarkDotNet, or its
 * Quick delegate runs in this process. The quick way passes one figures dictionary along: Quick's
 * results fill it, Steady reads it back for the allocation gate, and it is then printed as JSON.
 * The string keys are therefore the contract between a bench and its entry here.
 */
using System.Text.Json;

namespace Quillaby.Bench;

/// <summary>
/// Runs one benchmark by name: <c>dotnet run -c Release --project bench/Quillaby.Bench -- &lt;name&gt; [--quick]</c>.
/// Without --quick it is a full BenchmarkDotNet run; with --quick a short timed loop that ends with one line of JSON.
/// A bench with a steady pass (<see cref="Entry.Steady"/>) also prints its allocation line in quick mode and exits 1
/// when steady frames allocate, which is what CI runs.
/// A new benchmark is one more entry in <see cref="Benchmarks"/>.
/// </summary>
public static class Program
{
    /// <summary>
    /// When Steady is given, the entry depends on the exact boxed types in the figures: the casts
    /// unbox, so allocatedBytes has to be a long, and gen0Collections and frames have to be ints.
    /// An int under allocatedBytes would throw InvalidCastException instead of widening.
    /// </summary>
    public sealed record Entry(string Name, string Description, Type BenchmarkClass, Func<Dictionary<string, object>> Quick,
        Func<Dictionary<string, object>, AllocationGate.Pass>? Steady = null);

    /// <summary>
    /// The first entry with a matching name wins, so names must be unique. A Quick method with
    /// optional parameters, such as HomeOpenBench.Quick(int runs = 60), needs the lambda around it,
    /// because its method group does not convert to a Func without arguments. Entries without
    /// Steady, such as home-open, skip the allocation gate, so their figures need no allocatedBytes
    /// key.
    /// </summary>
    public static readonly List<Entry> Benchmarks =
    [
        new("level-parse", "parse level texts into their records: 150 and 10,000 lines (--lines), cost per line and its growth", typeof(LevelParseBench), LevelParseBench.Quick),
        new("save-binary", "save and load a table of 200 values in the binary format", typeof(BinarySaveBench), BinarySaveBench.Quick),
        new("save-json", "save and load a table of 200 values in the JSON format", typeof(JsonSaveBench), JsonSaveBench.Quick),
        new("frame", "whole headless frames: 200 sprites, 50 looping tweens and a routine", typeof(Frame.FrameBenchmark), () => Frame.FrameBenchmark.Quick(),
            f => new("frame", (long)f["allocatedBytes"], (int)f["gen0Collections"], (int)f["frames"])),
        new("play", "steady play of the heaviest level, headless: bytes and time per frame, standing and played by the bot", typeof(Play.PlayFrameBench), () => Play.PlayFrameBench.Quick(),
            f => new("play", (long)f["allocatedBytes"], (int)f["gen0Collections"], (int)f["frames"])),
        new("play-sound", "the play bench's standing room with its music, a placement's pop, chime and shake every 20 frames: bytes and time per frame", typeof(Play.PlaySoundBench), () => Play.PlaySoundBench.Quick(),
            f => new("play-sound", (long)f["allocatedBytes"], (int)f["gen0Collections"], (int)f["frames"])),
        new("win", "the whole game on the heaviest room from its last placement through the celebration to the win popup's counted stars, a second win: bytes and time per frame", typeof(Play.WinCelebrationBench), () => Play.WinCelebrationBench.Quick(),
            f => new("win", (long)f["allocatedBytes"], (int)f["gen0Collections"], (int)f["frames"])),
        new("magnifier", "the whole game in a room with the lens held open and the pointer circling: bytes and time per frame", typeof(Play.MagnifierBench), () => Play.MagnifierBench.Quick(),
            f => new("magnifier", (long)f["allocatedBytes"], (int)f["gen0Collections"], (int)f["frames"])),
        new("tutorial-open", "the first launch's tutorial from the start gate to its box's set-up, designed waits left out (target under 50 ms)", typeof(Play.TutorialOpenBench), () => Play.TutorialOpenBench.Quick()),
        new("open-level", "a level from its request to the box's set-up, designed waits left out", typeof(Play.OpenLevelBench), () => Play.OpenLevelBench.Quick()),
        new("startup", "the shipped executable from process start to its first frame, headless against hello world, or with --window against a bare Raylib-cs window (xvfb-run); --plain for the dotnet build output", typeof(Play.StartupBench), () => Play.StartupBench.Quick()),
        new("lazy-list", "the level list scrolling 200 slots, headless: bytes per frame after warm-up and the frame median", typeof(Screens.LazyListBench), () => Screens.LazyListBench.Quick(), f => new("lazy-list", (long)f["allocatedBytes"], (int)f["gen0Collections"], (int)f["frames"])),
        new("home-scroll", "the home screen's list of 200 levels scrolling with the game's level items, headless: bytes per frame after warm-up and the frame median", typeof(Screens.HomeScrollBench), () => Screens.HomeScrollBench.Quick(), f => new("home-scroll", (long)f["allocatedBytes"], (int)f["gen0Collections"], (int)f["frames"])),
        new("home-open", "the home screen opened over 200 levels, its designed waits passed at once: wall time from Open() to the list in view set up", typeof(Screens.HomeOpenBench), () => Screens.HomeOpenBench.Quick()),
        new("popup-open-close", "a popup with a panel opened and closed through the popup address, its animations stepped frame by frame: bytes per cycle after warm-up", typeof(Screens.PopupCycleBench), () => Screens.PopupCycleBench.Quick(), f => new("popup-open-close", (long)f["allocatedBytes"], (int)f["gen0Collections"], (int)f["frames"])),
        new("photo", "the photo of a room at twice the window: drawn off screen, read back and encoded (render), and with its file written (take); --window for the real graphics card (xvfb-run)", typeof(Play.PhotoBench), Play.PhotoBench.Quick),
        new("window-ratio", "the heaviest level's frame in a window against a bare Raylib-cs loop drawing the same (needs a display: xvfb-run)", typeof(Window.WindowRatioBench), Window.WindowRatioBench.Quick),
    ];

    public static int Main(string[] args)
    {
        // the start-up bench's baselines are this process started again
        if (Play.StartupBench.Child(args) is int child) return child;
        // The name is the first argument without a leading --, so it has to stand before any
        // option that takes a value: in "--values 2000 save-json" the name found would be 2000.
        var name = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal));
        bool quick = args.Contains("--quick");
        // Set before anything is measured, because a quick bench may ask BenchOptions for its
        // sizes, as SaveTableBench does for --values.
        BenchOptions.Args = args;
        var entry = Benchmarks.Find(b => b.Name == name);
        if (entry is null)
        {
            // Exit code 2 marks a call that ran no benchmark, apart from the 1 of a failed
            // allocation check.
            Console.Error.WriteLine(name is null ? "which benchmark?" : $"no benchmark named {name}");
            Console.Error.WriteLine("usage: Quillaby.Bench <name> [--quick] [--lines N,M | --values N,M | --sprites N,M]");
            foreach (var b in Benchmarks) Console.Error.WriteLine($"  {b.Name,-14} {b.Description}");
            return 2;
        }
        if (!quick)
        {
            // The bench name is taken out, since BenchmarkDotNet gets the remaining arguments as
            // its own. This way returns 0 without consulting Steady.
            BenchmarkDotNet.Running.BenchmarkRunner.Run(entry.BenchmarkClass, args: BenchOptions.WithoutSizes(args.Where(a => a != name), "--lines", "--values", "--sprites"));
            return 0;
        }
        var figures = new Dictionary<string, object> { ["bench"] = entry.Name };
        foreach (var (key, value) in entry.Quick()) figures[key] = value;
        // The check comes before the JSON is written, so whatever it prints stays above and the
        // JSON is the last line. A failed check still prints the figures; only the exit code
        // changes.
        bool held = entry.Steady is null || AllocationGate.Check([entry.Steady(figures)]);
        Console.WriteLine(JsonSerializer.Serialize(figures));
        return held ? 0 : 1;
    }
}
