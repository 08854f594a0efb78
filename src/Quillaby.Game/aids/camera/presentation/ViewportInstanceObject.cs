using System.Numerics;
using Quillaby.Platform;

namespace GameComponents.Cameras;

/// <summary>
/// Where an interface element sits on the screen, as a point of the interface camera's viewport (0 to 1 across it;
/// z is always 0, the interface has no depth). Shared between the element that publishes it and those that follow.
/// </summary>
public sealed class ViewportInstanceObject
{
    Vector3 _viewport;
    // copy-on-write: raising allocates nothing and a listener may leave while it runs
    Action[] _listeners = [];

    /// <summary>Reports a throwing listener; the others still run.</summary>
    public Log? log;

    /// <summary>Raised each time <see cref="Viewport"/> is set, also to the same value.</summary>
    public event Action OnDataChanged
    {
        add => _listeners = [.. _listeners, value];
        remove
        {
            int at = Array.IndexOf(_listeners, value);
            if (at < 0) return;
            var next = new Action[_listeners.Length - 1];
            Array.Copy(_listeners, next, at);
            Array.Copy(_listeners, at + 1, next, at, next.Length - at);
            _listeners = next;
        }
    }

    public int ListenerCount => _listeners.Length;

    public Vector3 Viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            var listeners = _listeners;
            for (int i = 0; i < listeners.Length; i++)
            {
                try { listeners[i](); }
                catch (Exception ex) { log?.Exception(ex, "listener of ViewportInstanceObject.OnDataChanged"); }
            }
        }
    }
}
