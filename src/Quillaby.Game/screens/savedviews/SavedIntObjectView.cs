using System.Globalization;
using Quillaby.Platform;

namespace Packs.DataManager;

/// <summary>Passes a saved int, and its decimal text, to design-time event lists (a counter label).</summary>
public sealed class SavedIntObjectView : SavedObjectView<int>
{
    public SavedDataIntObject? target;
    public GameEvent<int> onIntChanged = new("onIntChanged");
    public GameEvent<string> onStringChanged = new("onStringChanged");

    protected override AbstractSavedDataObject<int>? Source => target;
    protected override void AttachLog(Log log) => onIntChanged.Log = onStringChanged.Log = log;

    // The value itself, not the one-based text of the saved value's own GetValueString.
    protected override void UpdateView(int value)
    {
        onIntChanged.Raise(value);
        onStringChanged.Raise(value.ToString(CultureInfo.InvariantCulture));
    }
}
