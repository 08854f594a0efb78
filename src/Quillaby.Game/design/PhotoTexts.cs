using Packs.TextLocalize;

namespace Quillaby.Game.Design;

/// <summary>The photo's button and what the player is told about a photo.</summary>
public static class PhotoTexts
{
    public static readonly TextLocalizeData Photo = TextLocalizeData.English("Photo");

    public static string Saved(string where, string? notCopied) =>
        notCopied is null ? $"Photo saved to {where} and copied" : $"Photo saved to {where} (not copied: {notCopied})";

    public static string Failed(string why) => $"No photo taken: {why}";
}
