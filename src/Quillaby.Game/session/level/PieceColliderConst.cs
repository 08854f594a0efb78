using System.Numerics;
using Packs.Utilities;

namespace GameComponents.Level;

/// <summary>Touch polygons of oddly shaped pieces: rows "levelId|pieceId|x,y|x,y|...", points in world units
/// around the piece's centre. Rows for the other shaped pieces come with their art.</summary>
public static class PieceColliderConst
{
    public static readonly IReadOnlyList<string> PieceColliderData =
    [
        "lvl_000|table|1.002,-0.406|0.477,-1.103|-1.010,-0.901|-1.013,0.331|-0.511,1.089|0.881,0.912",
        "lvl_006|dao|0.302,-0.609|0.812,-0.047|-0.339,0.675|-0.798,0.103",
        "lvl_005|banner_3|-1.908,-1.307|-1.923,-0.343|1.409,1.300|1.900,1.091|1.943,0.412",
    ];

    // Level id -> piece id -> points, first row winning, built once so a parse does not rescan the rows per line.
    static readonly Dictionary<string, Dictionary<string, Vector2[]>> Index = BuildIndex();

    /// <summary>The polygon of a piece, empty when the table has no row for it.</summary>
    public static IReadOnlyList<Vector2> PointsOf(string levelId, string pieceId) =>
        Index.TryGetValue(levelId, out var byPiece) && byPiece.TryGetValue(pieceId, out var points) ? points : Array.Empty<Vector2>();

    static Dictionary<string, Dictionary<string, Vector2[]>> BuildIndex()
    {
        var index = new Dictionary<string, Dictionary<string, Vector2[]>>(StringComparer.Ordinal);
        foreach (var row in PieceColliderData)
        {
            var fields = row.Split('|');
            if (fields.Length < 2) continue;
            var points = new List<Vector2>(fields.Length - 2);
            for (int i = 2; i < fields.Length; i++)
                if (fields[i].Contains(',') && MyUtil.TryParseVector2(fields[i], out var p)) points.Add(p);
            if (!index.TryGetValue(fields[0], out var byPiece)) index[fields[0]] = byPiece = new(StringComparer.Ordinal);
            byPiece.TryAdd(fields[1], points.ToArray());
        }
        return index;
    }
}
