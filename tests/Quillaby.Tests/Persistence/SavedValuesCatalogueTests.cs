/*
 * Guards the catalogue of saved values: which values exist, their keys, their first-run defaults
 * and where they are stored. Declared is the hand-kept list that SavedValues.All is compared with,
 * so adding, removing or renaming a value means editing it too. The other tests read defaults from
 * a fresh SavedValues, open a second one on the same directory to imitate a restart, or point the
 * bridge at another storage.
 */
using Packs.DataManager;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Persistence;

public class SavedValuesCatalogueTests
{
    // Every saved value the game's components name; starGold, currentCoins and isCanUseFeature are other names
    // for values of this list, and each switch view or remote entry points at one of them.
    static readonly string[] Declared =
    [
        "winCount", "indexLevelPlaying", "indexLevelLastWon", "maxIndexLevelPlaying", "currentStarGold", "currentStarGoldTemp",
        "starGoldCanEarnPlaying", "currentHintCount", "isCanUseHintFeature", "percentCorrectStickLevel", "heartTurnCount",
        "timeOfCurrentHeart", "countDowntimeHeart", "isHeartAvailable", "isNeedUpdateSubHeart", "maxTime", "countdownTime",
        "deltaTimeShowInterstitialConfig", "winCountCanShowInterAd", "lastTimeShowInterstitial", "IsApplicationPaused",
        "IsBannerShowing", "isAlreadyClickRateGame", "dateClosePopupRate", "askRateGameInLevelWin", "flagCanRequestPermission",
        "enableNotification", "hasSeenTutorial", "soundOnSwitch", "musicOnSwitch", "vibrateOnSwitch", "heightViewTopSafeArea",
        "isCurrentZoomIn", "musicVolume", "soundVolume", "isFullscreen", "reducedMotion", "languageCode", "statisticsOnSwitch",
        "assistCountdown", "assistHearts", "assistShowPlaceAfter",
    ];

    [Fact]
    public void EveryValueIsDeclaredOnceWithItsOwnKey()
    {
        using var t = new TestEngine();
        var values = new SavedValues(t.Engine);
        var all = values.All().ToList();
        // Sorting both sides makes declaration order irrelevant, while a missing, extra or doubled
        // name still fails.
        Assert.Equal(Declared.OrderBy(n => n), all.Select(v => v.Field).OrderBy(n => n));
        Assert.Equal(all.Count, all.Select(v => v.Key).Distinct().Count());
        // Key and field name must match, so renaming one alone fails here; a changed key would no
        // longer find the entry already saved.
        Assert.All(all, v => Assert.Equal(v.Field, v.Key));
        // Same object, not just same key, so listeners are shared too. Both other names lead to
        // currentStarGoldTemp, not to currentStarGold.
        Assert.Same(values.currentStarGoldTemp, values.starGold);
        Assert.Same(values.currentStarGoldTemp, values.currentCoins);
        Assert.Same(values.isCanUseHintFeature, values.isCanUseFeature);
    }

    [Fact]
    public void AFirstRunStartsWithTheGamesDefaults()
    {
        using var t = new TestEngine();
        var values = new SavedValues(t.Engine);
        Assert.Equal(5, values.heartTurnCount.Value);
        Assert.Equal(3, values.currentHintCount.Value);
        Assert.Equal(-1, values.indexLevelLastWon.Value);
        Assert.Equal(0, values.winCount.Value);
        Assert.False(values.hasSeenTutorial.Value);
        Assert.True(values.soundOnSwitch.Value && values.musicOnSwitch.Value && values.vibrateOnSwitch.Value);
        Assert.Equal("30:00", values.countDowntimeHeart.Value);
        // No date is stored at first; the empty record can't convert, so code must not count on
        // ToDateTime before one is set.
        Assert.Throws<ArgumentOutOfRangeException>(() => values.dateClosePopupRate.Value.ToDateTime());
        Assert.Empty(t.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void RunOnlyValuesDoNotOutliveTheRun()
    {
        using var t = new TestEngine();
        var values = new SavedValues(t.Engine);
        values.AddDataManager(t.Create("data"));
        values.IsApplicationPaused.Value = true;
        values.lastTimeShowInterstitial.Value = 500f;
        values.currentStarGold.Value = 40;
        t.Engine.ReportPause(true);

        var next = new SavedValues(t.Engine.Log, t.DataDirectory);
        Assert.False(next.IsApplicationPaused.Value);
        Assert.Equal(0f, next.lastTimeShowInterstitial.Value);
        // Acts as the control: 40 proves the pause did write, so the two defaults above are not
        // merely the sign of a missing file.
        Assert.Equal(40, next.currentStarGold.Value);
    }

    [Fact]
    public void ProgressCanBeMovedToAnotherStorageThroughTheBridge()
    {
        using var t = new TestEngine();
        var values = new SavedValues(t.Engine);
        var other = new MemoryDataStorage();
        // Only the bridge's target moves; values.gameStorage stays as it was, so the win count of
        // 2 reaches other and the old storage answers with 0.
        values.gameData.target.objTarget = other;
        values.winCount.Value = 2;
        Assert.Equal(2, other.GetData("winCount", 0));
        Assert.Equal(0, values.gameStorage.GetData("winCount", 0));
    }
}
