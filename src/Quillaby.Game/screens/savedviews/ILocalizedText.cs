namespace Packs.DataManager;

/// <summary>
/// A text shown in the player's language (a localized text asset). The formatters below need only its text in
/// the current language; the localized text asset itself implements this.
/// </summary>
public interface ILocalizedText
{
    /// <summary>The text in the selected language.</summary>
    string GetText();
}
