/*
 * Forwards the engine input's three finger events to its own events through delegates built once
 * in the constructor, subscribed in OnEnable and dropped in OnDisable.
 */
using Quillaby.Platform;

namespace GameComponents.Session;

/// <summary>Re-raises the engine's finger notifications as design-time events while enabled.</summary>
public sealed class FingerEventTrigger : Component
{
    public GameEvent<Finger> onFingerDown = new("onFingerDown");
    public GameEvent<Finger> onFingerUpDate = new("onFingerUpDate");
    public GameEvent<Finger> onFingerUp = new("onFingerUp");

    /// <summary>
    /// Kept in fields so RemoveListener gets the same delegates AddListener was given; a fresh
    /// lambda would not match, and forwarding would go on while disabled.
    /// </summary>
    readonly Action<Finger> _down, _update, _up;

    public FingerEventTrigger()
    {
        _down = f => onFingerDown.Raise(f);
        _update = f => onFingerUpDate.Raise(f);
        _up = f => onFingerUp.Raise(f);
    }

    protected override void Awake()
    {
        // Fills only an empty Log, so one assigned earlier stays.
        onFingerDown.Log ??= Log;
        onFingerUpDate.Log ??= Log;
        onFingerUp.Log ??= Log;
    }

    protected override void OnEnable()
    {
        var input = Engine.Input;
        input.FingerDown.AddListener(_down);
        input.FingerUpdate.AddListener(_update);
        input.FingerUp.AddListener(_up);
    }

    protected override void OnDisable()
    {
        var input = Engine.Input;
        input.FingerDown.RemoveListener(_down);
        input.FingerUpdate.RemoveListener(_update);
        input.FingerUp.RemoveListener(_up);
    }
}
