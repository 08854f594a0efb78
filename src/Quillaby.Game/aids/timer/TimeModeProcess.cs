using Quillaby.Platform;

namespace GameComponents.Timer;

/// <summary>Drives the countdown once per frame, so it runs only while the play screen is active.</summary>
public sealed class TimeModeProcess : Component
{
    public ITimerObject? timerObject;

    protected override void Update() => timerObject?.UpdateTime(Time.DeltaTime);
}
