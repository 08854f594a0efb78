using System.Numerics;

namespace Quillaby.Platform.Physics;

/// <summary>
/// A shape on its object's layer that overlap queries can find while the component is enabled. The shape is a
/// polygon in the object's local frame (y up); its world points are cached and rebuilt only when the object's
/// transform or the shape changes.
/// </summary>
public abstract class Collider2D : Component
{
    Vector2[] _local = [];
    int _localCount;
    Vector2[] _world = [];
    RectF _bounds;
    int _cachedVersion = -1;
    bool _shapeDirty = true;
    Vector2 _offset;
    internal bool Registered;

    /// <summary>Shift of the shape in the object's local frame.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { if (_offset == value) return; _offset = value; _shapeDirty = true; }
    }

    /// <summary>Local outline points (offset not applied).</summary>
    protected ReadOnlySpan<Vector2> LocalShape => _local.AsSpan(0, _localCount);

    protected void SetLocalShape(ReadOnlySpan<Vector2> points)
    {
        if (_local.Length < points.Length) _local = new Vector2[points.Length];
        points.CopyTo(_local);
        _localCount = points.Length;
        _shapeDirty = true;
    }

    /// <summary>The outline in world units.</summary>
    public ReadOnlySpan<Vector2> WorldPoints { get { Refresh(); return _world.AsSpan(0, _localCount); } }

    /// <summary>World-space axis-aligned bounds of the shape.</summary>
    public RectF Bounds { get { Refresh(); return _bounds; } }

    void Refresh()
    {
        int version = GameObject.TransformVersion;
        if (!_shapeDirty && version == _cachedVersion) return;
        var m = GameObject.LocalToWorld;
        if (_world.Length < _localCount) _world = new Vector2[_local.Length];
        for (int i = 0; i < _localCount; i++) _world[i] = Vector2.Transform(_local[i] + _offset, m);
        _bounds = Geometry2D.Bounds(_world.AsSpan(0, _localCount));
        _cachedVersion = version;
        _shapeDirty = false;
    }

    /// <summary>Whether the world point lies in the shape (points on the outline count).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        Refresh();
        if (_localCount < 3) return false;
        var b = _bounds;
        const float e = Geometry2D.EdgeTolerance;
        if (point.X < b.X - e || point.X > b.XMax + e || point.Y < b.Y - e || point.Y > b.YMax + e) return false;
        return Geometry2D.PointInPolygon(point, _world.AsSpan(0, _localCount));
    }

    internal bool OverlapPolygon(ReadOnlySpan<Vector2> polygon, RectF polygonBounds)
    {
        Refresh();
        if (_localCount < 3) return false;
        const float e = Geometry2D.EdgeTolerance;
        var b = _bounds;
        if (polygonBounds.XMax < b.X - e || polygonBounds.X > b.XMax + e || polygonBounds.YMax < b.Y - e || polygonBounds.Y > b.YMax + e)
            return false;
        return Geometry2D.PolygonsOverlap(_world.AsSpan(0, _localCount), polygon);
    }

    protected internal override void OnEnable() => Engine.Physics.Register(this);
    protected internal override void OnDisable() => Engine.Physics.Unregister(this);
}
