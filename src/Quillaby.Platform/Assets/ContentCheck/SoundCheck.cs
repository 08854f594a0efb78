/*
 * Tells whether a sound file's framing is complete, without decoding samples. IsWhole picks the
 * format from the first bytes and passes the whole span to one of three walkers. Each moves from
 * unit to unit by the lengths the file states, whether RIFF chunks, Ogg pages or MP3 frames, and
 * tests each length before stepping over it. The walkers share no state and stop at the first
 * fault, leaving its reason in the out parameter.
 */
using System.Buffers.Binary;

namespace Quillaby.Platform.ContentCheck;

/// <summary>
/// Whether a sound file is whole, by its own framing: a WAV's RIFF, format and data chunks agree with each other and
/// with the file's length; an Ogg file is a run of pages with right CRCs, one Vorbis stream ending with its last page;
/// an MP3 is a run of whole frames. The samples themselves are not decoded.
/// </summary>
public static class SoundCheck
{
    /// <summary>Larger than any sound the game ships.</summary>
    public const long MaxBytes = 64L << 20;

    /// <summary>
    /// Goes by content alone; no file name is asked for. Empty input or one too short for any mark
    /// falls through to the last message.
    /// </summary>
    public static bool IsWhole(ReadOnlySpan<byte> sound, out string problem)
    {
        if (sound.Length >= 4 && sound[..4].SequenceEqual("RIFF"u8)) return IsWholeWav(sound, out problem);
        if (sound.Length >= 4 && sound[..4].SequenceEqual("OggS"u8)) return IsWholeOgg(sound, out problem);
        // MP3 has no signature of its own: it starts with an ID3 tag or straight away with a
        // frame, whose first 11 bits are set. The length test here also lets IsWholeMp3 slice
        // three bytes at once.
        if (sound.Length >= 3 && (sound[..3].SequenceEqual("ID3"u8) || (sound[0] == 0xFF && (sound[1] & 0xE0) == 0xE0)))
            return IsWholeMp3(sound, out problem);
        return Fail(out problem, "it is neither a WAV, an Ogg Vorbis nor an MP3 file");
    }

    static bool IsWholeWav(ReadOnlySpan<byte> wav, out string problem)
    {
        if (wav.Length < 12 || !wav.Slice(8, 4).SequenceEqual("WAVE"u8)) return Fail(out problem, "it is a RIFF file but not a WAVE one");
        // The RIFF size leaves out the first 8 bytes, so a 44-byte file states 36. The sum is made
        // in long so that a size near the 32-bit limit cannot wrap.
        long riff = BinaryPrimitives.ReadUInt32LittleEndian(wav[4..]) + 8L;
        if (riff > wav.Length) return Fail(out problem, $"its RIFF header says {riff} bytes but the file holds {wav.Length} (it is cut short)");
        int channels = 0, blockAlign = 0, format = 0;
        bool hasFormat = false;
        // -1 tells a missing data chunk from an empty one, and the two get different messages.
        long data = -1;
        // The walk ends where the RIFF header says, not at the end of the file; since that point
        // lies inside the file, the casts to int hold.
        for (long at = 12; at < riff;)
        {
            if (riff - at < 8) return Fail(out problem, $"a chunk header at byte {at} is cut short");
            var id = wav.Slice((int)at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(wav[((int)at + 4)..]);
            // The limit is the RIFF's own end, so a chunk must fit its container and not just the
            // file.
            if (at + 8 + size > riff) return Fail(out problem, $"its '{Tag(id)}' chunk of {size} bytes runs past the end of the file (it is cut short)");
            var body = wav.Slice((int)at + 8, (int)size);
            // The 16 bytes needed hold the format, channels, sample rate, bytes a second (not read
            // here), block size and bits a sample.
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) return Fail(out problem, $"its format chunk is {size} bytes, not at least 16");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                uint rate = BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format is not (1 or 2 or 3 or 6 or 7 or 0x11 or 0xFFFE)) return Fail(out problem, $"its sample format {format} is not one the game plays");
                if (channels is 0 or > 8) return Fail(out problem, $"it has {channels} channels");
                if (rate is 0 or > 384000) return Fail(out problem, $"its sample rate {rate} is not a sound's");
                if (blockAlign == 0) return Fail(out problem, "its block size is 0");
                // In plain PCM (1) and float (3) a block is one sample for each channel, so 2
                // channels of 16 bits must give 4 bytes. The other formats are not held to this
                // rule.
                if (format is 1 or 3 && (bits is not (8 or 16 or 24 or 32 or 64) || blockAlign != channels * bits / 8))
                    return Fail(out problem, $"{bits} bits a sample in {channels} channels do not make its block of {blockAlign} bytes");
                hasFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The walk keeps to format first, data second, so the samples can be described
                // before they are reached.
                if (!hasFormat) return Fail(out problem, "its data comes before its format chunk");
                data = size;
            }
            // Chunks are padded to an even length and the size leaves the pad byte out: 5 bytes of
            // data take 8 + 5 + 1 = 14. If the last pad byte is missing, the place passes the end
            // by one and the loop simply stops.
            at += 8 + size + (size & 1);
        }
        if (!hasFormat) return Fail(out problem, "it has no format chunk");
        if (data < 0) return Fail(out problem, "it has no data chunk");
        if (data == 0) return Fail(out problem, "its data chunk holds no samples");
        // With 4-byte blocks, 10 bytes of data would end halfway through the third. The compressed
        // formats are exempt, as above.
        if (format is 1 or 3 && data % blockAlign != 0) return Fail(out problem, $"its {data} bytes of samples end inside a frame of {blockAlign} bytes");
        problem = "";
        return true;
    }

    /// <summary>
    /// Follows the pages from the first byte to the last with no gaps allowed, and needs a single
    /// Vorbis stream that is marked as begun and ended.
    /// </summary>
    static bool IsWholeOgg(ReadOnlySpan<byte> ogg, out string problem)
    {
        int at = 0, pages = 0;
        uint serial = 0, sequence = 0;
        bool ended = false;
        while (at < ogg.Length)
        {
            if (ended) return Fail(out problem, $"it goes on after its stream's last page, at byte {at}");
            // 27 bytes is the fixed part of a page header; the last of them counts the segment
            // lengths that follow.
            if (ogg.Length - at < 27) return Fail(out problem, $"page {pages} is cut short");
            var page = ogg[at..];
            if (!page[..4].SequenceEqual("OggS"u8)) return Fail(out problem, $"page {pages} at byte {at} does not start with OggS");
            if (page[4] != 0) return Fail(out problem, $"page {pages} has the unknown version {page[4]}");
            // Bit 2 marks the first page of a stream and bit 4 its last.
            int flags = page[5];
            uint pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(page[14..]);
            uint pageSequence = BinaryPrimitives.ReadUInt32LittleEndian(page[18..]);
            int segments = page[26];
            if (page.Length < 27 + segments) return Fail(out problem, $"page {pages} is cut short");
            int body = 0;
            // The body's length is not stored but is the sum of the segment lengths. At most 255
            // segments of 255 bytes give 65025, so the page size stays far inside an int.
            foreach (var s in page.Slice(27, segments)) body += s;
            int size = 27 + segments + body;
            if (page.Length < size) return Fail(out problem, $"page {pages} is cut short (it needs {size} bytes, {page.Length} are left)");
            uint crc = Crc32.Ogg(0, page[..22]);
            // The page's checksum was made with its own four bytes, 22 to 25, set to zero, so
            // zeros are fed in their place and the rest follows from byte 26.
            crc = Crc32.Ogg(crc, [0, 0, 0, 0]);
            crc = Crc32.Ogg(crc, page[26..size]);
            if (crc != BinaryPrimitives.ReadUInt32LittleEndian(page[22..])) return Fail(out problem, $"page {pages} fails its CRC (the bytes are damaged)");
            if (pages == 0)
            {
                if ((flags & 2) == 0) return Fail(out problem, "its first page does not begin a stream");
                var packet = page.Slice(27 + segments, body);
                // Opus also travels in Ogg pages, so it gets a message that says what to do
                // instead of failing as a bad Vorbis header.
                if (packet.Length >= 8 && packet[..8].SequenceEqual("OpusHead"u8)) return Fail(out problem, "it holds Opus, which the game does not play; encode it as Vorbis");
                // The first Vorbis packet is 30 bytes long and starts with a 1 and the word
                // "vorbis"; the channel count is at byte 11 and the sample rate at 12.
                if (packet.Length < 30 || packet[0] != 1 || !packet.Slice(1, 6).SequenceEqual("vorbis"u8)) return Fail(out problem, "its first page is no Vorbis header");
                if (packet[11] == 0 || BinaryPrimitives.ReadUInt32LittleEndian(packet[12..]) == 0) return Fail(out problem, "its Vorbis header has no channels or no sample rate");
                serial = pageSerial;
            }
            else
            {
                if (pageSerial != serial) return Fail(out problem, $"page {pages} belongs to a second stream; the game plays one");
                // Pages are numbered in steps of one from whatever the first page carries, so a
                // gap shows that a page was lost even when all the CRCs are right.
                if (pageSequence != sequence + 1) return Fail(out problem, $"page {pages} is numbered {pageSequence}, after {sequence} (a page is missing)");
            }
            sequence = pageSequence;
            // Kept for the next turn, where any further byte is refused, and for the test after
            // the loop. An empty remainder is thus the one way to pass.
            ended = (flags & 4) != 0;
            at += size;
            pages++;
        }
        if (!ended) return Fail(out problem, $"it ends after {pages} pages without its stream's last page (it is cut short)");
        // A single page may be marked both first and last, which would otherwise pass with nothing
        // but the header.
        if (pages < 2) return Fail(out problem, "it holds only a header, no sound");
        problem = "";
        return true;
    }

    // kilobits a second by index, for MPEG-1 and MPEG-2/2.5, layers I, II and III
    static ReadOnlySpan<short> Rates => [
        0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448,
        0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384,
        0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320,
        0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256,
        0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160,
    ];

    /// <summary>
    /// Skips a leading ID3 tag, then steps from frame to frame by the length worked out from each
    /// header. Needs at least three bytes, which IsWhole has made sure of.
    /// </summary>
    static bool IsWholeMp3(ReadOnlySpan<byte> mp3, out string problem)
    {
        int at = 0;
        if (mp3[..3].SequenceEqual("ID3"u8))
        {
            if (mp3.Length < 10) return Fail(out problem, "its ID3 tag is cut short");
            // The tag size is stored seven bits to a byte and leaves out the 10-byte header: bytes
            // 0, 0, 2, 1 give 256 + 1 = 257, so the frames start at 267. Flag 0x10 adds a 10-byte
            // footer.
            long tag = 10L + (mp3[6] << 21 | mp3[7] << 14 | mp3[8] << 7 | mp3[9]) + ((mp3[5] & 0x10) != 0 ? 10 : 0);
            if (tag > mp3.Length) return Fail(out problem, "its ID3 tag runs past the end of the file");
            at = (int)tag;
        }
        int frames = 0;
        while (at < mp3.Length)
        {
            var rest = mp3[at..];
            // A closing ID3v1 tag, exactly 128 bytes, or an APE tag ends the frames. It counts
            // only after a frame, so a file of tags alone is not taken for sound.
            if (frames > 0 && (rest.Length == 128 && rest[..3].SequenceEqual("TAG"u8) || rest.Length >= 8 && rest[..8].SequenceEqual("APETAGEX"u8))) break;
            if (rest.Length < 4 || rest[0] != 0xFF || (rest[1] & 0xE0) != 0xE0) return Fail(out problem, $"frame {frames} at byte {at} has no frame sync");
            // Version 3 is MPEG-1, 2 is MPEG-2 and 0 is MPEG-2.5; layer 3 is Layer I, 2 is II and
            // 1 is III.
            int version = (rest[1] >> 3) & 3, layer = (rest[1] >> 1) & 3, rateIndex = rest[2] >> 4, sampleIndex = (rest[2] >> 2) & 3, padding = (rest[2] >> 1) & 1;
            // Refuses the reserved values along with rate index 0, which states no bitrate to work
            // out a length from, and 15, which would read into the next row of Rates.
            if (version == 1 || layer == 0 || rateIndex is 0 or 15 || sampleIndex == 3) return Fail(out problem, $"frame {frames} at byte {at} has a header no decoder reads");
            bool mpeg1 = version == 3;
            int table = mpeg1 ? 3 - layer : layer == 3 ? 3 : 4;
            int bitrate = Rates[table * 15 + rateIndex] * 1000;
            // MPEG-2 halves the MPEG-1 sample rates and MPEG-2.5 quarters them: 44100 becomes
            // 22050, then 11025.
            int sampleRate = (sampleIndex == 0 ? 44100 : sampleIndex == 1 ? 48000 : 32000) >> (version == 3 ? 0 : version == 2 ? 1 : 2);
            int length = layer == 3 ? (12 * bitrate / sampleRate + padding) * 4
                : layer == 1 && !mpeg1 ? 72 * bitrate / sampleRate + padding
                : 144 * bitrate / sampleRate + padding;
            if (length > rest.Length) return Fail(out problem, $"frame {frames} is cut short");
            at += length;
            frames++;
        }
        // Reached when nothing follows the ID3 tag.
        if (frames == 0) return Fail(out problem, "it holds no frames");
        problem = "";
        return true;
    }

    /// <summary>
    /// Chunk names come from the file, so bytes outside printable ASCII are shown as question marks
    /// in the message.
    /// </summary>
    static string Tag(ReadOnlySpan<byte> id)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        return new string(c);
    }

    /// <summary>
    /// Joins setting the reason and returning false, so a check can leave in one statement.
    /// </summary>
    static bool Fail(out string problem, string why) { problem = why; return false; }
}
