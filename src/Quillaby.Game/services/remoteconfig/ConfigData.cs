namespace GameComponents.RemoteConfiguration;

/// <summary>A remote key bound to a saved value. The key may differ per platform; the desktop takes the Android one.</summary>
[Serializable]
public abstract class ConfigData
{
    public string keyAndroid = "";
    public string keyIOS = "";

    public string key => OperatingSystem.IsIOS() ? keyIOS : keyAndroid;

    /// <summary>The bound saved value's current value.</summary>
    public abstract object SavedObject();

    /// <summary>Applies one fetched value: written (and logged) when it is of the entry's kind and differs.</summary>
    public abstract void SetSavedObject(RemoteValue newValue);
}
