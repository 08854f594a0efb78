using System.Numerics;

namespace Quillaby.Platform.Physics;

/// <summary>One closed outline, possibly concave, in the object's local frame (y up).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public int PointCount => LocalShape.Length;

    /// <summary>The outline's local points; an outline of fewer than three points finds nothing.</summary>
    public ReadOnlySpan<Vector2> Points => LocalShape;

    public void SetPoints(ReadOnlySpan<Vector2> points) => SetLocalShape(points);

    public void Clear() => SetLocalShape(ReadOnlySpan<Vector2>.Empty);

    /// <summary>Takes the sprite's outline, or its rectangle around the pivot when it has none.</summary>
    public void SetFromSprite(Sprite sprite)
    {
        if (sprite.Outline is { Length: >= 3 } outline) { SetLocalShape(outline); return; }
        var b = sprite.Bounds;
        Span<Vector2> rect = [new(b.X, b.Y), new(b.X, b.YMax), new(b.XMax, b.YMax), new(b.XMax, b.Y)];
        SetLocalShape(rect);
    }
}
