using System.Globalization;
using Packs.DataManager;
using Quillaby.Platform;

namespace GameComponents.Flow;

/// <summary>The gold side of the offers: the check reads the banked gold, a spend lowers it and the shown one.</summary>
internal static class OfferGold
{
    public static bool TrySpend(SavedDataIntObject banked, SavedDataIntObject? shown, int price)
    {
        // a price below zero would be a gift; treat it as free rather than paying the player
        if (price < 0) price = 0;
        if (banked.Value < price) return false;
        banked.AddInt(-price);
        shown?.AddInt(-price);
        return true;
    }

    public static void Show(GameEvent<string> goldEvent, SavedDataIntObject? banked)
    {
        if (banked is null) return;
        goldEvent.Raise(banked.Value.ToString(CultureInfo.InvariantCulture));
    }
}
