using System.Collections;
using Quillaby.Platform;

namespace Packs.Utilities;

/// <summary>Runs <see cref="action"/> <see cref="delay"/> seconds after each <see cref="TriggerShow"/>.</summary>
public sealed class DelayInvoke : Component
{
    public float delay;
    public GameEvent action = new("action");

    /// <summary>Each call waits on its own, so several runs may be pending at once.</summary>
    public void TriggerShow() => StartRoutine(WaitAndRun());

    /// <summary>Cancels every pending run.</summary>
    public void StopInvoke() => StopAllRoutines();

    IEnumerator WaitAndRun()
    {
        yield return Wait.Seconds(delay);
        action.Raise();
    }
}
