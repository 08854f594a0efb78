using System.Numerics;

namespace Quillaby.Platform.Tweening;

/// <summary>
/// A Catmull-Rom curve from a start point through waypoints, measured by sampling each segment so
/// that a progress maps to a distance along the curve (constant speed) and waypoints are hit exactly.
/// Buffers are sized when the path is made; <see cref="Build"/> only fills them.
/// </summary>
public sealed class CatmullRomPath
{
    // A first waypoint this close to the start is the start itself, not a segment of its own.
    const float SamePointDistance = 1e-4f;

    readonly Vector2[] _waypoints;
    readonly Vector2[] _points;
    readonly float[] _lengths;
    readonly int _samplesPerSegment;
    int _count;

    public CatmullRomPath(ReadOnlySpan<Vector2> waypoints, int samplesPerSegment = 10)
    {
        _waypoints = waypoints.ToArray();
        _samplesPerSegment = Math.Max(1, samplesPerSegment);
        _points = new Vector2[_waypoints.Length + 1];
        _lengths = new float[Math.Max(1, _waypoints.Length * _samplesPerSegment + 1)];
    }

    public int SamplesPerSegment => _samplesPerSegment;
    /// <summary>Length of the sampled curve.</summary>
    public float Length { get; private set; }
    /// <summary>Points the curve passes through, start first.</summary>
    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, _count);

    /// <summary>Lays the curve out from <paramref name="start"/> through the waypoints.</summary>
    public void Build(Vector2 start)
    {
        _points[0] = start;
        _count = 1;
        for (int i = 0; i < _waypoints.Length; i++)
        {
            if (i == 0 && Vector2.Distance(_waypoints[0], start) < SamePointDistance) continue;
            _points[_count++] = _waypoints[i];
        }
        int samples = (_count - 1) * _samplesPerSegment;
        _lengths[0] = 0;
        var previous = start;
        for (int s = 1; s <= samples; s++)
        {
            var p = PointAt((float)s / _samplesPerSegment);
            _lengths[s] = _lengths[s - 1] + Vector2.Distance(previous, p);
            previous = p;
        }
        Length = _lengths[samples];
    }

    /// <summary>The point at a fraction of the curve's length (clamped to 0..1).</summary>
    public Vector2 Evaluate(float fraction)
    {
        if (_count == 0) return default;
        if (fraction >= 1f || Length <= 0f) return _points[_count - 1];
        if (fraction <= 0f) return _points[0];
        float distance = fraction * Length;
        int samples = (_count - 1) * _samplesPerSegment;
        int lo = 0, hi = samples;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float within = span > 0 ? (distance - _lengths[lo]) / span : 0f;
        return PointAt((lo + within) / _samplesPerSegment);
    }

    /// <summary>The curve at a parameter counted in segments: 0 is the start, 1 the first waypoint...</summary>
    Vector2 PointAt(float parameter)
    {
        int segment = Math.Min((int)parameter, _count - 2);
        float t = parameter - segment;
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        // The open ends mirror their neighbours so the curve leaves and arrives along its chords.
        var p0 = segment > 0 ? _points[segment - 1] : p1 + (p1 - p2);
        var p3 = segment + 2 < _count ? _points[segment + 2] : p2 + (p2 - p1);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
