using System.Numerics;
using GameComponents.Box;
using GameComponents.Level;
using GameComponents.Pieces;
using Quillaby.Platform;

namespace GameComponents.Session;

public sealed partial class GameView
{
    public void HandleFingerDown(Finger finger)
    {
        if (_currentLevelData is not { } level || _gameStatus != GameStatus.Playing || finger.IsOverGui
            || !boxView.IsBoxSetupCompleted) return;
        // a second finger (a pinch) does not take over the piece or the box drag of the first
        if (_touchFingerIndex >= 0 && _touchFingerIndex != finger.Index) return;
        var world = finger.GetWorldPosition(cam.Camera);
        var point = GetLocalPositionOfFinger(world);
        var piece = GetTopPieceAtPoint(world);

        if (piece is { IsPutToCorrectedPosition: true, PieceData: { CanClickAfterCorrected: true } record }
            && level.PieceById(record.idAfterClick) is { } next)
        {
            piece.PlaySparkEffect();
            LoadNextPieceOfPiece(piece, next, LoadNextPieceDelayByTap);
            if (handView.isShowing) handView.Inactive();
            onTapLoadNextPieceEvent.Raise(GradeType.Default, piece.MPosition);
            onTapPiece.Raise();
            _pieceViewTouch = null;
            _touchFingerIndex = -1;
            return;
        }

        if (piece is { IsPutToCorrectedPosition: false, IsSnappingByMagnet: false })
        {
            Feed.ForgetFinger();
            _pieceViewTouch = piece;
            _touchFingerIndex = finger.Index;
            _lastTouchPos = point;
            piece.TapTrigger(true);
            onTapPiece.Raise();
            return;
        }

        _pieceViewTouch = null;
        if (Feed.FingerDown(world))
        {
            _lastTouchPos = point;
            _touchFingerIndex = finger.Index;
        }
        else _touchFingerIndex = -1;
    }

    public void HandleFingerUpdate(Finger finger)
    {
        if (_currentLevelData is null || _gameStatus != GameStatus.Playing || finger.IsOverGui) return;
        if (finger.Index != _touchFingerIndex) return;
        var point = GetLocalPositionOfFinger(finger.GetWorldPosition(cam.Camera));
        var displacement = point - _lastTouchPos;
        if (_pieceViewTouch is { } held)
        {
            held.MovingToPosition(displacement + held.MPosition);
            _lastTouchPos = point;
        }
        else if (Feed.DragBox(displacement)) _lastTouchPos = point;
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
                IsPositionCanMovePiece(held);
            held.TapTrigger(false);
            onPieceDropped.Raise(held);
        }
        else
        {
            var world = finger.GetWorldPosition(cam.Camera);
            if (Feed.FingerUp(world, finger.IsOverGui, PlayArea().ToRect())) return;
        }
        CheckForMoveBoxIfPieceOverlap();
    }

    /// <summary>The finger's world point in the session root's frame.</summary>
    public Vector2 GetLocalPositionOfFinger(Vector2 worldPoint) => mTransform.InverseTransformPoint(worldPoint);

    public Vector2 GetLocalPositionOfFinger(Finger finger) => GetLocalPositionOfFinger(finger.GetWorldPosition(cam.Camera));

    public Vector2 GetCellPositionByFinger(Finger finger) => GetLocalPositionOfFinger(finger);

    /// <summary>The piece drawn highest under the point among those ready to be taken; the first found on a tie.</summary>
    public PieceView? GetTopPieceAtPoint(Vector2 worldPoint)
    {
        int n = Engine.Physics.OverlapPoint(worldPoint, layerMaskIns.PieceMask, _resultPiecesTap);
        PieceView? best = null;
        for (int i = 0; i < n; i++)
        {
            var view = _resultPiecesTap[i].GameObject.GetComponent<PieceView>();
            _resultPiecesTap[i] = null!;
            if (view is not { IsReadyForPick: true, PieceData: not null }) continue;
            if (best is null || view.CurrSortingOrder > best.CurrSortingOrder) best = view;
        }
        return best;
    }

    /// <summary>The play area in world coordinates through the framing camera.</summary>
    public AreaBox PlayArea() => GameConst.AreaBoxViewWorldPointSatisfy(cam.Camera);

    /// <summary>
    /// True when the piece lies inside the play area; otherwise it is moved to the nearest point inside (narrow pieces
    /// keep part of their width inside) and false is returned.
    /// </summary>
    public bool IsPositionCanMovePiece(PieceView view)
    {
        var area = PlayArea();
        var size = view.PieceData?.SizePiece ?? Vector2.Zero;
        float m = MarginOfPiece(size.X, size.Y);
        var pos = view.MPosition;
        float x = pos.X < area.Left + m ? area.Left + m : MathF.Min(pos.X, area.Right - m);
        float y = Math.Clamp(pos.Y, MathF.Min(area.Bottom, area.Top), MathF.Max(area.Bottom, area.Top));
        if (BoxFeed.Approximately(x, pos.X) && BoxFeed.Approximately(y, pos.Y)) return true;
        view.MovingToPosition(new Vector2(x, y));
        return false;
    }

    /// <summary>Horizontal margin that keeps a dropped piece of w by h world units on screen.</summary>
    public static float MarginOfPiece(float w, float h)
    {
        if (w < 1.4f) return 0.5f * w;
        if (h < 1.4f && w < 1.7f) return 0.4f * w;
        return 0f;
    }
}
