using Packs.TextLocalize;
using System.Text;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Packs.DataManager;

/// <summary>
/// Colours a title letter by letter, cycling through <see cref="colors"/> ("HI YO" in red and blue gives H red,
/// I blue, Y red, O blue); spaces stay uncoloured. With <see cref="isToUpperCase"/> the text is upper-cased instead,
/// without colours.
/// </summary>
public sealed class ColorTextFormatView : Component
{
    public List<Color> colors = new();
    public ILocalizedText? textLocalize;
    public Label? textView;
    public bool isToUpperCase;

    protected override void Start()
    {
        if (textLocalize is not null) setText(textLocalize);
    }

    public void setText(ILocalizedText textData) => setText(textData.GetText() ?? "");

    public void setText(string text) => Show(Colour(text));

    public void setText(string text1, string text2NotColor) => Show(Colour(text1) + text2NotColor);

    void Show(string text)
    {
        if (textView is not null) textView.Text = text;
    }

    /// <summary>The text as shown: upper-cased, unchanged, or coloured letter by letter.</summary>
    public string Colour(string text)
    {
        text ??= "";
        if (isToUpperCase) return text.ToUpperInvariant();
        if (colors.Count == 0) return text;
        var t = text.Trim();
        var built = new StringBuilder(t.Length * 24);
        int k = 0;
        for (int i = 0; i < t.Length; i++)
        {
            char c = t[i];
            if (c == ' ') continue;
            var colour = colors[k % colors.Count];
            k++;
            built.Append("<color=#").Append(Hex(colour.R)).Append(Hex(colour.G)).Append(Hex(colour.B)).Append('>')
                .Append(c).Append("</color>");
            // the spaces after this letter, at most three
            for (int s = 0; s < 3 && i + 1 + s < t.Length && t[i + 1 + s] == ' '; s++) built.Append(' ');
        }
        return built.ToString().Trim();
    }

    // Clamped to 0..1 and truncated to a byte, two upper-case hexadecimal digits.
    static string Hex(float channel) => ((byte)(Math.Clamp(channel, 0f, 1f) * 255f)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture);
}
