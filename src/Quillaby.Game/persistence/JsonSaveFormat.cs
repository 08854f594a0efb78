using System.Text;
using System.Text.Json;

namespace Packs.DataManager;

/// <summary>
/// The JSON save encoding: one object for the DataDict record, {"format", "version", "_dict"}, where each entry is
/// {"kind": value}, e.g. "winCount": {"int": 3} or "ScoreDictionary": {"dict&lt;int,int&gt;": [[0, 1]]}. UTF-8 with a byte-order mark.
/// </summary>
public static class JsonSaveFormat
{
    public const int Version = 1;
    const string FormatName = "Quillaby save";
    static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];
    static readonly JsonWriterOptions WriterOptions = new() { Indented = true };
    static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = 64 };

    public static byte[] Encode(DataDict table)
    {
        using var stream = new MemoryStream(512 + table.Count * 40);
        stream.Write(Bom);
        using (var w = new Utf8JsonWriter(stream, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", Version);
            w.WritePropertyName("_dict");
            w.WriteStartObject();
            foreach (var (key, box) in table._dict)
            {
                w.WritePropertyName(key);
                SaveValues.WriteJson(w, SaveKinds.Any, box.Boxed);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>The table in <paramref name="file"/>; anything else is a <see cref="SaveFormatException"/> saying why.</summary>
    public static DataDict Decode(ReadOnlySpan<byte> file)
    {
        try { return DecodeTable(file); }
        catch (SaveFormatException) { throw; }
        // Text the JSON reader accepts but cannot hand over (a lone surrogate escape, say) is damage too.
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or ArgumentException)
        {
            throw new SaveFormatException($"unreadable JSON ({ex.Message})");
        }
    }

    static DataDict DecodeTable(ReadOnlySpan<byte> file)
    {
        if (file.StartsWith(Bom)) file = file[Bom.Length..];
        JsonDocument document;
        try { document = JsonDocument.Parse(file.ToArray(), ReaderOptions); }
        catch (JsonException ex) { throw new SaveFormatException($"not JSON ({ex.Message})"); }
        catch (ArgumentException ex) { throw new SaveFormatException($"not JSON ({ex.Message})"); }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new SaveFormatException("the root is not an object");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
                throw new SaveFormatException("not a save file");
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v) || v < 1 || v > Version)
                throw new SaveFormatException("format version is not known to this build");
            if (!root.TryGetProperty("_dict", out var dict) || dict.ValueKind != JsonValueKind.Object)
                throw new SaveFormatException("no table in the file");
            var table = new DataDict();
            // room for every entry at once, as the binary reader makes it (the document holds them all already)
            table.EnsureCapacity(Math.Min(dict.GetPropertyCount(), 1 << 20));
            foreach (var entry in dict.EnumerateObject())
            {
                if (table.ContainsKey(entry.Name)) throw new SaveFormatException($"the key {entry.Name} twice");
                // The text around an entry is whole, so one entry that is not what its kind says costs only itself.
                object? value;
                SaveKind actual;
                try { value = SaveValues.ReadJsonTyped(entry.Value, SaveKinds.Any, 1, out actual); }
                catch (SaveFormatException ex)
                {
                    (table.LoadProblems ??= new()).Add((entry.Name, ex.Message));
                    continue;
                }
                table.SetBox(entry.Name, actual.NewBox(value));
            }
            return table;
        }
    }
}
