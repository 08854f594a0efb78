using System.Collections;
using System.Numerics;
using GameComponents.Pieces;
using GameComponents.Session;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Game.Autoplay;

/// <summary>
/// Plays the game's level with a scripted game controller alone, through the engine's scripted pad and the room's pad
/// play: X on the box, the stick to a piece, A, the stick to its place, A. It only reads the scene; every change is
/// a button or a push of the stick a player could make.
/// </summary>
public sealed class PadBot : Component
{
    public const int MaxAttemptsPerPiece = 6;
    /// <summary>Stick pushes one carry (or one search for a piece) may take before giving up on it.</summary>
    public const int MaxSteps = 40;

    public PlayScene Scene = null!;
    public KeyboardPlay Keys = null!;
    public ScriptedInput Script = null!;

    public event Action<string, double>? Won;
    public event Action<string>? Lost;

    public string? Problem { get; private set; }
    /// <summary>Buttons pressed and stick pushes made.</summary>
    public int PadPresses { get; private set; }

    IEnumerator? _play;
    readonly Dictionary<string, int> _attempts = new();

    GameView Session => Scene.Session;
    PiecesView Pieces => Session.piecesView;

    public static PadBot Attach(GameScene game)
    {
        var script = ScriptedInput.Install(game.Play.Engine);
        script.ConnectPad(true);
        return game.Play.Engine.CreateObject("PadBot").AddComponent(new PadBot { Scene = game.Play, Keys = game.KeyboardPlay!, Script = script });
    }

    protected override void OnDisable() => _play = null;

    protected override void Update()
    {
        _play ??= Play();
        if (!_play.MoveNext()) _play = null;
    }

    IEnumerator Press(GamepadButton button, int after = 2)
    {
        PadPresses++;
        Script.TapPad(button);
        for (int i = 0; i < after; i++) yield return null;
    }

    /// <summary>The stick pushed fully one way for a frame, then let go so the next push counts at once.</summary>
    IEnumerator Push(Vector2 direction)
    {
        PadPresses++;
        Script.MoveStick(Vector2.Normalize(direction));
        yield return null;
        yield return null;
        Script.MoveStick(Vector2.Zero);
        yield return null;
        yield return null;
    }

    IEnumerator Play()
    {
        while (true)
        {
            while (!(Session.GeneratedLevel && Scene.Box.IsBoxSetupCompleted && Session.IsPlaying && Keys.CanPlay)) yield return null;
            var level = Session.CurrentLevelData!;
            double start = Time.Time;
            _attempts.Clear();
            Problem = null;
            while (Session.IsPlaying && ReferenceEquals(Session.CurrentLevelData, level) && Problem is null)
            {
                if (AnySnapping() || !Keys.CanPlay || Keys.Busy) { yield return null; continue; }
                var piece = NextPiece();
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
                    var a = Press(GamepadButton.X);
                    while (a.MoveNext()) yield return null;
                    for (int i = 0; i < 120 && Session.IdPieceSpawned.Count == before; i++) yield return null;
                    if (Session.IdPieceSpawned.Count > before && Pieces.GetActivePiece(Session.IdPieceSpawned[^1]) is { } view)
                        for (int i = 0; i < 120 && !view.IsReadyForPick; i++) yield return null;
                    continue;
                }
                yield return null;
            }
            if (Problem is not null) Engine.Log.Warning("Pad bot: " + Problem);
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

    /// <summary>The stick towards the piece until the ring is on it, A, then the stick along the places to its own and A.</summary>
    IEnumerator Carry(PieceView piece)
    {
        for (int i = 0; i < MaxSteps && !ReferenceEquals(Keys.Focused, piece); i++)
        {
            var from = Keys.Focused;
            // the first push rings a piece; then straight at the one wanted, else round the four ways
            var d = from is null ? new Vector2(1, 0) : piece.MPosition - from.MPosition;
            if (from is not null && i >= MaxSteps / 2) d = KeyRoutes.Ways[i % 4];
            if (d.LengthSquared() < 1e-6f) d = new Vector2(1, 0);
            var push = Push(d);
            while (push.MoveNext()) yield return null;
        }
        if (!ReferenceEquals(Keys.Focused, piece)) yield break;
        bool container = piece.IsPutToCorrectedPosition;
        var a = Press(GamepadButton.A, 3);
        while (a.MoveNext()) yield return null;
        if (container) { for (int i = 0; i < 30; i++) yield return null; yield break; }
        if (!ReferenceEquals(Keys.Held, piece)) yield break;
        var target = TargetOf(piece);
        for (int step = 0; step < MaxSteps && Keys.Held is not null; step++)
        {
            var stops = Keys.Stops;
            int at = Keys.StopIndex;
            var here = at >= 0 ? stops[at] : piece.MPosition;
            if (Vector2.DistanceSquared(here, target) < 0.0025f)
            {
                var drop = Press(GamepadButton.A, 3);
                while (drop.MoveNext()) yield return null;
                for (int i = 0; i < 300 && piece.IsSnappingByMagnet; i++) yield return null;
                yield break;
            }
            var way = WayTowards(stops, Keys.PlaceCount, at, target);
            if (way == Vector2.Zero) break;
            var move = Push(way);
            while (move.MoveNext()) yield return null;
        }
        if (Keys.Held is not null)
        {
            var back = Press(GamepadButton.B, 3);
            while (back.MoveNext()) yield return null;
        }
    }

    readonly KeyRoutes _routes = new();

    Vector2 WayTowards(IReadOnlyList<Vector2> stops, int places, int at, Vector2 target) => _routes.WayTowards(stops, places, at, target);
    Vector2 TargetOf(PieceView view) => KeyRoutes.TargetOf(Pieces, view);
    bool AnySnapping() => KeyRoutes.AnySnapping(Pieces);
    PieceView? NextPiece() => KeyRoutes.NextPiece(Pieces, Keys);
}
