using Packs.AdsManager;

namespace Quillaby.Tests.Ads;

public sealed class ButtonRewardTests : IDisposable
{
    readonly TestEngine _t = new();
    readonly FakeAdsManager _manager = new();
    readonly ButtonReward _button;
    readonly List<string> _heard = new();

    public ButtonRewardTests()
    {
        var ads = new AdsController { _mediationAdsManager = _manager };
        var host = _t.Create("WatchAd");
        host.SetActive(false);
        _button = host.AddComponent(new ButtonReward { _adsController = ads });
        (Quillaby.Platform.GameEvent Event, string Name)[] all =
        [
            (_button.onRewardNotReady, "not ready"), (_button.onRewardReady, "ready"), (_button.onRewardOpen, "open"),
            (_button.onRewardFailedOpen, "failed"), (_button.onRewardClosed, "closed"), (_button.onRewardSuccess, "success"),
            (_button.onRewardCancel, "cancel"),
        ];
        foreach (var (e, name) in all) e.AddListener(() => _heard.Add(name));
    }

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(true, "ready")]
    [InlineData(false, "not ready")]
    public void It_takes_its_look_when_enabled_and_again_when_a_video_loads(bool ready, string look)
    {
        _manager.rewardReady = ready;
        _button.GameObject.SetActive(true);
        Assert.Equal([look], _heard);

        _manager.rewardReady = true;
        _manager.RaiseRewardLoaded();
        Assert.Equal([look, "ready"], _heard);
    }

    [Fact]
    public void A_disabled_button_no_longer_hears_of_loads()
    {
        _button.GameObject.SetActive(true);
        _button.GameObject.SetActive(false);
        _button.GameObject.SetActive(true);
        Assert.Equal(1, _manager.RewardLoadedListeners);
        _button.GameObject.SetActive(false);
        _heard.Clear();

        _manager.RaiseRewardLoaded();
        Assert.Empty(_heard);
        Assert.Equal(0, _manager.RewardLoadedListeners);
    }

    public static TheoryData<string, string> Outcomes => new()
    {
        { "open", "open" }, { "failed", "failed" }, { "close", "closed" }, { "cancel", "cancel" }, { "success", "success" },
    };

    [Theory, MemberData(nameof(Outcomes))]
    public void Each_outcome_of_the_video_raises_its_event(string outcome, string heard)
    {
        _button.GameObject.SetActive(true);
        _heard.Clear();
        _button.ShowReward();
        var run = outcome switch
        {
            "open" => _manager.rewardOpen, "failed" => _manager.rewardFailed, "close" => _manager.rewardClose,
            "cancel" => _manager.rewardCancel, _ => _manager.rewardSuccess,
        };
        run!();
        Assert.Equal([heard], _heard);
    }

    [Fact]
    public void The_fake_reward_skips_the_video_only_in_a_development_build()
    {
        _button.isFakeRewardSuccessInEditor = true;
        _button.GameObject.SetActive(true);
        _heard.Clear();
        _button.ShowReward();
#if DEBUG
        Assert.Equal(["success"], _heard);
        Assert.Equal(0, _manager.rewardShows);
#else
        Assert.Empty(_heard);
        Assert.Equal(1, _manager.rewardShows);
#endif
    }
}
