/*
 * Checks the mediation ads manager on top of the real house provider, with the fixture supplying
 * the clock, the log, the pause flag and a fake presenter. A typical test calls Started to get
 * loaded ads, shows one, answers through the presenter's stored callbacks, then steps a frame so
 * that the manager passes the answer on. The callbacks handed to the manager write their names
 * into _ran, so its content gives both which of them ran and in what order. Reloads go through the
 * manager's delay queue, which is why they are allowed up to about a second.
 */
using System.Globalization;
using Packs.AdsManager;
using Quillaby.Platform;
using Quillaby.Platform.Ads;

namespace Quillaby.Tests.Ads;

public sealed class MediationAdsManagerTests : IDisposable
{
    readonly AdsFixture _f = new();
    /// <summary>
    /// The test framework builds a new instance of the class for each test case, so this list and
    /// the fixture start fresh.
    /// </summary>
    readonly List<string> _ran = new();

    public void Dispose() => _f.Dispose();

    Action Note(string what) => () => _ran.Add(what);

    [Fact]
    public void Banner_interstitial_and_rewarded_are_set_up_about_1_2_and_3_seconds_after_start()
    {
        _f.Manager.Init();
        double start = _f.Now;
        // Each wait starts where the previous one ended, so the sums are times since Init.
        double banner = _f.SecondsUntil(() => _f.Manager.isBannerAdLoadedSuccess);
        double inter = banner + _f.SecondsUntil(() => _f.Manager.InterstitialReady());
        double reward = inter + _f.SecondsUntil(() => _f.Manager.RewardVideoReady());
        // Proves that the three waits add up to the whole time passed on the clock, to three
        // decimals, so the ranges below can be trusted as times from the start.
        Assert.Equal(start, _f.Now - reward, 3);
        Assert.InRange(banner, 1.0, 1.15);
        Assert.InRange(inter, 2.0, 2.15);
        Assert.InRange(reward, 3.0, 3.15);
        Assert.Contains("Interstitial loaded", _f.T.Log.Texts(LogLevel.Info));
        Assert.Contains("Rewarded ad loaded:" + AdsFixture.Reward, _f.T.Log.Texts(LogLevel.Info));
    }

    [Fact]
    public void The_queue_runs_its_actions_in_order_one_a_second()
    {
        var at = new List<(string, double)>();
        foreach (var name in new[] { "a", "b", "c" }) _f.Manager.AddToDelayQueue(() => at.Add((name, _f.Now)));
        _f.T.StepSeconds(3.5f);
        Assert.Equal(["a", "b", "c"], at.Select(x => x.Item1));
        // The first action also waits its second: the expected times are 1, 2 and 3, not 0, 1 and
        // 2, give or take a few frames.
        for (int i = 0; i < 3; i++) Assert.InRange(at[i].Item2, i + 1 - 0.02, i + 1 + 0.05);
    }

    [Theory]
    [InlineData(AdFormat.Rewarded, MediationAdsManager.rewardKeyConst)]
    [InlineData(AdFormat.Interstitial, MediationAdsManager.InterstitialKeyConst)]
    public void Failed_loads_wait_4_8_16_32_and_32_seconds_per_key(AdFormat format, string key)
    {
        // Six failures give the five gaps that are measured below.
        _f.Provider.Script.FailLoads(format, 6);
        string failure = format == AdFormat.Rewarded ? "Rewarded ad failed to load" : "Interstitial loaded Failed:";
        _f.Manager.Init();
        var failedAt = new List<double>();
        var delays = new List<float>();
        _f.T.StepUntil(() =>
        {
            int count = _f.T.Log.Count(failure);
            // Sampled in the step where the failure count rises, so each delay belongs to one
            // failure.
            if (count > failedAt.Count) { failedAt.Add(_f.Now); delays.Add(_f.Manager.DelayOf(key)); }
            return failedAt.Count == 6;
        }, 8000);

        float[] waits = [4, 8, 16, 32, 32];
        for (int i = 0; i < 5; i++)
            // the wait, then the queue's turn (under a second)
            Assert.InRange(failedAt[i + 1] - failedAt[i], waits[i], waits[i] + 1.1);
        // The stored delay is already the one for the next failure: after the first failure the
        // manager waits 4 and holds 8, after the second it waits 8 and holds 16. From the third on
        // it holds the cap of 32.
        Assert.Equal([8f, 16f, 32f, 32f, 32f, 32f], delays);
        // the other format keeps its own delays
        Assert.Equal(0, _f.Manager.DelayOf(format == AdFormat.Rewarded ? MediationAdsManager.InterstitialKeyConst : MediationAdsManager.rewardKeyConst));
    }

    [Fact]
    public void A_load_that_fails_in_the_background_is_queued_again_on_return()
    {
        _f.Provider.Script.FailLoads(AdFormat.Rewarded);
        _f.Manager.Init();
        // Paused before the rewarded load comes up, about 3 seconds after Init, so that its
        // failure arrives in the background.
        _f.Paused.Value = true;
        _f.T.StepUntil(() => _f.T.Log.Contains("Rewarded ad failed to load"));
        int loads = _f.Provider.LoadRequestsOf(AdFormat.Rewarded);
        // A minute is longer than the largest back-off of 32 seconds, so a retry scheduled while
        // paused would raise the request count.
        _f.T.StepSeconds(60);
        Assert.Equal(loads, _f.Provider.LoadRequestsOf(AdFormat.Rewarded));
        Assert.False(_f.Manager.RewardVideoReady());

        _f.Paused.Value = false;
        Assert.InRange(_f.SecondsUntil(() => _f.Manager.RewardVideoReady()), 0, 1.1);
        // the back-off never ran for it
        Assert.Equal(0, _f.Manager.DelayOf(MediationAdsManager.rewardKeyConst));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void A_display_failure_runs_failed_to_open_and_reloads(AdFormat format)
    {
        _f.Started();
        // The script makes the provider refuse the display itself, so the presenter is never asked
        // to draw and its counters stay at 0.
        _f.Provider.Script.FailNextDisplay(format);
        Show(format);
        _f.T.Step(2);
        Assert.Equal(["failed"], _ran);
        Assert.Equal(format == AdFormat.Interstitial ? 0 : 0, _f.Presenter.interstitials + _f.Presenter.rewardeds);
        Assert.Equal(1, _f.T.Log.Count(format == AdFormat.Interstitial
            ? "Interstitial failed to display with error code: DisplayFailed"
            : $"Rewarded ad failed to display with error code: {AdsFixture.Reward}|DisplayFailed"));
        Assert.InRange(_f.SecondsUntil(() => Ready(format)), 0, 1.1);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void A_card_that_cannot_be_drawn_fails_to_open(AdFormat format)
    {
        _f.Started();
        // Unlike a scripted display failure, this one comes from the presenter, from inside its
        // show call. It must reach the caller as the same single "failed".
        _f.Presenter.failAtOnce = "no room";
        Show(format);
        _f.T.Step(2);
        Assert.Equal(["failed"], _ran);
    }

    [Fact]
    public void A_dismissed_interstitial_runs_open_then_close_and_reloads()
    {
        _f.Started();
        Show(AdFormat.Interstitial);
        // The card is up already, but the open callback waits for the next frame.
        Assert.Empty(_ran);
        _f.T.Step();
        Assert.Equal(["open"], _ran);
        Assert.False(_f.Manager.InterstitialReady());
        // Closing the card is likewise reported a frame later, so _ran is unchanged until the
        // step.
        _f.Presenter.closed!();
        Assert.Equal(["open"], _ran);
        _f.T.Step();
        Assert.Equal(["open", "close"], _ran);
        Assert.InRange(_f.SecondsUntil(() => _f.Manager.InterstitialReady()), 0, 1.1);
    }

    [Fact]
    public void An_interstitial_asked_for_with_nothing_loaded_does_nothing_at_all()
    {
        // Started is not called, so nothing is loaded. An interstitial stays silent in this case,
        // whereas a rewarded request answers with "failed".
        Show(AdFormat.Interstitial);
        _f.T.Step(3);
        Assert.Empty(_ran);
        Assert.Equal(0, _f.Presenter.interstitials);
    }

    [Fact]
    public void A_granted_reward_runs_success_before_ads_clicked_and_its_close_runs_nothing()
    {
        _f.Started();
        _f.Manager.OnAdsClicked += Note("clicked");
        _f.Manager.OnRewardOpen += Note("opened");
        Show(AdFormat.Rewarded);
        _f.T.Step();
        // Reward and close both arrive before the next frame and are handled in that order. Since
        // the reward came first, the close runs neither "close" nor "cancel".
        _f.Presenter.reward!();
        _f.Presenter.closed!();
        _f.T.Step();
        // "opened" comes from the OnRewardOpen event; the open callback given to ShowReward would
        // have added "open", and it is not run.
        Assert.Equal(["opened", "success", "clicked"], _ran);
        Assert.Contains(_f.T.Log.Texts(LogLevel.Info), l => l.StartsWith("Rewarded ad received reward:" + AdsFixture.Reward + "|", StringComparison.Ordinal));
        Assert.Contains("Rewarded ad dismissed:" + AdsFixture.Reward, _f.T.Log.Texts(LogLevel.Info));
        Assert.InRange(_f.SecondsUntil(() => _f.Manager.RewardVideoReady()), 0, 1.1);
    }

    [Fact]
    public void A_rewarded_video_closed_before_its_reward_answers_with_cancel()
    {
        _f.Started();
        Show(AdFormat.Rewarded);
        _f.T.Step();
        _f.Presenter.closed!();
        _f.T.Step();
        Assert.Equal(["cancel"], _ran);
    }

    [Fact]
    public void A_rewarded_request_with_nothing_loaded_fails_to_open_at_once()
    {
        Show(AdFormat.Rewarded);
        // No step comes before this check: the failure must run inside the ShowReward call.
        Assert.Equal(["failed"], _ran);
    }

    [Fact]
    public void Each_rewarded_load_tells_the_reward_buttons()
    {
        int loaded = 0;
        // Subscribed before Started, so the very first load is counted too.
        _f.Manager.OnRewardLoaded += () => loaded++;
        _f.Started();
        Assert.Equal(1, loaded);
        Show(AdFormat.Rewarded);
        _f.T.Step();
        _f.Presenter.closed!();
        _f.T.StepUntil(() => _f.Manager.RewardVideoReady(), 200);
        Assert.Equal(2, loaded);
    }

    [Fact]
    public void Both_impression_events_carry_the_same_pairs_with_six_invariant_decimals()
    {
        var culture = CultureInfo.CurrentCulture;
        // a comma for the decimals, as many players' systems write them
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // InvariantCulture itself is read-only, so the separators are changed on a clone. If the
        // value were formatted with the current culture, it would come out as "0,012000" and the
        // comparison below would fail.
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;
        try
        {
            _f.Started();
            Show(AdFormat.Rewarded);
            // The impression is reported when the card is displayed, so one frame is enough and
            // the card need not be closed.
            _f.T.Step();
        }
        finally { CultureInfo.CurrentCulture = culture; }

        Assert.Equal(["ad_impression", "ad_max"], _f.Events.Select(e => e.Name));
        KeyValuePair<string, string>[] expected =
        [
            new("ad_platform", "house"), new("ad_source", "house"), new("ad_unit_name", AdsFixture.Reward),
            new("value", "0.012000"), new("currency", "USD"),
        ];
        // Compares the sequence, so the order of the pairs matters as well as their content.
        Assert.Equal(expected, _f.Events[0].Pairs);
        Assert.Equal(expected, _f.Events[1].Pairs);
        Assert.Contains("TrackAdImpression:reward|" + AdsFixture.Reward, _f.T.Log.Texts(LogLevel.Info));
    }

    void Show(AdFormat format)
    {
        // Each callback gets a different word, so a test can tell from _ran which one the manager
        // chose.
        if (format == AdFormat.Interstitial) _f.Manager.ShowInterstitial(Note("open"), Note("failed"), Note("close"));
        else _f.Manager.ShowReward(Note("open"), Note("failed"), Note("close"), Note("cancel"), Note("success"));
    }

    bool Ready(AdFormat format) => format == AdFormat.Interstitial ? _f.Manager.InterstitialReady() : _f.Manager.RewardVideoReady();
}
