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
            if (from is not null && i >= MaxSteps / 2) d = Arrows[i % 4].Direction;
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

    static readonly (int Index, Vector2 Direction)[] Arrows =
        [(0, new Vector2(-1, 0)), (1, new Vector2(1, 0)), (2, new Vector2(0, 1)), (3, new Vector2(0, -1))];

    readonly int[] _cameFrom = new int[64];
    readonly Vector2[] _firstWay = new Vector2[64];
    readonly Queue<int> _queue = new();

    /// <summary>The first of the fewest pushes (the four ways) from stop <paramref name="at"/> to the stop at
    /// <paramref name="target"/>; zero when no way leads there.</summary>
    Vector2 WayTowards(IReadOnlyList<Vector2> stops, int places, int at, Vector2 target)
    {
        int n = Math.Min(stops.Count, _cameFrom.Length);
        if (at < 0 || at >= n) return Vector2.Zero;
        for (int i = 0; i < n; i++) { _cameFrom[i] = -1; _firstWay[i] = Vector2.Zero; }
        _cameFrom[at] = at;
        _queue.Clear();
        _queue.Enqueue(at);
        while (_queue.Count > 0)
        {
            int s = _queue.Dequeue();
            if (s != at && Vector2.DistanceSquared(stops[s], target) < 0.0025f) return _firstWay[s];
            foreach (var (_, direction) in Arrows)
            {
                int next = KeyboardPlay.NextStop(stops, stops[s], direction, places);
                if (next < 0 || next >= n || _cameFrom[next] >= 0) continue;
                _cameFrom[next] = s;
                _firstWay[next] = s == at ? direction : _firstWay[s];
                _queue.Enqueue(next);
            }
        }
        return Vector2.Zero;
    }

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
        var active = Pieces.PiecesActive;
        for (int i = 0; i < active.Count; i++)
        {
            var v = active[i];
            if (!ReferenceEquals(v, except) && v.IsPutToCorrectedPosition && Vector2.DistanceSquared(v.MPosition, place) < 0.0025f) return true;
        }
        return false;
    }

    bool AnySnapping()
    {
        var active = Pieces.PiecesActive;
        for (int i = 0; i < active.Count; i++) if (active[i].IsSnappingByMagnet) return true;
        return false;
    }

    PieceView? NextPiece()
    {
        var active = Pieces.PiecesActive;
        for (int i = 0; i < active.Count; i++)
        {
            var v = active[i];
            if (!v.IsReadyButNotYetMoveToCorrectPos || v.PieceData is not { } p || !Keys.IsFocusable(v)) continue;
            if (!p.IsHasParent) return v;
            if (Pieces.GetActivePiece(p.idParent) is { IsPutToCorrectedPosition: true }) return v;
        }
        for (int i = 0; i < active.Count; i++)
        {
            var v = active[i];
            if (!v.IsReadyButNotYetMoveToCorrectPos || v.PieceData is not { IsHasParent: true } p) continue;
            if (Pieces.GetActivePiece(p.idParent) is not null) continue;
            for (int j = 0; j < active.Count; j++)
                if (active[j] is { IsPutToCorrectedPosition: true, PieceData: { } cp } c && cp.idAfterClick == p.idParent && Keys.IsFocusable(c)) return c;
        }
        return null;
    }
}
