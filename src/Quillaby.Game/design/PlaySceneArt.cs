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
    public static Sprite? Disc(Engine engine) =>
        Load(engine, "ui_disc", DiscSize, DiscSize, () => DiscPng(DiscSize), "Play scene: no disc picture for the buttons");

    /// <summary>A white square with a round hole, for covers that close like an iris.</summary>
    public static Sprite? Hole(Engine engine) =>
        Load(engine, "ui_hole", DiscSize, DiscSize, () => DiscPng(DiscSize, hole: true), "Screens: no picture for the loading iris");

    /// <summary>The warm ground behind the room, filling the window: lighter in the middle, deeper at the edges, like
    /// light falling on a wall.</summary>
    public static Sprite? Backdrop(Engine engine)
    {
        const int w = 128, h = 256;
        return Load(engine, "ui_backdrop", w, h, () => Png(w, h, static (x, y) =>
        {
            float u = (x + 0.5f) / w - 0.5f, v = (y + 0.5f) / h - 0.42f;
            float glow = Math.Clamp(1f - MathF.Sqrt(u * u * 1.6f + v * v) * 1.5f, 0f, 1f);
            // from the deeper rim (#E8C7A4) to the light middle (#F7E6D1)
            float r = 232 + (247 - 232) * glow, g = 199 + (230 - 199) * glow, b = 164 + (209 - 164) * glow;
            return ((byte)r, (byte)g, (byte)b, (byte)255);
        }), "Play scene: no backdrop picture");
    }

    /// <summary>A soft upright band of white light, clear at its edges, for the sweep over a finished room.</summary>
    public static Sprite? Glow(Engine engine)
    {
        const int w = 64, h = 4;
        return Load(engine, "ui_glow", w, h, () => Png(w, h, static (x, _) =>
        {
            float u = (x + 0.5f - w / 2f) / (w / 4f);
            return (255, 255, 255, (byte)(255f * MathF.Exp(-u * u)));
        }), "Screens: no picture for the win's light");
    }

    /// <summary>A picture drawn here, loaded through the backend like any other, pivot in its middle; none (with
    /// <paramref name="failure"/> logged) when the backend cannot take it.</summary>
    static Sprite? Load(Engine engine, string name, int width, int height, Func<byte[]> png, string failure)
    {
        try
        {
            var texture = engine.Backend.Graphics.LoadTexture(name, png());
            return new Sprite(name, texture, new RectF(0, 0, width, height), new System.Numerics.Vector2(0.5f, 0.5f), 100f);
        }
        catch (Exception ex)
        {
            engine.Log.Warning(failure + " (" + ex.Message + ")");
            return null;
        }
    }

    /// <summary>A white disc filling a square of <paramref name="size"/> pixels, its edge smoothed over one pixel
    /// (or, with <paramref name="hole"/>, the square around such a disc).</summary>
    public static byte[] DiscPng(int size, bool hole = false)
    {
        float r = size / 2f, c = (size - 1) / 2f;
        return Png(size, size, (x, y) =>
        {
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
            float a = Math.Clamp(r - 0.5f - d, 0f, 1f);
            if (hole) a = 1f - a;
            return (255, 255, 255, (byte)(a * 255f + 0.5f));
        });
    }

    /// <summary>An RGBA picture of <paramref name="width"/> x <paramref name="height"/> pixels, top row first.</summary>
    static byte[] Png(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var raw = new byte[height * (width * 4 + 1)];
        int o = 0;
        for (int y = 0; y < height; y++)
        {
            raw[o++] = 0; // no filter
            for (int x = 0; x < width; x++)
            {
                var (pr, pg, pb, pa) = pixel(x, y);
                raw[o++] = pr; raw[o++] = pg; raw[o++] = pb; raw[o++] = pa;
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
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
