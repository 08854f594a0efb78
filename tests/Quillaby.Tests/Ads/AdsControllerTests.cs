/*
 * Drives an AdsController against a fake ad manager and checks when it asks for an interstitial,
 * rewarded or app-open ad, and which moments restart the waiting interval. Time is the _now field,
 * read by the controller through its run clock, so a test moves time by assigning it. The fake's
 * ready flags set the scene, its counters tell what was requested, and the tests invoke the
 * callbacks it holds to play the ad's opening, closing or failure. xUnit builds a new instance for
 * each test and theory row, so saved values, events and log lines start fresh.
 */
using Packs.AdsManager;
using Packs.DataManager;
using Quillaby.Platform;

namespace Quillaby.Tests.Ads;

public sealed class AdsControllerTests
{
    readonly FakeAdsManager _manager = new();
    readonly List<string> _events = new();
    readonly Log _log = new();
    readonly LogCapture _lines;
    /// <summary>
    /// Seconds on the controller's clock. The lambda given as runClock reads this field at each
    /// call, so an assignment takes effect at once.
    /// </summary>
    float _now;
    readonly AdsController _ads;

    public AdsControllerTests()
    {
        _lines = new LogCapture(_log);
        // One in-memory storage backs the four saved values, with an interval of 30 seconds and a
        // gate of 3 wins.
        var run = new InterfaceObject<IDataStorage>(new MemoryDataStorage());
        _ads = new AdsController
        {
            _mediationAdsManager = _manager,
            deltaTimeShowInterstitialConfig = new SavedDataIntObject(run, "deltaTimeShowInterstitialConfig", 30),
            lastTimeShowInterstitial = new SavedDataFloatObject(run, "lastTimeShowInterstitial", 0f),
            winCount = new SavedDataIntObject(run, "winCount", 0),
            winCountCanShowInterAd = new SavedDataIntObject(run, "winCountCanShowInterAd", 3),
            runClock = () => _now,
            log = _log,
        };
        _ads.logAnalyticEvent.AddListener(_events.Add);
    }

    float Last => _ads.lastTimeShowInterstitial!.Value;

    /// <summary>
    /// The gate opens at 3 wins, not above it. The event follows the gate alone: with 3 wins and
    /// nothing loaded it is still raised, though no ad is shown.
    /// </summary>
    public static TheoryData<int, bool, bool, bool> Gates => new()
    {
        // wins (gate 3), interstitial loaded, shown, event raised
        { 2, true, false, false },
        { 2, false, false, false },
        { 3, true, true, true },
        { 3, false, false, true },
        { 4, true, true, true },
    };

    [Theory, MemberData(nameof(Gates))]
    public void The_win_count_gate_holds_interstitials_back_until_enough_levels_are_won(int wins, bool loaded, bool shown, bool evented)
    {
        _now = 100;
        _ads.winCount!.Value = wins;
        _manager.interstitialReady = loaded;

        (Action Ask, string Event)[] entries = [(_ads.ShowInterstitialByNextGame, "inter_by_next_game"), (_ads.ShowInterstitialByClick, "inter_by_next_click")];
        foreach (var (ask, name) in entries)
        {
            _manager.interstitialShows = 0;
            _events.Clear();
            lock (_lines.Lines) _lines.Lines.Clear();
            // A shown ad stamps the time, here 100. Without this reset the second entry would see
            // 100 - 100 = 0 seconds elapsed and be refused by the interval instead of tested on
            // the gate.
            _ads.lastTimeShowInterstitial!.Value = 0;

            ask();

            Assert.Equal(shown ? 1 : 0, _manager.interstitialShows);
            Assert.Equal(evented ? [name] : Array.Empty<string>(), _events.ToArray());
            // a refusal past the gate says why; below the gate nothing is said
            Assert.Equal(evented && !loaded ? 1 : 0, _lines.Count("Cannot Show Interstitial Because"));
        }
    }

    /// <summary>
    /// The rows with last at 1500 repeat the boundary away from zero, so the difference decides and
    /// not the time itself: 1530 - 1500 = 30 refuses the interstitial and admits the app-open ad.
    /// </summary>
    public static TheoryData<float, float, bool, bool> Intervals => new()
    {
        // now - last against a delta of 30: interstitial (strictly greater), app-open (at least)
        { 29.5f, 0, false, false },
        { 30, 0, false, true },
        { 30.5f, 0, true, true },
        { 1529, 1500, false, false },
        { 1530, 1500, false, true },
        { 1531, 1500, true, true },
    };

    [Theory, MemberData(nameof(Intervals))]
    public void The_interval_is_strict_for_interstitials_and_not_for_app_open_ads(float now, float last, bool interstitial, bool appOpen)
    {
        _now = now;
        _ads.lastTimeShowInterstitial!.Value = last;
        _manager.interstitialReady = true;
        _ads.Init();

        _ads.ShowInterstitial();
        Assert.Equal(interstitial ? 1 : 0, _manager.interstitialShows);

        // Puts the stamp back, since an interstitial shown just above moved it to now and the
        // app-open offer would then find 0 seconds elapsed.
        _ads.lastTimeShowInterstitial.Value = last;
        _manager.RaiseOpenAppOffer();
        Assert.Equal(appOpen ? 1 : 0, _manager.openAppShows);
    }

    [Fact]
    public void The_refusal_names_the_readiness_and_the_three_numbers()
    {
        // Nothing is loaded and only 12.5 - 4 = 8.5 seconds have passed, so both conditions in the
        // message fail.
        _now = 12.5f;
        _ads.lastTimeShowInterstitial!.Value = 4;
        _ads.ShowInterstitial();
        Assert.Contains("Cannot Show Interstitial Because: adsManager.InterstitialReady() && GetTime() "
            + "- _lastTimeShowInterstitial > deltaTimeShowInterstitial => False && 12.5 - 4 > 30", _lines.Texts(LogLevel.Info));
    }

    [Fact]
    public void A_shown_interstitial_is_stamped_at_request_open_and_close_and_forgotten_when_it_fails_to_open()
    {
        _manager.interstitialReady = true;
        _now = 100;
        _ads.ShowInterstitial();
        Assert.Equal(100, Last);

        _now = 101;
        _manager.interOpen!();
        Assert.Equal(101, Last);
        Assert.Equal(["inter_open_success"], _events);

        _now = 131;
        _manager.interClose!();
        Assert.Equal(131, Last);
        // the interval counts from the close
        _now = 161;
        // 161 - 131 is exactly 30, so this is refused. Counted from the opening at 101 it would be
        // 60 and the ad would show, which is how the close is proved to be the start.
        _ads.ShowInterstitial();
        Assert.Equal(1, _manager.interstitialShows);
        _now = 161.5f;
        _ads.ShowInterstitial();
        Assert.Equal(2, _manager.interstitialShows);

        // The stamp stood at 161.5 from the second request; a failed opening sets it to 0, so that
        // request no longer holds back the next one.
        _manager.interFailed!();
        Assert.Equal(0, Last);
    }

    [Fact]
    public void A_run_that_starts_with_no_stamp_waits_one_interval_from_its_start()
    {
        _manager.interstitialReady = true;
        // The stamp is still its default 0, so the wait runs from clock zero: 10 seconds is too
        // early, 31 is enough.
        _now = 10;
        _ads.ShowInterstitial();
        Assert.Equal(0, _manager.interstitialShows);
        _now = 31;
        _ads.ShowInterstitial();
        Assert.Equal(1, _manager.interstitialShows);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_video_restarts_the_interval_at_its_reward_and_its_close(bool viaSuccess)
    {
        _manager.rewardReady = true;
        _manager.interstitialReady = true;
        bool callerRan = false;
        _now = 200;
        // The third argument is the close action and the fifth the success action; only the one
        // under test is given. The request stamps the reward's own clock and leaves the
        // interstitial's at 0.
        _ads.ShowReward(null, null, viaSuccess ? null : () => callerRan = true, null, viaSuccess ? () => callerRan = true : null);
        Assert.Equal(200, _ads.LastTimeShowRewardAd);
        Assert.Equal(0, Last);

        _now = 215;
        (viaSuccess ? _manager.rewardSuccess : _manager.rewardClose)!();
        Assert.True(callerRan);
        Assert.Equal(215, Last);

        // 240 - 215 = 25 refuses the ad; measured from the request at 200 it would be 40 and pass.
        _now = 240;
        _ads.ShowInterstitial();
        Assert.Equal(0, _manager.interstitialShows);
    }

    [Fact]
    public void A_rewarded_request_passes_open_failure_and_cancel_through_unchanged()
    {
        Action open = () => { }, failed = () => { }, cancel = () => { };
        _ads.ShowReward(open, failed, null, cancel, null);
        Assert.Same(open, _manager.rewardOpen);
        Assert.Same(failed, _manager.rewardFailed);
        Assert.Same(cancel, _manager.rewardCancel);
        // nothing was ready, so the reward's clock is not started
        Assert.Equal(0, _ads.LastTimeShowRewardAd);
    }

    [Fact]
    public void Missing_saved_values_read_as_zero()
    {
        // With no saved values set, the interval and the win gate read as 0, so 5 - 0 > 0 passes.
        // The stamp has nowhere to be kept, so the second ask passes as well.
        var bare = new AdsController { _mediationAdsManager = _manager, runClock = () => 5 };
        _manager.interstitialReady = true;
        bare.ShowInterstitial();
        bare.ShowInterstitialByNextGame();
        Assert.Equal(2, _manager.interstitialShows);
        Assert.False(bare.MrecReady());
    }
}
