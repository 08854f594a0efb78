namespace Packs.DataManager;

/// <summary>A storage with no file, for values that describe the running application only
/// (a value read from the run clock, whether the game is in the background) and must not outlive it.</summary>
public sealed class MemoryDataStorage : IDataStorage
{
    readonly DataDict _table = new();

    public void SaveData(bool forceSave) { }
    public void LoadData() { }
    public void DeleteAllData() { }
    public void DeleteData(string key) => _table.DeleteData(key);
    public T GetData<T>(string dataKey, T defaultValue) => _table.GetData(dataKey, defaultValue);
    public void SetData<T>(string key, T data) => _table.SetData(key, data);
}
