using GameComponents.Session;
using Quillaby.Game.Autoplay;
using Quillaby.Game.Design;

namespace Quillaby.Tests.EndToEnd;

/// <summary>The real play scene on the headless backend, played by the bot through the scripted mouse.</summary>
public sealed class BotRun : IDisposable
{
    public TestEngine T { get; }
    public PlayScene Scene { get; }
    public AutoplayBot Bot { get; }
    public GameView Session => Scene.Session;
    public string? WonId;
    public double WonSeconds;
    public int Wins, Losses;

    public BotRun(int? level = 0, bool tutorial = false, bool play = true, TestEngine? engine = null, bool rawInput = false)
    {
        T = engine ?? new TestEngine(contentDirectory: Quillaby.Platform.AppFacts.FindContentDirectory());
        Scene = PlayScene.Build(T.Engine, new PlayOptions
        {
            LevelIndex = tutorial ? null : level, Tutorial = tutorial,
        });
        Session.onWin.AddListener(() => Wins++);
        Session.onGameOver.AddListener(() => Losses++);
        Bot = rawInput ? AutoplayBot.Attach(Scene, RawInputPointer.Install(T.Engine)) : AutoplayBot.Attach(Scene);
        Bot.Enabled = play;
        Bot.Won += (id, s) => { WonId = id; WonSeconds = s; };
    }

    /// <summary>Steps until the level is won (its celebration included) or lost; the game seconds it took.</summary>
    public double PlayToEnd(float maxSeconds = 900)
    {
        double start = T.Engine.Time.Time;
        int wins = Wins, losses = Losses;
        T.StepUntil(() => Wins > wins || Losses > losses, (int)(maxSeconds * 60));
        return T.Engine.Time.Time - start;
    }

    public void Dispose() => T.Dispose();
}
