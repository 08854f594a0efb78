/*
 * Draws a level's end state into one bitmap and scales pictures down. Won first decides which
 * pieces are visible, choosing between the two looks of a container and following inner pieces
 * through their parents, then paints background, shadows and pieces in that order. Scale turns
 * such a picture into a thumbnail. Both return a new bitmap that the caller must dispose.
 */
using GameComponents.Level;
using SkiaSharp;

namespace Quillaby.ContentBuilder;

/// <summary>Composes the finished room: the background with every piece in its place, as the player leaves it.</summary>
public static class Rooms
{
    public static SKBitmap Won(LevelText level, Dictionary<string, Raster> sprites, string id)
    {
        var bg = sprites["BG"];
        var bmp = new SKBitmap(new SKImageInfo(bg.W, bg.H, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        // The last BG line gives the position; without one the background sits at 0, 0.
        var bgLine = level.Lines.LastOrDefault(l => l.Id == "BG");
        using (var b = bg.ToBitmap()) using (var img = SKImage.FromBitmap(b))
            canvas.DrawImage(img, bgLine?.X ?? 0, bgLine?.Y ?? 0, sampling, paint);

        var pieces = level.Lines.Where(l => l.Id != "BG" && !l.IsShadow && !l.IsCompleted).ToList();
        var byId = new Dictionary<string, LevelText.Line>();
        // TryAdd keeps the first line of a repeated id and does not throw.
        foreach (var p in pieces) byId.TryAdd(p.Id, p);
        // Keyed by the plain id, so "cup_completed" is found under "cup"; the last line wins when
        // several match.
        var completed = level.Lines.Where(l => l.IsCompleted).GroupBy(l => l.Id.Replace("_completed", "")).ToDictionary(g => g.Key, g => g.Last());
        var hasInner = pieces.Where(p => p.Inner).Select(p => p.Parent).ToHashSet();

        // A container that can turn into another is shown turned at the end of the level when either look holds
        // inner pieces: a fridge whose open look holds the food is shown open, with the food in it.
        var shown = new HashSet<string>();
        foreach (var p in pieces)
        {
            // A next piece is not shown in its own right; it gets in only when another piece turns
            // into it.
            if (PieceNextConst.IsNextPieceType(level.Id, p.Id)) continue;
            var other = Other(level.Id, p.Id);
            bool turn = other != null && byId.ContainsKey(other) && (hasInner.Contains(p.Id) || hasInner.Contains(other));
            shown.Add(turn ? other! : p.Id);
        }
        bool changed = true;
        // Starts with the shown pieces that are not inner. The loop then adds inner ones whose
        // parent is visible, and repeats because a nested piece may be listed before its parent.
        var visible = new HashSet<string>(shown.Where(s => !pieces.Any(p => p.Inner && p.Id == s)));
        while (changed)
        {
            changed = false;
            foreach (var p in pieces)
                if (p.Inner && shown.Contains(p.Id) && visible.Contains(p.Parent) && visible.Add(p.Id)) changed = true;
        }
        var placedOwners = new HashSet<string>(pieces.Where(p => !PieceNextConst.IsNextPieceType(level.Id, p.Id)).Select(p => p.Id));
        placedOwners.UnionWith(visible);

        // A shadow is drawn only if its piece is visible, and before the pieces, so it lies
        // beneath them all.
        var shadows = level.Lines.Where(l => l.IsShadow && placedOwners.Contains(l.Id.Replace("_shadow", "")) && visible.Contains(l.Id.Replace("_shadow", "")))
            .OrderBy(l => l.Order).ThenBy(l => l.FileIndex);
        foreach (var s in shadows) Draw(canvas, sprites[s.Id], s.X, s.Y, paint, sampling);

        foreach (var p in pieces.Where(p => visible.Contains(p.Id)).OrderBy(p => p.Order).ThenBy(p => p.FileIndex))
        {
            var own = sprites[p.Id];
            if (completed.TryGetValue(p.Id, out var c) && sprites.TryGetValue(c.Id, out var cs))
            {
                // the completed sprite takes the piece's place, centred where the piece sits
                float cx = p.X + own.W / 2f, cy = p.Y + own.H / 2f;
                // A piece 100 wide at x = 50 has its centre at 100, so a completed sprite 120 wide
                // starts at 40.
                Draw(canvas, cs, cx - cs.W / 2f, cy - cs.H / 2f, paint, sampling);
            }
            else Draw(canvas, own, p.X, p.Y, paint, sampling);
        }
        return bmp;
    }

    /// <summary>
    /// Turns a null or empty answer into null, so the caller has one test for "no other look".
    /// </summary>
    static string? Other(string levelId, string pieceId) =>
        PieceClickToConst.IdAfterClick(levelId, pieceId) is { Length: > 0 } other ? other : null;

    static void Draw(SKCanvas canvas, Raster r, float x, float y, SKPaint paint, SKSamplingOptions sampling)
    {
        using var b = r.ToBitmap();
        using var img = SKImage.FromBitmap(b);
        canvas.DrawImage(img, x, y, sampling, paint);
    }

    public static SKBitmap Scale(SKBitmap src, int width)
    {
        // Keeps the proportions: 1920x1080 at width 256 gives 144. The floor of 1 keeps a very
        // flat picture from rounding to no height.
        int height = Math.Max(1, (int)MathF.Round(src.Height * (float)width / src.Width));
        var dst = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(dst);
        canvas.Clear(SKColors.Transparent);
        using var img = SKImage.FromBitmap(src);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawImage(img, new SKRect(0, 0, width, height), new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
        return dst;
    }
}
