/*
 * Writes a fetched value into savedObject only when it is a Boolean and differs from the saved
 * one; another kind leaves the saved value as it was and logs a warning naming the key.
 */
using Packs.DataManager;

namespace GameComponents.RemoteConfiguration;

[Serializable]
public sealed class ConfigDataBool : ConfigData
{
    public SavedDataBoolObject savedObject = null!;

    public override object SavedObject() => savedObject.Value;

    public override void SetSavedObject(RemoteValue newValue)
    {
        if (newValue.Kind != RemoteValueKind.Boolean)
        {
            savedObject.sourceData.log?.Warning($"Remote value {key} skipped: {newValue.Text} is not true or false");
            return;
        }
        if (newValue.Boolean == savedObject.Value) return;
        savedObject.Value = newValue.Boolean;
        savedObject.sourceData.log?.Info($"Update Changed: {savedObject.DataKey}=>{newValue.Text}");
    }
}
