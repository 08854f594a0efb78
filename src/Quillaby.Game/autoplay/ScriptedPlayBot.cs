using System.Collections;
using System.Numerics;
using GameComponents.Pieces;
using GameComponents.Session;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Game.Autoplay;

/// <summary>
/// Plays the game's level through the room's keyboard and pad play alone, with scripted input: the box, the ring to
/// the piece wanted, take it, carry it along the stops to its place, drop it. It only reads the scene; every change
/// is an input a player could make. The keys and the pad differ only in the inputs each step presses.
/// </summary>
public abstract class ScriptedPlayBot : Component
{
    /// <summary>Attempts at one piece before the bot gives up on the level.</summary>
    public const int MaxAttemptsPerPiece = 6;
    /// <summary>Steps one carry (or one search for a piece) may take before it gives up on it.</summary>
    public const int MaxSteps = 40;

    public PlayScene Scene = null!;
    public KeyboardPlay Keys = null!;
    public ScriptedInput Script = null!;

    /// <summary>Raised once per level won: the level id and the seconds of play from the box's set-up to the win.</summary>
    public event Action<string, double>? Won;
    /// <summary>Raised once per level lost, with its id.</summary>
    public event Action<string>? Lost;

    public string? Problem { get; private set; }

    /// <summary>Inputs made: key presses, buttons and stick pushes.</summary>
    protected int Inputs;

    IEnumerator? _play;
    readonly Dictionary<string, int> _attempts = new();
    readonly KeyRoutes _routes = new();

    protected GameView Session => Scene.Session;
    protected PiecesView Pieces => Session.piecesView;

    /// <summary>Said before a problem in the log ("Keys bot").</summary>
    protected abstract string LogName { get; }
    /// <summary>The room's play takes this device's input now.</summary>
    protected abstract bool LevelTakesInput { get; }
    /// <summary>The room is free for the next step (nothing under way).</summary>
    protected abstract bool MayAct { get; }
    protected abstract IEnumerator TapBox();
    /// <summary>Moves the ring until it is on <paramref name="piece"/>, or gives up.</summary>
    protected abstract IEnumerator FocusOn(PieceView piece);
    /// <summary>Takes the piece in the ring, or drops the one carried.</summary>
    protected abstract IEnumerator TakeOrDrop();
    /// <summary>One step of the carried piece one way (one of <see cref="KeyRoutes.Ways"/>).</summary>
    protected abstract IEnumerator Step(Vector2 way);
    /// <summary>Puts the carried piece back.</summary>
    protected abstract IEnumerator PutBack();

    protected override void OnDisable() => _play = null;

    protected override void Update()
    {
        _play ??= Play();
        if (!_play.MoveNext()) _play = null;
    }

    IEnumerator Play()
    {
        while (true)
        {
            while (!(Session.GeneratedLevel && Scene.Box.IsBoxSetupCompleted && Session.IsPlaying && LevelTakesInput)) yield return null;
            var level = Session.CurrentLevelData!;
            double start = Time.Time;
            _attempts.Clear();
            Problem = null;
            while (Session.IsPlaying && ReferenceEquals(Session.CurrentLevelData, level) && Problem is null)
            {
                if (KeyRoutes.AnySnapping(Pieces) || !MayAct) { yield return null; continue; }
                var piece = KeyRoutes.NextPiece(Pieces, Keys);
                if (piece is not null)
                {
                    if (Count(piece.PieceId)) { Problem = $"piece {piece.PieceId} of level {level.id} would not stay at its place"; break; }
                    var carry = Carry(piece);
                    while (carry.MoveNext()) yield return null;
                    continue;
                }
                if (Session.IsBoxStillHasPiece && !Scene.Box.IsBoxProcessMoving && Session.PendingLoadNextPieceCount == 0)
                {
                    int before = Session.IdPieceSpawned.Count;
                    var tap = TapBox();
                    while (tap.MoveNext()) yield return null;
                    for (int i = 0; i < 120 && Session.IdPieceSpawned.Count == before; i++) yield return null;
                    if (Session.IdPieceSpawned.Count > before && Pieces.GetActivePiece(Session.IdPieceSpawned[^1]) is { } view)
                        for (int i = 0; i < 120 && !view.IsReadyForPick; i++) yield return null;
                    continue;
                }
                yield return null;
            }
            if (Problem is not null) Engine.Log.Warning(LogName + ": " + Problem);
            while (Session.IsPlaying && ReferenceEquals(Session.CurrentLevelData, level)) yield return null;
            if (Session.Status == GameStatus.Win) Won?.Invoke(level.id, Time.Time - start);
            else if (Session.Status == GameStatus.Lose) Lost?.Invoke(level.id);
            while (Session.Status is GameStatus.Win or GameStatus.Lose) yield return null;
        }
    }

    bool Count(string key)
    {
        _attempts.TryGetValue(key, out int n);
        _attempts[key] = ++n;
        return n > MaxAttemptsPerPiece;
    }

    /// <summary>The ring to the piece, take it, then either it opened (a container) or the steps take it home and it drops.</summary>
    IEnumerator Carry(PieceView piece)
    {
        var focus = FocusOn(piece);
        while (focus.MoveNext()) yield return null;
        if (!ReferenceEquals(Keys.Focused, piece)) yield break;
        bool container = piece.IsPutToCorrectedPosition;
        var take = TakeOrDrop();
        while (take.MoveNext()) yield return null;
        if (container) { for (int i = 0; i < 30; i++) yield return null; yield break; }
        if (!ReferenceEquals(Keys.Held, piece)) yield break;
        var target = KeyRoutes.TargetOf(Pieces, piece);
        for (int step = 0; step < MaxSteps && Keys.Held is not null; step++)
        {
            var stops = Keys.Stops;
            int at = Keys.StopIndex;
            var here = at >= 0 ? stops[at] : piece.MPosition;
            if (Vector2.DistanceSquared(here, target) < 0.0025f)
            {
                var drop = TakeOrDrop();
                while (drop.MoveNext()) yield return null;
                for (int i = 0; i < 300 && piece.IsSnappingByMagnet; i++) yield return null;
                yield break;
            }
            var way = _routes.WayTowards(stops, Keys.PlaceCount, at, target);
            if (way == Vector2.Zero) break;
            var move = Step(way);
            while (move.MoveNext()) yield return null;
        }
        if (Keys.Held is not null)
        {
            var back = PutBack();
            while (back.MoveNext()) yield return null;
        }
    }
}
