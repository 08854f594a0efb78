namespace Packs.DataManager;

/// <summary>Forwards every operation to another storage, so a group of saved values moves by changing one reference.</summary>
public sealed class DataStorageBridge : IDataStorage
{
    public InterfaceObject<IDataStorage> target;

    public DataStorageBridge(InterfaceObject<IDataStorage> target) => this.target = target;

    IDataStorage Target => target.Value ?? throw new InvalidOperationException("The storage bridge has no target");

    public void SaveData(bool forceSave) => Target.SaveData(forceSave);
    public void LoadData() => Target.LoadData();
    public void DeleteAllData() => Target.DeleteAllData();
    public void DeleteData(string key) => Target.DeleteData(key);
    public T GetData<T>(string dataKey, T defaultValue) => Target.GetData(dataKey, defaultValue);
    public void SetData<T>(string key, T data) => Target.SetData(key, data);
}
