/*
 * Checks the alert store alone, then wired to an alert box. The store tests call the setters or
 * showAlertMessage, read the texts back and count raised events with a listener. The last test
 * joins both halves: the store's event opens the box, whose label then holds the stored message.
 */
using Packs.TextLocalize;
using Packs.Popup;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.Popup;

public class AlertMessageTests
{
    /// <summary>
    /// Value can change after the store has been given the object, which lets a test act out a
    /// language switch.
    /// </summary>
    sealed class Text(string text) : ILocalizedText
    {
        public string Value = text;
        public string GetText() => Value;
    }

    // (title set before, message) -> Title read afterwards
    public static TheoryData<string?, string> Titles() => new()
    {
        { null, "NOTICE" },
        { "", "NOTICE" },
        { "Oops", "Oops" },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void TheTitleReadsNoticeUntilOneIsSet(string? title, string expected)
    {
        var store = new AlertMessageStore();
        // A null row skips the setter and so covers an untouched store, while "" goes through it;
        // both read NOTICE.
        if (title is not null) store.setTitle(title);
        Assert.Equal(expected, store.Title);
    }

    [Fact]
    public void ShowingAnAlertFillsAnEmptyTitleFromTheDefaultInTheCurrentLanguageAndOpensTheBox()
    {
        var titleDefault = new Text("Heads up");
        var store = new AlertMessageStore { titleDefault = titleDefault };
        int opened = 0;
        store.showAlertMessageEvent.AddListener(() => opened++);

        store.showAlertMessage(new Text("No connection"));
        Assert.Equal(("Heads up", "No connection", 1), (store.Title, store.Message, opened));

        titleDefault.Value = "Attention";
        store.showAlertMessage("Again");
        Assert.Equal("Heads up", store.Title); // a title once set stays

        // An emptied title is filled from the default again, which by now says "Attention". The
        // cast picks the string overload, and a null message reads back as "".
        store.setTitle("");
        store.showAlertMessage((string?)null);
        Assert.Equal(("Attention", "", 3), (store.Title, store.Message, opened));
    }

    [Fact]
    public void LocalizedSettersStoreTheCurrentText()
    {
        var store = new AlertMessageStore();
        store.setTitle(new Text("T")); store.setMessage(new Text("M")); store.setSubMessage(new Text("S"));
        Assert.Equal(("T", "M", "S"), (store.Title, store.Message, store.SubMessage));
        store.setSubMessage((ILocalizedText?)null);
        Assert.Equal("", store.SubMessage);
    }

    [Fact]
    public void TheAlertBoxShowsTheStoredMessageAndKeepsItsTextWhenThereIsNone()
    {
        using var s = new PopupScene();
        var box = s.Child<PopupAlertMessage>("PopupAlertMessage", panel: false);
        var label = box.GameObject.CreateUiChild("Content", out _).AddComponent(new Label { Text = "placeholder" });
        var store = new AlertMessageStore();
        box.contentText = label;
        box.alertMessageStore = store;
        store.showAlertMessageEvent.AddListener(box.Open);
        s.Start();

        box.Open();
        Assert.Equal("placeholder", label.Text);
        // Opening a box that already shows completes no second opening, so it is hidden before the
        // event opens it again.
        box.CloseImmediately();

        store.showAlertMessage("Level could not load");
        Assert.True(box.Showing);
        Assert.Equal("Level could not load", label.Text);
    }
}
