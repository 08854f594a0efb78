/*
 * Draws a list of sprites onto one sheet, six to a row, each in a square cell with a strip below
 * it for the name and size. The number of sprites sets the sheet's height. A sprite's picture and
 * its outline share one scale and one origin, which is what keeps the red line on the picture's
 * edge. The finished bitmap goes to Render.SavePng.
 */
using SkiaSharp;

namespace Quillaby.ContentBuilder;

/// <summary>A review sheet: every sprite on a checkerboard, its touch outline in red and its name underneath.</summary>
public static class Contact
{
    const int Cell = 300, Label = 34, Cols = 6;

    public static void Write(string path, List<Raster> sprites, string? fontPath)
    {
        // Rounds up: 7 sprites give (7 + 5) / 6 = 2 rows. An empty list still gets one row, so the
        // bitmap never has zero height.
        int rows = Math.Max(1, (sprites.Count + Cols - 1) / Cols);
        using var bmp = new SKBitmap(new SKImageInfo(Cols * Cell, rows * (Cell + Label), SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(new SKColor(70, 70, 76));
        using var typeface = fontPath != null && File.Exists(fontPath) ? SKTypeface.FromFile(fontPath) : SKTypeface.Default;
        using var font = new SKFont(typeface, 17);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var light = new SKPaint { Color = new SKColor(205, 205, 205) };
        using var dark = new SKPaint { Color = new SKColor(160, 160, 160) };
        using var line = new SKPaint { Color = new SKColor(230, 30, 40), IsStroke = true, StrokeWidth = 2, IsAntialias = true };
        using var paint = new SKPaint { IsAntialias = true };
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            float ox = (i % Cols) * Cell, oy = (i / Cols) * (Cell + Label);
            // The board is 292 pixels wide, which is 18 squares of 16 and a remainder of 4, so the
            // last square in each direction is clipped.
            for (int cy = 0; cy < Cell - 8; cy += 16)
                for (int cx = 0; cx < Cell - 8; cx += 16)
                    canvas.DrawRect(ox + 4 + cx, oy + 4 + cy, Math.Min(16, Cell - 8 - cx), Math.Min(16, Cell - 8 - cy), ((cx + cy) / 16 % 2 == 0) ? light : dark);
            // Only ever shrinks: a sprite 568 pixels on its longer side gets 284 / 568 = 0.5,
            // while one of 284 or less keeps its size.
            float k = Math.Min(1f, (Cell - 16f) / Math.Max(s.W, s.H));
            float w = s.W * k, h = s.H * k, x = ox + (Cell - w) / 2, y = oy + (Cell - h) / 2;
            using (var b = s.ToBitmap()) using (var img = SKImage.FromBitmap(b))
                canvas.DrawImage(img, new SKRect(x, y, x + w, y + h), new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
            if (s.Outline is { Count: >= 3 })
            {
                for (int j = 0; j < s.Outline.Count; j++)
                {
                    // The modulo joins the last point back to the first, closing the polygon.
                    var a = s.Outline[j]; var c = s.Outline[(j + 1) % s.Outline.Count];
                    canvas.DrawLine(x + a.X * k, y + a.Y * k, x + c.X * k, y + c.Y * k, line);
                }
            }
            canvas.DrawText($"{s.Name} {s.W}x{s.H}", ox + 6, oy + Cell + 22, SKTextAlign.Left, font, text);
        }
        Render.SavePng(bmp, path);
    }
}
