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

    readonly KeyRoutes _routes = new();

    // the arrow for a way of the shared route search
    Key ArrowTowards(IReadOnlyList<Vector2> stops, int places, int at, Vector2 target)
    {
        var way = _routes.WayTowards(stops, places, at, target);
        return way.X < 0 ? Key.Left : way.X > 0 ? Key.Right : way.Y > 0 ? Key.Up : way.Y < 0 ? Key.Down : Key.None;
    }

    Vector2 TargetOf(PieceView view) => KeyRoutes.TargetOf(Pieces, view);
    bool AnySnapping() => KeyRoutes.AnySnapping(Pieces);
    PieceView? NextPiece() => KeyRoutes.NextPiece(Pieces, Keys);
}
