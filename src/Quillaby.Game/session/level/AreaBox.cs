using System.Numerics;
using Quillaby.Platform;

namespace GameComponents.Level;

/// <summary>A rectangle given by two corners (viewport or world coordinates).</summary>
public readonly record struct AreaBox(Vector2 TopLeft, Vector2 BottomRight)
{
    public float Left => TopLeft.X;
    public float Right => BottomRight.X;
    public float Top => TopLeft.Y;
    public float Bottom => BottomRight.Y;
    public RectF ToRect() => RectF.FromMinMax(new Vector2(Left, Bottom), new Vector2(Right, Top));
}
