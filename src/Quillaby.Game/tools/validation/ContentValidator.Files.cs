using GameComponents.Level;
using Quillaby.Platform.ContentCheck;

namespace Quillaby.Game.Tools.Validation;

public static partial class ContentValidator
{
    /// <summary>Larger than any level text or descriptor the game ships.</summary>
    public const long MaxTextBytes = 4L << 20;
    const string RebuildFix = "rebuild it with the content builder (dotnet run --project tools/Quillaby.ContentBuilder)";

    /// <summary>The levels folder is there and holds levels; every level_*.txt in the content is a file the game can read,
    /// found once, in the levels folder; every level atlas belongs to a level.</summary>
    static void CheckLevelFolder(string contentDirectory, ContentReport report)
    {
        var levels = Path.Combine(contentDirectory, "levels");
        if (!Directory.Exists(levels))
        {
            report.Add(Show(levels), null, File.Exists(levels) ? "the levels folder is a file" : "there is no levels folder",
                "make a levels folder holding the level_<id>.txt files");
            return;
        }
        if (LevelDataObject.FindLevelIds(contentDirectory).Count == 0)
            report.Add(Show(levels), null, "the levels folder holds no level", "add at least one level_<id>.txt besides the tutorial's");
        // the game lists files only, but this was meant as a level
        foreach (var entry in Directory.EnumerateFileSystemEntries(levels, "level_*.txt"))
            if (Directory.Exists(entry))
                report.Add(Show(entry), null, "the level is a directory, not a file", $"remove the directory and write the level's text as the file {Path.GetFileName(entry)}");
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        // the copy in the levels folder is the first, the others are named as strays
        var found = new List<string>(Directory.EnumerateFiles(contentDirectory, "level_*.txt", SearchOption.AllDirectories));
        found.Sort((a, b) => Stray(a, levels) != Stray(b, levels) ? Stray(a, levels) - Stray(b, levels) : string.CompareOrdinal(a, b));
        foreach (var path in found)
        {
            var name = Path.GetFileName(path);
            if (seen.TryGetValue(name, out var first))
            {
                report.Add(Show(path), null, $"a second {name} (the first is {Show(first)}): the game may read either",
                    $"keep one {name}, in the levels folder");
                // either may be what the loader opens, so it opens neither here
                report.Unreadable.Add(Path.GetFullPath(Path.Combine(levels, name)));
            }
            else seen[name] = path;
        }
        foreach (var atlas in NamesIn(contentDirectory, "atlases", "Level_Atlas_*.json"))
        {
            var id = atlas["Level_Atlas_".Length..];
            if (!seen.ContainsKey($"level_{id}.txt"))
                report.Add(Show(Path.Combine(contentDirectory, "atlases", atlas + ".json")), null, $"the atlas is of level {id}, which has no level file",
                    $"add levels/level_{id}.txt, or remove the level's atlas");
        }
    }

    static int Stray(string path, string levels) => Path.GetDirectoryName(path) == levels ? 0 : 1;

    /// <summary>Every picture, font and sound under the content folder, which the loader finds anywhere by name, decodes or
    /// parses in full; atlas textures are checked with their atlas.</summary>
    static void CheckMedia(string contentDirectory, ContentReport report)
    {
        var files = new List<string>(Directory.EnumerateFiles(contentDirectory, "*", SearchOption.AllDirectories));
        files.Sort(StringComparer.Ordinal);
        foreach (var path in files)
        {
            var extension = Path.GetExtension(path).ToLowerInvariant();
            switch (extension)
            {
                case ".png" when !report.Checked.Contains(Path.GetFullPath(path)):
                    report.Pictures++;
                    CheckPicture(path, report);
                    break;
                case ".ttf" or ".otf":
                    report.Fonts++;
                    if (Read(path, FontCheck.MaxBytes, report, "the font") is { } font && !FontCheck.IsWhole(font, out var fontProblem))
                        Broken(path, report, $"the font does not parse: {fontProblem}", "replace it with a whole copy of the TTF or OTF file");
                    break;
                case ".wav" or ".ogg" or ".mp3":
                    report.Sounds++;
                    if (Read(path, SoundCheck.MaxBytes, report, "the sound") is { } sound && !SoundCheck.IsWhole(sound, out var soundProblem))
                        Broken(path, report, $"the sound does not parse: {soundProblem}", "export it again as a whole WAV or Ogg Vorbis file");
                    break;
            }
        }
    }

    /// <summary>Decodes a PNG in full; its size, or null after a problem.</summary>
    static (int Width, int Height)? CheckPicture(string path, ContentReport report)
    {
        report.Checked.Add(Path.GetFullPath(path));
        if (Read(path, PngCheck.MaxBytes, report, "the picture") is not { } png) return null;
        if (PngCheck.IsWhole(png, out int width, out int height, out var problem)) return (width, height);
        Broken(path, report, $"the picture does not decode in full: {problem}", RebuildFix);
        return null;
    }

    /// <summary>The bytes of a regular file no larger than <paramref name="maxBytes"/>, or null after a problem.</summary>
    static byte[]? Read(string path, long maxBytes, ContentReport report, string what)
    {
        if (ContentFile.TryRead(path, maxBytes, out var bytes, out var problem)) return bytes;
        Broken(path, report, $"{what} cannot be read: {problem}", Directory.Exists(path) || problem.Contains("link", StringComparison.Ordinal)
            ? $"put the file itself at {Path.GetFileName(path)}" : RebuildFix);
        return null;
    }

    /// <summary>The text of a file, or null after a problem (none when <paramref name="quiet"/>).</summary>
    static string? ReadText(string path, ContentReport report, string what, bool quiet = false)
    {
        if (ContentFile.TryRead(path, MaxTextBytes, out var bytes, out var problem)) return new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
        if (!quiet) Broken(path, report, $"{what} cannot be read: {problem}", $"put the file itself at {Path.GetFileName(path)}");
        else report.Unreadable.Add(Path.GetFullPath(path));
        return null;
    }

    /// <summary>A problem with a whole file, which the game's own loader must then not be handed.</summary>
    static void Broken(string path, ContentReport report, string message, string fix)
    {
        report.Unreadable.Add(Path.GetFullPath(path));
        report.Add(Show(path), null, message, fix);
    }
}
