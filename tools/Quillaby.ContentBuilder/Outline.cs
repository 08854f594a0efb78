/*
 * Turns a sprite's alpha into a polygon of few points. Trace flood-fills the solid pixels into
 * labelled blobs, walks the edge of the largest, then calls SimplifyClosed with a growing
 * tolerance until the point count fits. SelfCrossing and Area judge the result; when it folds over
 * or its area drifts too far from the traced one, Hull supplies a convex shape to simplify
 * instead. Nothing is kept between calls.
 */
namespace Quillaby.ContentBuilder;

/// <summary>Traces the outer contour of a sprite's largest opaque blob and simplifies it to a few points.</summary>
public static class Outline
{
    public const byte Threshold = 128;

    /// <param name="alpha">row-major alpha, w*h</param>
    /// <returns>points in sprite pixels, y down, clockwise on screen; null when the sprite is empty</returns>
    public static List<(float X, float Y)>? Trace(byte[] alpha, int w, int h, int maxPoints)
    {
        // 0 means unvisited or too transparent. Blobs are numbered from 1, so best == 0 further
        // down means no solid pixel was found.
        var label = new int[w * h];
        int best = 0, bestSize = 0, next = 0;
        var stack = new Stack<int>();
        for (int i = 0; i < w * h; i++)
        {
            if (alpha[i] <= Threshold || label[i] != 0) continue;
            next++;
            int size = 0;
            // A pixel is labelled when pushed, not when popped, so it enters the stack once and
            // size counts it once.
            label[i] = next; stack.Push(i);
            while (stack.Count > 0)
            {
                int p = stack.Pop(); size++;
                int x = p % w, y = p / w;
                // The column tests stop a step from wrapping: at x = 0, p - 1 is the last pixel of
                // the row above. Blobs that touch only at a corner stay apart.
                if (x > 0) Visit(p - 1); if (x < w - 1) Visit(p + 1);
                if (y > 0) Visit(p - w); if (y < h - 1) Visit(p + w);
            }
            if (size > bestSize) { bestSize = size; best = next; }
            void Visit(int q) { if (alpha[q] > Threshold && label[q] == 0) { label[q] = next; stack.Push(q); } }
        }
        if (best == 0) return null;
        bool In(int x, int y) => x >= 0 && y >= 0 && x < w && y < h && label[y * w + x] == best;

        // The first match in row order is the leftmost pixel of the blob's top row, so its west
        // neighbour is outside and the sweep can start there.
        int start = Array.IndexOf(label, best);
        int sx = start % w, sy = start / w;
        // Moore neighbourhood, clockwise on screen (y down): W, NW, N, NE, E, SE, S, SW.
        int[] dx = [-1, -1, 0, 1, 1, 1, 0, -1];
        int[] dy = [0, -1, -1, -1, 0, 1, 1, 1];
        var pts = new List<(int, int)> { (sx, sy) };
        int cx = sx, cy = sy, back = 0; // came from the west
        int limit = 4 * (w + h) * 4 + 16;
        for (int step = 0; step < limit; step++)
        {
            int found = -1;
            for (int k = 1; k <= 8; k++)
            {
                int d = (back + k) % 8;
                if (In(cx + dx[d], cy + dy[d])) { found = d; break; }
            }
            if (found < 0) break; // a single pixel
            int nx = cx + dx[found], ny = cy + dy[found];
            // done when the start is left the same way as the first time (a start pixel may be a bridge)
            if (cx == sx && cy == sy && pts.Count > 1 && pts[1] == (nx, ny)) break;
            cx = nx; cy = ny;
            // A step east (4) gives back = 0, west, so the next sweep opens at north-west and
            // tries west last.
            back = (found + 4) % 8; // the sweep starts just after the pixel we came from
            pts.Add((cx, cy));
        }
        while (pts.Count > 1 && pts[^1] == (sx, sy)) pts.RemoveAt(pts.Count - 1);
        var poly = pts.Select(p => (p.Item1 + 0.5f, p.Item2 + 0.5f)).ToList();
        if (poly.Count < 3)
            return [(0, 0), (w, 0), (w, h), (0, h)];
        float eps = 0.75f;
        List<(float, float)> simple = poly;
        for (int tries = 0; tries < 200; tries++)
        {
            // Each try simplifies the full contour again, so errors do not add up as eps grows
            // from 0.75 to 0.8625 and on.
            simple = SimplifyClosed(poly, eps);
            if (simple.Count <= maxPoints) break;
            eps *= 1.15f;
        }
        // Simplifying can leave just the two split points, which enclose nothing; the sprite's
        // full rectangle replaces them.
        if (simple.Count < 3) simple = [(0, 0), (w, 0), (w, h), (0, h)];
        float traced = MathF.Abs(Area(poly));
        // With a traced area of 1000, a simplified area of 790 is off by 210, over the 200
        // allowed, so the hull takes over.
        if (SelfCrossing(simple) || MathF.Abs(MathF.Abs(Area(simple)) - traced) > 0.2f * traced)
        {
            // thin, winding shapes fold over when squeezed into a few points; their hull is a sound touch area
            var hull = Hull(poly);
            eps = 0.75f;
            for (int tries = 0; tries < 200; tries++)
            {
                simple = SimplifyClosed(hull, eps);
                if (simple.Count <= maxPoints) break;
                eps *= 1.15f;
            }
        }
        return simple;
    }

    public static List<(float X, float Y)> SimplifyClosed(List<(float X, float Y)> pts, float eps)
    {
        // split the ring at its first point and the point farthest from it
        int far = 0; float fd = -1;
        for (int i = 1; i < pts.Count; i++)
        {
            float d = Sq(pts[i].X - pts[0].X) + Sq(pts[i].Y - pts[0].Y);
            if (d > fd) { fd = d; far = i; }
        }
        var a = pts.GetRange(0, far + 1);
        var b = pts.GetRange(far, pts.Count - far); b.Add(pts[0]);
        var ra = Dp(a, eps); var rb = Dp(b, eps);
        // Both halves hold the split points: ra ends on the point rb begins with, and rb ends on
        // pts[0], so each gives up its last.
        ra.RemoveAt(ra.Count - 1);
        rb.RemoveAt(rb.Count - 1);
        ra.AddRange(rb);
        return ra;
    }

    /// <summary>
    /// Douglas-Peucker on an open line, with a stack of index ranges in place of recursion. Both
    /// ends stay; in each range the point farthest from the chord is kept if it lies beyond eps,
    /// and splits the range there.
    /// </summary>
    static List<(float X, float Y)> Dp(List<(float X, float Y)> p, float eps)
    {
        var keep = new bool[p.Count];
        keep[0] = keep[^1] = true;
        var st = new Stack<(int, int)>();
        st.Push((0, p.Count - 1));
        while (st.Count > 0)
        {
            var (s, e) = st.Pop();
            float md = -1; int mi = -1;
            for (int i = s + 1; i < e; i++)
            {
                float d = SegDist(p[i], p[s], p[e]);
                if (d > md) { md = d; mi = i; }
            }
            if (mi >= 0 && md > eps) { keep[mi] = true; st.Push((s, mi)); st.Push((mi, e)); }
        }
        var r = new List<(float, float)>();
        for (int i = 0; i < p.Count; i++) if (keep[i]) r.Add(p[i]);
        return r;
    }

    static float SegDist((float X, float Y) q, (float X, float Y) a, (float X, float Y) b)
    {
        float vx = b.X - a.X, vy = b.Y - a.Y, len = vx * vx + vy * vy;
        // len is the squared length, and 0 when both ends coincide, which would divide by zero.
        // The clamp measures to the segment, not its endless line: from (0,0)-(4,0), the point
        // (6,0) has t = 1.5, cut to 1, and distance 2.
        float t = len == 0 ? 0 : Math.Clamp(((q.X - a.X) * vx + (q.Y - a.Y) * vy) / len, 0, 1);
        return MathF.Sqrt(Sq(q.X - a.X - t * vx) + Sq(q.Y - a.Y - t * vy));
    }

    static float Sq(float v) => v * v;

    static float Area(List<(float X, float Y)> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++) { var u = p[i]; var v = p[(i + 1) % p.Count]; a += u.X * v.Y - v.X * u.Y; }
        return a / 2;
    }

    public static bool SelfCrossing(List<(float X, float Y)> p)
    {
        int n = p.Count;
        for (int i = 0; i < n; i++)
            for (int j = i + 2; j < n; j++)
            {
                // The last edge meets the first at p[0], so these two are neighbours as well.
                if (i == 0 && j == n - 1) continue;
                if (Cross(p[i], p[(i + 1) % n], p[j], p[(j + 1) % n])) return true;
            }
        return false;
    }

    static bool Cross((float X, float Y) a, (float X, float Y) b, (float X, float Y) c, (float X, float Y) d)
    {
        float d1 = Orient(c, d, a), d2 = Orient(c, d, b), d3 = Orient(a, b, c), d4 = Orient(a, b, d);
        // The tests are strict, so edges that merely touch or lie on one line do not count as
        // crossing.
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    /// <summary>
    /// Twice the signed area of the triangle; with y down, a positive value is a clockwise turn on
    /// screen.
    /// </summary>
    static float Orient((float X, float Y) a, (float X, float Y) b, (float X, float Y) c) =>
        (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>Convex hull (monotone chain), in the same turning sense as the traced contour.</summary>
    public static List<(float X, float Y)> Hull(List<(float X, float Y)> pts)
    {
        var s = pts.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        if (s.Count < 3) return s;
        var h = new List<(float X, float Y)>();
        foreach (var pass in new[] { s, Enumerable.Reverse(s).ToList() })
        {
            // Marks where this pass begins, so the return pass cannot pop points of the first
            // chain.
            int start = h.Count;
            foreach (var p in pass)
            {
                while (h.Count >= start + 2 && Orient(h[^2], h[^1], p) <= 0) h.RemoveAt(h.Count - 1);
                h.Add(p);
            }
            // A pass ends on the point where the other begins, so it is dropped here to avoid a
            // duplicate.
            h.RemoveAt(h.Count - 1);
        }
        return h;
    }
}
