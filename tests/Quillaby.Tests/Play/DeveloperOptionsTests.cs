/*
 * Checks the developer switches at three depths: parsing alone, a play scene built with the
 * tutorial option, and a whole headless run of the program. The parser reports a bad line through
 * its Error text, so the tests compare messages and expect no exception.
 */
using GameComponents.Session;
using Quillaby;

namespace Quillaby.Tests.Play;

public sealed class DeveloperOptionsTests
{
    [Theory]
    [InlineData(new[] { "--level", "3" }, 3, false, false, null)]
    [InlineData(new[] { "--level=0" }, 0, false, false, null)]
    [InlineData(new[] { "--tutorial" }, null, true, false, null)]
    [InlineData(new[] { "--showcase" }, null, false, true, null)]
    [InlineData(new[] { "--level", "-1" }, null, false, false, "--level wants a level index of 0 or more, not '-1'")]
    [InlineData(new[] { "--level", "two" }, null, false, false, "--level wants a level index of 0 or more, not 'two'")]
    [InlineData(new[] { "--level", "1", "--tutorial" }, 1, true, false, "choose one of --level, --tutorial and --showcase")]
    [InlineData(new[] { "--tutorial=yes" }, null, false, false, "--tutorial takes no value")]
    public void Level_tutorial_and_showcase_options_are_read(string[] args, int? level, bool tutorial, bool showcase, string? error)
    {
        var c = CommandLine.Parse(args);
        Assert.Equal(error, c.Error);
        // Once the message matches, the other columns of that row are not compared; they matter
        // only for a line that parses.
        if (error is not null) return;
        Assert.Equal((level, tutorial, showcase), (c.Level, c.Tutorial, c.Showcase));
    }

    [Fact]
    public void The_tutorial_option_opens_the_tutorial_level()
    {
        using var f = new PlayFixture(tutorial: true);
        // The tutorial level is known by its own id and carries index -1, so it cannot be taken
        // for a numbered level.
        Assert.Equal((GameComponents.Level.LevelDataObject.TutorialLevelDataId, -1), (f.Level.id, f.Level.index));
        Assert.Equal(GameStatus.Playing, f.Session.Status);
    }

    [Fact]
    public void A_headless_run_of_a_level_opens_it_without_errors()
    {
        // A fresh folder per run keeps saved progress of other runs out of this one.
        var data = Path.Combine(Path.GetTempPath(), "quillaby-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Quillaby.Platform.Log();
            // Attached before the run, so lines from startup are captured too.
            var capture = new Quillaby.Platform.LogCapture(log);
            int status = Program.Run(CommandLine.Parse(["--headless", "--frames", "300", "--level", "4", "--data-dir", data]), log);
            Assert.Equal(Program.Ok, status);
            // The index is written with three digits, so level 4 gives 004.
            Assert.Contains(capture.Lines, l => l.Text == "Analytics event start_level_004");
            Assert.DoesNotContain(capture.Lines, l => l.Level == Quillaby.Platform.LogLevel.Error);
        }
        finally { try { Directory.Delete(data, true); } catch { } }
    }
}
