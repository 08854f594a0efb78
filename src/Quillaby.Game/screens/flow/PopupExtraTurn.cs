using Packs.DataManager;
using Quillaby.Platform;

namespace GameComponents.Flow;

/// <summary>The offer of one more heart for gold.</summary>
public sealed class PopupExtraTurn : OfferPopup
{
    public int goldRequired = 800;
    /// <summary>The banked gold: the figure the price is checked against.</summary>
    public SavedDataIntObject? currentStarGold;
    /// <summary>The gold the counters show during play; a spend lowers it too, so the counter and the check agree.</summary>
    public SavedDataIntObject? currentStarGoldTemp;
    public SavedDataIntObject? heartTurnCount;
    public readonly GameEvent notEnoughGold = new("notEnoughGold");
    /// <summary>Told the checked balance as decimal text when the offer opens and after a spend.</summary>
    public readonly GameEvent<string> goldEvent = new("goldEvent");

    protected override void Awake()
    {
        base.Awake();
        notEnoughGold.Log = goldEvent.Log = Log;
    }

    public override void Open()
    {
        base.Open();
        OfferGold.Show(goldEvent, currentStarGold);
    }

    public void UseGoldTrigger()
    {
        if (!TryTakeChoice()) return;
        if (currentStarGold is null || heartTurnCount is null)
        {
            ReopenChoice();
            return;
        }
        if (!OfferGold.TrySpend(currentStarGold, currentStarGoldTemp, goldRequired))
        {
            ReopenChoice();
            notEnoughGold.Raise();
            return;
        }
        heartTurnCount.AddInt(1);
        OfferGold.Show(goldEvent, currentStarGold);
        Close();
    }
}
