using Quillaby.Platform;

namespace Packs.DataManager;

public abstract class AbstractInterfaceObject
{
    public abstract Type TargetType { get; }
}

/// <summary>A design-time reference to a data object or a scene object, used as the interface <typeparamref name="T"/>.</summary>
public sealed class InterfaceObject<T> : AbstractInterfaceObject where T : class
{
    /// <summary>A data object implementing T, or a scene object with a component that does.</summary>
    public object? objTarget;
    /// <summary>Where a missing or wrong target is reported.</summary>
    public Log? log;

    public InterfaceObject() { }
    public InterfaceObject(object? target, Log? log = null) { objTarget = target; this.log = log; }

    public override Type TargetType => typeof(T);

    /// <summary>The target as a T; nothing (after logging why) when it is empty or of another kind.</summary>
    public T? Value
    {
        get
        {
            switch (objTarget)
            {
                case null:
                    log?.Error(typeof(T).Name + " cannot be null!");
                    return null;
                case T direct:
                    return direct;
                case GameObject go when go.GetComponent<T>() is { } component:
                    return component;
                default:
                    log?.Error($"Can't cast {objTarget.GetType().FullName} to {typeof(T).FullName}");
                    return null;
            }
        }
    }
}
