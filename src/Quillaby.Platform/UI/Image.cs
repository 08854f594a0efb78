using System.Numerics;

namespace Quillaby.Platform.UI;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal }
public enum FillOrigin { Left, Right }

/// <summary>
/// A sprite (or, without one, a plain colour) stretched over the rectangle. Simple keeps the whole
/// picture (optionally its aspect); Sliced keeps the sprite's borders at their size and stretches the
/// middle; Filled shows the share <see cref="FillAmount"/> of it from the fill origin.
/// </summary>
public sealed class Image : Graphic
{
    float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public bool PreserveAspect { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }
    /// <summary>Divides the sprite's borders when sliced (2 draws the corners at half size).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the sprite's own size (100 sprite pixels at 100 per unit = 100 canvas units).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        RectTransform.SizeDelta = Sprite.Rect.Size * (100f / Sprite.PixelsPerUnit);
    }

    protected internal override void Paint(UiPainter painter, float alpha)
    {
        var color = FinalColor(Color, alpha);
        if (color.A <= 0f) return;
        var rect = RectTransform.Rect;
        var sprite = Sprite;
        if (sprite is null)
        {
            if (Type == ImageType.Filled) Fill(ref rect, out _);
            painter.FillRect(rect, color);
            return;
        }
        var source = sprite.Rect;
        switch (Type)
        {
            case ImageType.Sliced when sprite.Border != Vector4.Zero:
                DrawSliced(painter, sprite, rect, color);
                return;
            case ImageType.Filled:
                if (PreserveAspect) rect = FitAspect(rect, source.Size);
                Fill(ref rect, out float kept);
                if (kept <= 0f) return;
                source = FillOrigin == FillOrigin.Left
                    ? source with { Width = source.Width * kept }
                    : new RectF(source.X + source.Width * (1 - kept), source.Y, source.Width * kept, source.Height);
                break;
            default:
                if (PreserveAspect) rect = FitAspect(rect, source.Size);
                break;
        }
        painter.DrawTexture(sprite.Texture, source, rect, color);
    }

    // Trims the rectangle to the filled share; kept is the share of the width left.
    void Fill(ref RectF rect, out float kept)
    {
        kept = _fillAmount;
        float w = rect.Width * kept;
        rect = FillOrigin == FillOrigin.Left ? rect with { Width = w } : new RectF(rect.XMax - w, rect.Y, w, rect.Height);
    }

    RectF FitAspect(RectF rect, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float spriteAspect = spriteSize.X / spriteSize.Y, rectAspect = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (rectAspect > spriteAspect)
        {
            float w = rect.Height * spriteAspect;
            return new RectF(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
        }
        float h = rect.Width / spriteAspect;
        return new RectF(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
    }

    void DrawSliced(UiPainter painter, Sprite sprite, RectF rect, Color color)
    {
        var b = sprite.Border; // left, bottom, right, top in sprite pixels
        float unit = 100f / sprite.PixelsPerUnit / (PixelsPerUnitMultiplier > 0 ? PixelsPerUnitMultiplier : 1f);
        float left = b.X * unit, bottom = b.Y * unit, right = b.Z * unit, top = b.W * unit;
        // borders wider than the rectangle shrink together so the corners never overlap
        if (left + right > rect.Width && left + right > 0) { float k = rect.Width / (left + right); left *= k; right *= k; }
        if (bottom + top > rect.Height && bottom + top > 0) { float k = rect.Height / (bottom + top); bottom *= k; top *= k; }

        var s = sprite.Rect;
        Span<float> dx = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> dy = [rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax];
        Span<float> sx = [s.X, s.X + b.X, s.XMax - b.Z, s.XMax];
        // texture rows run downwards: the bottom slice is the last rows of the sprite
        Span<float> sy = [s.YMax, s.YMax - b.Y, s.Y + b.W, s.Y];
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            var dest = new RectF(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
            if (dest.Width <= 0 || dest.Height <= 0) continue;
            var src = new RectF(sx[col], sy[row + 1], sx[col + 1] - sx[col], sy[row] - sy[row + 1]);
            painter.DrawTexture(sprite.Texture, src, dest, color);
        }
    }
}
