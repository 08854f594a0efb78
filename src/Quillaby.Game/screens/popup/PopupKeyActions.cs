using Quillaby.Platform.UI;

namespace Packs.Popup;

/// <summary>
/// What the desktop keys do on a popup when it is on top. Esc is the back action: the back button when there is
/// one (in play, the home button), otherwise closing, unless closing by key is off (loading covers). Enter presses
/// the default button; on an offer that is the one that spends nothing. A popup without this closes on Esc and
/// ignores Enter.
/// </summary>
public sealed class PopupKeyActions : Quillaby.Platform.Component
{
    public bool backCloses = true;
    public Button? backButton;
    /// <summary>The back action of a popup with no back button (the tutorial's banner opens the settings).</summary>
    public Action? backAction;
    public Button? defaultButton;
}
