using System.Numerics;

namespace Quillaby.Platform;

/// <summary>Drawing helpers for one camera pass: world-space sprites become backend calls in window pixels.</summary>
public sealed class RenderContext
{
    public IRenderer Renderer { get; internal set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    float _k;
    Vector2 _center, _pixelCenter;

    internal void Begin(IRenderer renderer, Camera camera, int screenWidth, int screenHeight)
    {
        Renderer = renderer; Camera = camera; ScreenWidth = screenWidth; ScreenHeight = screenHeight;
        _k = camera.PixelsPerWorldUnit;
        _center = camera.GameObject.Position;
        var r = camera.PixelRect;
        _pixelCenter = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>Screen pixels per world unit for this camera.</summary>
    public float PixelsPerUnit => _k;

    /// <summary>World point to window pixels (top-left origin).</summary>
    public Vector2 WorldToWindow(Vector2 world) =>
        new(_pixelCenter.X + (world.X - _center.X) * _k, ScreenHeight - (_pixelCenter.Y + (world.Y - _center.Y) * _k));

    /// <summary>Screen point (bottom-left origin) to window pixels.</summary>
    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X, ScreenHeight - screen.Y);

    /// <summary>Draws a sprite placed by a world matrix (pivot at the matrix's origin).</summary>
    public void DrawSprite(Sprite sprite, in Matrix3x2 world, Color tint, bool flipX = false, bool flipY = false) =>
        DrawSpritePart(sprite, sprite.Rect, sprite.Pivot, world, tint, flipX, flipY, 1f);

    /// <summary>Draws part of a sprite: <paramref name="source"/> in texture pixels, <paramref name="pivot"/> normalised
    /// over that part; <paramref name="unitScale"/> multiplies the sprite's own size.</summary>
    public void DrawSpritePart(Sprite sprite, RectF source, Vector2 pivot, in Matrix3x2 world, Color tint, bool flipX, bool flipY, float unitScale)
    {
        if (Place(sprite, source, pivot, world, tint, flipX, flipY, unitScale, out var d))
            Renderer.DrawSprite(d.Texture, d.Source, d.Dest, d.Origin, d.Rotation, tint);
    }

    /// <summary>What <see cref="DrawSpritePart"/> hands the backend, or false when it draws nothing.</summary>
    internal bool Place(Sprite sprite, RectF source, Vector2 pivot, in Matrix3x2 world, Color tint, bool flipX, bool flipY, float unitScale, out SpriteDraw d)
    {
        d = default;
        if (tint.A <= 0f) return false;
        float sx = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);
        float sy = MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22);
        float det = world.M11 * world.M22 - world.M12 * world.M21;
        if (sx == 0 || sy == 0) return false;
        float rotation = MathF.Atan2(world.M12, world.M11) * (180f / MathF.PI);
        if (det < 0) flipY = !flipY;
        float ppu = sprite.PixelsPerUnit;
        float w = source.Width / ppu * sx * _k * unitScale, h = source.Height / ppu * sy * _k * unitScale;
        var p = WorldToWindow(world.Translation);
        d.Texture = sprite.Texture;
        d.Source = new RectF(source.X, source.Y, flipX ? -source.Width : source.Width, flipY ? -source.Height : source.Height);
        d.Dest = new RectF(p.X, p.Y, w, h);
        // pivot y runs upwards, window y downwards
        d.Origin = new Vector2((flipX ? 1 - pivot.X : pivot.X) * w, (1 - (flipY ? 1 - pivot.Y : pivot.Y)) * h);
        d.Rotation = -rotation;
        return true;
    }

    /// <summary>Draws a sprite region straight into window pixels (interface drawing).</summary>
    public void DrawWindowSprite(Sprite sprite, RectF source, RectF dest, Color tint)
    {
        if (tint.A <= 0f || dest.Width == 0 || dest.Height == 0) return;
        Renderer.DrawSprite(sprite.Texture, source, dest, Vector2.Zero, 0, tint);
    }
}

/// <summary>One sprite's backend call, worked out ahead of the sorted replay.</summary>
internal struct SpriteDraw
{
    public Texture Texture;
    public RectF Source, Dest;
    public Vector2 Origin;
    public float Rotation;
}
