using Quillaby.Platform;

namespace Packs.TextLocalize;

/// <summary>
/// Shows a localized text on a label: hands the text in the selected language to <see cref="actionSetText"/>
/// when enabled and again on every change of language.
/// </summary>
public sealed class TextLocalize : Component
{
    public const string TextNullError = "TEXT_NULL: ";

    public TextLocalizeData? data;
    /// <summary>Wired to the label's set-text.</summary>
    public GameEvent<string>? actionSetText;
    public bool upperCaseText;
    /// <summary>The language to follow; the engine's own when left empty.</summary>
    public CurrentLanguage? currentLanguage;

    CurrentLanguage? _subscribed;
    readonly Action<SystemLanguage> _onChangedLanguage;

    public TextLocalize() => _onChangedLanguage = OnChangedLanguage;

    protected override void OnEnable()
    {
        currentLanguage ??= CurrentLanguage.Of(Engine);
        _subscribed = currentLanguage;
        _subscribed.OnChangedLanguage += _onChangedLanguage;
        UpdateText();
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.OnChangedLanguage -= _onChangedLanguage;
        _subscribed = null;
    }

    void OnChangedLanguage(SystemLanguage _) => UpdateText();

    /// <summary>Hands the text in the selected language to the label. Without a text asset the label keeps what it shows.</summary>
    public void UpdateText()
    {
        if (data is null)
        {
            // the log has no context object, so the line names the label's object instead
            Log.Error(TextNullError + (GameObject?.Name ?? ""));
            return;
        }
        var language = (currentLanguage ?? CurrentLanguage.Of(Engine)).SelectedLanguage;
        var text = data.GetText(language);
        if (actionSetText is null) return;
        // culture-free, so the upper case does not depend on the machine's locale (a Turkish i)
        actionSetText.Raise(upperCaseText ? text.ToUpperInvariant() : text);
    }
}
