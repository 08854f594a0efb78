using System.Buffers.Binary;
using System.Globalization;
using System.Text.Json;
using GameComponents.Level;

namespace Quillaby.Game.Tools.Validation;

/// <summary>One thing wrong with the content: where it is and what to do about it.</summary>
public sealed record ContentProblem(string File, int? Line, string Message, string Fix)
{
    public override string ToString() => $"{File}{(Line is { } l ? ":" + l.ToString(CultureInfo.InvariantCulture) : "")}: {Message}. Fix: {Fix}";
}

/// <summary>What a validation found, and how much it looked at.</summary>
public sealed class ContentReport
{
    public List<ContentProblem> Problems { get; } = new();
    public int Levels, Atlases, Rigs;
    public bool IsValid => Problems.Count == 0;

    public string Summary => IsValid
        ? $"content is valid: {Levels} levels, {Atlases} atlases, {Rigs} rigs"
        : $"{Problems.Count} content problem{(Problems.Count == 1 ? "" : "s")} in {Levels} levels, {Atlases} atlases, {Rigs} rigs";

    internal void Add(string file, int? line, string message, string fix) => Problems.Add(new ContentProblem(file, line, message, fix));
}

/// <summary>
/// Checks the level files, atlases and rigs of a content folder against each other: the header, every sprite line,
/// the pictures each level needs, atlas rectangles inside their texture and apart, rig parts and tracks, and finally
/// every level through the game's own loader and parser.
/// </summary>
public static partial class ContentValidator
{
    /// <summary>Fewest and most pieces a room holds.</summary>
    public const int MinPieces = 12, MaxPieces = 25;
    /// <summary>The shortest time limit, in seconds.</summary>
    public const int MinTimeLimit = 90;
    public const int MaxTextureSize = 4096;
    /// <summary>Pixels kept free between neighbouring atlas sprites, so filtering at one edge never reads another.</summary>
    public const int Gutter = 2;
    static readonly string[] Pictures = ["bg", "won_bg", "thumb"];
    static readonly string[] RigProperties = ["x", "y", "rotation", "scaleX", "scaleY", "alpha"];
    static readonly string[] RigEases = ["linear", "inSine", "outSine", "inOutSine", "inQuad", "outQuad", "inOutQuad", "outBack"];

    /// <summary>Checks everything under <paramref name="contentDirectory"/>.</summary>
    public static ContentReport Check(string contentDirectory, bool throughParser = true)
    {
        var report = new ContentReport();
        if (!Directory.Exists(contentDirectory))
        {
            report.Add(contentDirectory, null, "no content folder here", "pass --content-dir with the folder holding levels/ and atlases/");
            return report;
        }
        foreach (var id in LevelIdsIn(contentDirectory)) { CheckLevel(contentDirectory, id, report); report.Levels++; }
        foreach (var name in NamesIn(contentDirectory, "atlases", "*.json")) { CheckAtlas(contentDirectory, name, report); report.Atlases++; }
        foreach (var name in NamesIn(contentDirectory, "rigs", "*.json")) { CheckRig(contentDirectory, name, report); report.Rigs++; }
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

    static List<string> NamesIn(string contentDirectory, string folder, string pattern)
    {
        var names = new List<string>();
        var dir = Path.Combine(contentDirectory, folder);
        if (Directory.Exists(dir))
            foreach (var f in Directory.GetFiles(dir, pattern)) names.Add(Path.GetFileNameWithoutExtension(f));
        names.Sort(StringComparer.Ordinal);
        return names;
    }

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
        if (!File.Exists(path)) { report.Add(file, null, "the level file is missing", $"add level_{id}.txt to the levels folder"); return; }
        var raw = File.ReadAllText(path);
        var lines = raw.Split(["\r\n", "\r", "\n"], StringSplitOptions.None);
        int headLine = 0;
        while (headLine < lines.Length && lines[headLine].Trim().Length == 0) headLine++;
        if (headLine == lines.Length) { report.Add(file, null, "the level file is empty", "write the header id|width,height|seconds|box x,y|box x,y"); return; }

        var head = lines[headLine].Trim().Split('|');
        int at = headLine + 1;
        (float X, float Y)? size = null;
        if (head.Length < 5)
            report.Add(file, at, $"the header has {head.Length} fields, not 5", "write the header as id|width,height|seconds|box x,y|second box x,y");
        else
        {
            if (head[0].Trim() != $"lvl_{id}")
                report.Add(file, at, $"the header names '{head[0].Trim()}', not lvl_{id}", $"start the header with lvl_{id}, the file's own id");
            size = Pair(head[1], file, at, "the room size", report);
            if (!int.TryParse(head[2].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int time) || time < MinTimeLimit)
                report.Add(file, at, $"the time limit '{head[2].Trim()}' is not a whole number of at least {MinTimeLimit} s",
                    $"write the time limit as whole seconds, {MinTimeLimit} or more");
            Pair(head[3], file, at, "the box position", report);
            if (head[4].Contains(',')) Pair(head[4], file, at, "the second box position", report);
        }

        string atlasName = $"Level_Atlas_{id}";
        var atlas = ReadAtlasRects(contentDirectory, atlasName, report, quiet: true);
        if (atlas is null)
            report.Add(file, null, $"its atlas {atlasName}.json is missing or unreadable", $"build the level's atlas into atlases/{atlasName}.json");

        var regular = new List<string>();
        var parents = new List<(int Line, string Parent)>();
        bool hasBg = false;
        for (int i = headLine + 1; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            int n = i + 1;
            if (line.EndsWith("|ignore", StringComparison.Ordinal) || !line.Contains('|')) continue;
            var f = line.Split('|');
            if (f.Length < 3) { report.Add(file, n, "a sprite line needs three fields", "write it as sprite|x,y|order (then any options)"); continue; }
            var pieceId = f[0].Contains("=group_id", StringComparison.Ordinal) ? f[0].Split('=')[0] : f[0];
            foreach (var part in f[1].Split('=')) Pair(part, file, n, $"the position of {pieceId}", report);
            if (!int.TryParse(f[2].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                report.Add(file, n, $"the drawing order '{f[2].Trim()}' of {pieceId} is not a whole number", "write the order as a whole number");
            if (atlas is not null && !atlas.ContainsKey(pieceId))
                report.Add(file, n, $"sprite '{pieceId}' is not in {atlasName}", $"add {pieceId}.png to the level's art and rebuild the atlas, or correct the name");
            if (pieceId == "BG")
            {
                hasBg = true;
                if (atlas is not null && size is { } s && atlas.TryGetValue("BG", out var bg) && (bg.W != (int)s.X || bg.H != (int)s.Y))
                    report.Add(file, n, $"the BG picture is {bg.W}x{bg.H} but the header says {(int)s.X}x{(int)s.Y}",
                        $"make the header's size {bg.W},{bg.H} or resize the BG art");
                continue;
            }
            if (pieceId.EndsWith("_shadow", StringComparison.Ordinal) || pieceId.EndsWith("_completed", StringComparison.Ordinal)) continue;
            regular.Add(pieceId);
            var last = f[^1].Trim();
            if (last.StartsWith("parent_", StringComparison.Ordinal) && last.EndsWith("=inner", StringComparison.Ordinal))
                parents.Add((n, last["parent_".Length..^"=inner".Length]));
        }
        if (!hasBg) report.Add(file, null, "there is no BG line", "add a line BG|0,0|0 for the room's background");
        if (regular.Count < MinPieces || regular.Count > MaxPieces)
            report.Add(file, null, $"the room has {regular.Count} pieces", $"give it between {MinPieces} and {MaxPieces} pieces");
        foreach (var (line, parent) in parents)
            if (!regular.Contains(parent))
                report.Add(file, line, $"the inner piece's parent '{parent}' is no piece of the level", $"add a line for {parent} or correct the parent's name");
        foreach (var row in PieceNextConst.PieceNextData)
        {
            var p = row.Split('|');
            if (p.Length >= 2 && p[0] == $"lvl_{id}" && !regular.Contains(p[1]))
                report.Add(file, null, $"piece {p[1]}, which appears by tapping another, has no line", $"add a line for {p[1]}");
        }
        if (id == LevelDataObject.TutorialLevelId) return;
        foreach (var picture in Pictures)
        {
            var pic = Path.Combine(contentDirectory, "sprites", $"{picture}_level_{id}.png");
            if (!File.Exists(pic)) report.Add(Show(pic), null, "the picture is missing", $"render {picture}_level_{id}.png into the sprites folder");
        }
    }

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
