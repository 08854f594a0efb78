/*
 * Turns encoded images into textures that carry a name, a size and an id but no pixels.
 * LoadTexture runs Decode, which throws unless the bytes start like a PNG with a positive size,
 * then Upload, which consumes the decoded image. LiveTextures rises with each upload and falls on
 * unload.
 */
using System.Buffers.Binary;

namespace Quillaby.Platform.Headless;

/// <summary>Textures that only know their size (read from the PNG header), and a stand-in font.</summary>
public sealed class HeadlessGraphics : IGraphicsDevice
{
    uint _next;
    public int LiveTextures { get; private set; }
    public Font DefaultFont { get; } = new("default", 32);
    /// <summary>Reading a header is no work for a worker, so loads stay frame-exact.</summary>
    public bool DecodesOffMainThread => false;

    public DecodedImage Decode(string name, byte[] encodedImage)
    {
        if (!TryReadPngSize(encodedImage, out int w, out int h)) throw new InvalidDataException($"{name}: not a PNG image");
        return new DecodedImage(name, w, h);
    }

    public Texture Upload(DecodedImage image)
    {
        using (image)
        {
            if (image.IsDisposed) throw new ObjectDisposedException(image.Name, $"{image.Name}: the decoded picture was freed before its upload");
            LiveTextures++;
            return new Texture(image.Name, image.Width, image.Height, null, ++_next);
        }
    }

    public Texture LoadTexture(string name, byte[] encodedImage) => Upload(Decode(name, encodedImage));

    public void UnloadTexture(Texture texture)
    {
        // A repeated unload stops here, so a texture lowers LiveTextures only once.
        if (texture.IsReleased) return;
        texture.IsReleased = true;
        LiveTextures--;
    }

    public Font LoadFont(string name, byte[] ttf, int baseSize) => new(name, baseSize);

    public static bool TryReadPngSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        // 24 bytes reach just past the size fields: 8 of signature, 8 of chunk length and type,
        // then width at 16 and height at 20, both big-endian.
        if (png.Length < 24 || !png[..8].SequenceEqual(signature)) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(png.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(png.Slice(20, 4));
        return width > 0 && height > 0;
    }
}
