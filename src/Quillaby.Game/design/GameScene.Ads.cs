using System.Text;
using Packs.AdsManager;
using Quillaby.Platform;
using Quillaby.Platform.Ads;

namespace Quillaby.Game.Design;

public sealed partial class GameScene
{
    /// <summary>Hints a rewarded video on the hint button grants.</summary>
    public const int HintsPerRewardedAd = 2;

    /// <summary>The pacing of every ad the screens ask for.</summary>
    public AdsController Ads { get; private set; } = null!;
    /// <summary>The ad manager: over the house ads, or the stand-by one when the settings turn ads off.</summary>
    public IAdsManager AdsManager { get; private set; } = null!;
    /// <summary>The house ads, null when ads are off; its presenter draws the cards.</summary>
    public HouseAdsProvider? HouseAds { get; private set; }
    public ButtonReward HintReward { get; private set; } = null!;
    public ButtonReward ExtraTimeReward { get; private set; } = null!;
    /// <summary>Where the ad events with their parameters go; logged until analytics takes them.</summary>
    public Action<string, KeyValuePair<string, string>[]>? AdsAnalytics { get; set; }

    partial void InstallAds()
    {
        var engine = Play.Engine;
        var saved = Play.Saved;
        var log = engine.Log;
        var host = Play.DataManager.GameObject;
        host.AddComponent(new ApplicationPauseFlag { IsApplicationPaused = saved.IsApplicationPaused });

        var settings = AdsSettings.Load(engine.Assets.ContentDirectory, engine.App.PersistentDataPath, log);
        AdsAnalytics ??= (name, pairs) => log.Info(DescribeAdsEvent(name, pairs));
        if (settings.Valid)
        {
            // a stream of its own, so whether an ad fills never shifts the game's other draws
            var house = engine.AddSystem(new HouseAdsProvider(engine, new Random(unchecked((int)engine.Clock.GetUtcNow().UtcTicks)), settings.House,
                HouseAdCards.Build(Screens)));
            var manager = new MediationAdsManager(house, engine)
            {
                enableAds = settings.enableAds, useDebugModeTest = settings.useDebugModeTest, colorBanner = settings.colorBanner,
                IsApplicationPaused = saved.IsApplicationPaused, IsBannerShowing = saved.IsBannerShowing,
                SdkKey = settings.SdkKey, BannerAdUnitId = settings.BannerAdUnitId,
                InterstitialAdUnitId = settings.InterstitialAdUnitId, RewardedAdUnitId = settings.RewardedAdUnitId,
            };
            manager.logEvent.AddListener((name, pairs) =>
            {
                Play.AnalyticsEvents.Add(name);
                AdsAnalytics?.Invoke(name, pairs);
            });
            HouseAds = house;
            AdsManager = manager;
            log.Info("Ads: house ads, set up from " + settings.Source);
        }
        else AdsManager = new AdsManager();

        var ads = Ads = new AdsController
        {
            _mediationAdsManager = AdsManager,
            deltaTimeShowInterstitialConfig = saved.deltaTimeShowInterstitialConfig,
            lastTimeShowInterstitial = saved.lastTimeShowInterstitial,
            winCount = saved.winCount,
            winCountCanShowInterAd = saved.winCountCanShowInterAd,
            runClock = () => (float)engine.Time.RealtimeSinceStartup,
            log = log,
        };
        ads.logAnalyticEvent.Log = log;
        ads.logAnalyticEvent.AddListener(name => { Play.AnalyticsEvents.Add(name); AdsAnalytics?.Invoke(name, []); });
        ads.Init();
        // the strip at the foot of the home screen and of play (not the tutorial), and the room it leaves
        var space = BannerSpace.Build(Screens, AdsManager, ads.ShowBanner, ads.HideBanner);
        // the room is framed clear of the strip even before the bar has stood up on it
        var hud = Play.Hud.GetComponent<Quillaby.Platform.UI.RectTransform>()!;
        Screens.PendingBottomUnits = () => space.Wanted ? MathF.Max(0f, HouseAdBanner.CanvasHeight - hud.OffsetMin.Y) : 0f;

        Play.Instance.showAdsNextGameEvent.AddListener(ads.ShowInterstitialByNextGame);
        Screens.WinHome.OnClick.AddListener(ads.ShowInterstitialByClick);

        // the hint button's ad path: a rewarded video that grants hints
        HintReward = Play.HintButton.Root.GameObject.AddComponent(new ButtonReward { _adsController = ads });
        HintReward.onRewardSuccess.AddListener(() => saved.currentHintCount.AddInt(HintsPerRewardedAd));
        Play.HintButton.Caller.askAdEvent.AddListener(HintReward.ShowReward);

        // the extra-time offer's free button: more time as the reward, the offer open again otherwise
        var extraTime = Screens.ExtraTime;
        ExtraTimeReward = Screens.ExtraTimeAdButton.GameObject.AddComponent(new ButtonReward { _adsController = ads });
        ExtraTimeReward.onRewardSuccess.AddListener(() =>
        {
            Play.Instance.LogEventUseAdExtraTime();
            extraTime.ExTraTime();
        });
        ExtraTimeReward.onRewardFailedOpen.AddListener(extraTime.RewardFailed);
        ExtraTimeReward.onRewardCancel.AddListener(extraTime.RewardFailed);
        extraTime.watchAdsEvent.AddListener(ExtraTimeReward.ShowReward);
    }

    static string DescribeAdsEvent(string name, KeyValuePair<string, string>[] pairs)
    {
        var text = new StringBuilder("Analytics event ").Append(name);
        foreach (var (key, value) in pairs) text.Append(' ').Append(key).Append('=').Append(value);
        return text.ToString();
    }
}
