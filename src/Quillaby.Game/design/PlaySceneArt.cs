using System.Buffers.Binary;
using System.IO.Compression;
using Quillaby.Platform;

namespace Quillaby.Game.Design;

/// <summary>
/// Plain shapes the play screen's buttons are drawn with while the interface art has none: a white disc with a soft
/// edge, made once as a small PNG and loaded through the backend like any picture, tinted by the images using it.
/// </summary>
public static class PlaySceneArt
{
    public const int DiscSize = 128;

    /// <summary>The disc sprite, or none (logged) when the backend cannot take it.</summary>
    public static Sprite? Disc(Engine engine)
    {
        try
        {
            var texture = engine.Backend.Graphics.LoadTexture("ui_disc", DiscPng(DiscSize));
            return new Sprite("ui_disc", texture, new RectF(0, 0, DiscSize, DiscSize), new System.Numerics.Vector2(0.5f, 0.5f), 100f);
        }
        catch (Exception ex)
        {
            engine.Log.Warning("Play scene: no disc picture for the buttons (" + ex.Message + ")");
            return null;
        }
    }

    /// <summary>A white square with a round hole, for covers that close like an iris.</summary>
    public static Sprite? Hole(Engine engine)
    {
        try
        {
            var texture = engine.Backend.Graphics.LoadTexture("ui_hole", DiscPng(DiscSize, hole: true));
            return new Sprite("ui_hole", texture, new RectF(0, 0, DiscSize, DiscSize), new System.Numerics.Vector2(0.5f, 0.5f), 100f);
        }
        catch (Exception ex)
        {
            engine.Log.Warning("Screens: no picture for the loading iris (" + ex.Message + ")");
            return null;
        }
    }

    /// <summary>A white disc filling a square of <paramref name="size"/> pixels, its edge smoothed over one pixel
    /// (or, with <paramref name="hole"/>, the square around such a disc).</summary>
    public static byte[] DiscPng(int size, bool hole = false)
    {
        var raw = new byte[size * (size * 4 + 1)];
        float r = size / 2f, c = (size - 1) / 2f;
        int o = 0;
        for (int y = 0; y < size; y++)
        {
            raw[o++] = 0; // no filter
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                float a = Math.Clamp(r - 0.5f - d, 0f, 1f);
                if (hole) a = 1f - a;
                raw[o++] = 255; raw[o++] = 255; raw[o++] = 255; raw[o++] = (byte)(a * 255f + 0.5f);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        header[8] = 8; header[9] = 6; // 8 bits, RGBA
        Chunk(png, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
            Chunk(png, "IDAT", packed.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        s.Write(word);
    }

    static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
