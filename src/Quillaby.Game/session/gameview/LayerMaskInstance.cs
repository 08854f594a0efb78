namespace GameComponents.Session;

/// <summary>The two physics layer masks of the puzzle: piece touch polygons and the box's tap rectangle.</summary>
public sealed class LayerMaskInstance
{
    public int _pieceMask;
    public int _boxMask;

    public LayerMaskInstance() { }
    public LayerMaskInstance(int pieceMask, int boxMask) { _pieceMask = pieceMask; _boxMask = boxMask; }

    public int PieceMask => _pieceMask;
    public int BoxMask => _boxMask;
}
