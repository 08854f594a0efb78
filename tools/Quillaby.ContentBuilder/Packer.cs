/*
 * Lays sprites out on one atlas and paints them into it. Pack tries each power-of-two width, has
 * Shelves place the sprites in rows, and keeps the smallest area; Compose then copies the pixels
 * to the chosen places.
 */
namespace Quillaby.ContentBuilder;

/// <summary>
/// Shelf packing with a gutter around every sprite. Each sprite's edge pixels are extruded into its half of the
/// gutter, so bilinear filtering at a sprite's border only ever reads that sprite's own colours.
/// </summary>
public static class Packer
{
    public const int Extrude = 2;      // per side; two neighbours leave 4 px between their rectangles
    public const int MaxSize = 4096;

    public sealed record Placement(Raster Sprite, int X, int Y);

    public static (int W, int H, List<Placement> Places) Pack(IReadOnlyList<Raster> sprites)
    {
        // Tallest first keeps the sprites of a shelf close in height, and the name settles ties so
        // the layout does not depend on input order.
        var order = sprites.OrderByDescending(s => s.H).ThenByDescending(s => s.W).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        int widest = order.Count == 0 ? 1 : order.Max(s => s.W) + 2 * Extrude;
        (int W, int H, List<Placement> P)? best = null;
        for (int width = 256; width <= MaxSize; width *= 2)
        {
            if (width < widest) continue;
            var (h, places) = Shelves(order, width);
            if (h > MaxSize) continue;
            // The height is rounded up to a multiple of 4: 101 becomes 104.
            int hh = (h + 3) / 4 * 4;
            // Only a strictly smaller area replaces the best, so on a tie the narrower atlas
            // stays.
            if (best == null || (long)width * hh < (long)best.Value.W * best.Value.H) best = (width, hh, places);
        }
        if (best == null) throw new InvalidDataException("sprites do not fit a 4096 px atlas");
        return best.Value;
    }

    static (int H, List<Placement> Places) Shelves(List<Raster> order, int width)
    {
        var places = new List<Placement>(order.Count);
        int x = 0, y = 0, shelf = 0;
        foreach (var s in order)
        {
            int cw = s.W + 2 * Extrude, ch = s.H + 2 * Extrude;
            // The shelf is full, so the next begins below its tallest cell. Pack has already
            // skipped widths that the widest cell would overrun.
            if (x + cw > width) { y += shelf; x = 0; shelf = 0; }
            places.Add(new Placement(s, x + Extrude, y + Extrude));
            x += cw; shelf = Math.Max(shelf, ch);
        }
        return (y + shelf, places);
    }

    public static byte[] Compose(int w, int h, List<Placement> places)
    {
        var px = new byte[w * h * 4];
        foreach (var p in places)
        {
            var s = p.Sprite;
            for (int yy = -Extrude; yy < s.H + Extrude; yy++)
            {
                // Clamping repeats the border row, and sx below the border column: yy = -2 and -1
                // both read row 0.
                int sy = Math.Clamp(yy, 0, s.H - 1);
                for (int xx = -Extrude; xx < s.W + Extrude; xx++)
                {
                    int sx = Math.Clamp(xx, 0, s.W - 1);
                    Buffer.BlockCopy(s.Rgba, (sy * s.W + sx) * 4, px, ((p.Y + yy) * w + p.X + xx) * 4, 4);
                }
            }
        }
        return px;
    }
}
