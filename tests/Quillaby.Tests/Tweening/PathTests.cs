/*
 * Tests movement along a smooth curve through waypoints, both on objects (TweenPath,
 * TweenLocalPath) and directly on CatmullRomPath. A path used directly needs Build with its start
 * point before Evaluate, which maps progress from 0 to 1 to a point by distance travelled. The
 * object tests step a TestEngine and compare positions, while the direct ones sample the curve
 * finely without an engine.
 */
using System.Numerics;
using Quillaby.Platform.Tweening;

namespace Quillaby.Tests.Tweening;

public class PathTests
{
    static readonly Vector2[] Waypoints = { new(2, 1), new(4, -1), new(6, 0) };

    [Fact]
    public void The_curve_passes_through_every_waypoint_and_lands_on_the_last()
    {
        using var t = new TestEngine();
        var o = t.Create();
        // Holds the smallest distance seen so far to each waypoint. The object only stands at one
        // point per frame, so it passes near a waypoint and need not hit it.
        var closest = new float[Waypoints.Length];
        Array.Fill(closest, float.MaxValue);
        var tween = o.TweenPath(Waypoints, 1f, samplesPerSegment: 10).SetEase(Ease.Linear).OnUpdate(() =>
        {
            for (int i = 0; i < Waypoints.Length; i++)
                closest[i] = MathF.Min(closest[i], Vector2.Distance(o.Position, Waypoints[i]));
        });
        t.StepSeconds(1.1f);
        Assert.True(tween.IsDone);
        Assert.Equal(Waypoints[^1], o.Position);
        // Frames are about a sixtieth of the curve apart, so every waypoint is passed within half a step.
        for (int i = 0; i < Waypoints.Length; i++) Assert.True(closest[i] < 0.08f, $"waypoint {i} missed by {closest[i]}");
    }

    [Fact]
    public void Waypoints_sit_exactly_on_the_curve_at_their_distance()
    {
        var path = new CatmullRomPath(Waypoints, 10);
        path.Build(Vector2.Zero);
        // Build puts the start point in front of the three waypoints, which makes four.
        Assert.Equal(4, path.Points.Length);
        // Scan for the closest approach to each waypoint along the measured length.
        for (int w = 0; w < Waypoints.Length; w++)
        {
            float best = float.MaxValue;
            // The straight lines between the points add up to about 7.3, so 4000 steps lie roughly
            // 0.002 apart. The nearest sample to a point on the curve is then about 0.001 away,
            // inside the limit.
            for (int i = 0; i <= 4000; i++) best = MathF.Min(best, Vector2.Distance(path.Evaluate(i / 4000f), Waypoints[w]));
            Assert.True(best < 2e-3f, $"waypoint {w}: {best}");
        }
        Assert.Equal(Vector2.Zero, path.Evaluate(0));
        Assert.Equal(Waypoints[^1], path.Evaluate(1));
    }

    [Fact]
    public void Speed_along_the_curve_is_even_with_linear_ease()
    {
        var path = new CatmullRomPath(new Vector2[] { new(0.2f, 3), new(5, 3.1f) }, 10);
        path.Build(Vector2.Zero);
        // The first segment is short and the second long; equal progress steps still cover equal distances.
        float min = float.MaxValue, max = 0;
        var previous = path.Evaluate(0);
        for (int i = 1; i <= 50; i++)
        {
            // If each segment took half of the progress instead, steps would be about 3 / 25 =
            // 0.12 on the first and 4.8 / 25 = 0.19 on the second, a ratio near 1.6 that fails the
            // limit below.
            var p = path.Evaluate(i / 50f);
            float d = Vector2.Distance(previous, p);
            min = MathF.Min(min, d); max = MathF.Max(max, d);
            previous = p;
        }
        Assert.True(max / min < 1.25f, $"steps from {min} to {max}");
    }

    [Fact]
    public void A_first_waypoint_at_the_start_is_not_a_segment_of_its_own()
    {
        using var t = new TestEngine();
        var o = t.Create();
        o.Position = new Vector2(1, 1);
        var tween = o.TweenPath(new Vector2[] { new(1, 1), new(2, 3), new(3, 1) }, 0.5f);
        // A single step is enough, because the object already stands on the first waypoint and has
        // to head for the second at once.
        t.Step();
        Assert.True(Vector2.Distance(o.Position, new Vector2(1, 1)) > 1e-3f, "moving from the first frame");
        t.StepSeconds(0.6f);
        Assert.Equal(new Vector2(3, 1), o.Position);
        Assert.True(tween.IsDone);
    }

    [Fact]
    public void Local_paths_move_the_local_position()
    {
        using var t = new TestEngine();
        var parent = t.Create();
        // The offset makes local and world positions differ, so a path written to the wrong one
        // would show.
        parent.Position = new Vector2(100, 0);
        var o = t.Create("child", parent);
        o.TweenLocalPath(new Vector2[] { new(0, 1), new(1, 1) }, 0.25f);
        t.StepSeconds(0.3f);
        Assert.Equal(new Vector2(1, 1), o.LocalPosition);
        Assert.Equal(new Vector2(101, 1), o.Position);
    }
}
