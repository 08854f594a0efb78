using System.Numerics;
using Quillaby.Platform;

namespace GameComponents.Level;

/// <summary>One piece of a level, made by the parser and read by the session afterwards.</summary>
public sealed class PieceData
{
    public string id = "";
    public string groupId = "";
    public bool isDoGanTuong;
    public int orderPieceMax;
    public SpriteData spriteData;
    public SpriteData? spriteDataCompleted;
    public string idAfterClick = "";
    public string idParent = "";
    public bool isInnerChild;
    public bool isNextPiece;
    public string idShadow = "";
    public List<string>? innerIdsChildren;
    /// <summary>Touch polygon in the piece's local frame; empty when the piece uses its sprite's shape.</summary>
    public IReadOnlyList<Vector2> colliderPoints = Array.Empty<Vector2>();

    public PieceData() => spriteData = new();
    /// <summary>A piece over a placement already made, so a parse does not make a second one to throw away.</summary>
    public PieceData(SpriteData sprite) => spriteData = sprite;

    public bool IsHasGroupId => groupId.Length > 0;
    public bool IsHasInnerChildren => innerIdsChildren is { Count: > 0 };
    public bool IsHasParent => idParent.Length > 0;
    public bool IsHasShadow => idShadow.Length > 0;
    public bool CanClickAfterCorrected => idAfterClick.Length > 0;
    public int Order => spriteData.order;
    public Sprite? SpritePiece => spriteData.SpritePiece;
    public Vector2 SizePiece => spriteData.SizePiece;
    public Vector2 LocalPositionCorrect => spriteData.LocalPositionCorrect;
    public Vector2? LocalPositionGenerate => spriteData.LocalPositionGenerate;
    public void ClearSprite() => spriteData.ClearSprite();

    public override string ToString() => id;
}
