using System.Numerics;

namespace Quillaby.Platform.UI;

/// <summary>
/// Walks a canvas tree in drawing order and turns graphics into backend calls: rectangles in an
/// element's local canvas units become window pixels through its transform (scale and rotation
/// included), canvas groups multiply alpha down the tree and rect masks clip their children with
/// nested scissor rectangles. One instance is reused for every canvas, so drawing allocates nothing.
/// </summary>
public sealed class UiPainter
{
    IRenderer _renderer = null!;
    Canvas _canvas = null!;
    Matrix3x2 _matrix;
    float _sx, _sy, _rotation;
    bool _rotated, _mirrored;
    RectF _cameraClip;
    bool _cameraFull;
    RectF[] _clips = new RectF[8];
    int _clipDepth;

    internal UiPainter() { }

    public IRenderer Renderer => _renderer;
    public Canvas Canvas => _canvas;
    /// <summary>Window pixels per local unit of the element being drawn, along its x and y.</summary>
    public float ScaleX => _sx;
    public float ScaleY => _sy;

    internal void Begin(RenderContext context, Canvas canvas)
    {
        _renderer = context.Renderer; _canvas = canvas; _clipDepth = 0;
        int sw = context.ScreenWidth, sh = context.ScreenHeight;
        var px = context.Camera.PixelRect;
        _cameraClip = new RectF(px.X, sh - px.YMax, px.Width, px.Height);
        _cameraFull = px.X <= 0 && px.Y <= 0 && px.Width >= sw && px.Height >= sh;
    }

    internal void End()
    {
        while (_clipDepth > 0) PopClip();
        _canvas = null!;
    }

    internal void DrawTree(GameObject go, float alpha)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        bool mask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Canvas nested && !ReferenceEquals(nested, _canvas) && nested.Enabled) return;
            if (c is RectTransform rt) rt.Refresh();
            else if (c is CanvasGroup g && g.Enabled) alpha *= Math.Clamp(g.Alpha, 0f, 1f);
        }
        if (alpha <= 0f) return;
        bool placed = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                if (!placed) { Place(go); placed = true; }
                try { graphic.Paint(this, alpha); }
                catch (Exception ex) { go.Engine.Log.Exception(ex, $"{graphic.GetType().Name}.Paint on {go.Name}"); }
            }
            else if (c is RectMask m && m.IsActiveAndEnabled && !mask)
            {
                if (!placed) { Place(go); placed = true; }
                PushClip(m.RectTransform.Rect);
                mask = true;
            }
        }
        var kids = go.Children;
        for (int i = 0; i < kids.Count; i++) DrawTree(kids[i], alpha);
        if (mask) PopClip();
    }

    /// <summary>Makes <paramref name="go"/>'s local space the one drawing calls use.</summary>
    public void Place(GameObject go)
    {
        _matrix = go.LocalToWorld * _canvas.WorldToWindow;
        var x = new Vector2(_matrix.M11, _matrix.M12);
        var y = new Vector2(_matrix.M21, _matrix.M22);
        _sx = x.Length(); _sy = y.Length();
        float angle = MathF.Atan2(x.Y, x.X);
        _rotation = angle * (180f / MathF.PI);
        _rotated = MathF.Abs(_rotation) > 0.001f;
        // y in the unrotated frame: window y runs down, so an unmirrored element has it negative
        float yAlongDown = -MathF.Sin(angle) * y.X + MathF.Cos(angle) * y.Y;
        _mirrored = yAlongDown > 0;
    }

    public Vector2 LocalToWindow(Vector2 local) => Vector2.Transform(local, _matrix);

    /// <summary>Draws <paramref name="source"/> (texture pixels) into a rectangle of the current element's local space.</summary>
    public void DrawTexture(Texture texture, RectF source, RectF local, Color color)
    {
        float w = local.Width * _sx, h = local.Height * _sy;
        if (color.A <= 0f || w <= 0 || h <= 0) return;
        var t = _matrix.Translation;
        if (!_rotated && !_mirrored)
        {
            var corner = new Vector2(t.X + local.X * _sx, t.Y - local.YMax * _sy);
            _renderer.DrawSprite(texture, source, new RectF(corner.X, corner.Y, w, h), Vector2.Zero, 0f, color);
            return;
        }
        Vector2 topLeft;
        if (_mirrored)
        {
            topLeft = new Vector2(local.X * _sx, local.Y * _sy);
            source = new RectF(source.X, source.Y, source.Width, -source.Height);
        }
        else topLeft = new Vector2(local.X * _sx, -local.YMax * _sy);
        _renderer.DrawSprite(texture, source, new RectF(t.X, t.Y, w, h), -topLeft, _rotation, color);
    }

    /// <summary>Fills a local rectangle with a plain colour (its window box when the element is rotated).</summary>
    public void FillRect(RectF local, Color color)
    {
        if (color.A <= 0f || local.Width <= 0 || local.Height <= 0) return;
        _renderer.DrawRectangle(WindowBox(local), color);
    }

    public void DrawText(Font font, TextRun text, Vector2 windowPosition, float size, float spacing, Color color)
    {
        if (color.A <= 0f || size <= 0) return;
        _renderer.DrawText(font, text, windowPosition, size, spacing, color);
    }

    /// <summary>The window-pixel box around a local rectangle of the current element.</summary>
    public RectF WindowBox(RectF local)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = new Vector2(local.X, local.Y); c[1] = new Vector2(local.X, local.YMax);
        c[2] = new Vector2(local.XMax, local.YMax); c[3] = new Vector2(local.XMax, local.Y);
        return RectTransform.Bounds(c, _matrix);
    }

    void PushClip(RectF local)
    {
        var box = WindowBox(local);
        var outer = _clipDepth > 0 ? _clips[_clipDepth - 1] : _cameraClip;
        var clip = Snap(box.Intersect(outer));
        if (_clipDepth == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
        _clips[_clipDepth++] = clip;
        _renderer.BeginScissor((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
    }

    // The renderer keeps its own stack of clips (the camera's below the masks'): ending one brings back the one
    // under it. Beginning the camera's clip again instead would nest it inside the mask's, and everything drawn after
    // a mask would stay clipped to it.
    void PopClip()
    {
        _clipDepth--;
        _renderer.EndScissor();
    }

    static RectF Snap(RectF r)
    {
        float x0 = MathF.Floor(r.X), y0 = MathF.Floor(r.Y);
        return new RectF(x0, y0, MathF.Max(0, MathF.Ceiling(r.XMax) - x0), MathF.Max(0, MathF.Ceiling(r.YMax) - y0));
    }
}
