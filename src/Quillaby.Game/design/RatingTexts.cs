/*
 * Builds the rating prompt's and share screen's English wording once, in static initialisers, for
 * other code to read.
 */
using Packs.TextLocalize;

namespace Quillaby.Game.Design;

/// <summary>What the rating and share screens say.</summary>
public static class RatingTexts
{
    public static readonly TextLocalizeData RateTitle = TextLocalizeData.English("Enjoying Quillaby?");
    /// <summary>
    /// The line break is placed by hand, so a longer wording needs its own break.
    /// </summary>
    public static readonly TextLocalizeData RateMessage = TextLocalizeData.English("A rating helps other players\nfind the rooms too.");
    public static readonly TextLocalizeData Rate = TextLocalizeData.English("Rate");
    public static readonly TextLocalizeData Later = TextLocalizeData.English("Later");
    public static readonly TextLocalizeData Share = TextLocalizeData.English("Share");
}
