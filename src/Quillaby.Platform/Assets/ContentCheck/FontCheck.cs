/*
 * Decides from the raw bytes whether a font's internal offsets, counts and lengths agree with each
 * other. IsWhole reads the header and table directory, then takes the tables in an order where
 * each step leans on numbers already checked: the glyph count from 'maxp' bounds the metrics, the
 * glyph locations and the component numbers. TrueType outlines go through GlyphsFit, which calls
 * GlyphFits for each glyph that has data and then NoGlyphOfItself for the composites; the 'cmap'
 * comes last, in MapFits. The first mismatch ends the check through Fail, which fills in the
 * reason. Nothing is kept between calls.
 */
using System.Buffers.Binary;

namespace Quillaby.Platform.ContentCheck;

/// <summary>
/// Whether a TrueType or OpenType font is whole enough for the native font loader, which trusts the file's own offsets:
/// the table directory and every table lie inside the file, the tables a font needs are there, and the glyph locations,
/// outlines, metrics and character maps stay inside their tables, and no glyph is built of itself. A font that passes
/// may still draw badly; one that fails would make the loader read outside the file or recurse for ever.
/// </summary>
public static class FontCheck
{
    /// <summary>Larger than any font the game ships.</summary>
    public const long MaxBytes = 32L << 20;

    /// <summary>
    /// Outline tables are left out because a font may carry either 'glyf' with 'loca' or a CFF
    /// table, which IsWhole tests apart. Each tag listed here must be known to IndexOf, since its
    /// result is used as an index without a test for -1.
    /// </summary>
    static readonly string[] Required = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>
    /// Returns true with an empty problem, or false with the first mismatch found. The order of the
    /// checks matters: a length is tested before the fields inside it are read, so a short table
    /// gives a message instead of an exception.
    /// </summary>
    public static bool IsWhole(ReadOnlySpan<byte> font, out string problem)
    {
        // The fixed header takes 12 bytes: the version, the table count at byte 4, and three
        // search fields that are not read here.
        if (font.Length < 12) return Fail(out problem, $"the file is {font.Length} bytes, too short for a font");
        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        switch (version)
        {
            // The accepted versions are the TrueType number 1.0 and the two tags spelled out
            // beside their values; font collections and web fonts get messages of their own below.
            case 0x00010000u or 0x74727565u /* true */ or 0x4F54544Fu /* OTTO */: break;
            case 0x74746366u /* ttcf */: return Fail(out problem, "it is a font collection, not a single font");
            case 0x774F4646u or 0x774F4632u /* wOFF, wOF2 */: return Fail(out problem, "it is a web font (WOFF), not a TrueType or OpenType file");
            default: return Fail(out problem, "it does not start as a TrueType or OpenType font");
        }
        // All numbers in the file are big-endian, whatever the machine, hence the explicit readers
        // throughout.
        int count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (count == 0) return Fail(out problem, "its table directory is empty");
        // Each directory record is 16 bytes, so 10 tables need 12 + 160 = 172 bytes. With this
        // known, the loop below can slice records without testing again.
        if (12 + 16L * count > font.Length) return Fail(out problem, $"its directory of {count} tables runs past the end of the file (it is cut short)");

        // A table that is absent and one that is empty both give an empty range, so presence is
        // kept separately in found.
        Span<Range> tables = stackalloc Range[TagCount];
        Span<bool> found = stackalloc bool[TagCount];
        for (int i = 0; i < count; i++)
        {
            // A record holds the tag, a checksum, the offset from the start of the file and the
            // length. The checksum is not compared.
            var record = font.Slice(12 + 16 * i, 16);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // The sum is made in long because two uints could wrap: 0xFFFFFFF0 + 0x20 would come
            // out as 0x10 and pass. Once it is inside the file, both numbers also fit the int
            // casts below.
            if ((long)offset + length > font.Length)
                return Fail(out problem, $"table '{Tag(record)}' ({length} bytes at {offset}) runs past the end of the file (it is cut short)");
            // Tables with other tags have had their bounds checked too, but are not remembered. If
            // a tag comes twice, the later record replaces the earlier one.
            int known = IndexOf(record[..4]);
            if (known >= 0) { tables[known] = new Range((int)offset, (int)(offset + length)); found[known] = true; }
        }
        foreach (var tag in Required)
            if (!found[IndexOf(tag)]) return Fail(out problem, $"it has no '{tag}' table");
        // Both TrueType tables are needed, as 'glyf' cannot be divided into glyphs without 'loca'.
        // A font with both kinds of outline is checked by its TrueType ones.
        bool outlines = found[IndexOf("glyf")] && found[IndexOf("loca")];
        bool cff = found[IndexOf("CFF ")] || found[IndexOf("CFF2")];
        if (!outlines && !cff) return Fail(out problem, "it has no glyph outlines (neither 'glyf' with 'loca' nor 'CFF ')");

        // Within 'head' the magic number sits at byte 12, the units per em at 18 and the glyph
        // location format at 50, all inside the 54 bytes required first.
        var head = font[tables[IndexOf("head")]];
        if (head.Length < 54) return Fail(out problem, $"its 'head' table is {head.Length} bytes, not 54");
        if (BinaryPrimitives.ReadUInt32BigEndian(head[12..]) != 0x5F0F3CF5u) return Fail(out problem, "its 'head' table lacks the font magic number");
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        if (unitsPerEm is < 16 or > 16384) return Fail(out problem, $"its {unitsPerEm} units per em are not between 16 and 16384");
        // Kept as read and judged in GlyphsFit, because it has a meaning only for fonts with a
        // 'loca' table.
        int locaFormat = BinaryPrimitives.ReadInt16BigEndian(head[50..]);

        var maxp = font[tables[IndexOf("maxp")]];
        if (maxp.Length < 6) return Fail(out problem, "its 'maxp' table is cut short");
        // This count is the bound for everything that follows: metrics, locations and the glyph
        // numbers that composites refer to.
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        if (glyphs == 0) return Fail(out problem, "it holds no glyphs");

        var hhea = font[tables[IndexOf("hhea")]];
        if (hhea.Length < 36) return Fail(out problem, "its 'hhea' table is cut short");
        // The number of full entries in 'hmtx' is the last field of 'hhea', at byte 34. It may be
        // smaller than the glyph count but not zero, because the remaining glyphs reuse the last
        // advance width.
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        if (metrics == 0 || metrics > glyphs) return Fail(out problem, $"its {metrics} horizontal metrics do not fit its {glyphs} glyphs");
        // A full entry is 4 bytes, advance and side bearing; the glyphs after those store just a
        // 2-byte bearing. With 100 glyphs and 40 metrics that is 160 + 120 = 280 bytes.
        long hmtxNeeded = 4L * metrics + 2L * (glyphs - metrics);
        int hmtxLength = font[tables[IndexOf("hmtx")]].Length;
        if (hmtxLength < hmtxNeeded) return Fail(out problem, $"its 'hmtx' table is {hmtxLength} bytes, short of the {hmtxNeeded} its glyphs need");

        if (outlines && !GlyphsFit(font[tables[IndexOf("loca")]], font[tables[IndexOf("glyf")]], locaFormat, glyphs, out problem)) return false;
        if (!outlines)
        {
            // 'CFF ' is taken before 'CFF2' when both are there. Byte 0 is the major version and
            // byte 2 the header's own size, which must be at least 4 and lie inside the table.
            var table = font[tables[IndexOf(found[IndexOf("CFF ")] ? "CFF " : "CFF2")]];
            if (table.Length < 4 || table[0] is not (1 or 2) || table[2] < 4 || table[2] > table.Length)
                return Fail(out problem, "its CFF outlines do not start with a CFF header");
        }
        return MapFits(font[tables[IndexOf("cmap")]], out problem);
    }

    /// <summary>Every glyph's place in 'glyf' rises and stays inside it, its outline or its components fit that place,
    /// and no glyph is built of itself (the rasteriser follows components without a limit).</summary>
    static bool GlyphsFit(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int format, int glyphs, out string problem)
    {
        if (format is not (0 or 1)) return Fail(out problem, $"its glyph location format {format} is neither 0 nor 1");
        // Format 0 has 16-bit entries and format 1 has 32-bit ones.
        int size = format == 0 ? 2 : 4;
        // There is one entry more than there are glyphs, because a glyph ends where the next
        // begins and the last needs an end too. For 100 glyphs in format 0 that is 202 bytes.
        if (loca.Length < (long)(glyphs + 1) * size)
            return Fail(out problem, $"its 'loca' table is {loca.Length} bytes, short of the {(glyphs + 1) * size} its {glyphs} glyphs need");
        // An entry stays null for a glyph without components, whether it is empty or has contours
        // of its own.
        var components = new List<int>?[glyphs];
        long start = Location(loca, format, 0);
        for (int g = 0; g < glyphs; g++)
        {
            long end = Location(loca, format, g + 1);
            // Equal places are allowed and mean a glyph with no outline, such as a space;
            // GlyphFits is then skipped. Because the places never fall and each end is inside
            // 'glyf', the slice and its casts to int hold.
            if (end < start) return Fail(out problem, $"glyph {g + 1} starts before glyph {g} in 'glyf'");
            if (end > glyf.Length) return Fail(out problem, $"glyph {g} runs past the end of its 'glyf' table");
            if (end > start && !GlyphFits(glyf[(int)start..(int)end], g, glyphs, ref components[g], out problem)) return false;
            start = end;
        }
        // Must wait until each glyph has been read, since a composite may refer to glyphs with
        // higher numbers than its own.
        return NoGlyphOfItself(components, out problem);
    }

    /// <summary>
    /// Format 0 stores half the byte offset, so a stored 500 means byte 1000. The caller has
    /// already made sure that 'loca' is long enough for the glyph asked for.
    /// </summary>
    static long Location(ReadOnlySpan<byte> loca, int format, int glyph) =>
        format == 0 ? 2L * BinaryPrimitives.ReadUInt16BigEndian(loca[(2 * glyph)..]) : BinaryPrimitives.ReadUInt32BigEndian(loca[(4 * glyph)..]);

    /// <summary>
    /// Walks one glyph's data by its lengths without drawing it. A contour count of zero or more
    /// means a simple glyph and leaves parts null; a negative one means a composite, whose
    /// component numbers go into parts for the later search for loops.
    /// </summary>
    static bool GlyphFits(ReadOnlySpan<byte> glyph, int g, int glyphs, ref List<int>? parts, out string problem)
    {
        // The header is 10 bytes: the contour count and four bounding box values, which are
        // skipped.
        if (glyph.Length < 10) return Fail(out problem, $"glyph {g} is cut short");
        int contours = BinaryPrimitives.ReadInt16BigEndian(glyph);
        long at = 10;
        if (contours >= 0)
        {
            // Each contour has a 2-byte end point, and the 2-byte instruction length follows them,
            // so both can be read once this holds.
            if (at + 2L * contours + 2 > glyph.Length) return Fail(out problem, $"glyph {g}'s contours run past its end");
            int points = 0;
            for (int c = 0; c < contours; c++)
            {
                // The file stores the index of a contour's last point, so one more is the number
                // of points so far: ends of 3 and 7 give 4, then 8 points. A falling index would
                // make the total meaningless.
                int last = BinaryPrimitives.ReadUInt16BigEndian(glyph[(int)(at + 2 * c)..]) + 1;
                if (last < points) return Fail(out problem, $"glyph {g}'s contours go backwards");
                points = last;
            }
            at += 2L * contours;
            // Skips the instruction length and the instructions. The new place may lie past the
            // end; the tests on the flags and the coordinates below catch that.
            at += 2 + BinaryPrimitives.ReadUInt16BigEndian(glyph[(int)at..]);
            long xBytes = 0, yBytes = 0;
            // Flags are run-length coded, so p moves by whole runs and their size is known only
            // after reading them. The coordinate bytes are added up on the way.
            for (int p = 0; p < points;)
            {
                if (at >= glyph.Length) return Fail(out problem, $"glyph {g}'s points run past its end");
                int flag = glyph[(int)at++];
                int repeat = 1;
                if ((flag & 8) != 0)
                {
                    if (at >= glyph.Length) return Fail(out problem, $"glyph {g}'s points run past its end");
                    repeat += glyph[(int)at++];
                }
                // Bit 2 means a one-byte x; without it, bit 16 means x is unchanged and takes no
                // bytes; otherwise x takes two. Flag 9 with a repeat byte of 3 stands for 4
                // points, each with two-byte x and y, so 8 bytes go to either sum. For y the bits
                // are 4 and 32.
                xBytes += repeat * ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2);
                yBytes += repeat * ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
                p += repeat;
            }
            if (at + xBytes + yBytes > glyph.Length) return Fail(out problem, $"glyph {g}'s coordinates run past its end");
            problem = "";
            return true;
        }
        parts = new List<int>(2);
        // Starting with the "more components" bit (0x20) set makes the loop read at least one
        // component; afterwards each component's own flags decide whether another follows.
        for (int flags = 0x20; (flags & 0x20) != 0;)
        {
            if (at + 4 > glyph.Length) return Fail(out problem, $"glyph {g}'s components run past its end");
            flags = BinaryPrimitives.ReadUInt16BigEndian(glyph[(int)at..]);
            int part = BinaryPrimitives.ReadUInt16BigEndian(glyph[(int)(at + 2)..]);
            // NoGlyphOfItself uses these numbers as array indexes, so one outside the font must be
            // refused here.
            if (part >= glyphs) return Fail(out problem, $"glyph {g} is built of glyph {part}, which the font does not have");
            parts.Add(part);
            // After the flags and glyph number come two arguments, as words (4 bytes) or bytes
            // (2), then an optional transform: one scale (2), separate x and y scales (4) or a
            // full matrix (8). Flags of 0x09 give 4 + 4 + 2 = 10 bytes.
            at += 4 + ((flags & 1) != 0 ? 4 : 2) + ((flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0);
            if (at > glyph.Length) return Fail(out problem, $"glyph {g}'s components run past its end");
            // Instructions stand once, after the last component, so their flag is heeded only when
            // no further component follows.
            if ((flags & 0x20) == 0 && (flags & 0x100) != 0)
            {
                if (at + 2 > glyph.Length) return Fail(out problem, $"glyph {g}'s instructions run past its end");
                at += 2 + BinaryPrimitives.ReadUInt16BigEndian(glyph[(int)at..]);
                if (at > glyph.Length) return Fail(out problem, $"glyph {g}'s instructions run past its end");
            }
        }
        problem = "";
        return true;
    }

    /// <summary>Walks the components depth first: a glyph met again on its own path is built of itself.</summary>
    static bool NoGlyphOfItself(List<int>?[] components, out string problem)
    {
        var state = new byte[components.Length]; // 0 not seen, 1 on the path, 2 done
        // An explicit stack in place of recursion, so a long chain of composites cannot exhaust
        // the call stack. Next is the component to visit when the walk returns to that glyph.
        var path = new Stack<(int Glyph, int Next)>();
        for (int root = 0; root < components.Length; root++)
        {
            // A glyph already done is not walked again, which keeps the work in proportion to the
            // number of components.
            if (components[root] is null || state[root] != 0) continue;
            path.Push((root, 0));
            state[root] = 1;
            while (path.Count > 0)
            {
                var (glyph, next) = path.Pop();
                var parts = components[glyph];
                if (parts is null || next >= parts.Count) { state[glyph] = 2; continue; }
                // Goes back with the next index before its component is pushed, so the walk
                // resumes there once that component is done.
                path.Push((glyph, next + 1));
                int part = parts[next];
                // State 1 means the glyph is still open on the current path: if 5 uses 7 and 7
                // uses 5, glyph 5 is met again while open. A finished glyph (2) may be shared by
                // several composites without being a loop.
                if (state[part] == 1) return Fail(out problem, $"glyph {part} is built of itself");
                if (state[part] == 0) { state[part] = 1; path.Push((part, 0)); }
            }
        }
        problem = "";
        return true;
    }

    /// <summary>The character map has a Unicode subtable, and every subtable lies inside it.</summary>
    static bool MapFits(ReadOnlySpan<byte> cmap, out string problem)
    {
        if (cmap.Length < 4) return Fail(out problem, "its 'cmap' table is cut short");
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        if (4 + 8L * count > cmap.Length) return Fail(out problem, "its 'cmap' directory runs past the table");
        bool unicode = false;
        for (int i = 0; i < count; i++)
        {
            // A record holds the platform, the encoding and an offset counted from the start of
            // 'cmap', not of the file.
            var record = cmap.Slice(4 + 8 * i, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record), encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            // Four bytes must be there because the format and, in the older formats, a 16-bit
            // length are read at once.
            if (offset + 4L > cmap.Length) return Fail(out problem, $"character map {i} lies outside its 'cmap' table");
            var sub = cmap[(int)offset..];
            int format = BinaryPrimitives.ReadUInt16BigEndian(sub);
            // The length field's place and width depend on the format. A subtable too short to
            // hold the field gets the largest long, which the test against the space left then
            // refuses; -1 marks an unknown format.
            long length = format switch
            {
                0 or 2 or 4 or 6 => BinaryPrimitives.ReadUInt16BigEndian(sub[2..]),
                8 or 10 or 12 or 13 => sub.Length >= 8 ? BinaryPrimitives.ReadUInt32BigEndian(sub[4..]) : long.MaxValue,
                14 => sub.Length >= 6 ? BinaryPrimitives.ReadUInt32BigEndian(sub[2..]) : long.MaxValue,
                _ => -1,
            };
            if (length < 0) return Fail(out problem, $"character map {i} has the unknown format {format}");
            if (length > sub.Length) return Fail(out problem, $"character map {i} runs past its 'cmap' table");
            // Format 4 stores twice its segment count at byte 6. Four arrays of 2 bytes a segment
            // plus 16 fixed bytes make 96 bytes for a stored 20, which is 10 segments. The length
            // is tested first, so byte 6 can be read.
            if (format == 4 && (length < 14 || 16 + 8L * (BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) / 2) > length))
                return Fail(out problem, $"character map {i}'s segments run past its end");
            // Format 12 has a 16-byte header ending in the group count, then 12 bytes a group: 3
            // groups need 52 bytes.
            if (format == 12 && (length < 16 || 16 + 12L * BinaryPrimitives.ReadUInt32BigEndian(sub[12..]) > length))
                return Fail(out problem, $"character map {i}'s groups run past its end");
            // Platform 0 is Unicode; platform 3 is Windows, where encodings 1 and 10 are its
            // Unicode ones. The loop goes on after a match so that the remaining subtables are
            // checked as well.
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) unicode = true;
        }
        if (!unicode) return Fail(out problem, "it has no Unicode character map, so no letter would find its glyph");
        problem = "";
        return true;
    }

    // the tables looked at, by index
    const int TagCount = 9;
    /// <summary>
    /// The numbers are slots in the tables and found spans of IsWhole, so each must stay below
    /// TagCount; a new tag needs a larger TagCount too. Any other tag gives -1.
    /// </summary>
    static int IndexOf(ReadOnlySpan<byte> tag) =>
        tag.SequenceEqual("cmap"u8) ? 0 : tag.SequenceEqual("head"u8) ? 1 : tag.SequenceEqual("hhea"u8) ? 2 : tag.SequenceEqual("hmtx"u8) ? 3
        : tag.SequenceEqual("maxp"u8) ? 4 : tag.SequenceEqual("loca"u8) ? 5 : tag.SequenceEqual("glyf"u8) ? 6 : tag.SequenceEqual("CFF "u8) ? 7
        : tag.SequenceEqual("CFF2"u8) ? 8 : -1;

    /// <summary>
    /// Takes exactly four characters, so a short tag must be padded, as "CFF " is; one with fewer
    /// would throw.
    /// </summary>
    static int IndexOf(string tag)
    {
        Span<byte> b = stackalloc byte[4];
        for (int i = 0; i < 4; i++) b[i] = (byte)tag[i];
        return IndexOf(b);
    }

    /// <summary>
    /// Reads the first four bytes of a directory record and puts a question mark for bytes that are
    /// not printable ASCII, so a damaged tag still makes a readable message.
    /// </summary>
    static string Tag(ReadOnlySpan<byte> record)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = record[i] is >= 0x20 and < 0x7F ? (char)record[i] : '?';
        return new string(c);
    }

    /// <summary>
    /// Sets the reason and returns false in one expression, so each check can leave in a single
    /// return.
    /// </summary>
    static bool Fail(out string problem, string why) { problem = why; return false; }
}
