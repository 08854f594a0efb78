namespace GameComponents.Timer;

/// <summary>The level countdown as the session, the per-frame driver and the screens see it.</summary>
public interface ITimerObject
{
    void SetMaxTime(int time);
    void SetMaxTimeByString(string s);
    void StartUpdate();
    void ResetTimer();
    void Pause();
    void Resume();
    void UpdateTime(float deltaTime);

    float MaxTime { get; }
    float CurrentTimeSecond { get; }
    bool IsTimerWorking { get; }
    bool Pausing { get; }

    event Action OnPaused;
    event Action OnResumed;
    event Action OnStart;
}
