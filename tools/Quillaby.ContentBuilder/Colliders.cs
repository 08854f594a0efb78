namespace Quillaby.ContentBuilder;

/// <summary>The pieces whose touch area is a polygon rather than their rectangle, with the point budget of each.</summary>
public static class Colliders
{
    public static readonly (string Level, string Piece, int Points)[] Table =
    [
        ("999", "tu_sach_1", 6), ("999", "ban_hoc", 6),
        ("000", "table", 6),
        ("001", "rem_keo_mo", 9),
        ("002", "3_lo", 7), ("002", "gia_3_lo", 8), ("002", "sua_chua_tulanh", 7), ("002", "banh_kem_tulanh", 9),
        ("003", "ban_hoc_1", 7), ("003", "choi_quet", 6), ("003", "ban_hoc_2", 7), ("003", "ban_hoc_3", 7), ("003", "gia_sach_curve", 8),
        ("004", "2_tui_nuoc", 9), ("004", "3_coc", 10), ("004", "ban_1", 6), ("004", "ban_2", 6), ("004", "khay_hang_2sandwitch", 5), ("004", "ban_3_sandwich", 6),
        ("005", "banner_3", 5), ("005", "tu_left_do_1", 6), ("005", "tu_left_do_2", 6),
        ("006", "anh_treo", 7), ("006", "ban_an_2", 6), ("006", "chau_hoa", 11), ("006", "bo_dua", 6), ("006", "ban_an_1", 8), ("006", "ghe_2", 7), ("006", "dao", 4),
    ];

    /// <summary>Rows whose art was drawn to fit a given polygon.</summary>
    public static readonly Dictionary<string, string> Fixed = new()
    {
        ["lvl_000|table|"] = "lvl_000|table|1.002,-0.406|0.477,-1.103|-1.010,-0.901|-1.013,0.331|-0.511,1.089|0.881,0.912",
        ["lvl_006|dao|"] = "lvl_006|dao|0.302,-0.609|0.812,-0.047|-0.339,0.675|-0.798,0.103",
        ["lvl_005|banner_3|"] = "lvl_005|banner_3|-1.908,-1.307|-1.923,-0.343|1.409,1.300|1.900,1.091|1.943,0.412",
    };
}
