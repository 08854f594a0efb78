/*
 * Builds a PNG in memory from one repeated pixel row. Encode compresses the rows first, then
 * writes the signature and the header, data and end chunks in that order; Chunk frames each with
 * its length and a checksum taken from the shared Crc table. SizeOf reads the dimensions back from
 * the header.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillaby.Platform.Headless;

/// <summary>A real PNG of one colour: what a headless picture holds, so its size and format can be read back like a
/// window's.</summary>
public static class SolidPng
{
    static readonly uint[] Crc = BuildCrc();

    /// <summary>
    /// Precomputes the CRC-32 remainder of each byte value, so Chunk can process a byte per lookup
    /// instead of a bit at a time.
    /// </summary>
    static uint[] BuildCrc()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    public static byte[] Encode(int width, int height, Color color)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        byte r = Byte(color.R), g = Byte(color.G), b = Byte(color.B);
        // The extra first byte stays 0, PNG's "no filter" marker for a row; a width of 2 gives 7
        // bytes.
        var row = new byte[1 + width * 3];
        for (int x = 0; x < width; x++) { row[1 + x * 3] = r; row[2 + x * 3] = g; row[3 + x * 3] = b; }
        using var pixels = new MemoryStream();
        // Disposing the compressor writes its last bytes, so it must close before pixels is read;
        // leaveOpen keeps the memory stream usable.
        using (var z = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
            for (int y = 0; y < height; y++) z.Write(row);

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", pixels.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>The width and height a PNG's header gives, or null when the bytes are not a PNG.</summary>
    public static (int Width, int Height)? SizeOf(ReadOnlySpan<byte> png)
    {
        if (png.Length < 24 || png[0] != 0x89 || png[1] != 'P' || png[2] != 'N' || png[3] != 'G' || png[12] != 'I' || png[13] != 'H') return null;
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest, so 0.5 becomes 128; the clamp holds 1.2, which
    /// gives 306, at 255.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        Span<byte> name = stackalloc byte[4];
        for (int i = 0; i < 4; i++) name[i] = (byte)type[i];
        s.Write(name);
        s.Write(data);
        // The checksum covers the type and the data but not the length, so the empty end chunk
        // still gets one from its name.
        uint c = 0xFFFFFFFFu;
        foreach (var v in name) c = Crc[(c ^ v) & 0xFF] ^ (c >> 8);
        foreach (var v in data) c = Crc[(c ^ v) & 0xFF] ^ (c >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(four, c ^ 0xFFFFFFFFu);
        s.Write(four);
    }
}
