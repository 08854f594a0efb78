using Quillaby.Platform;

namespace Packs.DataManager;

/// <summary>Saves every storage when the application goes to the background (closing the window counts).</summary>
public sealed class DataManager : Component
{
    /// <summary>Run before saving, so pending state reaches the saved values first.</summary>
    public GameEvent callBackBeforeSaveData = new("callBackBeforeSaveData");
    public InterfaceObject<IDataStorage>[] dataSources = [];

    protected override void Awake() => callBackBeforeSaveData.Log ??= Log;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveAll();
    }

    public void SaveAll()
    {
        callBackBeforeSaveData.Raise();
        foreach (var source in dataSources)
        {
            var storage = source?.Value;
            if (storage is null) continue;
            // One storage that cannot be written must not keep the others from saving.
            try { storage.SaveData(true); }
            catch (Exception ex)
            {
                var where = storage is AbstractDataStorage file ? file.DataPath : storage.GetType().Name;
                Log.Error($"Could not save {where}: {ex.Message}");
            }
        }
    }
}
