/*
 * Judges a PNG in two stages without producing pixels. IsWhole first walks the chunks, checking
 * bounds, CRCs, order and header fields, and adds up the size of the image data. It then joins the
 * IDAT chunks into one buffer and hands it to Inflates, which works out how many bytes the rows
 * need and compares that with what the stream gives. The second stage relies on the first: sizes,
 * bit depth and interlacing have been checked before any row is counted. The first fault ends the
 * check with a reason.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillaby.Platform.ContentCheck;

/// <summary>
/// Whether a PNG decodes in full: the chunks follow each other with their CRCs right, the header is one a decoder takes,
/// and the image data inflates to exactly the bytes its rows need, every row with a known filter. The pixels themselves
/// are not unfiltered: a stream that gets this far decodes.
/// </summary>
public static class PngCheck
{
    /// <summary>Larger than any picture of the game; also bounds the work of inflating a hostile file.</summary>
    public const long MaxBytes = 64L << 20;
    /// <summary>Wider or taller than any texture the game draws.</summary>
    public const int MaxSide = 16384;

    /// <summary>
    /// The first byte is not ASCII, and the line ends inside show up a file that was changed by a
    /// text-mode copy.
    /// </summary>
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    // Adam7: the first column and row of each pass and the steps between them.
    static ReadOnlySpan<byte> PassX0 => [0, 4, 0, 2, 0, 1, 0];
    /// <summary>
    /// The four lists share one index, the pass. Pass 0 takes every eighth column and row from the
    /// corner; pass 6 takes each column of every second row, starting at row 1.
    /// </summary>
    static ReadOnlySpan<byte> PassY0 => [0, 0, 4, 0, 2, 0, 1];
    static ReadOnlySpan<byte> PassDx => [8, 8, 4, 4, 2, 2, 1];
    static ReadOnlySpan<byte> PassDy => [8, 8, 8, 4, 4, 2, 2];

    /// <summary>
    /// For callers that want the verdict without the size.
    /// </summary>
    public static bool IsWhole(ReadOnlySpan<byte> png, out string problem) => IsWhole(png, out _, out _, out problem);

    /// <summary>
    /// Width and height are 0 until the header's size has been accepted. They keep that size if a
    /// later check fails, so they say nothing about whether the file is whole.
    /// </summary>
    public static bool IsWhole(ReadOnlySpan<byte> png, out int width, out int height, out string problem)
    {
        width = height = 0;
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
            return Fail(out problem, "it does not start with the PNG signature");
        int at = Signature.Length;
        int bitDepth = 0, colourType = 0, interlace = 0;
        bool header = false, palette = false, ended = false, dataDone = false;
        int dataChunks = 0;
        long dataBytes = 0;
        // first pass: chunk structure and header; the image data is gathered in a second pass once its size is known
        while (!ended)
        {
            // The smallest chunk is 12 bytes: length, type and CRC around no data. A whole file
            // leaves the loop by its IEND chunk, so running out of bytes here means it was cut.
            if (png.Length - at < 12) return Fail(out problem, header ? "the file ends before its IEND chunk (it is cut short)" : "the file ends inside its header");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            var type = png.Slice(at + 4, 4);
            string name = TypeName(type);
            // Must come before the casts to int below, which would turn a larger value negative.
            if (length > int.MaxValue) return Fail(out problem, $"chunk {name} claims {length} bytes");
            if (!IsLetters(type)) return Fail(out problem, $"a chunk at byte {at} has the unreadable type '{name}'");
            // Subtracts on the file's side, in long, so a large claimed length cannot overflow a
            // sum. The slices and the step to the next chunk rely on this.
            if ((long)png.Length - at - 12 < length) return Fail(out problem, $"the file ends inside chunk {name} (it is cut short)");
            var data = png.Slice(at + 8, (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]);
            // The CRC covers the type and the data but not the length field, hence 4 bytes more
            // than the data.
            if (Crc32.Png(png.Slice(at + 4, 4 + (int)length)) != stored) return Fail(out problem, $"chunk {name} at byte {at} fails its CRC (the bytes are damaged)");
            // Since nothing may come before IHDR, the cases below can count on its fields being
            // set.
            if (!header && name != "IHDR") return Fail(out problem, $"the first chunk is {name}, not IHDR");
            switch (name)
            {
                case "IHDR":
                    if (header) return Fail(out problem, "it has two IHDR chunks");
                    if (length != 13) return Fail(out problem, $"its IHDR chunk is {length} bytes, not 13");
                    uint w = BinaryPrimitives.ReadUInt32BigEndian(data), h = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    // Compared as unsigned before the casts, so a huge value is refused rather
                    // than turning negative. The limit also keeps the row sums in Inflates small.
                    if (w == 0 || h == 0 || w > MaxSide || h > MaxSide) return Fail(out problem, $"its size {w}x{h} is not between 1 and {MaxSide} on each side");
                    width = (int)w; height = (int)h;
                    // After the two 4-byte sizes come one byte each for depth, colour type,
                    // compression, filter method and interlacing, which makes the 13 bytes
                    // required above.
                    bitDepth = data[8]; colourType = data[9]; interlace = data[12];
                    if (!DepthFits(colourType, bitDepth)) return Fail(out problem, $"colour type {colourType} with {bitDepth} bits a sample is no PNG format");
                    if (data[10] != 0 || data[11] != 0) return Fail(out problem, $"its compression {data[10]} or filter method {data[11]} is not 0");
                    if (interlace > 1) return Fail(out problem, $"its interlace method {interlace} is neither 0 nor 1");
                    header = true;
                    break;
                case "PLTE":
                    if (dataChunks > 0) return Fail(out problem, "its palette comes after the image data");
                    // Three bytes a colour, so 16 colours take 48 bytes and the full 256 take 768.
                    if (length == 0 || length % 3 != 0 || length > 768) return Fail(out problem, $"its palette is {length} bytes, not 3 per colour for 1 to 256 colours");
                    palette = true;
                    break;
                case "IDAT":
                    // IDAT chunks must follow each other directly, because together they hold one
                    // stream.
                    if (dataDone) return Fail(out problem, "its image data is split by other chunks");
                    dataChunks++;
                    dataBytes += length;
                    break;
                case "IEND":
                    // Ends the walk; bytes after IEND are not read.
                    ended = true;
                    break;
                default:
                    // Bit 0x20 makes the first letter lower case, which marks a chunk a decoder
                    // may skip: tEXt passes, while an unknown type with a capital first letter is
                    // refused.
                    if ((type[0] & 0x20) == 0) return Fail(out problem, $"it has the unknown critical chunk {name}, which decoders refuse");
                    break;
            }
            // Any other chunk after the first IDAT closes the image data, so a later IDAT is
            // reported as split.
            if (name != "IDAT" && dataChunks > 0) dataDone = true;
            at += 12 + (int)length;
        }
        if (colourType == 3 && !palette) return Fail(out problem, "it is a palette image without a PLTE chunk");
        if (dataChunks == 0) return Fail(out problem, "it has no image data (no IDAT chunk)");

        // Allocated once the chunks have been checked: the size is a sum of lengths that lie
        // inside the file, so it cannot exceed the file's own.
        var zlib = new byte[dataBytes];
        int filled = 0;
        for (at = Signature.Length; ;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            // The pieces are joined before inflating because the zlib stream may be cut between
            // chunks at any byte. Their lengths were proven in the first walk and are not tested
            // again.
            if (png.Slice(at + 4, 4).SequenceEqual("IDAT"u8)) { png.Slice(at + 8, length).CopyTo(zlib.AsSpan(filled)); filled += length; }
            else if (filled > 0) break;
            at += 12 + length;
        }
        // Bits a pixel are samples times depth: colour type 6 with 8 bits gives 4 * 8 = 32.
        return Inflates(zlib, width, height, Channels(colourType) * bitDepth, interlace == 1, out problem);
    }

    /// <summary>Inflates the image data and walks its rows: each pass of each row starts with a filter byte 0 to 4, and
    /// the stream holds exactly the rows' bytes.</summary>
    static bool Inflates(byte[] zlib, int width, int height, int bitsPerPixel, bool interlaced, out string problem)
    {
        // Row length and row count for each pass. A picture without interlacing is treated as a
        // single pass over the full size.
        Span<long> rowBytes = stackalloc long[7];
        Span<long> rows = stackalloc long[7];
        int passes = interlaced ? 7 : 1;
        long expected = 0;
        for (int p = 0; p < passes; p++)
        {
            // Rounds up the columns a pass takes: for pass 1, a width of 5 gives (5 - 4 + 8 - 1) /
            // 8 = 1 and a width of 4 gives 0.
            long w = interlaced ? (width - PassX0[p] + PassDx[p] - 1) / PassDx[p] : width;
            long h = interlaced ? (height - PassY0[p] + PassDy[p] - 1) / PassDy[p] : height;
            // A pass without columns or rows has no bytes in the stream, not even filter bytes.
            // Zero rows make the reading loop step over it.
            if (w <= 0 || h <= 0) { rows[p] = 0; continue; }
            // One filter byte, then the pixels rounded up to whole bytes: 10 pixels of 1 bit take
            // 1 + 2 = 3 bytes.
            rowBytes[p] = 1 + (w * bitsPerPixel + 7) / 8;
            rows[p] = h;
            expected += rows[p] * rowBytes[p];
        }
        // The inflated data passes through this buffer piece by piece and is never held whole.
        var buffer = new byte[64 * 1024];
        long total = 0;
        int pass = 0;
        long row = 0, inRow = 0;
        try
        {
            using var inflater = new ZLibStream(new MemoryStream(zlib, writable: false), CompressionMode.Decompress);
            while (true)
            {
                int n = inflater.Read(buffer);
                if (n == 0) break;
                // from row start to row start: only the filter bytes are looked at
                for (int i = 0; i < n;)
                {
                    while (pass < passes && rows[pass] == 0) pass++;
                    // Bytes are left over when every pass is full. Stopping here also ends the
                    // inflating, however much more the stream would give.
                    if (pass >= passes) return Fail(out problem, $"its image data inflates to more than the {expected} bytes its rows need");
                    // At the start of a row the next byte is its filter, and PNG defines 0 to 4.
                    // The row number in the message counts within the current pass.
                    if (inRow == 0 && buffer[i] > 4) return Fail(out problem, $"row {row} of its image data has the unknown filter {buffer[i]}");
                    // Goes to the end of the row or of the buffer, whichever is nearer. A row
                    // longer than the buffer carries on in the next read, because inRow outlives
                    // the loop.
                    long step = Math.Min(rowBytes[pass] - inRow, n - i);
                    i += (int)step;
                    inRow += step;
                    if (inRow == rowBytes[pass])
                    {
                        inRow = 0;
                        // The last row of a pass moves on to the next pass, with the row count
                        // starting again at 0.
                        if (++row == rows[pass]) { row = 0; pass++; }
                    }
                }
                total += n;
            }
        }
        catch (InvalidDataException)
        {
            // ZLibStream throws this for damaged data. The total counts the buffers that had been
            // walked in full before.
            return Fail(out problem, $"its image data does not inflate after {total} bytes (a damaged zlib stream)");
        }
        // Too many bytes were refused inside the loop, so a shortfall is all that is left to test.
        if (total < expected) return Fail(out problem, $"its image data inflates to {total} of the {expected} bytes its rows need (it is cut short)");
        problem = "";
        return true;
    }

    /// <summary>
    /// The pairs PNG allows. Palette images stop at 8 bits because their samples are indexes into
    /// at most 256 colours.
    /// </summary>
    static bool DepthFits(int colourType, int depth) => colourType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    /// <summary>
    /// Samples a pixel: grey and palette images have one. DepthFits has already refused the types
    /// PNG does not define.
    /// </summary>
    static int Channels(int colourType) => colourType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };

    /// <summary>
    /// Chunk types are ASCII letters, so anything else means the walk has landed on bytes that are
    /// no chunk.
    /// </summary>
    static bool IsLetters(ReadOnlySpan<byte> type)
    {
        foreach (var b in type) if (!(b is >= (byte)'A' and <= (byte)'Z' or >= (byte)'a' and <= (byte)'z')) return false;
        return true;
    }

    /// <summary>
    /// Called before IsLetters has judged the type, so bytes that cannot be printed become question
    /// marks for the messages.
    /// </summary>
    static string TypeName(ReadOnlySpan<byte> type)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = type[i] is >= 0x20 and < 0x7F ? (char)type[i] : '?';
        return new string(c);
    }

    /// <summary>
    /// Pairs the reason with the false result, so each check can leave in one return.
    /// </summary>
    static bool Fail(out string problem, string why) { problem = why; return false; }
}
