using System.Diagnostics;
using GameComponents.Session;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace Quillaby.Bench.Play;

/// <summary>
/// <c>open-level --window</c> (needs a display: xvfb-run): levels opened in a real window as a player opens them, the
/// game's clock following the wall clock as the game's loop does, so the designed opening wait takes its real time.
/// Reports the longest frame (engine frame and present) from the request to the box's set-up, and what making a level
/// atlas ready to draw cost the main thread, beside a bare Raylib-cs decode and upload of the same file.
/// </summary>
public static class OpenLevelWindow
{
    /// <summary>The longest frame an open may take, against the 16.7 ms budget of a 60 Hz frame.</summary>
    public const double FrameGoalMs = 25;

    public static Dictionary<string, object> Run(int rounds = 3)
    {
        var data = Path.Combine(Path.GetTempPath(), "quillaby-bench", "open-window-" + Guid.NewGuid().ToString("N"));
        var content = AppFacts.FindContentDirectory();
        var log = new Log();
        using var window = new RaylibBackend(new RaylibOptions { DataDirectory = null, OpenAudioDevice = false, TargetFrameRate = 0 }, log);
        var engine = new Engine(window, new EngineOptions { DataDirectory = data, ContentDirectory = content, RandomSeed = 1 }, log);
        var scene = PlayScene.Build(engine, new PlayOptions { LevelIndex = 0 });
        var clock = Stopwatch.StartNew();
        double last = 0;
        double FrameMs()
        {
            double start = clock.Elapsed.TotalSeconds;
            engine.Frame((float)Math.Min(0.1, Math.Max(1e-4, start - last)));
            window.Present();
            last = start;
            return (clock.Elapsed.TotalSeconds - start) * 1000.0;
        }
        bool Ready() => scene.Session.GeneratedLevel && scene.Box.IsBoxSetupCompleted;
        for (int i = 0; i < 2000 && !Ready(); i++) FrameMs();
        for (int i = 0; i < 60; i++) FrameMs();

        int count = scene.LevelPack.Count;
        var longest = new List<double>();
        var idle = new List<double>();
        double worst = 0;
        string worstLevel = "";
        var perRoom = new double[count];
        for (int r = 0; r < rounds; r++)
            for (int i = 0; i < count; i++)
            {
                int index = (i + 1) % count;
                var previous = scene.Session.CurrentLevelData;
                scene.OpenLevel(index);
                double max = 0;
                int frames = 0;
                while (frames < 5000 && (ReferenceEquals(scene.Session.CurrentLevelData, previous) || !Ready()))
                {
                    max = Math.Max(max, FrameMs());
                    frames++;
                }
                longest.Add(max);
                perRoom[index] = Math.Max(perRoom[index], max);
                if (max > worst) { worst = max; worstLevel = scene.Session.CurrentLevelData?.id ?? ""; }
                // a few standing frames between opens: the steady frame for comparison
                for (int k = 0; k < 20; k++) idle.Add(FrameMs());
            }

        // each level atlas loaded alone through the loader, as a level loads it
        var ready = new List<double>();
        var readyFrames = new List<int>();
        foreach (var id in scene.LevelPack.idsLevelByIndex)
            for (int k = 0; k < rounds; k++)
            {
                AssetHandle<SpriteAtlas>? got = null;
                engine.Assets.LoadAtlas("Level_Atlas_" + id.Trim(), h => got = h);
                int frames = 0;
                while (got is null && frames < 5000) { FrameMs(); frames++; }
                if (got is null || got.Status != AssetStatus.Succeeded) throw new InvalidOperationException($"Level_Atlas_{id} did not load: {got?.Error}");
                ready.Add(got.MainThreadTicks * 1000.0 / Stopwatch.Frequency);
                readyFrames.Add(frames);
                engine.Assets.Release(got);
            }

        // a bare Raylib-cs program's decode and upload of the same files
        var bare = new List<double>();
        var bareUpload = new List<double>();
        foreach (var id in scene.LevelPack.idsLevelByIndex)
        {
            var bytes = File.ReadAllBytes(Path.Combine(content, "atlases", $"Level_Atlas_{id.Trim()}.png"));
            for (int k = 0; k < rounds; k++)
            {
                var sw = Stopwatch.StartNew();
                var image = RL.LoadImageFromMemory(".png", bytes);
                double decoded = sw.Elapsed.TotalMilliseconds;
                var texture = RL.LoadTextureFromImage(image);
                double total = sw.Elapsed.TotalMilliseconds;
                bare.Add(total);
                bareUpload.Add(total - decoded);
                RL.UnloadTexture(texture);
                RL.UnloadImage(image);
            }
        }

        // every room of the catalogue, in play order, against the frame goal
        var rooms = new Dictionary<string, double>();
        var over = new List<string>();
        for (int i = 0; i < count; i++)
        {
            string id = scene.LevelPack.idsLevelByIndex[i];
            rooms[id] = Math.Round(perRoom[i], 2);
            if (perRoom[i] > FrameGoalMs) over.Add(id);
        }

        engine.ReportPause(true);
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        return new Dictionary<string, object>
        {
            ["mode"] = "window", ["opens"] = longest.Count,
            ["longestFrameMs"] = Math.Round(worst, 2), ["longestFrameLevel"] = worstLevel,
            ["medianLongestFrameMs"] = Math.Round(Median(longest), 2), ["idleFrameMedianMs"] = Math.Round(Median(idle), 2),
            ["atlasMainThreadMedianMs"] = Math.Round(Median(ready), 2), ["atlasMainThreadMaxMs"] = Math.Round(ready.Max(), 2),
            ["atlasFramesToReadyMax"] = readyFrames.Max(),
            ["bareDecodeUploadMedianMs"] = Math.Round(Median(bare), 2), ["bareUploadMedianMs"] = Math.Round(Median(bareUpload), 2),
            ["renderer"] = Raylib_cs.Rlgl.GetVersion().ToString(),
            ["frameGoalMs"] = FrameGoalMs, ["roomsOverGoal"] = over, ["longestFrameByRoomMs"] = rooms,
        };
    }

    static double Median(List<double> values)
    {
        var sorted = values.ToList();
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }
}
