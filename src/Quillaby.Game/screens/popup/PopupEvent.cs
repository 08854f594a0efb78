using Quillaby.Platform;

namespace Packs.Popup;

/// <summary>
/// The shared address through which buttons and other assets open and close popups by template. Without a
/// manager (none has started yet, or it is gone) the requests do nothing.
/// </summary>
public sealed class PopupEvent
{
    public float delayOpenOrClosePopup = 0.25f;
    /// <summary>The manager that initialized last.</summary>
    public PopupManager? PopupManager { get; set; }
    public readonly GameEvent<PopupTemplate> OnCallShowPopup;

    public PopupEvent(Log? log = null) => OnCallShowPopup = new GameEvent<PopupTemplate>("OnCallShowPopup", log);

    public void ShowPopup(PopupTemplate template) => OnCallShowPopup.Raise(template);

    public void ShowPopupAfterDelay(PopupTemplate template) =>
        Live()?.TriggerAfterDelay(delayOpenOrClosePopup, () => OnCallShowPopup.Raise(template));

    public void ClosePopup(PopupTemplate template) => Live()?.GetPopup(template)?.Close();

    public void ClosePopupAfterDelay(PopupTemplate template)
    {
        var manager = Live();
        manager?.TriggerAfterDelay(delayOpenOrClosePopup, () => manager.GetPopup(template)?.Close());
    }

    public void ClosePopupImmediately(PopupTemplate template) => Live()?.GetPopup(template)?.CloseImmediately();

    public void CloseAllPopups() => Live()?.CloseAllPopup();

    PopupManager? Live()
    {
        var manager = PopupManager;
        return manager is null || manager.GameObject is null || manager.GameObject.IsDestroyed ? null : manager;
    }
}
