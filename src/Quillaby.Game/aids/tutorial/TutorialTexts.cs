namespace GameComponents.Tutorial;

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
