namespace Quillaby.Tests.Content;

/// <summary>
/// The game used to bleed colour into every picture's transparent pixels as it loaded it; the content builder does it
/// now and the game uploads the pictures as they are. A shipped picture must therefore hold exactly what that load made
/// of the plain picture (the same picture with its transparent pixels black), so sprites are drawn as before, fringes
/// included.
/// </summary>
public class BledPictureTests
{
    public static TheoryData<string> Pictures()
    {
        var data = new TheoryData<string>();
        foreach (var dir in new[] { "content/atlases", "content/sprites" })
            foreach (var f in Directory.GetFiles(Path.Combine(ContentTests.Root, dir), "*.png").Order(StringComparer.Ordinal))
                data.Add(Path.GetRelativePath(ContentTests.Root, f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_shipped_picture_holds_what_the_load_time_bleed_made_of_its_plain_picture(string file)
    {
        var shipped = PngPixels.Decode(File.ReadAllBytes(Path.Combine(ContentTests.Root, file)), out int w, out int h);
        var plain = (byte[])shipped.Clone();
        int transparent = 0;
        for (int i = 0; i < w * h; i++)
            if (plain[i * 4 + 3] == 0) { plain[i * 4] = plain[i * 4 + 1] = plain[i * 4 + 2] = 0; transparent++; }
        LoadTimeBleed(plain, w, h);
        for (int i = 0; i < w * h * 4; i++)
            if (plain[i] != shipped[i])
                Assert.Fail($"{file}: pixel ({i / 4 % w}, {i / 4 / w}) channel {i % 4} is {shipped[i]}, the load-time bleed made {plain[i]}");
        if (file.Contains("Atlas", StringComparison.Ordinal)) Assert.True(transparent > 0, $"{file}: an atlas with no transparent pixel");
    }

    /// <summary>The bleed the window backend ran on every picture it loaded, kept as it was to compare with.</summary>
    internal static void LoadTimeBleed(byte[] rgba, int width, int height, int passes = 2)
    {
        int n = width * height;
        var done = new bool[n];
        for (int i = 0; i < n; i++) done[i] = rgba[i * 4 + 3] != 0;
        var filled = new List<int>(1024);
        for (int pass = 0; pass < passes; pass++)
        {
            filled.Clear();
            for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                if (done[i]) continue;
                int r = 0, g = 0, bl = 0, count = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    int yy = y + dy;
                    if (yy < 0 || yy >= height) continue;
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int xx = x + dx;
                        if ((dx == 0 && dy == 0) || xx < 0 || xx >= width) continue;
                        int j = yy * width + xx;
                        if (!done[j]) continue;
                        r += rgba[j * 4]; g += rgba[j * 4 + 1]; bl += rgba[j * 4 + 2]; count++;
                    }
                }
                if (count == 0) continue;
                rgba[i * 4] = (byte)(r / count); rgba[i * 4 + 1] = (byte)(g / count); rgba[i * 4 + 2] = (byte)(bl / count);
                filled.Add(i);
            }
            if (filled.Count == 0) break;
            foreach (int i in filled) done[i] = true;
        }
    }
}
