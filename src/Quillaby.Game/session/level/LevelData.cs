using System.Numerics;
using Packs.Utilities;

namespace GameComponents.Level;

/// <summary>One parsed level. Positions are in the room frame: origin at the room's centre, x right, y up, world units.</summary>
public sealed class LevelData
{
    public Vector2 size;
    /// <summary>Catalogue index; -1 for the tutorial level.</summary>
    public int index;
    public int time;
    public string id = "";
    public PieceData? background;
    public Vector2 positionBox;
    public Vector2 positionBox2;
    public List<PieceData> pieces = new();
    public List<PieceData> nextPieces = new();
    public List<PieceData> shadowPieces = new();
    List<Vector2>? _listTargetPosition;

    /// <summary>A regular or next piece by id; shadows and the background are not searched.</summary>
    /// <summary>The shadow of that id, or none.</summary>
    public PieceData? ShadowById(string shadowId)
    {
        for (int i = 0; i < shadowPieces.Count; i++)
            if (shadowPieces[i].id == shadowId) return shadowPieces[i];
        return null;
    }

    public PieceData? PieceById(string pieceId)
    {
        for (int i = 0; i < pieces.Count; i++) if (pieces[i].id == pieceId) return pieces[i];
        for (int i = 0; i < nextPieces.Count; i++) if (nextPieces[i].id == pieceId) return nextPieces[i];
        return null;
    }

    /// <summary>Default landing points of pieces leaving the box: five points on a raised curve across the room.</summary>
    public List<Vector2> ListTargetPosition
    {
        get
        {
            if (_listTargetPosition is not { Count: > 0 })
                _listTargetPosition = MyUtil.GenerateCurvedPoints(
                    new Vector2(-0.4f * size.X, 0.28f * size.Y), new Vector2(0.4f * size.X, 0.28f * size.Y), 5, 2f);
            return _listTargetPosition;
        }
    }

    /// <summary>Forgets every cached sprite, so a released atlas is no longer referenced through this level.
    /// The background is cleared too: its sprite comes from the same atlas.</summary>
    public void ClearSprites()
    {
        background?.ClearSprite();
        if (pieces is not null) foreach (var p in pieces) p.ClearSprite();
        if (nextPieces is not null) foreach (var p in nextPieces) p.ClearSprite();
        if (shadowPieces is not null) foreach (var p in shadowPieces) p.ClearSprite();
    }
}
