/*
 * Checks how the play order in the catalogue file is read, at three levels: the pure ordering
 * function on strings, the game's loading of a content folder, and the content validator. The
 * theory needs no disk, while the other tests write a catalogue into a temporary content folder
 * that the constructor fills with tiny level files and Dispose removes. Each level must agree on
 * which entries are skipped and on their line numbers.
 */
using GameComponents.Level;
using Quillaby.Game.Tools.Validation;
using Quillaby.Platform;

namespace Quillaby.Tests.Curve;

/// <summary>levels/catalogue.txt orders the rooms; a room it does not list still plays, after the listed ones, and a
/// bad entry is skipped with one warning and named by the validator at its line.</summary>
public sealed class CatalogueFileTests : IDisposable
{
    static readonly string[] Texts = ["000", "001", "002", "010"];

    public static TheoryData<string?, string[], int[]> Cases() => new()
    {
        // no file: the ids' own order
        { null, ["000", "001", "002", "010"], [] },
        { "", ["000", "001", "002", "010"], [] },
        { "010\n002\n000\n001\n", ["010", "002", "000", "001"], [] },
        // rooms not listed follow, in the ids' order
        { "# warm rooms first\n002   # the kitchen\n\n  010 \r\n", ["002", "010", "000", "001"], [] },
        // listed twice: the first stands
        { "001\n000\n001\n", ["001", "000", "002", "010"], [3] },
        // no text, the tutorial, the header's id: skipped, each once
        { "007\n999\nlvl_002\n002\n", ["002", "000", "001", "010"], [1, 2, 3] },
        { "010\r\n010\r\n010\r\n", ["010", "000", "001", "002"], [2, 3] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_file_orders_listed_rooms_first_and_skips_bad_lines(string? text, string[] expected, int[] badLines)
    {
        var problems = new List<CatalogueProblem>();
        Assert.Equal(expected, LevelCatalogueFile.Order(Texts, text, problems));
        Assert.Equal(badLines, problems.ConvertAll(p => p.Line));
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives each one its own folder and
    /// parallel runs can't collide.
    /// </summary>
    readonly string _content = Path.Combine(Path.GetTempPath(), "quillaby-tests", "catalogue-" + Guid.NewGuid().ToString("N"));

    public CatalogueFileTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "levels"));
        // The tutorial's text is written too, yet the expected orders below leave it out: it is
        // not one of the catalogue's rooms.
        foreach (var id in new[] { "000", "001", "002", LevelDataObject.TutorialLevelId })
            File.WriteAllText(Path.Combine(_content, "levels", $"level_{id}.txt"), $"lvl_{id}|100,100|120|0,0|");
    }

    public void Dispose()
    {
        try { Directory.Delete(_content, recursive: true); } catch (IOException) { }
    }

    void WriteCatalogue(string text) => File.WriteAllText(LevelCatalogueFile.PathOf(_content), text);

    [Fact]
    public void The_game_reads_the_folder_s_catalogue_and_warns_once_per_skipped_entry()
    {
        WriteCatalogue("002\n# the rest\n004\n002\n");
        using var t = new TestEngine(contentDirectory: _content);
        var catalogue = LevelDataObject.FromContent(t.Engine);
        Assert.Equal(["002", "000", "001"], catalogue.idsLevelByIndex);
        var warnings = t.Log.Texts(LogLevel.Warning).Where(w => w.StartsWith("Level catalogue", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("catalogue.txt:3") && w.Contains("004"));
        Assert.Contains(warnings, w => w.Contains("catalogue.txt:4") && w.Contains("first on line 1"));
    }

    [Fact]
    public void The_validator_names_each_skipped_entry_with_its_file_and_line()
    {
        WriteCatalogue("001\nlvl_000\n001\n");
        var mine = CatalogueProblems();
        // A problem without a line becomes 0 here, so it fails the comparison.
        Assert.Equal([2, 3], mine.ConvertAll(p => p.Line ?? 0));
        Assert.Contains("write the bare id 000", mine[0].Fix);
        Assert.All(mine, p => Assert.EndsWith(LevelCatalogueFile.FileName, p.File));

        File.Delete(LevelCatalogueFile.PathOf(_content));
        Assert.Empty(CatalogueProblems());
    }

    [Fact]
    public void A_catalogue_that_is_no_file_leaves_the_ids_order_and_says_so()
    {
        // A directory at the catalogue's path exists but can't be read as a file. The order falls
        // back to the ids, and the single problem has no line to point at.
        Directory.CreateDirectory(LevelCatalogueFile.PathOf(_content));
        Assert.Equal(["000", "001", "002"], LevelDataObject.FindLevelIds(_content));
        var problem = Assert.Single(CatalogueProblems());
        Assert.Null(problem.Line);
    }

    /// <summary>
    /// The validator checks the whole folder, so problems with other files are filtered out before
    /// the tests count them.
    /// </summary>
    List<ContentProblem> CatalogueProblems() =>
        ContentValidator.Check(_content, throughParser: false).Problems.FindAll(p => p.File.EndsWith(LevelCatalogueFile.FileName, StringComparison.Ordinal));
}
