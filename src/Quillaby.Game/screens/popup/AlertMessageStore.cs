/*
 * Holds the alert's texts as plain strings, with null turned into an empty one, and raises an
 * event to show them. A localized text is resolved when it is set, so a later change of language
 * does not alter it.
 */
using Packs.TextLocalize;
using Quillaby.Platform;

namespace Packs.Popup;

/// <summary>The texts of the alert box, filled by whoever raises an alert and read by the alert popup.</summary>
public sealed class AlertMessageStore
{
    public ILocalizedText? titleDefault;
    /// <summary>Opens the alert popup (wired at design time).</summary>
    public readonly GameEvent showAlertMessageEvent;
    public string title = "";
    public string message = "";
    public string subMessage = "";

    public AlertMessageStore(Log? log = null) => showAlertMessageEvent = new GameEvent("showAlertMessageEvent", log);

    /// <summary>
    /// NOTICE appears only when neither setTitle nor titleDefault gave a text.
    /// </summary>
    public string Title => string.IsNullOrEmpty(title) ? "NOTICE" : title;
    public string Message => message;
    public string SubMessage => subMessage;

    public void setTitle(string? text) => title = text ?? "";
    public void setTitle(ILocalizedText? text) => title = TextOf(text);
    public void setMessage(string? text) => message = text ?? "";
    public void setMessage(ILocalizedText? text) => message = TextOf(text);
    public void setSubMessage(string? text) => subMessage = text ?? "";
    public void setSubMessage(ILocalizedText? text) => subMessage = TextOf(text);

    public void showAlertMessage(string? messageText)
    {
        message = messageText ?? "";
        // The default is copied into the field, so it also serves later alerts until setTitle
        // replaces it. Texts are stored before the raise because listeners read them from here.
        if (string.IsNullOrEmpty(title)) title = TextOf(titleDefault);
        showAlertMessageEvent.Raise();
    }

    public void showAlertMessage(ILocalizedText? messageText) => showAlertMessage(TextOf(messageText));

    static string TextOf(ILocalizedText? text) => text?.GetText() ?? "";
}
