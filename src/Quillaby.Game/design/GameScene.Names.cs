using GameComponents.Level;
using GameComponents.Session;
using Packs.TextLocalize;
using Quillaby.Platform;

namespace Quillaby.Game.Design;

public sealed partial class GameScene
{
    /// <summary>The tag naming the piece under the pointer.</summary>
    public PieceNameTag? NameTag { get; private set; }
    /// <summary>The lens Alt opens around the pointer.</summary>
    public Magnifier? Magnifier { get; private set; }

    partial void InstallNames() => (NameTag, Magnifier) = InstallNames(Play, Kit, Language);

    /// <summary>Names for small things on a play scene: the tag reads each opened level's names; the lens looks at the room.</summary>
    public static (PieceNameTag Tag, Magnifier Lens) InstallNames(PlayScene play, ScreenKit kit, CurrentLanguage? language)
    {
        var engine = play.Engine;
        var tag = play.DataManager.GameObject.AddComponent(new PieceNameTag { session = play.Session, camera = play.GameCamera, canvas = play.Canvas });
        tag.Build(kit);
        play.Session.onGeneratedLevel.AddListener(level => tag.names = NamesOf(engine, LevelIdOf(level.id), language));

        var lens = engine.CreateObject("Magnifier").AddComponent(new Magnifier
        {
            camera = play.GameCamera,
            canvas = play.Canvas,
            // a closed room keeps its data but is no longer shown
            inPlay = () => play.Session.CurrentLevelData is not null && play.Session.Status is GameStatus.Playing or GameStatus.Win or GameStatus.Lose,
        });
        lens.Build();
        return (tag, lens);
    }

    /// <summary>The names of level <paramref name="levelId"/> ("001") in the engine's content.</summary>
    public static PieceNames NamesOf(Engine engine, string levelId, CurrentLanguage? language = null) =>
        PieceNames.Read(engine.Assets.ContentDirectory, levelId, language, engine.Log);

    static string LevelIdOf(string headerId) =>
        headerId.StartsWith(LevelDataObject.LevelDataIdPrefix, StringComparison.Ordinal) ? headerId[LevelDataObject.LevelDataIdPrefix.Length..] : headerId;
}
