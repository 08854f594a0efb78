/*
 * Answers which piece a placed piece becomes when tapped, from a small table of text rows. The
 * rows are split once into pairs per level when the class is initialised, and IdAfterClick then
 * scans only the pairs of the level asked for.
 */
namespace GameComponents.Level;

/// <summary>Placed pieces that turn into another piece when tapped: rows "levelId|a=b|c=d|...", read both ways.</summary>
public static class PieceClickToConst
{
    public static readonly IReadOnlyList<string> PieceClickToData =
    [
        "lvl_002|tu_lanh=tu_lanh_b|tu_lanh_b=tu_lanh",
        "lvl_007|mirror_cabinet=mirror_cabinet_open|mirror_cabinet_open=mirror_cabinet",
        "lvl_013|old_trunk=old_trunk_open|old_trunk_open=old_trunk",
    ];

    /// <summary>
    /// Must stay below PieceClickToData: static initialisers run in textual order, and BuildIndex
    /// reads those rows.
    /// </summary>
    static readonly Dictionary<string, (string Left, string Right)[]> Index = BuildIndex();

    /// <summary>The id the piece turns into when tapped after placement; empty when it turns into nothing.</summary>
    public static string IdAfterClick(string levelId, string pieceId)
    {
        if (!Index.TryGetValue(levelId, out var pairs)) return "";
        // The first pair holding the id on either side decides: in lvl_002, "tu_lanh_b" matches
        // the right side of the first pair and gives "tu_lanh".
        foreach (var (left, right) in pairs)
        {
            if (left == pieceId) return right;
            if (right == pieceId) return left;
        }
        return "";
    }

    static Dictionary<string, (string, string)[]> BuildIndex()
    {
        var lists = new Dictionary<string, List<(string, string)>>(StringComparer.Ordinal);
        foreach (var row in PieceClickToData)
        {
            var fields = row.Split('|');
            // Rows repeating a level id add to the same list.
            if (!lists.TryGetValue(fields[0], out var pairs)) lists[fields[0]] = pairs = new();
            for (int i = 1; i < fields.Length; i++)
            {
                if (!fields[i].Contains('=')) continue;
                var parts = fields[i].Split('=');
                pairs.Add((parts[0], parts[1]));
            }
        }
        var index = new Dictionary<string, (string, string)[]>(StringComparer.Ordinal);
        foreach (var (level, pairs) in lists) index[level] = pairs.ToArray();
        return index;
    }
}
