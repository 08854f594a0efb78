using System.Buffers.Binary;

namespace Packs.DataManager;

/// <summary>
/// Our binary save encoding: "QSAV", a format version, the payload length and its CRC-32, then the table as the
/// record DataDict whose field _dict is a map from text to values that each carry their kind.
/// </summary>
public static class BinarySaveFormat
{
    public const ushort Version = 1;
    const int HeaderSize = 16;
    /// <summary>The largest save file read.</summary>
    public const int MaxFileSize = 64 << 20;
    /// <summary>The most entries room is made for before they are read.</summary>
    const uint MaxReservedEntries = 1 << 20;
    static ReadOnlySpan<byte> Magic => "QSAV"u8;
    static readonly SaveKind TableKind = SaveKinds.DictOf(SaveKinds.String, SaveKinds.Any);

    public static byte[] Encode(DataDict table)
    {
        var w = new SaveWriter(256 + table.Count * 24);
        Encode(table, w);
        return w.Written.ToArray();
    }

    internal static void Encode(DataDict table, SaveWriter w)
    {
        w.Reset();
        w.Bytes(Magic);
        w.UInt16(Version);
        w.UInt16(0);
        w.UInt32(0); // payload length, filled in below
        w.UInt32(0); // checksum, filled in below
        w.Byte(SaveTags.Record);
        w.String("DataDict");
        w.VarUInt(1);
        w.String("_dict");
        SaveValues.WriteDescriptor(w, TableKind);
        w.Byte(1);
        w.VarUInt((uint)table._dict.Count);
        foreach (var (key, box) in table._dict)
        {
            w.Byte(1);
            w.String(key);
            SaveValues.Write(w, SaveKinds.Any, box.Boxed);
        }
        var all = w.WrittenSpan;
        var payload = all[HeaderSize..];
        BinaryPrimitives.WriteUInt32LittleEndian(all[8..], (uint)payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(all[12..], Crc32.Compute(payload));
    }

    /// <summary>The table in <paramref name="file"/>; anything else is a <see cref="SaveFormatException"/> saying why.</summary>
    public static DataDict Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length > MaxFileSize) throw new SaveFormatException($"{file.Length} bytes is too large for a save file");
        if (file.Length < HeaderSize || !file[..4].SequenceEqual(Magic)) throw new SaveFormatException("not a save file");
        var header = new SaveReader(file[4..HeaderSize]);
        ushort version = header.UInt16();
        header.UInt16();
        uint length = header.UInt32();
        uint checksum = header.UInt32();
        if (version == 0 || version > Version) throw new SaveFormatException($"format version {version} is not known to this build");
        if (length != file.Length - HeaderSize) throw new SaveFormatException("the file is cut short or has extra bytes");
        var payload = file[HeaderSize..];
        if (Crc32.Compute(payload) != checksum) throw new SaveFormatException("checksum mismatch");

        var r = new SaveReader(payload);
        if (r.Byte() != SaveTags.Record || r.String() != "DataDict") throw new SaveFormatException("the root is not a DataDict");
        var table = new DataDict();
        bool found = false;
        uint fields = r.Count();
        for (uint f = 0; f < fields; f++)
        {
            var name = r.String();
            var kind = SaveValues.ReadDescriptor(ref r, 1);
            if (name != "_dict" || kind != TableKind) { SaveValues.Read(ref r, kind, 1); continue; }
            if (found) throw new SaveFormatException("two tables in one file");
            found = true;
            if (r.Byte() != 1) throw new SaveFormatException("an empty table");
            uint count = r.Count();
            // An entry takes at least three bytes (a key's presence and length, a value's kind), so a count the
            // rest of the file cannot hold reserves nothing beyond it; past the cap the table grows as it reads.
            table.EnsureCapacity((int)Math.Min(Math.Min(count, (uint)r.Remaining / 3), MaxReservedEntries));
            for (uint i = 0; i < count; i++)
            {
                var key = (string?)SaveValues.Read(ref r, SaveKinds.String, 2) ?? throw new SaveFormatException("an entry with no key");
                if (table.ContainsKey(key)) throw new SaveFormatException($"the key {key} twice");
                var value = SaveValues.ReadTyped(ref r, SaveKinds.Any, 2, out var actual);
                table.SetBox(key, actual.NewBox(value));
            }
        }
        if (!found) throw new SaveFormatException("no table in the file");
        if (r.Remaining != 0) throw new SaveFormatException("extra bytes after the table");
        return table;
    }
}
