/*
 * Checks the JSON descriptors of sprite atlases and rigs and turns each fault into a report entry
 * with a file, a line where one is found, and a fix. ReadAtlasRects is the shared reader:
 * CheckAtlas uses it aloud and then holds the rectangles against the decoded texture, while
 * CheckRig uses it quietly to look up sprite names. CheckRig gathers the parts first, since the
 * parent walk and the tracks look names up in that table, and ends with the prop. A descriptor of
 * the wrong shape ends its reader's pass with one problem. The line helpers search the raw text,
 * because parsed JSON elements carry no positions.
 */
using System.Globalization;
using System.Text.Json;
using Quillaby.Platform.ContentCheck;

namespace Quillaby.Game.Tools.Validation;

public static partial class ContentValidator
{
    /// <summary>
    /// Line counts from 1, or is 0 when the name was not found in the text. Outline points are
    /// measured from the sprite's own top-left corner, not the texture's; null means that the atlas
    /// gives none.
    /// </summary>
    internal sealed record Rect(string Name, int X, int Y, int W, int H, int Line, List<(float X, float Y)>? Outline);

    /// <summary>Checks an atlas: its texture exists and is small enough, every sprite lies inside it, outlines inside
    /// their sprite, neighbours a gutter apart.</summary>
    public static void CheckAtlas(string contentDirectory, string name, ContentReport report)
    {
        var path = Path.Combine(contentDirectory, "atlases", name + ".json");
        var file = Show(path);
        var rects = ReadAtlasRects(contentDirectory, name, report, quiet: false);
        if (rects is null) return;
        string? texture = null;
        // A missing property or a value that is not a string throws and leaves texture null, so
        // these cases and a JSON null end in the same problem below.
        try { texture = JsonDocument.Parse(ReadText(path, report, "the atlas", quiet: true) ?? "").RootElement.GetProperty("texture").GetString(); }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException) { }
        if (string.IsNullOrEmpty(texture)) { report.Add(file, null, "the atlas names no texture", "add \"texture\": \"<name>.png\""); return; }
        var texturePath = Path.Combine(contentDirectory, "atlases", texture);
        // Missing means that nothing stands at the path. A directory or a link goes on to
        // CheckPicture, which reports whatever keeps it from being read.
        if (!File.Exists(texturePath) && !Directory.Exists(texturePath) && new FileInfo(texturePath).LinkTarget is null)
        {
            report.Add(file, LineOf(path, "\"texture\""), $"its texture {texture} is missing", "rebuild the atlas with the content builder");
            // CheckThroughParser looks here before it loads a level, and skips the level whose
            // texture has this path.
            report.Unreadable.Add(Path.GetFullPath(texturePath));
            return;
        }
        // A null size fails the pattern, and CheckPicture has then reported the problem already.
        // It also notes the path in report.Checked, by which CheckMedia passes over pictures that
        // were decoded here.
        if (CheckPicture(texturePath, report) is not var (tw, th)) return;
        if (tw > MaxTextureSize || th > MaxTextureSize)
            report.Add(Show(texturePath), null, $"the texture is {tw}x{th}, over {MaxTextureSize}", "split the art over two atlases or scale it down");
        var list = new List<Rect>(rects.Values);
        foreach (var r in list)
        {
            // The far edges may equal the texture's size: in a 64 px wide texture a sprite at x 60
            // may be 4 wide, but not 5.
            if (r.X < 0 || r.Y < 0 || r.X + r.W > tw || r.Y + r.H > th)
                report.Add(file, r.Line, $"sprite {r.Name} ({r.X},{r.Y} {r.W}x{r.H}) lies outside the {tw}x{th} texture", "rebuild the atlas so that its rectangles match its texture");
            if (r.Outline is { } o)
            {
                if (o.Count < 3 || o.Count > 11)
                    report.Add(file, r.Line, $"the outline of {r.Name} has {o.Count} points", "give it between 3 and 11 points");
                // Points on the rectangle's edge are allowed, so 0 and the full width or height
                // pass. The first stray point ends the loop, giving one problem per sprite.
                foreach (var p in o)
                    if (p.X < 0 || p.Y < 0 || p.X > r.W || p.Y > r.H)
                    {
                        report.Add(file, r.Line, $"the outline of {r.Name} leaves its rectangle at {p.X.ToString(CultureInfo.InvariantCulture)},{p.Y.ToString(CultureInfo.InvariantCulture)}", "keep outline points within the sprite's width and height");
                        break;
                    }
            }
        }
        // Starting j after i compares each pair once and never a sprite with itself.
        for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
            {
                var (a, b) = (list[i], list[j]);
                // A full gutter along one axis is enough, whatever the other axis does. With a at
                // x 0 and 10 wide, b at x 10 + Gutter is just apart; one pixel nearer, the two
                // need a gutter between them vertically.
                bool apart = a.X + a.W + Gutter <= b.X || b.X + b.W + Gutter <= a.X || a.Y + a.H + Gutter <= b.Y || b.Y + b.H + Gutter <= a.Y;
                if (!apart)
                    report.Add(file, b.Line, $"sprites {a.Name} and {b.Name} touch or overlap", $"keep {Gutter} px between sprites: rebuild the atlas");
            }
    }

    /// <summary>The sprite rectangles of an atlas by name; null (with a problem unless <paramref name="quiet"/>) when unreadable.</summary>
    internal static Dictionary<string, Rect>? ReadAtlasRects(string contentDirectory, string name, ContentReport report, bool quiet)
    {
        var path = Path.Combine(contentDirectory, "atlases", name + ".json");
        var file = Show(path);
        if (!File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            if (!quiet) report.Add(file, null, "the atlas is missing", "build it with the content builder");
            // Done even when quiet: that flag silences the message, not the mark that keeps the
            // level loader away from this path.
            report.Unreadable.Add(Path.GetFullPath(path));
            return null;
        }
        if (ReadText(path, report, "the atlas", quiet) is not { } text) return null;
        var lineStarts = LineStarts(text);
        try
        {
            using var doc = JsonDocument.Parse(text);
            var d = new Dictionary<string, Rect>(StringComparer.Ordinal);
            foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                var spriteName = s.GetProperty("name").GetString() ?? "";
                // The search starts at the top of the text, so a repeated name gets the line of
                // its first appearance.
                int line = LineOfName(text, lineStarts, spriteName);
                List<(float, float)>? outline = null;
                if (s.TryGetProperty("outline", out var o))
                {
                    outline = new();
                    foreach (var p in o.EnumerateArray()) outline.Add((p[0].GetSingle(), p[1].GetSingle()));
                }
                var r = new Rect(spriteName, s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
                    s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32(), line, outline);
                // TryAdd keeps the first rectangle of a repeated name, and the later ones are
                // dropped from the result.
                if (!d.TryAdd(r.Name, r) && !quiet)
                    report.Add(file, line, $"sprite {r.Name} appears twice", "give every sprite its own name");
            }
            return d;
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            // JsonException counts lines from 0, hence the + 1. The other exceptions come from a
            // missing property, a wrong kind of value, a number that does not fit or a point with
            // too few coordinates, and have no line to give.
            int? line = ex is JsonException { LineNumber: { } l } ? (int)l + 1 : null;
            if (!quiet) report.Add(file, line, $"the atlas does not read: {ex.Message}", "each sprite needs name, x, y, w and h; rebuild the atlas");
            return null;
        }
    }

    // ---- rigs ----

    /// <summary>Checks a rig: its atlas has every part's sprite, parents resolve without cycles, tracks name real parts,
    /// properties and eases, and key times rise within the animation.</summary>
    public static void CheckRig(string contentDirectory, string rig, ContentReport report)
    {
        var path = Path.Combine(contentDirectory, "rigs", rig + ".json");
        var file = Show(path);
        if (ReadText(path, report, "the rig") is not { } text) return;
        var starts = LineStarts(text);
        try
        {
            using var doc = JsonDocument.Parse(text);
            var json = doc.RootElement;
            if (json.GetProperty("name").GetString() != rig)
                report.Add(file, LineOf(path, "\"name\""), $"the rig calls itself '{json.GetProperty("name").GetString()}'", $"name it {rig}, as its file");
            var atlasName = json.GetProperty("atlas").GetString() ?? "";
            // Quiet, because faults inside the atlas belong to CheckAtlas; the rig reports only
            // that it has no usable atlas. The null then also switches off the sprite test below,
            // which would otherwise fail for every part.
            var atlas = ReadAtlasRects(contentDirectory, atlasName, report, quiet: true);
            if (atlas is null) report.Add(file, LineOf(path, "\"atlas\""), $"its atlas {atlasName} is missing", "name an atlas of the atlases folder");
            // Maps each part to its parent, with null for a root. It is filled completely before
            // the walk below, so a part may be listed ahead of its parent.
            var parentOf = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var p in json.GetProperty("parts").EnumerateArray())
            {
                var name = p.GetProperty("name").GetString() ?? "";
                int line = LineOfName(text, starts, name);
                var sprite = p.GetProperty("sprite").GetString() ?? "";
                if (atlas is not null && !atlas.ContainsKey(sprite))
                    report.Add(file, line, $"part {name}'s sprite {sprite} is not in {atlasName}", $"add {sprite} to the atlas or correct the name");
                var parent = p.GetProperty("parent");
                if (!parentOf.TryAdd(name, parent.ValueKind == JsonValueKind.Null ? null : parent.GetString()))
                    report.Add(file, line, $"part name {name} repeats", "give every part its own name");
            }
            foreach (var (name, _) in parentOf)
            {
                var seen = new HashSet<string>(StringComparer.Ordinal);
                // Climbs from each part to its root, where the null parent ends the loop. With a
                // under b and b under a, the walk from a adds a, then b, and stops when a comes
                // round again.
                for (string? at = name; at != null; at = parentOf.GetValueOrDefault(at))
                {
                    // Must come before the next step up: GetValueOrDefault gives null for an
                    // unknown name as well, which would pass for a root.
                    if (!parentOf.ContainsKey(at)) { report.Add(file, LineOfName(text, starts, name), $"part {name} hangs from {at}, which is no part", "correct the parent's name"); break; }
                    if (!seen.Add(at)) { report.Add(file, LineOfName(text, starts, name), $"part {name} is its own ancestor", "break the circle of parents"); break; }
                }
            }
            foreach (var a in json.GetProperty("animations").EnumerateArray())
            {
                var animation = a.TryGetProperty("name", out var an) ? an.GetString() ?? "" : "";
                int line = animation.Length > 0 ? LineOfName(text, starts, animation) : 0;
                float duration = a.GetProperty("duration").GetSingle();
                foreach (var t in a.GetProperty("tracks").EnumerateArray())
                {
                    var part = t.GetProperty("part").GetString() ?? "";
                    var property = t.GetProperty("property").GetString() ?? "";
                    if (!parentOf.ContainsKey(part))
                        report.Add(file, line, $"animation {animation} moves part {part}, which is no part", "correct the track's part");
                    if (Array.IndexOf(RigProperties, property) < 0)
                        report.Add(file, line, $"animation {animation} moves property {property}", $"use one of {string.Join(", ", RigProperties)}");
                    if (t.TryGetProperty("ease", out var ease) && Array.IndexOf(RigEases, ease.GetString()) < 0)
                        report.Add(file, line, $"animation {animation} eases with {ease.GetString()}", $"use one of {string.Join(", ", RigEases)}");
                    // Starting below zero lets the first key stand at time 0.
                    float previous = -1;
                    foreach (var k in t.GetProperty("keys").EnumerateArray())
                    {
                        float time = k[0].GetSingle();
                        // Times must rise strictly, and the small allowance absorbs rounding at
                        // the end. For a duration of 0.5, keys at 0, 0.25 and 0.5 pass, while 0,
                        // 0.25 and 0.25 fail at the third, and the track is reported once.
                        if (!(time > previous && time <= duration + 1e-4f))
                        {
                            report.Add(file, line, $"animation {animation}'s keys for {part}.{property} do not rise within its {duration.ToString(CultureInfo.InvariantCulture)} s",
                                "order the key times and keep them within the duration");
                            break;
                        }
                        previous = time;
                    }
                }
            }
            if (json.TryGetProperty("prop", out var prop)) CheckDeclaredProp(contentDirectory, path, text, file, prop, report);
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            int? line = ex is JsonException { LineNumber: { } l } ? (int)l + 1 : null;
            report.Add(file, line, $"the rig does not read: {ex.Message}", "each rig needs name, atlas, parts and animations");
        }
    }

    /// <summary>A rig that names its own piece must name a room that exists and a piece that room brings out of the
    /// box, or it would never play (or play on the wrong room).</summary>
    static void CheckDeclaredProp(string contentDirectory, string path, string text, string file, JsonElement prop, ContentReport report)
    {
        int? line = LineOf(path, "\"prop\"");
        // Runs first because the reads below take level and piece to be present as strings.
        if (!Quillaby.Platform.Animation.RigData.TryParse(text, Path.GetFileName(path), out _, out var error))
        {
            report.Add(file, line, error ?? "its prop does not read", "give the prop a level, a piece and animations it has");
            return;
        }
        var level = prop.GetProperty("level").GetString()!.Trim();
        var piece = prop.GetProperty("piece").GetString()!.Trim();
        // Both spellings lead to one file: lvl_007 and 007 each give level_007.txt.
        var levelText = Path.Combine(contentDirectory, "levels", "level_" + (level.StartsWith("lvl_", StringComparison.Ordinal) ? level[4..] : level) + ".txt");
        if (!File.Exists(levelText) || ReadText(levelText, report, "the level text", quiet: true) is not { } levelSource)
        {
            report.Add(file, line, $"its prop is for {level}, which has no level text", "name the room as its level text's header does (lvl_007)");
            return;
        }
        foreach (var raw in levelSource.Split('\n'))
        {
            var fields = raw.Trim().Split('|');
            // The id is the first field up to any '=', so a line cup=a|120,80|x counts as the
            // piece cup. Lines ending in |ignore do not count, and the first match ends the check
            // without a problem.
            if (fields.Length >= 3 && fields[0].Split('=')[0] == piece && !raw.TrimEnd().EndsWith("|ignore", StringComparison.Ordinal)) return;
        }
        report.Add(file, line, $"its prop replaces {piece}, which {level} does not have", "name a piece of the room's level text");
    }

    // ---- helpers ----

    static List<int> LineStarts(string text)
    {
        // Offsets of each line's first character, in the rising order that the binary search in
        // LineOfName needs: "ab\ncd" gives 0 and 3.
        var starts = new List<int> { 0 };
        for (int i = 0; i < text.Length; i++) if (text[i] == '\n') starts.Add(i + 1);
        return starts;
    }

    /// <summary>The line where "name": "<paramref name="name"/>" is written, 0 when not found.</summary>
    static int LineOfName(string text, List<int> starts, string name)
    {
        // Only two spellings are tried, one space after the colon or none, and the first match in
        // the whole text wins.
        int at = text.IndexOf($"\"name\": \"{name}\"", StringComparison.Ordinal);
        if (at < 0) at = text.IndexOf($"\"name\":\"{name}\"", StringComparison.Ordinal);
        if (at < 0) return 0;
        int line = starts.BinarySearch(at);
        // An exact hit is an index from 0, hence + 1. Otherwise the complement is the index of the
        // next line's start, which equals this line's number counted from 1: with starts 0, 10 and
        // 25, offset 12 gives 2, and so does offset 10.
        return line >= 0 ? line + 1 : ~line;
    }

    /// <summary>
    /// The first line containing the needle, counted from 1. It reads the file anew and returns
    /// null, not 0, when the file cannot be read or nothing matches; it reports nothing itself.
    /// </summary>
    static int? LineOf(string path, string needle)
    {
        int n = 0;
        if (!ContentFile.TryRead(path, MaxTextBytes, out var bytes, out _)) return null;
        foreach (var line in System.Text.Encoding.UTF8.GetString(bytes).Split('\n'))
        {
            n++;
            if (line.Contains(needle, StringComparison.Ordinal)) return n;
        }
        return null;
    }
}
