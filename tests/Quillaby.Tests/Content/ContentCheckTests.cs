/*
 * Feeds the PNG, font and sound checks with whole, cut and damaged files, and checks both the
 * verdict and the reason given. Sample yields the bytes for a name, either a shipped file or a
 * sound built here, and IsWhole passes them to the check that suits the name. The builders at the
 * end write PNG, WAV, Ogg and MP3 files byte by byte, with options that spoil one thing at a time
 * while lengths and checksums still agree. Font tests instead patch a copy of a shipped font at
 * offsets found through its table directory.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Quillaby.Platform.ContentCheck;

namespace Quillaby.Tests.Content;

/// <summary>The picture, font and sound checks take every whole file and refuse damaged ones without throwing, the
/// ones shipped included. Files are built here with their own CRCs, so a wrong CRC in the checks cannot agree with them.</summary>
public sealed class ContentCheckTests
{
    static string Shipped(string file) => Path.Combine(ContentTests.Root, "content", file);

    [Fact]
    public void The_checksums_are_the_standard_ones()
    {
        // "123456789" is the customary check input for CRCs, with a published result for each
        // variant. The last line ties the checks' PNG sum to the bitwise one that the built files
        // use.
        Assert.Equal(0xCBF43926u, Crc32.Png("123456789"u8));
        Assert.Equal(0x89A1897Fu, Crc32.Ogg(0, "123456789"u8));
        Assert.Equal(PngCrc("IEND"u8), Crc32.Png("IEND"u8));
    }

    public static TheoryData<int, int, int, int, bool> PngFormats()
    {
        // Gives 90 rows: 15 legal pairs of colour type and depth, interlaced or not, in three
        // sizes. At 1×1 only the first of the seven interlace passes holds a pixel, and a width of
        // 9 goes one past the 8-pixel interlace grid.
        var data = new TheoryData<int, int, int, int, bool>();
        (int Type, int[] Depths)[] formats = [(0, [1, 2, 4, 8, 16]), (2, [8, 16]), (3, [1, 2, 4, 8]), (4, [8, 16]), (6, [8, 16])];
        foreach (var (type, depths) in formats)
            foreach (var depth in depths)
                foreach (var interlaced in new[] { false, true })
                    foreach (var (w, h) in new[] { (1, 1), (3, 5), (9, 2) })
                        data.Add(type, depth, w, h, interlaced);
        return data;
    }

    [Theory]
    [MemberData(nameof(PngFormats))]
    public void A_png_of_any_format_decodes_and_one_byte_more_or_less_does_not(int type, int depth, int width, int height, bool interlaced)
    {
        Assert.True(PngCheck.IsWhole(Png(type, depth, width, height, interlaced), out int w, out int h, out var problem), problem);
        Assert.Equal((width, height), (w, h));
        // The byte is dropped or added before compression, so the zlib stream and chunk CRCs stay
        // valid and only the count of decoded bytes can give it away.
        Assert.False(PngCheck.IsWhole(Png(type, depth, width, height, interlaced, extraBytes: -1), out problem));
        Assert.Contains("it is cut short", problem);
        Assert.False(PngCheck.IsWhole(Png(type, depth, width, height, interlaced, extraBytes: 1), out problem));
        Assert.Contains("more than", problem);
    }

    [Fact]
    public void A_png_refuses_an_unknown_filter_a_bad_header_and_a_missing_palette()
    {
        // PNG defines row filters 0 to 4, so 5 is the first unknown one. Each file here has a
        // single defect, which keeps the expected message unambiguous.
        Assert.False(PngCheck.IsWhole(Png(6, 8, 4, 4, false, filter: 5), out var problem));
        Assert.Contains("unknown filter 5", problem);
        Assert.False(PngCheck.IsWhole(Png(2, 4, 4, 4, false), out problem));
        Assert.Contains("colour type 2 with 4 bits", problem);
        Assert.False(PngCheck.IsWhole(Png(6, 8, 0, 4, false), out problem));
        Assert.Contains("size 0x4", problem);
        Assert.False(PngCheck.IsWhole(Png(3, 8, 4, 4, false, palette: false), out problem));
        Assert.Contains("without a PLTE", problem);
    }

    /// <summary>
    /// Names starting with "audio:" are not paths: Sample builds those files in memory.
    /// </summary>
    public static TheoryData<string> ShippedFiles() => new() { "fonts/Fredoka-SemiBold.ttf", "atlases/Level_Atlas_000.png", "sprites/thumb_level_000.png", "audio:wav", "audio:ogg", "audio:mp3" };

    static byte[] Sample(string name) => name switch
    {
        "audio:wav" => Wav(channels: 2, bits: 16, frames: 300),
        "audio:ogg" => Ogg(pages: 4),
        "audio:mp3" => Mp3(frames: 5),
        _ => File.ReadAllBytes(Shipped(name)),
    };

    /// <summary>
    /// Chosen by the name's ending, so the "audio:" names, which have no extension, fall through to
    /// the sound check.
    /// </summary>
    static bool IsWhole(string name, byte[] bytes, out string problem) =>
        name.EndsWith(".ttf", StringComparison.Ordinal) ? FontCheck.IsWhole(bytes, out problem)
        : name.EndsWith(".png", StringComparison.Ordinal) ? PngCheck.IsWhole(bytes, out problem)
        : SoundCheck.IsWhole(bytes, out problem);

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void A_whole_file_passes_and_every_cut_of_it_fails(string name)
    {
        var bytes = Sample(name);
        Assert.True(IsWhole(name, bytes, out var problem), problem);
        // forty cuts spread over the file, and the last byte
        for (int i = 0; i <= 40; i++)
        {
            // Starts at length 0, so the empty file is covered, and ends one byte short of the
            // whole. The product is taken as a long because 39 times the length would overflow an
            // int for files above about 55 MB.
            int length = i == 40 ? bytes.Length - 1 : (int)((long)bytes.Length * i / 40);
            Assert.False(IsWhole(name, bytes[..length], out problem), $"cut to {length} of {bytes.Length} bytes");
            Assert.False(string.IsNullOrEmpty(problem));
        }
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Damaged_bytes_anywhere_never_throw(string name)
    {
        var whole = Sample(name);
        // The fixed seed gives the same damage on each run, so a failure can be repeated.
        var random = new Random(11);
        for (int round = 0; round < 300; round++)
        {
            var bytes = (byte[])whole.Clone();
            // Changes one to four bytes in a fresh copy. Even rounds stay within the first 256
            // bytes, where headers sit, and odd rounds reach the whole file. A changed byte may
            // get its old value back, so the verdict is ignored and only an exception fails the
            // test.
            for (int k = 0; k < 1 + round % 4; k++) bytes[random.Next(Math.Min(bytes.Length, round % 2 == 0 ? 256 : bytes.Length))] = (byte)random.Next(256);
            IsWhole(name, bytes, out _);
        }
    }

    [Fact]
    public void A_font_refuses_collections_web_fonts_and_glyphs_outside_its_table()
    {
        var font = File.ReadAllBytes(Shipped("fonts/Fredoka-SemiBold.ttf"));
        // Only the first four bytes change, so the refusal must come from the signature.
        var ttc = (byte[])font.Clone();
        "ttcf"u8.CopyTo(ttc);
        Assert.False(FontCheck.IsWhole(ttc, out var problem));
        Assert.Contains("collection", problem);
        var woff = (byte[])font.Clone();
        "wOFF"u8.CopyTo(woff);
        Assert.False(FontCheck.IsWhole(woff, out problem));
        Assert.Contains("web font", problem);
        // the last glyph's end moved past 'glyf' while the file keeps its length
        var (locaAt, locaLength) = Table(font, "loca");
        var (_, glyfLength) = Table(font, "glyf");
        var bad = (byte[])font.Clone();
        // The 16-bit value at offset 50 of 'head' gives the format of 'loca': 0 means 16-bit
        // entries holding half the offset, otherwise they are 32-bit and hold the offset itself.
        bool shortFormat = BinaryPrimitives.ReadInt16BigEndian(bad.AsSpan(Table(font, "head").At + 50)) == 0;
        // The last 'loca' entry is where the last glyph ends. Both branches put it 2 bytes past
        // 'glyf'; the short form writes half the offset, so adding 1 there means 2 bytes.
        if (shortFormat) BinaryPrimitives.WriteUInt16BigEndian(bad.AsSpan(locaAt + locaLength - 2), (ushort)(glyfLength / 2 + 1));
        else BinaryPrimitives.WriteUInt32BigEndian(bad.AsSpan(locaAt + locaLength - 4), (uint)glyfLength + 2);
        Assert.False(FontCheck.IsWhole(bad, out problem));
        Assert.Contains("runs past the end of its 'glyf' table", problem);
    }

    [Fact]
    public void A_font_refuses_a_glyph_built_of_itself_and_one_whose_points_overrun_it()
    {
        var font = File.ReadAllBytes(Shipped("fonts/Fredoka-SemiBold.ttf"));
        var (locaAt, _) = Table(font, "loca");
        var (glyfAt, _) = Table(font, "glyf");
        bool shortFormat = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(Table(font, "head").At + 50)) == 0;
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(Table(font, "maxp").At + 4));
        // File position of glyph g. 'loca' has one entry more than there are glyphs, so Start(g +
        // 1) is also valid for the last one and gives its end.
        int Start(int g) => glyfAt + (shortFormat ? 2 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(locaAt + 2 * g)) : (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(locaAt + 4 * g)));
        int composite = -1, simple = -1;
        for (int g = 0; g < glyphs && (composite < 0 || simple < 0); g++)
        {
            // An empty glyph has no header; reading on would pick up the contour count of the next
            // glyph.
            if (Start(g + 1) == Start(g)) continue;
            short contours = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(Start(g)));
            // A negative contour count marks a composite glyph, a positive one a simple glyph.
            if (contours < 0 && composite < 0) composite = g;
            if (contours > 0 && simple < 0) simple = g;
        }
        Assert.True(composite >= 0 && simple >= 0, "the shipped font should have a simple and a composite glyph");

        var circle = (byte[])font.Clone();
        // A composite glyph has a 10-byte header, then 2 bytes of flags, then the index of its
        // first component. Writing the glyph's own index there makes it refer to itself.
        BinaryPrimitives.WriteUInt16BigEndian(circle.AsSpan(Start(composite) + 12), (ushort)composite);
        Assert.False(FontCheck.IsWhole(circle, out var problem));
        Assert.Equal($"glyph {composite} is built of itself", problem);

        var overrun = (byte[])font.Clone();
        int contoursOf = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(Start(simple)));
        // In a simple glyph the instruction length follows the 10-byte header and a 2-byte end
        // point for each contour. 0xFFF0 claims 65520 bytes of instructions.
        BinaryPrimitives.WriteUInt16BigEndian(overrun.AsSpan(Start(simple) + 10 + 2 * contoursOf), 0xFFF0); // its instructions' length
        Assert.False(FontCheck.IsWhole(overrun, out problem));
        Assert.StartsWith($"glyph {simple}'s", problem);
        Assert.EndsWith("run past its end", problem);
    }

    [Fact]
    public void A_sound_refuses_other_formats_and_opus()
    {
        Assert.False(SoundCheck.IsWhole("fLaC and more"u8, out var problem));
        Assert.Contains("neither a WAV", problem);
        Assert.False(SoundCheck.IsWhole(Ogg(pages: 3, opus: true), out problem));
        Assert.Contains("Opus", problem);
        // Despite its name, this stream does have its last page marked. It is accepted below,
        // which shows that the missing mark alone causes the refusal.
        var noEnd = Ogg(pages: 3);
        Assert.False(SoundCheck.IsWhole(Ogg(pages: 3, lastMarked: false), out problem));
        Assert.Contains("without its stream's last page", problem);
        Assert.True(SoundCheck.IsWhole(noEnd, out problem), problem);
    }

    [Fact]
    public void Only_a_regular_file_of_its_size_is_read()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quillaby-tests", "read-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var file = Path.Combine(dir, "a.bin");
            File.WriteAllBytes(file, new byte[100]);
            // The limit is inclusive: 100 bytes pass with a limit of 100 and fail with 99.
            Assert.True(ContentFile.TryRead(file, 100, out var bytes, out _));
            Assert.Equal(100, bytes.Length);
            Assert.False(ContentFile.TryRead(file, 99, out _, out var problem));
            Assert.Contains("more than the 99 bytes", problem);
            Assert.False(ContentFile.TryRead(dir, 100, out _, out problem));
            Assert.Contains("directory", problem);
            // The device would deliver bytes without end, so it has to be refused for what it is
            // and not after reading up to the limit. The path needs a Unix-like system.
            Assert.False(ContentFile.TryRead("/dev/zero", 1 << 20, out _, out problem));
            Assert.Contains("a device, not a file", problem);
            File.WriteAllBytes(file, []);
            Assert.False(ContentFile.TryRead(file, 100, out _, out problem));
            Assert.Contains("empty", problem);
            // The file gets its content back first, so that the link is judged by a target which
            // would itself be accepted.
            File.WriteAllBytes(file, new byte[100]);
            var link = Path.Combine(dir, "link.bin");
            File.CreateSymbolicLink(link, file);
            Assert.True(ContentFile.TryRead(link, 100, out _, out _));
            // The link now points at nothing, and the message has to mention the link.
            File.Delete(file);
            Assert.False(ContentFile.TryRead(link, 100, out _, out problem));
            Assert.Contains("link", problem);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    // ---- files built here ----

    /// <summary>The PNG CRC computed bit by bit, apart from the checks' table.</summary>
    internal static uint PngCrc(ReadOnlySpan<byte> data)
    {
        // PNG's CRC works from the lowest bit up, starts with all ones and is inverted at the end.
        uint c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? (c >> 1) ^ 0xEDB88320u : c >> 1;
        }
        return ~c;
    }

    static uint OggCrc(ReadOnlySpan<byte> data)
    {
        // Ogg uses the same polynomial from the highest bit down, starts at 0 and does not invert,
        // so the two sums cannot stand in for each other.
        uint c = 0;
        foreach (var b in data)
        {
            c ^= (uint)b << 24;
            for (int k = 0; k < 8; k++) c = (c & 0x80000000u) != 0 ? (c << 1) ^ 0x04C11DB7u : c << 1;
        }
        return c;
    }

    /// <summary>
    /// Builds a PNG whose image bytes follow a simple pattern. Values are not checked for being
    /// legal, since tests ask for bad depths, zero sizes and unknown filters. Any negative
    /// extraBytes removes exactly one byte, while a positive one appends that many zeros.
    /// </summary>
    internal static byte[] Png(int type, int depth, int width, int height, bool interlaced, int extraBytes = 0, int filter = 0, bool palette = true)
    {
        int channels = type switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        var raw = new MemoryStream();
        // First column and row, then the column and row steps, of the seven Adam7 interlace
        // passes.
        int[] x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        for (int p = 0; p < (interlaced ? 7 : 1); p++)
        {
            // Rounds up to count the columns a pass touches: for width 9, the pass starting at
            // column 4 with step 8 has (9 − 4 + 7) / 8 = 1.
            int w = interlaced ? (width - x0[p] + dx[p] - 1) / dx[p] : width;
            int h = interlaced ? (height - y0[p] + dy[p] - 1) / dy[p] : height;
            // A pass without pixels contributes nothing, not even filter bytes.
            if (w <= 0 || h <= 0) continue;
            for (int y = 0; y < h; y++)
            {
                raw.WriteByte((byte)filter);
                // Rows are padded to whole bytes: three 1-bit pixels take (3 + 7) / 8 = 1 byte.
                for (int i = 0; i < (w * channels * depth + 7) / 8; i++) raw.WriteByte((byte)(i * 7 + y));
            }
        }
        var rows = raw.ToArray();
        if (extraBytes < 0) rows = rows[..^1];
        else if (extraBytes > 0) rows = [.. rows, .. new byte[extraBytes]];
        var zlib = new MemoryStream();
        // The stream must be disposed before zlib is read, because that is when the rest of the
        // compressed data and the closing checksum are written.
        using (var z = new ZLibStream(zlib, CompressionLevel.Optimal, leaveOpen: true)) z.Write(rows);

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only values PNG
        // defines.
        header[8] = (byte)depth; header[9] = (byte)type; header[12] = (byte)(interlaced ? 1 : 0);
        Chunk(png, "IHDR", header);
        // Three bytes for each colour the depth can index, 768 at 8 bits, so no pixel can point
        // past the palette.
        if (type == 3 && palette) Chunk(png, "PLTE", new byte[3 * (1 << depth)]);
        Chunk(png, "IDAT", zlib.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(MemoryStream png, string type, byte[] data)
    {
        // The 12 extra bytes are the length, type and CRC, at 4 bytes each. An empty chunk such as
        // IEND is just those.
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        for (int i = 0; i < 4; i++) chunk[4 + i] = (byte)type[i];
        data.CopyTo(chunk, 8);
        // The CRC covers the type and the data but not the length field.
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), PngCrc(chunk.AsSpan(4, 4 + data.Length)));
        png.Write(chunk);
    }

    /// <summary>A PCM WAV of silence-free samples.</summary>
    internal static byte[] Wav(int channels, int bits, int frames)
    {
        // Block is the size of one sample for all channels together: stereo at 16 bits gives 4, so
        // 300 frames make 1200 data bytes after the 44-byte header.
        int block = channels * bits / 8, data = block * frames;
        var wav = new byte[44 + data];
        "RIFF"u8.CopyTo(wav);
        // The RIFF size leaves out its own first 8 bytes, hence 36 + data for a file of 44 + data.
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(4), (uint)(36 + data));
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(16), 16);
        // Format 1 is plain PCM.
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(24), 44100);
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(28), (uint)(44100 * block));
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(32), (ushort)block);
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(34), (ushort)bits);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(40), (uint)data);
        for (int i = 44; i < wav.Length; i++) wav[i] = (byte)(i * 13);
        return wav;
    }

    /// <summary>An Ogg stream of <paramref name="pages"/> pages: a Vorbis (or Opus) identification header, then packets of
    /// made-up audio; the page numbered <paramref name="dropPage"/> is left out.</summary>
    internal static byte[] Ogg(int pages, int dropPage = -1, bool opus = false, bool lastMarked = true)
    {
        var ogg = new MemoryStream();
        for (int n = 0; n < pages; n++)
        {
            byte[] packet;
            if (n == 0 && opus) packet = [.. "OpusHead"u8, 1, 2, 0, 0, 0x80, 0xBB, 0, 0, 0, 0, 0];
            else if (n == 0)
            {
                // A 30-byte Vorbis identification header: packet type 1, the name, a version left
                // at 0, then two channels, the sample rate, the packed block sizes and the framing
                // bit.
                packet = new byte[30];
                packet[0] = 1;
                "vorbis"u8.CopyTo(packet.AsSpan(1));
                packet[11] = 2;
                BinaryPrimitives.WriteUInt32LittleEndian(packet.AsSpan(12), 44100);
                packet[28] = 0xB8; packet[29] = 1;
            }
            else
            {
                packet = new byte[300 + n];
                for (int i = 0; i < packet.Length; i++) packet[i] = (byte)(i * n);
            }
            // Skipped after n has advanced, so the pages that follow keep their numbers and the
            // stream shows a gap.
            if (n == dropPage) continue;
            var segments = new List<byte>();
            int left = packet.Length;
            // Ogg stores a packet's length as a run of 255s closed by a smaller value: 301 becomes
            // 255, 46. A length of exactly 255 would need a closing 0, so the last value is added
            // even when nothing is left.
            while (left >= 255) { segments.Add(255); left -= 255; }
            segments.Add((byte)left);
            var page = new byte[27 + segments.Count + packet.Length];
            "OggS"u8.CopyTo(page);
            // Flag 2 marks the stream's first page and 4 its last; a one-page stream carries both.
            page[5] = (byte)((n == 0 ? 2 : 0) | (n == pages - 1 && lastMarked ? 4 : 0));
            BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), n * 1024L);
            // Every page carries the same serial number, which is what makes them one stream.
            BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), 0x5157);
            BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(18), (uint)n);
            page[26] = (byte)segments.Count;
            segments.CopyTo(page, 27);
            packet.CopyTo(page, 27 + segments.Count);
            // The sum is taken while its own field still holds zeros, as Ogg requires, and only
            // then stored, so this must come after all other writes to the page.
            BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), OggCrc(page));
            ogg.Write(page);
        }
        return ogg.ToArray();
    }

    /// <summary>MPEG-1 layer III frames at 128 kbit/s and 44.1 kHz (417 bytes each, unpadded), after an ID3 tag.</summary>
    static byte[] Mp3(int frames)
    {
        var mp3 = new MemoryStream();
        // The tag's last four header bytes give its size without the 10-byte header, and they must
        // match the 20 bytes written next for the first frame to be found.
        mp3.Write([.. "ID3"u8, 4, 0, 0, 0, 0, 0, 20]);
        mp3.Write(new byte[20]);
        for (int f = 0; f < frames; f++)
        {
            // From the layer III formula 144 × 128000 / 44100 = 417.96, rounded down when there is
            // no padding byte.
            var frame = new byte[417];
            frame[0] = 0xFF; frame[1] = 0xFB; frame[2] = 0x90; frame[3] = 0x64;
            for (int i = 4; i < frame.Length; i++) frame[i] = (byte)(i + f);
            mp3.Write(frame);
        }
        return mp3.ToArray();
    }

    static (int At, int Length) Table(byte[] font, string tag)
    {
        // The table count is at offset 4 and the 16-byte records start at 12, each holding tag,
        // checksum, offset and length. The offset counts from the start of the file, so callers
        // can index the font with it directly.
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            var record = font.AsSpan(12 + 16 * i, 16);
            if (record[..4].SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag)))
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
        }
        // Throwing stops a test from patching bytes at a made-up offset when the font lacks the
        // table.
        throw new InvalidOperationException($"no table {tag}");
    }
}
