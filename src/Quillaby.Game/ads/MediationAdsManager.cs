/*
 * Drives a mediation SDK by events: Init starts it, and its initialized event queues the set-up of
 * each format, which subscribes that format's handlers and requests a first ad or banner. Show
 * calls store the caller's actions, and the SDK's later events invoke them, clear them and queue
 * the next load. Set-up and loads go through one queue that Pump empties, while failed loads first
 * wait out a back-off or, if the application is paused, its return. Unit ids, key and switches are
 * public fields that must be set before Init.
 */
using System.Collections;
using System.Globalization;
using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.Ads;

namespace Packs.AdsManager;

/// <summary>
/// The ad manager over a mediation layer: one unit per format, loads spaced one a second through a queue, failed
/// loads retried with a growing delay per format, the banner's show/hide state, the outcomes forwarded to the
/// caller's actions, and a revenue event for every impression.
/// </summary>
public sealed class MediationAdsManager : IAdsManager
{
    /// <summary>
    /// Keys for both the back-off delays and the loads held during a pause, so each format needs a
    /// key of its own.
    /// </summary>
    public const string InterstitialKeyConst = "Interstitial";
    public const string rewardKeyConst = "Reward";
    public const string OpenAppAdKeyConst = "AppOpen";
    public const string OpenAppAdUnitId = "";
    const string _adPlatformKey = "ad_platform", _adSourceKey = "ad_source", _adUnitNameKey = "ad_unit_name",
        _adValueKey = "value", _adCurrencyKey = "currency";
    public const string _adPlatformName = "house";
    public const string ImpressionEvent = "ad_impression";
    public const string ImpressionMaxEvent = "ad_max";
    public const float FirstDelaySeconds = 4f;
    /// <summary>
    /// Compared with the delay before it is doubled, so it stops further growth but does not clip
    /// the value: 16 is under 30 and becomes 32, and 32 then stays.
    /// </summary>
    public const float DelayCapSeconds = 30f;

    public bool enableAds = true;
    public bool useDebugModeTest;
    public Color colorBanner = Color.Black;
    public SavedDataBoolObject? IsApplicationPaused;
    public SavedDataBoolObject? IsBannerShowing;
    /// <summary>Analytics: an event name with its (name, value) pairs.</summary>
    public readonly GameEvent<string, KeyValuePair<string, string>[]> logEvent = new("logEvent");
    public string SdkKey = "";
    public string BannerAdUnitId = "", InterstitialAdUnitId = "", RewardedAdUnitId = "";

    /// <summary>
    /// Tells ShowBanner whether it can show at once or must leave a pending request.
    /// </summary>
    public bool isBannerAdLoadedSuccess;
    public MediationAdsStatus currentBannerAdStatus;

    readonly IMediationSdk _sdk;
    readonly Engine _engine;
    readonly Log _log;
    /// <summary>
    /// Holds the wait the next failure of a key will use, not the one in progress.
    /// </summary>
    readonly Dictionary<string, float> _dictionaryDelayTime = new();
    /// <summary>
    /// Null until the first action is queued; once it exists, the pump has been started and must
    /// not be started again.
    /// </summary>
    Queue<Action>? _queueDelayAction;
    // loads that failed while in the background, queued again on the way back
    readonly Dictionary<string, Action> _reloadsOnResume = new();
    readonly WaitSeconds _pumpWait = new(1f);
    /// <summary>
    /// Held from the show request until the SDK reports the ad hidden or failed to display. There
    /// is room for one request per format, and a new one replaces it.
    /// </summary>
    Action? _callBackOpenInterstitial, _callBackFailedToOpenInterstitial, _callBackCloseInterstitial;
    Action? _callBackRewardOpen, _callBackRewardFailedToOpen, _callBackRewardClose, _callBackRewardCancel, _callBackRewardSuccess;
    /// <summary>
    /// An open request means a caller is still owed an answer; granted means the reward came, so
    /// hiding the ad is no longer a cancel. Both are cleared together with the callbacks.
    /// </summary>
    bool _rewardRequestOpen, _rewardGranted, _initStarted;
    /// <summary>
    /// Reads the unit id when the load runs, not when it is queued.
    /// </summary>
    readonly Action _loadRewarded;

    /// <summary>The run clock, for the reward's log line.</summary>
    public Func<float> runClock;

    public MediationAdsManager(IMediationSdk sdk, Engine engine)
    {
        _sdk = sdk;
        _engine = engine;
        _log = engine.Log;
        logEvent.Log = _log;
        runClock = () => (float)engine.Time.RealtimeSinceStartup;
        _loadRewarded = () => _sdk.LoadRewardedAd(RewardedAdUnitId);
    }

    public event Action? OnRewardLoaded;
    public event Action? OnAdsClicked;
    public event Action? OnRewardOpen;
    public event Action<bool>? OnBannerShowingChanged;
    // this manager offers no app-open ad
    public event Action? ShowOpenAppAdIfReadyActionCallBack { add { } remove { } }

    public bool BannerShowing => currentBannerAdStatus == MediationAdsStatus.Showing;
    /// <summary>The back-off delay the next failed load of <paramref name="key"/> would wait, 0 before the first.</summary>
    public float DelayOf(string key) => _dictionaryDelayTime.GetValueOrDefault(key);
    public int QueuedActions => _queueDelayAction?.Count ?? 0;

    public void Init()
    {
        if (!enableAds) return;
        // The banner state is reset on each call, while everything below the _initStarted test
        // happens once. A repeated Init therefore clears the banner without subscribing twice or
        // starting the SDK again.
        isBannerAdLoadedSuccess = false;
        SetBannerStatus(MediationAdsStatus.None);
        if (IsBannerShowing is not null) IsBannerShowing.Value = false;
        if (_initStarted) return;
        _initStarted = true;
        if (IsApplicationPaused is not null) IsApplicationPaused.OnDataChanged += OnPausedChanged;
        // Subscribed before InitializeSdk so the event is heard even if it is raised during that
        // call.
        _sdk.OnSdkInitializedEvent += OnSdkInitialized;
        _sdk.SetSdkKey(SdkKey);
        _sdk.InitializeSdk();
    }

    void OnSdkInitialized(SdkConfiguration configuration)
    {
        // The order sets which format loads first: the pump takes one action a turn, so banner,
        // interstitial and rewarded start about a second apart.
        AddToDelayQueue(InitializeBannerAds);
        if (enableAds) AddToDelayQueue(InitializeInterstitialAds);
        AddToDelayQueue(InitializeRewardedAds);
        if (useDebugModeTest) _sdk.ShowMediationDebugger();
    }

    void InitializeBannerAds()
    {
        _sdk.OnBannerAdLoadedEvent += OnBannerAdLoaded;
        _sdk.OnBannerAdLoadFailedEvent += OnBannerAdLoadFailed;
        _sdk.OnBannerAdClickedEvent += OnBannerAdClicked;
        _sdk.OnBannerAdRevenuePaidEvent += OnBannerAdRevenuePaid;
        // Set-up runs later from the queue, so the switch is read again here in case ads were
        // turned off in the meantime.
        if (!enableAds) return;
        _sdk.CreateBanner(BannerAdUnitId, BannerPosition.BottomCenter);
        _sdk.SetBannerBackgroundColor(BannerAdUnitId, colorBanner);
    }

    void InitializeInterstitialAds()
    {
        _sdk.OnInterstitialLoadedEvent += OnInterstitialLoaded;
        _sdk.OnInterstitialDisplayedEvent += OnInterstitialDisplayed;
        _sdk.OnInterstitialLoadFailedEvent += OnInterstitialLoadFailed;
        _sdk.OnInterstitialAdFailedToDisplayEvent += OnInterstitialFailedToDisplay;
        _sdk.OnInterstitialHiddenEvent += OnInterstitialHidden;
        _sdk.OnInterstitialAdRevenuePaidEvent += OnInterstitialRevenuePaid;
        // Requested after the subscriptions, so a quick result finds its handlers in place. The
        // handlers are added on each run of this method, so it must run only once.
        _sdk.LoadInterstitial(InterstitialAdUnitId);
    }

    void InitializeRewardedAds()
    {
        _sdk.OnRewardedAdLoadedEvent += OnRewardedAdLoaded;
        _sdk.OnRewardedAdLoadFailedEvent += OnRewardedAdLoadFailed;
        _sdk.OnRewardedAdFailedToDisplayEvent += OnRewardedAdFailedToDisplay;
        _sdk.OnRewardedAdDisplayedEvent += OnRewardedAdDisplayed;
        _sdk.OnRewardedAdClickedEvent += OnRewardedAdClicked;
        _sdk.OnRewardedAdHiddenEvent += OnRewardedAdHidden;
        _sdk.OnRewardedAdReceivedRewardEvent += OnRewardedAdReceivedReward;
        _sdk.OnRewardedAdRevenuePaidEvent += OnRewardedAdRevenuePaid;
        _sdk.LoadRewardedAd(RewardedAdUnitId);
    }

    // the contract

    public bool InterstitialReady() => enableAds && _initStarted && _sdk.IsInterstitialReady(InterstitialAdUnitId);
    /// <summary>
    /// The _initStarted test keeps the SDK from being asked before Init has given it the key.
    /// </summary>
    public bool RewardVideoReady() => enableAds && _initStarted && _sdk.IsRewardedAdReady(RewardedAdUnitId);

    public void ShowInterstitial(Action? callBackOpen, Action? callBackFailedToOpen, Action? callBackClose)
    {
        // Returns without calling back, unlike ShowReward, so callers should check
        // InterstitialReady first.
        if (!InterstitialReady()) return;
        _callBackOpenInterstitial = callBackOpen;
        _callBackFailedToOpenInterstitial = callBackFailedToOpen;
        _callBackCloseInterstitial = callBackClose;
        // The callbacks are stored before this call because the SDK may raise its display events
        // from inside it.
        _sdk.ShowInterstitial(InterstitialAdUnitId);
    }

    public void ShowReward(Action? callBackRewardOpen, Action? callBackRewardFailedToOpen, Action? callBackRewardClose,
        Action? callBackRewardCancel, Action? callBackRewardSuccess)
    {
        if (!RewardVideoReady())
        {
            // A refused request is answered at once and leaves the stored callbacks alone, so a
            // video already on screen keeps its own.
            callBackRewardFailedToOpen?.Invoke();
            return;
        }
        _callBackRewardOpen = callBackRewardOpen;
        _callBackRewardFailedToOpen = callBackRewardFailedToOpen;
        _callBackRewardClose = callBackRewardClose;
        _callBackRewardCancel = callBackRewardCancel;
        _callBackRewardSuccess = callBackRewardSuccess;
        _rewardRequestOpen = true;
        // Cleared for the new request, otherwise an earlier grant could hide a cancel.
        _rewardGranted = false;
        _sdk.ShowRewardedAd(RewardedAdUnitId);
    }

    public void ShowBanner()
    {
        if (!enableAds) return;
        if (isBannerAdLoadedSuccess)
        {
            _sdk.ShowBanner(BannerAdUnitId);
            // The SDK is told first, so listeners that measure the banner on this change run after
            // the show call. The saved flag is written after them and still holds its old value
            // while they run.
            SetBannerStatus(MediationAdsStatus.Showing);
            if (IsBannerShowing is not null) IsBannerShowing.Value = true;
        }
        else SetBannerStatus(MediationAdsStatus.ShowAfterAdLoaded);
    }

    public void HideBanner()
    {
        _sdk.HideBanner(BannerAdUnitId);
        // Also withdraws a pending show: replacing ShowAfterAdLoaded with Hide means a banner that
        // loads later stays hidden.
        SetBannerStatus(MediationAdsStatus.Hide);
        if (IsBannerShowing is not null) IsBannerShowing.Value = false;
    }

    public float GetBannerHeightInPixels() => enableAds ? _sdk.GetBannerLayout(BannerAdUnitId).Height : 0f;

    public void ShowOpenAppAd(Action? openAction, Action? closeAction) { }

    /// <summary>Every change of the banner's state goes out, so the banner space follows each show and hide.</summary>
    void SetBannerStatus(MediationAdsStatus status)
    {
        // Listeners hear only a change into or out of Showing: None to ShowAfterAdLoaded raises
        // nothing. The new status is stored before the event, so a handler that reads
        // BannerShowing gets the new value.
        bool was = BannerShowing;
        currentBannerAdStatus = status;
        if (was != BannerShowing) OnBannerShowingChanged?.Invoke(BannerShowing);
    }

    // the queue and the back-off

    public void AddToDelayQueue(Action requestAction)
    {
        if (_queueDelayAction is null)
        {
            // The queue must exist before the pump starts, because Pump reads it without a null
            // test.
            _queueDelayAction = new Queue<Action>();
            MediationAdsManagerHelper.Instance(_engine).StartRoutine(Pump());
        }
        _queueDelayAction.Enqueue(requestAction);
    }

    IEnumerator Pump()
    {
        while (true)
        {
            // One action at most per turn; an empty queue just waits for the next turn, and the
            // loop has no end.
            if (_queueDelayAction!.TryDequeue(out var action))
            {
                // An exception that escaped would end this routine, and since the queue already
                // exists nothing would start another, so no later load would run.
                try { action(); }
                catch (Exception ex) { _log.Exception(ex, "an ad request"); }
            }
            yield return _pumpWait;
        }
    }

    public void ReloadAdsOnFailed(string key, Action loadAction)
    {
        if (IsApplicationPaused?.Value == true)
        {
            // nothing loaded can be dismissed while away, so without this the format would stay empty for the run
            _reloadsOnResume[key] = loadAction;
            // Leaves before the back-off is touched, so failures during a pause do not lengthen
            // later waits.
            return;
        }
        // The delay is read before it grows, so successive failures of one key wait 4, 8, 16, 32
        // and then 32 seconds each time.
        float t = GetDelayTime(key);
        MediationAdsManagerHelper.Instance(_engine).StartRoutine(ReloadAfter(t, loadAction));
        IncreaseDelayTime(key);
    }

    IEnumerator ReloadAfter(float seconds, Action loadAction)
    {
        yield return Wait.Seconds(seconds);
        // Goes back through the queue, so retries of two formats that fall due together are still
        // spaced out.
        AddToDelayQueue(loadAction);
    }

    float GetDelayTime(string key)
    {
        if (_dictionaryDelayTime.TryGetValue(key, out var t)) return t;
        // Creates the entry that IncreaseDelayTime reads with a plain index, which would throw for
        // a key not seen before. This is why ReloadAdsOnFailed calls the two in this order.
        _dictionaryDelayTime[key] = FirstDelaySeconds;
        return FirstDelaySeconds;
    }

    void IncreaseDelayTime(string key)
    {
        float t = _dictionaryDelayTime[key];
        if (t < DelayCapSeconds) _dictionaryDelayTime[key] = 2 * t;
    }

    void OnPausedChanged(bool paused)
    {
        if (paused || _reloadsOnResume.Count == 0) return;
        // The dictionary holds one load per key, so repeated failures during a pause give a single
        // request. Queuing does not run the load here, so the dictionary cannot change during the
        // loop.
        foreach (var load in _reloadsOnResume.Values) AddToDelayQueue(load);
        _reloadsOnResume.Clear();
    }

    // banner events

    void OnBannerAdLoaded(string unit, AdInfo info)
    {
        isBannerAdLoadedSuccess = true;
        // Must come before the impression test: a pending show turns the status to Showing, so
        // this load is counted. A refresh while showing counts as well, and a load while hidden
        // does not.
        if (currentBannerAdStatus == MediationAdsStatus.ShowAfterAdLoaded) ShowBanner();
        if (currentBannerAdStatus == MediationAdsStatus.Showing) TrackAdImpression(info, "banner");
    }

    void OnBannerAdLoadFailed(string unit, ErrorInfo error) =>
        _log.Warning("Banner ad failed to load with error code: " + error.Code);
    void OnBannerAdClicked(string unit, AdInfo info) => _log.Info("Banner ad clicked");
    /// <summary>
    /// Only logged, as for the other formats. Impressions are tracked when an ad is loaded or
    /// displayed, so tracking here too would count them twice.
    /// </summary>
    void OnBannerAdRevenuePaid(string unit, AdInfo info) => _log.Info("Banner ad revenue paid");

    // interstitial events

    void OnInterstitialLoaded(string unit, AdInfo info) => _log.Info("Interstitial loaded");

    void OnInterstitialDisplayed(string unit, AdInfo info)
    {
        _callBackOpenInterstitial?.Invoke();
        TrackAdImpression(info, "inter");
    }

    void OnInterstitialLoadFailed(string unit, ErrorInfo error)
    {
        _log.Warning("Interstitial loaded Failed:" + error.Message);
        // Retried with back-off, unlike the reloads after a display failure or a close, which go
        // straight into the queue.
        ReloadAdsOnFailed(InterstitialKeyConst, () => _sdk.LoadInterstitial(unit));
    }

    void OnInterstitialFailedToDisplay(string unit, ErrorInfo error, AdInfo info)
    {
        _log.Warning("Interstitial failed to display with error code: " + error.Code);
        // unseen, so it must not count as shown
        var failed = _callBackFailedToOpenInterstitial;
        // The callback is copied and the request cleared before it is invoked, so a handler that
        // starts a new request does not have its fresh callbacks wiped.
        ForgetInterstitialRequest();
        failed?.Invoke();
        AddToDelayQueue(() => _sdk.LoadInterstitial(unit));
    }

    void OnInterstitialHidden(string unit, AdInfo info)
    {
        var close = _callBackCloseInterstitial;
        // Clearing comes before the call for the same reason as after a failed display, and the
        // next ad is queued once the caller has been told.
        ForgetInterstitialRequest();
        close?.Invoke();
        AddToDelayQueue(() => _sdk.LoadInterstitial(unit));
    }

    void OnInterstitialRevenuePaid(string unit, AdInfo info) => _log.Info("Interstitial revenue paid");

    void ForgetInterstitialRequest() =>
        _callBackOpenInterstitial = _callBackFailedToOpenInterstitial = _callBackCloseInterstitial = null;

    // rewarded events

    void OnRewardedAdLoaded(string unit, AdInfo info)
    {
        _log.Info("Rewarded ad loaded:" + unit);
        // Buttons listen for this to switch to their ready look, including after the reload that
        // follows each closed video.
        OnRewardLoaded?.Invoke();
    }

    void OnRewardedAdLoadFailed(string unit, ErrorInfo error)
    {
        _log.Warning(string.Format(CultureInfo.InvariantCulture, "Rewarded ad failed to load with error code: {0}|{1}", unit, error.Code));
        ReloadAdsOnFailed(rewardKeyConst, _loadRewarded);
    }

    void OnRewardedAdFailedToDisplay(string unit, ErrorInfo error, AdInfo info)
    {
        _log.Warning(string.Format(CultureInfo.InvariantCulture, "Rewarded ad failed to display with error code: {0}|{1}", unit, error.Code));
        // the button asked and must hear back
        var failed = _rewardRequestOpen ? _callBackRewardFailedToOpen : null;
        // Also resets the request flags, so the test that picks the callback has to come first.
        ForgetRewardRequest();
        failed?.Invoke();
        AddToDelayQueue(_loadRewarded);
    }

    void OnRewardedAdDisplayed(string unit, AdInfo info)
    {
        _log.Info("Rewarded ad displayed");
        TrackAdImpression(info, "reward");
        OnRewardOpen?.Invoke();
    }

    void OnRewardedAdClicked(string unit, AdInfo info) => _log.Info("Rewarded ad clicked");

    void OnRewardedAdHidden(string unit, AdInfo info)
    {
        _log.Info("Rewarded ad dismissed:" + unit);
        // closed before its reward: the button asked and must hear back
        var cancel = _rewardRequestOpen && !_rewardGranted ? _callBackRewardCancel : null;
        // With a reward before the close, the granted flag is set and no cancel is sent; a close
        // without one sends the cancel. The flags are read above because this call clears them.
        ForgetRewardRequest();
        cancel?.Invoke();
        AddToDelayQueue(_loadRewarded);
    }

    void OnRewardedAdReceivedReward(string unit, AdReward reward, AdInfo info)
    {
        _log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad received reward:{0}|{1}", unit, runClock()));
        // Set before the success callback, so the grant is already on record for
        // OnRewardedAdHidden whatever that handler does.
        _rewardGranted = true;
        _callBackRewardSuccess?.Invoke();
        // Raised for a granted reward and not for a tap on the ad; OnRewardedAdClicked only logs.
        OnAdsClicked?.Invoke();
    }

    void OnRewardedAdRevenuePaid(string unit, AdInfo info) => _log.Info("Rewarded ad revenue paid:" + unit);

    void ForgetRewardRequest()
    {
        _callBackRewardOpen = _callBackRewardFailedToOpen = _callBackRewardClose = _callBackRewardCancel = _callBackRewardSuccess = null;
        _rewardRequestOpen = _rewardGranted = false;
    }

    // impressions

    public void TrackAdImpression(AdInfo adInfo, string tag)
    {
        _log.Info("TrackAdImpression:" + tag + "|" + adInfo.AdUnitIdentifier);
        // Both events get the same array, so a listener must not change it. A revenue of 0.0012
        // goes out as "0.001200".
        var parameters = _parametersAnalytics(adInfo);
        logEvent.Raise(ImpressionEvent, parameters);
        logEvent.Raise(ImpressionMaxEvent, parameters);
    }

    /// <summary>The revenue goes out with six decimals in the invariant culture: most impressions earn under a cent.</summary>
    static KeyValuePair<string, string>[] _parametersAnalytics(AdInfo adInfo) =>
    [
        new(_adPlatformKey, _adPlatformName),
        new(_adSourceKey, adInfo.NetworkName),
        new(_adUnitNameKey, adInfo.AdUnitIdentifier),
        new(_adValueKey, adInfo.Revenue.ToString("F6", CultureInfo.InvariantCulture)),
        new(_adCurrencyKey, "USD"),
    ];
}
