using System.Numerics;
using GameComponents.Level;
using GameComponents.Pieces;
using GameComponents.Session;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Play;

/// <summary>
/// The real play scene on the headless backend with the real content, played through scripted mouse input: every
/// press, move and release reaches the session through the engine's finger events.
/// </summary>
public sealed class PlayFixture : IDisposable
{
    public TestEngine T { get; }
    public PlayScene Scene { get; }
    public GameView Session => Scene.Session;
    public LevelData Level => Session.CurrentLevelData!;
    public readonly List<(GradeType Grade, Vector2 Position)> Corrected = new();
    public int Wins, Losses, Taps, Closes;

    public PlayFixture(int level = 0, bool tutorial = false, int width = 540, int height = 960,
        float maxAspect = 3f / 4f)
    {
        T = new TestEngine(width, height, contentDirectory: Quillaby.Platform.AppFacts.FindContentDirectory());
        Scene = PlayScene.Build(T.Engine, new PlayOptions
        {
            LevelIndex = tutorial ? null : level, Tutorial = tutorial,
            MaxAspect = maxAspect,
        });
        Session.onPieceCorrectedEvent.AddListener((g, p) => Corrected.Add((g, p)));
        Session.onWin.AddListener(() => Wins++);
        Session.onGameOver.AddListener(() => Losses++);
        Session.onTapPiece.AddListener(() => Taps++);
        Session.onTriggerCloseLevel.AddListener(() => Closes++);
        Watch = T.Create("watch").AddComponent(new WinWatch { session = Session, framing = Scene.Framing });
        WaitForBox();
    }

    public WinWatch Watch { get; }

    /// <summary>Notes when the level was won and when the win widening began, in game time.</summary>
    public sealed class WinWatch : Component
    {
        public GameView session = null!;
        public GameComponents.Cameras.GameViewCamera framing = null!;
        public double? WonAt, WideningAt;

        protected internal override void LateUpdate()
        {
            if (session.Status == GameStatus.Win && WonAt is null) WonAt = Time.Time;
            if (WonAt is not null && WideningAt is null && framing.IsZooming) WideningAt = Time.Time;
        }
    }

    public void WaitForBox() => T.StepUntil(() => Session.GeneratedLevel && Scene.Box.IsBoxSetupCompleted, 600);

    public Camera Camera => Scene.GameCamera;
    public Vector2 ScreenOf(Vector2 world) => Camera.WorldToScreenPoint(world);
    public Vector2 WorldOf(Vector2 screen) => Camera.ScreenToWorldPoint(screen);

    /// <summary>A point well inside the box's tap rectangle.</summary>
    public Vector2 OnBox => Scene.Box.mTransform.Position + Scene.Box.colliderTap.Offset;

    // ---- the mouse, one frame per step ----

    public void Down(Vector2 world) { T.Backend.Script.MouseDown(ScreenOf(world)); T.Step(); }
    public void Move(Vector2 world) { T.Backend.Script.MouseMove(ScreenOf(world)); T.Step(); }
    public void Up() { T.Backend.Script.MouseUp(); T.Step(); }

    /// <summary>Presses at <paramref name="from"/>, glides to <paramref name="to"/> in a few steps and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Down(from);
        for (int i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps));
        Up();
    }

    public void Tap(Vector2 world) { Down(world); Up(); }

    /// <summary>Taps the box and waits until the piece it gave is ready to be taken.</summary>
    public PieceView TapBoxForPiece()
    {
        T.StepUntil(() => !Scene.Box.IsBoxProcessMoving, 200);
        int before = Session.IdPieceSpawned.Count;
        Tap(OnBox);
        T.StepUntil(() => Session.IdPieceSpawned.Count > before, 120);
        var id = Session.IdPieceSpawned[^1];
        var view = Scene.Session.piecesView.GetActivePiece(id)!;
        T.StepUntil(() => view.IsReadyForPick, 120);
        return view;
    }

    /// <summary>Takes pieces from the box until <paramref name="id"/> comes out, placing on the way every piece whose support stands.</summary>
    public PieceView SpawnUntil(string id)
    {
        while (true)
        {
            var view = TapBoxForPiece();
            if (view.PieceId == id) return view;
            if (view.PieceData is { } p && (!p.IsHasParent || ViewOf(p.idParent) is { IsPutToCorrectedPosition: true }))
                PlaceByDrag(view);
        }
    }

    /// <summary>Drags the piece onto its place and waits until it has locked there.</summary>
    public void PlaceByDrag(PieceView view)
    {
        DragPiece(view, view.LocalPositionCorrect);
        T.StepUntil(() => view.IsPutToCorrectedPosition || view.PoolerStatus != Packs.ObjectPool.ObjPoolerStatus.Active, 300);
    }

    public PieceView? ViewOf(string id) => Session.piecesView.GetActivePiece(id);

    public List<PieceView> Active => Session.piecesView.PiecesActive;

    /// <summary>Takes a loose piece (by its centre when it can) and drops it so that its centre lands at
    /// <paramref name="world"/>; the held piece is returned.</summary>
    public PieceView? DragPiece(PieceView view, Vector2 world)
    {
        var from = GripOf(view);
        Down(from);
        var held = Session.PieceViewTouch;
        var to = world + (from - view.MPosition);
        for (int i = 1; i <= 3; i++) Move(Vector2.Lerp(from, to, i / 3f));
        Up();
        return held;
    }

    /// <summary>Where a finger takes the piece: its centre, or a point inside its touch polygon when the centre
    /// misses it (a rack of hanging utensils) or lies under another piece.</summary>
    public Vector2 GripOf(PieceView view)
    {
        var centre = view.MPosition;
        if (ReferenceEquals(Session.GetTopPieceAtPoint(centre), view)) return centre;
        var points = view.polygon.Points.ToArray();
        foreach (float t in new[] { 0.8f, 0.6f, 0.4f, 0.9f })
            for (int i = 0; i < points.Length; i++)
            {
                var p = Vector2.Lerp(centre, view.MTransform.TransformPoint(points[i]), t);
                if (ReferenceEquals(Session.GetTopPieceAtPoint(p), view)) return p;
            }
        return centre;
    }

    /// <summary>Plays until the level is won: places every piece whose support stands, opens containers that
    /// hold waiting inner pieces, and takes the next piece from the box otherwise. With <paramref name="waitForWinEvent"/>
    /// false it stops as soon as the level counts as won, before the win delay and the widening.</summary>
    public void PlayToWin(int maxMoves = 400, bool waitForWinEvent = true)
    {
        for (int move = 0; move < maxMoves && Session.Status == GameStatus.Playing; move++)
        {
            T.StepUntil(() => !AnySnapping(), 300);
            if (Session.Status != GameStatus.Playing) break;
            var loose = NextPlaceable();
            if (loose is not null)
            {
                var held = DragPiece(loose, loose.LocalPositionCorrect);
                if (held is not null && !ReferenceEquals(held, loose) && held.IsReadyButNotYetMoveToCorrectPos)
                    DragPiece(held, held.LocalPositionCorrect);
                continue;
            }
            if (ContainerToOpen() is { } container)
            {
                Tap(GripOf(container));
                T.StepSeconds(0.5f);
                continue;
            }
            if (Session.IsBoxStillHasPiece) { TapBoxForPiece(); continue; }
            T.Step();
        }
        if (waitForWinEvent && Session.Status == GameStatus.Win) T.StepUntil(() => Wins > 0, 900);
    }

    bool AnySnapping()
    {
        foreach (var v in Active) if (v.IsSnappingByMagnet) return true;
        return false;
    }

    PieceView? NextPlaceable()
    {
        foreach (var v in Active)
        {
            if (!v.IsReadyButNotYetMoveToCorrectPos || v.PieceData is not { } p) continue;
            if (!p.IsHasParent) return v;
            var parent = ViewOf(p.idParent);
            if (parent is { IsPutToCorrectedPosition: true }) return v;
        }
        return null;
    }

    PieceView? ContainerToOpen()
    {
        foreach (var v in Active)
        {
            if (!v.IsReadyButNotYetMoveToCorrectPos || v.PieceData is not { IsHasParent: true } p) continue;
            if (ViewOf(p.idParent) is not null) continue;
            foreach (var c in Active)
                if (c is { IsPutToCorrectedPosition: true, PieceData: { } cp } && cp.idAfterClick == p.idParent) return c;
        }
        return null;
    }

    public void Dispose() => T.Dispose();
}
