using GameComponents.Level;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Curve;

/// <summary>Progress is saved by place in the catalogue, so a new play order moves it onto the rooms now at those
/// places; a save from a longer catalogue still opens.</summary>
public sealed class SaveAcrossOrderTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "quillaby-tests", "order-" + Guid.NewGuid().ToString("N"));
    string Content => Path.Combine(_root, "content");
    string Data => Path.Combine(_root, "data");

    public SaveAcrossOrderTests()
    {
        ContentCopy.To(Content);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    /// <summary>A run of the game over the copy; its log's lines ("Autoplay: won level ..." among them) and errors.</summary>
    (int Status, List<string> Out, List<string> Errors) Run(params string[] args)
    {
        var log = new Log();
        var lines = new List<string>();
        var errors = new List<string>();
        log.AddSink(l => { lines.Add(l.Text); if (l.Level == LogLevel.Error) errors.Add(l.Text); });
        int status = Program.Run(CommandLine.Parse([.. args, "--content-dir", Content, "--data-dir", Data]), log);
        return (status, lines.FindAll(l => l.StartsWith("Autoplay: ", StringComparison.Ordinal)), errors);
    }

    (int Wins, int LastWon, int Playing, int MaxPlaying) Saved()
    {
        var saved = new SavedValues(new Log(), Data);
        saved.gameStorage.LoadData();
        return (saved.winCount.Value, saved.indexLevelLastWon.Value, saved.indexLevelPlaying.Value, saved.maxIndexLevelPlaying.Value);
    }

    [Fact]
    public void A_new_order_moves_the_progress_onto_the_rooms_now_at_the_saved_places()
    {
        var ids = LevelDataObject.FindLevelIds(Content);
        // a first launch: the tutorial, then the first room
        var first = Run("--headless", "--autoplay");
        Assert.Equal(Program.Ok, first.Status);
        Assert.StartsWith($"Autoplay: won level lvl_{ids[0]} ", Assert.Single(first.Out));
        var won = Saved();
        Assert.Equal((0, 0, 0), (won.LastWon, won.Playing, won.MaxPlaying));

        // the same rooms the other way round: the first place holds another room, and it is the one played next, as
        // a room already won (the win count stays, as on any replay)
        var reversed = ids.ToList();
        reversed.Reverse();
        File.WriteAllText(LevelCatalogueFile.PathOf(Content), string.Join('\n', reversed) + "\n");
        var again = Run("--headless", "--autoplay");
        Assert.Equal(Program.Ok, again.Status);
        Assert.StartsWith($"Autoplay: won level lvl_{reversed[0]} ", Assert.Single(again.Out));
        Assert.Empty(again.Errors);
        Assert.Equal(won, Saved());
    }

    [Fact]
    public void A_save_whose_places_lie_past_a_shorter_catalogue_opens_without_a_fault()
    {
        var ids = LevelDataObject.FindLevelIds(Content);
        Assert.Equal(Program.Ok, Run("--headless", "--autoplay", "--level", (ids.Count - 1).ToString()).Status);
        Assert.Equal(ids.Count - 1, Saved().MaxPlaying);

        // every room but the first taken away: the saved places now lie past the end
        foreach (var id in ids.Skip(1)) File.Delete(Path.Combine(Content, "levels", $"level_{id}.txt"));
        foreach (var id in ids.Skip(1)) File.Delete(Path.Combine(Content, "atlases", $"Level_Atlas_{id}.json"));
        var run = Run("--headless", "--frames", "600");
        Assert.Equal(Program.Ok, run.Status);
        Assert.Empty(run.Errors);
        // the one room left is still there to play
        Assert.Equal(Program.Ok, Run("--headless", "--autoplay", "--level", "0").Status);
    }
}
