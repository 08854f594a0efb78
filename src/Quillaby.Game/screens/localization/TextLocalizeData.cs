using Quillaby.Platform;

namespace Packs.TextLocalize;

public record struct TextInLanguage(SystemLanguage language, string text);

/// <summary>A text the player reads, one string per language.</summary>
public sealed class TextLocalizeData : ILocalizedText
{
    public TextInLanguage[] data = [];
    public SystemLanguage defaultLanguage = SystemLanguage.English;
    /// <summary>Where <see cref="GetText()"/> learns the selected language; without it, English (this build's only one).</summary>
    public CurrentLanguage? currentLanguage;

    public TextLocalizeData() { }

    public TextLocalizeData(CurrentLanguage? currentLanguage, params TextInLanguage[] data)
    {
        this.currentLanguage = currentLanguage;
        this.data = data;
    }

    /// <summary>A text with only its English form.</summary>
    public static TextLocalizeData English(string text, CurrentLanguage? currentLanguage = null) =>
        new(currentLanguage, new TextInLanguage(SystemLanguage.English, text));

    public string GetText() => GetText(currentLanguage?.SelectedLanguage ?? SystemLanguage.English);

    /// <summary>The text in <paramref name="language"/>, else in <see cref="defaultLanguage"/>, else the first one;
    /// empty when there is none, so a label is never handed null.</summary>
    public string GetText(SystemLanguage language)
    {
        var records = data;
        if (records is null || records.Length == 0) return "";
        for (int i = 0; i < records.Length; i++)
            if (records[i].language == language) return records[i].text ?? "";
        for (int i = 0; i < records.Length; i++)
            if (records[i].language == defaultLanguage) return records[i].text ?? "";
        return records[0].text ?? "";
    }
}
