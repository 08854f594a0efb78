using System.Globalization;
using Quillaby.Platform.ContentCheck;

namespace GameComponents.Level;

/// <summary>An entry of the catalogue file that is skipped, where it stands and what to do about it.</summary>
public sealed record CatalogueProblem(int Line, string Id, string Message, string Fix)
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{LevelCatalogueFile.RelativePath}:{Line}: {Message}; skipped. Fix: {Fix}");
}

/// <summary>
/// The play order of the rooms, as content: levels/catalogue.txt lists one level id per line ('#' starts a comment).
/// Listed ids that have a level text come first, in the file's order, then every level text the file does not list,
/// in ordinal order, so a new room plays without an edit here and no room is ever lost.
/// </summary>
public static class LevelCatalogueFile
{
    public const string FileName = "catalogue.txt";
    public const string RelativePath = "levels/" + FileName;
    /// <summary>Far more than any list of rooms; a larger file is not read.</summary>
    public const long MaxBytes = 64 * 1024;

    public static string PathOf(string contentDirectory) => Path.Combine(contentDirectory, "levels", FileName);

    /// <summary>The catalogue file's text, or null when there is none; a file that cannot be read is one problem
    /// (line 0) and reads as none.</summary>
    public static string? Read(string contentDirectory, List<CatalogueProblem>? problems)
    {
        var path = PathOf(contentDirectory);
        if (!File.Exists(path) && !Directory.Exists(path)) return null;
        if (ContentFile.TryRead(path, MaxBytes, out var bytes, out var problem))
            return new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
        problems?.Add(new CatalogueProblem(0, "", $"the catalogue cannot be read ({problem}), so the rooms play in the order of their ids",
            $"put a text file at {RelativePath} with one level id a line"));
        return null;
    }

    /// <summary>The play order of the level texts <paramref name="found"/> (ids in ordinal order) under the catalogue
    /// <paramref name="text"/> (none: that order as it is). Each entry skipped adds one problem.</summary>
    public static List<string> Order(IReadOnlyList<string> found, string? text, List<CatalogueProblem>? problems)
    {
        var ids = new List<string>(found.Count);
        if (text is not null)
        {
            var lineOf = new Dictionary<string, int>(StringComparer.Ordinal);
            var lines = text.Split(["\r\n", "\r", "\n"], StringSplitOptions.None);
            for (int i = 0; i < lines.Length; i++)
            {
                var id = StripComment(lines[i]).Trim();
                if (id.Length == 0) continue;
                int line = i + 1;
                if (lineOf.TryGetValue(id, out int first))
                    problems?.Add(new CatalogueProblem(line, id, $"level {id} is listed again (first on line {first})", "list every room once"));
                else if (id == LevelDataObject.TutorialLevelId)
                    problems?.Add(new CatalogueProblem(line, id, $"{id} is the tutorial, which is played by itself before the rooms",
                        "remove the line"));
                else if (!Contains(found, id))
                    problems?.Add(new CatalogueProblem(line, id, $"level {id} has no text level_{id}.txt", Suggestion(found, id)));
                else ids.Add(id);
                lineOf.TryAdd(id, line);
            }
        }
        for (int i = 0; i < found.Count; i++)
            if (!ids.Contains(found[i])) ids.Add(found[i]);
        return ids;
    }

    static string StripComment(string line)
    {
        int hash = line.IndexOf('#');
        return hash < 0 ? line : line[..hash];
    }

    static bool Contains(IReadOnlyList<string> found, string id)
    {
        for (int i = 0; i < found.Count; i++) if (found[i] == id) return true;
        return false;
    }

    // the usual slip is the header's id or the file's name in place of the bare id
    static string Suggestion(IReadOnlyList<string> found, string id)
    {
        foreach (var prefix in new[] { LevelDataObject.LevelDataIdPrefix, "level_" })
            if (id.StartsWith(prefix, StringComparison.Ordinal) && Contains(found, id[prefix.Length..]))
                return $"write the bare id {id[prefix.Length..]}";
        return $"add levels/level_{id}.txt, or remove the line";
    }
}
