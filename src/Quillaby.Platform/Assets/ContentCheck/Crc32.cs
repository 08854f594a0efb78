namespace Quillaby.Platform.ContentCheck;

/// <summary>The CRC-32 of zlib and PNG (reflected, polynomial 0xEDB88320), and the unreflected one of Ogg pages.</summary>
static class Crc32
{
    static readonly uint[] Reflected = Table(reflected: true);
    static readonly uint[] Straight = Table(reflected: false);

    static uint[] Table(bool reflected)
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = reflected ? n : n << 24;
            for (int k = 0; k < 8; k++)
                c = reflected ? ((c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1)
                              : ((c & 0x80000000u) != 0 ? 0x04C11DB7u ^ (c << 1) : c << 1);
            table[n] = c;
        }
        return table;
    }

    /// <summary>The PNG chunk CRC of <paramref name="data"/>.</summary>
    public static uint Png(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in data) c = Reflected[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>Runs the Ogg CRC (initial 0, no final xor) over <paramref name="data"/>, continuing from <paramref name="c"/>.</summary>
    public static uint Ogg(uint c, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) c = (c << 8) ^ Straight[((c >> 24) ^ b) & 0xFF];
        return c;
    }
}
