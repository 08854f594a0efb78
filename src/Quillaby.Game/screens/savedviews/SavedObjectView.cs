using Quillaby.Platform;

namespace Packs.DataManager;

/// <summary>
/// Keeps a piece of interface in step with one saved value: while active it listens to the value's changes and
/// shows the current value at once; while inactive it does not listen, so a hidden view costs nothing.
/// </summary>
public abstract class SavedObjectView<T> : Component
{
    readonly Action<T> _onChanged;
    AbstractSavedDataObject<T>? _subscribed;

    protected SavedObjectView() => _onChanged = UpdateView;

    /// <summary>The saved value shown (the subclass's <c>target</c>).</summary>
    protected abstract AbstractSavedDataObject<T>? Source { get; }

    /// <summary>Shows <paramref name="value"/>.</summary>
    protected abstract void UpdateView(T value);

    /// <summary>Gives the view's event lists the log, so a throwing listener is reported.</summary>
    protected abstract void AttachLog(Log log);

    protected override void Awake() => AttachLog(Log);

    protected override void OnEnable()
    {
        var source = Source;
        if (source is null)
        {
            Log.Error($"{GetType().Name} on {GameObject.Name} has no saved value");
            return;
        }
        _subscribed = source;
        source.OnDataChanged += _onChanged;
        UpdateView(source.Value);
    }

    protected override void OnDisable()
    {
        if (_subscribed is null) return;
        _subscribed.OnDataChanged -= _onChanged;
        _subscribed = null;
    }
}
