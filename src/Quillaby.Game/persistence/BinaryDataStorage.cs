using Quillaby.Platform;

namespace Packs.DataManager;

/// <summary>A storage in our binary save encoding (<see cref="BinarySaveFormat"/>).</summary>
public sealed class BinaryDataStorage : AbstractDataStorage
{
    public BinaryDataStorage(Engine engine, string fileName) : base(engine, fileName) { }
    public BinaryDataStorage(Log log, string dataFolder, string fileName) : base(log, dataFolder, fileName) { }

    public override DataDict GetDataFromFile(string filePath)
    {
        var table = ReadWithFallback(filePath, static bytes => BinarySaveFormat.Decode(bytes), emptyFileMeansNoData: true, out var from);
        if (from is not null)
        {
            _log.Info("Loaded Data:" + from);
            return table;
        }
        // A first run leaves an empty file behind, as a sign the folder is writable; it holds no data.
        if (!File.Exists(filePath) && !File.Exists(filePath + ".bak"))
        {
            try { File.Create(filePath).Dispose(); }
            catch (Exception ex) { _log.Warning($"Cannot create save file {filePath}: {ex.Message}"); }
        }
        _log.Info("Loaded Default Data!");
        return table;
    }

    public override void WriteAllDataToFile(string filePath, DataDict currentData) =>
        WriteReplacing(filePath, Encode(currentData));

    protected override byte[] Encode(DataDict table) => BinarySaveFormat.Encode(table);
}
