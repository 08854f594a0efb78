/*
 * Simulates an ad network on a frame clock. Calls that load, show or initialize change a little
 * state and queue a closure through Later; Tick advances the clock and runs the closures that are
 * due, and these raise the public events. Interstitial and rewarded ads share Load and
 * TryStartShow, with one UnitState each, while the banner has its own fields and reloads itself.
 * InitializeSdk must have been delivered before a load can fill, and a load must fill before a
 * show can start.
 */
namespace Quillaby.Platform.Ads;

/// <summary>
/// The desktop's mediation layer: it has no network, so it "loads" house ads of our own, filling by the fill rate
/// of the format (from the injected random) or by the script, and hands the showing to an
/// <see cref="IHouseAdPresenter"/> that draws cards. Every event is delivered on a later frame, never inside the
/// call that caused it, and a failed load is never retried here: the caller decides.
/// </summary>
public sealed class HouseAdsProvider : IMediationSdk, IFrameSystem
{
    public const string AdNotReadyMessage = "No ad is ready";
    public const string NoPresenterMessage = "Nothing can draw the card";
    public const string NoFillMessage = "No fill";
    public const string NotInitializedMessage = "The mediation is not initialized";

    readonly Engine _engine;
    readonly Random _random;
    readonly HouseAdsOptions _options;
    /// <summary>
    /// Deliveries in the order they were asked for, not sorted by due time; Later appends and Tick
    /// empties.
    /// </summary>
    readonly List<Pending> _pending = new();
    readonly AdReward _reward = new("hint", 1);
    /// <summary>
    /// Sum of the unscaled frame times seen by Tick, so due times stand still whenever Tick is not
    /// run.
    /// </summary>
    double _now;
    int _tick;

    string? _sdkKey;
    bool _initializing;
    string _bannerUnit = "";
    /// <summary>
    /// Loaded turns true at the first fill and stays so through later failed refreshes; shown
    /// records the caller's wish, which may come before any load has filled.
    /// </summary>
    bool _bannerCreated, _bannerLoaded, _bannerShown;
    Color _bannerColor = Color.Black;
    readonly UnitState _interstitial = new(), _rewarded = new();
    /// <summary>
    /// Indexed by the AdFormat value, as is _loadRequests: a new format needs a longer array in
    /// both places.
    /// </summary>
    readonly AdInfo?[] _infos = new AdInfo?[3];
    /// <summary>
    /// One delegate kept for the banner's endless refresh, so rescheduling does not create another
    /// each time.
    /// </summary>
    readonly Action _loadBannerNow;

    /// <summary>Draws the cards; with none, every show fails to display.</summary>
    public IHouseAdPresenter? Presenter { get; set; }
    public HouseAdsScript Script { get; } = new();
    public HouseAdsOptions Options => _options;
    public bool IsInitialized { get; private set; }
    /// <summary>Whether the banner has been asked to show (and not hidden since).</summary>
    public bool IsBannerShown => _bannerShown;
    readonly int[] _loadRequests = new int[3];
    /// <summary>Loads of the format that have reported, filled or not.</summary>
    public int LoadRequestsOf(AdFormat format) => _loadRequests[(int)format];

    public FramePhase Phase => FramePhase.BeforeUpdate;

    public HouseAdsProvider(Engine engine, Random random, HouseAdsOptions? options = null, IHouseAdPresenter? presenter = null)
    {
        _engine = engine;
        _random = random;
        _options = options ?? new HouseAdsOptions();
        Presenter = presenter;
        _loadBannerNow = LoadBannerNow;
    }

    public event Action<SdkConfiguration>? OnSdkInitializedEvent;
    public event Action<string, AdInfo>? OnBannerAdLoadedEvent;
    public event Action<string, ErrorInfo>? OnBannerAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnBannerAdClickedEvent;
    public event Action<string, AdInfo>? OnBannerAdRevenuePaidEvent;
    public event Action<string, AdInfo>? OnInterstitialLoadedEvent;
    public event Action<string, AdInfo>? OnInterstitialDisplayedEvent;
    public event Action<string, ErrorInfo>? OnInterstitialLoadFailedEvent;
    public event Action<string, ErrorInfo, AdInfo>? OnInterstitialAdFailedToDisplayEvent;
    public event Action<string, AdInfo>? OnInterstitialHiddenEvent;
    public event Action<string, AdInfo>? OnInterstitialAdRevenuePaidEvent;
    public event Action<string, AdInfo>? OnRewardedAdLoadedEvent;
    public event Action<string, ErrorInfo>? OnRewardedAdLoadFailedEvent;
    public event Action<string, ErrorInfo, AdInfo>? OnRewardedAdFailedToDisplayEvent;
    public event Action<string, AdInfo>? OnRewardedAdDisplayedEvent;
    public event Action<string, AdInfo>? OnRewardedAdClickedEvent;
    public event Action<string, AdInfo>? OnRewardedAdHiddenEvent;
    public event Action<string, AdReward, AdInfo>? OnRewardedAdReceivedRewardEvent;
    public event Action<string, AdInfo>? OnRewardedAdRevenuePaidEvent;

    public void SetSdkKey(string sdkKey) => _sdkKey = sdkKey;

    public void InitializeSdk()
    {
        // A failed start leaves both flags false once delivered, so the caller may set a key and
        // try again.
        if (IsInitialized || _initializing) return;
        _initializing = true;
        // The key is judged now, not at delivery: SetSdkKey has to come before this call, and a
        // key set afterwards does not rescue the attempt.
        bool ok = !string.IsNullOrEmpty(_sdkKey);
        // The flags change before the event is raised, so a handler already sees the new
        // IsInitialized and can start loading.
        Later(0, () =>
        {
            _initializing = false;
            IsInitialized = ok;
            OnSdkInitializedEvent?.Invoke(new SdkConfiguration(ok, "ZZ"));
        });
    }

    // banner

    public void CreateBanner(string adUnitIdentifier, BannerPosition position)
    {
        // There is one banner for the life of the provider; a second call, even for another unit,
        // does nothing.
        if (_bannerCreated) return;
        _bannerCreated = true;
        _bannerUnit = adUnitIdentifier;
        Later(_options.LoadSeconds, _loadBannerNow);
    }

    public void SetBannerBackgroundColor(string adUnitIdentifier, Color color) => _bannerColor = color;

    public void ShowBanner(string adUnitIdentifier)
    {
        if (!_bannerCreated || adUnitIdentifier != _bannerUnit) return;
        _bannerShown = true;
        // With nothing loaded yet only the wish is kept, and LoadBannerNow puts the card up when a
        // load fills.
        if (_bannerLoaded) Presenter?.ShowBanner(_bannerUnit, _bannerColor);
    }

    public void HideBanner(string adUnitIdentifier)
    {
        if (!_bannerShown || adUnitIdentifier != _bannerUnit) return;
        _bannerShown = false;
        Presenter?.HideBanner(_bannerUnit);
    }

    public RectF GetBannerLayout(string adUnitIdentifier)
    {
        // Height counts only while a loaded banner of this unit is shown and a presenter exists.
        // On a screen 1920 high a 100 pixel banner gives y = 1820; otherwise the result is a
        // rectangle of no height at y = 1920.
        float height = _bannerShown && _bannerLoaded && adUnitIdentifier == _bannerUnit ? Presenter?.BannerHeightInPixels ?? 0 : 0;
        int width = _engine.ScreenWidth, screen = _engine.ScreenHeight;
        return new RectF(0, screen - height, width, height);
    }

    void LoadBannerNow()
    {
        _loadRequests[(int)AdFormat.Banner]++;
        // A load before initialization fails but is still rescheduled below, so the banner
        // recovers at a later refresh without a new call.
        if (!IsInitialized) OnBannerAdLoadFailedEvent?.Invoke(_bannerUnit, new ErrorInfo(AdErrorCode.NotInitialized, NotInitializedMessage));
        else if (TryFill(AdFormat.Banner, out var error))
        {
            _bannerLoaded = true;
            // a shown banner turns to the new card
            if (_bannerShown) Presenter?.ShowBanner(_bannerUnit, _bannerColor);
            var info = InfoOf(AdFormat.Banner, _bannerUnit);
            OnBannerAdLoadedEvent?.Invoke(_bannerUnit, info);
            // The flag is read again after the loaded event, so a handler that calls ShowBanner
            // there makes this impression pay, and one that hides the banner stops it. A refresh
            // that fills while hidden pays nothing.
            if (_bannerShown) OnBannerAdRevenuePaidEvent?.Invoke(_bannerUnit, info);
        }
        else OnBannerAdLoadFailedEvent?.Invoke(_bannerUnit, error);
        // the banner refreshes by itself, filled or not
        Later(_options.BannerRefreshSeconds, _loadBannerNow);
    }

    // interstitial

    public void LoadInterstitial(string adUnitIdentifier) => Load(AdFormat.Interstitial, _interstitial, adUnitIdentifier);
    public bool IsInterstitialReady(string adUnitIdentifier) => _interstitial.IsReady(adUnitIdentifier);

    public void ShowInterstitial(string adUnitIdentifier, string? placement = null, string? customData = null)
    {
        // Taken once, before the show, so all the events of this show carry the same record even
        // if the options change meanwhile.
        var info = InfoOf(AdFormat.Interstitial, adUnitIdentifier);
        if (!TryStartShow(AdFormat.Interstitial, _interstitial, adUnitIdentifier, out var failure))
        {
            Later(0, () => OnInterstitialAdFailedToDisplayEvent?.Invoke(adUnitIdentifier, failure, info));
            return;
        }
        var show = new Show();
        // TryStartShow returns true only with a presenter set, which is why the null check is
        // waived. The presenter may call back at once or much later; either way the event goes
        // through the queue.
        Presenter!.ShowInterstitial(adUnitIdentifier,
            onClosed: () => show.Once(this, () => OnInterstitialHiddenEvent?.Invoke(adUnitIdentifier, info)),
            onFailed: reason => show.Fail(this, () => OnInterstitialAdFailedToDisplayEvent?.Invoke(adUnitIdentifier, new ErrorInfo(AdErrorCode.DisplayFailed, reason), info)));
        // Catches a presenter that failed inside the call above: its failure is already queued,
        // and no display or revenue may be reported for it.
        if (show.Failed) return;
        Later(0, () =>
        {
            OnInterstitialDisplayedEvent?.Invoke(adUnitIdentifier, info);
            OnInterstitialAdRevenuePaidEvent?.Invoke(adUnitIdentifier, info);
        });
    }

    // rewarded

    public void LoadRewardedAd(string adUnitIdentifier) => Load(AdFormat.Rewarded, _rewarded, adUnitIdentifier);
    public bool IsRewardedAdReady(string adUnitIdentifier) => _rewarded.IsReady(adUnitIdentifier);

    public void ShowRewardedAd(string adUnitIdentifier, string? placement = null, string? customData = null)
    {
        var info = InfoOf(AdFormat.Rewarded, adUnitIdentifier);
        if (!TryStartShow(AdFormat.Rewarded, _rewarded, adUnitIdentifier, out var failure))
        {
            Later(0, () => OnRewardedAdFailedToDisplayEvent?.Invoke(adUnitIdentifier, failure, info));
            return;
        }
        var show = new Show();
        // The reward does not pass through Once, so a close reported first does not swallow it;
        // only a failure does. Reward and close are queued in the order in which the presenter
        // reports them.
        Presenter!.ShowRewarded(adUnitIdentifier,
            onReward: () => { if (!show.Failed) Later(0, () => OnRewardedAdReceivedRewardEvent?.Invoke(adUnitIdentifier, _reward, info)); },
            onClosed: () => show.Once(this, () => OnRewardedAdHiddenEvent?.Invoke(adUnitIdentifier, info)),
            onFailed: reason => show.Fail(this, () => OnRewardedAdFailedToDisplayEvent?.Invoke(adUnitIdentifier, new ErrorInfo(AdErrorCode.DisplayFailed, reason), info)));
        if (show.Failed) return;
        // Display and revenue share one delivery, so they arrive in the same frame and in this
        // order.
        Later(0, () =>
        {
            OnRewardedAdDisplayedEvent?.Invoke(adUnitIdentifier, info);
            OnRewardedAdRevenuePaidEvent?.Invoke(adUnitIdentifier, info);
        });
    }

    /// <summary>The player clicked a shown card or the banner (reported on the next frame).</summary>
    public void ReportClicked(AdFormat format)
    {
        // Banner and rewarded clicks have events; an interstitial click falls through and reports
        // nothing.
        if (format == AdFormat.Banner)
        {
            var info = InfoOf(AdFormat.Banner, _bannerUnit);
            Later(0, () => OnBannerAdClickedEvent?.Invoke(_bannerUnit, info));
        }
        else if (format == AdFormat.Rewarded)
        {
            // Copied now because a Load made before the delivery can put another unit in this
            // field.
            var unit = _rewarded.Unit;
            var info = InfoOf(AdFormat.Rewarded, unit);
            Later(0, () => OnRewardedAdClickedEvent?.Invoke(unit, info));
        }
    }

    public void ShowMediationDebugger() => _engine.Log.Info(
        $"House ads: initialized {IsInitialized}, banner loaded {_bannerLoaded} shown {_bannerShown}, " +
        $"interstitial ready {_interstitial.Ready}, rewarded ready {_rewarded.Ready}, presenter {(Presenter is null ? "none" : "set")}");

    // loading and showing

    void Load(AdFormat format, UnitState unit, string adUnitIdentifier)
    {
        // one load at a time per unit, and none while one waits to be shown
        if (unit.Loading || unit.IsReady(adUnitIdentifier)) return;
        unit.Loading = true;
        unit.Unit = adUnitIdentifier;
        Later(_options.LoadSeconds, () =>
        {
            // Cleared before any event is raised, so a failure handler can ask for the next load
            // straight away; that load is queued for a later frame.
            unit.Loading = false;
            _loadRequests[(int)format]++;
            ErrorInfo error;
            if (!IsInitialized) error = new ErrorInfo(AdErrorCode.NotInitialized, NotInitializedMessage);
            else if (TryFill(format, out error))
            {
                // Set before the loaded event, so a handler may show the ad from inside it.
                unit.Ready = true;
                var info = InfoOf(format, adUnitIdentifier);
                if (format == AdFormat.Interstitial) OnInterstitialLoadedEvent?.Invoke(adUnitIdentifier, info);
                else OnRewardedAdLoadedEvent?.Invoke(adUnitIdentifier, info);
                return;
            }
            if (format == AdFormat.Interstitial) OnInterstitialLoadFailedEvent?.Invoke(adUnitIdentifier, error);
            else OnRewardedAdLoadFailedEvent?.Invoke(adUnitIdentifier, error);
        });
    }

    bool TryStartShow(AdFormat format, UnitState unit, string adUnitIdentifier, out ErrorInfo failure)
    {
        // Checked before the script, so a show with nothing ready does not use up a scripted
        // display failure.
        if (!unit.IsReady(adUnitIdentifier))
        {
            failure = new ErrorInfo(AdErrorCode.AdNotReady, AdNotReadyMessage);
            return false;
        }
        // a shown ad is spent, whether or not it displays
        unit.Ready = false;
        if (Script.TryTakeDisplayFailure(format, out var scripted))
        {
            failure = new ErrorInfo(AdErrorCode.DisplayFailed, scripted);
            return false;
        }
        if (Presenter is null)
        {
            failure = new ErrorInfo(AdErrorCode.DisplayFailed, NoPresenterMessage);
            return false;
        }
        // Callers read the failure only when the result is false.
        failure = null!;
        return true;
    }

    bool TryFill(AdFormat format, out ErrorInfo error)
    {
        error = null!;
        if (Script.TryTakeLoad(format, out var scripted))
        {
            // The script goes before the fill rate: a scripted load without an error code fills,
            // and one with a code fails with it. Neither draws from the random.
            if (scripted is null) return true;
            error = new ErrorInfo(scripted.Value, scripted.Value == AdErrorCode.NoFill ? NoFillMessage : "Scripted load failure");
            return false;
        }
        // a rate of 1 fills without a draw, so the random stream is the same for every other format
        double rate = _options.FillRate(format);
        if (rate >= 1) return true;
        // NextDouble lies in [0, 1), so a rate of 0.25 fills on draws below 0.25. A rate of 0 or
        // less fails without a draw.
        if (rate > 0 && _random.NextDouble() < rate) return true;
        error = new ErrorInfo(AdErrorCode.NoFill, NoFillMessage);
        return false;
    }

    // kept per format, so a banner's refresh every half minute makes nothing new
    AdInfo InfoOf(AdFormat format, string unit)
    {
        var info = _infos[(int)format];
        if (info is null || info.AdUnitIdentifier != unit || info.Revenue != _options.Revenue(format))
            _infos[(int)format] = info = new(unit, HouseAdsOptions.NetworkName, _options.Revenue(format), HouseAdsOptions.NetworkName);
        // A record is replaced, not altered, when the unit or revenue changes, so queued events
        // keep the one they captured.
        return info;
    }

    /// <summary>
    /// Stamps the request with the current tick and due time. With _now at 2.0 and a wait of 0.5 it
    /// is due at 2.5, and is delivered by the first later Tick whose clock has reached that.
    /// </summary>
    void Later(float seconds, Action deliver) => _pending.Add(new Pending(_tick, _now + seconds, deliver));

    public void Tick(Engine engine)
    {
        // Raised before the deliveries, so requests made since the last Tick carry a lower number
        // and can run, while those made by a handler below carry this one and wait, even with no
        // delay.
        _tick++;
        _now += engine.Time.UnscaledDeltaTime;
        // only what was asked for before this frame, so nothing is delivered inside the call that asked
        int count = _pending.Count;
        // Handlers may append to the list while it is walked, hence an index and a fixed count
        // instead of foreach.
        for (int i = 0; i < count; i++)
        {
            var p = _pending[i];
            if (p.Tick >= _tick || p.Due > _now) continue;
            // Blanked before the call, so an event whose handler throws is not delivered again.
            // Removal waits until after the loop, which keeps the indexes steady.
            _pending[i] = default;
            try { p.Deliver!(); }
            catch (Exception ex) { _engine.Log.Exception(ex, "a house ad's event"); }
        }
        // Takes out the blanked entries in one pass and keeps the order of those still waiting.
        _pending.RemoveAll(static p => p.Deliver is null);
    }

    /// <summary>
    /// A null Deliver marks an entry already taken, which is also what default gives.
    /// </summary>
    readonly record struct Pending(int Tick, double Due, Action? Deliver);

    sealed class UnitState
    {
        public string Unit = "";
        public bool Loading, Ready;
        /// <summary>
        /// Ready belongs to the unit last asked for; any other identifier is answered with false.
        /// </summary>
        public bool IsReady(string unit) => Ready && unit == Unit;
    }

    /// <summary>One show's answer: a close or a failure, whichever comes first, once.</summary>
    sealed class Show
    {
        /// <summary>
        /// Done closes the show to further answers; Failed also tells the show methods to hold back
        /// display, revenue and rewards.
        /// </summary>
        public bool Failed, Done;

        public void Once(HouseAdsProvider owner, Action deliver)
        {
            if (Done) return;
            Done = true;
            owner.Later(0, deliver);
        }

        public void Fail(HouseAdsProvider owner, Action deliver)
        {
            // A failure reported after a close is dropped, and Failed then stays false.
            if (Done) return;
            Done = true;
            Failed = true;
            owner.Later(0, deliver);
        }
    }
}
