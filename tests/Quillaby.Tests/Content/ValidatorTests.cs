using Quillaby.Game.Tools.Validation;

namespace Quillaby.Tests.Content;

/// <summary>A copy of the real content with one fault put in: the validator names the file, the line and a fix.</summary>
public sealed class ValidatorTests : IDisposable
{
    readonly string _content = Path.Combine(Path.GetTempPath(), "quillaby-tests", "content-" + Guid.NewGuid().ToString("N"));

    public ValidatorTests()
    {
        var source = Path.Combine(ContentTests.Root, "content");
        foreach (var dir in Directory.GetDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(source, _content));
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(source, _content));
    }

    void Replace(string file, string from, string to)
    {
        var path = Path.Combine(_content, file);
        var text = File.ReadAllText(path);
        Assert.True(text.Contains(from), $"{file} holds no '{from}' to break");
        File.WriteAllText(path, text.Replace(from, to));
    }

    [Theory]
    [InlineData("levels/level_000.txt", "|150|", "|60|", 1, "time limit '60'")]
    [InlineData("levels/level_000.txt", "lvl_000|", "lvl_007|", 1, "names 'lvl_007'")]
    [InlineData("levels/level_000.txt", "\nsofa|150,790|10", "\nsofaa|150,790|10", 3, "sprite 'sofaa' is not in Level_Atlas_000")]
    [InlineData("levels/level_000.txt", "\nsofa|150,790|10", "\nsofa|150;790|10", 3, "'150;790' is not a pair")]
    [InlineData("levels/level_000.txt", "\nsofa|150,790|10", "\nsofa|150,790|ten", 3, "drawing order 'ten'")]
    [InlineData("levels/level_000.txt", "\nBG|0,0|0", "", null, "no BG line")]
    [InlineData("levels/level_002.txt", "parent_tu_lanh_b=inner", "parent_tu_lanh_c=inner", 13, "parent 'tu_lanh_c' is no piece")]
    [InlineData("atlases/Level_Atlas_001.json", "\"x\": 2, \"y\": 2, \"w\": 1100", "\"x\": 2, \"y\": 2, \"w\": 9100", 5, "lies outside the 2048x")]
    [InlineData("rigs/bear.json", "\"sprite\":\"rig_bear_head\"", "\"sprite\":\"rig_bear_hat\"", 6, "rig_bear_hat is not in Level_Atlas_001")]
    [InlineData("rigs/bear.json", "\"parent\":\"body\",\"x\":0.0,\"y\":0.868", "\"parent\":\"neck\",\"x\":0.0,\"y\":0.868", 6, "hangs from neck")]
    [InlineData("rigs/bear.json", "\"ease\":\"inOutSine\"", "\"ease\":\"wobbly\"", 8, "eases with wobbly")]
    public void A_fault_is_reported_at_its_file_and_line_with_a_fix(string file, string from, string to, int? line, string message)
    {
        Replace(file, from, to);
        var report = ContentValidator.Check(_content, throughParser: false);
        Assert.False(report.IsValid);
        Assert.Contains(report.Problems, p => p.Message.Contains(message, StringComparison.Ordinal));
        var problem = report.Problems.First(p => p.Message.Contains(message, StringComparison.Ordinal));
        Assert.EndsWith(file.Replace('/', Path.DirectorySeparatorChar), problem.File);
        Assert.Equal(line, problem.Line);
        Assert.False(string.IsNullOrWhiteSpace(problem.Fix));
        Assert.Contains(". Fix: ", problem.ToString());
    }

    [Fact]
    public void A_missing_picture_and_a_missing_atlas_are_named()
    {
        File.Delete(Path.Combine(_content, "sprites", "thumb_level_003.png"));
        File.Delete(Path.Combine(_content, "atlases", "Level_Atlas_004.json"));
        var report = ContentValidator.Check(_content, throughParser: false);
        Assert.Contains(report.Problems, p => p.File.EndsWith("thumb_level_003.png") && p.Message.Contains("missing"));
        Assert.Contains(report.Problems, p => p.File.EndsWith("level_004.txt") && p.Message.Contains("Level_Atlas_004.json is missing"));
    }

    [Fact]
    public void What_the_game_s_own_parser_refuses_is_reported_with_its_line()
    {
        Replace("levels/level_001.txt", "\nBG|", "\nBG||");
        var report = new ContentReport();
        ContentValidator.CheckThroughParser(_content, report);
        Assert.Contains(report.Problems, p => p.File.EndsWith("level_001.txt") && p.Message.StartsWith("the game's loader says") && p.Line == 2);
    }

    [Fact]
    public void The_command_exits_non_zero_on_a_problem_and_zero_on_good_content()
    {
        Assert.Equal(Program.Ok, Program.ValidateContent(CommandLine.Parse(["validate-content", "--content-dir", _content])));
        Replace("levels/level_000.txt", "|150|", "|60|");
        Assert.Equal(Program.BadContent, Program.ValidateContent(CommandLine.Parse(["validate-content", "--content-dir", _content])));
        Assert.NotEqual(Program.Ok, Program.ValidateContent(CommandLine.Parse(["validate-content", "--content-dir", _content + "-nowhere"])));
    }

    public void Dispose()
    {
        try { Directory.Delete(_content, recursive: true); } catch { }
    }
}
