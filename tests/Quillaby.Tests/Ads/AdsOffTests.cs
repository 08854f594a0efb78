/*
 * Checks the ad managers while ads are off, and how the stand-by manager works out its banner
 * state and unit id. The theory runs one script of calls against either the fixture's manager,
 * built with ads disabled, or a bare AdsManager, and expects the same answers from both. The other
 * tests create an AdsManager directly and read its properties and event without an engine.
 */
using Packs.AdsManager;
using Quillaby.Platform.Ads;

namespace Quillaby.Tests.Ads;

public sealed class AdsOffTests
{
    public static TheoryData<string> Managers => new() { "switched off", "stand-by" };

    [Theory, MemberData(nameof(Managers))]
    public void With_ads_off_nothing_loads_shows_or_is_ready_and_a_reward_fails_to_open(string which)
    {
        using var f = new AdsFixture(enableAds: false);
        IAdsManager manager = which == "stand-by" ? new AdsManager() : f.Manager;
        var ran = new List<string>();

        manager.Init();
        manager.ShowBanner();
        f.T.StepSeconds(5);
        manager.ShowInterstitial(() => ran.Add("open"), () => ran.Add("inter failed"), () => ran.Add("close"));
        // The two nulls take the places of close and cancel, so only open, failed and success can
        // reach the list.
        manager.ShowReward(() => ran.Add("open"), () => ran.Add("reward failed"), null, null, () => ran.Add("success"));
        f.T.Step(2);

        Assert.Equal(["reward failed"], ran);
        Assert.False(manager.InterstitialReady());
        Assert.False(manager.RewardVideoReady());
        Assert.False(manager.BannerShowing);
        Assert.Equal(0, manager.GetBannerHeightInPixels());
        Assert.False(f.Provider.IsInitialized);
        Assert.Equal(0, f.Presenter.bannerCards);
    }

    [Fact]
    public void The_stand_by_banner_shows_only_when_both_loaded_and_wanted_and_says_so_each_time()
    {
        var manager = new AdsManager();
        var changes = new List<bool>();
        manager.OnBannerShowingChanged += changes.Add;
        manager.BannerNeedShowing = true;
        manager.BannerLoaded = true;
        manager.BannerNeedShowing = false;
        // One entry per assignment: wanted but not loaded gives false, loaded as well gives true,
        // no longer wanted gives false. The first false is raised although the banner was not
        // showing before.
        Assert.Equal([false, true, false], changes);
        Assert.False(manager.BannerShowing);
    }

    [Theory]
    [InlineData(false, "android-banner")]
    [InlineData(true, AdsManager.TestBannerId)]
    public void The_stand_by_unit_ids_are_the_platform_ones_or_the_published_samples(bool test, string banner)
    {
        var manager = new AdsManager { androidBannerId = "android-banner", useAdmobIdTest = test };
        Assert.Equal(banner, manager.BannerId);
    }
}
