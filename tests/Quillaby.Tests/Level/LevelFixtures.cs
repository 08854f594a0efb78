/*
 * Locates the level fixtures on disk and gives the tests an engine on them, their texts, a direct
 * way into the parser and an error count. Parse hands a text to the catalogue and returns the
 * result at once, so parser tests need neither asset requests nor frames.
 */
using GameComponents.Level;
using Quillaby.Platform;

namespace Quillaby.Tests.Level;

/// <summary>The level fixtures under tests/fixtures/levels, used as a content folder.</summary>
public static class LevelFixtures
{
    public static string Directory { get; } = Find();

    /// <summary>
    /// Climbs from the folder of the test binaries to the root, so the depth of the build output
    /// does not matter.
    /// </summary>
    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "fixtures", "levels");
            if (System.IO.Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("tests/fixtures/levels not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Trimming drops blank lines before the header, so line numbers in errors then count from the
    /// header.
    /// </summary>
    public static string Text(string key) => File.ReadAllText(Path.Combine(Directory, key + ".txt")).Trim();

    public static TestEngine Engine() => new(contentDirectory: Directory);

    /// <summary>Parses a text straight through the catalogue's parser; null when it logged an error instead.</summary>
    public static LevelData? Parse(TestEngine t, string text, SpriteAtlas? atlas = null, LevelDataObject? catalogue = null)
    {
        catalogue ??= new LevelDataObject(t.Engine);
        LevelData? result = null;
        int calls = 0;
        catalogue.GetLevelData(text, atlas, level => { result = level; calls++; });
        // A second call would overwrite the first result unnoticed, so the count is checked as
        // well.
        Assert.True(calls <= 1);
        return result;
    }

    public static int Errors(TestEngine t) => t.Log.Lines.Count(l => l.Level == LogLevel.Error);
}
