using Quillaby.Platform;

namespace Packs.DataManager;

/// <summary>Passes a saved date, as a date-time, to a design-time event list.</summary>
public sealed class SavedDateObjectView : SavedObjectView<SerializedDate>
{
    public SavedDataDateObject? target;
    public GameEvent<DateTime> updateDateCallback = new("updateDateCallback");

    protected override AbstractSavedDataObject<SerializedDate>? Source => target;
    protected override void AttachLog(Log log) => updateDateCallback.Log = log;

    protected override void UpdateView(SerializedDate value)
    {
        DateTime date;
        try { date = value.ToDateTime(); }
        catch (ArgumentOutOfRangeException)
        {
            // A stored record that is no calendar date (all zeros, say) shows nothing rather than a made-up day.
            Log.Error($"SavedDateObjectView on {GameObject.Name}: saved value {target?.DataKey} is not a valid date");
            return;
        }
        updateDateCallback.Raise(date);
    }
}
