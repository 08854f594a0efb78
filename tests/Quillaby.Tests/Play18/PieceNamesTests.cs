/*
 * Checks how piece names are read and how the content validator reports bad ones. The parsing
 * tests feed text straight to PieceNames. The validator tests first copy the whole content to a
 * folder of the test's own with CopyContent, spoil or delete one names file there, run
 * ContentValidator on the copy and look for the problem at its file and line. The last test reads
 * the real content and only checks that the names files are among the hash's inputs.
 */
using GameComponents.Level;
using Packs.TextLocalize;
using Quillaby.Content;
using Quillaby.Game.Tools.Validation;
using Quillaby.Platform;
using Quillaby.Tests.Content;

namespace Quillaby.Tests.Play18;

/// <summary>The pieces' names: the file's lines, and a copy of the content with a name taken out or spoiled.</summary>
public sealed class PieceNamesTests : IDisposable
{
    readonly string _content = Path.Combine(Path.GetTempPath(), "quillaby-tests", "names-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that only parse text never create the folder; the exception for a missing
        // directory is an IOException and is swallowed here as well.
        try { Directory.Delete(_content, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Problem lines count from 1. A repeated piece keeps its first name and the second line is
    /// reported, and a bad translation is reported while the English name on that line is kept.
    /// </summary>
    public static TheoryData<string, string, string?, int?> Lines => new()
    {
        // text, piece, its English name (null: none), the line of the one problem (null: none)
        { "kettle|Red kettle", "kettle", "Red kettle", null },
        { "\uFEFF# a note\n\n  kettle | Red kettle  \r\n", "kettle", "Red kettle", null },
        { "kettle|Red kettle|French=Bouilloire rouge", "kettle", "Red kettle", null },
        { "kettle", "kettle", null, 1 },
        { "kettle|   ", "kettle", null, 1 },
        { "|Red kettle", "kettle", null, 1 },
        { "kettle|Red kettle\nkettle|Blue kettle", "kettle", "Red kettle", 2 },
        { "kettle|Red kettle|Klingon=Qagh", "kettle", "Red kettle", 1 },
        { "kettle|Red kettle|French=", "kettle", "Red kettle", 1 },
    };

    [Theory, MemberData(nameof(Lines))]
    public void A_names_file_reads_its_lines_and_tells_the_bad_ones(string text, string piece, string? english, int? problemLine)
    {
        var problems = new List<PieceNamesProblem>();
        var names = PieceNames.Parse(text, null, problems);
        // An unknown piece gives null from NameOf, which carries through to match the rows that
        // expect no name.
        Assert.Equal(english, names.NameOf(piece)?.GetText(SystemLanguage.English));
        // Single fails on a second problem as well as on none, so a bad line must be reported
        // exactly once.
        if (problemLine is { } line) Assert.Equal(line, Assert.Single(problems).Line);
        else Assert.Empty(problems);
    }

    [Fact]
    public void A_translation_is_read_in_its_language_and_english_stands_in_for_the_others()
    {
        var name = PieceNames.Parse("kettle|Red kettle|French=Bouilloire rouge", null).NameOf("kettle")!;
        Assert.Equal("Bouilloire rouge", name.GetText(SystemLanguage.French));
        // The line gives no Japanese name, so the English one has to come back and not null or an
        // empty text.
        Assert.Equal("Red kettle", name.GetText(SystemLanguage.Japanese));
    }

    [Fact]
    public void A_missing_or_refused_file_gives_no_names_rather_than_failing()
    {
        Directory.CreateDirectory(Path.Combine(_content, "levels", "level_001.names")); // a folder where the file belongs
        // Level 001 has a folder that cannot be read as a file, and level 002 has nothing at all;
        // both must give an empty set without an exception.
        Assert.Equal(0, PieceNames.Read(_content, "001", null, null).Count);
        Assert.Equal(0, PieceNames.Read(_content, "002", null, null).Count);
    }

    void CopyContent()
    {
        var source = Path.Combine(ContentTests.Root, "content");
        // Folders come first because File.Copy does not create them. Creating the subfolders also
        // creates the copy's root. Each target path is the source path with its root replaced.
        foreach (var dir in Directory.GetDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(source, _content));
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(source, _content));
    }

    /// <summary>
    /// The last two rows make the same edit. Renaming globe to globus leaves one piece without a
    /// name, reported in the level file, and one name without a piece, reported in the names file.
    /// </summary>
    public static TheoryData<string, string, string, string, int?, string> Faults => new()
    {
        // names file edited, from, to; the file and line reported, and what it says
        { "level_002.names", "kettle|Red kettle\n", "", "levels/level_002.txt", 18, "piece kettle has no name in level_002.names" },
        { "level_003.names", "globe|Globe", "globe|", "levels/level_003.names", 11, "piece globe has an empty name" },
        { "level_003.names", "globe|Globe", "globus|Globe", "levels/level_003.txt", 18, "piece globe has no name" },
        { "level_003.names", "globe|Globe", "globus|Globe", "levels/level_003.names", 11, "globus is no piece of level_003.txt" },
    };

    [Theory, MemberData(nameof(Faults))]
    public void A_name_missing_in_a_copy_of_the_content_is_reported_at_its_file_and_line(string edited, string from, string to,
        string file, int? line, string message)
    {
        CopyContent();
        var path = Path.Combine(_content, "levels", edited);
        var text = File.ReadAllText(path);
        // Guards the test itself: if the content changes and the text is gone, Replace would do
        // nothing and the failure below would mislead.
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
        var report = ContentValidator.Check(_content, throughParser: false);
        // Filters by message because one edit can cause several problems, as the globus rows show;
        // only one may begin with the expected words.
        var problem = Assert.Single(report.Problems, p => p.Message.StartsWith(message, StringComparison.Ordinal));
        // The rows write paths with forward slashes, so they are turned into the platform's
        // separator before the ends are compared.
        Assert.EndsWith(file.Replace('/', Path.DirectorySeparatorChar), problem.File);
        Assert.Equal(line, problem.Line);
        Assert.False(string.IsNullOrWhiteSpace(problem.Fix));
    }

    [Fact]
    public void A_level_without_a_names_file_is_told_to_add_one()
    {
        CopyContent();
        File.Delete(PieceNames.PathOf(_content, "004"));
        var report = ContentValidator.Check(_content, throughParser: false);
        // One problem in the whole report: a missing file is told once and not once for each
        // piece, and the rest of the content must have no problem of its own.
        var problem = Assert.Single(report.Problems);
        Assert.EndsWith("level_004.names", problem.File);
        Assert.Contains("missing", problem.Message);
    }

    [Fact]
    public void The_content_hash_covers_the_names_files()
    {
        var inputs = ContentHash.Inputs(ContentTests.Root);
        // Goes by the level ids found in the content, so a level added later is checked without
        // touching this test.
        foreach (var id in ContentValidator.LevelIdsIn(Path.Combine(ContentTests.Root, "content")))
            Assert.Contains($"content/levels/level_{id}.names", inputs);
    }
}
