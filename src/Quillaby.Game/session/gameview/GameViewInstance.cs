using GameComponents.Hints;
using GameComponents.Level;
using GameComponents.Rating;
using Packs.DataManager;
using Quillaby.Platform;

namespace GameComponents.Session;

/// <summary>
/// The way screens and buttons reach the live session. The session registers itself when enabled; every request
/// does nothing while no session is registered.
/// </summary>
public sealed class GameViewInstance
{
    public LevelDataObject? levelPack;
    public SavedDataIntObject? currentHintCount;
    public InAppRatingInstance? inAppRatingInstance;
    public GameEvent<LevelData> onTriggerOpenLevel = new("onTriggerOpenLevel");
    public GameEvent showAdsNextGameEvent = new("showAdsNextGameEvent");
    public GameEvent wonAllLevelEvent = new("wonAllLevelEvent");
    public GameEvent<string> logAnalyticEvent = new("logAnalyticEvent");

    public GameView? Instance;
    public event Action<LevelData>? OnOpenLevel;

    readonly Action<LevelData> _openLevel;

    public GameViewInstance() => _openLevel = OpenLevel;

    /// <summary>Where failing listeners are reported.</summary>
    public Log? Log
    {
        set => onTriggerOpenLevel.Log = showAdsNextGameEvent.Log = wonAllLevelEvent.Log = logAnalyticEvent.Log = value;
    }

    public void OpenLevel(LevelData levelData)
    {
        var session = Instance;
        if (session is null || levelData is null) return;
        if (session.IsLevelGenerating) return;
        session.OpenLevel(levelData);
        onTriggerOpenLevel.Raise(levelData);
        OnOpenLevel?.Invoke(levelData);
    }

    /// <summary>Closes the open level; a level asked for before the close and still loading never opens.</summary>
    public void CloseLevel()
    {
        levelPack?.CancelPendingLoad();
        Instance?.CloseLevel();
    }
    public void GameOverByTimeUp() => Instance?.GameOverByTimeUp();
    public void SetupCamera() => Instance?.SetupCamera();
    public void SwitchZoom() => Instance?.SwitchZoom();
    public void ExTraTime(int extraTime) => Instance?.ExTraTime(extraTime);

    /// <summary>Opens the open level's record again, without reading it from the assets.</summary>
    public void ReloadCurrentLevel()
    {
        if (Instance?.CurrentLevelData is { } level) OpenLevel(level);
    }

    public void NextLevelByWinGame()
    {
        var session = Instance;
        if (session?.CurrentLevelData is not { } level) return;
        int next = level.index + 1;
        if (levelPack is null || next >= levelPack.Count)
        {
            wonAllLevelEvent.Raise();
            return;
        }
        levelPack.GetLevelData(next, _openLevel);
        if (inAppRatingInstance is { IsNeedShowAskRate: true }) inAppRatingInstance.ShowRateInApp();
        else showAdsNextGameEvent.Raise();
    }

    /// <summary>The hint button's press with hints left: one hint is spent only when the session's hint did something.</summary>
    public bool DoHint()
    {
        if (Instance is not { } session || currentHintCount is null) return Instance?.DoHint() ?? false;
        return HintCost.DoHint(session.DoHint, currentHintCount);
    }

    public void LogEventUseAdExtraTime()
    {
        if (Instance?.CurrentLevelData is { } level) logAnalyticEvent.Raise("use_ad_extra_time_" + level.id);
    }
}
