using System.Numerics;

namespace Quillaby.Platform.UI;

/// <summary>
/// Something drawn inside a canvas over its object's rectangle. <see cref="Color"/> is the design colour
/// (what fades change); a control's tint and the alpha of enclosing canvas groups multiply it when drawn.
/// </summary>
public abstract class Graphic : UiBehaviour, IColorTarget
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether pointer hits stop on this graphic (transparent graphics still block when set).</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Multiplier set by a control's colour transition.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour to draw with under a group alpha of <paramref name="alpha"/>.</summary>
    protected Color FinalColor(Color baseColor, float alpha)
    {
        var c = baseColor * Tint;
        return c with { A = c.A * alpha };
    }

    /// <summary>Whether a point in local canvas units hits this graphic.</summary>
    public virtual bool HitTest(Vector2 local) => RectTransform.Rect.Contains(local);

    /// <summary>Draws in the painter's current element space.</summary>
    protected internal abstract void Paint(UiPainter painter, float alpha);
}
