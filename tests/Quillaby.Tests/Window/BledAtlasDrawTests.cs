/*
 * Compares three drawings of one atlas piece: from the shipped PNG, from pixels bled by
 * LoadTimeBleed, and from pixels with no bleed at all. The last two are derived from the shipped
 * picture, written out by a small PNG encoder and loaded through raylib. Draw renders each texture
 * in the same place and reads a screenshot back. The first two must match in every compared pixel,
 * and the third must differ somewhere, which proves that the test can detect a wrong edge.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Raylib;
using Quillaby.Tests.Content;
using Raylib_cs;
using QColor = Quillaby.Platform.Color;
using RL = Raylib_cs.Raylib;

namespace Quillaby.Tests.Window;

/// <summary>
/// A piece of a shipped atlas, drawn enlarged off the pixel grid so bilinear filtering reads its transparent edge, comes
/// out in the window exactly as the same piece did when the game bled the plain atlas as it loaded it. The plain atlas
/// drawn without the bleed shows a different edge (its dark fringe), so the comparison can see one.
/// </summary>
[Collection("Window")]
public sealed class BledAtlasDrawTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "quillaby-tests", "bleed-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Also runs after a skipped test, when the directory was never created, so a failed delete
    /// must not raise an error.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    [SkippableFact]
    public void A_piece_edge_is_drawn_as_the_load_time_bleed_drew_it()
    {
        Skip.IfNot(WindowTests.HasDisplay, WindowTests.NoDisplay);
        Directory.CreateDirectory(_dir);
        var content = Path.Combine(ContentTests.Root, "content", "atlases");
        var shippedPng = File.ReadAllBytes(Path.Combine(content, "Level_Atlas_002.png"));
        var shipped = PngPixels.Decode(shippedPng, out int w, out int h);
        var plain = (byte[])shipped.Clone();
        // Rebuilds the plain atlas by blacking out the colour of each fully transparent pixel.
        // Alpha is the fourth byte, so pixels with any opacity keep their colour.
        for (int i = 0; i < w * h; i++) if (plain[i * 4 + 3] == 0) plain[i * 4] = plain[i * 4 + 1] = plain[i * 4 + 2] = 0;
        // The bleed works in place, so it gets its own copy and the plain pixels stay available
        // for the third drawing.
        var loadTimeBled = (byte[])plain.Clone();
        BledPictureTests.LoadTimeBleed(loadTimeBled, w, h);

        using var backend = new RaylibBackend(new RaylibOptions { DataDirectory = _dir, OpenAudioDevice = false, KeepLastFrame = true }, new Log());
        var atlas = backend.Graphics.LoadTexture("Level_Atlas_002", shippedPng);
        var before = Reference("before", loadTimeBled, w, h);
        var unbled = Reference("unbled", plain, w, h);
        // the piece "3_lo": its rectangle in the atlas
        var source = new RectF(1218, 1406, 330, 200);
        // The fractions in position and scale keep texels off the pixel grid, so filtering mixes
        // edge texels with their transparent neighbours. The piece covers 504.9 x 306 px.
        var dest = new RectF(20.37f, 100.61f, 330 * 1.53f, 200 * 1.53f);

        var drawn = Draw(backend, atlas, source, dest, "shipped");
        var old = Draw(backend, before, source, dest, "before");
        var fringe = Draw(backend, unbled, source, dest, "unbled");
        try
        {
            int differ = 0, fringed = 0;
            var colours = new HashSet<Raylib_cs.Color>();
            // Three extra pixels on each side take in the blended border; x runs from 17 up to but
            // not including 528.
            for (int y = (int)dest.Y - 3; y < (int)(dest.Y + dest.Height) + 3; y++)
                for (int x = (int)dest.X - 3; x < (int)(dest.X + dest.Width) + 3; x++)
                {
                    var a = RL.GetImageColor(drawn, x, y);
                    var b = RL.GetImageColor(old, x, y);
                    colours.Add(a);
                    if (a.R != b.R || a.G != b.G || a.B != b.B) differ++;
                    var c = RL.GetImageColor(fringe, x, y);
                    if (a.R != c.R || a.G != c.G || a.B != c.B) fringed++;
                }
            // Guards against an empty result: three blank screenshots would agree without showing
            // anything.
            Assert.True(colours.Count > 20, $"only {colours.Count} colours where the piece is drawn");
            Assert.Equal(0, differ);
            Assert.True(fringed > 0, "the unbled atlas drew the same edge: the comparison cannot see a fringe");
        }
        finally
        {
            // This cleanup comes before the backend's own disposal at the end of the method, while
            // the window that the textures belong to still exists.
            RL.UnloadImage(drawn); RL.UnloadImage(old); RL.UnloadImage(fringe);
            backend.Graphics.UnloadTexture(atlas);
            // These two were loaded by raylib directly and not through the backend's Graphics, so
            // they are unloaded the same way.
            RL.UnloadTexture((Texture2D)before.Native!); RL.UnloadTexture((Texture2D)unbled.Native!);
        }
    }

    /// <summary>A texture made straight from pixels, with the window backend's filter and wrap.</summary>
    Texture Reference(string name, byte[] rgba, int w, int h)
    {
        var path = Path.Combine(_dir, name + ".png");
        // The encoder stores the bytes unchanged, including colours under zero alpha, which are
        // what this comparison is about.
        File.WriteAllBytes(path, EncodePng(rgba, w, h));
        var native = RL.LoadTexture(path);
        Assert.True(RL.IsTextureValid(native), $"{name} did not upload");
        RL.SetTextureFilter(native, TextureFilter.Bilinear);
        RL.SetTextureWrap(native, TextureWrap.Clamp);
        return new Texture(name, native.Width, native.Height, native, native.Id);
    }

    /// <summary>
    /// Returns an image in native memory, which the caller must unload.
    /// </summary>
    Image Draw(RaylibBackend backend, Texture texture, RectF source, RectF dest, string name)
    {
        for (int frame = 0; frame < 2; frame++)
        {
            backend.PollInput(new RawInput());
            backend.Renderer.BeginFrame(new QColor(0.1f, 0.1f, 0.15f));
            backend.Renderer.DrawSprite(texture, source, dest, Vector2.Zero, 0, QColor.White);
            backend.Renderer.EndFrame();
            backend.Present();
        }
        var shot = Path.Combine(_dir, name + "-shot.png");
        Assert.True(backend.SaveScreenshot(shot));
        return RL.LoadImage(shot);
    }

    static byte[] EncodePng(byte[] rgba, int w, int h)
    {
        // A PNG row is one filter byte followed by its pixels. The filter byte stays 0, meaning no
        // filter. With w = 2 a row takes 9 bytes, so the pixels of row 1 start at offset 10.
        var raw = new byte[h * (w * 4 + 1)];
        for (int y = 0; y < h; y++) Buffer.BlockCopy(rgba, y * w * 4, raw, y * (w * 4 + 1) + 1, w * 4);
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        // Eight bits a channel and colour type 6, which is RGBA. The last three header bytes stay
        // 0 for the standard compression, filtering and no interlace.
        header[8] = 8; header[9] = 6;
        Chunk(png, "IHDR"u8, header);
        using (var packed = new MemoryStream())
        {
            // The compressor must be closed before the packed bytes are read, since closing writes
            // its last block and checksum; leaveOpen keeps the memory stream usable after that.
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
            Chunk(png, "IDAT"u8, packed.ToArray());
        }
        Chunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    static void Chunk(Stream s, ReadOnlySpan<byte> type, byte[] data)
    {
        // Type and data are joined because the checksum covers both, but not the length. An empty
        // chunk such as IEND thus takes 12 bytes: length 0, four of type and four of checksum.
        var typed = new byte[4 + data.Length];
        type.CopyTo(typed);
        data.CopyTo(typed, 4);
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Quillaby.Platform.ContentCheck.Crc32.Png(typed));
        s.Write(word);
    }
}
