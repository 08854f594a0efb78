/*
 * Checks how the selected language is stored, read back and announced. CurrentLanguage keeps the
 * choice by name under the "CurrentLanguage" preference and falls back to the device language it
 * was constructed with, while its English-only switch overrides reads but not writes.
 * CurrentLanguageObject is a thin handle whose setters go through the same object, so listeners on
 * OnChangedLanguage hear them. Tests that need real reads must turn the switch off first.
 */
using Packs.TextLocalize;
using Quillaby.Platform;
using L = Quillaby.Platform.SystemLanguage;

namespace Quillaby.Tests.Localization;

public class CurrentLanguageTests
{
    /// <summary>
    /// The device defaults to Vietnamese so that a fallback to it can't be mistaken for English.
    /// The caller owns the returned engine and must dispose it.
    /// </summary>
    static (TestEngine, CurrentLanguage) Make(L device = L.Vietnamese)
    {
        var t = new TestEngine();
        return (t, new CurrentLanguage(t.Engine.Preferences, device, t.Engine.Log));
    }

    [Fact]
    public void English_only_is_on_from_the_start_and_reads_English_whatever_is_stored()
    {
        var (t, language) = Make();
        using var _ = t;
        Assert.True(language.isOnlyUseEnglishLanguage);
        // Writing the preference directly skips the setter, so only the read path is under test.
        t.Engine.Preferences.SetString("CurrentLanguage", "Japanese");
        Assert.Equal(L.English, language.SelectedLanguage);
    }

    [Fact]
    public void With_English_only_on_a_write_is_stored_and_announced_but_reads_stay_English()
    {
        var (t, language) = Make();
        using var _ = t;
        var heard = new List<L>();
        language.OnChangedLanguage += heard.Add;
        new CurrentLanguageObject(language).SetJapanese();
        // The event carries the language that was written, not the one a read would return, so a
        // listener that needs the effective language has to read SelectedLanguage.
        Assert.Equal([L.Japanese], heard);
        Assert.Equal("Japanese", t.Engine.Preferences.GetString("CurrentLanguage"));
        Assert.Equal(L.English, language.SelectedLanguage);
    }

    // With English only off, a stored name is the language, and anything else is the device's.
    [Theory]
    [InlineData("Japanese", L.Japanese)]
    [InlineData("English", L.English)]
    [InlineData(null, L.Vietnamese)]                 // nothing stored
    [InlineData("", L.Vietnamese)]
    [InlineData("Klingon", L.Vietnamese)]
    [InlineData("japanese", L.Vietnamese)]           // names are case-sensitive
    [InlineData("22", L.Vietnamese)]                 // a number is not a name
    [InlineData("99", L.Vietnamese)]
    [InlineData("English, Japanese", L.Vietnamese)]  // nor is a list of names
    [InlineData(" Japanese", L.Vietnamese)]
    public void The_stored_name_is_read_back_else_the_device_language(string? stored, L expected)
    {
        var (t, language) = Make(L.Vietnamese);
        using var _ = t;
        language.isOnlyUseEnglishLanguage = false;
        // Null leaves the key absent, which is a different case from storing an empty string,
        // though both end at the device language.
        if (stored is not null) t.Engine.Preferences.SetString("CurrentLanguage", stored);
        // Enum.TryParse alone would accept "22", "99", "English, Japanese" and " Japanese", so the
        // lookup has to be stricter than that to give Vietnamese for them.
        Assert.Equal(expected, language.SelectedLanguage);
    }

    [Fact]
    public void The_choice_outlives_a_restart()
    {
        var (t, language) = Make();
        using var _ = t;
        language.isOnlyUseEnglishLanguage = false;
        new CurrentLanguageObject(language).SetJapanese();

        // a new run reads the file afresh, without any pause having saved it
        var again = new CurrentLanguage(new Preferences(t.Engine.Preferences.FilePath, t.Engine.Log), L.English) { isOnlyUseEnglishLanguage = false };
        // This second object has English as its device language, so Japanese can only have come
        // from the file.
        Assert.Equal(L.Japanese, again.SelectedLanguage);
        Assert.Equal(L.Japanese, new CurrentLanguageObject(again).GetSelectedLanguage());
    }

    [Fact]
    public void Each_shortcut_writes_its_language()
    {
        var (t, language) = Make();
        using var _ = t;
        var handle = new CurrentLanguageObject(language);
        var heard = new List<L>();
        language.OnChangedLanguage += heard.Add;
        handle.SetVietnamese(); handle.SetEnglish(); handle.SetJapanese(); handle.SetLanguage(L.French);
        // The setters arrive in call order, one announcement each, with English-only still on.
        Assert.Equal([L.Vietnamese, L.English, L.Japanese, L.French], heard);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_rest_still_hear()
    {
        var (t, language) = Make();
        using var _ = t;
        var heard = new List<L>();
        // The failing listener is added first on purpose: a plain multicast call would stop at its
        // exception and never reach the second one.
        language.OnChangedLanguage += _ => throw new InvalidOperationException("broken label");
        language.OnChangedLanguage += heard.Add;
        language.SelectedLanguage = L.Japanese;
        Assert.Equal([L.Japanese], heard);
        Assert.True(t.Log.Contains("broken label"));
    }

    [Fact]
    public void The_device_language_comes_from_the_two_letter_code()
    {
        Assert.Equal(L.English, SystemLanguages.FromCode("en"));
        // "nb" is the code for Bokmål, yet it maps to the single Norwegian member; unknown and
        // null codes give Unknown instead of throwing.
        Assert.Equal(L.Norwegian, SystemLanguages.FromCode("nb"));
        Assert.Equal(L.Japanese, SystemLanguages.FromCode("ja"));
        Assert.Equal(L.Unknown, SystemLanguages.FromCode("xx"));
        Assert.Equal(L.Unknown, SystemLanguages.FromCode(null));
    }

    [Fact]
    public void One_engine_has_one_language_and_another_engine_its_own()
    {
        using var a = new TestEngine();
        using var b = new TestEngine();
        // Of must return the same instance for an engine each time, or listeners and writers would
        // end up on different objects.
        Assert.Same(CurrentLanguage.Of(a.Engine), CurrentLanguage.Of(a.Engine));
        Assert.NotSame(CurrentLanguage.Of(a.Engine), CurrentLanguage.Of(b.Engine));
    }
}
