/*
 * Converts the saved colour with ToColor and raises it on enabling and on each change reported
 * while enabled.
 */
using Quillaby.Platform;

namespace Packs.DataManager;

/// <summary>Passes a saved colour to a design-time event list.</summary>
public sealed class SavedColorObjectView : SavedObjectView<SerializedColor>
{
    public SavedDataColorObject? target;
    public GameEvent<Color> updateColorCallback = new("updateColorCallback");

    /// <summary>
    /// Read only on enabling, so a target swapped later waits for the next enable.
    /// </summary>
    protected override AbstractSavedDataObject<SerializedColor>? Source => target;
    protected override void AttachLog(Log log) => updateColorCallback.Log = log;

    protected override void UpdateView(SerializedColor value) => updateColorCallback.Raise(value.ToColor());
}
