/*
 * Builds the game on a chosen backend, steps it until a level is ready, then times its photo
 * calls. Both entry paths go through Open: Setup keeps the backend and scene in fields for the
 * benchmark runs, while Quick uses locals, picks the backend from the command line and returns a
 * table of figures. Photos are only timed once Open has returned, so building and settling the
 * room stay out of the numbers.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.Headless;
using Quillaby.Platform.Raylib;

namespace Quillaby.Bench.Play;

/// <summary>
/// The photo of a room: the scene drawn off screen at twice the window, read back and encoded as PNG (render), and the
/// whole photo with its file written (take). Headless it times the game's side of the drawing and a PNG of that size;
/// with <c>--window</c> (needs a display: xvfb-run) the real graphics card draws, reads back and encodes.
/// </summary>
[MemoryDiagnoser]
public class PhotoBench
{
    IBackend _backend = null!;
    GameScene _game = null!;

    [GlobalSetup]
    public void Setup() => (_backend, _game) = Open(new HeadlessBackend(), Path.Combine(Path.GetTempPath(), "quillaby-bench", "photo-" + Guid.NewGuid().ToString("N")));

    [GlobalCleanup]
    public void Cleanup() => _backend.Dispose();

    [Benchmark]
    public byte[] Render() => _game.Photo.Render();

    static (IBackend, GameScene) Open(IBackend backend, string data)
    {
        var engine = new Engine(backend, new EngineOptions { DataDirectory = data, ContentDirectory = AppFacts.FindContentDirectory(), RandomSeed = 1 });
        var game = GameScene.Build(engine, new GameOptions { Splash = false, LevelIndex = 0 });
        game.Photo.Clipboard = null;
        // Kept under the data directory, so whatever is saved here goes when Quick deletes that
        // directory.
        game.Photo.PicturesFolder = () => Path.Combine(data, "Pictures");
        // Stops as soon as the level is generated and its box set up, or after 2000 frames, about
        // 67 s of game time at 1/30 s each; reaching the cap raises no error.
        for (int i = 0; i < 2000 && !(game.Play.Session.GeneratedLevel && game.Play.Box.IsBoxSetupCompleted); i++)
        {
            engine.Frame(1f / 30f);
            backend.Present();
        }
        for (int i = 0; i < 30; i++) { engine.Frame(1f / 60f); backend.Present(); }
        return (backend, game);
    }

    public static Dictionary<string, object> Quick()
    {
        bool window = Environment.GetCommandLineArgs().Contains("--window");
        var data = Path.Combine(Path.GetTempPath(), "quillaby-bench", "photo-" + Guid.NewGuid().ToString("N"));
        IBackend backend = window
            ? new RaylibBackend(new RaylibOptions { DataDirectory = null, OpenAudioDevice = false, TargetFrameRate = 0 }, new Log())
            : new HeadlessBackend();
        try
        {
            var (_, game) = Open(backend, data);
            var (w, h) = game.Photo.Size;
            var render = Times(() => game.Photo.Render(), window ? 10 : 30);
            var take = Times(() => game.Photo.Take(), window ? 5 : 10);
            // One more render, outside the timed rounds, just for the PNG's length.
            int bytes = game.Photo.Render().Length;
            return new Dictionary<string, object>
            {
                ["backend"] = backend.Name,
                ["width"] = w,
                ["height"] = h,
                ["pngBytes"] = bytes,
                ["renderMedianMs"] = render.Median,
                ["renderWorstMs"] = render.Worst,
                ["takeMedianMs"] = take.Median,
                ["takeWorstMs"] = take.Worst,
            };
        }
        finally
        {
            backend.Dispose();
            // A directory that was never created raises a kind of IOException too, so it does not
            // hide the figures or an earlier exception.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static (double Median, double Worst) Times(Action action, int rounds)
    {
        // An untimed first call keeps one-time costs such as JIT compilation out of the figures.
        action();
        var times = new double[rounds];
        for (int i = 0; i < rounds; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        // After the ascending sort, 10 rounds give times[5], the sixth fastest, as median and
        // times[9] as worst.
        return (Math.Round(times[rounds / 2], 2), Math.Round(times[^1], 2));
    }
}
