using System.Numerics;
using Packs.TextLocalize;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>The buttons of the room's play for each way of playing: a hand on the mouse needs none.</summary>
public static class InputPromptTexts
{
    public static readonly TextLocalizeData KeysFree = TextLocalizeData.English("Tab choose | Enter take | H hint");
    public static readonly TextLocalizeData KeysHeld = TextLocalizeData.English("Arrows move | Enter drop | Esc back");
    public static readonly TextLocalizeData PadFree = TextLocalizeData.English("Stick choose | A take | X box | Y hint");
    public static readonly TextLocalizeData PadHeld = TextLocalizeData.English("Stick move | A drop | B back");
    public static readonly TextLocalizeData KeysBar = TextLocalizeData.English("Tab choose | Enter press | Space box");
    public static readonly TextLocalizeData PadBar = TextLocalizeData.English("Stick choose | A press | X box");

    /// <summary>The prompt for <paramref name="device"/>, with a piece in the hand, the ring on a button of the bar, or
    /// neither; null for the mouse.</summary>
    public static TextLocalizeData? For(InputDevice device, bool holding, bool onBar = false) => device switch
    {
        InputDevice.Keys => holding ? KeysHeld : onBar ? KeysBar : KeysFree,
        InputDevice.Pad => holding ? PadHeld : onBar ? PadBar : PadFree,
        _ => null,
    };
}

/// <summary>A small line under the room showing the buttons of the device in use; it switches with the
/// last input and hides for the mouse and while a screen is over the room.</summary>
public sealed class InputPrompt : Component
{
    public Label label = null!;
    public KeyboardPlay keys = null!;

    /// <summary>What the line shows now; null while hidden.</summary>
    public TextLocalizeData? Showing { get; private set; }

    protected override void LateUpdate()
    {
        var text = keys.CanPlay ? InputPromptTexts.For(Engine.Input.LastDevice, keys.Held is not null, keys.BarFocused is not null) : null;
        if (ReferenceEquals(text, Showing)) return;
        Showing = text;
        label.GameObject.SetActive(text is not null);
        if (text is not null) label.Text = text.GetText();
    }

    /// <summary>Puts the line at the foot of <paramref name="hud"/>, between its corner buttons, so it stays above the banner.</summary>
    public static InputPrompt Install(Engine engine, GameObject hud, ScreenKit kit, KeyboardPlay keys)
    {
        var label = kit.Label(hud, "", 46, new Vector2(1060, 64), Vector2.Zero, name: "InputPrompt");
        var rect = label.GameObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0, 70);
        label.RaycastTarget = false;
        label.GameObject.SetActive(false);
        return engine.CreateObject("InputPrompt").AddComponent(new InputPrompt { label = label, keys = keys });
    }
}
