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

    /// <summary>The quick mode: frames timed one by one after a warm-up; allocated bytes per frame, median and 99th
    /// percentile of the 200-sprite scene (the allocation check). With <c>--sprites 200,5000</c> each size is a scene of
    /// its own (a quarter of the sprites on tweens), reported with its cost per sprite and the growth of that cost from
    /// the smallest size to the largest (1 is flat). <c>--creation-order</c> draws every sprite in the order it was made,
    /// which tells the cost of the draw order's walk over memory from the work itself.</summary>
    public static Dictionary<string, object> Quick(int warmup = 600, int frames = 5000)
    {
        var sizes = BenchOptions.Sizes("--sprites", 200);
        bool creationOrder = BenchOptions.Args.Contains("--creation-order");
        var figures = new Dictionary<string, object>();
        var rows = new List<Dictionary<string, object>>();
        double first = 0, last = 0;
        for (int s = 0; s < sizes.Length; s++)
        {
            int sprites = sizes[s];
            // the first size keeps the frame counts CI checks; larger scenes run about as many sprites in all
            int n = s == 0 ? frames : Math.Max(200, frames * 200 / sprites);
            int w = s == 0 ? warmup : Math.Max(100, warmup * 200 / sprites);
            var pass = Measure(sprites, sprites / 4, w, n, creationOrder);
            double perSprite = pass.MedianMs * 1000 / sprites;
            if (s == 0)
            {
                first = perSprite;
                figures["sprites"] = sprites;
                figures["tweens"] = sprites / 4;
                figures["frames"] = n;
                figures["allocatedBytes"] = pass.Allocated;
                figures["bytesPerFrame"] = Math.Round(pass.Allocated / (double)n, 3);
                figures["gen0Collections"] = pass.Collections;
                figures["medianMs"] = pass.MedianMs;
                figures["p99Ms"] = pass.P99Ms;
            }
            last = perSprite;
            rows.Add(new()
            {
                ["sprites"] = sprites, ["frames"] = n,
                ["bytesPerFrame"] = Math.Round(pass.Allocated / (double)n, 3),
                ["medianMs"] = pass.MedianMs, ["p99Ms"] = pass.P99Ms,
                ["usPerSprite"] = Math.Round(perSprite, 4),
            });
        }
        if (creationOrder) figures["drawnInCreationOrder"] = true;
        if (sizes.Length > 1)
        {
            figures["sizes"] = rows;
            figures["growthPerSprite"] = BenchOptions.Growth(first, last);
        }
        return figures;
    }

    /// <summary>The least warm-up of a quick pass, whatever its frame count.</summary>
    const double WarmupSeconds = 1.0;

    static FramePass Measure(int sprites, int tweens, int warmup, int frames, bool creationOrder)
    {
        var scene = new FrameScene(sprites, tweens, creationOrder);
        return FrameTiming.Measure(scene.Frame, warmup, WarmupSeconds, frames);
    }
}
