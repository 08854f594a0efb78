/*
 * Write loads the font, takes each listed word's outline as a single path, shifts it into positive
 * coordinates with room for the strokes, and saves it as an SVG built from stacked copies of that
 * path. Running it again overwrites the files, including any touched up by hand.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Quillaby.ContentBuilder;

/// <summary>
/// Turns the praise words into SVG art (glyph outlines as paths), so the built atlas needs no font and the words
/// can be touched up like any other drawing.
/// </summary>
public static class Words
{
    /// <summary>
    /// Name becomes the file name, and Top and Bottom the gradient's end colours; Text reaches the
    /// SVG only as an outline.
    /// </summary>
    static readonly (string Name, string Text, string Top, string Bottom)[] List =
    [
        ("praise_wow", "Wow!", "#ffe27a", "#ff9f3d"),
        ("praise_bravo", "Bravo!", "#fff08a", "#f7b733"),
        ("praise_perfect", "Perfect!", "#b8f27c", "#3fb36b"),
        ("praise_nice", "Nice!", "#a8e6ff", "#4a9fe8"),
        ("praise_good", "Good!", "#c9f59a", "#6cc24a"),
        ("praise_beautiful", "Beautiful!", "#ffc4e1", "#ee6aa7"),
        ("praise_excellent", "Excellent!", "#ffd36e", "#f08a24"),
        ("praise_unbelievable", "Unbelievable!", "#e4c6ff", "#9b5de5"),
    ];

    /// <summary>
    /// The folder dir must already exist, as nothing here creates it.
    /// </summary>
    public static void Write(string fontPath, string dir)
    {
        using var typeface = SKTypeface.FromFile(fontPath) ?? throw new FileNotFoundException(fontPath);
        using var font = new SKFont(typeface, 96);
        foreach (var (name, word, top, bottom) in List)
        {
            using var path = font.GetTextPath(word, new SKPoint(0, 0));
            var b = path.TightBounds;
            // The 16-wide stroke reaches 8 beyond the glyphs and the shadow sits 4 lower, so 12 of
            // these 14 units are used at the bottom.
            const float pad = 14;
            int w = (int)MathF.Ceiling(b.Width + 2 * pad), h = (int)MathF.Ceiling(b.Height + 2 * pad);
            // Text is laid out on a baseline at y = 0, so its top is negative. Bounds starting at
            // (5, -70) move by (9, 84), which puts that corner at (14, 14).
            var m = SKMatrix.CreateTranslation(pad - b.Left, pad - b.Top);
            path.Transform(m);
            var d = path.ToSvgPathData();
            var sb = new StringBuilder();
            sb.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\" viewBox=\"0 0 {w} {h}\">\n");
            sb.Append($"  <defs><linearGradient id=\"g\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"{top}\"/><stop offset=\"1\" stop-color=\"{bottom}\"/></linearGradient></defs>\n");
            sb.Append($"  <g transform=\"translate(0,4)\"><path d=\"{d}\" fill=\"#3a2a3f\" stroke=\"#3a2a3f\" stroke-width=\"16\" stroke-linejoin=\"round\" opacity=\"0.35\"/></g>\n");
            // a dark outline, a light line just inside it, then the face: readable over any room
            sb.Append($"  <path d=\"{d}\" fill=\"#3a2a3f\" stroke=\"#3a2a3f\" stroke-width=\"16\" stroke-linejoin=\"round\"/>\n");
            // This stroke reaches 3 beyond the glyph edge, leaving 5 of the dark outline's 8
            // visible; the face drawn next covers its inner half.
            sb.Append($"  <path d=\"{d}\" fill=\"#fff6e0\" stroke=\"#fff6e0\" stroke-width=\"6\" stroke-linejoin=\"round\"/>\n");
            sb.Append($"  <path d=\"{d}\" fill=\"url(#g)\"/>\n");
            sb.Append("</svg>\n");
            File.WriteAllText(Path.Combine(dir, name + ".svg"), sb.ToString());
        }
    }
}
