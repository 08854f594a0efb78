using System.Numerics;

namespace Quillaby.Platform;

/// <summary>
/// What the backend draws with. Coordinates here are window pixels, top-left origin, y down, and
/// rotations are degrees clockwise on screen; the engine converts from world and screen space.
/// </summary>
public interface IRenderer
{
    void BeginFrame(Color clear);
    /// <summary>Draws <paramref name="source"/> of the texture into <paramref name="dest"/>, rotated about
    /// <paramref name="origin"/> (relative to dest's corner). A negative source size mirrors.</summary>
    void DrawSprite(Texture texture, RectF source, RectF dest, Vector2 origin, float rotation, Color tint);
    void DrawRectangle(RectF rect, Color color);
    void DrawText(Font font, TextRun text, Vector2 position, float size, float spacing, Color color);
    Vector2 MeasureText(Font font, TextRun text, float size, float spacing);
    void BeginScissor(int x, int y, int width, int height);
    void EndScissor();
    void EndFrame();
}

/// <summary>Makes textures and fonts on the backend.</summary>
public interface IGraphicsDevice
{
    /// <summary>Decodes a PNG (or other image the backend knows) and uploads it.</summary>
    Texture LoadTexture(string name, byte[] encodedImage);
    void UnloadTexture(Texture texture);
    Font LoadFont(string name, byte[] ttf, int baseSize);
    /// <summary>The font used when no other is loaded.</summary>
    Font DefaultFont { get; }
}

/// <summary>A sound decoded by the audio device.</summary>
public sealed class SoundClip
{
    public string Name { get; }
    public float Length { get; }
    internal object? Native;
    public SoundClip(string name, float length, object? native = null) { Name = name; Length = length; Native = native; }
}

/// <summary>Plays sounds. When no device is available every call is silent.</summary>
public interface IAudioDevice
{
    bool IsReady { get; }
    SoundClip LoadClip(string name, byte[] encoded, string extension);
    void UnloadClip(SoundClip clip);
    /// <summary>Starts a voice; several voices of one clip may overlap. Returns a voice id, or -1.</summary>
    int Play(SoundClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// <summary>Called once per frame so streamed voices keep playing.</summary>
    void Update();
}

/// <summary>Raw input of one frame, as the backend saw it (window pixels, top-left origin).</summary>
public sealed class RawInput
{
    public Vector2 MousePosition;
    public bool MouseLeft, MouseRight, MouseMiddle;
    public float Wheel;
    /// <summary>Touch points reported by the system this frame (id, window pixels).</summary>
    public readonly List<(int Id, Vector2 Position)> Touches = new(10);
    /// <summary>Keys that went down this frame.</summary>
    public readonly HashSet<Key> Pressed = new();
    /// <summary>Keys held this frame.</summary>
    public readonly HashSet<Key> Held = new();
    public void BeginFrame() { Wheel = 0; Touches.Clear(); Pressed.Clear(); }
}

/// <summary>Window, clock, drawing, input and sound of one platform.</summary>
public interface IBackend : IDisposable
{
    string Name { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>Seconds on the backend's clock (real on a window, stepped when headless).</summary>
    double Now { get; }
    bool CloseRequested { get; }
    IRenderer Renderer { get; }
    IGraphicsDevice Graphics { get; }
    IAudioDevice Audio { get; }
    /// <summary>Fills <paramref name="input"/> with this frame's state.</summary>
    void PollInput(RawInput input);
    /// <summary>Shows the frame and waits for the next one (the frame-rate cap lives here).</summary>
    void Present();
    /// <summary>Writes the last drawn frame as a PNG; false when the backend cannot.</summary>
    bool SaveScreenshot(string path);
    void SetTargetFrameRate(int fps);
    void ToggleFullscreen();
}
