/*
 * Writes and reads values in binary and JSON, adding what a SaveKind's bare payload leaves out:
 * null, the kind of an any value, and the depth limit. SaveValues and the container kinds call
 * each other, going one level deeper as they read. SaveWriter and SaveReader supply the primitives
 * and must mirror each other in order and width, since the binary form has no separators. Crc32
 * computes a checksum over bytes and stands apart from the rest.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;

namespace Packs.DataManager;

/// <summary>Values under a declared kind. A value of kind "any" carries its own kind; nullable kinds carry a presence byte.</summary>
static class SaveValues
{
    /// <summary>
    /// Writes the outer tag first, then the parts. A Dictionary&lt;string, List&lt;int&gt;&gt;
    /// gives the bytes 11, 5, 10, 2.
    /// </summary>
    public static void WriteDescriptor(SaveWriter w, SaveKind kind)
    {
        w.Byte(kind.Tag);
        switch (kind)
        {
            case RecordKind r: w.String(r.Name); break;
            case ListKind l: WriteDescriptor(w, l.Element); break;
            case DictKind d: WriteDescriptor(w, d.Key); WriteDescriptor(w, d.Value); break;
        }
    }

    /// <summary>
    /// Returns the registry's shared instances, which callers compare by reference. In the map case
    /// C# evaluates arguments left to right, so the key is read before the value, as written.
    /// </summary>
    public static SaveKind ReadDescriptor(ref SaveReader r, int depth)
    {
        if (depth > SaveKinds.MaxDepth) throw new SaveFormatException("values nested too deeply");
        byte tag = r.Byte();
        return tag switch
        {
            SaveTags.Any => SaveKinds.Any,
            SaveTags.Bool => SaveKinds.Bool,
            SaveTags.Int => SaveKinds.Int,
            SaveTags.Float => SaveKinds.Float,
            SaveTags.Double => SaveKinds.Double,
            SaveTags.String => SaveKinds.String,
            SaveTags.DateTime => SaveKinds.DateTime,
            SaveTags.TimeSpan => SaveKinds.TimeSpan,
            SaveTags.Record => SaveKinds.RecordNamed(r.String()),
            SaveTags.List => SaveKinds.ListOf(ReadDescriptor(ref r, depth + 1)),
            SaveTags.Dict => SaveKinds.DictOf(ReadDescriptor(ref r, depth + 1), ReadDescriptor(ref r, depth + 1)),
            _ => throw new SaveFormatException($"unknown kind tag {tag}"),
        };
    }

    /// <summary>
    /// Goes by the exact runtime type, so an instance of a class derived from List&lt;int&gt; is
    /// refused.
    /// </summary>
    public static SaveKind KindOfValue(object value) =>
        SaveKinds.KindOf(value.GetType()) ?? throw new InvalidOperationException($"A {value.GetType().Name} cannot be kept in a save file");

    public static void Write(SaveWriter w, SaveKind kind, object? value)
    {
        if (kind == SaveKinds.Any)
        {
            // The tag already tells null from a value, so no presence byte follows. An any holding
            // the int 5 is 2, 5, 0, 0, 0.
            if (value is null) { w.Byte(SaveTags.Null); return; }
            var actual = KindOfValue(value);
            WriteDescriptor(w, actual);
            actual.WritePayload(w, value);
            return;
        }
        if (kind.AllowsNull)
        {
            // Must match the test in ReadTyped. A declared string "ab" is 1 for present, 2 for the
            // length, then two bytes of text; an int has no presence byte.
            if (value is null) { w.Byte(0); return; }
            w.Byte(1);
        }
        else if (value is null) throw new InvalidOperationException($"an empty {kind.Name}");
        kind.WritePayload(w, value);
    }

    public static object? Read(ref SaveReader r, SaveKind kind, int depth) => ReadTyped(ref r, kind, depth, out _);

    /// <summary>Reads a value and tells the kind it turned out to be (for "any", the kind written in the file).</summary>
    public static object? ReadTyped(ref SaveReader r, SaveKind kind, int depth, out SaveKind actual)
    {
        // Stays the declared kind when the value is null, so a null any reports any.
        actual = kind;
        if (depth > SaveKinds.MaxDepth) throw new SaveFormatException("values nested too deeply");
        if (kind == SaveKinds.Any)
        {
            // Peeks, because a tag other than Null belongs to the descriptor and must still be
            // there for ReadDescriptor.
            if (r.PeekByte() == SaveTags.Null) { r.Byte(); return null; }
            actual = ReadDescriptor(ref r, depth);
            if (actual == SaveKinds.Any) throw new SaveFormatException("a value of no kind");
            return actual.ReadPayload(ref r, depth + 1);
        }
        if (kind.AllowsNull)
        {
            byte present = r.Byte();
            if (present == 0) return null;
            if (present != 1) throw new SaveFormatException($"presence byte {present}");
        }
        return kind.ReadPayload(ref r, depth + 1);
    }

    public static void WriteJson(Utf8JsonWriter w, SaveKind kind, object? value)
    {
        // JSON has its own null, so one test covers any and the nullable kinds, and no presence
        // mark is needed.
        if (value is null)
        {
            if (!kind.AllowsNull) throw new InvalidOperationException($"an empty {kind.Name}");
            w.WriteNullValue();
            return;
        }
        if (kind == SaveKinds.Any)
        {
            // The kind's name becomes the single property: the int 5 is written as {"int":5}.
            var actual = KindOfValue(value);
            w.WriteStartObject();
            w.WritePropertyName(actual.Name);
            actual.WriteJson(w, value);
            w.WriteEndObject();
            return;
        }
        kind.WriteJson(w, value);
    }

    public static object? ReadJson(JsonElement e, SaveKind kind, int depth) => ReadJsonTyped(e, kind, depth, out _);

    public static object? ReadJsonTyped(JsonElement e, SaveKind kind, int depth, out SaveKind actual)
    {
        actual = kind;
        if (depth > SaveKinds.MaxDepth) throw new SaveFormatException("values nested too deeply");
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (!kind.AllowsNull) throw new SaveFormatException($"an empty {kind.Name}");
            return null;
        }
        if (kind == SaveKinds.Any)
        {
            if (e.ValueKind != JsonValueKind.Object) throw new SaveFormatException("expected {\"kind\": value}");
            // The object must have exactly one property. For {"list<int>":[1,2]} its name is
            // parsed to the list kind, which then reads the array.
            JsonProperty? only = null;
            foreach (var p in e.EnumerateObject())
            {
                if (only is not null) throw new SaveFormatException("expected one kind per value");
                only = p;
            }
            if (only is not { } prop) throw new SaveFormatException("a value with no kind");
            actual = SaveKinds.ParseName(prop.Name);
            if (actual == SaveKinds.Any) throw new SaveFormatException("a value of no kind");
            return actual.ReadJson(prop.Value, depth + 1);
        }
        return kind.ReadJson(e, depth + 1);
    }
}

/// <summary>Appends little-endian values to a growing buffer.</summary>
sealed class SaveWriter
{
    byte[] _buffer;
    public int Length { get; private set; }

    public SaveWriter(int capacity = 4096) => _buffer = new byte[capacity];

    /// <summary>
    /// Both spans look into the current buffer. A later write may move to a new array or, after
    /// Reset, overwrite the bytes, so take them once writing is done.
    /// </summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);
    public Span<byte> WrittenSpan => _buffer.AsSpan(0, Length);
    public void Reset() => Length = 0;

    Span<byte> Take(int n)
    {
        // At least doubles, so repeated small writes seldom copy. With 4090 of 4096 bytes used,
        // taking 8 needs 4098 and gives 8192; a larger request gets the size it needs.
        if (Length + n > _buffer.Length) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + n));
        var span = _buffer.AsSpan(Length, n);
        Length += n;
        return span;
    }

    public void Byte(byte b) => Take(1)[0] = b;
    public void Bytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));
    public void UInt16(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), v);
    public void UInt32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v);
    public void Int32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);
    public void Int64(long v) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), v);
    public void Single(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);
    public void Double(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), v);

    /// <summary>
    /// Seven bits per byte, lowest first, with the high bit set while more follow. 300 becomes
    /// 0xAC, 0x02; values below 128 take one byte.
    /// </summary>
    public void VarUInt(uint v)
    {
        while (v >= 0x80) { Byte((byte)(v | 0x80)); v >>= 7; }
        Byte((byte)v);
    }

    public void String(string s)
    {
        // The prefix counts UTF-8 bytes, not characters, and comes first, so the bytes are counted
        // before encoding.
        int n = Encoding.UTF8.GetByteCount(s);
        VarUInt((uint)n);
        Encoding.UTF8.GetBytes(s, Take(n));
    }
}

/// <summary>Reads what <see cref="SaveWriter"/> wrote; running past the end or a bad encoding is a <see cref="SaveFormatException"/>.</summary>
ref struct SaveReader(ReadOnlySpan<byte> data)
{
    /// <summary>
    /// Throws on invalid bytes, where Encoding.UTF8 would put in replacement characters and hide
    /// the damage.
    /// </summary>
    static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);
    readonly ReadOnlySpan<byte> _data = data;
    /// <summary>
    /// Pass the reader by ref: a copy would advance its own position and leave the caller's behind.
    /// </summary>
    int _pos;

    public readonly int Remaining => _data.Length - _pos;

    ReadOnlySpan<byte> Take(int n)
    {
        // Tested before the position moves. The primitives and texts go through here, which turns
        // a short file into a format error.
        if (n < 0 || n > Remaining) throw new SaveFormatException("the file ends early");
        var span = _data.Slice(_pos, n);
        _pos += n;
        return span;
    }

    public readonly byte PeekByte() => Remaining > 0 ? _data[_pos] : throw new SaveFormatException("the file ends early");
    public byte Byte() => Take(1)[0];
    public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
    public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public long Int64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
    public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public double Double() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
    public ReadOnlySpan<byte> Bytes(int n) => Take(n);

    public uint VarUInt()
    {
        uint result = 0;
        // Allows five bytes, at shifts 0 to 28, enough for 32 bits. 0xAC, 0x02 gives 44 + (2 << 7)
        // = 300.
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte();
            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return result;
        }
        throw new SaveFormatException("a number runs on too long");
    }

    /// <summary>A count of items, each at least one byte, so it can never ask for more than the file holds.</summary>
    public uint Count()
    {
        uint n = VarUInt();
        if (n > (uint)Remaining) throw new SaveFormatException($"a count of {n} with {Remaining} bytes left");
        return n;
    }

    public string String()
    {
        uint n = VarUInt();
        // Checked while still unsigned: past this line n fits in an int, so the cast below cannot
        // turn negative.
        if (n > (uint)Remaining) throw new SaveFormatException("a text runs past the end");
        try { return StrictUtf8.GetString(Take((int)n)); }
        catch (DecoderFallbackException) { throw new SaveFormatException("a text that is not UTF-8"); }
    }
}

static class Crc32
{
    static readonly uint[] Table = BuildTable();

    static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            // One step per bit, using the reflected CRC-32 polynomial, so Compute can handle a
            // whole byte with one lookup.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[i] = c;
        }
        return t;
    }

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        // Starts from all ones and inverts at the end, as standard CRC-32 does. The ASCII text
        // "123456789" gives 0xCBF43926, a handy check after a change.
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }
}
