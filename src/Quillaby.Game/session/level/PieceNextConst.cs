/*
 * Parses the rows once, at type initialisation, into one set of piece ids per level, which the
 * case-sensitive membership query then reads.
 */
namespace GameComponents.Level;

/// <summary>Pieces that never come out of the box and appear only by tapping another piece: rows "levelId|pieceId|...".</summary>
public static class PieceNextConst
{
    public static readonly IReadOnlyList<string> PieceNextData =
    [
        "lvl_002|tu_lanh_b",
        "lvl_007|mirror_cabinet_open",
        "lvl_013|old_trunk_open",
    ];

    /// <summary>
    /// Must stay below PieceNextData: static initialisers run in textual order, so BuildIndex would
    /// otherwise loop over null.
    /// </summary>
    static readonly Dictionary<string, HashSet<string>> Index = BuildIndex();

    public static bool IsNextPieceType(string levelId, string pieceId) =>
        Index.TryGetValue(levelId, out var ids) && ids.Contains(pieceId);

    static Dictionary<string, HashSet<string>> BuildIndex()
    {
        var index = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var row in PieceNextData)
        {
            var fields = row.Split('|');
            // Rows repeating a level id add to the same set.
            if (!index.TryGetValue(fields[0], out var ids)) index[fields[0]] = ids = new(StringComparer.Ordinal);
            // Starts at 1 because field 0 is the level id.
            for (int i = 1; i < fields.Length; i++) ids.Add(fields[i]);
        }
        return index;
    }
}
