namespace Packs.TextLocalize;

/// <summary>A text kept in every language; reads as the one of the selected language. Views and popups take this rather
/// than the data type, so a test can hand them a plain text.</summary>
public interface ILocalizedText
{
    /// <summary>The text in the selected language.</summary>
    string GetText();
}
