using Quillaby.Platform;

namespace Packs.Popup;

/// <summary>
/// Reads Esc and Enter each frame and hands them to the showing popup on top. A popup already closing is passed
/// over, so a second key press never chooses twice on the way out. Alt+Enter is the fullscreen key, not a press.
/// Tab, Shift+Tab and the arrows move the focus over the popup's buttons and sliders; Enter presses the focused button.
/// </summary>
public sealed class PopupKeys : Component
{
    public PopupManager? popupManager;
    /// <summary>Whether the room in front takes this key this frame (a piece carried by the keys takes Esc).</summary>
    public Func<Key, bool>? keyTaken;

    public PopupFocus Focus { get; } = new();

    protected override void Update()
    {
        var input = Engine.Input;
        var manager = popupManager ?? GetComponent<PopupManager>();
        var top = manager?.GetTopShowingPopup(skipClosing: true);
        var actions = top?.GetComponent<PopupKeyActions>();
        Focus.Follow(top, actions?.defaultButton);
        if (top is null) return;
        bool back = input.IsKeyPressed(Key.Escape) && !Taken(Key.Escape);
        bool enter = input.IsKeyPressed(Key.Enter) && !input.IsKeyHeld(Key.LeftAlt) && !input.IsKeyHeld(Key.RightAlt) && !Taken(Key.Enter);
        if (back) { Back(top, actions); return; }
        if (enter)
        {
            if (Focus.Focused is Quillaby.Platform.UI.Button focused) focused.Click();
            else if (Focus.Focused is null) actions?.defaultButton?.Click();
            return;
        }
        if (input.IsKeyPressed(Key.Tab) && !Taken(Key.Tab))
            Focus.Step(input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift) ? -1 : 1);
        else if (input.IsKeyPressed(Key.Left) && !Taken(Key.Left)) Focus.Move(new System.Numerics.Vector2(-1, 0));
        else if (input.IsKeyPressed(Key.Right) && !Taken(Key.Right)) Focus.Move(new System.Numerics.Vector2(1, 0));
        else if (input.IsKeyPressed(Key.Up) && !Taken(Key.Up)) Focus.Move(new System.Numerics.Vector2(0, 1));
        else if (input.IsKeyPressed(Key.Down) && !Taken(Key.Down)) Focus.Move(new System.Numerics.Vector2(0, -1));
    }

    bool Taken(Key key) => keyTaken is not null && keyTaken(key);

    static void Back(Popup top, PopupKeyActions? actions)
    {
        if (actions?.backButton is { } button) { button.Click(); return; }
        if (actions?.backAction is { } action) { action(); return; }
        if (actions is null || actions.backCloses) top.Close();
    }
}
