using System.Globalization;
using System.Numerics;
using GameComponents.Level;
using Packs.DataManager;
using Quillaby.Platform;

namespace GameComponents.Progress;

/// <summary>
/// Beside the session: earns stars for quick placements while a level is played for the first time, keeps
/// them apart from the banked stars until the win, records the last won and furthest opened level, and
/// names the level's win and game-over analytics events.
/// </summary>
public sealed class GameViewUpdater : Component
{
    /// <summary>Longest gap between two placements, in seconds of game time, that still counts as quick.</summary>
    public const float QuickPlacementSeconds = 4f;
    /// <summary>Slow placements that earn a star together.</summary>
    public const int SlowPlacementsPerStar = 3;

    public LevelScoreStore levelScoreStore = null!;
    public SavedDataIntObject indexLevelLastWon = null!;
    public SavedDataIntObject maxIndexLevelPlaying = null!;
    public SavedDataIntObject currentStarGold = null!;
    public SavedDataIntObject currentStarGoldTemp = null!;
    public SavedDataIntObject starGoldCanEarnPlaying = null!;

    /// <summary>A star was earned at this screen point; the count is always 1.</summary>
    public GameEvent<Vector2, int> addStarEvent = new("addStarEvent");
    public GameEvent<string> logAnalyticEvent = new("logAnalyticEvent");
    /// <summary>Added to the win and game-over events' names: the assists in force for the level ("" when none).</summary>
    public string analyticsSuffix = "";

    LevelData? _currentLevelData;
    float _lastTimePieceCorrected;
    double _timeOpenLevel;
    int _countPieceNotYetAddStar;
    bool _isStarsBanked;

    protected override void Awake()
    {
        addStarEvent.Log ??= Log;
        logAnalyticEvent.Log ??= Log;
    }

    public LevelData? CurrentLevelData => _currentLevelData;

    /// <summary>A level is open and has never been won.</summary>
    public bool IsCanUpdate => _currentLevelData is { } level && levelScoreStore.GetLevelScore(level.index) <= 0;

    public void OpenLevel(LevelData levelData)
    {
        _currentLevelData = levelData;
        if (maxIndexLevelPlaying.Value < levelData.index) maxIndexLevelPlaying.Value = levelData.index;
        currentStarGoldTemp.Value = currentStarGold.Value;
        starGoldCanEarnPlaying.Value = 0;
        _lastTimePieceCorrected = 0;
        _countPieceNotYetAddStar = 0;
        _timeOpenLevel = Time.RealtimeSinceStartup;
        _isStarsBanked = false;
    }

    /// <summary>The first placement of a box piece: quick ones earn a star, slow ones one star in three.</summary>
    public void PieceCorrected(Camera gameCam, PieceData pieceData, Vector2 piecePosition)
    {
        if (pieceData.isNextPiece || !IsCanUpdate) return;
        float now = (float)Time.Time;
        bool earned;
        if (now - _lastTimePieceCorrected <= QuickPlacementSeconds) earned = true;
        else earned = _countPieceNotYetAddStar++ == SlowPlacementsPerStar - 1;
        if (earned)
        {
            addStarEvent.Raise(gameCam.WorldToScreenPoint(piecePosition), 1);
            starGoldCanEarnPlaying.AddInt(1);
            _countPieceNotYetAddStar = 0;
        }
        _lastTimePieceCorrected = now;
    }

    /// <summary>The level is won (called before the session writes its score): the stars of this play are banked.</summary>
    public void OnWin()
    {
        if (_currentLevelData is null) return;
        indexLevelLastWon.Value = _currentLevelData.index;
        // Banks the count of stars earned rather than the shown counter: the last star is still flying when the
        // level is won, and gold spent on extra time during the play must stay spent.
        if (IsCanUpdate && !_isStarsBanked)
        {
            currentStarGold.AddInt(starGoldCanEarnPlaying.Value);
            _isStarsBanked = true;
        }
        LogEventWonLevel();
    }

    public void LogEventGameOverLevel() => logAnalyticEvent.Raise("game_over_" + (_currentLevelData?.id ?? "") + analyticsSuffix);

    public void LogEventWonLevel()
    {
        double seconds = Math.Round(Time.RealtimeSinceStartup - _timeOpenLevel, MidpointRounding.ToEven);
        logAnalyticEvent.Raise(string.Format(CultureInfo.InvariantCulture, "won_{0}_in_{1}",
            _currentLevelData?.id ?? "", (long)seconds) + analyticsSuffix);
    }

    public void OnGameOver() => LogEventGameOverLevel();

    /// <summary>Stars of an unfinished play are dropped.</summary>
    public void CloseLevel()
    {
        currentStarGoldTemp.Value = currentStarGold.Value;
        starGoldCanEarnPlaying.Value = 0;
        _lastTimePieceCorrected = 0;
        _countPieceNotYetAddStar = 0;
    }
}
