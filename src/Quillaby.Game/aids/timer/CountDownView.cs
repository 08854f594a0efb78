using Quillaby.Platform;

namespace GameComponents.Timer;

/// <summary>Holds the timer for the play screen's views; no behaviour of its own.</summary>
public sealed class CountDownView : Component
{
    public ITimerObject? _timerObject;
}
