using System.Globalization;
using System.Numerics;
using System.Text;

namespace GameComponents.DevTools;

/// <summary>A touch polygon written as a row of the collider table: "levelId|pieceId|x,y|x,y|...", invariant
/// numbers in their shortest exact form, so the row reads back to the very same points.</summary>
public static class ColliderRow
{
    public static string Format(string levelId, string pieceId, ReadOnlySpan<Vector2> points)
    {
        var sb = new StringBuilder(levelId.Length + pieceId.Length + points.Length * 16);
        sb.Append(levelId).Append('|').Append(pieceId);
        foreach (var p in points)
        {
            sb.Append('|').Append(p.X.ToString("R", CultureInfo.InvariantCulture))
              .Append(',').Append(p.Y.ToString("R", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
