/*
 * Checks how CommandLine.Parse reads the screenshots command: its folder, an optional level, and
 * the error text when the folder is missing or an option does not go with it. Parsing alone is
 * tested, so no window opens and no picture is written.
 */
using Quillaby;

namespace Quillaby.Tests.Play;

/// <summary>The pictures of play are written by the executable's screenshots command, not by a test.</summary>
public sealed class ScreenshotsCommandTests
{
    [Theory]
    [InlineData(new[] { "screenshots", "shots" }, "shots", null, null)]
    [InlineData(new[] { "screenshots", "out/shots", "--level", "4", "--content-dir", "c" }, "out/shots", 4, null)]
    [InlineData(new[] { "screenshots" }, null, null, "screenshots needs the folder to write the pictures to")]
    [InlineData(new[] { "screenshots", "--level", "1" }, null, null, "screenshots needs the folder to write the pictures to")]
    [InlineData(new[] { "screenshots", "shots", "--headless" }, "shots", null, "screenshots plays levels in the window: only --level, --data-dir and --content-dir go with it")]
    [InlineData(new[] { "screenshots", "shots", "--tutorial" }, "shots", null, "screenshots plays levels in the window: only --level, --data-dir and --content-dir go with it")]
    public void The_command_takes_a_folder_and_a_level(string[] args, string? folder, int? level, string? error)
    {
        var c = CommandLine.Parse(args);
        Assert.Equal(error, c.Error);
        Assert.Equal(("screenshots", folder), (c.Command, c.ShotsFolder));
        // The level is compared only for accepted lines. The row with --level 1 but no folder
        // lists null, and that null is not checked.
        if (error is null) Assert.Equal(level, c.Level);
    }

    [Fact]
    public void Only_the_first_word_is_a_command()
    {
        // Here the word comes third, after an option and its value, so it lands in Unknown and
        // Command stays null.
        var c = CommandLine.Parse(["--level", "1", "screenshots"]);
        Assert.Null(c.Command);
        Assert.Equal("screenshots", Assert.Single(c.Unknown));
    }
}
