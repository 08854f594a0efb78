/*
 * Plugs the JSON encoding into the storage base class: loading hands Decode to ReadWithFallback,
 * and writing passes the bytes from Encode to WriteReplacing.
 */
using Quillaby.Platform;

namespace Packs.DataManager;

/// <summary>A storage kept as JSON text (<see cref="JsonSaveFormat"/>).</summary>
public sealed class JsonDataStorage : AbstractDataStorage
{
    public JsonDataStorage(Engine engine, string fileName) : base(engine, fileName) { }
    public JsonDataStorage(Log log, string dataFolder, string fileName) : base(log, dataFolder, fileName) { }

    public override DataDict GetDataFromFile(string filePath)
    {
        // Unlike the binary storage, this one leaves no empty file on a first run, so zero bytes
        // don't count as "no data"; Decode rejects them as not JSON.
        var table = ReadWithFallback(filePath, static bytes => JsonSaveFormat.Decode(bytes), emptyFileMeansNoData: false, out var from);
        _log.Info(from is null ? "Json Loaded Default Data!" : "Json Loaded Data:" + from);
        return table;
    }

    public override void WriteAllDataToFile(string filePath, DataDict currentData) =>
        WriteReplacing(filePath, Encode(currentData));

    protected override byte[] Encode(DataDict table) => JsonSaveFormat.Encode(table);
}
