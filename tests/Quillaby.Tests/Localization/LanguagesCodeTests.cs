/*
 * Checks the table of two-letter language codes and the search that turns a SystemLanguage into
 * one. GetCode walks the table in order and takes the first entry whose name contains the member's
 * name, so the order of entries decides the result and is pinned here along with the count. When
 * nothing matches, it logs an error and returns "en".
 */
using Packs.TextLocalize;
using Quillaby.Platform;
using L = Quillaby.Platform.SystemLanguage;

namespace Quillaby.Tests.Localization;

public class LanguagesCodeTests
{
    /// <summary>
    /// The codes follow the order of the language names, not of the codes: "sq" for Albanian stands
    /// between "ak" and "am". Sorting the table by code would break this.
    /// </summary>
    const string Order = "ab aa af ak sq am ar an hy as av ae ay az bm ba eu be bn bh bi bs br bg my ca ch ce ny zh cv kw co cr hr cs da dv nl en eo et ee fo fj fi fr ff gl ka de el gn gu ht ha he hz hi ho hu ia id ie ga ig ik io is it iu ja jv kl kn kr ks kk km ki rw ky kv kg ko ku kj la lb lg li ln lo lt lu lv gv mk mg ms ml mt mi mr mh mn na nv nb nd ne ng nn no ii nr oc oj cu om or os pa pi fa pl ps pt qu rm rn ro ru sa sc sd se sm sg sr gd sn si sk sl so st es su sw ss sv ta te tg th ti bo tk tl tn to tr ts tt tw ty ug uk ur uz ve vi vo wa cy wo fy xh yi yo za";

    [Fact]
    public void The_table_holds_the_182_codes_in_the_order_of_their_names()
    {
        Assert.Equal(182, LanguagesCode.Store.Count);
        // Joining the keys compares content and sequence at once, so a moved entry fails as surely
        // as a missing one.
        Assert.Equal(Order, string.Join(" ", LanguagesCode.Store.Keys));
    }

    [Theory]
    [InlineData("ca", "Catalan; Valencian")]
    [InlineData("el", "Greek, Modern")]
    [InlineData("he", "Hebrew (modern)")]
    [InlineData("es", "Spanish; Castilian")]
    [InlineData("ro", "Romanian, Moldavian, Moldovan")]
    [InlineData("sl", "Slovene")]
    [InlineData("nb", "Norwegian Bokmål")]
    [InlineData("no", "Norwegian")]
    public void Names_read_as_the_reference_list_gives_them(string code, string name)
    {
        // Several names list alternatives or carry a qualifier, which is why the search looks for
        // a part of the name and not for the whole.
        Assert.Equal(name, LanguagesCode.Store[code]);
    }

    // The first name holding the language's name wins: Norwegian Bokmål before Norwegian, Bulgarian before
    // Old Church Slavonic's "Old Bulgarian", Slovak before Slovene.
    [Theory]
    [InlineData(L.English, "en")]
    [InlineData(L.Norwegian, "nb")]
    [InlineData(L.Bulgarian, "bg")]
    [InlineData(L.Slovak, "sk")]
    [InlineData(L.Greek, "el")]
    [InlineData(L.Hebrew, "he")]
    [InlineData(L.Catalan, "ca")]
    [InlineData(L.Spanish, "es")]
    [InlineData(L.Romanian, "ro")]
    [InlineData(L.Japanese, "ja")]
    [InlineData(L.Vietnamese, "vi")]
    [InlineData(L.Chinese, "zh")]
    public void A_language_gets_the_code_of_the_first_name_that_holds_it(L language, string code)
    {
        using var t = new TestEngine();
        Assert.Equal(code, LanguagesCode.GetCode(language, t.Engine.Log));
        // A match must be silent; otherwise "en" for English could just as well be the fallback.
        Assert.Empty(t.Log.Texts(LogLevel.Error));
    }

    [Theory]
    [InlineData(L.Slovenian, "Slovenian")]     // the list says Slovene
    [InlineData(L.SerboCroatian, "SerboCroatian")]
    [InlineData(L.ChineseSimplified, "ChineseSimplified")]
    [InlineData(L.Unknown, "Unknown")]
    [InlineData((L)99, "99")]
    public void A_language_no_name_holds_is_English_after_an_error(L language, string name)
    {
        using var t = new TestEngine();
        // "ChineseSimplified" is one word that no name contains, even though "Chinese" is found,
        // and (L)99 has no member name, so its text is the number. Each ends at "en".
        Assert.Equal("en", LanguagesCode.GetCode(language, t.Engine.Log));
        // The two spaces before the name belong to the message, and the comparison is exact.
        Assert.Equal(["Cannot Find Language Code Of  " + name], t.Log.Texts(LogLevel.Error));
    }
}
