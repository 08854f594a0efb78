/*
 * Test rig that wires four offers to shared gold and heart values and counts what they report. The
 * constructor fills the storage, attaches the values and listeners to each offer, and only then
 * starts the scene. Tests open an offer through Show, call one of its triggers, and read the
 * counters and saved values afterwards.
 */
using GameComponents.Flow;
using Packs.DataManager;
using Quillaby.Platform.UI;
using Quillaby.Tests.Popup;

namespace Quillaby.Tests.Flow;

/// <summary>The popup container with the four offers under it, over a memory storage holding the gold and hearts.</summary>
sealed class OfferScene : IDisposable
{
    public readonly PopupScene S = new();
    public readonly SavedDataIntObject Gold, GoldShown, Hearts;
    public readonly PopupExtraTime ExtraTime;
    public readonly PopupExtraTurn ExtraTurn;
    public readonly PopupDontReload DontReload;
    public readonly PopupDontGiveUp DontGiveUp;
    /// <summary>
    /// Answers the extra-time offer's question whether the level is still lost. A grant sets it to
    /// false, so a test that wants a second grant must set it back to true.
    /// </summary>
    public bool Lost = true;
    /// <summary>
    /// Some counters are shared: NotEnough rises for both gold offers, OutOfHeart for both
    /// confirmations and Declines for all four. Granted counts extra time only.
    /// </summary>
    public int Granted, NotEnough, OutOfHeart, Reloads, Homes, Declines, AdsAsked;
    public readonly List<string> GoldShownByOffer = new();

    public OfferScene(int gold = 0, int earnedThisPlay = 0, int hearts = 5)
    {
        var storage = new InterfaceObject<IDataStorage>(new MemoryDataStorage(), S.Engine.Log);
        Gold = new SavedDataIntObject(storage, "currentStarGold");
        GoldShown = new SavedDataIntObject(storage, "currentStarGoldTemp");
        Hearts = new SavedDataIntObject(storage, "heartTurnCount", 5);
        Gold.Value = gold;
        // The shown figure is the banked gold plus this play's earnings: 199 banked and 51 earned
        // show 250.
        GoldShown.Value = gold + earnedThisPlay;
        Hearts.Value = hearts;

        ExtraTime = S.Child<PopupExtraTime>("PopupExtraTime");
        ExtraTime.currentStarGold = Gold;
        ExtraTime.currentStarGoldTemp = GoldShown;
        ExtraTime.isOpenLevelLost = () => Lost;
        // the session: a revived level is playing again
        ExtraTime.onExtraTime.AddListener(_ => { Granted++; Lost = false; });
        ExtraTime.notEnoughGold.AddListener(() => NotEnough++);
        ExtraTime.watchAdsEvent.AddListener(() => AdsAsked++);
        // Records each gold text an offer sends out, so the last entry is the latest one shown.
        ExtraTime.goldEvent.AddListener(GoldShownByOffer.Add);

        ExtraTurn = S.Child<PopupExtraTurn>("PopupExtraTurn");
        ExtraTurn.currentStarGold = Gold;
        ExtraTurn.currentStarGoldTemp = GoldShown;
        ExtraTurn.heartTurnCount = Hearts;
        ExtraTurn.notEnoughGold.AddListener(() => NotEnough++);
        ExtraTurn.goldEvent.AddListener(GoldShownByOffer.Add);

        DontReload = S.Child<PopupDontReload>("PopupDontReload");
        DontReload.heartTurnCount = Hearts;
        DontReload.reloadLevel.AddListener(() => Reloads++);
        DontReload.outOfHeartEvent.AddListener(() => OutOfHeart++);

        DontGiveUp = S.Child<PopupDontGiveUp>("PopupDontGiveUp");
        DontGiveUp.heartTurnCount = Hearts;
        DontGiveUp.backToHomeEvent.AddListener(() => Homes++);
        DontGiveUp.outOfHeartEvent.AddListener(() => OutOfHeart++);

        // The decline event is declared on the common base, so one loop covers all four offers.
        foreach (var offer in new OfferPopup[] { ExtraTime, ExtraTurn, DontReload, DontGiveUp })
            offer.declineEvent.AddListener(() => Declines++);
        S.Start();
    }

    /// <summary>Opens the offer and lets its panel finish scaling in.</summary>
    public T Show<T>(T offer) where T : OfferPopup
    {
        offer.Open();
        S.StepSeconds(0.3f);
        return offer;
    }

    /// <summary>A button on the offer's panel paying through <see cref="PayingButton"/>.</summary>
    public Button PayingButtonOn(OfferPopup offer, Action choice)
    {
        // Placed under the offer's own panel, so the button belongs to the popup that is to block
        // it.
        var go = offer.bgPopup!.GameObject.CreateUiChild("Pay", out _);
        go.AddComponent(new Image());
        var button = go.AddComponent(new Button());
        PayingButton.Wire(button, offer, choice);
        // One frame for the new button to come into play before a test clicks it.
        S.Step();
        return button;
    }

    public void Dispose() => S.Dispose();
}
