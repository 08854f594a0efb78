/*
 * Answers the ad manager contract with fixed results, so that callers run the same path with or
 * without ads. AdsController asks for readiness first, hears false and logs its refusal; a
 * rewarded request gets its failure callback before the call returns. Only the banner flags carry
 * state, and setting either one notifies the banner listeners.
 */
namespace Packs.AdsManager;

/// <summary>
/// The ad manager that shows nothing, for a build or a setting without ads: nothing is ever ready, and a rewarded
/// request hears at once that it failed to open.
/// </summary>
public sealed class AdsManager : IAdsManager
{
    // the ad network's published sample units
    public const string TestBannerId = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterstitialId = "ca-app-pub-3940256099942544/1033173712";
    public const string TestRewardId = "ca-app-pub-3940256099942544/5224354917";
    public const string TestOpenAppAdsId = "ca-app-pub-3940256099942544/9257395921";

    public bool enableAds = true;
    public bool useAdmobIdTest;
    public string androidBannerId = "", androidInterstitialId = "", androidRewardId = "", androidOpenAppAdsId = "";
    public string iosBannerId = "", iosInterstitialId = "", iosRewardId = "", iosOpenAppAdsId = "";
    readonly Dictionary<string, float> _dictionaryDelayTime = new();
    bool _bannerNeedShowing, _bannerLoaded;

    /// <summary>
    /// Subscriptions to these four events are dropped, since nothing here raises them. Adding or
    /// removing a handler has no effect and keeps no reference to it.
    /// </summary>
    public event Action? OnRewardLoaded { add { } remove { } }
    public event Action? OnAdsClicked { add { } remove { } }
    public event Action? OnRewardOpen { add { } remove { } }
    public event Action? ShowOpenAppAdIfReadyActionCallBack { add { } remove { } }
    public event Action<bool>? OnBannerShowingChanged;

    /// <summary>
    /// The test switch is read on each access, so changing it takes effect at the next read of any
    /// of the four ids.
    /// </summary>
    public string BannerId => useAdmobIdTest ? TestBannerId : androidBannerId;
    public string InterstitialId => useAdmobIdTest ? TestInterstitialId : androidInterstitialId;
    public string RewardId => useAdmobIdTest ? TestRewardId : androidRewardId;
    public string OpenAppAdsId => useAdmobIdTest ? TestOpenAppAdsId : androidOpenAppAdsId;
    /// <summary>
    /// Nothing in this class adds an entry, so readers see an empty dictionary.
    /// </summary>
    public IReadOnlyDictionary<string, float> DelayTimes => _dictionaryDelayTime;

    public bool BannerNeedShowing
    {
        get => _bannerNeedShowing;
        // Raises on each assignment, even of the same value, and sends the combined state: asking
        // for a banner before one has loaded sends false.
        set { _bannerNeedShowing = value; OnBannerShowingChanged?.Invoke(BannerShowing); }
    }

    public bool BannerLoaded
    {
        get => _bannerLoaded;
        set { _bannerLoaded = value; OnBannerShowingChanged?.Invoke(BannerShowing); }
    }

    public bool BannerShowing => _bannerLoaded && _bannerNeedShowing;

    public void Init() { }
    public bool InterstitialReady() => false;
    public bool RewardVideoReady() => false;
    /// <summary>
    /// Calls none of the callbacks. InterstitialReady is false, so a caller that checks it first
    /// never waits for one.
    /// </summary>
    public void ShowInterstitial(Action? callBackOpen, Action? callBackFailedToOpen, Action? callBackClose) { }

    public void ShowReward(Action? callBackRewardOpen, Action? callBackRewardFailedToOpen, Action? callBackRewardClose,
        Action? callBackRewardCancel, Action? callBackRewardSuccess) => callBackRewardFailedToOpen?.Invoke();

    public void ShowBanner() { }
    public void HideBanner() { }
    public float GetBannerHeightInPixels() => 0f;
    public void ShowOpenAppAd(Action? openAction, Action? closeAction) { }
}
