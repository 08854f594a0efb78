using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using GameComponents.Session;
using Quillaby.Game.Autoplay;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.Headless;

namespace Quillaby.Bench.Play;

/// <summary>
/// The whole game (screens and all) on the heaviest room: the bot places its last object and the frames from that
/// placement through the celebration (the finished picture, the light, the bounces, the ribbon) to the win popup's
/// counted stars are measured. The room is won once before, so the frames measured are a second celebration.
/// </summary>
[MemoryDiagnoser]
public class WinCelebrationBench
{
    /// <summary>Frames measured from the last placement: the celebration and the popup's count with room to spare.</summary>
    public const int Frames = 480;

    [Benchmark]
    public void Celebration() => Run();

    public static Dictionary<string, object> Quick() => Run();

    static Dictionary<string, object> Run()
    {
        var (index, _) = PlayRig.Heaviest();
        var backend = new HeadlessBackend(540, 960);
        var data = Path.Combine(Path.GetTempPath(), "quillaby-bench", Guid.NewGuid().ToString("N"));
        try
        {
            var engine = new Engine(backend, new EngineOptions { DataDirectory = data, ContentDirectory = AppFacts.FindContentDirectory(), RandomSeed = 1 }, new Log());
            var game = GameScene.Build(engine, new GameOptions { Splash = false, LevelIndex = index });
            var bot = AutoplayBot.Attach(game.Play, RawInputPointer.Install(engine));
            void Frame() { engine.Frame(1f / 60f); backend.Present(); }
            bool Until(Func<bool> condition, int max) { for (int i = 0; i < max && !condition(); i++) Frame(); return condition(); }

            // the first win makes every text and picture it needs
            Until(() => game.Screens.Win.Showing, 60 * 600);
            for (int i = 0; i < 120; i++) Frame();
            game.Screens.Win.CloseImmediately();
            game.Play.Instance.ReloadCurrentLevel();
            Until(() => game.Play.Session.Status == GameStatus.Playing && game.Play.Box.IsBoxSetupCompleted, 600);
            var session = game.Play.Session;
            var level = session.CurrentLevelData!;
            Until(() => session.IdPieceCorrected.Count >= level.pieces.Count - 1, 60 * 600);
            Until(() => session.Status == GameStatus.Win, 60 * 120);
            bot.Enabled = false;

            // the celebration's own frames (the finished picture, the light, the bounces, the ribbon) and the popup's
            // count are the steady ones; the moments between them (the win's save, its log lines and analytics, the
            // popup opening) happen once per win and are reported apart
            var times = new double[Frames];
            var sw = new Stopwatch();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            int gcBefore = GC.CollectionCount(0);
            long steady = 0, moments = 0;
            int steadyFrames = 0;
            bool popup = false, trace = Environment.GetEnvironmentVariable("QUILLABY_BENCH_TRACE") is not null;
            var celebration = game.Screens.Celebration;
            var count = game.Screens.WinCount;
            for (int i = 0; i < Frames; i++)
            {
                bool animating = celebration.IsCelebrating || count.IsCounting;
                // a save asked for by the win is written in the frame that follows: a moment, not the animation
                bool saving = game.Play.DataManager.SavePending;
                string phase = celebration.Phase;
                long at = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                Frame();
                times[i] = sw.Elapsed.TotalMilliseconds;
                long took = GC.GetAllocatedBytesForCurrentThread() - at;
                popup |= game.Screens.Win.Showing;
                bool steadyFrame = animating && !saving && (celebration.IsCelebrating || count.IsCounting) && phase != "Idle";
                if (steadyFrame) { steady += took; steadyFrames++; }
                else moments += took;
                if (trace && took > 0) Console.Error.WriteLine($"frame {i}: {took} B, {phase} -> {celebration.Phase}{(steadyFrame ? " (steady)" : "")}");
            }
            int collections = GC.CollectionCount(0) - gcBefore;
            Array.Sort(times);
            return new Dictionary<string, object>
            {
                ["level"] = level.id, ["allocatedBytes"] = steady, ["bytesPerFrame"] = Math.Round(steady / (double)Math.Max(1, steadyFrames), 3),
                ["steadyFrames"] = steadyFrames, ["momentBytes"] = moments, ["gen0Collections"] = collections, ["medianMs"] = Math.Round(times[Frames / 2], 4),
                ["p99Ms"] = Math.Round(times[(int)(Frames * 0.99)], 4), ["frames"] = steadyFrames, ["winPopupShown"] = popup,
            };
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
