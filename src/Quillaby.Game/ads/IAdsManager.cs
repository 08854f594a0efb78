namespace Packs.AdsManager;

/// <summary>What the pacing rules and the banner space need from an ad back end.</summary>
public interface IAdsManager
{
    /// <summary>A rewarded video has become ready.</summary>
    event Action OnRewardLoaded;
    /// <summary>A rewarded video granted its reward.</summary>
    event Action OnAdsClicked;
    bool BannerShowing { get; }
    void Init();
    void ShowInterstitial(Action? callBackOpen, Action? callBackFailedToOpen, Action? callBackClose);
    /// <summary>Shows the banner at once, or as soon as one has loaded.</summary>
    void ShowBanner();
    void HideBanner();
    bool RewardVideoReady();
    bool InterstitialReady();
    void ShowReward(Action? callBackRewardOpen, Action? callBackRewardFailedToOpen, Action? callBackRewardClose,
        Action? callBackRewardCancel, Action? callBackRewardSuccess);
    /// <summary>The banner's height in screen pixels.</summary>
    float GetBannerHeightInPixels();
    event Action OnRewardOpen;
    /// <summary>Raised with the banner's new state each time it goes on or off the screen.</summary>
    event Action<bool> OnBannerShowingChanged;
    event Action ShowOpenAppAdIfReadyActionCallBack;
    void ShowOpenAppAd(Action? openAction, Action? closeAction);
}
