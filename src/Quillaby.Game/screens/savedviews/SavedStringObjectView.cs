/*
 * Raises the saved string unchanged, on enabling and on each change reported while enabled.
 */
using Quillaby.Platform;

namespace Packs.DataManager;

/// <summary>Passes a saved string to a design-time event list.</summary>
public sealed class SavedStringObjectView : SavedObjectView<string>
{
    public SavedDataStringObject? target;
    public GameEvent<string> updateCallBack = new("updateCallBack");

    /// <summary>
    /// When null, the base logs an error and subscribes to nothing, so no event is raised.
    /// </summary>
    protected override AbstractSavedDataObject<string>? Source => target;
    protected override void AttachLog(Log log) => updateCallBack.Log = log;

    protected override void UpdateView(string value) => updateCallBack.Raise(value);
}
