/*
 * Relays the saved float to two event lists, on enabling and on each change reported while
 * enabled.
 */
using System.Globalization;
using Quillaby.Platform;

namespace Packs.DataManager;

/// <summary>Passes a saved float, and its decimal text, to design-time event lists.</summary>
public sealed class SavedFloatObjectView : SavedObjectView<float>
{
    public SavedDataFloatObject? target;
    public GameEvent<float> onFloatChanged = new("onFloatChanged");
    public GameEvent<string> onStringChanged = new("onStringChanged");

    protected override AbstractSavedDataObject<float>? Source => target;
    protected override void AttachLog(Log log) => onFloatChanged.Log = onStringChanged.Log = log;

    protected override void UpdateView(float value)
    {
        onFloatChanged.Raise(value);
        // Raised after the number; the invariant culture keeps the point in any system language,
        // so 0.5 gives "0.5", not "0,5".
        onStringChanged.Raise(value.ToString(CultureInfo.InvariantCulture));
    }
}
