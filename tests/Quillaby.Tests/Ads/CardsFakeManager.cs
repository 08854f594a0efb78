/*
 * Stands in for an ad manager in the banner tests. A test either sets Height and calls SetShowing
 * itself, or sets Cards so that ShowBanner, HideBanner and the height go through the house cards.
 * Interstitials and rewards are not ready here, and a reward request fails at once.
 */
using Packs.AdsManager;

namespace Quillaby.Tests.Ads;

/// <summary>An ad manager whose banner the test moves by hand; optionally it shows the banner through the house cards.</summary>
sealed class CardsFakeManager : IAdsManager
{
    public float Height;
    public bool Showing;
    public Game.Design.HouseAdCards? Cards;
    public int Shows, Hides;

    /// <summary>
    /// The empty accessors accept handlers and drop them, since these events are not raised here.
    /// </summary>
    public event Action? OnRewardLoaded { add { } remove { } }
    public event Action? OnAdsClicked { add { } remove { } }
    public event Action? OnRewardOpen { add { } remove { } }
    public event Action? ShowOpenAppAdIfReadyActionCallBack { add { } remove { } }
    public event Action<bool>? OnBannerShowingChanged;

    /// <summary>
    /// The event is null while nobody listens, which counts as 0.
    /// </summary>
    public int ShowingSubscribers => OnBannerShowingChanged?.GetInvocationList().Length ?? 0;

    public void SetShowing(bool showing)
    {
        // Stored before the event is raised, so a listener that reads BannerShowing finds the new
        // value. The event is raised even when the value is the same as before.
        Showing = showing;
        OnBannerShowingChanged?.Invoke(showing);
    }

    public bool BannerShowing => Showing;
    public float GetBannerHeightInPixels() => Cards is null ? Height : Cards.BannerHeightInPixels;

    public void ShowBanner()
    {
        Shows++;
        // The card goes up before the event, so a listener that asks for the height gets the shown
        // banner's.
        Cards?.ShowBanner("00000000000000aa", new Quillaby.Platform.Color(0.95f, 0.9f, 0.8f));
        SetShowing(true);
    }

    public void HideBanner()
    {
        Hides++;
        Cards?.HideBanner("00000000000000aa");
        SetShowing(false);
    }

    public void Init() { }
    public void ShowInterstitial(Action? callBackOpen, Action? callBackFailedToOpen, Action? callBackClose) { }
    public bool RewardVideoReady() => false;
    public bool InterstitialReady() => false;
    public void ShowReward(Action? callBackRewardOpen, Action? callBackRewardFailedToOpen, Action? callBackRewardClose,
        Action? callBackRewardCancel, Action? callBackRewardSuccess) => callBackRewardFailedToOpen?.Invoke();
    public void ShowOpenAppAd(Action? openAction, Action? closeAction) { }
}
