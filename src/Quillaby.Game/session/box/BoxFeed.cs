using System.Numerics;
using GameComponents.Level;
using Quillaby.Platform;
using Quillaby.Platform.Physics;

namespace GameComponents.Box;

/// <summary>
/// The session's side of the box: which piece leaves next and where it lands, taps and drags on the box,
/// pulling a dropped box back into the play area, and the one move out of the pieces' way per level.
/// The session owns one and forwards its opening, closing and touch steps to it.
/// </summary>
public sealed class BoxFeed
{
    /// <summary>A box dragged this far or less by one finger counts as tapped.</summary>
    public const float TapDragLimit = 0.25f;
    public const int OverlapSlots = 10;

    readonly BoxView3 _boxView;
    readonly Physics2D _physics;
    readonly Collider2D[] _colliderOverlapBox = new Collider2D[OverlapSlots];
    readonly List<string> _idPieceSpawned = new();
    readonly Action _appear, _idle, _unbox, _spawn, _disAppear;

    /// <summary>Mask of the box layer, for taps.</summary>
    public int boxMask;
    /// <summary>Sends a piece from the box's spawn point to a landing point in the room frame (the session's <c>GeneratePiece</c>).</summary>
    public Action<PieceData, Vector2>? generatePiece;
    /// <summary>Whether a collider belongs to a piece view that is ready for pick (loose or placed).</summary>
    public Func<Collider2D, bool>? isPieceReadyForPick;
    /// <summary>Run each time the box settles in its idle state (wall marks, level start analytics).</summary>
    public Action? onBoxIdle;

    public BoxFeed(BoxView3 boxView, Physics2D physics, int boxMask)
    {
        _boxView = boxView;
        _physics = physics;
        this.boxMask = boxMask;
        _appear = AppearBoxActionOnChanged;
        _idle = IdleBoxActionOnChanged;
        _unbox = UnboxBoxActionOnChanged;
        _spawn = SpawnBoxActionOnChanged;
        _disAppear = DisAppearBoxActionOnChanged;
    }

    public BoxView3 BoxView => _boxView;
    public LevelData? Level { get; private set; }
    /// <summary>Ids of the pieces that have left the box, in order. A same-group swap may take one out again.</summary>
    public List<string> IdPieceSpawned => _idPieceSpawned;
    /// <summary>Pieces sent to the default landing points so far this level.</summary>
    public int IndexPiecePieceFromBox { get; private set; }
    public bool IsFingerDownTapToBox { get; private set; }
    public float DisBoxMoveBySpan { get; private set; }
    public bool IsBoxMoveOutRoomAvoidOverlap { get; private set; }

    public bool IsBoxStillHasPiece => Level is not null && _idPieceSpawned.Count < Level.pieces.Count;

    /// <summary>The box part of opening a level: nothing has left the box and it has not moved away yet.</summary>
    public void OpenLevel(LevelData level)
    {
        Level = level;
        IsFingerDownTapToBox = false;
        DisBoxMoveBySpan = 0;
        IndexPiecePieceFromBox = 0;
        IsBoxMoveOutRoomAvoidOverlap = false;
        _idPieceSpawned.Clear();
        _boxView.Inactive();
    }

    /// <summary>Run when the framing has arrived: connects the box's reports and lets it appear at <c>positionBox</c>.</summary>
    public void SetupBoxView()
    {
        if (Level is null) return;
        _boxView.AppearBoxAction = _appear;
        _boxView.IdleBoxAction = _idle;
        _boxView.UnboxBoxAction = _unbox;
        _boxView.SpawnBoxAction = _spawn;
        _boxView.DisAppearBoxAction = _disAppear;
        _boxView.Setup(Level.positionBox);
    }

    /// <summary>Hides the box and forgets the level, so that a late framing cannot set the box up again.</summary>
    public void CloseLevel()
    {
        Level = null;
        IsFingerDownTapToBox = false;
        _boxView.AppearBoxAction = null;
        _boxView.IdleBoxAction = null;
        _boxView.UnboxBoxAction = null;
        _boxView.SpawnBoxAction = null;
        _boxView.DisAppearBoxAction = null;
        _boxView.Inactive();
        _idPieceSpawned.Clear();
    }

    public void AppearBoxActionOnChanged() { }
    public void UnboxBoxActionOnChanged() { }
    public void DisAppearBoxActionOnChanged() { }
    public void IdleBoxActionOnChanged() => onBoxIdle?.Invoke();

    /// <summary>Gives the next piece, then lets the box disappear once it is empty.</summary>
    public void SpawnBoxActionOnChanged()
    {
        var level = Level;
        if (level is null) return;
        var piece = NextPiece();
        if (piece is not null)
        {
            var landing = LandingPoint(piece);
            generatePiece?.Invoke(piece, landing);
            _idPieceSpawned.Add(piece.id);
        }
        // A box with nothing left to give must not stay tappable, even if ids repeat in the level.
        if (!IsBoxStillHasPiece || piece is null) _boxView.DisAppear();
    }

    /// <summary>The first piece, in file order, that has not left the box.</summary>
    public PieceData? NextPiece()
    {
        var pieces = Level?.pieces;
        if (pieces is null) return null;
        for (int i = 0; i < pieces.Count; i++)
            if (!_idPieceSpawned.Contains(pieces[i].id)) return pieces[i];
        return null;
    }

    /// <summary>The piece's fixed landing point, or the next of the level's default points in turn.</summary>
    public Vector2 LandingPoint(PieceData piece)
    {
        if (piece.LocalPositionGenerate is { } fixedPoint) return fixedPoint;
        var level = Level!;
        var points = level.ListTargetPosition;
        if (points.Count == 0) return level.positionBox;
        var p = points[IndexPiecePieceFromBox % points.Count];
        IndexPiecePieceFromBox++;
        return p;
    }

    /// <summary>Whether the point is on the box while it accepts taps (appeared, not moving).</summary>
    public bool IsTapToBox(Vector2 worldPoint)
    {
        if (!_boxView.IsBoxSetupCompleted || _boxView.IsBoxProcessMoving) return false;
        return _physics.OverlapPoint(worldPoint, boxMask) is not null;
    }

    /// <summary>Finger down with no piece taken: a press on a box that still holds pieces starts a box drag.</summary>
    public bool FingerDown(Vector2 worldPoint)
    {
        IsFingerDownTapToBox = IsTapToBox(worldPoint) && IsBoxStillHasPiece;
        DisBoxMoveBySpan = 0;
        return IsFingerDownTapToBox;
    }

    /// <summary>A finger that took no piece went down somewhere else (or on a piece): no box drag.</summary>
    public void ForgetFinger()
    {
        IsFingerDownTapToBox = false;
        DisBoxMoveBySpan = 0;
    }

    /// <summary>Moves the box by the finger's displacement; false when no box drag is running.</summary>
    public bool DragBox(Vector2 displacement)
    {
        if (!IsFingerDownTapToBox) return false;
        var before = _boxView.MPosition;
        _boxView.MovingToPosition(before + displacement);
        DisBoxMoveBySpan += Vector2.Distance(before, _boxView.MPosition);
        return true;
    }

    /// <summary>
    /// Finger up with no piece held. A real drag pulls the box back into <paramref name="playArea"/> and returns true:
    /// the release ends there. Otherwise a release on the box is a tap: "Unbox" for the first piece, "Spawn" after.
    /// </summary>
    public bool FingerUp(Vector2 worldPoint, bool isOverUi, RectF playArea)
    {
        if (IsFingerDownTapToBox && DisBoxMoveBySpan > TapDragLimit)
        {
            IsFingerDownTapToBox = false;
            PullBackIntoPlayArea(playArea);
            return true;
        }
        if (!isOverUi && IsBoxStillHasPiece && IsTapToBox(worldPoint))
        {
            if (_idPieceSpawned.Count > 0) _boxView.Spawn();
            else _boxView.Unbox();
        }
        IsFingerDownTapToBox = false;
        return false;
    }

    /// <summary>Glides the box back to the nearest point of the play area when it stands outside.</summary>
    public bool PullBackIntoPlayArea(RectF playArea)
    {
        if (IsPositionCanMoveBox(_boxView.MPosition, playArea, out var clamped)) return false;
        var parent = _boxView.mTransform.Parent;
        _boxView.MoveBoxToNewPos(parent is null ? clamped : parent.InverseTransformPoint(clamped));
        return true;
    }

    /// <summary>
    /// Inside when the point lies in the play area (world rectangle, no margins); otherwise false with the clamped point.
    /// </summary>
    public static bool IsPositionCanMoveBox(Vector2 posCheck, RectF playArea, out Vector2 clampedPoint)
    {
        float x = Math.Clamp(posCheck.X, playArea.X, playArea.XMax);
        float y = Math.Clamp(posCheck.Y, playArea.Y, playArea.YMax);
        if (Approximately(x, posCheck.X) && Approximately(y, posCheck.Y))
        {
            clampedPoint = posCheck;
            return true;
        }
        clampedPoint = new Vector2(x, y);
        return false;
    }

    /// <summary>Equal within a millionth of the larger value, with a floor just above zero.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>
    /// Once per level, while the box still holds pieces: when a piece lies on the box, the box moves to
    /// <c>positionBox2</c>. The flag is set even when the box already stands there.
    /// </summary>
    public void CheckForMoveBoxIfPieceOverlap()
    {
        if (IsBoxMoveOutRoomAvoidOverlap || !IsBoxStillHasPiece || isPieceReadyForPick is null) return;
        var (center, size) = _boxView.AreaBoxCollider();
        int n = _physics.OverlapBox(center, size, 0f, LayerMask.Everything, _colliderOverlapBox);
        bool pieceOnBox = false;
        for (int i = 0; i < n; i++)
        {
            if (!pieceOnBox && isPieceReadyForPick(_colliderOverlapBox[i])) pieceOnBox = true;
            _colliderOverlapBox[i] = null!;
        }
        if (!pieceOnBox) return;
        _boxView.MoveBoxToNewPos(Level!.positionBox2);
        IsBoxMoveOutRoomAvoidOverlap = true;
    }
}
