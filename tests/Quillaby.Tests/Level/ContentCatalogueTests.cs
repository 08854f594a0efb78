using GameComponents.Level;
using GameComponents.Session;
using Quillaby.Game.Design;
using Quillaby.Game.Tools.Validation;
using Quillaby.Platform;

namespace Quillaby.Tests.Level;

/// <summary>The level list is the content: a content folder with one more level's files plays that level, with no
/// change to the code.</summary>
public sealed class ContentCatalogueTests : IDisposable
{
    const string Extra = "900";
    readonly string _content = Path.Combine(Path.GetTempPath(), "quillaby-tests", "content-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _shipped = LevelDataObject.FindLevelIds(AppFacts.FindContentDirectory());

    public ContentCatalogueTests()
    {
        ContentCopy.To(_content);
        // the new room is a copy of the first shipped one (no container that opens, whose turn is wired by room id)
        // under a new id: its text and names, atlas and three pictures
        var from = _shipped[0];
        string Levels(string id) => Path.Combine(_content, "levels", $"level_{id}.txt");
        File.WriteAllText(Levels(Extra), File.ReadAllText(Levels(from)).Replace($"lvl_{from}|", $"lvl_{Extra}|"));
        File.Copy(PieceNames.PathOf(_content, from), PieceNames.PathOf(_content, Extra));
        string Atlas(string id, string ext) => Path.Combine(_content, "atlases", $"Level_Atlas_{id}.{ext}");
        File.Copy(Atlas(from, "png"), Atlas(Extra, "png"));
        File.WriteAllText(Atlas(Extra, "json"), File.ReadAllText(Atlas(from, "json")).Replace($"Level_Atlas_{from}.png", $"Level_Atlas_{Extra}.png"));
        foreach (var picture in new[] { "bg", "won_bg", "thumb" })
            File.Copy(Path.Combine(_content, "sprites", $"{picture}_level_{from}.png"), Path.Combine(_content, "sprites", $"{picture}_level_{Extra}.png"));
    }

    public void Dispose()
    {
        try { Directory.Delete(_content, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_level_added_to_the_content_folder_is_the_catalogues_last_and_plays()
    {
        Assert.True(_shipped.Count >= 7, "the shipped catalogue should hold the seven rooms");
        Assert.DoesNotContain(LevelDataObject.TutorialLevelId, _shipped);

        using var t = new TestEngine(contentDirectory: _content);
        var scene = PlayScene.Build(t.Engine, new PlayOptions { LevelIndex = _shipped.Count });
        Assert.Equal([.. _shipped, Extra], scene.LevelPack.idsLevelByIndex);
        t.StepUntil(() => scene.Session.GeneratedLevel && scene.Box.IsBoxSetupCompleted, 600);

        Assert.Equal(("lvl_" + Extra, _shipped.Count), (scene.Session.CurrentLevelData!.id, scene.Session.CurrentLevelData.index));
        Assert.Equal(GameStatus.Playing, scene.Session.Status);
        // the pictures the level list will show
        scene.LevelPack.LoadPictures();
        Assert.Equal("thumb_level_" + Extra, scene.LevelPack.ThumbnailLevel(_shipped.Count)?.Name);
        Assert.Empty(t.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void The_validator_checks_the_added_level_with_the_rest()
    {
        var report = ContentValidator.Check(_content);
        Assert.True(report.IsValid, string.Join("\n", report.Problems));
        Assert.Equal(_shipped.Count + 2, report.Levels); // the added one and the tutorial
    }
}
