using System.Collections;
using System.Globalization;
using GameComponents.Timer;
using Packs.DataManager;
using Quillaby.Platform;

namespace GameComponents.Hearts;

/// <summary>
/// Runs the hearts' clocks for as long as the game runs: one heart comes back every half hour up to five, and the
/// timed loss (switched by <see cref="isNeedUpdateSubHeart"/>) takes one each countdown. Wall-clock moments are kept
/// as UTC Unix seconds in the preferences, so time spent away counts and time zones do not.
/// </summary>
public sealed class CaculateHeartTurn : Component
{
    public const int MaxHearTurns = 5;
    public const int TimeAdd1TurnSeconds = 1800;
    public const int TimeSub1TurnSeconds = 1800;
    public const string LastTimeAdd1TurnFromUnixKey = "LastTimeAdd1TurnFromUnix";
    public const string LastCurrentTimeKey = "LastCurrentTimeHeart";
    public const string LastCurrentTimeFromUnixKey = "LastCurrentTimeFromUnix";

    /// <summary>The wait before the stored clocks are read, so every saved value is in place.</summary>
    public const float StartUpDelaySeconds = 0.1f;
    public const string HeartFullTitle = "💖 All Hearts Restored!";
    public const string HeartFullText = "You’ve got 5 lives again – jump in and keep playing! 🕹️";

    public SavedDataIntObject heartTurnCount = null!;
    /// <summary>Whole seconds until the next heart comes back, written as they change, for the heart's label.</summary>
    public SavedDataIntObject timeOfCurrentHeart = null!;
    public SavedDataStringObject countDowntimeHeart = null!;
    public SavedDataBoolObject isHeartAvailable = null!;
    public SavedDataBoolObject isNeedUpdateSubHeart = null!;

    public readonly GameEvent heartAvailableEvent = new("heartAvailableEvent");
    public readonly GameEvent heartOutOfEvent = new("heartOutOfEvent");
    /// <summary>Raised with a title and a text when regeneration fills the hearts.</summary>
    public readonly GameEvent<string, string> notiHeartFullEvent = new("notiHeartFullEvent");

    /// <summary>The wall clock; the engine's when not set.</summary>
    public TimeProvider? clock;
    /// <summary>Where the clocks' moments are kept; the engine's preferences when not set.</summary>
    public Preferences? preferences;

    bool _isSetup;
    float _currentTime;
    // The stored moment of the last added heart, read once: only this component writes it.
    long _lastAdd1TurnUnix;
    bool _started;
    Routine? _startUp;
    // The last tick's remainder and moment, put into the preferences when they are flushed: formatting them at every
    // tick would allocate each second, and the file holds the same values either way.
    bool _tickPending;
    float _tickRemainder;
    long _tickUnix;

    /// <summary>The stored clocks have been read and the per-frame work runs.</summary>
    public bool IsSetup => _isSetup;
    /// <summary>Seconds left on the timed-loss countdown.</summary>
    public float CurrentTime => _currentTime;

    TimeProvider Clock => clock ?? Engine.Clock;
    Preferences Prefs => preferences ?? Engine.Preferences;
    long NowUnix => Clock.GetUtcNow().ToUnixTimeSeconds();

    protected override void Awake()
    {
        heartAvailableEvent.Log ??= Log;
        heartOutOfEvent.Log ??= Log;
        notiHeartFullEvent.Log ??= Log;
        PrepareTimeTexts();
    }

    /// <summary>Makes every text a heart's times can show, once, so showing them later allocates nothing.</summary>
    public static void PrepareTimeTexts()
    {
        for (int second = 0; second <= TimeAdd1TurnSeconds; second++) TimeTexts.Of(second);
    }

    protected override void Start()
    {
        _started = true;
        BeginStartUp();
    }

    // A routine ends when its object goes inactive; one cut short before it read the clocks starts again.
    protected override void OnEnable()
    {
        if (_started && !_isSetup) BeginStartUp();
    }

    protected override void OnDisable() => StorePendingTick();
    protected override void OnDestroy() => StorePendingTick();

    void BeginStartUp()
    {
        StopRoutine(_startUp);
        _startUp = StartRoutine(StartUp());
    }

    IEnumerator StartUp()
    {
        yield return Wait.Seconds(StartUpDelaySeconds);
        long now = NowUnix;
        _lastAdd1TurnUnix = ReadStamp(LastTimeAdd1TurnFromUnixKey);
        if (_lastAdd1TurnUnix < 1) StoreLastAdd1Turn(now);

        float remainder = ReadRemainder();
        long writtenAt = ReadStamp(LastCurrentTimeFromUnixKey);
        if (writtenAt < 1)
        {
            _currentTime = TimeSub1TurnSeconds;
            isNeedUpdateSubHeart.Value = false;
        }
        else
        {
            long elapsed = now - writtenAt;
            if (remainder <= elapsed) LoseHeart();
            // a stamp in the future (a clock set back) leaves at most a whole countdown
            else _currentTime = (float)Math.Min(remainder - elapsed, TimeSub1TurnSeconds);
        }
        _isSetup = true;
    }

    protected override void Update()
    {
        if (!_isSetup) return;
        long now = NowUnix;
        Regenerate(now);
        ShowTimeToNextHeart(now);
        if (isNeedUpdateSubHeart.Value) CountDown(Time.DeltaTime, now);
    }

    protected override void OnApplicationPause(bool paused)
    {
        StorePendingTick();
        Prefs.Save();
    }

    void Regenerate(long now)
    {
        if (heartTurnCount.Value > MaxHearTurns - 1) return;
        if (now - _lastAdd1TurnUnix < TimeAdd1TurnSeconds) return;
        if (!isHeartAvailable.Value)
        {
            isHeartAvailable.Value = true;
            heartAvailableEvent.Raise();
        }
        int count = heartTurnCount.Value + 1;
        heartTurnCount.Value = count;
        if (count == MaxHearTurns) notiHeartFullEvent.Raise(HeartFullTitle, HeartFullText);
        _currentTime = TimeSub1TurnSeconds;
        StoreLastAdd1Turn(now);
    }

    void ShowTimeToNextHeart(long now)
    {
        if (heartTurnCount.Value > MaxHearTurns - 1) return;
        // a stamp in the future (a clock set back) shows a whole wait until the clock passes it
        long elapsed = now - _lastAdd1TurnUnix;
        int seconds = elapsed <= 0 ? TimeAdd1TurnSeconds : elapsed >= TimeAdd1TurnSeconds ? 0 : TimeAdd1TurnSeconds - (int)elapsed;
        if (timeOfCurrentHeart.Value != seconds) timeOfCurrentHeart.Value = seconds;
    }

    void CountDown(float elapsed, long now)
    {
        // Run out with no heart to take: it waits for a regenerated heart to start again, and writes nothing meanwhile.
        if (_currentTime <= 0) return;
        float after = _currentTime - elapsed;
        if (MathF.Floor(_currentTime) != MathF.Floor(after)) Tick((int)MathF.Floor(after), now);
        _currentTime = after;
        if (_currentTime <= 0) LoseHeart();
    }

    void Tick(int second, long now)
    {
        countDowntimeHeart.Value = TimeTexts.Of(second);
        _tickRemainder = _currentTime;
        _tickUnix = now;
        _tickPending = true;
    }

    void StorePendingTick()
    {
        if (!_tickPending) return;
        _tickPending = false;
        Prefs.SetFloat(LastCurrentTimeKey, _tickRemainder);
        Prefs.SetString(LastCurrentTimeFromUnixKey, _tickUnix.ToString(CultureInfo.InvariantCulture));
    }

    void LoseHeart()
    {
        int count = heartTurnCount.Value;
        if (count > 0)
        {
            heartTurnCount.Value = count - 1;
            _currentTime = TimeSub1TurnSeconds;
        }
        else if (isHeartAvailable.Value)
        {
            isHeartAvailable.Value = false;
            heartOutOfEvent.Raise();
        }
    }

    void StoreLastAdd1Turn(long now)
    {
        _lastAdd1TurnUnix = now;
        Prefs.SetString(LastTimeAdd1TurnFromUnixKey, now.ToString(CultureInfo.InvariantCulture));
    }

    // An unreadable moment is taken as never stored and dropped, so it is reported once, not at every launch.
    long ReadStamp(string key)
    {
        string text = Prefs.GetString(key, "0");
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value)) return value;
        Unreadable(key, text, "a whole number of seconds");
        return 0;
    }

    float ReadRemainder()
    {
        string text = Prefs.GetString(LastCurrentTimeKey, "0");
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            Unreadable(LastCurrentTimeKey, text, "a finite number of seconds");
            return 0;
        }
        return Math.Clamp(value, 0, TimeSub1TurnSeconds);
    }

    void Unreadable(string key, string text, string expected)
    {
        const int MaxShown = 40;
        string shown = text.Length > MaxShown ? text[..MaxShown] + "…" : text;
        Log.Warning($"Hearts: stored {key} \"{shown}\" is not {expected}; taken as never stored");
        Prefs.DeleteKey(key);
    }
}
