using GameComponents.Session;
using Quillaby.Game.Autoplay;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.Headless;

namespace Quillaby.Bench.Play;

/// <summary>The real play scene on the headless backend with the real content, optionally played by the bot.</summary>
public sealed class PlayRig : IDisposable
{
    public HeadlessBackend Backend { get; }
    public Engine Engine { get; }
    public PlayScene Scene { get; }
    public AutoplayBot Bot { get; }
    public int Wins;
    readonly string _data;

    /// <summary><paramref name="audio"/> stands in for the headless backend's sound device when given.</summary>
    public PlayRig(int? level, int width = 540, int height = 960, IAudioDevice? audio = null)
    {
        Backend = new HeadlessBackend(width, height);
        _data = Path.Combine(Path.GetTempPath(), "quillaby-bench", Guid.NewGuid().ToString("N"));
        Engine = new Engine(audio is null ? Backend : new WithAudio(Backend, audio), new EngineOptions { DataDirectory = _data, ContentDirectory = AppFacts.FindContentDirectory(), RandomSeed = 1 }, new Log());
        Scene = PlayScene.Build(Engine, new PlayOptions { LevelIndex = level });
        Scene.Session.onWin.AddListener(() => Wins++);
        Bot = AutoplayBot.Attach(Scene);
        Bot.Enabled = false;
    }

    public GameView Session => Scene.Session;

    public void Frame(float delta = 1f / 60f)
    {
        Engine.Frame(delta);
        Backend.Present();
    }

    /// <summary>Frames until the condition holds; false after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, float delta = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame(delta);
        }
        return condition();
    }

    public bool Ready => Session.GeneratedLevel && Scene.Box.IsBoxSetupCompleted;

    /// <summary>Opens the current level again, as its retry button does, and waits for its new box.</summary>
    public bool Reopen()
    {
        var before = Session.CurrentLevelData;
        Scene.Instance.ReloadCurrentLevel();
        StepUntil(() => !ReferenceEquals(Session.CurrentLevelData, before) || !Ready, 240);
        return StepUntil(() => Ready && Session.IdPieceSpawned.Count == 0, 600);
    }

    /// <summary>The bot plays the open level to its win (celebration included).</summary>
    public bool PlayToWin()
    {
        int wins = Wins;
        Bot.Enabled = true;
        bool won = StepUntil(() => Wins > wins, 60 * 600);
        Bot.Enabled = false;
        return won;
    }

    /// <summary>The bot plays until one piece is left to place, the fullest the room gets while it is played, and
    /// lets it settle there.</summary>
    public bool PlayToLastPiece()
    {
        var level = Session.CurrentLevelData;
        if (level is null) return false;
        Bot.Enabled = true;
        bool reached = StepUntil(() => Session.IdPieceCorrected.Count >= level.pieces.Count - 1, 60 * 600);
        Bot.Enabled = false;
        StepUntil(() => false, 90);
        return reached && Session.Status == GameStatus.Playing;
    }

    /// <summary>The catalogue index of the level that draws the most when all but one of its pieces are placed.</summary>
    public static (int Index, int DrawCalls) Heaviest()
    {
        int best = 0, most = -1;
        for (int i = 0, count = GameComponents.Level.LevelDataObject.FindLevelIds(AppFacts.FindContentDirectory()).Count; i < count; i++)
        {
            using var rig = new PlayRig(i);
            rig.StepUntil(() => rig.Ready, 600);
            rig.PlayToLastPiece();
            rig.Frame();
            int n = rig.Backend.Recorder.Count;
            if (n > most) { most = n; best = i; }
        }
        return (best, most);
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A backend with another sound device.</summary>
sealed class WithAudio(IBackend inner, IAudioDevice audio) : ForwardingBackend(inner)
{
    public override IAudioDevice Audio => audio;
}
