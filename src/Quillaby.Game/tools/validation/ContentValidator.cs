/*
 * Walks a game content folder and gathers what is wrong into one ContentReport, so a single run
 * shows many faults instead of stopping at the first. Check is the entry: folder-wide checks come
 * first, then a pass for each level, atlas and rig, then the media, and last the optional run
 * through the game's parser. The passes share nothing but the report, whose path sets let a later
 * step know what an earlier one has already handled. Within a level, the text is read line by
 * line, and questions about the whole room, such as parents and piece count, wait until the last
 * line is in.
 */
using System.Globalization;
using System.Text.Json;
using GameComponents.Level;

namespace Quillaby.Game.Tools.Validation;

/// <summary>One thing wrong with the content: where it is and what to do about it.</summary>
public sealed record ContentProblem(string File, int? Line, string Message, string Fix)
{
    /// <summary>
    /// With a line the text reads like a.txt:12: message. Fix: advice; with a null line the number
    /// and its colon drop out, leaving a.txt: message.
    /// </summary>
    public override string ToString() => $"{File}{(Line is { } l ? ":" + l.ToString(CultureInfo.InvariantCulture) : "")}: {Message}. Fix: {Fix}";
}

/// <summary>What a validation found, and how much it looked at.</summary>
public sealed class ContentReport
{
    public List<ContentProblem> Problems { get; } = new();
    /// <summary>
    /// Check raises Levels, Atlases and Rigs after each item's checks return, so an item with
    /// problems is counted too. Calling CheckLevel directly leaves Levels as it was.
    /// </summary>
    public int Levels, Atlases, Rigs, Pictures, Fonts, Sounds;
    public bool IsValid => Problems.Count == 0;

    public string Summary => IsValid
        ? $"content is valid: {Levels} levels, {Atlases} atlases, {Rigs} rigs, {Pictures} pictures, {Fonts} fonts, {Sounds} sounds"
        : $"{Problems.Count} content problem{(Problems.Count == 1 ? "" : "s")} in {Levels} levels, {Atlases} atlases, {Rigs} rigs, {Pictures} pictures, {Fonts} fonts, {Sounds} sounds";

    /// <summary>Full paths of the pictures already decoded (atlas textures), so none is decoded twice.</summary>
    internal HashSet<string> Checked { get; } = new(StringComparer.Ordinal);
    /// <summary>Full paths of files found unreadable or damaged: the game's own loader is not run on them, since a
    /// named pipe there would block it for ever.</summary>
    internal HashSet<string> Unreadable { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Pass a null line when the problem concerns the whole file or something absent from it;
    /// otherwise the line counts from 1.
    /// </summary>
    internal void Add(string file, int? line, string message, string fix) => Problems.Add(new ContentProblem(file, line, message, fix));
}

/// <summary>
/// Checks the level files, atlases and rigs of a content folder against each other: the levels folder, the header,
/// every sprite line, piece ids and parents, the pictures each level needs, atlas rectangles inside their texture and
/// apart, rig parts and tracks, that every picture decodes and every font and sound parses, and finally every level
/// through the game's own loader and parser.
/// </summary>
public static partial class ContentValidator
{
    /// <summary>Fewest and most pieces a room holds.</summary>
    public const int MinPieces = 12, MaxPieces = 25;
    /// <summary>The shortest time limit, in seconds.</summary>
    public const int MinTimeLimit = 90;
    /// <summary>The longest time limit, in seconds: a day.</summary>
    public const int MaxTimeLimit = 24 * 60 * 60;
    /// <summary>How far past its edge, as a share of the room's width or height, a position may lie before it is a
    /// mistake rather than a piece parked just off the picture.</summary>
    public const float FarOutside = 0.5f;
    public const int MaxTextureSize = 4096;
    /// <summary>Pixels kept free between neighbouring atlas sprites, so filtering at one edge never reads another.</summary>
    public const int Gutter = 2;
    /// <summary>
    /// Name prefixes of the pictures each level except the tutorial must have: for id 3, CheckLevel
    /// looks for bg_level_3.png, won_bg_level_3.png and thumb_level_3.png.
    /// </summary>
    static readonly string[] Pictures = ["bg", "won_bg", "thumb"];
    static readonly string[] RigProperties = ["x", "y", "rotation", "scaleX", "scaleY", "alpha"];
    static readonly string[] RigEases = ["linear", "inSine", "outSine", "inOutSine", "inQuad", "outQuad", "inOutQuad", "outBack"];

    /// <summary>Checks everything under <paramref name="contentDirectory"/>.</summary>
    public static ContentReport Check(string contentDirectory, bool throughParser = true)
    {
        var report = new ContentReport();
        // A missing folder ends the run with one problem and all counts at zero, before anything
        // tries to list its contents.
        if (!Directory.Exists(contentDirectory))
        {
            report.Add(contentDirectory, null, "no content folder here", "pass --content-dir with the folder holding levels/ and atlases/");
            return report;
        }
        CheckLevelFolder(contentDirectory, report);
        CheckCatalogue(contentDirectory, report);
        foreach (var id in LevelIdsIn(contentDirectory)) { CheckLevel(contentDirectory, id, report); CheckSight(contentDirectory, id, report); report.Levels++; }
        foreach (var name in NamesIn(contentDirectory, "atlases", "*.json")) { CheckAtlas(contentDirectory, name, report); report.Atlases++; }
        foreach (var name in NamesIn(contentDirectory, "rigs", "*.json")) { CheckRig(contentDirectory, name, report); report.Rigs++; }
        CheckMedia(contentDirectory, report);
        // Stays last because the passes before it fill Unreadable, and files listed there must be
        // known before the game's loader gets near them.
        if (throughParser) CheckThroughParser(contentDirectory, report);
        return report;
    }

    /// <summary>The levels to check: the game's catalogue of the folder, then the tutorial when it has a text.</summary>
    public static List<string> LevelIdsIn(string contentDirectory)
    {
        var ids = LevelDataObject.FindLevelIds(contentDirectory);
        if (File.Exists(Path.Combine(contentDirectory, "levels", $"level_{LevelDataObject.TutorialLevelId}.txt"))) ids.Add(LevelDataObject.TutorialLevelId);
        return ids;
    }

    /// <summary>
    /// A missing folder gives an empty list, so Check's loops simply do nothing. The sort is
    /// ordinal because GetFiles promises no order, and reports should come out the same on each
    /// machine.
    /// </summary>
    static List<string> NamesIn(string contentDirectory, string folder, string pattern)
    {
        var names = new List<string>();
        var dir = Path.Combine(contentDirectory, folder);
        if (Directory.Exists(dir))
            foreach (var f in Directory.GetFiles(dir, pattern)) names.Add(Path.GetFileNameWithoutExtension(f));
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>
    /// Shortens paths under the working directory and leaves others whole: from /repo,
    /// /repo/content/a.txt becomes content/a.txt, while /tmp/a.txt would become ../tmp/a.txt and is
    /// therefore shown in full.
    /// </summary>
    static string Show(string path)
    {
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, path);
        return relative.StartsWith("..", StringComparison.Ordinal) ? path : relative;
    }

    // ---- level files ----

    /// <summary>Checks level_<paramref name="id"/>.txt and what it names.</summary>
    public static void CheckLevel(string contentDirectory, string id, ContentReport report)
    {
        var path = Path.Combine(contentDirectory, "levels", $"level_{id}.txt");
        var file = Show(path);
        // Missing means no file, no folder and no link of that name. A link whose target is gone
        // is not reported as missing here but goes on to ReadText.
        if (!File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            var elsewhere = FindElsewhere(contentDirectory, $"level_{id}.txt");
            if (elsewhere is null) report.Add(file, null, "the level file is missing", $"add level_{id}.txt to the levels folder");
            else report.Add(file, null, $"the level is listed from {Show(elsewhere)}, outside the levels folder", $"move level_{id}.txt into the levels folder");
            // The expected path is recorded even though nothing stands there. The set holds full
            // paths compared ordinally, so use GetFullPath here, not the shortened form from Show.
            report.Unreadable.Add(Path.GetFullPath(path));
            return;
        }
        if (Directory.Exists(path)) { report.Unreadable.Add(Path.GetFullPath(path)); return; } // named by the folder check
        if (ReadText(path, report, "the level") is not { } raw) return;
        // The two-character break must come before the single ones: otherwise a Windows line end
        // would split twice and each reported line number after it would be too high.
        var lines = raw.Split(["\r\n", "\r", "\n"], StringSplitOptions.None);
        // Blank lines before the header are allowed. An empty text still splits into one empty
        // line, so it ends up in the same "empty" report as a file of blanks.
        int headLine = 0;
        while (headLine < lines.Length && lines[headLine].Trim().Length == 0) headLine++;
        if (headLine == lines.Length) { report.Add(file, null, "the level file is empty", "write the header id|width,height|seconds|box x,y|box x,y"); return; }

        var head = lines[headLine].Trim().Split('|');
        int at = headLine + 1;
        (float X, float Y)? size = null;
        // A short header leaves size null, which switches off the room comparisons below, yet the
        // sprite lines are still checked. Fields beyond the fifth are not looked at.
        if (head.Length < 5)
            report.Add(file, at, $"the header has {head.Length} fields, not 5", "write the header as id|width,height|seconds|box x,y|second box x,y");
        else
        {
            if (head[0].Trim() != $"lvl_{id}")
                report.Add(file, at, $"the header names '{head[0].Trim()}', not lvl_{id}", $"start the header with lvl_{id}, the file's own id");
            size = Pair(head[1], file, at, "the room size", report);
            // The test is written as a negated "at least 1" so that NaN, which fails every
            // comparison, is caught as well. Clearing size afterwards keeps one bad size from
            // producing a further problem for each box and piece.
            if (size is { } room && !(room.X >= 1 && room.Y >= 1 && float.IsFinite(room.X) && float.IsFinite(room.Y)))
            {
                report.Add(file, at, $"the room size {Number(room.X)},{Number(room.Y)} is not a picture's", "write the BG picture's width and height in pixels");
                size = null;
            }
            // 90 and 86400 pass, 89 fails here and 86401 fails in the next branch. A number too
            // big for an int does not parse, so it gets this message rather than the one about a
            // day.
            if (!int.TryParse(head[2].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int time) || time < MinTimeLimit)
                report.Add(file, at, $"the time limit '{head[2].Trim()}' is not a whole number of at least {MinTimeLimit} s",
                    $"write the time limit as whole seconds, {MinTimeLimit} or more");
            else if (time > MaxTimeLimit)
                report.Add(file, at, $"the time limit {time} s is beyond a day", $"write the time limit as whole seconds, at most {MaxTimeLimit}");
            BoxInside(Pair(head[3], file, at, "the box position", report), size, file, at, "the box position", report);
            // The second box is optional: a field without a comma is taken as no box and passes
            // unread.
            if (head[4].Contains(',')) BoxInside(Pair(head[4], file, at, "the second box position", report), size, file, at, "the second box position", report);
        }

        string atlasName = $"Level_Atlas_{id}";
        // A null atlas is reported once just below and then turns off the sprite lookup and the BG
        // size test, so one missing atlas does not yield a problem for every line.
        var atlas = ReadAtlasRects(contentDirectory, atlasName, report, quiet: true);
        if (atlas is null)
            report.Add(file, null, $"its atlas {atlasName}.json is missing or unreadable", $"build the level's atlas into atlases/{atlasName}.json");

        // Holds the ids that count as pieces of the room, without BG, shadows and completed
        // pictures. The piece count, the parent check and the next-piece check all rely on it.
        var regular = new List<string>();
        var parents = new List<(int Line, string Id, string Parent, bool Inner)>();
        var firstLine = new Dictionary<string, int>(StringComparer.Ordinal);
        bool hasBg = false;
        for (int i = headLine + 1; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            int n = i + 1;
            // Lines without a bar, such as blanks and notes, are passed over. An ignored line is
            // dropped before its id is recorded, so it neither clashes with another line nor
            // counts as the BG line.
            if (line.EndsWith("|ignore", StringComparison.Ordinal) || !line.Contains('|')) continue;
            var f = line.Split('|');
            if (f.Length < 3) { report.Add(file, n, "a sprite line needs three fields", "write it as sprite|x,y|order (then any options)"); continue; }
            // The group marker is cut off to get the bare id: lamp=group_id_2 is treated as lamp
            // in the atlas lookup and the duplicate test.
            var pieceId = f[0].Contains("=group_id", StringComparison.Ordinal) ? f[0].Split('=')[0] : f[0];
            // Only the first sighting is stored, so a third line with the same id also points back
            // to the first one. A repeated line still goes through the remaining checks.
            if (firstLine.TryGetValue(pieceId, out int first))
                report.Add(file, n, $"piece id {pieceId} appears again (first on line {first})", $"give every line its own id, or end a spare one with |ignore");
            else firstLine[pieceId] = n;
            // One field may hold several positions joined by equals signs: 10,20=300,400 is
            // checked as two pairs. BG must still parse as a pair but is exempt from the range
            // test.
            foreach (var part in f[1].Split('='))
                if (Pair(part, file, n, $"the position of {pieceId}", report) is { } p && size is { } room && pieceId != "BG")
                    PieceInside(p, room, file, n, pieceId, report);
            if (!int.TryParse(f[2].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                report.Add(file, n, $"the drawing order '{f[2].Trim()}' of {pieceId} is not a whole number", "write the order as a whole number");
            if (atlas is not null && !atlas.ContainsKey(pieceId))
                report.Add(file, n, $"sprite '{pieceId}' is not in {atlasName}", $"add {pieceId}.png to the level's art and rebuild the atlas, or correct the name");
            if (pieceId == "BG")
            {
                hasBg = true;
                // The header's size is cut to whole pixels before comparing, so 1920.5 matches a
                // BG picture 1920 wide.
                if (atlas is not null && size is { } s && atlas.TryGetValue("BG", out var bg) && (bg.W != (int)s.X || bg.H != (int)s.Y))
                    report.Add(file, n, $"the BG picture is {bg.W}x{bg.H} but the header says {(int)s.X}x{(int)s.Y}",
                        $"make the header's size {bg.W},{bg.H} or resize the BG art");
                continue;
            }
            // These lines have had their position, order and atlas entry checked, but they do not
            // count as pieces and so cannot be named as parents.
            if (pieceId.EndsWith("_shadow", StringComparison.Ordinal) || pieceId.EndsWith("_completed", StringComparison.Ordinal)) continue;
            // Added before the next-piece test, so a next piece counts towards the total and may
            // serve as another piece's parent.
            regular.Add(pieceId);
            // a next piece's parent field is not read by the game
            if (PieceNextConst.IsNextPieceType($"lvl_{id}", pieceId)) continue;
            // A parent is recognised only in the last field. On a line of exactly three fields
            // that is the drawing order.
            var last = f[^1].Trim();
            if (last.StartsWith(LevelDataObject.ParentKey, StringComparison.Ordinal))
            {
                var reference = last[LevelDataObject.ParentKey.Length..];
                bool inner = reference.EndsWith(LevelDataObject.InnerKey, StringComparison.Ordinal);
                // The inner mark is removed so that the bare id can be looked up; the flag only
                // changes the wording of the message in CheckParents.
                parents.Add((n, pieceId, reference.Replace(LevelDataObject.InnerKey, "", StringComparison.Ordinal), inner));
            }
        }
        if (!hasBg) report.Add(file, null, "there is no BG line", "add a line BG|0,0|0 for the room's background");
        // Both ends are allowed: 12 and 25 pieces pass, 11 and 26 are reported.
        if (regular.Count < MinPieces || regular.Count > MaxPieces)
            report.Add(file, null, $"the room has {regular.Count} pieces", $"give it between {MinPieces} and {MaxPieces} pieces");
        // Runs after the loop because a piece may name a parent whose line comes further down.
        CheckParents(parents, regular, file, report);
        CheckNames(contentDirectory, id, file, regular, firstLine, report);
        foreach (var row in PieceNextConst.PieceNextData)
        {
            var p = row.Split('|');
            // Each row starts with the level and the piece, separated by bars. Rows for other
            // levels or with fewer than two fields are skipped.
            if (p.Length >= 2 && p[0] == $"lvl_{id}" && !regular.Contains(p[1]))
                report.Add(file, null, $"piece {p[1]}, which appears by tapping another, has no line", $"add a line for {p[1]}");
        }
        // The tutorial ends here, so none of the pictures below is asked of it.
        if (id == LevelDataObject.TutorialLevelId) return;
        foreach (var picture in Pictures)
        {
            var pic = Path.Combine(contentDirectory, "sprites", $"{picture}_level_{id}.png");
            if (!File.Exists(pic)) report.Add(Show(pic), null, "the picture is missing", $"render {picture}_level_{id}.png into the sprites folder");
        }
    }

    /// <summary>Parents name pieces of the level, never the piece itself, and never lead round in a circle (such a piece
    /// could only be placed after itself, and the room could never be finished).</summary>
    static void CheckParents(List<(int Line, string Id, string Parent, bool Inner)> parents, List<string> pieces, string file, ContentReport report)
    {
        // Only sound links enter the map: a piece naming itself or an unknown parent is reported
        // and left out, so a walk simply ends there. When an id has several links, the first is
        // kept, and lineOf always gains the same keys.
        var parentOf = new Dictionary<string, string>(StringComparer.Ordinal);
        var lineOf = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (line, piece, parent, inner) in parents)
        {
            if (parent == piece)
                report.Add(file, line, $"piece {piece} names itself as its parent", $"name the piece {piece} stands on or lies in, or drop the parent_ field");
            else if (!pieces.Contains(parent))
                report.Add(file, line, $"{(inner ? "the inner piece" : "the piece")} {piece}'s parent '{parent}' is no piece of the level", $"add a line for {parent} or correct the parent's name");
            else
            {
                parentOf.TryAdd(piece, parent);
                lineOf.TryAdd(piece, line);
            }
        }
        var inCircle = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, start, _, _) in parents)
        {
            if (inCircle.Contains(start)) continue;
            var chain = new List<string> { start };
            // Follows parents upwards until they end or an id repeats. With A→B→C→A the walk from
            // A returns to index 0 and is reported, and B and C are then skipped. With D→A→B→A the
            // walk from D meets A at index 1 and stops silently, because the circle is reported
            // when the walk starts on A. Each step adds a new id, so the walk must end.
            for (string? at = parentOf.GetValueOrDefault(start); at is not null; at = parentOf.GetValueOrDefault(at))
            {
                int loop = chain.IndexOf(at);
                if (loop < 0) { chain.Add(at); continue; }
                if (loop == 0)
                {
                    foreach (var p in chain) inCircle.Add(p);
                    report.Add(file, lineOf[start], $"the parents of {start} lead round in a circle: {string.Join(" → ", chain)} → {start}",
                        "let one piece of the circle stand on the room instead: drop its parent_ field");
                }
                break;
            }
        }
    }

    static void BoxInside((float X, float Y)? box, (float X, float Y)? size, string file, int line, string what, ContentReport report)
    {
        // A null here means the value was absent or already reported, so nothing more is said
        // about it.
        if (box is not { } b || size is not { } s) return;
        // the box stands in world units from the room's centre, y upwards
        float halfW = s.X / GameConst.PixelsPerUnit / 2, halfH = s.Y / GameConst.PixelsPerUnit / 2;
        // With FarOutside at 0.5 the reach is twice the half size: a room 20 units wide accepts x
        // from -20 to 20, though the advice names the inner range of ±10.
        float reachX = halfW + FarOutside * 2 * halfW, reachY = halfH + FarOutside * 2 * halfH;
        if (!float.IsFinite(b.X) || !float.IsFinite(b.Y) || Math.Abs(b.X) > reachX || Math.Abs(b.Y) > reachY)
            report.Add(file, line, $"{what} {Number(b.X)},{Number(b.Y)} lies far outside the room",
                $"write it in world units from the room's centre, within ±{Number(halfW)} across and ±{Number(halfH)} up and down");
    }

    /// <summary>
    /// In a 1000x800 room, x may run from -500 to 1500 and y from -400 to 1200, ends included. The
    /// finite test is needed because NaN would slip through every comparison.
    /// </summary>
    static void PieceInside((float X, float Y) p, (float X, float Y) room, string file, int line, string piece, ContentReport report)
    {
        // positions are the sprite's top-left corner in room pixels
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)
            || p.X < -FarOutside * room.X || p.X > (1 + FarOutside) * room.X || p.Y < -FarOutside * room.Y || p.Y > (1 + FarOutside) * room.Y)
            report.Add(file, line, $"the position {Number(p.X)},{Number(p.Y)} of {piece} lies far outside the {Number(room.X)}x{Number(room.Y)} room",
                $"write the sprite's top-left corner in room pixels, from 0,0 to {Number(room.X)},{Number(room.Y)}");
    }

    static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Another file of the content with that name, where the loader (which looks everywhere) would find it.</summary>
    static string? FindElsewhere(string contentDirectory, string name)
    {
        // Returns at the first match, in whatever order the file system lists them, so with
        // several copies only one is named.
        foreach (var path in Directory.EnumerateFiles(contentDirectory, name, SearchOption.AllDirectories)) return path;
        return null;
    }

    /// <summary>
    /// Reports a bad pair itself and returns null, so callers must not report it again. Values
    /// after the second are ignored: 10,20,5 gives 10 and 20. NaN and infinity do parse as floats,
    /// which is why callers test for finite numbers.
    /// </summary>
    static (float X, float Y)? Pair(string s, string file, int line, string what, ContentReport report)
    {
        var p = s.Trim().Split(',');
        if (p.Length >= 2
            && float.TryParse(p[0].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(p[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
            return (x, y);
        report.Add(file, line, $"{what} '{s.Trim()}' is not a pair of numbers", "write it as x,y with a dot for decimals");
        return null;
    }
}
