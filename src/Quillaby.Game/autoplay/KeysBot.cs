using System.Collections;
using System.Numerics;
using GameComponents.Pieces;
using GameComponents.Session;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Game.Autoplay;

/// <summary>
/// Plays the game's level with key presses alone, through the engine's scripted keys and the room's keyboard play:
/// Space for the box, Tab to the piece it wants, Enter, the arrows to its place, Enter. It only reads the scene;
/// every change is a key press a player could make.
/// </summary>
public sealed class KeysBot : Component
{
    /// <summary>Attempts at one piece before the bot gives up on the level.</summary>
    public const int MaxAttemptsPerPiece = 6;
    /// <summary>Arrow presses one carry may take before the piece is put back.</summary>
    public const int MaxSteps = 40;

    public PlayScene Scene = null!;
    public KeyboardPlay Keys = null!;
    public ScriptedInput Script = null!;

    /// <summary>Raised once per level won: the level id and the seconds of play from the box's set-up to the win.</summary>
    public event Action<string, double>? Won;
    /// <summary>Raised once per level lost, with its id.</summary>
    public event Action<string>? Lost;

    public string? Problem { get; private set; }
    public int KeyPresses { get; private set; }

    IEnumerator? _play;
    readonly Dictionary<string, int> _attempts = new();

    GameView Session => Scene.Session;
    PiecesView Pieces => Session.piecesView;

    public static KeysBot Attach(GameScene game) => game.Play.Engine.CreateObject("KeysBot").AddComponent(new KeysBot
    {
        Scene = game.Play, Keys = game.KeyboardPlay!, Script = ScriptedInput.Install(game.Play.Engine),
    });

    protected override void OnDisable() => _play = null;

    protected override void Update()
    {
        _play ??= Play();
        if (!_play.MoveNext()) _play = null;
    }

    IEnumerator Press(Key key, int after = 2)
    {
        KeyPresses++;
        Script.TapKey(key);
        for (int i = 0; i < after; i++) yield return null;
    }

    IEnumerator Play()
    {
        while (true)
        {
            while (!(Session.GeneratedLevel && Scene.Box.IsBoxSetupCompleted && Session.IsPlaying && Keys.TakesKey(Key.Tab))) yield return null;
            var level = Session.CurrentLevelData!;
            double start = Time.Time;
            _attempts.Clear();
            Problem = null;
            while (Session.IsPlaying && ReferenceEquals(Session.CurrentLevelData, level) && Problem is null)
            {
                if (AnySnapping() || !Keys.TakesKey(Key.Tab)) { yield return null; continue; }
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
                    var space = Press(Key.Space);
                    while (space.MoveNext()) yield return null;
                    for (int i = 0; i < 120 && Session.IdPieceSpawned.Count == before; i++) yield return null;
                    if (Session.IdPieceSpawned.Count > before && Pieces.GetActivePiece(Session.IdPieceSpawned[^1]) is { } view)
                        for (int i = 0; i < 120 && !view.IsReadyForPick; i++) yield return null;
                    continue;
                }
                yield return null;
            }
            if (Problem is not null) Engine.Log.Warning("Keys bot: " + Problem);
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

    /// <summary>Tab to the piece, Enter, then either it opened (a container) or the arrows take it home and Enter drops it.</summary>
    IEnumerator Carry(PieceView piece)
    {
        for (int i = 0; i < 64 && !ReferenceEquals(Keys.Focused, piece); i++)
        {
            var tab = Press(Key.Tab, 2);
            while (tab.MoveNext()) yield return null;
        }
        if (!ReferenceEquals(Keys.Focused, piece)) yield break;
        bool container = piece.IsPutToCorrectedPosition;
        var enter = Press(Key.Enter, 3);
        while (enter.MoveNext()) yield return null;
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
                var drop = Press(Key.Enter, 3);
                while (drop.MoveNext()) yield return null;
                for (int i = 0; i < 300 && piece.IsSnappingByMagnet; i++) yield return null;
                yield break;
            }
            var arrow = ArrowTowards(stops, Keys.PlaceCount, at, target);
            if (arrow == Key.None) break;
            var move = Press(arrow, 2);
            while (move.MoveNext()) yield return null;
        }
        if (Keys.Held is not null)
        {
            var back = Press(Key.Escape, 3);
            while (back.MoveNext()) yield return null;
        }
    }

    static readonly (Key Key, Vector2 Direction)[] Arrows =
        [(Key.Left, new Vector2(-1, 0)), (Key.Right, new Vector2(1, 0)), (Key.Up, new Vector2(0, 1)), (Key.Down, new Vector2(0, -1))];

    readonly int[] _cameFrom = new int[64];
    readonly Key[] _firstKey = new Key[64];
    readonly Queue<int> _queue = new();

    /// <summary>The first arrow of the fewest presses from stop <paramref name="at"/> to the stop at
    /// <paramref name="target"/>; none when no way of arrows leads there.</summary>
    Key ArrowTowards(IReadOnlyList<Vector2> stops, int places, int at, Vector2 target)
    {
        int n = Math.Min(stops.Count, _cameFrom.Length);
        if (at < 0 || at >= n) return Key.None;
        for (int i = 0; i < n; i++) { _cameFrom[i] = -1; _firstKey[i] = Key.None; }
        _cameFrom[at] = at;
        _queue.Clear();
        _queue.Enqueue(at);
        while (_queue.Count > 0)
        {
            int s = _queue.Dequeue();
            if (s != at && Vector2.DistanceSquared(stops[s], target) < 0.0025f) return _firstKey[s];
            foreach (var (key, direction) in Arrows)
            {
                int next = KeyboardPlay.NextStop(stops, stops[s], direction, places);
                if (next < 0 || next >= n || _cameFrom[next] >= 0) continue;
                _cameFrom[next] = s;
                _firstKey[next] = s == at ? key : _firstKey[s];
                _queue.Enqueue(next);
            }
        }
        return Key.None;
    }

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

    /// <summary>A loose piece whose support is placed (or that needs none), else a placed container whose inside waits.</summary>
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
