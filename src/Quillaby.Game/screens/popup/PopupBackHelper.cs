namespace Packs.Popup;

/// <summary>Remembers the screen a panel was opened from, so the panel can reopen it when it closes.</summary>
public sealed class PopupBackHelper
{
    public PopupEvent? popupEvent;
    Popup? _lastPopup;

    public void SetLastPopup(Popup? popup) => _lastPopup = popup;

    public void OpenLastPopup()
    {
        var popup = _lastPopup;
        if (popup is null || popup.GameObject is null || popup.GameObject.IsDestroyed) return;
        popup.Open();
    }
}
