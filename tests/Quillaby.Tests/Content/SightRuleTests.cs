/*
 * Tests ContentValidator.CheckSight on a copy of a fixture room and on the shipped rooms. The
 * constructor copies the fixture into a temporary folder of its own, a test may edit the level
 * text there, and Dispose removes the folder. One test expects the untouched copy to pass, and the
 * theory over BrokenCopies makes one text edit and expects one problem with the right line,
 * message and fix.
 */
using Quillaby.Game.Tools.Validation;

namespace Quillaby.Tests.Content;

/// <summary>
/// Waiting pieces and the box stay in sight on every window shape: a small fixture room passes, and each broken copy of
/// it fails with exactly one problem naming the line and a fix.
/// </summary>
public sealed class SightRuleTests : IDisposable
{
    const string Level = "020";
    const string LevelFile = "levels/level_020.txt";
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives every case its own folder
    /// and an edit in one cannot reach another, even when they run side by side.
    /// </summary>
    readonly string _content = Path.Combine(Path.GetTempPath(), "quillaby-tests", "sight-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Folders are made before files because File.Copy does not create them. Swapping the source
    /// path for the target path in each name keeps the tree's shape.
    /// </summary>
    public SightRuleTests()
    {
        var source = Path.Combine(ContentTests.Root, "tests", "fixtures", "sight");
        foreach (var dir in Directory.GetDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(source, _content));
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(source, _content));
    }

    List<ContentProblem> Problems()
    {
        var report = new ContentReport();
        ContentValidator.CheckSight(_content, Level, report);
        return report.Problems;
    }

    [Fact]
    public void The_fixture_room_keeps_everything_in_sight()
    {
        var problems = Problems();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Each edit is small enough to break one rule. In the first row shelf's landing x goes from 40
    /// to -50, outside the 0 to 600 the fix offers; in the second lamp's y goes from 80 to 20,
    /// above the 61 where the allowed range begins.
    /// </summary>
    public static TheoryData<string, string, string, int, string, string> BrokenCopies() => new()
    {
        // what is broken, the text before and after, the line, what the problem says and what its fix says
        { "a landing point past the room's edge", "560,300=40,400", "560,300=-50,400", 3, "shelf lands past the room's left edge", "gx from 0 to 600" },
        { "a landing point under the top bar", "100,500=300,80", "100,500=300,20", 5, "lamp lands under the top bar of a 3:4 window", "gy from 61 to" },
        { "a piece left on a default point off the room", "300,850=420,420", "300,850", 6, "rug lands on a default point past the room's left edge", "landing point of its own" },
        { "two waiting pieces over each other", "100,500=300,80", "100,500=180,410", 5, "lamp lands over shelf, which waits from line 3", "clear of where shelf lands" },
        { "a piece landing over its own place", "380,120=500,120", "380,120=390,130", 7, "clock lands over its own place", "off its place" },
        { "the box under the bottom bar", "|-2.5,-4.9|", "|-2.5,-5.2|", 1, "the box position -2.5,-5.2 puts the box under the bottom bar of a 3:4 window", "keep x from" },
        { "the box over a place", "|-2.5,-4.9|", "|-1.5,-4.9|", 1, "the box position -1.5,-4.9 stands the box over the place of rug (line 6)", "drawn in front of what is placed" },
        { "the second box over a place", "|2.5,-4.9", "|1.5,-4.9", 1, "the second box position 1.5,-4.9 stands the box over the place of rug (line 6)", "where no piece has its place" },
    };

    [Theory]
    [MemberData(nameof(BrokenCopies))]
    public void A_broken_copy_fails_with_one_problem_at_its_line(string broken, string from, string to, int line, string message, string fix)
    {
        var path = Path.Combine(_content, LevelFile);
        var text = File.ReadAllText(path);
        // Without this check, a changed fixture would leave the edit with nothing to replace, and
        // the failure would look like one of the rule.
        Assert.True(text.Contains(from, StringComparison.Ordinal), $"{broken}: the fixture holds no '{from}'");
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
        var problems = Problems();
        // Exactly one problem is allowed, so a fault that also sets off a second rule fails here.
        var problem = Assert.Single(problems);
        Assert.Equal(line, problem.Line);
        Assert.EndsWith(Path.Combine("levels", "level_020.txt"), problem.File);
        Assert.Contains(message, problem.Message, StringComparison.Ordinal);
        Assert.Contains(fix, problem.Fix, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reads the shipped content and not the temporary copy. The ids are written out, so a new
    /// level has to be added here to be covered.
    /// </summary>
    [Theory]
    [InlineData("000")]
    [InlineData("001")]
    [InlineData("002")]
    [InlineData("003")]
    [InlineData("004")]
    [InlineData("005")]
    [InlineData("006")]
    [InlineData("999")]
    public void Every_shipped_room_keeps_its_pieces_and_box_in_sight(string id)
    {
        var report = new ContentReport();
        ContentValidator.CheckSight(Path.Combine(ContentTests.Root, "content"), id, report);
        Assert.True(report.IsValid, string.Join("\n", report.Problems));
    }

    /// <summary>
    /// A folder that is locked or cannot be deleted is left behind, so that cleaning up does not
    /// turn a passed test into a failed one.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_content, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
