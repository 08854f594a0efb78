using GameComponents.Pieces;

namespace GameComponents.Session;

public sealed partial class GameView
{
    /// <summary>
    /// Shows placed inner pieces again in place (<paramref name="isNeedActive"/> true) or releases their views with
    /// their container (false). Their placed entries are kept either way.
    /// </summary>
    public void CheckShowInnerChildsCorrected(List<string> innerChildIdsCorrectedPos, bool isNeedActive)
    {
        if (innerChildIdsCorrectedPos is null || _currentLevelData is not { } level) return;
        for (int i = 0; i < innerChildIdsCorrectedPos.Count; i++)
        {
            var id = innerChildIdsCorrectedPos[i];
            var view = piecesView.GetActivePiece(id);
            if (isNeedActive)
            {
                if (view is null && level.PieceById(id) is { } piece) piecesView.SetupAtCorrectedPosition(piece);
            }
            else view?.Inactive();
        }
    }

    /// <summary>A grouped piece learns the places of its group members that are not taken.</summary>
    void AddSameGroupPlaces(PieceView pieceView)
    {
        if (_currentLevelData is not { } level || pieceView.PieceData is not { IsHasGroupId: true } piece) return;
        var pieces = level.pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var entry = pieces[i];
            if (entry.id == piece.id || entry.groupId != piece.groupId) continue;
            var shown = piecesView.GetActivePiece(entry.id);
            if (shown is null || (!shown.IsPutToCorrectedPosition && !shown.IsSnappingByMagnet))
                pieceView.AddPosMaybeInBySameGroupId(entry.id, entry.LocalPositionCorrect);
        }
    }

    /// <summary>
    /// A loose grouped piece lies within reach of a group member's place: it takes that member's identity (a member
    /// still in the box goes back in its stead; a loose member exchanges records). A taken place is left alone.
    /// </summary>
    void OnCanAtBySameGroupIdAction(PieceView pieceView, string idPieceSameGroupCanSwap)
    {
        if (_currentLevelData is not { } level || pieceView.PieceData is not { } mine) return;
        if (mine.id == idPieceSameGroupCanSwap || level.PieceById(idPieceSameGroupCanSwap) is not { } candidate) return;
        var other = piecesView.GetActivePiece(idPieceSameGroupCanSwap);
        if (other is null)
        {
            var spawned = Feed.IdPieceSpawned;
            spawned.Remove(mine.id);
            pieceView.SetNewPieceDataBySameGroupId(candidate);
            if (!spawned.Contains(candidate.id)) spawned.Add(candidate.id);
            return;
        }
        if (ReferenceEquals(other, pieceView) || other.IsPutToCorrectedPosition || other.IsSnappingByMagnet) return;
        pieceView.SetNewPieceDataBySameGroupId(candidate);
        other.SetNewPieceDataBySameGroupId(mine);
    }
}
