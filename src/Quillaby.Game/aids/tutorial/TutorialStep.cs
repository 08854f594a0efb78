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

/// <summary>The words a banner shows for each step.</summary>
public static class TutorialTexts
{
    public const string TapTheBox = "Tap the box";
    public const string DragItToItsPlace = "Drag it to its place";

    /// <summary>The words for <paramref name="step"/>; empty when nothing is asked.</summary>
    public static string Of(TutorialStep step) => step switch
    {
        TutorialStep.TapBox => TapTheBox,
        TutorialStep.DragPiece => DragItToItsPlace,
        _ => "",
    };
}
