using System.Numerics;
using GameComponents.Level;
using GameComponents.Pieces;
using GameComponents.Session;
using GameComponents.Tutorial;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Tutorial;

/// <summary>
/// The whole game on a first launch, headless, with the real content: the start gate has put the tutorial on screen.
/// Every press goes through the scripted mouse and the engine's finger events.
/// </summary>
public sealed class TutorialFixture : IDisposable
{
    public TestEngine T { get; }
    public GameScene Game { get; }
    public GameViewTutorial Tutorial { get; }
    public readonly List<(GradeType Grade, Vector2 Position)> Corrected = new();
    public readonly List<TutorialStep> Steps = new();
    public int Wins, BoxMoves;

    public TutorialFixture(Random? grades = null)
    {
        T = new TestEngine(contentDirectory: AppFacts.FindContentDirectory());
        Game = GameScene.Build(T.Engine, new GameOptions { Splash = false });
        Tutorial = Game.StartGate.GameViewTutorial ?? throw new Xunit.Sdk.XunitException("the gate did not start the tutorial");
        if (grades is not null) Tutorial.gradeRandom = grades;
        Tutorial.onPieceCorrectedEvent.AddListener((g, p) => Corrected.Add((g, p)));
        Tutorial.onWin.AddListener(() => Wins++);
        Tutorial.onStepChanged.AddListener(Steps.Add);
        Tutorial.boxView.moveBoxEvent.AddListener(() => BoxMoves++);
        T.StepUntil(() => Tutorial.GeneratedLevel && Tutorial.boxView.IsBoxSetupCompleted, 600);
    }

    public LevelData Level => Tutorial.CurrentLevelData!;
    public Camera Camera => Game.Play.GameCamera;
    public Vector2 ScreenOf(Vector2 world) => Camera.WorldToScreenPoint(world);
    public Vector2 OnBox => Tutorial.boxView.mTransform.Position + Tutorial.boxView.colliderTap.Offset;
    public List<PieceView> Active => Tutorial.piecesView.PiecesActive;
    public PieceView? ViewOf(string id) => Tutorial.piecesView.GetActivePiece(id);

    public void Down(Vector2 world) { T.Backend.Script.MouseDown(ScreenOf(world)); T.Step(); }
    public void Move(Vector2 world) { T.Backend.Script.MouseMove(ScreenOf(world)); T.Step(); }
    public void Up() { T.Backend.Script.MouseUp(); T.Step(); }
    public void Tap(Vector2 world) { Down(world); Up(); }

    /// <summary>Taps the box (once it stands still) and waits for the piece it gives to be ready, or for nothing.</summary>
    public PieceView? TapBox(int waitFrames = 120)
    {
        T.StepUntil(() => !Tutorial.boxView.IsBoxProcessMoving, 200);
        int before = Tutorial.IdPieceSpawned.Count;
        Tap(OnBox);
        for (int i = 0; i < waitFrames && Tutorial.IdPieceSpawned.Count == before; i++) T.Step();
        if (Tutorial.IdPieceSpawned.Count == before) return null;
        var view = ViewOf(Tutorial.IdPieceSpawned[^1])!;
        T.StepUntil(() => view.IsReadyForPick, 120);
        return view;
    }

    /// <summary>Takes the piece by a point of its own and drops it so that its centre lands at <paramref name="world"/>.</summary>
    public void DragPiece(PieceView view, Vector2 world)
    {
        var from = GripOf(view);
        var to = world + (from - view.MPosition);
        Down(from);
        for (int i = 1; i <= 3; i++) Move(Vector2.Lerp(from, to, i / 3f));
        Up();
    }

    /// <summary>Drags the piece onto its place and waits until it has locked there (or given way to its animation).</summary>
    public void Place(PieceView view)
    {
        DragPiece(view, view.LocalPositionCorrect);
        T.StepUntil(() => view.IsPutToCorrectedPosition || view.PoolerStatus != Packs.ObjectPool.ObjPoolerStatus.Active, 300);
    }

    /// <summary>Places every piece up to (not including) the one with <paramref name="id"/>, which is returned ready.</summary>
    public PieceView PlaceUntil(string id)
    {
        while (true)
        {
            var view = TapBox() ?? throw new Xunit.Sdk.XunitException("the box gave nothing before " + id);
            if (view.PieceId == id) return view;
            Place(view);
        }
    }

    public Vector2 GripOf(PieceView view)
    {
        var centre = view.MPosition;
        if (ReferenceEquals(Tutorial.GetTopPieceAtPoint(centre), view)) return centre;
        var points = view.polygon.Points.ToArray();
        foreach (float t in new[] { 0.8f, 0.6f, 0.4f, 0.9f })
            foreach (var p in points)
            {
                var q = Vector2.Lerp(centre, view.MTransform.TransformPoint(p), t);
                if (ReferenceEquals(Tutorial.GetTopPieceAtPoint(q), view)) return q;
            }
        return centre;
    }

    public void Dispose() => T.Dispose();
}
