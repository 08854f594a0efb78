using System.Globalization;
using Quillaby.Platform;

namespace GameComponents.Analytics;

/// <summary>Reports the start and the end of a level once each per opening.</summary>
public sealed class TrackingLevelAnalytics
{
    public GameEvent<string> logEvent = new("logEvent");
    /// <summary>Added to each event's name: the assists in force for the level ("" when none).</summary>
    public string nameSuffix = "";

    int _currentLevelId;
    bool _isAlreadyCallTrackStartLevelEvent;
    bool _isAlreadyCallTrackEndLevelEvent;

    public int LevelIndex => _currentLevelId;

    public void Setup(int levelId)
    {
        _currentLevelId = levelId;
        _isAlreadyCallTrackStartLevelEvent = false;
        _isAlreadyCallTrackEndLevelEvent = false;
    }

    public void TrackStartLevelEventAnalytics()
    {
        if (_isAlreadyCallTrackStartLevelEvent) return;
        _isAlreadyCallTrackStartLevelEvent = true;
        logEvent.Raise("start_level_" + IndexText(_currentLevelId) + nameSuffix);
    }

    public void TrackEndLevelEventAnalytics()
    {
        if (_isAlreadyCallTrackEndLevelEvent) return;
        _isAlreadyCallTrackEndLevelEvent = true;
        logEvent.Raise("end_level_" + IndexText(_currentLevelId) + nameSuffix);
    }

    /// <summary>At least three digits: 7 is "007", 1234 stays "1234".</summary>
    public static string IndexText(int index) => index.ToString("000", CultureInfo.InvariantCulture);
}
