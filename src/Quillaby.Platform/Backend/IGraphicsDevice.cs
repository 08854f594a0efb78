namespace Quillaby.Platform;

/// <summary>Makes textures and fonts on the backend.</summary>
public interface IGraphicsDevice
{
    /// <summary>Whether the asset loader runs <see cref="Decode"/> on a worker thread. A device whose decode is real
    /// work says yes; one that reads only a header says no, so its runs stay frame-exact.</summary>
    bool DecodesOffMainThread { get; }
    /// <summary>Decodes a PNG (or other image the backend knows) into pixels in memory. CPU only, safe on any thread.</summary>
    DecodedImage Decode(string name, byte[] encodedImage);
    /// <summary>Uploads decoded pixels as a texture, on the main thread. The image is used up, uploaded or not.</summary>
    Texture Upload(DecodedImage image);
    /// <summary>Decodes and uploads at once, on the main thread.</summary>
    Texture LoadTexture(string name, byte[] encodedImage);
    void UnloadTexture(Texture texture);
    Font LoadFont(string name, byte[] ttf, int baseSize);
    /// <summary>A font holding only the characters of <paramref name="glyphs"/> (a title): far less to rasterise
    /// than the whole set, for a picture that must be up at once.</summary>
    Font LoadFont(string name, byte[] ttf, int baseSize, string glyphs) => LoadFont(name, ttf, baseSize);
    /// <summary>The font used when no other is loaded.</summary>
    Font DefaultFont { get; }
}
