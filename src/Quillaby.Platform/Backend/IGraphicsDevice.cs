namespace Quillaby.Platform;

/// <summary>Makes textures and fonts on the backend.</summary>
public interface IGraphicsDevice
{
    /// <summary>Decodes a PNG (or other image the backend knows) and uploads it.</summary>
    Texture LoadTexture(string name, byte[] encodedImage);
    void UnloadTexture(Texture texture);
    Font LoadFont(string name, byte[] ttf, int baseSize);
    /// <summary>A font holding only the characters of <paramref name="glyphs"/> (a title): far less to rasterise
    /// than the whole set, for a picture that must be up at once.</summary>
    Font LoadFont(string name, byte[] ttf, int baseSize, string glyphs) => LoadFont(name, ttf, baseSize);
    /// <summary>The font used when no other is loaded.</summary>
    Font DefaultFont { get; }
}
