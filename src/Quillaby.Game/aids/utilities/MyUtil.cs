using System.Globalization;
using System.Numerics;
using Quillaby.Platform;

namespace Packs.Utilities;

/// <summary>Small shared helpers: connectivity, number pairs, arc points.</summary>
public static class MyUtil
{
    /// <summary>True when the platform reports the internet as reachable by any means.</summary>
    public static bool InternetConnected(AppFacts app) => app.InternetReachability != InternetReachability.NotReachable;

    /// <summary>Parses "x,y" (surrounding blanks allowed, further parts ignored) with '.' as the decimal point
    /// whatever the device's language. Throws <see cref="FormatException"/> when it is not a pair.</summary>
    public static Vector2 StringToVector2(string str)
    {
        if (!TryParseVector2(str, out var v))
            throw new FormatException($"'{str}' is not a pair of numbers x,y");
        return v;
    }

    /// <summary>The allocation-free form of <see cref="StringToVector2"/>.</summary>
    public static bool TryParseVector2(ReadOnlySpan<char> text, out Vector2 value)
    {
        value = default;
        text = text.Trim();
        int comma = text.IndexOf(',');
        if (comma < 0) return false;
        var first = text[..comma];
        var rest = text[(comma + 1)..];
        int next = rest.IndexOf(',');
        var second = next < 0 ? rest : rest[..next];
        if (!TryParseFloat(first, out float x) || !TryParseFloat(second, out float y)) return false;
        value = new Vector2(x, y);
        return true;
    }

    /// <summary>An invariant-culture float; infinities and NaN are refused, since no position or size can be one.</summary>
    public static bool TryParseFloat(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>Points from <paramref name="pos1"/> to <paramref name="pos2"/> on a parabola raised by
    /// <paramref name="curveHeight"/> in the middle. One point gives <paramref name="pos1"/>; none gives an empty list.</summary>
    public static List<Vector2> GenerateCurvedPoints(Vector2 pos1, Vector2 pos2, int numPoints, float curveHeight)
    {
        var points = new List<Vector2>(Math.Max(numPoints, 0));
        for (int i = 0; i < numPoints; i++)
        {
            float t = numPoints == 1 ? 0f : Math.Clamp(i / (float)(numPoints - 1), 0f, 1f);
            float d = t - 0.5f;
            points.Add(new Vector2(
                pos1.X + (pos2.X - pos1.X) * t,
                pos1.Y + (pos2.Y - pos1.Y) * t + (1f - 4f * d * d) * curveHeight));
        }
        return points;
    }
}
