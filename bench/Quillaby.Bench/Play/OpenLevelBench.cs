using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Quillaby.Game.Design;
using Quillaby.Platform;
using RL = Raylib_cs.Raylib;

namespace Quillaby.Bench.Play;

/// <summary>
/// Opening a level from the request (a tap on the home screen) to the box's set-up, with the designed waits left out:
/// frames are stepped with a long delta so the opening delay and the box's entrance pass in a few frames, and the
/// wall time of those frames is what is measured: text parse, atlas load, views, pools. The headless backend reads
/// only the atlas's PNG header, so the decode a window would do is timed apart with the window backend's own decoder.
/// </summary>
[MemoryDiagnoser]
public class OpenLevelBench
{
    /// <summary>Game seconds per frame while opening: longer than any designed wait step.</summary>
    public const float StepSeconds = 0.25f;
    /// <summary>A whole open, request to the box's set-up, without the decode.</summary>
    public const double OpenTargetMs = 50;
    PlayRig _rig = null!;
    int _next;

    [GlobalSetup]
    public void Setup()
    {
        _rig = new PlayRig(null);
        _rig.Frame();
    }

    [Benchmark]
    public void OpenLevel() => Open(_rig, _next++ % _rig.Scene.LevelPack.Count);

    /// <summary>Requests the level and steps until its box stands ready; the frames it took, and the longest.</summary>
    public static int Open(PlayRig rig, int index) => Open(rig, index, out _);

    public static int Open(PlayRig rig, int index, out double longestFrameMs)
    {
        rig.Scene.OpenLevel(index);
        // the request is answered on a later frame: wait for the new level before waiting for its box
        var previous = rig.Session.CurrentLevelData;
        int frames = 0;
        longestFrameMs = 0;
        long ticks = Stopwatch.GetTimestamp();
        while (frames < 400 && (ReferenceEquals(rig.Session.CurrentLevelData, previous) || !rig.Ready))
        {
            rig.Frame(StepSeconds);
            frames++;
            long now = Stopwatch.GetTimestamp();
            longestFrameMs = Math.Max(longestFrameMs, (now - ticks) * 1000.0 / Stopwatch.Frequency);
            ticks = now;
        }
        return frames;
    }

    public static Dictionary<string, object> Quick(int rounds = 6) =>
        Environment.GetCommandLineArgs().Contains("--window") ? OpenLevelWindow.Run() : Headless(rounds);

    static Dictionary<string, object> Headless(int rounds)
    {
        using var rig = new PlayRig(null);
        rig.Frame();
        int count = rig.Scene.LevelPack.Count;
        var sw = Stopwatch.StartNew();
        Open(rig, 0);
        double cold = sw.Elapsed.TotalMilliseconds;
        var times = new List<double>();
        var perLevel = new Dictionary<int, List<double>>();
        var longestFrame = new double[count];
        int frames = 0;
        for (int r = 0; r < rounds; r++)
            for (int i = 0; i < count; i++)
            {
                sw.Restart();
                frames = Math.Max(frames, Open(rig, i, out double longest));
                double ms = sw.Elapsed.TotalMilliseconds;
                times.Add(ms);
                (perLevel.TryGetValue(i, out var l) ? l : perLevel[i] = new()).Add(ms);
                longestFrame[i] = Math.Max(longestFrame[i], longest);
            }
        times.Sort();
        double worstLevel = 0;
        // every room of the catalogue, in play order, against the open's target
        var rooms = new Dictionary<string, object>();
        var over = new List<string>();
        foreach (var (i, l) in perLevel)
        {
            l.Sort();
            worstLevel = Math.Max(worstLevel, l[l.Count / 2]);
            string id = rig.Scene.LevelPack.idsLevelByIndex[i];
            rooms[id] = new Dictionary<string, double> { ["openMedianMs"] = Math.Round(l[l.Count / 2], 2), ["longestFrameMs"] = Math.Round(longestFrame[i], 2) };
            if (l[l.Count / 2] > OpenTargetMs) over.Add(id);
        }

        // the decode a window does on top, per atlas
        var decode = new List<double>();
        foreach (var id in rig.Scene.LevelPack.idsLevelByIndex)
        {
            var bytes = File.ReadAllBytes(Path.Combine(AppFacts.FindContentDirectory(), "atlases", $"Level_Atlas_{id}.png"));
            for (int k = 0; k < 3; k++)
            {
                sw.Restart();
                var image = RL.LoadImageFromMemory(".png", bytes);
                RL.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
                decode.Add(sw.Elapsed.TotalMilliseconds);
                RL.UnloadImage(image);
            }
        }
        decode.Sort();
        double median = times[times.Count / 2], decodeMedian = decode[decode.Count / 2];
        return new Dictionary<string, object>
        {
            ["medianMs"] = Math.Round(median, 2), ["p90Ms"] = Math.Round(times[(int)(times.Count * 0.9)], 2),
            ["worstLevelMedianMs"] = Math.Round(worstLevel, 2), ["coldFirstMs"] = Math.Round(cold, 2),
            ["decodeMedianMs"] = Math.Round(decodeMedian, 2), ["withDecodeMs"] = Math.Round(median + decodeMedian, 2),
            ["maxFrames"] = frames, ["opens"] = times.Count,
            ["openTargetMs"] = OpenTargetMs, ["roomsOverTarget"] = over, ["rooms"] = rooms,
        };
    }
}
