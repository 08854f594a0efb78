/*
 * Stands in for the ad service in tests: the interstitial and rewarded shows count the call and
 * store its callbacks instead of running them, so a test plays out an ad by invoking the stored
 * fields. Readiness is whatever the test puts in the flags, and the show methods do not check it.
 * A later show of the same format overwrites the callbacks of the one before.
 */
using Packs.AdsManager;

namespace Quillaby.Tests.Ads;

/// <summary>An ad manager that records what it is asked and keeps the callbacks for the test to run.</summary>
public sealed class FakeAdsManager : IAdsManager
{
    public bool interstitialReady, rewardReady, bannerShowing;
    public int interstitialShows, rewardShows, openAppShows, inits;
    public Action? interOpen, interFailed, interClose;
    public Action? rewardOpen, rewardFailed, rewardClose, rewardCancel, rewardSuccess;
    /// <summary>Whether a shown rewarded video is spent (readiness false) once shown.</summary>
    public bool spendRewardOnShow;

    public event Action? OnRewardLoaded;
    /// <summary>
    /// Empty accessors discard the subscriber, so a test cannot raise this event or the two below
    /// it.
    /// </summary>
    public event Action? OnAdsClicked { add { } remove { } }
    public event Action? OnRewardOpen { add { } remove { } }
    public event Action<bool>? OnBannerShowingChanged { add { } remove { } }
    public event Action? ShowOpenAppAdIfReadyActionCallBack;

    /// <summary>
    /// The event is null while nobody listens, hence the fallback to 0.
    /// </summary>
    public int RewardLoadedListeners => OnRewardLoaded?.GetInvocationList().Length ?? 0;
    public void RaiseRewardLoaded() => OnRewardLoaded?.Invoke();
    public void RaiseOpenAppOffer() => ShowOpenAppAdIfReadyActionCallBack?.Invoke();

    public bool BannerShowing => bannerShowing;
    public void Init() => inits++;
    public bool InterstitialReady() => interstitialReady;
    public bool RewardVideoReady() => rewardReady;

    public void ShowInterstitial(Action? callBackOpen, Action? callBackFailedToOpen, Action? callBackClose)
    {
        interstitialShows++;
        (interOpen, interFailed, interClose) = (callBackOpen, callBackFailedToOpen, callBackClose);
    }

    public void ShowReward(Action? open, Action? failedToOpen, Action? close, Action? cancel, Action? success)
    {
        rewardShows++;
        (rewardOpen, rewardFailed, rewardClose, rewardCancel, rewardSuccess) = (open, failedToOpen, close, cancel, success);
        if (spendRewardOnShow) rewardReady = false;
    }

    public void ShowBanner() => bannerShowing = true;
    public void HideBanner() => bannerShowing = false;
    public float GetBannerHeightInPixels() => 0;
    /// <summary>
    /// Both callbacks are dropped here, so a test can count these shows but not play them out.
    /// </summary>
    public void ShowOpenAppAd(Action? openAction, Action? closeAction) => openAppShows++;
}
