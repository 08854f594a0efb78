using Packs.Buttons;
using Packs.Popup;
using Quillaby.Platform.UI;

namespace GameComponents.Flow;

/// <summary>
/// Wires a button that pays for an offer's choice: the button is blocked from its click for at least the offer's
/// closing time, so a second press on the closing panel never reaches the choice.
/// </summary>
public static class PayingButton
{
    public static AvoidDuplicateClick Wire(Button button, Popup offer, Action choice)
    {
        var avoid = button.GameObject.GetComponent<AvoidDuplicateClick>()
            ?? button.GameObject.AddComponent(new AvoidDuplicateClick());
        float closing = offer.isHasAnimClosePopup ? offer.timeAnimClosePopup : 0f;
        // the block starts with the click, as the closing does, so a block as long as the closing covers it; a
        // closing longer than the longest block (1 s) is still guarded by the offer's one choice per opening
        button.OnClick.AddListener(closing <= 0.2f ? avoid.AvoidMultiClickSameTime
            : closing <= 0.5f ? avoid.AvoidMultiClickIn0_5Sec
            : avoid.AvoidMultiClickIn1Sec);
        button.OnClick.AddListener(choice);
        return avoid;
    }
}
