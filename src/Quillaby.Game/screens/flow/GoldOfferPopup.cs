using System.Globalization;
using Packs.DataManager;
using Quillaby.Platform;

namespace GameComponents.Flow;

/// <summary>
/// An offer paid in gold. The price is checked against the banked gold; a spend lowers the banked and the shown
/// figures alike, so the play counter and the check never disagree, and the offer shows the figure it checks.
/// </summary>
public abstract class GoldOfferPopup : OfferPopup
{
    public int goldRequired;
    /// <summary>The banked gold: the figure the price is checked against.</summary>
    public SavedDataIntObject? currentStarGold;
    /// <summary>The gold the play counter shows; a spend lowers it too.</summary>
    public SavedDataIntObject? currentStarGoldTemp;
    public readonly GameEvent notEnoughGold = new("notEnoughGold");
    /// <summary>Told the checked balance as decimal text when the offer opens and after a spend.</summary>
    public readonly GameEvent<string> goldEvent = new("goldEvent");

    protected GoldOfferPopup(int price) => goldRequired = price;

    protected override void Awake()
    {
        base.Awake();
        notEnoughGold.Log = goldEvent.Log = Log;
    }

    public override void Open()
    {
        base.Open();
        ShowGold();
    }

    /// <summary>Charges the price; on failure (nothing wired, not enough gold) the offer takes another choice.</summary>
    protected bool TryPay()
    {
        if (currentStarGold is null)
        {
            ReopenChoice();
            return false;
        }
        // a price below zero would be a gift; treat it as free rather than paying the player
        int price = Math.Max(goldRequired, 0);
        if (currentStarGold.Value < price)
        {
            ReopenChoice();
            notEnoughGold.Raise();
            return false;
        }
        currentStarGold.AddInt(-price);
        currentStarGoldTemp?.AddInt(-price);
        ShowGold();
        return true;
    }

    void ShowGold()
    {
        if (currentStarGold is not null) goldEvent.Raise(currentStarGold.Value.ToString(CultureInfo.InvariantCulture));
    }
}
