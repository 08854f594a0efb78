using Quillaby.Platform;

namespace GameComponents.Level;

public static partial class GameConst
{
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
