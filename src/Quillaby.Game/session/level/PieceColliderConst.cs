using System.Numerics;
using Packs.Utilities;

namespace GameComponents.Level;

/// <summary>Touch polygons of oddly shaped pieces: rows "levelId|pieceId|x,y|x,y|...", points in world units
/// around the piece's centre. The rows are those of art/colliders.generated.txt.</summary>
public static class PieceColliderConst
{
    public static readonly IReadOnlyList<string> PieceColliderData =
    [
        "lvl_999|tu_sach_1|-1.445,2.775|1.495,2.735|1.285,-2.795|0.865,-2.655|-1.285,-2.795|-1.415,-2.565",
        "lvl_999|ban_hoc|-2.185,1.455|2.225,1.435|2.045,-1.415|1.705,-0.075|-0.525,-0.075|-2.035,-1.445",
        "lvl_000|table|1.002,-0.406|0.477,-1.103|-1.010,-0.901|-1.013,0.331|-0.511,1.089|0.881,0.912",
        "lvl_001|rem_keo_mo|-2.115,2.285|2.195,2.225|2.085,-2.295|0.865,-2.285|0.865,2.025|-0.875,2.015|-0.865,-2.285|-2.095,-2.285",
        "lvl_002|3_lo|-1.625,-0.605|-1.615,0.265|-0.995,0.745|1.575,-0.115|1.525,-0.895|1.425,-0.995|-1.525,-0.995",
        "lvl_002|gia_3_lo|-1.405,1.475|1.465,1.425|1.385,1.175|1.395,-1.185|1.295,-1.445|-1.325,-1.415|-1.385,1.175|-1.475,1.255",
        "lvl_002|sua_chua_tulanh|-0.255,0.295|0.255,0.295|0.265,0.165|0.185,-0.415|-0.105,-0.435|-0.205,-0.395",
        "lvl_002|banh_kem_tulanh|-0.235,0.385|-0.175,0.115|0.035,0.385|0.175,0.115|0.315,0.385|0.625,-0.395|-0.605,-0.415|-0.515,0.035",
        "lvl_003|ban_hoc_1|-1.235,0.955|1.265,0.945|1.135,-0.895|1.015,-0.915|0.995,-0.635|-0.995,-0.635|-1.125,-0.915",
        "lvl_003|choi_quet|-0.505,-1.685|-0.045,1.735|0.025,1.775|0.065,1.735|0.525,-1.725|-0.495,-1.735",
        "lvl_003|ban_hoc_2|-1.235,0.955|1.265,0.945|1.135,-0.895|1.015,-0.915|0.995,-0.635|-0.995,-0.635|-1.125,-0.915",
        "lvl_003|ban_hoc_3|-1.235,0.955|1.265,0.945|1.135,-0.895|1.015,-0.915|0.995,-0.635|-0.995,-0.635|-1.125,-0.915",
        "lvl_003|gia_sach_curve|-1.085,2.115|0.065,2.025|0.525,1.675|0.765,1.315|1.135,-0.065|1.085,-2.185|-1.165,-2.125",
        "lvl_004|2_tui_nuoc|-0.245,0.835|-0.015,-0.125|0.275,0.835|0.435,0.515|0.585,-0.455|0.375,-0.805|-0.365,-0.815|-0.575,-0.605",
        "lvl_004|3_coc|-0.575,0.260|0.685,0.240|0.765,0.190|0.755,0.100|0.845,0.050|0.845,-0.090|0.715,-0.240|0.695,-0.380|-0.695,-0.380|-0.765,0.190",
        "lvl_004|ban_1|-1.455,1.235|-1.305,1.385|1.305,1.385|1.425,1.305|0.905,-1.425|-0.915,-1.415",
        "lvl_004|ban_2|-1.535,1.335|1.595,1.305|1.365,-1.305|1.115,-0.275|-1.115,-0.275|-1.325,-1.345",
        "lvl_004|khay_hang_2sandwitch|-0.445,0.425|-0.065,-0.215|0.435,0.425|1.195,-0.315|-0.985,-0.505",
        "lvl_004|ban_3_sandwich|-0.585,0.365|-0.295,-0.105|0.555,0.365|0.935,-0.345|-0.865,-0.405",
        "lvl_005|banner_3|-1.908,-1.307|-1.923,-0.343|1.409,1.300|1.900,1.091|1.943,0.412",
        "lvl_005|tu_left_do_1|-1.855,1.375|1.915,1.345|1.955,-1.305|1.855,-1.375|-1.915,-1.345|-1.975,1.255",
        "lvl_005|tu_left_do_2|-1.855,1.875|1.945,1.815|1.745,-1.865|-1.755,-1.855",
        "lvl_006|anh_treo|-0.035,1.555|0.945,0.655|1.455,0.555|1.355,-1.575|-1.455,-1.475|-1.455,0.555|-0.945,0.655",
        "lvl_006|ban_an_2|-1.885,1.755|1.915,1.745|1.655,-1.775|1.395,-1.475|-1.395,-1.475|-1.645,-1.785",
        "lvl_006|chau_hoa|0.135,1.175|0.205,0.345|0.435,0.865|0.755,0.635|0.145,-0.375|0.315,-1.175|-0.245,-1.225|-0.755,0.585|-0.135,0.225|-0.395,0.925",
        "lvl_006|bo_dua|-0.305,0.695|-0.185,0.065|0.325,0.695|0.275,-0.725|-0.375,-0.625",
        "lvl_006|ban_an_1|-2.705,1.325|2.735,1.315|2.405,-1.375|2.125,-1.355|1.905,0.445|-2.055,0.445|-2.065,-1.355|-2.305,-1.415",
        "lvl_006|ghe_2|-0.135,1.885|0.615,1.595|0.675,-1.945|0.455,-1.065|-0.455,-1.065|-0.695,-1.915|-0.615,1.605",
        "lvl_006|dao|0.302,-0.609|0.812,-0.047|-0.339,0.675|-0.798,0.103",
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
