namespace GameComponents.Tutorial;

/// <summary>What the hand is asking of the player in the tutorial, for a banner that names it.</summary>
public enum TutorialStep
{
    /// <summary>Nothing asked (opening, between gestures, the win).</summary>
    None = 0,
    /// <summary>The hand taps the box.</summary>
    TapBox = 1,
    /// <summary>The hand drags the new piece to its place.</summary>
    DragPiece = 2,
}
