using Quillaby.Platform;

namespace Packs.Buttons;

/// <summary>The haptic tap: on pointer down of an interactable button.</summary>
public sealed class VibrateButtonTemplate : ButtonTemplateElement
{
    /// <summary>Wired to a haptic pattern (through <c>VibrateManagerEvent</c>).</summary>
    public GameEvent vibrateEvent = new("vibrateEvent");

    public override void OnPointerDown(ButtonTemplateHelper helper)
    {
        if (helper.Interactable) vibrateEvent.Raise();
    }
}
