/*
 * Runs the game against a private copy of the content in which one or more rooms are spoiled, and
 * checks where it ends up. The constructor makes the copy, Break spoils level 2 in it, and Dispose
 * removes it, so the tests can damage files without touching the shipped ones. The scene tests
 * step a TestEngine in process and read the fallback's counters, the session and the log. The last
 * theory starts the built executable through RunExecutable and judges its exit status and standard
 * error. When a file is broken matters as much as how: before the scene is built, or between the
 * build and the opening of the room.
 */
using System.Diagnostics;
using GameComponents.Presentation;
using GameComponents.Session;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.EndToEnd;

/// <summary>
/// A room that cannot open tells the player so and goes back to the last room that opened (or the first); without a
/// window the run ends non-zero with the reason, and <c>--level N</c> past the catalogue is refused with a clear line.
/// </summary>
public sealed class BrokenRoomTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so tests running side by side do not spoil
    /// each other's levels.
    /// </summary>
    readonly string _content = Path.Combine(Path.GetTempPath(), "quillaby-tests", "broken-" + Guid.NewGuid().ToString("N"));

    public BrokenRoomTests()
    {
        ContentCopy.To(_content);
    }

    public void Dispose()
    {
        // Clean-up is best effort: a folder that is already gone or still in use must not turn a
        // finished test into a failure.
        try { Directory.Delete(_content, recursive: true); } catch { }
    }

    string LevelText(string id) => Path.Combine(_content, "levels", $"level_{id}.txt");
    string AtlasDescriptor(string id) => Path.Combine(_content, "atlases", $"Level_Atlas_{id}.json");

    /// <summary>Ways level 2 of the copy is broken; the text of the reason the log and the run give.</summary>
    public static TheoryData<string, string> Breakages => new()
    {
        { "not a level", "Cannot parse level level_002 at line" },
        { "atlas missing", "Failed to load atlas: Level_Atlas_002" },
        { "text gone after start", "Failed to load text file: level_002" },
    };

    /// <summary>
    /// The names are the first column of Breakages. A name that matches no case changes nothing, so
    /// a new row there needs a case here too.
    /// </summary>
    void Break(string how)
    {
        switch (how)
        {
            case "not a level": File.WriteAllText(LevelText("002"), "this is no room\n\u0001\u0002 at all"); break;
            case "atlas missing": File.Delete(AtlasDescriptor("002")); break;
            case "text gone after start": File.Delete(LevelText("002")); break;
        }
    }

    PlayScene Play(TestEngine t, int first)
    {
        var scene = PlayScene.Build(t.Engine, new PlayOptions { LevelIndex = first });
        return scene;
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_room_that_cannot_open_is_told_and_the_last_room_comes_back(string how, string reason)
    {
        // Two of the breakages are on disk before the engine starts. The third needs the level's
        // text to be there while the scene is built and gone before level 2 is opened, so it waits
        // until after Play.
        if (how != "text gone after start") Break(how);
        using var t = new TestEngine(contentDirectory: _content);
        var scene = Play(t, first: 1);
        if (how == "text gone after start") Break(how);
        t.StepUntil(() => scene.Session.GeneratedLevel && scene.Box.IsBoxSetupCompleted, 900);

        scene.OpenLevel(2);
        t.StepUntil(() => scene.Notice.Showing is not null, 120);
        Assert.Equal(RoomOpenFallback.Message, scene.Notice.Showing);
        Assert.StartsWith(reason, scene.OpenFallback.LastFailure);
        // Level 1 had opened before level 2 was asked for, so it is the room to come back to. The
        // single failure counted below shows that the return itself did not fail.
        t.StepUntil(() => scene.Session.GeneratedLevel && scene.Session.CurrentLevelData!.index == 1, 900);
        Assert.Equal(GameStatus.Playing, scene.Session.Status);
        Assert.Equal(1, scene.OpenFallback.Failures);
    }

    [Fact]
    public void A_first_room_that_cannot_open_goes_to_the_first_of_the_catalogue()
    {
        // Level 2 is the very first room asked for, so there is no earlier room to return to and
        // the fallback takes index 0.
        Break("not a level");
        using var t = new TestEngine(contentDirectory: _content);
        var scene = Play(t, first: 2);
        t.StepUntil(() => scene.Session.GeneratedLevel && scene.Box.IsBoxSetupCompleted, 900);
        Assert.Equal(0, scene.Session.CurrentLevelData!.index);
        Assert.True(t.Log.Contains("Going back to level 0 after a room that could not be opened"));
    }

    [Fact]
    public void When_no_room_opens_the_message_stays_and_nothing_is_tried_for_ever()
    {
        // With the text of each level in the copy overwritten, the room the fallback turns to
        // fails like the one asked for.
        foreach (var id in GameComponents.Level.LevelDataObject.FindLevelIds(_content)) File.WriteAllText(LevelText(id), "broken");
        using var t = new TestEngine(contentDirectory: _content);
        var scene = Play(t, first: 3);
        // Thirty seconds of stepped time give a retry loop room to show itself as a failure count
        // above two.
        t.StepSeconds(30);
        Assert.Equal(2, scene.OpenFallback.Failures); // the room asked for and the first one, then no more
        Assert.Null(scene.Session.CurrentLevelData);
    }

    /// <summary>
    /// Counted in the shipped content, not the copy. The two agree because Break("not a level")
    /// overwrites a file and removes none. As indexes start at 0, the count itself is the first
    /// index past the end: with 10 levels, --level 10 is refused and the range given is 0 to 9.
    /// </summary>
    static int Shipped => GameComponents.Level.LevelDataObject.FindLevelIds(Quillaby.Platform.AppFacts.FindContentDirectory()).Count;

    /// <summary>
    /// The same unreadable level ends with BadContent when frames were asked for and with NotWon
    /// when the bot was to win it. The third row fails on its index instead, whatever the level's
    /// text says.
    /// </summary>
    public static TheoryData<string[], int, string> Runs => new()
    {
        { ["--headless", "--frames", "600", "--level", "2"], Program.BadContent, "the level could not be opened: Cannot parse level level_002 at line" },
        { ["--headless", "--autoplay", "--level", "2"], Program.NotWon, "the level could not be opened: Cannot parse level level_002 at line" },
        { ["--headless", "--frames", "5", "--level", Shipped.ToString()], Program.BadOptions, $"No level {Shipped}: the catalogue holds {Shipped} levels, --level 0 to {Shipped - 1}" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_without_a_window_ends_non_zero_with_the_reason(string[] args, int expected, string line)
    {
        Break("not a level");
        // The data folder lies inside the content copy, so Dispose removes the run's saves and log
        // along with it.
        var (status, err) = RunExecutable([.. args, "--content-dir", _content, "--data-dir", Path.Combine(_content, "data")]);
        Assert.Equal(expected, status);
        Assert.Contains(line, err);
    }

    /// <summary>The executable's status and standard error; fails a run that does not end within a minute.</summary>
    internal static (int Status, string Err) RunExecutable(string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillaby.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading one after the other could leave the child blocked on a full pipe and both
        // processes waiting.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the run did not end");
        return (p.ExitCode, err.Result);
    }
}
