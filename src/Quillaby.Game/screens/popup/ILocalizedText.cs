namespace Packs.Popup;

/// <summary>A text kept in every language; reads as the one of the selected language.</summary>
public interface ILocalizedText
{
    string GetText();
}
