/*
 * Checks which values --input accepts on the command line, then runs AutoplayRun with keys on a
 * test engine until it reports its end. The run is judged by its result line and by the press
 * counts of its bots.
 */
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Play18;

/// <summary>The bot's run by keys: the option, and a level played to its win with key presses alone.</summary>
public sealed class KeysRunTests
{
    /// <summary>
    /// Columns are the arguments, the expected input and the expected problem. A null input marks a
    /// refused line, for which only the problem text is compared.
    /// </summary>
    public static TheoryData<string[], string?, string?> Options => new()
    {
        { ["--autoplay"], "mouse", null },
        { ["--autoplay", "--input", "keys"], "keys", null },
        { ["--autoplay", "--input=keys", "--headless", "--level", "2"], "keys", null },
        { ["--autoplay", "--input", "mouse"], "mouse", null },
        { ["--autoplay", "--input", "pad"], "pad", null },
        { ["--autoplay", "--input", "stick"], null, "--input wants mouse, keys or pad, not 'stick'" },
        { ["--autoplay", "--input"], null, "--input needs a value" },
        { ["--input", "keys"], null, "--input is how the bot plays: it goes with --autoplay" },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void The_input_option_is_read_or_refused_with_a_reason(string[] args, string? input, string? problem)
    {
        var c = CommandLine.Parse(args);
        Assert.Equal(problem, c.Problem);
        if (input is not null) Assert.Equal(input, c.Input);
    }

    [Fact]
    public void A_headless_keys_run_ends_with_the_won_line()
    {
        using var t = new TestEngine(contentDirectory: AppFacts.FindContentDirectory());
        var run = new AutoplayRun(stopAtEnd: true, keys: true);
        var saved = new SavedValues(t.Engine);
        saved.hasSeenTutorial.Value = true;
        run.Build(t.Engine, new GameOptions { Splash = false, Saved = saved, LevelIndex = 1 });
        // AfterFrame is both the run's hook for each frame and the stop signal, so it has to be
        // the condition itself.
        t.StepUntil(() => run.AfterFrame(t.Engine), 60 * 600);
        Assert.True(run.IsWon, run.Result);
        // LevelIndex 1 is the level with id lvl_001; the time has one decimal, as in "12.3 s".
        Assert.Matches(@"^won level lvl_001 in \d+\.\d s$", run.Result);
        Assert.True(run.KeysBot!.KeyPresses > 0);
        // the mouse's bot never touched the room
        Assert.Equal(0, run.Bot!.Drags + run.Bot.Taps);
    }
}
