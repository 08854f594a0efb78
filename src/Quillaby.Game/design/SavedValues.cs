using Packs.DataManager;
using Quillaby.Platform;

namespace Quillaby.Game.Design;

/// <summary>
/// Every saved value of the game, declared once with its key and default, and the storages that keep them.
/// Components take their saved values from here, so every field of one name reaches the same object.
/// Progress lives in the binary storage; the player's switches in a small JSON file that can be read by hand;
/// values that only describe the running application (run-clock times, being in the background) in memory.
/// </summary>
public sealed partial class SavedValues
{
    public const string GameFileName = "game_data.sav";
    public const string SettingsFileName = "settings.json";

    public readonly BinaryDataStorage gameStorage;
    public readonly JsonDataStorage settingsStorage;
    public readonly MemoryDataStorage runStorage;
    /// <summary>What progress values point at; retarget it to move them to another storage.</summary>
    public readonly DataStorageBridge gameData;
    /// <summary>The storages <c>DataManager</c> saves, in order.</summary>
    public readonly InterfaceObject<IDataStorage>[] dataSources;

    // Progress and stars
    public readonly SavedDataIntObject winCount;
    public readonly SavedDataIntObject indexLevelPlaying;
    public readonly SavedDataIntObject indexLevelLastWon;
    public readonly SavedDataIntObject maxIndexLevelPlaying;
    public readonly SavedDataIntObject currentStarGold;
    public readonly SavedDataIntObject currentStarGoldTemp;
    public readonly SavedDataIntObject starGoldCanEarnPlaying;
    /// <summary>The star counters' value: the stars shown during play, which equal the banked ones outside it.</summary>
    public SavedDataIntObject starGold => currentStarGoldTemp;
    /// <summary>The gold flight's counter until a star counter names its own.</summary>
    public SavedDataIntObject currentCoins => currentStarGoldTemp;

    // Hints and the play session
    public readonly SavedDataIntObject currentHintCount;
    public readonly SavedDataBoolObject isCanUseHintFeature;
    /// <summary>The hint button's name for <see cref="isCanUseHintFeature"/>.</summary>
    public SavedDataBoolObject isCanUseFeature => isCanUseHintFeature;
    public readonly SavedDataFloatObject percentCorrectStickLevel;
    public readonly SavedDataBoolObject isCurrentZoomIn;
    public readonly SavedDataIntObject maxTime;
    public readonly SavedDataIntObject countdownTime;

    // Hearts
    public readonly SavedDataIntObject heartTurnCount;
    public readonly SavedDataIntObject timeOfCurrentHeart;
    public readonly SavedDataStringObject countDowntimeHeart;
    public readonly SavedDataBoolObject isHeartAvailable;
    public readonly SavedDataBoolObject isNeedUpdateSubHeart;

    // Advertising
    public readonly SavedDataIntObject deltaTimeShowInterstitialConfig;
    public readonly SavedDataIntObject winCountCanShowInterAd;
    public readonly SavedDataFloatObject lastTimeShowInterstitial;
    public readonly SavedDataBoolObject IsApplicationPaused;
    public readonly SavedDataBoolObject IsBannerShowing;

    // Rating, notifications, tutorial
    public readonly SavedDataBoolObject isAlreadyClickRateGame;
    public readonly SavedDataDateObject dateClosePopupRate;
    public readonly SavedDataIntObject askRateGameInLevelWin;
    public readonly SavedDataBoolObject flagCanRequestPermission;
    public readonly SavedDataBoolObject enableNotification;
    public readonly SavedDataBoolObject hasSeenTutorial;

    // Switches and layout
    public readonly SavedDataBoolObject soundOnSwitch;
    public readonly SavedDataBoolObject musicOnSwitch;
    public readonly SavedDataBoolObject vibrateOnSwitch;
    public readonly SavedDataFloatObject heightViewTopSafeArea;

    public SavedValues(Engine engine) : this(engine.Log, engine.App.PersistentDataPath, engine.Clock) { }

    public SavedValues(Log log, string dataFolder, TimeProvider? clock = null)
    {
        gameStorage = new BinaryDataStorage(log, dataFolder, GameFileName);
        settingsStorage = new JsonDataStorage(log, dataFolder, SettingsFileName);
        gameData = new DataStorageBridge(new InterfaceObject<IDataStorage>(gameStorage, log));
        var game = new InterfaceObject<IDataStorage>(gameData, log);
        var settings = new InterfaceObject<IDataStorage>(settingsStorage, log);
        runStorage = new MemoryDataStorage();
        var run = new InterfaceObject<IDataStorage>(runStorage, log);
        dataSources = [new(gameStorage, log), new(settingsStorage, log)];

        winCount = new(game, "winCount", 0);
        indexLevelPlaying = new(game, "indexLevelPlaying", 0);
        indexLevelLastWon = new(game, "indexLevelLastWon", -1);
        maxIndexLevelPlaying = new(game, "maxIndexLevelPlaying", 0);
        currentStarGold = new(game, "currentStarGold", 0);
        currentStarGoldTemp = new(game, "currentStarGoldTemp", 0);
        starGoldCanEarnPlaying = new(game, "starGoldCanEarnPlaying", 0);

        currentHintCount = new(game, "currentHintCount", 3);
        isCanUseHintFeature = new(game, "isCanUseHintFeature", false);
        percentCorrectStickLevel = new(game, "percentCorrectStickLevel", 0f);
        isCurrentZoomIn = new(game, "isCurrentZoomIn", false);
        maxTime = new(game, "maxTime", 0);
        countdownTime = new(game, "countdownTime", 0);

        heartTurnCount = new(game, "heartTurnCount", 5);
        timeOfCurrentHeart = new(game, "timeOfCurrentHeart", 1800);
        countDowntimeHeart = new(game, "countDowntimeHeart", "30:00");
        isHeartAvailable = new(game, "isHeartAvailable", true);
        isNeedUpdateSubHeart = new(game, "isNeedUpdateSubHeart", false);

        deltaTimeShowInterstitialConfig = new(game, "deltaTimeShowInterstitialConfig", 30);
        winCountCanShowInterAd = new(game, "winCountCanShowInterAd", 3);
        // The run clock starts again at every launch, so its readings are kept for this run only.
        lastTimeShowInterstitial = new(run, "lastTimeShowInterstitial", 0f);
        IsApplicationPaused = new(run, "IsApplicationPaused", false);
        IsBannerShowing = new(run, "IsBannerShowing", false);

        isAlreadyClickRateGame = new(game, "isAlreadyClickRateGame", false);
        // All zeros on purpose: the rating prompt reads a date that does not convert as "never asked".
        dateClosePopupRate = new(game, "dateClosePopupRate", new SerializedDate()) { clock = clock ?? TimeProvider.System };
        askRateGameInLevelWin = new(game, "askRateGameInLevelWin", 5);
        flagCanRequestPermission = new(game, "flagCanRequestPermission", true);
        enableNotification = new(settings, "enableNotification", true);
        hasSeenTutorial = new(game, "hasSeenTutorial", false);

        soundOnSwitch = new(settings, "soundOnSwitch", true);
        musicOnSwitch = new(settings, "musicOnSwitch", true);
        vibrateOnSwitch = new(settings, "vibrateOnSwitch", true);
        heightViewTopSafeArea = new(settings, "heightViewTopSafeArea", 0f);
        DeclareSettings(settings);
        DeclareAssists(settings);

        // A value of another kind in a file is dropped at load, so the game sees the default, never a value it cannot use.
        foreach (var f in typeof(SavedValues).GetFields())
            if (f.GetValue(this) is IDeclaresKind v) v.DeclareKind();
        gameStorage.ExpectKind(GameComponents.Progress.LevelScoreStore.ScoreKey, typeof(Dictionary<int, int>));

        // Progress is saved soon after it is made: a win, a spend, a change of settings.
        foreach (var key in SaveSoonKeys) gameStorage.SaveSoonWhenChanged(key);
        settingsStorage.saveSoonOnEveryChange = true;
    }

    partial void DeclareAssists(InterfaceObject<IDataStorage> settings);

    /// <summary>Progress keys whose change is saved within a second or so, not only at the next pause.</summary>
    public static readonly string[] SaveSoonKeys =
    [
        "winCount", "indexLevelLastWon", "maxIndexLevelPlaying", "currentStarGold", "currentHintCount",
        "heartTurnCount", "hasSeenTutorial", GameComponents.Progress.LevelScoreStore.ScoreKey,
    ];

    /// <summary>Adds the scene component that saves both storages when the game goes to the background.</summary>
    public DataManager AddDataManager(GameObject host)
    {
        var manager = host.AddComponent<DataManager>();
        manager.dataSources = dataSources;
        return manager;
    }

    /// <summary>Every declared saved value with its key, for tools and tests.</summary>
    public IEnumerable<(string Field, IEventDataObject Value, string Key)> All()
    {
        foreach (var f in typeof(SavedValues).GetFields())
            if (f.GetValue(this) is IEventDataObject v)
                yield return (f.Name, v, KeyOf(v));
    }

    static string KeyOf(IEventDataObject v) => v switch
    {
        AbstractSavedDataObject<int> i => i.DataKey,
        AbstractSavedDataObject<bool> b => b.DataKey,
        AbstractSavedDataObject<float> f => f.DataKey,
        AbstractSavedDataObject<double> d => d.DataKey,
        AbstractSavedDataObject<string> s => s.DataKey,
        AbstractSavedDataObject<SerializedDate> t => t.DataKey,
        _ => "",
    };
}
