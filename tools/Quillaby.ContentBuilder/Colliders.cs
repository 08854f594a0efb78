using System.Globalization;
using System.Text.Json;

namespace Quillaby.ContentBuilder;

/// <summary>
/// The pieces of a level whose touch area is a polygon rather than their rectangle, from the level's art folder
/// (<c>art/levels/&lt;id&gt;/colliders.json</c>): each piece names how many points to trace from its art, or gives its
/// points (world units around the piece's centre) when the art was drawn to fit them.
/// </summary>
public static class Colliders
{
    public const string FileName = "colliders.json";

    public sealed record Entry(string Piece, int Points, IReadOnlyList<(float X, float Y)>? Fixed);

    /// <summary>The entries of a level folder in file order; none when it has no colliders file.</summary>
    public static List<Entry> Read(string levelFolder)
    {
        var path = Path.Combine(levelFolder, FileName);
        var entries = new List<Entry>();
        if (!File.Exists(path)) return entries;
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.Number)
            {
                int n = p.Value.GetInt32();
                if (n < 4 || n > 11) throw new InvalidDataException($"{path}: {p.Name} asks for {n} points; a touch polygon has 4 to 11");
                entries.Add(new Entry(p.Name, n, null));
            }
            else if (p.Value.ValueKind == JsonValueKind.Array)
            {
                var points = new List<(float, float)>();
                foreach (var pt in p.Value.EnumerateArray()) points.Add((pt[0].GetSingle(), pt[1].GetSingle()));
                if (points.Count < 4 || points.Count > 11) throw new InvalidDataException($"{path}: {p.Name} has {points.Count} points; a touch polygon has 4 to 11");
                entries.Add(new Entry(p.Name, points.Count, points));
            }
            else throw new InvalidDataException($"{path}: {p.Name} wants a number of points or a list of [x, y] points");
        }
        return entries;
    }

    /// <summary>A row of the game's table: "lvl_&lt;id&gt;|piece|x,y|...", three decimals.</summary>
    public static string Row(string level, string piece, IEnumerable<(float X, float Y)> points)
    {
        var inv = CultureInfo.InvariantCulture;
        var row = new System.Text.StringBuilder("lvl_").Append(level).Append('|').Append(piece);
        foreach (var (x, y) in points) row.Append('|').Append(x.ToString("0.000", inv)).Append(',').Append(y.ToString("0.000", inv));
        return row.ToString();
    }
}
