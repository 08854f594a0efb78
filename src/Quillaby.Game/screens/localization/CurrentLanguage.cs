using Quillaby.Platform;

namespace Packs.TextLocalize;

/// <summary>
/// The language texts are shown in. One per engine (<see cref="Of"/>), not a process-wide static, so every
/// engine and every test reads its own preferences. This build is English only: a write is stored and
/// announced, but reads give English while <see cref="isOnlyUseEnglishLanguage"/> is on.
/// </summary>
public sealed class CurrentLanguage
{
    /// <summary>Preferences key of the chosen language, stored as its enumeration name.</summary>
    public const string PreferenceKey = "CurrentLanguage";

    public bool isOnlyUseEnglishLanguage = true;

    readonly Preferences _preferences;
    readonly SystemLanguage _deviceLanguage;
    readonly Log? _log;

    /// <summary>Raised by every write of <see cref="SelectedLanguage"/>, with the language written.</summary>
    public event Action<SystemLanguage>? OnChangedLanguage;

    public CurrentLanguage(Preferences preferences, SystemLanguage deviceLanguage, Log? log = null)
    {
        _preferences = preferences;
        _deviceLanguage = deviceLanguage;
        _log = log;
    }

    /// <summary>The engine's language, made on first use from its preferences and the device's language.</summary>
    public static CurrentLanguage Of(Engine engine) =>
        engine.Service(static e => new CurrentLanguage(e.Preferences, SystemLanguages.FromCode(e.App.SystemLanguage), e.Log));

    public SystemLanguage DeviceLanguage => _deviceLanguage;

    public SystemLanguage SelectedLanguage
    {
        get
        {
            if (isOnlyUseEnglishLanguage) return SystemLanguage.English;
            var stored = _preferences.GetString(PreferenceKey, _deviceLanguage.ToString());
            return TryParseName(stored, out var language) ? language : _deviceLanguage;
        }
        set
        {
            _preferences.SetString(PreferenceKey, value.ToString());
            // a choice of language is a setting the player made: it should outlive a kill, not wait for a pause
            _preferences.Save();
            Announce(value);
        }
    }

    /// <summary>Only a member's exact name counts: a number ("22"), a list ("English, Japanese") or a name in
    /// another case would otherwise parse to some language, or to no member at all.</summary>
    public static bool TryParseName(string? text, out SystemLanguage language)
    {
        if (!string.IsNullOrEmpty(text) && Enum.TryParse(text, ignoreCase: false, out language)
            && Enum.IsDefined(language) && string.Equals(language.ToString(), text, StringComparison.Ordinal))
            return true;
        language = default;
        return false;
    }

    // One broken listener must not keep the others (every label on screen) from hearing of the change.
    void Announce(SystemLanguage language)
    {
        var listeners = OnChangedLanguage;
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action<SystemLanguage>)listener)(language); }
            catch (Exception ex) { _log?.Exception(ex, $"listener of {nameof(OnChangedLanguage)}"); }
        }
    }
}
