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

    partial void InstallNames()
    {
        var (tag, lens) = InstallNames(Play, Kit, Language);
        (NameTag, Magnifier) = (tag, lens);
        // with the keys or the pad in use, the lens looks where their ring is
        if (KeyboardPlay is { } keys) lens.ringPoint = () => keys.RingScreenPoint;
        // the tutorial plays in a session of its own: the tag and the lens look at it while it plays
        var gate = StartGate;
        var engine = Play.Engine;
        var language = Language;
        gate.tutorialEvent.AddListener(() =>
        {
            if (gate.GameViewTutorial is not { } tutorial) return;
            tutorial.onGeneratedLevel.AddListener(level =>
            {
                tag.Follow(tutorial);
                tag.names = NamesOf(engine, LevelIdOf(level.id), language);
                lens.inPlay = () => tutorial.CurrentLevelData is not null && tutorial.Status is GameStatus.Playing or GameStatus.Win or GameStatus.Lose;
            });
        });
    }

    /// <summary>Names for small things on a play scene: the tag reads each opened level's names; the lens looks at the room.</summary>
    public static (PieceNameTag Tag, Magnifier Lens) InstallNames(PlayScene play, ScreenKit kit, CurrentLanguage? language)
    {
        var engine = play.Engine;
        var session = play.Session;
        var tag = engine.CreateObject("NameTag").AddComponent(new PieceNameTag { camera = play.GameCamera, canvas = play.Canvas });
        tag.Build(kit);
        tag.Follow(session);
        // a closed room keeps its data but is no longer shown
        Func<bool> inPlay = () => session.CurrentLevelData is not null && session.Status is GameStatus.Playing or GameStatus.Win or GameStatus.Lose;
        var lens = engine.CreateObject("Magnifier").AddComponent(new Magnifier { camera = play.GameCamera, canvas = play.Canvas, inPlay = inPlay });
        lens.Build();
        session.onGeneratedLevel.AddListener(level =>
        {
            tag.Follow(session);
            tag.names = NamesOf(engine, LevelIdOf(level.id), language);
            lens.inPlay = inPlay;
        });
        return (tag, lens);
    }

    /// <summary>The names of level <paramref name="levelId"/> ("001") in the engine's content.</summary>
    public static PieceNames NamesOf(Engine engine, string levelId, CurrentLanguage? language = null) =>
        PieceNames.Read(engine.Assets.ContentDirectory, levelId, language, engine.Log);

    static string LevelIdOf(string headerId) =>
        headerId.StartsWith(LevelDataObject.LevelDataIdPrefix, StringComparison.Ordinal) ? headerId[LevelDataObject.LevelDataIdPrefix.Length..] : headerId;
}
