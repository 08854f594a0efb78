using System.Numerics;

namespace Quillaby.Platform.Physics;

/// <summary>A rectangle centred on the object's origin plus <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.One;

    public BoxCollider2D() => Rebuild();

    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set { if (_size == value) return; _size = value; Rebuild(); }
    }

    void Rebuild()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Geometry2D.BoxCorners(Vector2.Zero, _size, 0, corners);
        SetLocalShape(corners);
    }
}
