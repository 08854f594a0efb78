using GameComponents.Level;
using GameComponents.Session;
using Quillaby.Platform;

namespace Quillaby.Game.Design;

public sealed partial class GameScene
{
    /// <summary>The tag naming the piece under the pointer.</summary>
    public PieceNameTag? NameTag { get; private set; }
    /// <summary>The lens Alt opens around the pointer.</summary>
    public Magnifier? Magnifier { get; private set; }

    // names for small things: the tag reads the opened level's names; the lens looks at the room
    partial void InstallNames()
    {
        var play = Play;
        var engine = play.Engine;
        var tag = play.DataManager.GameObject.AddComponent(new PieceNameTag { session = play.Session, camera = play.GameCamera, canvas = play.Canvas });
        tag.Build(Kit);
        var language = Language;
        play.Session.onGeneratedLevel.AddListener(level => tag.names = NamesOf(engine, LevelIdOf(level.id), language));
        NameTag = tag;

        var lens = engine.CreateObject("Magnifier").AddComponent(new Magnifier
        {
            camera = play.GameCamera,
            canvas = play.Canvas,
            inPlay = () => play.Session.CurrentLevelData is not null && play.Session.Status != GameStatus.Generating,
        });
        lens.Build(Kit);
        Magnifier = lens;
    }

    /// <summary>The names of level <paramref name="levelId"/> ("001") in the engine's content.</summary>
    public static PieceNames NamesOf(Engine engine, string levelId, Packs.TextLocalize.CurrentLanguage? language = null) =>
        PieceNames.Read(engine.Assets.ContentDirectory, levelId, language, engine.Log);

    static string LevelIdOf(string headerId) =>
        headerId.StartsWith(LevelDataObject.LevelDataIdPrefix, StringComparison.Ordinal) ? headerId[LevelDataObject.LevelDataIdPrefix.Length..] : headerId;
}
