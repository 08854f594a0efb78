using System.Numerics;
using Packs.Utilities;

namespace GameComponents.Level;

/// <summary>Touch polygons of oddly shaped pieces: rows "levelId|pieceId|x,y|x,y|...", points in world units
/// around the piece's centre. The rows, <c>PieceColliderData</c>, are written by the content builder from the art.</summary>
public static partial class PieceColliderConst
{
    // Level id -> piece id -> points, first row winning, built once so a parse does not rescan the rows per line.
    // Built on first use: the rows are a field of the other half of this class, whose initialiser may run later.
    static Dictionary<string, Dictionary<string, Vector2[]>>? _index;
    static Dictionary<string, Dictionary<string, Vector2[]>> Index => _index ??= BuildIndex();

    /// <summary>The polygon of a piece, empty when the table has no row for it.</summary>
    public static IReadOnlyList<Vector2> PointsOf(string levelId, string pieceId) =>
        Index.TryGetValue(levelId, out var byPiece) && byPiece.TryGetValue(pieceId, out var points) ? points : Array.Empty<Vector2>();

    static Dictionary<string, Dictionary<string, Vector2[]>> BuildIndex()
    {
        var index = new Dictionary<string, Dictionary<string, Vector2[]>>(StringComparer.Ordinal);
        foreach (var row in PieceColliderData)
        {
            if (!TryParseRow(row, out var levelId, out var pieceId, out var points)) continue;
            if (!index.TryGetValue(levelId, out var byPiece)) index[levelId] = byPiece = new(StringComparer.Ordinal);
            byPiece.TryAdd(pieceId, points);
        }
        return index;
    }

    /// <summary>Reads one row "levelId|pieceId|x,y|..."; fields that are not a point are skipped.</summary>
    public static bool TryParseRow(string row, out string levelId, out string pieceId, out Vector2[] points)
    {
        var fields = row.Split('|');
        levelId = pieceId = "";
        points = [];
        if (fields.Length < 2) return false;
        var list = new List<Vector2>(fields.Length - 2);
        for (int i = 2; i < fields.Length; i++)
            if (fields[i].Contains(',') && MyUtil.TryParseVector2(fields[i], out var p)) list.Add(p);
        levelId = fields[0];
        pieceId = fields[1];
        points = list.ToArray();
        return true;
    }
}
