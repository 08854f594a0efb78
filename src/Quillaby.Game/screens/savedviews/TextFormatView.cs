using Packs.TextLocalize;
using System.Globalization;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Packs.DataManager;

/// <summary>Fills the placeholders "{0}", "{1}"... of a localized format with values and shows the result
/// ("Level {0} of {1}" with 3 and 20 shows "Level 3 of 20").</summary>
public sealed class TextFormatView : Component
{
    public ILocalizedText? format;
    public Label? textView;
    string[] _lastInputs = [];

    /// <summary>The inputs of the last <see cref="SetString"/>.</summary>
    public IReadOnlyList<string> LastInputs => _lastInputs;

    public void SetString(params string[] inputs)
    {
        inputs ??= [];
        _lastInputs = inputs;
        if (format is null)
        {
            Log.Error($"TextFormatView on {GameObject.Name} has no format");
            return;
        }
        string text = format.GetText() ?? "";
        for (int a = 0; a < inputs.Length; a++)
        {
            string placeholder = "{" + a.ToString(CultureInfo.InvariantCulture) + "}";
            if (text.Contains(placeholder, StringComparison.Ordinal))
                text = text.Replace(placeholder, inputs[a] ?? "", StringComparison.Ordinal);
        }
        if (textView is not null) textView.Text = text;
    }

    public void SetAString(string input) => SetString(input);

    public void SetInt(int input) => SetString(input.ToString(CultureInfo.InvariantCulture));

    /// <summary>At most one decimal place, no trailing zero: 2.0 shows as 2, 2.5 as 2.5.</summary>
    public void SetDouble(double input) => SetString(input.ToString("0.#", CultureInfo.InvariantCulture));

    /// <summary>Shows the first input as it is, without the format.</summary>
    public void SetFirstString(params string[] inputs)
    {
        if (textView is not null && inputs is { Length: > 0 }) textView.Text = inputs[0] ?? "";
    }
}
