using System.Numerics;
using GameComponents.Pieces;
using GameComponents.Session;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Play18;

/// <summary>The whole game on the headless backend with the real content and a chosen assist dial, in level 0,
/// played through the real mouse path; the level's analytics names are collected as they are sent.</summary>
sealed class AssistGame : IDisposable
{
    public TestEngine T { get; }
    public GameScene Game { get; }
    public SavedValues Saved { get; }
    public readonly List<string> Events = new();

    public AssistGame(string countdown, bool hearts, int showPlaceAfter)
    {
        T = new TestEngine(540, 960, contentDirectory: AppFacts.FindContentDirectory());
        Saved = new SavedValues(T.Engine);
        Saved.hasSeenTutorial.Value = true;
        Saved.assistCountdown.Value = countdown;
        Saved.assistHearts.Value = hearts;
        Saved.assistShowPlaceAfter.Value = showPlaceAfter;
        Game = GameScene.Build(T.Engine, new GameOptions { Splash = false, Saved = Saved });
        Session.trackingLevelAnalytics.logEvent.AddListener(Events.Add);
        Game.Play.Updater.logAnalyticEvent.AddListener(Events.Add);
        T.Step(3);
        Game.Flow.OpenLevel(0);
        WaitForBox();
    }

    public GameView Session => Game.Play.Session;

    public void WaitForBox() => T.StepUntil(() => Session.GeneratedLevel && Game.Play.Box.IsBoxSetupCompleted && !Game.Screens.Manager.IsBlocking, 900);

    Vector2 ScreenOf(Vector2 world) => Game.Play.GameCamera.WorldToScreenPoint(world);
    void Down(Vector2 world) { T.Backend.Script.MouseDown(ScreenOf(world)); T.Step(); }
    void Move(Vector2 world) { T.Backend.Script.MouseMove(ScreenOf(world)); T.Step(); }
    void Up() { T.Backend.Script.MouseUp(); T.Step(); }

    /// <summary>Taps the box until a piece comes out that <paramref name="wanted"/> accepts, and waits until it can be taken.</summary>
    public PieceView TapBoxFor(Func<PieceView, bool> wanted)
    {
        var box = Game.Play.Box;
        for (int tries = 0; tries < 40; tries++)
        {
            T.StepUntil(() => !box.IsBoxProcessMoving, 300);
            int before = Session.IdPieceSpawned.Count;
            var onBox = box.mTransform.Position + box.colliderTap.Offset;
            Down(onBox);
            Up();
            T.StepUntil(() => Session.IdPieceSpawned.Count > before, 200);
            var view = Session.piecesView.GetActivePiece(Session.IdPieceSpawned[^1])!;
            T.StepUntil(() => view.IsReadyForPick, 200);
            if (wanted(view)) return view;
        }
        throw new InvalidOperationException("no such piece came out of the box");
    }

    /// <summary>Takes the piece by its centre and lets go with its centre at <paramref name="world"/>.</summary>
    public void Drag(PieceView view, Vector2 world)
    {
        var from = view.MPosition;
        Down(from);
        Assert.Same(view, Session.PieceViewTouch);
        for (int i = 1; i <= 3; i++) Move(Vector2.Lerp(from, world, i / 3f));
        Up();
    }

    /// <summary>Wins the level with the hint flights and box taps, as quickly as the pieces come.</summary>
    public void PlayToWin()
    {
        for (int move = 0; move < 400 && Session.Status == GameStatus.Playing; move++)
        {
            if (Session.DoHint()) { T.StepSeconds(0.6f); continue; }
            if (Session.IsBoxStillHasPiece && !Game.Play.Box.IsBoxProcessMoving)
            {
                var box = Game.Play.Box;
                Down(box.mTransform.Position + box.colliderTap.Offset);
                Up();
                T.StepSeconds(0.4f);
                continue;
            }
            T.Step();
        }
        T.StepUntil(() => Game.Screens.Win.Showing, 1200);
    }

    public void Dispose() => T.Dispose();
}
