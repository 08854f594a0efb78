using System.Collections.Concurrent;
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

    /// <summary>Writes the table now, on the calling thread. A write still running on a worker is waited for first,
    /// so there are never two writers on one file.</summary>
    public void SaveData(bool forceSave)
    {
        FlushReports();
        if (!forceSave && !_dataChanged) return;
        long generation = ++_snapshots;
        lock (_writeGate)
        {
            WriteAllDataToFile(DataPath, CurrentData);
            _written = generation;
        }
        _dataChanged = false;
        _saveSoon = false;
        FlushReports();
        _log.Info("Saved Data:" + DataPath);
    }

    // ---- saving soon after progress, off the frame ----

    readonly object _writeGate = new();
    // Snapshots are numbered on the main thread; a writer that finds a newer one already written skips its own.
    long _snapshots, _written;
    Task? _writing;
    readonly ConcurrentQueue<(LogLevel Level, string Text, Exception? Failure)> _reports = new();
    [ThreadStatic] static bool t_onWorker;
    readonly HashSet<string> _saveSoonKeys = new(StringComparer.Ordinal);
    bool _saveSoon;

    /// <summary>Every change of any key asks for a save soon (the player's settings).</summary>
    public bool saveSoonOnEveryChange;

    /// <summary>A change of <paramref name="key"/> asks for a save soon (<see cref="WantsSaveSoon"/>).</summary>
    public void SaveSoonWhenChanged(string key) => _saveSoonKeys.Add(key);

    /// <summary>A key that matters (a win, a spend, a setting) changed since the last save.</summary>
    public bool WantsSaveSoon => _saveSoon;

    /// <summary>A write started by <see cref="SaveDataInBackground"/> is still running.</summary>
    public bool IsWriting => _writing is { IsCompleted: false };

    /// <summary>
    /// Takes a snapshot of the table on the calling (main) thread and writes it on a worker, so the frame does not wait
    /// for the disk. True when there was nothing to write or the write has started; false when an earlier write is
    /// still running (ask again later). The outcome is logged by a later call on the main thread.
    /// </summary>
    public bool SaveDataInBackground()
    {
        FlushReports();
        if (!_dataChanged) { _saveSoon = false; return true; }
        if (IsWriting) return false;
        var bytes = Encode(CurrentData);
        long generation = ++_snapshots;
        _dataChanged = false;
        _saveSoon = false;
        var path = DataPath;
        _writing = Task.Run(() => WriteSnapshot(path, bytes, generation));
        return true;
    }

    void WriteSnapshot(string path, byte[] bytes, long generation)
    {
        t_onWorker = true;
        try
        {
            lock (_writeGate)
            {
                if (generation <= _written) return;
                try
                {
                    WriteReplacing(path, bytes);
                    _written = generation;
                    Say(LogLevel.Info, "Saved Data:" + path);
                }
                catch (Exception ex)
                {
                    _reports.Enqueue((LogLevel.Error, path, ex));
                }
            }
        }
        finally { t_onWorker = false; }
    }

    /// <summary>Logs, on the main thread, what the worker's writes reported; a failed one leaves the table to save again.</summary>
    public void FlushReports()
    {
        while (_reports.TryDequeue(out var report))
        {
            if (report.Failure is null) { _log.Write(report.Level, report.Text); continue; }
            // once in the log and on screen, however many saves fail after it
            _log.ReportWriteFailure(WriteFailure.Progress, report.Failure, report.Text);
            _dataChanged = true;
        }
    }

    // The log is the main thread's: a worker's lines wait in the queue.
    void Say(LogLevel level, string text)
    {
        if (t_onWorker) _reports.Enqueue((level, text, null));
        else _log.Write(level, text);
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
        if (saveSoonOnEveryChange || _saveSoonKeys.Contains(key)) _saveSoon = true;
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

    /// <summary>The largest save file read; a larger one is refused before any byte of it is read.</summary>
    public const long MaxFileBytes = BinarySaveFormat.MaxFileSize;

    /// <summary>How files are read: only regular files within the limit. Tests hand in a failing disk.</summary>
    public FileBytesReader readBytes = SafeFileRead.Default;

    // Keys whose value must be of one kind (declared by the saved values); anything else in a file is dropped at load.
    readonly Dictionary<string, Type> _expected = new(StringComparer.Ordinal);
    // The main file sat at its path but was not read (refused, unreadable) and could not be moved aside:
    // a write would destroy it or rotate it over the good backup, so none is made until it is gone.
    bool _mainNotRead;

    /// <summary>Declares that <paramref name="key"/> holds values of <paramref name="type"/>: a file holding another kind
    /// there loses that entry at load (with one log line), so its default is used and saved in its place.</summary>
    public void ExpectKind(string key, Type type) => _expected[key] = type;

    /// <summary>The table in the file's encoding, for a write.</summary>
    protected abstract byte[] Encode(DataDict table);

    protected enum ReadOutcome { Loaded, NoData, Damaged }

    /// <summary>Reads <paramref name="filePath"/>, falling back to its backup and then to an empty table.
    /// Returns the table and whether it came from a file (and which).</summary>
    protected DataDict ReadWithFallback(string filePath, Func<byte[], DataDict> decode, bool emptyFileMeansNoData,
        out string? loadedFrom)
    {
        loadedFrom = null;
        var outcome = TryRead(filePath, decode, emptyFileMeansNoData, isMain: true, out var table);
        if (outcome == ReadOutcome.Loaded) { loadedFrom = filePath; return DropWrongKinds(table!, filePath); }
        var backup = filePath + ".bak";
        if (TryRead(backup, decode, emptyFileMeansNoData, isMain: false, out table) == ReadOutcome.Loaded)
        {
            loadedFrom = backup;
            return DropWrongKinds(table!, backup);
        }
        return new DataDict();
    }

    ReadOutcome TryRead(string path, Func<byte[], DataDict> decode, bool emptyFileMeansNoData, bool isMain, out DataDict? table)
    {
        table = null;
        if (!readBytes(path, MaxFileBytes, null, out var bytes, out var problem))
        {
            if (problem.IsMissing) return ReadOutcome.NoData;
            // Not read is not damaged: the file may be fine on another day, so its bytes are kept, aside, like damage.
            string what = $"Save file {path} cannot be read: {problem.Text}";
            if (!isMain) _log.Error(what);
            else if (MoveAside(path) is { } aside) _log.Error($"{what}; kept as {aside}");
            else
            {
                _mainNotRead = true;
                _log.Error($"{what}; it is left where it is and will not be saved over");
            }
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
            if (isMain)
            {
                var aside = MoveAside(path);
                if (aside is null) _mainNotRead = true;
                _log.Error(aside is null
                    ? $"Save file {path} is damaged ({reason})"
                    : $"Save file {path} is damaged ({reason}); kept as {aside}");
            }
            else _log.Error($"Save file {path} is damaged ({reason})");
            return ReadOutcome.Damaged;
        }
    }

    DataDict DropWrongKinds(DataDict table, string path)
    {
        if (table.LoadProblems is { } left)
        {
            foreach (var (key, reason) in left) _log.Error($"Saved value \"{key}\" in {path} is not readable ({reason}); its default is used");
            table.LoadProblems = null;
            _dataChanged = true;
        }
        if (_expected.Count == 0) return table;
        List<string>? wrong = null;
        foreach (var (key, box) in table._dict)
        {
            if (!_expected.TryGetValue(key, out var type)) continue;
            var value = box.Boxed;
            bool fits = value is null ? !type.IsValueType : type.IsInstanceOfType(value);
            if (fits) continue;
            (wrong ??= new()).Add(key);
            _log.Error($"Saved value \"{key}\" in {path} holds {(value is null ? "nothing" : SaveKinds.NameOf(value.GetType()))}, " +
                $"not {SaveKinds.NameOf(type)}; its default is used");
        }
        if (wrong is not null)
        {
            foreach (var key in wrong) table.DeleteData(key);
            // the default takes its place in the file at the next save
            _dataChanged = true;
        }
        return table;
    }

    /// <summary>Renames what is at <paramref name="path"/> (a file, a folder, a pipe, a link) to the first free
    /// "path.damaged", "path.damaged.1", ... so the next save cannot overwrite it or turn it into the backup.</summary>
    string? MoveAside(string path)
    {
        try
        {
            var aside = path + ".damaged";
            for (int i = 1; Occupied(aside); i++) aside = $"{path}.damaged.{i}";
            if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null) Directory.Move(path, aside);
            else File.Move(path, aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Say(LogLevel.Error, $"Cannot move {path} aside: {ex.Message}");
            return null;
        }
    }

    static bool Occupied(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>Replaces the file only once the new content is complete; a non-empty previous file becomes the backup.
    /// What is not a file at the save path or the backup's is moved aside first; a main file that was never read is
    /// never written over nor made the backup.</summary>
    protected void WriteReplacing(string filePath, ReadOnlySpan<byte> bytes)
    {
        var main = SafeFileRead.Inspect(filePath);
        bool danglingLink = main.Kind == PathKind.Missing && new FileInfo(filePath).LinkTarget is not null;
        if (main.Kind is not (PathKind.Missing or PathKind.RegularFile) || (_mainNotRead && main.Kind != PathKind.Missing) || danglingLink)
        {
            string what = danglingLink ? "a link to nothing" : main.Kind == PathKind.RegularFile ? "a save file that could not be read" : main.Describe();
            if (MoveAside(filePath) is not { } aside)
                throw new IOException($"{what} is in the way of {filePath}, and cannot be moved");
            Say(LogLevel.Error, $"Found {what} in the way of {filePath}; moved it to {aside}");
            main = new(PathKind.Missing, 0);
        }
        _mainNotRead = false;
        bool keepBackup = main.Kind == PathKind.RegularFile && main.Length > 0;
        if (keepBackup)
        {
            var backup = SafeFileRead.Inspect(filePath + ".bak");
            if (backup.Kind is not (PathKind.Missing or PathKind.RegularFile))
            {
                if (MoveAside(filePath + ".bak") is { } aside)
                    Say(LogLevel.Error, $"Found {backup.Describe()} in the way of {filePath}.bak; moved it to {aside}");
                // with the way still blocked the save goes on, only without a backup this time
                else keepBackup = false;
            }
        }
        AtomicFile.Write(filePath, bytes, keepBackup);
    }
}
