using System.Diagnostics;
using System.Globalization;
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

    /// <summary>The quick mode: a fixed number of frames timed one by one; ends with a JSON line of figures.</summary>
    public static string RunQuick(int warmup = 600, int frames = 5000)
    {
        var scene = new FrameScene();
        for (int i = 0; i < warmup; i++) scene.Frame();
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            scene.Frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        double median = times[frames / 2], p99 = times[(int)(frames * 0.99)];
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"frame\",\"sprites\":200,\"tweens\":50,\"frames\":{frames},\"bytesPerFrame\":{allocated / (double)frames:0.##},\"gen0\":{GC.CollectionCount(0) - gcBefore},\"medianMs\":{median:0.0000},\"p99Ms\":{p99:0.0000}}}");
    }
}
