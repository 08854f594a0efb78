using GameComponents.LevelAnim;
using GameComponents.Session;
using Quillaby.Platform;

namespace Quillaby.Tests.Play;

/// <summary>A piece whose prop animation cannot be made stays in the room as a placed piece, and the fault is said once.</summary>
public sealed class MissingPropTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "quillaby-tests", "props-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string, string> Faults => new()
    {
        // the rig names an atlas the content does not have
        { "atlas missing", "Prop animation atlas not loaded: Level_Atlas_gone" },
        { "rig unreadable", "Prop animation rig cannot be read" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_placed_piece_stays_visible_and_one_line_is_logged(string fault, string logged)
    {
        using var f = new PlayFixture(level: 0);
        Directory.CreateDirectory(_dir);
        var rigText = File.ReadAllText(Path.Combine(AppFacts.FindContentDirectory(), "rigs", "robot_vacuum.json"));
        File.WriteAllText(Path.Combine(_dir, "robot_vacuum.json"),
            fault == "atlas missing" ? rigText.Replace("\"Level_Atlas_000\"", "\"Level_Atlas_gone\"") : "{ not a rig");
        var effects = f.Session.effectLevelAnimStore.effects;
        int i = effects.FindIndex(t => t.levelId == "lvl_000" && t.idPiece == "robot_vacuum");
        // a rooted name takes the rig from outside the content folder
        effects[i] = new PieceEffectTemplate("lvl_000", "robot_vacuum", Path.Combine(_dir, "robot_vacuum"), PropBuilders.Vacuum);

        var vacuum = f.SpawnUntil("robot_vacuum");
        f.PlaceByDrag(vacuum);

        Assert.True(vacuum.IsPutToCorrectedPosition, "the piece did not stay placed");
        Assert.Contains(vacuum, f.Active);
        Assert.True(vacuum.GameObject.ActiveInHierarchy);
        Assert.NotNull(vacuum.skinSpr.Sprite);
        Assert.Equal(vacuum.PieceData!.LocalPositionCorrect, vacuum.MPosition);
        Assert.Empty(f.Scene.LevelAnim.LiveEffects);
        // asked again (the piece placed a second time in the same play), the fault is not said again
        Assert.Null(f.Scene.LevelAnim.GenEffect(effects[i], vacuum.MPosition, vacuum.PieceData.Order));

        f.PlayToWin();
        Assert.Equal((GameStatus.Win, 1), (f.Session.Status, f.Wins));
        Assert.Single(f.T.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(1, f.T.Log.Count(logged));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch { }
    }
}
