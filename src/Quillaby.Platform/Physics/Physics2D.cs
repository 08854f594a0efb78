using System.Numerics;

namespace Quillaby.Platform.Physics;

/// <summary>
/// The enabled colliders of the scene and the overlap queries over them. Queries visit colliders in the
/// order they were enabled (earliest first), write into the caller's buffer and allocate nothing.
/// </summary>
public sealed class Physics2D
{
    readonly Engine _engine;
    readonly List<Collider2D> _colliders = new(128);
    readonly Vector2[] _queryBox = new Vector2[4];

    public Physics2D(Engine engine) => _engine = engine;

    /// <summary>Names of the physics layers (0..31) and masks built from them.</summary>
    public PhysicsLayers Layers { get; } = new();

    public int ColliderCount => _colliders.Count;

    internal void Register(Collider2D c)
    {
        if (c.Registered) return;
        c.Registered = true;
        _colliders.Add(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _colliders.Remove(c);
    }

    static bool InMask(Collider2D c, int layerMask) => (layerMask & (1 << (c.GameObject.Layer & 31))) != 0;

    /// <summary>Colliders under <paramref name="point"/> on the layers of <paramref name="layerMask"/>, at most the buffer's length.</summary>
    public int OverlapPoint(Vector2 point, int layerMask, Collider2D[] results)
    {
        int n = 0;
        for (int i = 0; i < _colliders.Count && n < results.Length; i++)
        {
            var c = _colliders[i];
            if (InMask(c, layerMask) && c.OverlapPoint(point)) results[n++] = c;
        }
        return n;
    }

    /// <summary>The first collider under <paramref name="point"/>, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (InMask(c, layerMask) && c.OverlapPoint(point)) return c;
        }
        return null;
    }

    /// <summary>Colliders touching the box (world centre and size, rotated counter-clockwise), at most the buffer's length.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask, Collider2D[] results)
    {
        var box = _queryBox;
        Geometry2D.BoxCorners(center, size, angleDegrees, box);
        var bounds = Geometry2D.Bounds(box);
        int n = 0;
        for (int i = 0; i < _colliders.Count && n < results.Length; i++)
        {
            var c = _colliders[i];
            if (!InMask(c, layerMask)) continue;
            if (c.OverlapPolygon(box, bounds)) results[n++] = c;
        }
        return n;
    }

    /// <summary>The first collider touching the box, or null.</summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask)
    {
        var box = _queryBox;
        Geometry2D.BoxCorners(center, size, angleDegrees, box);
        var bounds = Geometry2D.Bounds(box);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (InMask(c, layerMask) && c.OverlapPolygon(box, bounds)) return c;
        }
        return null;
    }
}
