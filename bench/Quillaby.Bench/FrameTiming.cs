using System.Diagnostics;

namespace Quillaby.Bench;

/// <summary>What a run of measured frames cost: bytes allocated, gen-0 collections, and the median and 99th-percentile
/// frame in milliseconds.</summary>
public readonly record struct FramePass(long Allocated, int Collections, double MedianMs, double P99Ms);

/// <summary>The measuring loop the frame benches share: a warm-up of at least a count and a time (the runtime
/// recompiles hot code on a timer, not a count), a collection so the warm-up's leftovers are not collected inside the
/// measured frames, then frames timed one by one.</summary>
public static class FrameTiming
{
    public static FramePass Measure(Action frame, int warmupFrames, double warmupSeconds, int frames)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < warmupFrames || Stopwatch.GetElapsedTime(start).TotalSeconds < warmupSeconds; i++) frame();
        var times = new double[frames];
        var sw = new Stopwatch();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int collections = GC.CollectionCount(0) - gcBefore;
        Array.Sort(times);
        return new FramePass(allocated, collections, Math.Round(times[frames / 2], 4), Math.Round(times[(int)(frames * 0.99)], 4));
    }
}
