/*
 * Drives the house ad provider directly, one engine frame at a time, and listens to its events to
 * check fill rates, event timing, the need for initialization and scripted outcomes. Started
 * builds an initialized provider with a seeded random and no load time, and Load runs repeated
 * load and show rounds on it. Because nothing is reported inside a call, the tests must step the
 * engine before they look at a result.
 */
using Quillaby.Platform.Ads;

namespace Quillaby.Tests.Ads;

public sealed class HouseAdsProviderTests
{
    const string Unit = "00000000000000c1";

    static (int Filled, int Failed) Load(HouseAdsProvider provider, TestEngine t, int times)
    {
        int filled = 0, failed = 0;
        provider.OnRewardedAdLoadedEvent += (_, _) => filled++;
        provider.OnRewardedAdLoadFailedEvent += (_, _) => failed++;
        for (int i = 0; i < times; i++)
        {
            provider.LoadRewardedAd(Unit);
            t.Step(2);
            // Showing uses up the loaded ad, so the next round needs a fresh load and counts
            // again.
            if (provider.IsRewardedAdReady(Unit)) provider.ShowRewardedAd(Unit);
            t.Step(2);
        }
        return (filled, failed);
    }

    static HouseAdsProvider Started(TestEngine t, double fillRate, int seed)
    {
        var provider = t.Engine.AddSystem(new HouseAdsProvider(t.Engine, new Random(seed),
            new HouseAdsOptions { LoadSeconds = 0, RewardedFillRate = fillRate }, new FakePresenter()));
        provider.SetSdkKey("key");
        provider.InitializeSdk();
        // Gives the initialization a frame to take effect before the first load.
        t.Step();
        return provider;
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(1.0)]
    [InlineData(0.5)]
    public void A_format_fills_by_its_rate_drawn_from_the_injected_random(double rate)
    {
        using var t = new TestEngine();
        var (filled, failed) = Load(Started(t, rate, seed: 5), t, 40);
        Assert.Equal(40, filled + failed);
        // The same seed replays the provider's numbers. This holds only while the provider takes
        // exactly one NextDouble per load and fills when it is below the rate, so an extra draw
        // anywhere in it would shift the sequence and break the 0.5 case.
        var draws = new Random(5);
        int expected = rate switch { 0 => 0, 1 => 40, _ => Enumerable.Range(0, 40).Count(_ => draws.NextDouble() < rate) };
        Assert.Equal(expected, filled);
        if (rate == 0.5) Assert.InRange(filled, 10, 30);
    }

    [Fact]
    public void Events_come_on_a_later_frame_never_inside_the_call()
    {
        using var t = new TestEngine();
        var provider = Started(t, 1, 1);
        var heard = new List<string>();
        provider.OnRewardedAdLoadedEvent += (_, _) => heard.Add("loaded");
        provider.OnRewardedAdDisplayedEvent += (_, _) => heard.Add("displayed");
        provider.OnRewardedAdFailedToDisplayEvent += (_, e, _) => heard.Add("failed " + e.Code);

        // Nothing is loaded yet, so this show must fail, while the load after it succeeds. Both
        // answers wait for the next frame and arrive in the order of the calls.
        provider.ShowRewardedAd(Unit);
        provider.LoadRewardedAd(Unit);
        Assert.Empty(heard);
        t.Step();
        Assert.Equal(["failed AdNotReady", "loaded"], heard);

        provider.ShowRewardedAd(Unit);
        Assert.Equal(2, heard.Count);
        t.Step();
        Assert.Equal("displayed", heard[^1]);
    }

    [Fact]
    public void Without_initialization_a_load_fails_and_is_not_retried()
    {
        using var t = new TestEngine();
        // SetSdkKey and InitializeSdk are left out on purpose: the load must end in
        // NotInitialized.
        var provider = t.Engine.AddSystem(new HouseAdsProvider(t.Engine, new Random(1), new HouseAdsOptions { LoadSeconds = 0 }));
        var errors = new List<AdErrorCode>();
        provider.OnInterstitialLoadFailedEvent += (_, e) => errors.Add(e.Code);
        provider.LoadInterstitial(Unit);
        // A minute leaves room for a retry to show itself as a second error.
        t.StepSeconds(60);
        Assert.Equal([AdErrorCode.NotInitialized], errors);
    }

    [Fact]
    public void A_scripted_outcome_comes_before_the_fill_rate()
    {
        using var t = new TestEngine();
        var provider = Started(t, 0, 1);
        // Queues one fill and then one NoNetwork failure. With a fill rate of 0, the first load
        // can fill only through the script, and the third, with the script used up, falls back to
        // the rate and gives NoFill.
        provider.Script.FillLoads(AdFormat.Rewarded).FailLoads(AdFormat.Rewarded, 1, AdErrorCode.NoNetwork);
        var codes = new List<string>();
        provider.OnRewardedAdLoadedEvent += (_, _) => codes.Add("filled");
        provider.OnRewardedAdLoadFailedEvent += (_, e) => codes.Add(e.Code.ToString());
        for (int i = 0; i < 3; i++)
        {
            provider.LoadRewardedAd(Unit);
            t.Step(2);
            if (provider.IsRewardedAdReady(Unit)) provider.ShowRewardedAd(Unit);
            t.Step(2);
        }
        Assert.Equal(["filled", "NoNetwork", "NoFill"], codes);
    }
}
