using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Quillaby.Bench.Play;

/// <summary>
/// Steady play of the heaviest level on the headless backend: the level is played to the win once and left to run
/// out of time once, to warm every pool, path and text, then opened again and measured twice: standing with all pieces but one placed (its fullest) and
/// the countdown running, and played by the bot through the mouse from the first tap to the win.
/// </summary>
[MemoryDiagnoser]
public class PlayFrameBench
{
    PlayRig _rig = null!;

    [GlobalSetup]
    public void Setup()
    {
        var (index, _) = PlayRig.Heaviest();
        _rig = new PlayRig(index);
        _rig.StepUntil(() => _rig.Ready, 600);
        _rig.PlayToLastPiece();
    }

    [Benchmark]
    public void FullRoomFrame() => _rig.Frame();

    public static Dictionary<string, object> Quick(int idleFrames = 2400)
    {
        var (index, sprites) = PlayRig.Heaviest();
        using var rig = new PlayRig(index);
        rig.StepUntil(() => rig.Ready, 600);
        rig.PlayToWin();
        // and once left alone to its loss, so every countdown text has been shown once (they are made on first use)
        rig.Reopen();
        rig.StepUntil(() => rig.Session.Status == GameComponents.Session.GameStatus.Lose, 60 * 600);
        rig.Reopen();
        rig.PlayToLastPiece();
        var idle = Measure(rig, idleFrames, () => false);
        // a level stands at most its time limit; reopen it for the played pass
        rig.Reopen();
        int wins = rig.Wins;
        rig.Bot.Enabled = true;
        var played = Measure(rig, 60 * 600, () => rig.Wins > wins);
        return new Dictionary<string, object>
        {
            ["level"] = rig.Session.CurrentLevelData?.id ?? "", ["drawCalls"] = sprites,
            ["allocatedBytes"] = idle.Allocated, ["bytesPerFrame"] = idle.BytesPerFrame, ["gen0Collections"] = idle.Gen0,
            ["medianMs"] = idle.Median, ["p99Ms"] = idle.P99, ["frames"] = idle.Frames,
            ["playedBytesPerFrame"] = played.BytesPerFrame, ["playedGen0Collections"] = played.Gen0,
            ["playedMedianMs"] = played.Median, ["playedP99Ms"] = played.P99, ["playedFrames"] = played.Frames, ["won"] = rig.Wins > wins,
        };
    }

    readonly record struct Figures(long Allocated, int Gen0, double Median, double P99, int Frames)
    {
        public double BytesPerFrame => Math.Round(Allocated / (double)Math.Max(1, Frames), 3);
    }

    static Figures Measure(PlayRig rig, int maxFrames, Func<bool> done)
    {
        var times = new double[maxFrames];
        var sw = new Stopwatch();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        int n = 0;
        while (n < maxFrames && !done())
        {
            sw.Restart();
            rig.Frame();
            times[n++] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int collections = GC.CollectionCount(0) - gcBefore;
        Array.Sort(times, 0, n);
        return new Figures(allocated, collections, Math.Round(times[n / 2], 4), Math.Round(times[(int)(n * 0.99)], 4), n);
    }
}
