namespace Quillaby.ContentBuilder;

/// <summary>
/// Gives fully transparent pixels the colour of their opaque neighbours (alpha stays 0), two pixels deep. Without it
/// they stay black, and bilinear filtering draws a dark fringe around every sprite. Done here, once, so the game
/// uploads the pictures as they are.
/// </summary>
public static class Bleed
{
    public const int Passes = 2;

    /// <summary>Straight (not premultiplied) RGBA, changed in place.</summary>
    public static void IntoTransparent(byte[] rgba, int width, int height, int passes = Passes)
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
                int r = 0, g = 0, b = 0, count = 0;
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
                        r += rgba[j * 4]; g += rgba[j * 4 + 1]; b += rgba[j * 4 + 2]; count++;
                    }
                }
                if (count == 0) continue;
                rgba[i * 4] = (byte)(r / count); rgba[i * 4 + 1] = (byte)(g / count); rgba[i * 4 + 2] = (byte)(b / count);
                filled.Add(i);
            }
            if (filled.Count == 0) break;
            foreach (int i in filled) done[i] = true;
        }
    }
}
