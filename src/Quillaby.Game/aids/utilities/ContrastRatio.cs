using Quillaby.Platform;

namespace Packs.Utilities;

/// <summary>How far apart two opaque colours read: the WCAG contrast ratio, 1 (the same) to 21 (black on white).
/// Labels of the play screen keep at least <see cref="MinimumForText"/> against what is drawn behind them.</summary>
public static class ContrastRatio
{
    public const float MinimumForText = 4.5f;

    /// <summary>The relative luminance of a colour's red, green and blue (alpha ignored).</summary>
    public static float Luminance(Color c) =>
        0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    public static float Of(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return la >= lb ? (la + 0.05f) / (lb + 0.05f) : (lb + 0.05f) / (la + 0.05f);
    }

    static float Linear(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }
}
