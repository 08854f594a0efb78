/*
 * Passes each call straight to the CurrentLanguage it holds and keeps no language itself, so a set
 * is saved and announced at once, yet GetSelectedLanguage still gives English after SetJapanese
 * while isOnlyUseEnglishLanguage is on.
 */
using Quillaby.Platform;

namespace Packs.TextLocalize;

/// <summary>A handle for language buttons: each one writes the language it names.</summary>
public sealed class CurrentLanguageObject
{
    public CurrentLanguage currentLanguage;

    public CurrentLanguageObject(CurrentLanguage currentLanguage) => this.currentLanguage = currentLanguage;

    public void SetLanguage(SystemLanguage language) => currentLanguage.SelectedLanguage = language;
    public SystemLanguage GetSelectedLanguage() => currentLanguage.SelectedLanguage;

    public void SetEnglish() => SetLanguage(SystemLanguage.English);
    public void SetVietnamese() => SetLanguage(SystemLanguage.Vietnamese);
    public void SetJapanese() => SetLanguage(SystemLanguage.Japanese);
}
