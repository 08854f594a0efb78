using Quillaby.Platform;

namespace Packs.DataManager;

/// <summary>Runs <see cref="onActive"/> while the saved bool is true and <see cref="onInactive"/> while it is false.</summary>
public sealed class SavedBoolObjectView : SavedObjectView<bool>
{
    public SavedDataBoolObject? target;
    public GameEvent onActive = new("onActive");
    public GameEvent onInactive = new("onInactive");

    protected override AbstractSavedDataObject<bool>? Source => target;
    protected override void AttachLog(Log log) => onActive.Log = onInactive.Log = log;

    protected override void UpdateView(bool value)
    {
        if (value) onActive.Raise();
        else onInactive.Raise();
    }
}
