using System.Numerics;
using Quillaby.Platform;

namespace GameComponents.Level;

/// <summary>The session's shared constants: art scale, the play area and the two piece sorting layers.</summary>
public static class GameConst
{
    /// <summary>Pixels of level art in one world unit.</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>Where dropped pieces and the box may rest: the full width, from 0.1 to 0.85 of the height.</summary>
    public static readonly AreaBox AreaBoxViewPort = new(new Vector2(0f, 0.85f), new Vector2(1f, 0.1f));

    /// <summary>The play area in world coordinates through <paramref name="camera"/>.</summary>
    public static AreaBox AreaBoxViewWorldPointSatisfy(Camera camera) =>
        new(camera.ViewportToWorldPoint(AreaBoxViewPort.TopLeft), camera.ViewportToWorldPoint(AreaBoxViewPort.BottomRight));

    /// <summary>Loose and held pieces, and pieces shown directly in place.</summary>
    public const string PieceSortingLayer = "Piece";
    /// <summary>Pieces locked by their own pull or a hint flight.</summary>
    public const string PieceCorrectedSortingLayer = "PieceCorrected";

    /// <summary>
    /// Declares the two piece layers so that "Piece" draws after "PieceCorrected": a loose piece must never hide
    /// under one already locked. Layers draw in the order they are first named, so this runs before any piece
    /// renderer names its layer. Returns false (and leaves the order alone) when they were declared the other way.
    /// </summary>
    public static bool DeclarePieceSortingLayers(SortingLayers layers)
    {
        var names = layers.Names;
        int piece = -1, corrected = -1;
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i] == PieceSortingLayer) piece = i;
            else if (names[i] == PieceCorrectedSortingLayer) corrected = i;
        }
        if (piece >= 0 && (corrected < 0 || corrected > piece)) return false;
        layers.Get(PieceCorrectedSortingLayer);
        layers.Get(PieceSortingLayer);
        return true;
    }
}
