/*
 * Trades gold for a heart in a fixed order: take the choice, charge, add the heart, close.
 */
using Packs.DataManager;
using Quillaby.Platform;

namespace GameComponents.Flow;

/// <summary>The offer of one more heart for gold.</summary>
public sealed class PopupExtraTurn : GoldOfferPopup
{
    public SavedDataIntObject? heartTurnCount;

    public PopupExtraTurn() : base(price: 800) { }

    public void UseGoldTrigger()
    {
        if (!TryTakeChoice()) return;
        // Checked before TryPay, so no gold is spent without a counter to credit.
        if (heartTurnCount is null)
        {
            ReopenChoice();
            return;
        }
        if (!TryPay()) return;
        heartTurnCount.AddInt(1);
        Close();
    }
}
