/*
 * Keeps a frame's draw calls in an array that grows and is reused, so they can be inspected
 * afterwards. BeginFrame rewinds Count, each drawing method claims a slot through Next and fills
 * it, and EndFrame only counts the frame, which leaves the calls readable until the next
 * BeginFrame.
 */
using System.Numerics;

namespace Quillaby.Platform.Headless;

public enum DrawKind : byte { Sprite, Rectangle, Text, Scissor, EndScissor }

/// <summary>One recorded draw call.</summary>
public struct DrawCall
{
    public DrawKind Kind;
    public Texture? Texture;
    public RectF Source, Dest;
    public Vector2 Origin;
    public float Rotation, Size;
    public Color Color;
    public TextRun? Text;
}

/// <summary>Records the frame's draw calls instead of drawing them; the buffer is reused every frame.</summary>
public sealed class RecordingRenderer : IRenderer
{
    DrawCall[] _calls = new DrawCall[512];
    public int Count { get; private set; }
    public int FramesDrawn { get; private set; }
    public Color LastClear { get; private set; }
    /// <summary>
    /// A view of the live buffer, not a copy: later draws overwrite it after BeginFrame, and a span
    /// taken before a resize keeps showing the old array.
    /// </summary>
    public ReadOnlySpan<DrawCall> Calls => _calls.AsSpan(0, Count);

    /// <summary>Average advance of a glyph, as a share of the font size; headless text has no real font.</summary>
    public float GlyphAdvance { get; set; } = 0.5f;

    public void BeginFrame(Color clear) { Count = 0; LastClear = clear; }
    public void EndFrame() => FramesDrawn++;

    /// <summary>
    /// Claims the next slot, doubling the array when full (512 to 1024). The slot may still hold a
    /// call from an earlier frame, so callers assign a whole DrawCall instead of single fields, and
    /// do so before calling Next again, which could replace the array.
    /// </summary>
    ref DrawCall Next()
    {
        if (Count == _calls.Length) Array.Resize(ref _calls, _calls.Length * 2);
        return ref _calls[Count++];
    }

    public void DrawSprite(Texture texture, RectF source, RectF dest, Vector2 origin, float rotation, Color tint)
    {
        ref var c = ref Next();
        c = new DrawCall { Kind = DrawKind.Sprite, Texture = texture, Source = source, Dest = dest, Origin = origin, Rotation = rotation, Color = tint };
    }

    public void DrawRectangle(RectF rect, Color color)
    {
        ref var c = ref Next();
        c = new DrawCall { Kind = DrawKind.Rectangle, Dest = rect, Color = color };
    }

    public void DrawText(Font font, TextRun text, Vector2 position, float size, float spacing, Color color)
    {
        ref var c = ref Next();
        var m = MeasureText(font, text, size, spacing);
        c = new DrawCall { Kind = DrawKind.Text, Dest = new RectF(position.X, position.Y, m.X, m.Y), Size = size, Color = color, Text = text };
    }

    public Vector2 MeasureText(Font font, TextRun text, float size, float spacing)
    {
        int n = text.Text.Length;
        // Three characters at size 20, spacing 2 and advance 0.5 measure 3 * 20 * 0.5 + 2 * 2 = 34
        // wide and 20 high. Empty text is handled apart because n - 1 would subtract one spacing.
        return new Vector2(n == 0 ? 0 : n * size * GlyphAdvance + (n - 1) * spacing, size);
    }

    public void BeginScissor(int x, int y, int width, int height)
    {
        ref var c = ref Next();
        c = new DrawCall { Kind = DrawKind.Scissor, Dest = new RectF(x, y, width, height) };
    }

    public void EndScissor() { ref var c = ref Next(); c = new DrawCall { Kind = DrawKind.EndScissor }; }

    /// <summary>The recorded sprite calls drawing <paramref name="textureName"/>, for assertions.</summary>
    public int CountSprites(string? textureName = null)
    {
        int n = 0;
        for (int i = 0; i < Count; i++)
            if (_calls[i].Kind == DrawKind.Sprite && (textureName is null || _calls[i].Texture?.Name == textureName)) n++;
        return n;
    }
}
