using System.Collections;
using System.Numerics;
using GameComponents.Pieces;
using GameComponents.Session;
using GameComponents.Tutorial;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Game.Autoplay;

/// <summary>
/// Plays the play scene the way a player does, through one finger: taps the box, drags each loose piece to its
/// place (or to a free place of its group), taps a placed container when its inner pieces wait for it, and leaves
/// pieces whose support is not placed yet. It plays the first launch's tutorial the same way when the start gate
/// runs it. It only reads the scene; every change goes through the pointer.
/// </summary>
public sealed class AutoplayBot : Component
{
    /// <summary>Frames a drag takes from press to release.</summary>
    public const int DragFrames = 8;
    /// <summary>Attempts at one piece before the bot gives up on the level.</summary>
    public const int MaxAttemptsPerPiece = 6;

    public PlayScene Scene = null!;
    public IBotPointer Pointer = null!;
    /// <summary>A player's hand instead of the bot's own: its pace, its pauses and its aim error (none: the bot's
    /// quick, exact gestures).</summary>
    public BotHand? Hand;
    /// <summary>Attempts at one piece before the bot gives up on the level.</summary>
    public int MaxAttempts = MaxAttemptsPerPiece;

    /// <summary>Raised once per level won: the level id and the seconds of play from the box's set-up to the win.</summary>
    public event Action<string, double>? Won;
    /// <summary>Raised once per level lost, with its id.</summary>
    public event Action<string>? Lost;
    /// <summary>Raised when the tutorial is won, with the seconds of play from the box's set-up to the win.</summary>
    public event Action<double>? TutorialWon;

    /// <summary>Why the bot stopped playing a level it could not finish, if it did.</summary>
    public string? Problem { get; private set; }
    public int LevelsWon { get; private set; }
    public int LevelsLost { get; private set; }
    public int TutorialsWon { get; private set; }
    public int Drags { get; private set; }
    public int Taps { get; private set; }
    /// <summary>Drops after which the piece was still loose: it did not snap, and is picked up again.</summary>
    public int MissedDrops { get; private set; }

    /// <summary>Frames with nothing to do before a piece resting at its place is dragged after all.</summary>
    const int SettleFrames = 90;

    IEnumerator? _play;
    int _idleFrames;
    readonly Dictionary<string, int> _attempts = new();
    OpenLastLevel? _gate;
    GameBoard? _gameBoard;
    TutorialBoard? _tutorialBoard;
    // what the level being played is read through: the game's session, or the tutorial's controller
    Board Session = null!;

    /// <summary>Adds a bot to the scene, its finger on the engine's scripted input (the same on every backend).</summary>
    public static AutoplayBot Attach(PlayScene scene) => Attach(scene, RawInputPointer.Install(scene.Engine));

    public static AutoplayBot Attach(PlayScene scene, IBotPointer pointer) =>
        scene.Engine.CreateObject("Autoplay").AddComponent(new AutoplayBot { Scene = scene, Pointer = pointer });

    /// <summary>A bot switched off lets go and starts afresh when switched on again.</summary>
    protected override void OnDisable()
    {
        Pointer?.Up();
        _play = null;
    }

    protected override void Update()
    {
        _play ??= Play();
        if (!_play.MoveNext()) _play = null;
    }

    IEnumerator Play()
    {
        while (true)
        {
            while (!((Session = CurrentBoard()).GeneratedLevel && Session.Box.IsBoxSetupCompleted)) yield return null;
            var level = Session.CurrentLevelData!;
            double start = Time.Time;
            _attempts.Clear();
            Problem = null;

            while (Session.Status == GameStatus.Playing && ReferenceEquals(Session.CurrentLevelData, level) && Problem is null)
            {
                if (AnySnapping()) { yield return null; continue; }
                var loose = NextPlaceable();
                if (loose is not null)
                {
                    _idleFrames = 0;
                    if (CountAttempt(loose.PieceId))
                    {
                        Problem = $"piece {loose.PieceId} of level {level.id} would not stay at its place";
                        break;
                    }
                    var drag = DragPiece(loose, TargetOf(loose));
                    while (drag.MoveNext()) yield return null;
                    continue;
                }
                if (ContainerToOpen() is { } container)
                {
                    if (CountAttempt("open:" + container.PieceId))
                    {
                        Problem = $"container {container.PieceId} of level {level.id} would not open";
                        break;
                    }
                    var tap = Tap(GripOf(container));
                    while (tap.MoveNext()) yield return null;
                    for (int i = 0; i < 30; i++) yield return null;
                    continue;
                }
                if (Session.IsBoxStillHasPiece && !Session.Box.IsBoxProcessMoving && Session.PendingLoadNextPieceCount == 0)
                {
                    var box = TapBox();
                    while (box.MoveNext()) yield return null;
                    continue;
                }
                _idleFrames++;
                yield return null;
            }

            if (Problem is not null) Engine.Log.Warning("Autoplay: " + Problem);
            // let go of anything still held, then see how the level ends
            Pointer.Up();
            while (Session.Status == GameStatus.Playing && ReferenceEquals(Session.CurrentLevelData, level)) yield return null;
            if (Session.Status == GameStatus.Win && Session.IsTutorial)
            {
                TutorialsWon++;
                TutorialWon?.Invoke(Time.Time - start);
            }
            else if (Session.Status == GameStatus.Win)
            {
                LevelsWon++;
                Won?.Invoke(level.id, Time.Time - start);
            }
            else if (Session.Status == GameStatus.Lose)
            {
                LevelsLost++;
                Lost?.Invoke(level.id);
            }
            // wait for the next level (or another go at this one)
            while (Session.Status is GameStatus.Win or GameStatus.Lose) yield return null;
        }
    }

    bool CountAttempt(string key)
    {
        _attempts.TryGetValue(key, out int n);
        _attempts[key] = ++n;
        return n > MaxAttempts;
    }

    // ---- gestures ----

    Vector2 ScreenOf(Vector2 world) => Scene.GameCamera.WorldToScreenPoint(world);

    IEnumerator Tap(Vector2 world)
    {
        if (Hand is not null) for (var look = Wait(Hand.NextLookSeconds()); look.MoveNext();) yield return null;
        Taps++;
        Pointer.Down(ScreenOf(world));
        yield return null;
        yield return null;
        if (Hand is not null) for (var press = Wait(BotHand.PressSeconds); press.MoveNext();) yield return null;
        Pointer.Up();
        yield return null;
    }

    /// <summary>Frames until <paramref name="seconds"/> of game time have passed.</summary>
    IEnumerator Wait(float seconds)
    {
        for (double until = Time.Time + seconds; Time.Time < until;) yield return null;
    }

    IEnumerator TapBox()
    {
        int before = Session.IdPieceSpawned.Count;
        var tap = Tap(Session.Box.mTransform.Position + Session.Box.colliderTap.Offset);
        while (tap.MoveNext()) yield return null;
        for (int i = 0; i < 120 && Session.IdPieceSpawned.Count == before; i++) yield return null;
        if (Session.IdPieceSpawned.Count == before) yield break;
        var view = Session.Pieces.GetActivePiece(Session.IdPieceSpawned[^1]);
        for (int i = 0; i < 120 && view is { IsReadyForPick: false }; i++) yield return null;
    }

    IEnumerator DragPiece(PieceView view, Vector2 target)
    {
        if (Hand is not null) for (var look = Wait(Hand.NextLookSeconds()); look.MoveNext();) yield return null;
        Drags++;
        var from = GripOf(view);
        var to = target + (from - view.MPosition);
        if (Hand is null)
        {
            Pointer.Down(ScreenOf(from));
            yield return null;
            for (int i = 1; i <= DragFrames; i++)
            {
                Pointer.Move(ScreenOf(Vector2.Lerp(from, to, Smooth(i / (float)DragFrames))));
                yield return null;
            }
        }
        else
        {
            // the hand's error moves the whole end of the drag, in screen pixels
            Vector2 start = ScreenOf(from), end = ScreenOf(to) + Hand.NextDropError();
            Pointer.Down(start);
            yield return null;
            for (var press = Wait(BotHand.PressSeconds); press.MoveNext();) yield return null;
            float seconds = BotHand.DragSeconds(Vector2.Distance(start, end));
            double began = Time.Time;
            for (float t = 0f; t < 1f;)
            {
                yield return null;
                t = MathF.Min(1f, (float)((Time.Time - began) / seconds));
                Pointer.Move(Vector2.Lerp(start, end, Smooth(t)));
            }
        }
        yield return null;
        Pointer.Up();
        yield return null;
        // the pull starts in the piece's own update, which may come after this one
        for (int i = 0; i < 3 && view.IsReadyButNotYetMoveToCorrectPos; i++) yield return null;
        for (int i = 0; i < 300 && view.IsSnappingByMagnet; i++) yield return null;
        if (view.IsReadyButNotYetMoveToCorrectPos) MissedDrops++;
    }

    // ease in and out, as a hand would
    static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>The piece's own place, or a free place of its group when a group mate already sits on it.</summary>
    Vector2 TargetOf(PieceView view)
    {
        var own = view.LocalPositionCorrect;
        if (!IsTaken(own, view)) return own;
        var mates = view.ListCorrectPosSameGroupId;
        for (int i = 0; i < mates.Count; i++)
            if (!IsTaken(mates[i].pos, view)) return mates[i].pos;
        return own;
    }

    bool IsTaken(Vector2 place, PieceView except)
    {
        var active = Session.Pieces.PiecesActive;
        for (int i = 0; i < active.Count; i++)
        {
            var v = active[i];
            if (!ReferenceEquals(v, except) && v.IsPutToCorrectedPosition && Vector2.DistanceSquared(v.MPosition, place) < 0.0025f) return true;
        }
        return false;
    }

    /// <summary>Where a finger takes the piece: its centre, or a point inside its touch polygon when the centre
    /// misses it, lies under another piece or under a button (a piece dropped by the hint button).</summary>
    Vector2 GripOf(PieceView view)
    {
        var centre = view.MPosition;
        if (Grips(view, centre)) return centre;
        var points = view.polygon.Points;
        for (int k = 0; k < Fractions.Length; k++)
            for (int i = 0; i < points.Length; i++)
            {
                var p = Vector2.Lerp(centre, view.MTransform.TransformPoint(points[i]), Fractions[k]);
                if (Grips(view, p)) return p;
            }
        return centre;
    }

    bool Grips(PieceView view, Vector2 world) =>
        ReferenceEquals(Session.GetTopPieceAtPoint(world), view) && !Engine.Input.IsPointerOverUi(ScreenOf(world));

    static readonly float[] Fractions = [0.8f, 0.6f, 0.4f, 0.9f, 0.2f];

    // ---- what to do next ----

    bool AnySnapping()
    {
        var active = Session.Pieces.PiecesActive;
        for (int i = 0; i < active.Count; i++) if (active[i].IsSnappingByMagnet) return true;
        return false;
    }

    PieceView? NextPlaceable()
    {
        var active = Session.Pieces.PiecesActive;
        for (int i = 0; i < active.Count; i++)
        {
            var v = active[i];
            if (!v.IsReadyButNotYetMoveToCorrectPos || v.PieceData is not { } p) continue;
            // a container just swapped for its other look settles at its place by itself: touching it would tap it
            if (_idleFrames < SettleFrames && Vector2.DistanceSquared(v.MPosition, v.LocalPositionCorrect) < 0.0025f) continue;
            if (!p.IsHasParent) return v;
            if (Session.Pieces.GetActivePiece(p.idParent) is { IsPutToCorrectedPosition: true }) return v;
        }
        return null;
    }

    PieceView? ContainerToOpen()
    {
        var active = Session.Pieces.PiecesActive;
        for (int i = 0; i < active.Count; i++)
        {
            var v = active[i];
            if (!v.IsReadyButNotYetMoveToCorrectPos || v.PieceData is not { IsHasParent: true } p) continue;
            if (Session.Pieces.GetActivePiece(p.idParent) is not null) continue;
            for (int j = 0; j < active.Count; j++)
                if (active[j] is { IsPutToCorrectedPosition: true, PieceData: { } cp } && cp.idAfterClick == p.idParent) return active[j];
        }
        return null;
    }

    // ---- what is played ----

    /// <summary>The tutorial's controller while the start gate plays it, else the game's session.</summary>
    Board CurrentBoard()
    {
        _gate ??= Scene.DataManager.GameObject.GetComponent<OpenLastLevel>();
        if (_gate?.GameViewTutorial is { } tutorial)
        {
            if (_tutorialBoard is null || !ReferenceEquals(_tutorialBoard.Tutorial, tutorial)) _tutorialBoard = new TutorialBoard(tutorial);
            return _tutorialBoard;
        }
        return _gameBoard ??= new GameBoard(Scene.Session, Scene.Box);
    }

    abstract class Board
    {
        public abstract bool IsTutorial { get; }
        public abstract bool GeneratedLevel { get; }
        public abstract GameComponents.Level.LevelData? CurrentLevelData { get; }
        public abstract GameStatus Status { get; }
        public abstract GameComponents.Box.BoxView3 Box { get; }
        public abstract PiecesView Pieces { get; }
        public abstract bool IsBoxStillHasPiece { get; }
        public abstract IReadOnlyList<string> IdPieceSpawned { get; }
        public abstract int PendingLoadNextPieceCount { get; }
        public abstract PieceView? GetTopPieceAtPoint(Vector2 world);
    }

    sealed class GameBoard(GameView session, GameComponents.Box.BoxView3 box) : Board
    {
        public override bool IsTutorial => false;
        public override bool GeneratedLevel => session.GeneratedLevel;
        public override GameComponents.Level.LevelData? CurrentLevelData => session.CurrentLevelData;
        public override GameStatus Status => session.Status;
        public override GameComponents.Box.BoxView3 Box => box;
        public override PiecesView Pieces => session.piecesView;
        public override bool IsBoxStillHasPiece => session.IsBoxStillHasPiece;
        public override IReadOnlyList<string> IdPieceSpawned => session.IdPieceSpawned;
        public override int PendingLoadNextPieceCount => session.PendingLoadNextPieceCount;
        public override PieceView? GetTopPieceAtPoint(Vector2 world) => session.GetTopPieceAtPoint(world);
    }

    sealed class TutorialBoard(GameViewTutorial tutorial) : Board
    {
        public GameViewTutorial Tutorial => tutorial;
        public override bool IsTutorial => true;
        // a controller already let go reads as closed
        public override bool GeneratedLevel => !tutorial.GameObject.IsDestroyed && tutorial.GeneratedLevel;
        public override GameComponents.Level.LevelData? CurrentLevelData => tutorial.CurrentLevelData;
        public override GameStatus Status => tutorial.GameObject.IsDestroyed ? GameStatus.None : tutorial.Status;
        public override GameComponents.Box.BoxView3 Box => tutorial.boxView;
        public override PiecesView Pieces => tutorial.piecesView;
        public override bool IsBoxStillHasPiece => tutorial.IsBoxStillHasPiece;
        public override IReadOnlyList<string> IdPieceSpawned => tutorial.IdPieceSpawned;
        public override int PendingLoadNextPieceCount => 0;
        public override PieceView? GetTopPieceAtPoint(Vector2 world) => tutorial.GetTopPieceAtPoint(world);
    }
}
