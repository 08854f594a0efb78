using System.Globalization;
using System.Numerics;
using System.Text.Json;
using GameComponents.Box;
using GameComponents.Cameras;
using GameComponents.Level;
using Quillaby.Game.Design;

namespace Quillaby.Game.Tools.Validation;

/// <summary>
/// Pieces stay in sight: on every window shape the game supports, each waiting piece lands where all of it shows, inside
/// the room, clear of the other waiting pieces and (where the room leaves space) off its own place; the box stands
/// where all of it shows and never over a place, since it is drawn in front of what has been placed.
/// Works in room pixels (origin top-left, y down), as the level files do.
/// </summary>
public static partial class ContentValidator
{
    /// <summary>The box's frames: any of them may be on screen while it waits.</summary>
    static readonly string[] BoxFrames = ["box_closed", "box_squash", "box_open_1", "box_open_2", "box_open_squash"];

    /// <summary>The window shapes checked, width by height: 3:4 to 9:20 upright, both sides of the tablet limit, and a
    /// wide window, which keeps the play in a 3:4 column.</summary>
    static readonly (int W, int H)[] WindowShapes = WindowShapesChecked();

    static (int W, int H)[] WindowShapesChecked()
    {
        var shapes = new List<(int, int)>();
        for (int h = 1440; h <= 2400; h += 24) shapes.Add((1080, h));
        int limit = (int)(1080 * GameViewCamera.TabletAspectLimit);
        shapes.Add((1080, limit));
        shapes.Add((1080, limit + 1));
        shapes.Add((1920, 1080));
        return shapes.ToArray();
    }

    /// <summary>A polygon in room pixels with its bounds.</summary>
    internal sealed record Shape(List<(float X, float Y)> Points, float Left, float Top, float Right, float Bottom)
    {
        public static Shape Of(List<(float X, float Y)> points)
        {
            float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, b = float.MinValue;
            foreach (var (x, y) in points) { l = MathF.Min(l, x); t = MathF.Min(t, y); r = MathF.Max(r, x); b = MathF.Max(b, y); }
            return new Shape(points, l, t, r, b);
        }

        public static Shape Box(float left, float top, float width, float height) =>
            Of([(left, top), (left + width, top), (left + width, top + height), (left, top + height)]);

        /// <summary>The sprite's drawn outline (or its rectangle) with its top-left corner at (x, y).</summary>
        public static Shape Sprite(Rect sprite, float x, float y)
        {
            if (sprite.Outline is not { Count: >= 3 } outline) return Box(x, y, sprite.W, sprite.H);
            var points = new List<(float, float)>(outline.Count);
            foreach (var (px, py) in outline) points.Add((x + px, y + py));
            return Of(points);
        }
    }

    /// <summary>The part of the room's picture every checked window shape shows clear of the bars, and which shape
    /// limits each side (for the message).</summary>
    internal readonly record struct SightView(float Left, float Top, float Right, float Bottom, string LeftBy, string TopBy, string RightBy, string BottomBy);

    /// <summary>
    /// The framed play area, in room pixels, for a room <paramref name="roomWidth"/> pixels wide whose camera centres on
    /// <paramref name="centre"/> (room pixels), intersected over every window shape. The framing is the game camera's
    /// own (its paddings and tablet limit), the column that of a wide window, the area where pieces and the box rest.
    /// </summary>
    internal static SightView FramedView(float roomWidth, Vector2 centre)
    {
        var framing = new GameViewCamera();
        float maxAspect = new PortraitViewport().maxAspect;
        var area = GameConst.AreaBoxViewPort;
        float viewTop = area.TopLeft.Y, viewBottom = area.BottomRight.Y, viewLeft = area.TopLeft.X, viewRight = area.BottomRight.X;
        var v = new SightView(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue, "", "", "", "");
        foreach (var (w, h) in WindowShapes)
        {
            var rect = PortraitViewport.ViewportFor(w, h, maxAspect);
            float pw = rect.Width * w, ph = rect.Height * h;
            float size = GameViewCamera.FramedSize(roomWidth / GameConst.PixelsPerUnit, pw, ph, framing.paddingHorizontal, framing.paddingHorizontalIpad);
            // half extents in room pixels; viewport y grows upwards, room pixels downwards
            float halfH = size * GameConst.PixelsPerUnit, halfW = halfH * pw / ph;
            float left = centre.X + (viewLeft - 0.5f) * 2 * halfW, right = centre.X + (viewRight - 0.5f) * 2 * halfW;
            float top = centre.Y - (viewTop - 0.5f) * 2 * halfH, bottom = centre.Y - (viewBottom - 0.5f) * 2 * halfH;
            string shape = ShapeName(w, h);
            if (left > v.Left) v = v with { Left = left, LeftBy = shape };
            if (top > v.Top) v = v with { Top = top, TopBy = shape };
            if (right < v.Right) v = v with { Right = right, RightBy = shape };
            if (bottom < v.Bottom) v = v with { Bottom = bottom, BottomBy = shape };
        }
        return v;
    }

    static string ShapeName(int w, int h)
    {
        if (w > h) return $"a wide {w}x{h} window";
        if (w * 4 == h * 3) return "a 3:4 window";
        if (w * 20 == h * 9) return "a 9:20 window";
        return $"a {w}x{h} window";
    }

    sealed record SightPiece(string Id, int Line, Rect Sprite, Shape Place, Shape Landing, bool FixedLanding);

    /// <summary>Checks level_<paramref name="id"/>.txt for pieces and a box that stay in sight; quiet about what the
    /// level check reports (unreadable lines, missing sprites).</summary>
    public static void CheckSight(string contentDirectory, string id, ContentReport report)
    {
        var path = Path.Combine(contentDirectory, "levels", $"level_{id}.txt");
        if (report.Unreadable.Contains(Path.GetFullPath(path)) || !File.Exists(path)) return;
        var file = Show(path);
        var quiet = new ContentReport();
        if (ReadText(path, quiet, "the level", quiet: true) is not { } raw) return;
        var atlas = ReadAtlasRects(contentDirectory, $"Level_Atlas_{id}", quiet, quiet: true);
        if (atlas is null) return;
        var lines = raw.Split(["\r\n", "\r", "\n"], StringSplitOptions.None);
        int headLine = 0;
        while (headLine < lines.Length && lines[headLine].Trim().Length == 0) headLine++;
        if (headLine == lines.Length) return;
        var head = lines[headLine].Trim().Split('|');
        if (head.Length < 5 || Pair(head[1], file, 0, "", quiet) is not { } room || !(room.X >= 1 && room.Y >= 1)) return;
        int headAt = headLine + 1;

        var pieces = new List<SightPiece>();
        var level = new LevelData { size = new Vector2(room.X, room.Y) / GameConst.PixelsPerUnit };
        var centre = new Vector2(room.X / 2, room.Y / 2);
        int defaultIndex = 0;
        for (int i = headLine + 1; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.EndsWith(LevelDataObject.IgnoreLine, StringComparison.Ordinal) || !line.Contains('|')) continue;
            var f = line.Split('|');
            if (f.Length < 3) continue;
            var pieceId = f[0].Contains(LevelDataObject.GroupIdKey, StringComparison.Ordinal) ? f[0].Split('=')[0] : f[0];
            if (!atlas.TryGetValue(pieceId, out var sprite)) continue;
            var parts = f[1].Split('=');
            if (Pair(parts[0], file, 0, "", quiet) is not { } at) continue;
            if (pieceId == LevelDataObject.BgKey) { centre = new Vector2(at.X + sprite.W / 2f, at.Y + sprite.H / 2f); continue; }
            if (pieceId.EndsWith(LevelDataObject.ShadowKey, StringComparison.Ordinal) || pieceId.EndsWith(LevelDataObject.CompletedKey, StringComparison.Ordinal)) continue;
            // a next piece never leaves the box
            if (PieceNextConst.IsNextPieceType($"lvl_{id}", pieceId)) continue;
            Shape landing;
            bool own = parts.Length > 1;
            if (own)
            {
                if (Pair(parts[1], file, 0, "", quiet) is not { } g) continue;
                landing = Shape.Sprite(sprite, g.X, g.Y);
            }
            else
            {
                // the default points are taken in turn by the pieces without a landing point of their own
                var points = level.ListTargetPosition;
                var p = points[defaultIndex++ % points.Count];
                landing = Shape.Sprite(sprite, p.X * GameConst.PixelsPerUnit + room.X / 2 - sprite.W / 2f, room.Y / 2 - p.Y * GameConst.PixelsPerUnit - sprite.H / 2f);
            }
            pieces.Add(new SightPiece(pieceId, i + 1, sprite, Shape.Sprite(sprite, at.X, at.Y), landing, own));
        }

        var framed = FramedView(room.X, centre);
        // a piece shows whole only inside the room and the framed view alike
        var sight = framed with
        {
            Left = MathF.Max(framed.Left, 0), Top = MathF.Max(framed.Top, 0),
            Right = MathF.Min(framed.Right, room.X), Bottom = MathF.Min(framed.Bottom, room.Y),
        };
        foreach (var p in pieces) CheckLandingInSight(p, sight, framed, room, file, report);
        for (int a = 0; a < pieces.Count; a++)
            for (int b = a + 1; b < pieces.Count; b++)
                if (Overlap(pieces[a].Landing, pieces[b].Landing))
                    report.Add(file, pieces[b].Line, $"{pieces[b].Id} lands over {pieces[a].Id}, which waits from line {pieces[a].Line}",
                        $"move the landing point of {pieces[b].Id}{(pieces[b].FixedLanding ? "" : " (it has none of its own: write its position as x,y=gx,gy)")} clear of where {pieces[a].Id} lands");
        foreach (var p in pieces)
            if (Overlap(p.Landing, p.Place) && HasRoomOffPlace(p, sight))
                report.Add(file, p.Line, $"{p.Id} lands over its own place",
                    $"move its landing point off its place ({Number(p.Place.Left)},{Number(p.Place.Top)} to {Number(p.Place.Right)},{Number(p.Place.Bottom)}); there is room beside it");

        var box = BoxShapes(contentDirectory);
        CheckBox(head[3], "the box position", box, pieces, framed, room, file, headAt, report);
        if (head[4].Contains(',')) CheckBox(head[4], "the second box position", box, pieces, framed, room, file, headAt, report);
    }

    static void CheckLandingInSight(SightPiece p, SightView sight, SightView framed, (float X, float Y) room, string file, ContentReport report)
    {
        var l = p.Landing;
        string? where = null;
        if (l.Left < 0) where = "past the room's left edge";
        else if (l.Right > room.X) where = "past the room's right edge";
        else if (l.Top < 0) where = "past the room's top";
        else if (l.Bottom > room.Y) where = "past the room's bottom";
        else if (l.Left < framed.Left) where = $"past the left of what {framed.LeftBy} shows";
        else if (l.Right > framed.Right) where = $"past the right of what {framed.RightBy} shows";
        else if (l.Top < framed.Top) where = $"under the top bar of {framed.TopBy}";
        else if (l.Bottom > framed.Bottom) where = $"under the bottom bar of {framed.BottomBy}";
        if (where is null) return;
        // where the landing point's top-left corner may go: the drawn part inside the sight
        var (ox, oy) = DrawnOffset(p.Sprite);
        float minX = sight.Left - ox, maxX = sight.Right - (l.Right - l.Left) - ox;
        float minY = sight.Top - oy, maxY = sight.Bottom - (l.Bottom - l.Top) - oy;
        string fix = minX > maxX || minY > maxY
            ? $"the piece is larger than what every window shows of the room ({Number(sight.Left)},{Number(sight.Top)} to {Number(sight.Right)},{Number(sight.Bottom)}): make its art smaller"
            : $"{(p.FixedLanding ? "write its landing point (after '=')" : "give it a landing point of its own (x,y=gx,gy)")} with gx from {Number(MathF.Ceiling(minX))} to {Number(MathF.Floor(maxX))} and gy from {Number(MathF.Ceiling(minY))} to {Number(MathF.Floor(maxY))}";
        report.Add(file, p.Line, $"{p.Id} {(p.FixedLanding ? "lands" : "lands on a default point")} {where}", fix);
    }

    /// <summary>How far the drawn part starts inside the sprite, so a fix can speak of the sprite's corner.</summary>
    static (float X, float Y) DrawnOffset(Rect sprite)
    {
        if (sprite.Outline is not { Count: >= 3 } outline) return (0, 0);
        float x = float.MaxValue, y = float.MaxValue;
        foreach (var (px, py) in outline) { x = MathF.Min(x, px); y = MathF.Min(y, py); }
        return (x, y);
    }

    /// <summary>Whether some landing point in sight keeps the piece off its own place.</summary>
    static bool HasRoomOffPlace(SightPiece p, SightView sight)
    {
        float w = p.Place.Right - p.Place.Left, h = p.Place.Bottom - p.Place.Top;
        return p.Place.Left - sight.Left >= w || sight.Right - p.Place.Right >= w || p.Place.Top - sight.Top >= h || sight.Bottom - p.Place.Bottom >= h;
    }

    static void CheckBox(string field, string what, List<(Rect Sprite, float PivotX, float PivotY)> frames, List<SightPiece> pieces,
        SightView framed, (float X, float Y) room, string file, int line, ContentReport report)
    {
        var p = field.Trim().Split(',');
        if (p.Length < 2 || !float.TryParse(p[0].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var bx)
            || !float.TryParse(p[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var by) || !float.IsFinite(bx) || !float.IsFinite(by)) return;
        // the box stands at its foot, in world units from the room's centre
        float footX = bx * GameConst.PixelsPerUnit + room.X / 2, footY = room.Y / 2 - by * GameConst.PixelsPerUnit;
        var shapes = new List<Shape>(frames.Count);
        float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, b = float.MinValue;
        foreach (var (sprite, px, py) in frames)
        {
            var s = Shape.Sprite(sprite, footX - px * sprite.W, footY - (1 - py) * sprite.H);
            shapes.Add(s);
            l = MathF.Min(l, s.Left); t = MathF.Min(t, s.Top); r = MathF.Max(r, s.Right); b = MathF.Max(b, s.Bottom);
        }
        string? where = l < framed.Left ? $"past the left of what {framed.LeftBy} shows"
            : r > framed.Right ? $"past the right of what {framed.RightBy} shows"
            : t < framed.Top ? $"under the top bar of {framed.TopBy}"
            : b > framed.Bottom ? $"under the bottom bar of {framed.BottomBy}" : null;
        if (where is not null)
        {
            // the foot's range that keeps every frame in view, in world units
            float minX = (framed.Left + (footX - l) - room.X / 2) / GameConst.PixelsPerUnit, maxX = (framed.Right - (r - footX) - room.X / 2) / GameConst.PixelsPerUnit;
            float maxY = (room.Y / 2 - framed.Top - (footY - t)) / GameConst.PixelsPerUnit, minY = (room.Y / 2 - framed.Bottom + (b - footY)) / GameConst.PixelsPerUnit;
            report.Add(file, line, $"{what} {Number(bx)},{Number(by)} puts the box {where}",
                $"keep x from {Number(MathF.Round(minX, 2))} to {Number(MathF.Round(maxX, 2))} and y from {Number(MathF.Round(minY, 2))} to {Number(MathF.Round(maxY, 2))}");
        }
        foreach (var piece in pieces)
        {
            bool over = false;
            foreach (var s in shapes) if (Overlap(s, piece.Place)) { over = true; break; }
            if (over)
            {
                report.Add(file, line, $"{what} {Number(bx)},{Number(by)} stands the box over the place of {piece.Id} (line {piece.Line})",
                    "stand the box on floor where no piece has its place: the box is drawn in front of what is placed");
                break;
            }
        }
    }

    /// <summary>The box's frames from the puzzle atlas, with their pivots (from the bottom-left, as sprites' are);
    /// the game's default tap area when the atlas has none.</summary>
    static List<(Rect Sprite, float PivotX, float PivotY)> BoxShapes(string contentDirectory)
    {
        var frames = new List<(Rect, float, float)>();
        var path = Path.Combine(contentDirectory, "atlases", PlayScene.PuzzleAtlasKey + ".json");
        var quiet = new ContentReport();
        if (File.Exists(path) && ReadText(path, quiet, "the atlas", quiet: true) is { } text)
        {
            try
            {
                using var doc = JsonDocument.Parse(text);
                foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
                {
                    var name = s.GetProperty("name").GetString() ?? "";
                    if (Array.IndexOf(BoxFrames, name) < 0) continue;
                    List<(float, float)>? outline = null;
                    if (s.TryGetProperty("outline", out var o))
                    {
                        outline = new();
                        foreach (var q in o.EnumerateArray()) outline.Add((q[0].GetSingle(), q[1].GetSingle()));
                    }
                    frames.Add((new Rect(name, 0, 0, s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32(), 0, outline),
                        s.TryGetProperty("pivotX", out var px) ? px.GetSingle() : 0.5f, s.TryGetProperty("pivotY", out var py) ? py.GetSingle() : 0.5f));
                }
            }
            catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
            {
                frames.Clear();
            }
        }
        if (frames.Count == 0)
        {
            var tap = BoxLayout.Default.TapRect;
            int w = (int)(tap.Width * GameConst.PixelsPerUnit), h = (int)(tap.Height * GameConst.PixelsPerUnit);
            frames.Add((new Rect("box", 0, 0, w, h, 0, null), -tap.X / tap.Width, -tap.Y / tap.Height));
        }
        return frames;
    }

    /// <summary>Whether two polygons share some area (touching edges do not count).</summary>
    internal static bool Overlap(Shape a, Shape b)
    {
        if (a.Right <= b.Left || b.Right <= a.Left || a.Bottom <= b.Top || b.Bottom <= a.Top) return false;
        var p = a.Points; var q = b.Points;
        for (int i = 0; i < p.Count; i++)
        {
            var (a1, a2) = (p[i], p[(i + 1) % p.Count]);
            for (int j = 0; j < q.Count; j++)
                if (Cross(a1, a2, q[j], q[(j + 1) % q.Count])) return true;
        }
        return Inside(Centroid(p), q) || Inside(Centroid(q), p) || Inside(p[0], q) || Inside(q[0], p);
    }

    static (float X, float Y) Centroid(List<(float X, float Y)> points)
    {
        float x = 0, y = 0;
        foreach (var pt in points) { x += pt.X; y += pt.Y; }
        return (x / points.Count, y / points.Count);
    }

    /// <summary>Whether two segments cross at a point inside both.</summary>
    static bool Cross((float X, float Y) a, (float X, float Y) b, (float X, float Y) c, (float X, float Y) d)
    {
        float d1 = Side(c, d, a), d2 = Side(c, d, b), d3 = Side(a, b, c), d4 = Side(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    static float Side((float X, float Y) a, (float X, float Y) b, (float X, float Y) p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>Even-odd test; a point on an edge counts as outside.</summary>
    static bool Inside((float X, float Y) pt, List<(float X, float Y)> poly)
    {
        bool inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var (xi, yi) = poly[i]; var (xj, yj) = poly[j];
            if ((yi > pt.Y) != (yj > pt.Y) && pt.X < (xj - xi) * (pt.Y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }
}
