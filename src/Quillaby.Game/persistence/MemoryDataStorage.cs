namespace Packs.DataManager;

/// <summary>A storage with no file, for values that describe the running application only
/// (a value read from the run clock, whether the game is in the background) and must not outlive it. Over a given
/// table, it fills or reads that table through the storage contract (tests and benches of the save formats).</summary>
public sealed class MemoryDataStorage : IDataStorage
{
    readonly DataDict _table;

    public MemoryDataStorage() : this(new DataDict()) { }
    public MemoryDataStorage(DataDict table) => _table = table;

    public void SaveData(bool forceSave) { }
    public void LoadData() { }
    public void DeleteAllData() { }
    public void DeleteData(string key) => _table.DeleteData(key);
    public T GetData<T>(string dataKey, T defaultValue) => _table.GetData(dataKey, defaultValue);
    public void SetData<T>(string key, T data) => _table.SetData(key, data);
}
