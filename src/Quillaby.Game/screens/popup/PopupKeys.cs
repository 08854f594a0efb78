using Quillaby.Platform;

namespace Packs.Popup;

/// <summary>
/// Reads Esc and Enter each frame and hands them to the showing popup on top. A popup already closing is passed
/// over, so a second key press never chooses twice on the way out. Alt+Enter is the fullscreen key, not a press.
/// </summary>
public sealed class PopupKeys : Component
{
    public PopupManager? popupManager;

    protected override void Update()
    {
        var input = Engine.Input;
        bool back = input.IsKeyPressed(Key.Escape);
        bool enter = input.IsKeyPressed(Key.Enter) && !input.IsKeyHeld(Key.LeftAlt) && !input.IsKeyHeld(Key.RightAlt);
        if (!back && !enter) return;
        var manager = popupManager ?? GetComponent<PopupManager>();
        var top = manager?.GetTopShowingPopup(skipClosing: true);
        if (top is null) return;
        var actions = top.GetComponent<PopupKeyActions>();
        if (back) Back(top, actions);
        else actions?.defaultButton?.Click();
    }

    static void Back(Popup top, PopupKeyActions? actions)
    {
        if (actions?.backButton is { } button) { button.Click(); return; }
        if (actions?.backAction is { } action) { action(); return; }
        if (actions is null || actions.backCloses) top.Close();
    }
}
