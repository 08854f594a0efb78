using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Quillaby.Bench.Frame;

/// <summary>Whole frames of the headless engine: allocated bytes per frame after warm-up, and frame time.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    FrameScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new FrameScene();
        for (int i = 0; i < 300; i++) _scene.Frame();
    }

    [Benchmark]
    public void Frame() => _scene.Frame();

    /// <summary>The quick mode: frames timed one by one after a warm-up; allocated bytes per frame, median and 99th percentile.</summary>
    public static Dictionary<string, object> Quick(int warmup = 600, int frames = 5000)
    {
        var scene = new FrameScene();
        for (int i = 0; i < warmup; i++) scene.Frame();
        var times = new double[frames];
        var sw = new Stopwatch();
        // what the warm-up left must not be collected inside the measured frames
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            scene.Frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int collections = GC.CollectionCount(0) - gcBefore;
        Array.Sort(times);
        return new Dictionary<string, object>
        {
            ["sprites"] = 200, ["tweens"] = 50, ["frames"] = frames,
            ["allocatedBytes"] = allocated,
            ["bytesPerFrame"] = Math.Round(allocated / (double)frames, 3),
            ["gen0Collections"] = collections,
            ["medianMs"] = Math.Round(times[frames / 2], 4),
            ["p99Ms"] = Math.Round(times[(int)(frames * 0.99)], 4),
        };
    }
}
