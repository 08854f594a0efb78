using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quillaby.Platform;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the lifecycle methods in the usual order:
/// Awake once, OnEnable each time it becomes active, Start before its first Update, then Update and
/// LateUpdate every frame while active, OnDisable, and OnDestroy at the end.
/// </summary>
public abstract class Component
{
    public GameObject GameObject { get; internal set; } = null!;
    public Engine Engine => GameObject.Engine;
    public GameTime Time => GameObject.Engine.Time;
    public Log Log => GameObject.Engine.Log;

    bool _enabled = true;
    internal bool Awoken, Started, EnabledCalled, Destroyed;
    internal int UpdateSlot = -1;
    internal readonly LifecycleFlags Overrides;

    protected Component() => Overrides = LifecycleFlags.Of(GetType());

    /// <summary>Whether this component wants to run; it runs when its object is also active in hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject is not null) GameObject.Engine.Lifecycle.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && GameObject is not null && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>The application went to (true) or came back from (false) the background.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Starts a timed routine owned by this component; it stops when the object goes inactive.</summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(body, this);

    /// <summary>Stops a routine; null or finished handles are fine.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}

/// <summary>Which lifecycle methods a component type overrides, so empty ones are never called per frame.</summary>
internal readonly struct LifecycleFlags
{
    public readonly bool Update, LateUpdate, Pause;
    LifecycleFlags(bool update, bool late, bool pause) { Update = update; LateUpdate = late; Pause = pause; }

    static readonly ConcurrentDictionary<Type, LifecycleFlags> Cache = new();

    public static LifecycleFlags Of(Type type) => Cache.GetOrAdd(type, static t => new LifecycleFlags(
        Overrides(t, nameof(Component.Update)),
        Overrides(t, nameof(Component.LateUpdate)),
        Overrides(t, nameof(Component.OnApplicationPause))));

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
