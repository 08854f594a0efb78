/*
 * Keeps listeners in a list and calls them synchronously in the order they were added, with zero,
 * one or two arguments. The three classes share no code, so a change in one has to be repeated in
 * the others. Each call has its own try block, which passes an exception to Log with the event's
 * name; while Log is null the exception is swallowed.
 */
namespace Quillaby.Platform;

/// <summary>
/// A design-time event: an ordered list of listeners wired in scene data. A throwing listener is
/// logged and the rest still run, since one broken reaction must not cancel the others.
/// </summary>
public sealed class GameEvent
{
    readonly List<Action> _listeners = new();
    public string Name { get; }
    public Log? Log { get; set; }
    public GameEvent(string name = "", Log? log = null) { Name = name; Log = log; }
    public int ListenerCount => _listeners.Count;
    public void AddListener(Action listener) => _listeners.Add(listener);
    /// <summary>
    /// Takes out the first equal delegate only: a listener added twice still runs once per Raise
    /// afterwards, and an unknown one is ignored.
    /// </summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Raise()
    {
        // Indexing with a fresh Count lets a listener change the list during the pass, where a
        // foreach would throw; one added meanwhile still runs in this pass.
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception ex) { Log?.Exception(ex, $"listener of {Name}"); }
        }
    }
}

public sealed class GameEvent<T>
{
    readonly List<Action<T>> _listeners = new();
    public string Name { get; }
    public Log? Log { get; set; }
    public GameEvent(string name = "", Log? log = null) { Name = name; Log = log; }
    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Raise(T value)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](value); }
            catch (Exception ex) { Log?.Exception(ex, $"listener of {Name}"); }
        }
    }
}

public sealed class GameEvent<T1, T2>
{
    readonly List<Action<T1, T2>> _listeners = new();
    public string Name { get; }
    public Log? Log { get; set; }
    public GameEvent(string name = "", Log? log = null) { Name = name; Log = log; }
    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T1, T2> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T1, T2> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Raise(T1 a, T2 b)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](a, b); }
            catch (Exception ex) { Log?.Exception(ex, $"listener of {Name}"); }
        }
    }
}
