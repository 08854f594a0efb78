using System.Numerics;
using GameComponents.Level;
using GameComponents.Pieces;
using GameComponents.Session;
using Quillaby.Platform;

namespace GameComponents.Tutorial;

public sealed partial class GameViewTutorial
{
    public void HandleFingerDown(Finger finger)
    {
        if (_currentLevelData is null || _gameStatus != GameStatus.Playing || finger.IsOverGui
            || !boxView.IsBoxSetupCompleted) return;
        if (_touchFingerIndex >= 0 && _touchFingerIndex != finger.Index) return;
        var world = finger.GetWorldPosition(cam.Camera);
        var point = GetLocalPositionOfFinger(world);

        if (GetTopPieceAtPoint(world) is { IsReadyForPick: true, IsSnappingByMagnet: false } piece)
        {
            _pieceViewTouch = piece;
            _touchFingerIndex = finger.Index;
            _lastTouchPos = point;
            piece.TapTrigger(true);
            onTapPiece.Raise();
            return;
        }

        _pieceViewTouch = null;
        if (!IsBoxStillHasPiece || !IsTapToBox(world)) return;
        if (_idPieceSpawned.Count == 0)
        {
            // the first tap opens the box even though nothing is on the board yet
            boxView.Unbox();
            HideHand();
        }
        else if (piecesView.IsAllPiecesCorrected) boxView.Spawn();
    }

    public void HandleFingerUpdate(Finger finger)
    {
        if (_currentLevelData is null || _gameStatus != GameStatus.Playing || finger.IsOverGui) return;
        if (_pieceViewTouch is not { } held || finger.Index != _touchFingerIndex) return;
        var point = GetLocalPositionOfFinger(finger.GetWorldPosition(cam.Camera));
        held.MovingToPosition(point - _lastTouchPos + held.MPosition);
        _lastTouchPos = point;
    }

    public void HandleFingerUp(Finger finger)
    {
        if (_currentLevelData is null || _gameStatus != GameStatus.Playing) return;
        if (_touchFingerIndex >= 0 && finger.Index != _touchFingerIndex) return;
        _touchFingerIndex = -1;
        if (_pieceViewTouch is { } held)
        {
            _pieceViewTouch = null;
            if (held.IsReadyForPick && !held.IsPutToCorrectedPosition && !held.IsSnappingByMagnet && !held.IsCanMagnetByDistance())
                PushBackOnScreen(held);
            held.TapTrigger(false);
        }
        CheckForMoveBoxIfPieceOverlap();
    }

    /// <summary>The finger's world point in the controller's own frame.</summary>
    public Vector2 GetLocalPositionOfFinger(Vector2 worldPoint) => mTransform.InverseTransformPoint(worldPoint);

    /// <summary>Among the loose pieces under the point, the one of the greatest order; the first found on a tie.</summary>
    public PieceView? GetTopPieceAtPoint(Vector2 worldPoint)
    {
        int n = Engine.Physics.OverlapPoint(worldPoint, layerMaskIns.PieceMask, _resultPiecesTap);
        PieceView? best = null;
        for (int i = 0; i < n; i++)
        {
            var view = _resultPiecesTap[i].GameObject.GetComponent<PieceView>();
            _resultPiecesTap[i] = null!;
            if (view is not { IsPutToCorrectedPosition: false, PieceData: not null }) continue;
            if (best is null || view.Order > best.Order) best = view;
        }
        return best;
    }

    /// <summary>The visible area of the game camera in world coordinates.</summary>
    public AreaBox VisibleArea() => GameConst.AreaBoxViewWorldPointSatisfy(cam.Camera);

    void PushBackOnScreen(PieceView view)
    {
        var size = view.PieceData?.SizePiece ?? Vector2.Zero;
        if (ClampOnScreen(view.MPosition, size, VisibleArea(), out var clamped)) view.MovingToPosition(clamped);
    }

    /// <summary>
    /// A dropped piece of <paramref name="size"/> at <paramref name="position"/> kept on screen: x within the area less
    /// the piece's margin on each side, y within the area. True, with the point, when it had to move.
    /// </summary>
    public static bool ClampOnScreen(Vector2 position, Vector2 size, AreaBox area, out Vector2 clamped)
    {
        float m = MarginOfPiece(size.X, size.Y);
        // written without Math.Clamp: a piece wider than the area has its left bound past its right one
        float x = position.X < area.Left + m ? area.Left + m : MathF.Min(position.X, area.Right - m);
        float y = Math.Clamp(position.Y, MathF.Min(area.Bottom, area.Top), MathF.Max(area.Bottom, area.Top));
        clamped = new Vector2(x, y);
        return x != position.X || y != position.Y;
    }

    /// <summary>How much of a dropped piece's width stays clear of the screen's side.</summary>
    public static float MarginOfPiece(float w, float h)
    {
        if (w < 1.5f) return 0.5f * w;
        if (h < 1.5f && w < 1.8f) return 0.4f * w;
        return 0f;
    }
}
