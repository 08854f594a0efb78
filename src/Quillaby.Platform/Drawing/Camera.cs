using System.Numerics;

namespace Quillaby.Platform;

/// <summary>
/// An orthographic camera looking down -z at its object's position. Screen points are window pixels
/// with the origin at the bottom-left; viewport points run from 0 to 1 over the camera's rectangle.
/// Overlay cameras draw after the base camera whose stack holds them, without clearing.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half of the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Normalised rectangle of the screen this camera draws into (x, y from the bottom-left).</summary>
    public RectF ViewportRect { get; set; } = new(0, 0, 1, 1);
    public float Depth { get; set; }
    public int CullingMask { get; set; } = ~0;
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);
    public bool IsOverlay { get; set; }
    public bool ClearBackground { get; set; } = true;
    public List<Camera> Stack { get; } = new();

    public RectF PixelRect
    {
        get
        {
            float w = Engine.ScreenWidth, h = Engine.ScreenHeight;
            return new RectF(ViewportRect.X * w, ViewportRect.Y * h, ViewportRect.Width * w, ViewportRect.Height * h);
        }
    }

    public float Aspect { get { var r = PixelRect; return r.Height <= 0 ? 1 : r.Width / r.Height; } }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerWorldUnit { get { var r = PixelRect; return OrthographicSize <= 0 ? 1 : r.Height / (2f * OrthographicSize); } }

    /// <summary>World rectangle the camera sees.</summary>
    public RectF WorldRect
    {
        get
        {
            float h = OrthographicSize * 2, w = h * Aspect;
            var c = GameObject.Position;
            return new RectF(c.X - w / 2, c.Y - h / 2, w, h);
        }
    }

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var r = PixelRect; float k = PixelsPerWorldUnit; var c = GameObject.Position;
        return new Vector2(r.X + r.Width / 2 + (world.X - c.X) * k, r.Y + r.Height / 2 + (world.Y - c.Y) * k);
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var r = PixelRect; float k = PixelsPerWorldUnit; var c = GameObject.Position;
        return new Vector2(c.X + (screen.X - r.X - r.Width / 2) / k, c.Y + (screen.Y - r.Y - r.Height / 2) / k);
    }

    public Vector2 ScreenToViewportPoint(Vector2 screen)
    {
        var r = PixelRect;
        return new Vector2((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height);
    }

    public Vector2 ViewportToScreenPoint(Vector2 viewport)
    {
        var r = PixelRect;
        return new Vector2(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height);
    }

    public Vector2 WorldToViewportPoint(Vector2 world) => ScreenToViewportPoint(WorldToScreenPoint(world));
    public Vector2 ViewportToWorldPoint(Vector2 viewport) => ScreenToWorldPoint(ViewportToScreenPoint(viewport));
}
