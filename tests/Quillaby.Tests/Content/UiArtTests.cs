using System.Text.Json;

namespace Quillaby.Tests.Content;

/// <summary>
/// The screens stretch their panels, buttons and slider bars by nine-slicing: each such picture carries its borders
/// into the atlas the game reads, and what lies between the borders must be the same along the stretch, or a long
/// button smears its highlight.
/// </summary>
public class UiArtTests
{
    /// <summary>Bars that only grow sideways: their round ends make the middle rows differ a little, which no stretch shows.</summary>
    static readonly HashSet<string> SidewaysOnly = ["ui_slider_track", "ui_slider_fill", "ui_ribbon", "ui_timer_pill", "ui_bar_track"];

    public static TheoryData<string> Sliced()
    {
        var data = new TheoryData<string>();
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentTests.Root, "art/ui/borders.json")));
        foreach (var p in doc.RootElement.EnumerateObject()) data.Add(p.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sliced))]
    public void A_sliced_picture_has_its_borders_in_the_atlas_and_a_uniform_middle(string name)
    {
        using var t = new TestEngine(contentDirectory: Quillaby.Platform.AppFacts.FindContentDirectory());
        var sprite = t.Engine.Assets.LoadAtlasNow("Puzzle_Atlas").GetSprite(name);
        Assert.NotNull(sprite);
        var border = sprite.Border; // left, bottom, right, top
        Assert.True(border.X > 0 && border.Y > 0 && border.Z > 0 && border.W > 0, $"{name} has no nine-slice border");

        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentTests.Root, "content/atlases/Puzzle_Atlas.json")));
        var entry = json.RootElement.GetProperty("sprites").EnumerateArray().First(s => s.GetProperty("name").GetString() == name);
        int x0 = entry.GetProperty("x").GetInt32(), y0 = entry.GetProperty("y").GetInt32();
        int w = entry.GetProperty("w").GetInt32(), h = entry.GetProperty("h").GetInt32();
        var rgba = PngPixels.Decode(File.ReadAllBytes(Path.Combine(ContentTests.Root, "content/atlases/Puzzle_Atlas.png")), out int aw, out _);
        uint Pixel(int x, int y) => BitConverter.ToUInt32(rgba, ((y0 + y) * aw + x0 + x) * 4);

        int left = (int)border.X, right = w - (int)border.Z, top = (int)border.W, bottom = h - (int)border.Y;
        Assert.True(left < right && top < bottom, $"{name}: its borders leave no middle");
        // every column of the middle band repeats the first, and every row the first (image rows run top down)
        for (int y = 0; y < h; y++)
            for (int x = left + 1; x < right; x++)
                Assert.True(Pixel(x, y) == Pixel(left, y), $"{name}: column {x} differs from column {left} at row {y}");
        if (SidewaysOnly.Contains(name)) return;
        for (int x = 0; x < w; x++)
            for (int y = top + 1; y < bottom; y++)
                Assert.True(Pixel(x, y) == Pixel(x, top), $"{name}: row {y} differs from row {top} at column {x}");
    }
}
