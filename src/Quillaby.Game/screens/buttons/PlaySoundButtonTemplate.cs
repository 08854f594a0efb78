using Quillaby.Platform;

namespace Packs.Buttons;

/// <summary>The click sound: on pointer down of an interactable button, so a blocked button stays silent.</summary>
public sealed class PlaySoundButtonTemplate : ButtonTemplateElement
{
    /// <summary>Wired to the click sound (through <c>SoundManagerEvent.PlayEffect</c>).</summary>
    public GameEvent playSoundEvent = new("playSoundEvent");

    public override void OnPointerDown(ButtonTemplateHelper helper)
    {
        if (helper.Interactable) playSoundEvent.Raise();
    }
}
