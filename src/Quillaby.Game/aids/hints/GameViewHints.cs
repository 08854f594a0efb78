using System.Numerics;
using GameComponents.Hand;
using GameComponents.Level;
using GameComponents.Pieces;
using Quillaby.Platform;

namespace GameComponents.Hints;

/// <summary>
/// The session's hint and hand operations. A hint flies the first waiting piece home (a support before what stands
/// on it), or else points the hand at a placed piece whose tap brings out a follow-up that still has work inside.
/// The session owns one and forwards <c>DoHint</c>, <c>ShowHintOfPiece</c> and <c>ShowHandHelpOfPiece</c> to it.
/// </summary>
public sealed class GameViewHints
{
    readonly IHintSession _session;
    readonly PiecesView _piecesView;
    readonly HandView _handView;
    readonly HintsView _hintsView;
    readonly List<PieceView> _active = new(32);
    readonly Action _onHintFlightDone;

    public GameViewHints(IHintSession session, PiecesView piecesView, HandView handView, HintsView hintsView)
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _piecesView = piecesView ?? throw new ArgumentNullException(nameof(piecesView));
        _handView = handView ?? throw new ArgumentNullException(nameof(handView));
        _hintsView = hintsView ?? throw new ArgumentNullException(nameof(hintsView));
        _onHintFlightDone = session.MoveCorrectPieceByHintCompleted;
    }

    /// <summary>Performs a hint; true when it flew a piece or newly showed the hand.</summary>
    public bool DoHint()
    {
        if (!_session.IsPlaying) return false;
        var target = ChooseHintPiece();
        if (target is not null)
        {
            target.MoveToCorrectPositionByHint(_onHintFlightDone);
            return true;
        }
        var tap = ChooseTapPiece();
        return tap is not null && _handView.ShowAt(_handView.WorldToLocal(tap.MPosition));
    }

    /// <summary>The piece a hint would fly now, if any.</summary>
    public PieceView? ChooseHintPiece()
    {
        FillActive();
        for (int i = 0; i < _active.Count; i++)
        {
            var view = _active[i];
            if (IsHintCandidate(view) && !view.PieceData!.IsHasParent) return view;
        }
        for (int i = 0; i < _active.Count; i++)
        {
            var view = _active[i];
            if (!IsHintCandidate(view)) continue;
            var parent = ParentOf(view, _active);
            if (parent is null) continue;
            if (parent.IsPutToCorrectedPosition || parent.IsSnappingByMagnet) return view;
            // A support still waiting goes first; one not yet out of the box or already flying home is waited for.
            if (parent.PieceData is { IsHasParent: false } && IsHintCandidate(parent)) return parent;
        }
        return null;
    }

    /// <summary>The placed piece whose tap a hint would suggest, if any.</summary>
    public PieceView? ChooseTapPiece()
    {
        var level = _session.CurrentLevelData;
        if (level is null) return null;
        FillActive();
        for (int i = 0; i < _active.Count; i++)
        {
            var view = _active[i];
            var piece = view.PieceData;
            if (piece is null || !view.IsPutToCorrectedPosition || !piece.CanClickAfterCorrected) continue;
            var followUp = level.PieceById(piece.idAfterClick);
            if (followUp is null || IsActivePiece(followUp.id)) continue;
            if (_session.IsAllInnerChildCorrectedPos(followUp.id)) continue;
            return view;
        }
        return null;
    }

    /// <summary>Ready, not placed, not snapping and not already flying home.</summary>
    public static bool IsHintCandidate(PieceView view) =>
        view.PieceData is not null && view.IsReadyForPick && !view.IsPutToCorrectedPosition
        && !view.IsSnappingByMagnet && !view.IsMovingToCorrectByHint;

    /// <summary>The first active view that is the piece's support: the parent itself, or the follow-up that replaced it.</summary>
    public PieceView? ParentOfPieceView(PieceView view) => ParentOf(view, FillActive());

    static PieceView? ParentOf(PieceView view, List<PieceView> active)
    {
        var idParent = view.PieceData?.idParent;
        if (string.IsNullOrEmpty(idParent)) return null;
        for (int i = 0; i < active.Count; i++)
        {
            var piece = active[i].PieceData;
            if (piece is null) continue;
            if (piece.id == idParent || (piece.isNextPiece && piece.idAfterClick == idParent)) return active[i];
        }
        return null;
    }

    /// <summary>Asks for the target marker of the open level's piece <paramref name="idPiece"/>; an unknown id does nothing.</summary>
    public void ShowHintOfPiece(string idPiece)
    {
        var piece = _session.CurrentLevelData?.PieceById(idPiece);
        if (piece is not null) _hintsView.ShowHintPiece(piece, 0f);
    }

    /// <summary>Shows the drag gesture from the piece's active view to its place, without a counter.</summary>
    public void ShowHandHelpOfPiece(string idPiece)
    {
        var view = _piecesView.GetActivePiece(idPiece);
        if (view is null) return;
        var room = view.MTransform.Parent;
        Vector2 targetWorld = room is null ? view.LocalPositionCorrect : room.TransformPoint(view.LocalPositionCorrect);
        _handView.ShowHelp(_handView.WorldToLocal(view.MPosition), _handView.WorldToLocal(targetWorld), null);
    }

    bool IsActivePiece(string pieceId)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].PieceId == pieceId) return true;
        return false;
    }

    List<PieceView> FillActive()
    {
        _active.Clear();
        _piecesView.FillPiecesActive(_active);
        return _active;
    }
}
