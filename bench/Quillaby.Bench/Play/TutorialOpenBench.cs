using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.Headless;
using RL = Raylib_cs.Raylib;

namespace Quillaby.Bench.Play;

/// <summary>
/// The first launch's tutorial from the start gate's choice to the box's set-up, the designed waits left out: the
/// tutorial controller made from its template beside the hidden session, the tutorial level's text and atlas, the
/// room, then frames stepped 0.25 s of game time apart so the opening delay, the framing and the box's entrance pass
/// in a few frames. Between runs the tutorial is let go as at its win (closed and destroyed) and the gate asked again.
/// The headless backend reads only the atlas's PNG header, so the decode a window adds is timed apart, with the window
/// backend's own decoder, as in the open-level bench.
/// </summary>
[MemoryDiagnoser]
public class TutorialOpenBench
{
    public const float StepSeconds = 0.25f;
    Rig _rig = null!;

    [GlobalSetup]
    public void Setup() => _rig = new Rig();

    [GlobalCleanup]
    public void Cleanup() => _rig.Dispose();

    [Benchmark]
    public int OpenTutorial() => _rig.Open();

    public sealed class Rig : IDisposable
    {
        readonly HeadlessBackend _backend = new(540, 960);
        readonly string _data = Path.Combine(Path.GetTempPath(), "quillaby-bench", Guid.NewGuid().ToString("N"));
        public Engine Engine { get; }
        public GameScene Game { get; }

        public Rig()
        {
            Engine = new Engine(_backend, new EngineOptions { DataDirectory = _data, ContentDirectory = AppFacts.FindContentDirectory(), RandomSeed = 1 }, new Log());
            // a first launch: the gate opens the tutorial as the game starts
            Game = GameScene.Build(Engine, new GameOptions { Splash = false });
            Frame(StepSeconds);
        }

        public void Frame(float delta)
        {
            Engine.Frame(delta);
            _backend.Present();
        }

        /// <summary>Lets the tutorial go, asks for it again and steps until its box stands ready; the frames it took.</summary>
        public int Open()
        {
            var gate = Game.StartGate;
            gate.CloseTutorial();
            Frame(1f / 60f);
            gate.LoadTutorial();
            int frames = 0;
            while (frames < 400 && gate.GameViewTutorial is not { GeneratedLevel: true, boxView.IsBoxSetupCompleted: true })
            {
                Frame(StepSeconds);
                frames++;
            }
            return frames;
        }

        public void Dispose()
        {
            try { Directory.Delete(_data, recursive: true); } catch { }
        }
    }

    public static Dictionary<string, object> Quick(int runs = 40)
    {
        using var rig = new Rig();
        var sw = new Stopwatch();
        // the first open of the process compiles on the way
        rig.Game.StartGate.CloseTutorial();
        sw.Restart();
        rig.Game.StartGate.LoadTutorial();
        double instantiateCold = sw.Elapsed.TotalMilliseconds;
        int coldFrames = 0;
        while (coldFrames < 400 && rig.Game.StartGate.GameViewTutorial is not { GeneratedLevel: true, boxView.IsBoxSetupCompleted: true })
        {
            rig.Frame(StepSeconds);
            coldFrames++;
        }
        double cold = sw.Elapsed.TotalMilliseconds;

        var times = new List<double>();
        int frames = 0;
        for (int i = 0; i < runs; i++)
        {
            sw.Restart();
            frames = Math.Max(frames, rig.Open());
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        // the template's copy and the level's request alone, before any frame
        var made = new List<double>();
        for (int i = 0; i < 10; i++)
        {
            rig.Game.StartGate.CloseTutorial();
            rig.Frame(1f / 60f);
            sw.Restart();
            rig.Game.StartGate.LoadTutorial();
            made.Add(sw.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        made.Sort();
        var bytes = File.ReadAllBytes(Path.Combine(AppFacts.FindContentDirectory(), "atlases", "Level_Atlas_999.png"));
        var decode = new List<double>();
        for (int k = 0; k < 5; k++)
        {
            sw.Restart();
            var image = RL.LoadImageFromMemory(".png", bytes);
            RL.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            decode.Add(sw.Elapsed.TotalMilliseconds);
            RL.UnloadImage(image);
        }
        decode.Sort();
        double median = times[times.Count / 2], decodeMedian = decode[decode.Count / 2];
        return new Dictionary<string, object>
        {
            ["medianMs"] = Math.Round(median, 2),
            ["decodeMedianMs"] = Math.Round(decodeMedian, 2),
            ["withDecodeMs"] = Math.Round(median + decodeMedian, 2),
            ["p90Ms"] = Math.Round(times[(int)(times.Count * 0.9)], 2),
            ["loadTutorialMedianMs"] = Math.Round(made[made.Count / 2], 2),
            ["coldMs"] = Math.Round(cold, 2),
            ["coldLoadTutorialMs"] = Math.Round(instantiateCold, 2),
            ["maxFrames"] = Math.Max(frames, coldFrames),
            ["runs"] = times.Count,
            ["targetMs"] = 50,
        };
    }
}
