using System.Diagnostics;
using Quillaby.Platform;

namespace Packs.DataManager;

/// <summary>
/// A table kept in one file of the persistent data folder, read at the first access and written when saved.
/// Writes go through a temporary file and keep the previous good file as "<c>fileName</c>.bak"; a damaged file
/// is moved aside, never overwritten, and the backup is read in its place.
/// </summary>
public abstract class AbstractDataStorage : IDataStorage
{
    public string fileName;
    protected DataDict? _currentData;
    protected bool _dataChanged = true;

    protected readonly Log _log;
    readonly string _folder;

    protected AbstractDataStorage(Engine engine, string fileName) : this(engine.Log, engine.App.PersistentDataPath, fileName) { }

    protected AbstractDataStorage(Log log, string dataFolder, string fileName)
    {
        _log = log;
        _folder = dataFolder;
        this.fileName = fileName;
    }

    DataDict CurrentData => _currentData ??= GetDataFromFile(DataPath);

    public string DataPath => Path.Combine(_folder, fileName);
    public string BackupPath => DataPath + ".bak";
    public bool IsLoaded => _currentData is not null;
    public bool IsDirty => _dataChanged;

    public void SaveData(bool forceSave)
    {
        if (!forceSave && !_dataChanged) return;
        WriteAllDataToFile(DataPath, CurrentData);
        _dataChanged = false;
        _log.Info("Saved Data:" + DataPath);
    }

    public void LoadData()
    {
        _log.Error("Call Load Data");
        if (CurrentData is null) _log.Error("Call Loaded Current Data But It null!");
    }

    /// <summary>Deletes the file and its backup (else the backup would come back at the next start);
    /// the table in memory stays and the next save writes it again.</summary>
    public void DeleteAllData()
    {
        _log.Error("Deleted All Data From " + DataPath);
        File.Delete(DataPath);
        File.Delete(BackupPath);
    }

    public void DeleteData(string key) => CurrentData.DeleteData(key);

    public T GetData<T>(string dataKey, T defaultValue) => CurrentData.GetData(dataKey, defaultValue);

    public void SetData<T>(string key, T data)
    {
        CurrentData.SetData(key, data);
        _dataChanged = true;
    }

    public abstract DataDict GetDataFromFile(string filePath);
    public abstract void WriteAllDataToFile(string filePath, DataDict currentData);

    /// <summary>Developer action: shows the save folder in the desktop's file browser.</summary>
    public void OpenFolderStoreData()
    {
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            { UseShellExecute = false };
            psi.ArgumentList.Add(_folder);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception ex) { _log.Warning($"Could not open {_folder}: {ex.Message}"); }
    }

    // ---- shared by the two file formats ----

    protected enum ReadOutcome { Loaded, NoData, Damaged }

    /// <summary>Reads <paramref name="filePath"/>, falling back to its backup and then to an empty table.
    /// Returns the table and whether it came from a file (and which).</summary>
    protected DataDict ReadWithFallback(string filePath, Func<byte[], DataDict> decode, bool emptyFileMeansNoData,
        out string? loadedFrom)
    {
        loadedFrom = null;
        var outcome = TryRead(filePath, decode, emptyFileMeansNoData, moveAsideWhenDamaged: true, out var table);
        if (outcome == ReadOutcome.Loaded) { loadedFrom = filePath; return table!; }
        var backup = filePath + ".bak";
        if (File.Exists(backup) && TryRead(backup, decode, emptyFileMeansNoData, moveAsideWhenDamaged: false, out table) == ReadOutcome.Loaded)
        {
            loadedFrom = backup;
            return table!;
        }
        return new DataDict();
    }

    ReadOutcome TryRead(string path, Func<byte[], DataDict> decode, bool emptyFileMeansNoData, bool moveAsideWhenDamaged, out DataDict? table)
    {
        table = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return ReadOutcome.NoData;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex)
        {
            _log.Error($"Cannot read save file {path}: {ex.Message}");
            return ReadOutcome.Damaged;
        }
        if (bytes.Length == 0 && emptyFileMeansNoData) return ReadOutcome.NoData;
        try
        {
            table = decode(bytes);
            return ReadOutcome.Loaded;
        }
        catch (Exception ex)
        {
            string reason = ex is SaveFormatException ? ex.Message : $"{ex.GetType().Name}: {ex.Message}";
            if (moveAsideWhenDamaged)
            {
                var aside = MoveAside(path);
                _log.Error(aside is null
                    ? $"Save file {path} is damaged ({reason})"
                    : $"Save file {path} is damaged ({reason}); kept as {aside}");
            }
            else _log.Error($"Save file {path} is damaged ({reason})");
            return ReadOutcome.Damaged;
        }
    }

    /// <summary>Renames a damaged file to the first free "path.damaged", "path.damaged.1", ... so the next save
    /// cannot overwrite it or turn it into the backup.</summary>
    string? MoveAside(string path)
    {
        try
        {
            var aside = path + ".damaged";
            for (int i = 1; File.Exists(aside); i++) aside = $"{path}.damaged.{i}";
            File.Move(path, aside);
            return aside;
        }
        catch (Exception ex)
        {
            _log.Error($"Cannot move damaged save file {path} aside: {ex.Message}");
            return null;
        }
    }

    /// <summary>Replaces the file only once the new content is complete; a non-empty previous file becomes the backup.</summary>
    protected static void WriteReplacing(string filePath, ReadOnlySpan<byte> bytes)
    {
        var info = new FileInfo(filePath);
        AtomicFile.Write(filePath, bytes, keepBackup: info.Exists && info.Length > 0);
    }
}
