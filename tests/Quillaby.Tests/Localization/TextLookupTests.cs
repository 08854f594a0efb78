/*
 * Pins how TextLocalizeData.GetText chooses a record: the first in the asked language, else the
 * first in the default language, else the first of all, else an empty string. The result is never
 * null, so callers can pass it on without a check.
 */
using Packs.TextLocalize;
using Quillaby.Platform;
using L = Quillaby.Platform.SystemLanguage;

namespace Quillaby.Tests.Localization;

public class TextLookupTests
{
    static TextInLanguage T(L language, string text) => new(language, text);

    /// <summary>
    /// Each row holds the reason, the records, the default language, the language asked for and the
    /// expected text. Record order matters: with Vietnamese before Japanese, an English default and
    /// French asked, neither language is found and "Chơi" wins by coming first.
    /// </summary>
    public static TheoryData<string, TextInLanguage[], L, L, string> Fallbacks => new()
    {
        { "its own language", [T(L.English, "Play"), T(L.Japanese, "プレイ")], L.English, L.Japanese, "プレイ" },
        { "the first of two records in the language", [T(L.Japanese, "a"), T(L.Japanese, "b")], L.English, L.Japanese, "a" },
        { "missing: the default language", [T(L.Vietnamese, "Chơi"), T(L.English, "Play")], L.English, L.Japanese, "Play" },
        { "missing: a default other than English", [T(L.English, "Play"), T(L.Vietnamese, "Chơi")], L.Vietnamese, L.Japanese, "Chơi" },
        { "missing, no default record: the first record", [T(L.Vietnamese, "Chơi"), T(L.Japanese, "プレイ")], L.English, L.French, "Chơi" },
        { "English asked of a text without English", [T(L.Japanese, "プレイ"), T(L.Vietnamese, "Chơi")], L.English, L.English, "プレイ" },
        { "a language no member names", [T(L.English, "Play")], L.English, (L)99, "Play" },
        { "no records: empty, never null", [], L.English, L.English, "" },
        { "a record without text: empty", [T(L.English, null!)], L.English, L.English, "" },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void A_language_without_a_record_falls_back(string why, TextInLanguage[] records, L defaultLanguage, L asked, string expected)
    {
        var text = new TextLocalizeData { data = records, defaultLanguage = defaultLanguage };
        // Assert.True is used because it takes a message, so a failing row reports its reason.
        Assert.True(expected == text.GetText(asked), why);
    }

    [Fact]
    public void A_text_asset_whose_records_are_missing_gives_empty()
    {
        // A null array is treated like an empty one.
        Assert.Equal("", new TextLocalizeData { data = null! }.GetText(L.English));
    }

    [Fact]
    public void Without_the_selected_language_to_ask_a_text_is_English()
    {
        // Japanese stands first so that a fall to the first record would give the wrong text and
        // be noticed.
        var text = new TextLocalizeData(null, T(L.Japanese, "プレイ"), T(L.English, "Play"));
        Assert.Equal("Play", text.GetText());
    }
}
