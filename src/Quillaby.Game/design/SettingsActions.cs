using Packs.TextLocalize;

namespace Quillaby.Game.Design;

/// <summary>What the settings panel asks of the screens around it.</summary>
public sealed class SettingsActions
{
    /// <summary>Run by the close button and Esc instead of the popup's own close (to go back where it came from).</summary>
    public Action? close;
    /// <summary>The handle the language list writes through; one over the kit's language when none.</summary>
    public CurrentLanguageObject? language;
}
