using System.Globalization;
using Quillaby.Platform;

namespace GameComponents.Timer;

/// <summary>
/// The level countdown, a shared object independent of any screen. It reports every new whole second as a
/// number and as "mm:ss" text, and the time-up once when it reaches zero.
/// </summary>
public sealed class TimerObject : ITimerObject
{
    public GameEvent<int> onSetMaxTime = new("onSetMaxTime");
    public GameEvent<string> onTextTimeChanged = new("onTextTimeChanged");
    public GameEvent<int> onIntTimeChanged = new("onIntTimeChanged");
    public GameEvent onTimesUp = new("onTimesUp");
    public GameEvent onStartUpdate = new("onStartUpdate");

    float _currentTime;
    int _maxTime;
    bool _paused;
    bool _started;
    // The clamp of negative seconds to 0 and the time-up would otherwise tell 00:00 up to three times.
    int _lastSecondReported;
    Log? _log;

    public event Action? OnPaused;
    public event Action? OnResumed;
    public event Action? OnStart;

    public TimerObject(Log? log = null) => Log = log;

    /// <summary>Where failing listeners and unreadable times are reported.</summary>
    public Log? Log
    {
        get => _log;
        set
        {
            _log = value;
            onSetMaxTime.Log = onTextTimeChanged.Log = onIntTimeChanged.Log = value;
            onTimesUp.Log = onStartUpdate.Log = value;
        }
    }

    public float MaxTime => _maxTime;
    public float CurrentTimeSecond => _currentTime;
    public bool IsTimerWorking => _started && !_paused;
    public bool Pausing => _paused;

    /// <summary>The full length of the countdown; counting stops until the next start.</summary>
    public void SetMaxTime(int time)
    {
        _maxTime = time;
        onSetMaxTime.Raise(time);
        _started = false;
    }

    public void SetMaxTimeByString(string s)
    {
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int time)) SetMaxTime(time);
        else _log?.Warning($"Timer length \"{s}\" is not a whole number of seconds");
    }

    public void StartUpdate()
    {
        _currentTime = _maxTime;
        _started = true;
        _lastSecondReported = int.MinValue;
        OnStart?.Invoke();
        onStartUpdate.Raise();
    }

    /// <summary>Starts again from the full length, resuming a paused countdown.</summary>
    public void ResetTimer()
    {
        SetMaxTime(_maxTime);
        if (_paused)
        {
            _paused = false;
            OnResumed?.Invoke();
        }
        StartUpdate();
    }

    public void Pause()
    {
        if (_paused) return;
        OnPaused?.Invoke();
        _paused = true;
    }

    public void Resume()
    {
        if (!_paused) return;
        _paused = false;
        OnResumed?.Invoke();
    }

    public void UpdateTime(float deltaTime)
    {
        if (_paused || !_started) return;
        int newSec = (int)MathF.Floor(_currentTime - deltaTime);
        if ((int)MathF.Floor(_currentTime) != newSec) ReportSecond(newSec);
        if (!_started || _currentTime <= 0) return;
        _currentTime -= deltaTime;
        if (_currentTime <= 0) TimesUp();
    }

    void TimesUp()
    {
        // Stopped before telling anyone, so a listener that grants extra time at once keeps its countdown.
        _started = false;
        ReportSecond(0);
        onTimesUp.Raise();
    }

    void ReportSecond(int second)
    {
        if (second < 0) second = 0;
        if (second == _lastSecondReported) return;
        _lastSecondReported = second;
        onTextTimeChanged.Raise(FormatTime(second));
        onIntTimeChanged.Raise(second);
    }

    /// <summary>The "mm\:ss" text of a number of seconds: minutes within the hour and seconds, hours dropped.</summary>
    public static string FormatTime(int seconds) => TimeTexts.Of(seconds);
}
