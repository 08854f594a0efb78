using Packs.DataManager;
using Packs.Popup;
using GameComponents.Rating;

namespace Quillaby.Game.Design;

/// <summary>The rating prompt: "Rate" goes to the store and never asks again; "Later" asks again in two days.</summary>
public sealed class PopupRate : Popup
{
    public const string PopupName = "PopupRate";
    public RateConfig rateConfig = null!;
    public SavedDataBoolObject isAlreadyClickRateGame = null!;
    public SavedDataDateObject dateClosePopupRate = null!;

    public void RateTrigger()
    {
        isAlreadyClickRateGame.Value = true;
        Close();
        rateConfig.RateAndReview();
    }

    public void LaterTrigger()
    {
        dateClosePopupRate.SaveToday();
        Close();
    }
}
