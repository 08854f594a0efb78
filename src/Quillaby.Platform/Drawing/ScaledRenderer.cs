using System.Numerics;

namespace Quillaby.Platform;

/// <summary>
/// Hands every call on to another renderer, moved by <see cref="Offset"/> and then scaled by <see cref="Scale"/>: a
/// frame laid out for the window lands on a larger picture with the same framing, its sprites sampled at the larger
/// size rather than stretched afterwards. Frames begin and end on the picture's own renderer.
/// </summary>
public sealed class ScaledRenderer : IRenderer
{
    public IRenderer Inner { get; set; } = null!;
    public float Scale { get; set; } = 1f;
    /// <summary>Window pixels added to every position before the scale (minus the corner of the part drawn).</summary>
    public Vector2 Offset { get; set; }

    RectF Map(RectF r) => new((r.X + Offset.X) * Scale, (r.Y + Offset.Y) * Scale, r.Width * Scale, r.Height * Scale);

    public void BeginFrame(Color clear) { }
    public void EndFrame() { }

    public void DrawSprite(Texture texture, RectF source, RectF dest, Vector2 origin, float rotation, Color tint) =>
        Inner.DrawSprite(texture, source, Map(dest), origin * Scale, rotation, tint);

    public void DrawRectangle(RectF rect, Color color) => Inner.DrawRectangle(Map(rect), color);

    public void DrawText(Font font, TextRun text, Vector2 position, float size, float spacing, Color color) =>
        Inner.DrawText(font, text, (position + Offset) * Scale, size * Scale, spacing * Scale, color);

    // callers lay text out in window pixels
    public Vector2 MeasureText(Font font, TextRun text, float size, float spacing) => Inner.MeasureText(font, text, size, spacing);

    public void BeginScissor(int x, int y, int width, int height)
    {
        var r = Map(new RectF(x, y, width, height));
        Inner.BeginScissor((int)MathF.Round(r.X), (int)MathF.Round(r.Y), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
    }

    public void EndScissor() => Inner.EndScissor();
}
