namespace GameComponents.Pieces;

/// <summary>
/// Where a piece view is in its life. A view is in exactly one of these, so a piece can never be, say, held and
/// snapping at once; the view's <c>Is…</c> properties are read from it.
/// </summary>
public enum PieceState
{
    /// <summary>In the pool, showing nothing.</summary>
    Free,
    /// <summary>Flying out of the box; not yet ready to be taken.</summary>
    FlyingOut,
    /// <summary>Ready and floating, waiting for the finger or the magnet.</summary>
    Loose,
    /// <summary>Held by the finger.</summary>
    Held,
    /// <summary>Pulled in by the magnet; ignores the finger.</summary>
    Snapping,
    /// <summary>Flown home by a hint; it takes the piece from a finger that held it.</summary>
    FlyingHome,
    /// <summary>Locked in its place until the view is released.</summary>
    Placed,
}
