/*
 * Connects play events to an analytics service built on the persistent data path, and remote
 * integers to saved settings. One service object is shared by the controller, the pause component
 * and the initialization check. The check's onInitialized event drives both the analytics Setup
 * and the remote config's Init.
 */
using GameComponents.Analytics;
using GameComponents.RemoteConfiguration;
using GameComponents.Services;

namespace Quillaby.Game.Design;

// Analytics in a file of the data folder, and the remote values that tune the ads' pacing and the rating prompt.
public sealed partial class GameScene
{
    /// <summary>
    /// These four stay null until InstallAnalytics reaches its end, where they are assigned
    /// together.
    /// </summary>
    public AnalyticController? Analytics { get; private set; }
    public SqliteAnalyticsService? AnalyticsFile { get; private set; }
    public ServicesInitialization? ServicesCheck { get; private set; }
    public RemoteConfig? RemoteConfig { get; private set; }

    partial void InstallAnalytics()
    {
        var engine = Play.Engine;
        var host = Play.DataManager.GameObject;
        var saved = Play.Saved;
        var file = new SqliteAnalyticsService(engine.App.PersistentDataPath, engine.Log, MainThreadQueue.Of(engine), engine.Clock);
        // The allowed delegate reads the statistics switch each time it is called, so a later
        // change to the setting counts without reinstalling.
        var analytics = new AnalyticController
        {
            log = engine.Log, service = file, clock = engine.Clock, appVersion = engine.App.Version,
            allowed = () => saved.statisticsOnSwitch.Value,
        };
        host.AddComponent(new AnalyticsFlushOnPause { service = file });

        // the play's senders, beside the list the play scene keeps
        Action<string> logEvent = analytics.LogEvent;
        // The three senders share one delegate, so a name raised by the updater, the session's
        // tracking or the play instance ends in analytics.LogEvent.
        Play.Updater.logAnalyticEvent.AddListener(logEvent);
        Play.Session.trackingLevelAnalytics.logEvent.AddListener(logEvent);
        Play.Instance.logAnalyticEvent.AddListener(logEvent);

        var address = RemoteConfigSettings.Read(engine.Assets.ContentDirectory, engine.Log);
        // A null address leaves service null, yet the component is still added and its Init still
        // registered. InstallAds hands the first two saved entries to the ads controller, and the
        // rating setup uses the third.
        var remote = host.AddComponent(new RemoteConfig
        {
            service = address is null ? null : new JsonRemoteConfigService(address, engine.Clock),
            listConfigInt =
            [
                new ConfigDataInt { keyAndroid = "deltaTimeShowInterstitialConfig", keyIOS = "deltaTimeShowInterstitialConfig", savedObject = saved.deltaTimeShowInterstitialConfig },
                new ConfigDataInt { keyAndroid = "winCountCanShowInterAd", keyIOS = "winCountCanShowInterAd", savedObject = saved.winCountCanShowInterAd },
                new ConfigDataInt { keyAndroid = "askRateGameInLevelWin", keyIOS = "askRateGameInLevelWin", savedObject = saved.askRateGameInLevelWin },
            ],
        });

        var check = host.AddComponent(new ServicesInitialization { service = file });
        check.onInitialized.AddListener(analytics.Setup);
        check.onInitialized.AddListener(remote.Init);

        Analytics = analytics;
        AnalyticsFile = file;
        ServicesCheck = check;
        RemoteConfig = remote;
    }
}
