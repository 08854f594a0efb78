using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Quillaby.Bench.Screens;

/// <summary>
/// The home screen's list of 200 levels scrolling, with the game's own level items (fade-in, padlock sway, cloud
/// drift, the current level's shake): the content swept top to bottom and back 60 units a frame, so a row of
/// three leaves and one enters about every six frames, each entering item set up afresh. Whole headless frames.
/// </summary>
[MemoryDiagnoser]
public class HomeScrollBench
{
    const float Speed = 60;

    public sealed class Scene
    {
        public HomeRig Rig { get; } = new();
        readonly float _range;
        float _direction = 1;

        public Scene()
        {
            if (Rig.OpenAtOnce() < 0) throw new InvalidOperationException("the home screen's list never filled");
            _range = Rig.Content.Rect.Height - Rig.Viewport.Rect.Height;
        }

        public void Frame()
        {
            var content = Rig.Content;
            float y = content.AnchoredPosition.Y + Speed * _direction;
            if (y >= _range) { y = _range; _direction = -1; }
            else if (y <= 0) { y = 0; _direction = 1; }
            content.AnchoredPosition = new Vector2(0, y);
            Rig.Frame();
        }

        public int PoolSize
        {
            get
            {
                int count = 0;
                var stores = Rig.List.Pooler.GetListPoolerStore();
                for (int i = 0; i < stores.Count; i++) count += stores[i].Count;
                return count;
            }
        }
    }

    Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        for (int i = 0; i < 600; i++) _scene.Frame();
    }

    [Benchmark]
    public void Frame() => _scene.Frame();

    /// <summary>A warm-up of at least two sweeps and a second, then frames timed one by one.</summary>
    public static Dictionary<string, object> Quick(int frames = 3000)
    {
        var scene = new Scene();
        int sweep = (int)MathF.Ceiling(2 * (scene.Rig.Content.Rect.Height - scene.Rig.Viewport.Rect.Height) / Speed);
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < 2 * sweep || Stopwatch.GetElapsedTime(start).TotalSeconds < 1.0; i++) scene.Frame();
        int pool = scene.PoolSize;
        var pass = FrameTiming.Measure(scene.Frame, 0, 0, frames);
        return new Dictionary<string, object>
        {
            ["levels"] = HomeRig.Levels,
            ["slots"] = scene.Rig.List.ListDataCount,
            ["frames"] = frames,
            ["framesPerSweep"] = sweep,
            ["poolSize"] = scene.PoolSize,
            ["poolGrewWhileMeasured"] = scene.PoolSize != pool,
            ["itemsInView"] = scene.Rig.List.ShowingItems.Count,
            ["allocatedBytes"] = pass.Allocated,
            ["bytesPerFrame"] = Math.Round(pass.Allocated / (double)frames, 3),
            ["gen0Collections"] = pass.Collections,
            ["medianMs"] = pass.MedianMs,
            ["p99Ms"] = pass.P99Ms,
        };
    }
}
