/*
 * Drives the banner through different orders of init, show, hide and load, and checks that its
 * state, visibility, height and events agree. The constructor subscribes to the change event
 * before any step runs, so _changes holds the full history. Run turns one word into a manager call
 * or a wait, which lets a whole sequence be written as a string and replayed word by word.
 */
using Packs.AdsManager;
using Quillaby.Platform.Ads;

namespace Quillaby.Tests.Ads;

public sealed class BannerStateTests : IDisposable
{
    readonly AdsFixture _f = new(options: new HouseAdsOptions { LoadSeconds = 0, BannerRefreshSeconds = 30 });
    readonly List<bool> _changes = new();

    public BannerStateTests() => _f.Manager.OnBannerShowingChanged += _changes.Add;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A word without a case here is passed over silently, so the steps in the table must be spelt
    /// exactly like these.
    /// </summary>
    void Run(string step)
    {
        switch (step)
        {
            case "show": _f.Manager.ShowBanner(); break;
            case "hide": _f.Manager.HideBanner(); break;
            case "init": _f.Manager.Init(); break;
            // the banner's first load comes a second or so after start-up
            case "load": _f.T.StepUntil(() => _f.Manager.isBannerAdLoadedSuccess, 300); _f.T.Step(); break;
        }
    }

    /// <summary>
    /// Show and load may come in either order: a show before the load is kept as ShowAfterAdLoaded
    /// and carried out when the load arrives. A hide in between cancels it, and hiding a banner
    /// that is not on screen raises no change.
    /// </summary>
    public static TheoryData<string, MediationAdsStatus, bool, string> Sequences => new()
    {
        // steps, state, on screen, changes raised
        { "init", MediationAdsStatus.None, false, "" },
        { "init show", MediationAdsStatus.ShowAfterAdLoaded, false, "" },
        { "init show load", MediationAdsStatus.Showing, true, "T" },
        { "init load show", MediationAdsStatus.Showing, true, "T" },
        { "init load show hide", MediationAdsStatus.Hide, false, "TF" },
        { "init show hide load", MediationAdsStatus.Hide, false, "" },
        { "init load show hide show", MediationAdsStatus.Showing, true, "TFT" },
        { "init load hide", MediationAdsStatus.Hide, false, "" },
    };

    [Theory, MemberData(nameof(Sequences))]
    public void The_banner_follows_its_state_table_and_tells_every_change(string steps, MediationAdsStatus state, bool onScreen, string changes)
    {
        foreach (var step in steps.Split(' ')) Run(step);
        Assert.Equal(state, _f.Manager.currentBannerAdStatus);
        Assert.Equal(onScreen, _f.Manager.BannerShowing);
        Assert.Equal(onScreen, _f.BannerShowing.Value);
        Assert.Equal(onScreen, _f.Presenter.bannerShown);
        Assert.Equal(changes, string.Concat(_changes.Select(c => c ? "T" : "F")));
        // A banner that is loaded but not on screen must report no height, or space would be kept
        // for nothing.
        Assert.Equal(onScreen ? 150 : 0, _f.Manager.GetBannerHeightInPixels());
    }

    [Fact]
    public void A_shown_banner_tracks_one_impression_per_load_and_a_hidden_one_none()
    {
        _f.Manager.Init();
        _f.Manager.ShowBanner();
        Run("load");
        Assert.Single(_f.Events, e => e.Name == "ad_impression");
        Assert.Contains("TrackAdImpression:banner|" + AdsFixture.Banner, _f.T.Log.Texts(Quillaby.Platform.LogLevel.Info));

        // 61 seconds take in two refreshes of 30 seconds, so the first load and two more make 3.
        _f.T.StepSeconds(61);
        Assert.Equal(3, _f.Events.Count(e => e.Name == "ad_impression"));
        Assert.Equal(3, _f.Presenter.bannerCards);

        _f.Manager.HideBanner();
        // The same span that brought two impressions before brings none while hidden, so the total
        // stays at 3.
        _f.T.StepSeconds(60);
        Assert.Equal(3, _f.Events.Count(e => e.Name == "ad_impression"));
    }

    [Fact]
    public void A_banner_that_fails_to_load_is_logged_and_not_reloaded_by_the_manager()
    {
        // Set before Init, so that the very first load meets the failure.
        _f.Provider.Script.FailLoads(AdFormat.Banner);
        _f.Manager.Init();
        _f.T.StepUntil(() => _f.T.Log.Contains("Banner ad failed to load with error code: NoFill"), 300);
        // No delay means the manager has no retry of its own pending.
        Assert.Equal(0, _f.Manager.DelayOf("Banner"));
        Assert.False(_f.Manager.isBannerAdLoadedSuccess);
        // the banner refreshes by itself
        _f.T.StepSeconds(31);
        Assert.True(_f.Manager.isBannerAdLoadedSuccess);
    }
}
