/*
 * Follows a localized text from its data to the label on screen. TextLocalize picks the text for
 * the selected language when it is enabled and again on each change of language, applies upper
 * case if asked, and hands the result to its actionSetText event, to which the fixture connects
 * the label. The "sent" lists record each hand-over, which reveals repeated updates that the
 * label's final text would hide.
 */
using Packs.TextLocalize;
using Quillaby.Platform;
using L = Quillaby.Platform.SystemLanguage;

namespace Quillaby.Tests.Localization;

public class TextLocalizeTests
{
    [Fact]
    public void An_enabled_label_shows_its_text_in_the_selected_language()
    {
        using var f = new LanguageFixture();
        var (label, _) = f.Label("title", LanguageFixture.Text("Settings", "設定"));
        Assert.Equal("Settings", label.Text);
    }

    [Fact]
    public void With_English_only_on_SetJapanese_updates_every_label_and_all_still_show_English()
    {
        using var f = new LanguageFixture();
        var sentA = new List<string>();
        var sentB = new List<string>();
        var (a, _) = f.Label("a", LanguageFixture.Text("Play", "プレイ"), sent: sentA);
        var (b, _) = f.Label("b", LanguageFixture.Text("Home", "ホーム"), upperCase: true, sent: sentB);
        var heard = new List<L>();
        f.Language.OnChangedLanguage += heard.Add;

        new CurrentLanguageObject(f.Language).SetJapanese();

        Assert.Equal([L.Japanese], heard);
        Assert.Equal(["Play", "Play"], sentA);   // once when enabled, once on the change
        // The list sits on the same event as the label, so "HOME" here shows that upper case is
        // applied before the event is raised, not by the label.
        Assert.Equal(["HOME", "HOME"], sentB);
        Assert.Equal("Play", a.Text);
        Assert.Equal("HOME", b.Text);
    }

    [Fact]
    public void With_English_only_off_a_change_of_language_reaches_every_label()
    {
        using var f = new LanguageFixture();
        f.Language.isOnlyUseEnglishLanguage = false;
        // Fixes the starting language, which would otherwise come from the device once
        // English-only is off.
        f.Language.SelectedLanguage = L.English;
        var (a, _) = f.Label("a", LanguageFixture.Text("Play", "プレイ"));
        var (b, _) = f.Label("b", new TextLocalizeData(null, new TextInLanguage(L.English, "Home")));
        new CurrentLanguageObject(f.Language).SetJapanese();
        Assert.Equal("プレイ", a.Text);
        Assert.Equal("Home", b.Text);             // no Japanese record: its default
    }

    [Fact]
    public void Upper_case_reaches_the_label_and_leaves_the_stored_text_as_it_is()
    {
        using var f = new LanguageFixture();
        var data = LanguageFixture.Text("Tap the box", "箱をタップ");
        var (label, _) = f.Label("hint", data, upperCase: true);
        Assert.Equal("TAP THE BOX", label.Text);
        Assert.Equal("Tap the box", data.GetText(L.English));
        // The data can be shared or shown elsewhere without upper case, so the record itself must
        // not be rewritten.
        Assert.Equal("Tap the box", data.data[0].text);
    }

    [Fact]
    public void A_label_without_a_text_logs_TEXT_NULL_and_keeps_its_old_text()
    {
        using var f = new LanguageFixture();
        var (label, localize) = f.Label("broken", null);
        Assert.Equal("old", label.Text);
        // The error ends with the object's name, which is how the broken label can be found, and
        // the event isn't raised, so "old" survives.
        Assert.Equal(["TEXT_NULL: broken"], f.Log.Texts(LogLevel.Error));

        f.Language.SelectedLanguage = L.Japanese;   // every change tries again, and says so again
        Assert.Equal("old", label.Text);
        Assert.Equal(2, f.Log.Count("TEXT_NULL: "));

        localize.data = LanguageFixture.Text("Fixed", "直った");
        // The data is swapped while the label is already enabled, so the text is asked for by
        // hand. English-only is still on, hence "Fixed" despite the Japanese choice above.
        localize.UpdateText();
        Assert.Equal("Fixed", label.Text);
    }

    [Fact]
    public void A_disabled_label_stops_listening_and_catches_up_when_enabled_again()
    {
        using var f = new LanguageFixture();
        f.Language.isOnlyUseEnglishLanguage = false;
        f.Language.SelectedLanguage = L.English;
        var sent = new List<string>();
        var (label, localize) = f.Label("a", LanguageFixture.Text("Play", "プレイ"), sent: sent);

        // Deactivating the object must drop the subscription; the change that follows would
        // otherwise add a second entry.
        label.GameObject.SetActive(false);
        f.Language.SelectedLanguage = L.Japanese;
        Assert.Equal(["Play"], sent);

        // Enabling reads the current language afresh, so the change missed while inactive is made
        // good without a new event.
        label.GameObject.SetActive(true);
        Assert.Equal(["Play", "プレイ"], sent);
        f.Language.SelectedLanguage = L.English;
        Assert.Equal(["Play", "プレイ", "Play"], sent);   // subscribed once, not twice

        // Here only the component is switched off and its object stays active, and that too has to
        // end the subscription.
        localize.Enabled = false;
        f.Language.SelectedLanguage = L.Japanese;
        Assert.Equal(3, sent.Count);
    }

    [Fact]
    public void A_label_with_no_set_text_wired_is_left_alone()
    {
        using var f = new LanguageFixture();
        var rt = f.Ui.Rect("quiet");
        // actionSetText is left unset, so both the update on enabling and the one on the change
        // below must cope without it and log no error.
        rt.GameObject.AddComponent(new TextLocalize { data = LanguageFixture.Text("Play", "プレイ") });
        f.Language.SelectedLanguage = L.Japanese;
        Assert.Empty(f.Log.Texts(LogLevel.Error));
    }
}
