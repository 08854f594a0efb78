/*
 * Wires a MediationAdsManager to a HouseAdsProvider registered as a system of a test engine, so ad
 * loading advances only as the engine is stepped. Construct it, call Started to initialise the
 * manager and step until the formats are ready, then measure delays with SecondsUntil; disposing
 * it disposes the engine.
 */
using Packs.AdsManager;
using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.Ads;

namespace Quillaby.Tests.Ads;

/// <summary>The ad manager over the house ads on a headless engine, loads answering on the next frame.</summary>
public sealed class AdsFixture : IDisposable
{
    public const string Banner = "00000000000000b1", Inter = "00000000000000a1", Reward = "00000000000000c1";
    public readonly TestEngine T = new();
    public readonly FakePresenter Presenter = new();
    public readonly HouseAdsProvider Provider;
    public readonly MediationAdsManager Manager;
    public readonly SavedDataBoolObject Paused, BannerShowing;
    public readonly List<(string Name, KeyValuePair<string, string>[] Pairs)> Events = new();

    public AdsFixture(int seed = 1, HouseAdsOptions? options = null, bool enableAds = true)
    {
        // The seed makes the provider's random choices repeatable. Passing options replaces the
        // zero load time too, so a test that does so sets its own.
        Provider = T.Engine.AddSystem(new HouseAdsProvider(T.Engine, new Random(seed), options ?? new HouseAdsOptions { LoadSeconds = 0 }, Presenter));
        var run = new InterfaceObject<IDataStorage>(new MemoryDataStorage());
        Paused = new SavedDataBoolObject(run, "IsApplicationPaused");
        BannerShowing = new SavedDataBoolObject(run, "IsBannerShowing");
        Manager = new MediationAdsManager(Provider, T.Engine)
        {
            enableAds = enableAds, IsApplicationPaused = Paused, IsBannerShowing = BannerShowing,
            SdkKey = new string('k', 86), BannerAdUnitId = Banner, InterstitialAdUnitId = Inter, RewardedAdUnitId = Reward,
        };
        // Listens before Init runs, so events logged during start-up are recorded too.
        Manager.logEvent.AddListener((name, pairs) => Events.Add((name, pairs)));
    }

    public double Now => T.Engine.Time.Time;

    /// <summary>Starts the manager and waits until all three formats are set up and loaded.</summary>
    public AdsFixture Started()
    {
        Manager.Init();
        T.StepUntil(() => Manager.InterstitialReady() && Manager.RewardVideoReady() && Manager.isBannerAdLoadedSuccess, 600);
        return this;
    }

    /// <summary>Game seconds from now until <paramref name="condition"/> holds.</summary>
    public double SecondsUntil(Func<bool> condition, int maxFrames = 6000)
    {
        // Measured on the engine's clock, so the result moves in whole frames and does not depend
        // on how fast the test machine runs.
        double start = Now;
        T.StepUntil(condition, maxFrames);
        return Now - start;
    }

    public void Dispose() => T.Dispose();
}
