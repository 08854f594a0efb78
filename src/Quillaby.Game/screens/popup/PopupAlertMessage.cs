using Quillaby.Platform.UI;

namespace Packs.Popup;

/// <summary>The alert box: shows the stored message, or keeps its last text when none is stored.</summary>
public sealed class PopupAlertMessage : Popup
{
    public Label? contentText;
    public AlertMessageStore? alertMessageStore;

    public override void Open()
    {
        base.Open();
        var message = alertMessageStore?.message;
        if (!string.IsNullOrEmpty(message) && contentText is not null) contentText.Text = message;
    }
}
