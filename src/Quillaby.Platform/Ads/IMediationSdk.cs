namespace Quillaby.Platform.Ads;

/// <summary>
/// An ad mediation layer: one unit per format, loads on request, shows what has loaded. Every event is raised on the
/// main thread on a later frame, never inside the call that caused it; nothing is retried here.
/// </summary>
public interface IMediationSdk
{
    event Action<SdkConfiguration>? OnSdkInitializedEvent;
    void SetSdkKey(string sdkKey);
    void InitializeSdk();
    bool IsInitialized { get; }

    // banner
    event Action<string, AdInfo>? OnBannerAdLoadedEvent;
    event Action<string, ErrorInfo>? OnBannerAdLoadFailedEvent;
    event Action<string, AdInfo>? OnBannerAdClickedEvent;
    event Action<string, AdInfo>? OnBannerAdRevenuePaidEvent;
    /// <summary>Creates the banner hidden; it loads and refreshes by itself from then on.</summary>
    void CreateBanner(string adUnitIdentifier, BannerPosition position);
    void SetBannerBackgroundColor(string adUnitIdentifier, Color color);
    void ShowBanner(string adUnitIdentifier);
    void HideBanner(string adUnitIdentifier);
    /// <summary>The banner's rectangle in screen pixels.</summary>
    RectF GetBannerLayout(string adUnitIdentifier);

    // interstitial
    event Action<string, AdInfo>? OnInterstitialLoadedEvent;
    event Action<string, AdInfo>? OnInterstitialDisplayedEvent;
    event Action<string, ErrorInfo>? OnInterstitialLoadFailedEvent;
    event Action<string, ErrorInfo, AdInfo>? OnInterstitialAdFailedToDisplayEvent;
    event Action<string, AdInfo>? OnInterstitialHiddenEvent;
    event Action<string, AdInfo>? OnInterstitialAdRevenuePaidEvent;
    void LoadInterstitial(string adUnitIdentifier);
    /// <summary>True only while a loaded interstitial waits to be shown.</summary>
    bool IsInterstitialReady(string adUnitIdentifier);
    void ShowInterstitial(string adUnitIdentifier, string? placement = null, string? customData = null);

    // rewarded
    event Action<string, AdInfo>? OnRewardedAdLoadedEvent;
    event Action<string, ErrorInfo>? OnRewardedAdLoadFailedEvent;
    event Action<string, ErrorInfo, AdInfo>? OnRewardedAdFailedToDisplayEvent;
    event Action<string, AdInfo>? OnRewardedAdDisplayedEvent;
    event Action<string, AdInfo>? OnRewardedAdClickedEvent;
    event Action<string, AdInfo>? OnRewardedAdHiddenEvent;
    event Action<string, AdReward, AdInfo>? OnRewardedAdReceivedRewardEvent;
    event Action<string, AdInfo>? OnRewardedAdRevenuePaidEvent;
    void LoadRewardedAd(string adUnitIdentifier);
    bool IsRewardedAdReady(string adUnitIdentifier);
    void ShowRewardedAd(string adUnitIdentifier, string? placement = null, string? customData = null);

    /// <summary>A development aid that lists the mediation's state.</summary>
    void ShowMediationDebugger();
}
