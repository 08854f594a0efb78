namespace Packs.DataManager;

/// <summary>What a storage offers to saved values: a table from keys to values, kept in a file.</summary>
public interface IDataStorage
{
    /// <summary>Writes the table to its file when forced or changed.</summary>
    void SaveData(bool forceSave);
    /// <summary>Makes sure the table is loaded.</summary>
    void LoadData();
    /// <summary>Deletes the storage's file; the table in memory stays.</summary>
    void DeleteAllData();
    void DeleteData(string key);
    /// <summary>The value under the key; when absent, the default is stored under it and returned.</summary>
    T GetData<T>(string dataKey, T defaultValue);
    /// <summary>Stores the value under the key and marks the table changed.</summary>
    void SetData<T>(string key, T data);
}
