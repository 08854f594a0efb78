using Packs.DataManager;

namespace GameComponents.RemoteConfiguration;

[Serializable]
public sealed class ConfigDataInt : ConfigData
{
    public SavedDataIntObject savedObject = null!;

    public override object SavedObject() => savedObject.Value;

    public override void SetSavedObject(RemoteValue newValue)
    {
        // a value of another kind, or one a 32-bit number cannot hold, would be cast into something nobody set
        if (newValue.Kind != RemoteValueKind.Integer || newValue.Integer is < int.MinValue or > int.MaxValue)
        {
            savedObject.sourceData.log?.Warning($"Remote value {key} skipped: {newValue.Text} is not a 32-bit whole number");
            return;
        }
        int value = (int)newValue.Integer;
        if (value == savedObject.Value) return;
        savedObject.Value = value;
        savedObject.sourceData.log?.Info($"Update Changed: {savedObject.DataKey}=>{newValue.Text}");
    }
}
