/*
 * Paces full-screen ads by comparing the run clock with the time of the last one, then hands the
 * request to the ad manager with callbacks that write that time again. The two win-gated entry
 * points lead into ShowInterstitial, which tests readiness and interval; rewarded videos and
 * app-open ads share the same stamp through Stamp. The ad manager and the saved values are public
 * fields to be filled in before use: a missing saved value reads as zero, while a missing ad
 * manager throws. Init must run before app-open ads can be offered.
 */
using System.Globalization;
using Packs.DataManager;
using Quillaby.Platform;

namespace Packs.AdsManager;

/// <summary>
/// Whether a full-screen ad may show now: a minimum interval between full-screen ads (a rewarded video's reward
/// counts as one) and a number of won levels before the first interstitial. Screens and buttons call it; it reaches
/// the back end only through <see cref="IAdsManager"/>.
/// </summary>
public sealed class AdsController
{
    public const string RefusalText = "Cannot Show Interstitial Because: adsManager.InterstitialReady() && GetTime() "
        + "- _lastTimeShowInterstitial > deltaTimeShowInterstitial => {0} && {1} - {2} > {3}";
    public const string InterOpenSuccessEvent = "inter_open_success";
    public const string InterByNextClickEvent = "inter_by_next_click";
    public const string InterByNextGameEvent = "inter_by_next_game";

    public IAdsManager? _mediationAdsManager;
    public SavedDataIntObject? deltaTimeShowInterstitialConfig;
    public SavedDataFloatObject? lastTimeShowInterstitial;
    public SavedDataIntObject? winCount;
    public SavedDataIntObject? winCountCanShowInterAd;
    public readonly GameEvent<string> logAnalyticEvent = new("logAnalyticEvent");
    /// <summary>The run clock: real seconds since the application started.</summary>
    public Func<float> runClock = static () => 0f;
    public Log? log;

    /// <summary>
    /// Kept in memory only, so it starts at 0 in each run, and only isAllowAOpenAppAdShow tests it.
    /// </summary>
    float _lastTimeShowRewardAd;
    readonly Action _stampOpen, _forgetStamp, _stamp;

    public AdsController()
    {
        // Runs when the ad is really on screen, so the interval counts from the display and not
        // just from the request.
        _stampOpen = () =>
        {
            Stamp();
            logAnalyticEvent.Raise(InterOpenSuccessEvent);
        };
        // Zero stands for no ad shown. With a 30 second interval, a failure at 100 allows a new
        // try at once because 100 - 0 > 30, but a failure at 20 still waits until the clock passes
        // 30.
        _forgetStamp = () => { if (lastTimeShowInterstitial is { } last) last.Value = 0; };
        _stamp = Stamp;
    }

    public IAdsManager iAdsManager => _mediationAdsManager ?? throw new InvalidOperationException("AdsController has no ad manager");
    public float _lastTimeShowInterstitial => lastTimeShowInterstitial?.Value ?? 0f;
    public float deltaTimeShowInterstitial => deltaTimeShowInterstitialConfig?.Value ?? 0f;
    /// <summary>
    /// The threshold is inclusive, and missing values count as 0, so with neither set the gate is
    /// open (0 &gt;= 0).
    /// </summary>
    public bool IsAllowShowInterstitialByWinCount => (winCount?.Value ?? 0) >= (winCountCanShowInterAd?.Value ?? 0);
    public float LastTimeShowRewardAd => _lastTimeShowRewardAd;

    public bool isAllowAOpenAppAdShow
    {
        get
        {
            float now = GetTime(), delta = deltaTimeShowInterstitial;
            // Both intervals must have passed, and an exact match is enough: with a delta of 30
            // and the last ad at 70, a clock of 100 is allowed here, while ShowInterstitial's
            // strict test still refuses.
            return delta <= now - _lastTimeShowInterstitial && delta <= now - _lastTimeShowRewardAd;
        }
    }

    public float GetTime() => runClock();

    public void Init()
    {
        iAdsManager.Init();
        // Call Init once for each manager, because a second call would subscribe again and one
        // raise would then run the callback twice.
        iAdsManager.ShowOpenAppAdIfReadyActionCallBack += ShowOpenAppAdIfReadyActionCallback;
    }

    /// <summary>Shows an interstitial when one is loaded and the interval since the last full-screen ad has passed.</summary>
    public void ShowInterstitial()
    {
        float now = GetTime(), last = _lastTimeShowInterstitial, delta = deltaTimeShowInterstitial;
        bool ready = iAdsManager.InterstitialReady();
        if (ready && now - last > delta)
        {
            iAdsManager.ShowInterstitial(_stampOpen, _forgetStamp, _stamp);
            // Takes the interval at the moment of the request, so another call made before the ad
            // opens is already refused. The open and close callbacks later move the stamp forward.
            Stamp();
            return;
        }
        log?.Info(string.Format(CultureInfo.InvariantCulture, RefusalText, ready, now, last, delta));
    }

    public void ShowInterstitialByClick()
    {
        if (!IsAllowShowInterstitialByWinCount) return;
        ShowInterstitial();
        // Raised for each call that passes the win gate, even when ShowInterstitial refuses, so it
        // counts requests and not ads seen.
        logAnalyticEvent.Raise(InterByNextClickEvent);
    }

    public void ShowInterstitialByNextGame()
    {
        if (!IsAllowShowInterstitialByWinCount) return;
        ShowInterstitial();
        logAnalyticEvent.Raise(InterByNextGameEvent);
    }

    public void ShowBanner() => iAdsManager.ShowBanner();
    public void HideBanner() => iAdsManager.HideBanner();
    public bool RewardVideoReady() => iAdsManager.RewardVideoReady();
    public void registerOnRewardLoaded(Action handler) => iAdsManager.OnRewardLoaded += handler;
    public void unRegisterOnRewardLoaded(Action handler) => iAdsManager.OnRewardLoaded -= handler;

    /// <summary>Shows a rewarded video; its close and its reward restart the interstitial interval.</summary>
    public void ShowReward(Action? open, Action? failedToOpen, Action? close, Action? cancel, Action? success)
    {
        // The stamp is written before the caller's own action runs, so a handler that asks for an
        // interstitial straight away meets the restarted interval. Open, failure and cancel are
        // passed on without a stamp.
        Action wrappedClose = () => { Stamp(); close?.Invoke(); };
        Action wrappedSuccess = () => { Stamp(); success?.Invoke(); };
        iAdsManager.ShowReward(open, failedToOpen, wrappedClose, cancel, wrappedSuccess);
        if (iAdsManager.RewardVideoReady()) _lastTimeShowRewardAd = GetTime();
    }

    public void ShowMrec() { }
    public void HideMrec() { }
    public bool MrecReady() => false;

    void ShowOpenAppAdIfReadyActionCallback()
    {
        // The interval is tested when the manager raises the event, and both opening and closing
        // stamp, so an app-open ad also delays the next interstitial.
        if (isAllowAOpenAppAdShow) iAdsManager.ShowOpenAppAd(_stamp, _stamp);
    }

    void Stamp()
    {
        if (lastTimeShowInterstitial is { } last) last.Value = GetTime();
    }
}
