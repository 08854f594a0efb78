using System.Numerics;
using GameComponents.Level;
using GameComponents.Progress;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Aids;

/// <summary>A <see cref="GameViewUpdater"/> wired to the game's saved values, with a game camera, the score
/// table in the progress storage and every star and analytics report recorded.</summary>
public sealed class ProgressFixture : IDisposable
{
    public TestEngine Test { get; } = new();
    public Engine Engine => Test.Engine;
    public SavedValues Saved { get; }
    public LevelScoreStore Scores { get; }
    public GameViewUpdater Updater { get; }
    public Camera Camera { get; }
    public List<(Vector2 Screen, int Count)> Stars { get; } = new();
    public List<string> Analytics { get; } = new();
    public LevelData Level { get; } = new() { id = "002", index = 1, time = 120 };

    public ProgressFixture()
    {
        Saved = new SavedValues(Engine);
        Scores = new LevelScoreStore(new(Saved.gameData, Engine.Log));
        Camera = Test.Create("GameCamera").AddComponent(new Camera { OrthographicSize = 8f });
        Updater = Test.Create("GameViewUpdater").AddComponent(new GameViewUpdater
        {
            levelScoreStore = Scores,
            indexLevelLastWon = Saved.indexLevelLastWon,
            maxIndexLevelPlaying = Saved.maxIndexLevelPlaying,
            currentStarGold = Saved.currentStarGold,
            currentStarGoldTemp = Saved.currentStarGoldTemp,
            starGoldCanEarnPlaying = Saved.starGoldCanEarnPlaying,
        });
        Updater.addStarEvent.AddListener((p, n) => Stars.Add((p, n)));
        Updater.logAnalyticEvent.AddListener(Analytics.Add);
    }

    public double GameTime => Engine.Time.Time;

    /// <summary>Runs frames of at most a quarter second (exact in binary) until game time reaches <paramref name="t"/>.</summary>
    public void RunUntil(double t)
    {
        while (Engine.Time.Time < t - 1e-9)
        {
            Engine.Frame((float)Math.Min(0.25, t - Engine.Time.Time));
        }
    }

    public PieceData Piece(string id, bool next = false) => new() { id = id, isNextPiece = next };

    /// <summary>Places a piece at game time <paramref name="t"/> and says whether it earned a star.</summary>
    public bool PlaceAt(double t, string id = "p", bool next = false)
    {
        RunUntil(t);
        int before = Stars.Count;
        Updater.PieceCorrected(Camera, Piece(id, next), new Vector2(1, 2));
        return Stars.Count > before;
    }

    /// <summary>What the star flight does when a star lands on the counter.</summary>
    public void StarArrives() => Saved.currentStarGoldTemp.AddInt(1);

    public void Dispose() => Test.Dispose();
}
