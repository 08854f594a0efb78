/*
 * Pins down how command-line arguments are read and what the program answers when they are wrong.
 * Argument arrays go straight into CommandLine.Parse, whose result holds either usable settings or
 * a Problem text that says why not. A few arrays also go through Program.Main, which must turn the
 * same refusals into an exit status.
 */
using Quillaby;

namespace Quillaby.Tests.Window;

public class CommandLineTests
{
    /// <summary>
    /// A null column means the option was not given and has to stay null. The rows mix "--name
    /// value" with "--name=value", and a repeated option keeps its last value: a.png then b.png
    /// gives b.png.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, null, null, null, null)]
    [InlineData(new[] { "--frames", "120" }, false, 120, null, null, null)]
    [InlineData(new[] { "--frames=5", "--screenshot", "out/shot.png" }, false, 5, "out/shot.png", null, null)]
    [InlineData(new[] { "--headless", "--frames", "1" }, true, 1, null, null, null)]
    [InlineData(new[] { "--data-dir", "/tmp/q data", "--content-dir=content" }, false, null, null, "/tmp/q data", "content")]
    [InlineData(new[] { "--screenshot", "a.png", "--screenshot", "b.png" }, false, null, "b.png", null, null)]
    public void Good_options_are_read(string[] args, bool headless, int? frames, string? screenshot, string? data, string? content)
    {
        var c = CommandLine.Parse(args);
        // The problem text doubles as the assertion message, so a row refused by mistake shows the
        // parser's own reason.
        Assert.True(c.IsValid, c.Problem);
        Assert.Equal(headless, c.Headless);
        Assert.Equal(frames, c.Frames);
        Assert.Equal(screenshot, c.Screenshot);
        Assert.Equal(data, c.DataDirectory);
        Assert.Equal(content, c.ContentDirectory);
    }

    /// <summary>
    /// Each reason is a fragment looked for inside Problem, so the rest of the wording may change
    /// freely. An option name is never taken as the value of the one before it, and 99999999999,
    /// too large for an int, must be refused like any other bad number.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "ten" }, "whole number")]
    [InlineData(new[] { "--frames", "0" }, "whole number")]
    [InlineData(new[] { "--frames", "-3" }, "whole number")]
    [InlineData(new[] { "--frames", "+3" }, "whole number")]
    [InlineData(new[] { "--frames", "99999999999" }, "whole number")]
    [InlineData(new[] { "--screenshot", "--frames", "3" }, "--screenshot needs a value")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a value")]
    [InlineData(new[] { "--headless=yes", "--frames", "2" }, "takes no value")]
    [InlineData(new[] { "--headless" }, "--headless needs --frames")]
    [InlineData(new[] { "--headless", "--frames", "2", "--screenshot", "x.png" }, "--screenshot needs the window")]
    [InlineData(new[] { "--fullscreen" }, "unknown option --fullscreen")]
    [InlineData(new[] { "level3" }, "unknown option level3")]
    public void Bad_options_are_refused_with_a_reason(string[] args, string reason)
    {
        var c = CommandLine.Parse(args);
        Assert.False(c.IsValid);
        Assert.Contains(reason, c.Problem);
    }

    /// <summary>
    /// The text in why only labels a failing row; it plays no part in the check.
    /// </summary>
    [Theory]
    [InlineData("unknown", new[] { "--bogus" })]
    [InlineData("not a number", new[] { "--frames", "x" })]
    [InlineData("endless headless", new[] { "--headless" })]
    public void Bad_options_exit_with_status_2_before_anything_opens(string why, string[] args) =>
        Assert.True(Program.BadOptions == Program.Main(args), why);

    [Fact]
    public void Help_prints_usage_and_succeeds()
    {
        Assert.Equal(Program.Ok, Program.Main(["--help"]));
        Assert.True(CommandLine.Parse(["-h"]).Help);
    }
}
