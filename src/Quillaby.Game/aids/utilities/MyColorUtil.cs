using System.Globalization;
using Quillaby.Platform;

namespace Packs.Utilities;

public static class MyColorUtil
{
    /// <summary>"#RRGGBB" from the clamped, truncated channels; alpha is ignored.</summary>
    public static string ToRGBHex(Color color) =>
        string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}", Channel(color.R), Channel(color.G), Channel(color.B));

    static int Channel(float v) => float.IsNaN(v) ? 0 : (int)(Math.Clamp(v, 0f, 1f) * 255f);
}
