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

public static partial class GameConst
{
    /// <summary>Where dropped pieces and the box may rest: the full width, from 0.1 to 0.85 of the height.</summary>
    public static readonly AreaBox AreaBoxViewPort = new(new Vector2(0f, 0.85f), new Vector2(1f, 0.1f));

    /// <summary>The play area in world coordinates through <paramref name="camera"/>.</summary>
    public static AreaBox AreaBoxViewWorldPointSatisfy(Camera camera) =>
        new(camera.ViewportToWorldPoint(AreaBoxViewPort.TopLeft), camera.ViewportToWorldPoint(AreaBoxViewPort.BottomRight));
}
