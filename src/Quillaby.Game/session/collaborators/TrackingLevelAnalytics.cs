using System.Globalization;
using Quillaby.Platform;

namespace GameComponents.Analytics;

/// <summary>Reports the start and the end of a level once each per opening.</summary>
public sealed class TrackingLevelAnalytics
{
    public GameEvent<string> logEvent = new("logEvent");

    int _levelIndex;
    bool _isTrackedStart;
    bool _isTrackedEnd;

    public int LevelIndex => _levelIndex;

    public void Setup(int levelId)
    {
        _levelIndex = levelId;
        _isTrackedStart = false;
        _isTrackedEnd = false;
    }

    public void TrackStartLevelEventAnalytics()
    {
        if (_isTrackedStart) return;
        _isTrackedStart = true;
        logEvent.Raise("start_level_" + IndexText(_levelIndex));
    }

    public void TrackEndLevelEventAnalytics()
    {
        if (_isTrackedEnd) return;
        _isTrackedEnd = true;
        logEvent.Raise("end_level_" + IndexText(_levelIndex));
    }

    /// <summary>At least three digits: 7 is "007", 1234 stays "1234".</summary>
    public static string IndexText(int index) => index.ToString("000", CultureInfo.InvariantCulture);
}
