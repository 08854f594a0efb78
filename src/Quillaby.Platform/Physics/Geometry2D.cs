using System.Numerics;

namespace Quillaby.Platform.Physics;

/// <summary>Polygon tests behind the colliders. Polygons may be concave; points on an edge count as inside.</summary>
public static class Geometry2D
{
    /// <summary>How close to an edge (world units) a point still counts as on it.</summary>
    public const float EdgeTolerance = 1e-5f;

    /// <summary>Even-odd test, with points on (or within <see cref="EdgeTolerance"/> of) the outline inside.</summary>
    public static bool PointInPolygon(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        int n = poly.Length;
        if (n < 3) return false;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = poly[i]; var b = poly[j];
            if (DistanceToSegmentSquared(p, a, b) <= EdgeTolerance * EdgeTolerance) return true;
            if ((a.Y > p.Y) != (b.Y > p.Y))
            {
                float x = a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                if (p.X < x) inside = !inside;
            }
        }
        return inside;
    }

    public static float DistanceToSegmentSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>Whether segments ab and cd touch, end points and collinear overlaps included.</summary>
    public static bool SegmentsIntersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        const float e2 = EdgeTolerance * EdgeTolerance;
        return DistanceToSegmentSquared(a, c, d) <= e2 || DistanceToSegmentSquared(b, c, d) <= e2
            || DistanceToSegmentSquared(c, a, b) <= e2 || DistanceToSegmentSquared(d, a, b) <= e2;
    }

    /// <summary>
    /// Whether two polygons (either may be concave) share any point: their outlines cross, or one lies inside the other.
    /// </summary>
    public static bool PolygonsOverlap(ReadOnlySpan<Vector2> p, ReadOnlySpan<Vector2> q)
    {
        if (p.Length < 3 || q.Length < 3) return false;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
            for (int k = 0, l = q.Length - 1; k < q.Length; l = k++)
                if (SegmentsIntersect(p[j], p[i], q[l], q[k])) return true;
        // No crossing outlines: either disjoint or one wholly inside the other, so one vertex each decides.
        return PointInPolygon(p[0], q) || PointInPolygon(q[0], p);
    }

    /// <summary>The corners of a box rotated counter-clockwise about its centre, in winding order.</summary>
    public static void BoxCorners(Vector2 center, Vector2 size, float angleDegrees, Span<Vector2> into)
    {
        var h = size * 0.5f;
        float r = angleDegrees * (MathF.PI / 180f);
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        var ax = new Vector2(cos, sin) * h.X;
        var ay = new Vector2(-sin, cos) * h.Y;
        into[0] = center - ax - ay;
        into[1] = center + ax - ay;
        into[2] = center + ax + ay;
        into[3] = center - ax + ay;
    }

    public static RectF Bounds(ReadOnlySpan<Vector2> points)
    {
        if (points.Length == 0) return default;
        var min = points[0]; var max = points[0];
        for (int i = 1; i < points.Length; i++) { min = Vector2.Min(min, points[i]); max = Vector2.Max(max, points[i]); }
        return RectF.FromMinMax(min, max);
    }
}
