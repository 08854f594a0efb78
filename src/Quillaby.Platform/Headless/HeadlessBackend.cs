using System.Buffers.Binary;
using System.Numerics;

namespace Quillaby.Platform.Headless;

/// <summary>
/// A backend without a window: a stepped clock, a fixed screen, scripted fingers and keys, draw calls
/// recorded. Used by tests, benchmarks and the command line's --headless.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    readonly ScriptedInput _script = new();
    int _width, _height;
    double _now;

    public HeadlessBackend(int width = 540, int height = 960, float frameSeconds = 1f / 60f)
    {
        _width = width; _height = height; FrameSeconds = frameSeconds;
    }

    public string Name => "headless";
    public float FrameSeconds { get; set; }
    public int ScreenWidth => _width;
    public int ScreenHeight => _height;
    public double Now => _now;
    public bool CloseRequested { get; set; }
    public RecordingRenderer Recorder { get; } = new();
    public IRenderer Renderer => Recorder;
    public HeadlessGraphics HeadlessGraphics { get; } = new();
    public IGraphicsDevice Graphics => HeadlessGraphics;
    public HeadlessAudio HeadlessAudio { get; } = new();
    public IAudioDevice Audio => HeadlessAudio;
    public ScriptedInput Script => _script;
    public int TargetFrameRate { get; private set; } = 60;
    public int FullscreenToggles { get; private set; }
    public List<string> Screenshots { get; } = new();

    public void Resize(int width, int height) { _width = width; _height = height; }

    public void PollInput(RawInput input) => _script.Fill(input, _height);
    public void Present() => _now += FrameSeconds;

    /// <summary>Headless frames have no pixels; the call is recorded and reported as not done.</summary>
    public bool SaveScreenshot(string path) { Screenshots.Add(path); return false; }
    public void SetTargetFrameRate(int fps) => TargetFrameRate = fps;
    public void ToggleFullscreen() => FullscreenToggles++;
    public void Dispose() { }
}

/// <summary>Scripted pointer and keys for the headless backend. Positions are screen pixels with the origin at the bottom-left.</summary>
public sealed class ScriptedInput
{
    readonly Dictionary<int, Vector2> _touches = new();
    readonly HashSet<Key> _held = new();
    readonly HashSet<Key> _pressed = new();
    Vector2 _mouse;
    bool _left, _right, _middle;
    float _wheel;

    /// <summary>Mouse: finger 0.</summary>
    public void MouseDown(Vector2 screen) { _mouse = screen; _left = true; }
    public void MouseMove(Vector2 screen) => _mouse = screen;
    public void MouseUp() => _left = false;
    public void RightButton(bool down) => _right = down;
    public void MiddleButton(bool down) => _middle = down;
    public void Scroll(float notches) => _wheel += notches;

    public void TouchDown(int id, Vector2 screen) => _touches[id] = screen;
    public void TouchMove(int id, Vector2 screen) => _touches[id] = screen;
    public void TouchUp(int id) => _touches.Remove(id);

    public void PressKey(Key key) { _pressed.Add(key); _held.Add(key); }
    public void ReleaseKey(Key key) => _held.Remove(key);
    public void TapKey(Key key) { _pressed.Add(key); }

    internal void Fill(RawInput input, int screenHeight)
    {
        input.MousePosition = new Vector2(_mouse.X, screenHeight - _mouse.Y);
        input.MouseLeft = _left; input.MouseRight = _right; input.MouseMiddle = _middle;
        input.Wheel = _wheel; _wheel = 0;
        foreach (var (id, p) in _touches) input.Touches.Add((id, new Vector2(p.X, screenHeight - p.Y)));
        input.Held.Clear();
        foreach (var k in _held) input.Held.Add(k);
        foreach (var k in _pressed) input.Pressed.Add(k);
        _pressed.Clear();
    }
}

/// <summary>Textures that only know their size (read from the PNG header), and a stand-in font.</summary>
public sealed class HeadlessGraphics : IGraphicsDevice
{
    uint _next;
    public int LiveTextures { get; private set; }
    public Font DefaultFont { get; } = new("default", 32);

    public Texture LoadTexture(string name, byte[] encodedImage)
    {
        if (!TryReadPngSize(encodedImage, out int w, out int h)) throw new InvalidDataException($"{name}: not a PNG image");
        LiveTextures++;
        return new Texture(name, w, h, null, ++_next);
    }

    public void UnloadTexture(Texture texture)
    {
        if (texture.IsReleased) return;
        texture.IsReleased = true;
        LiveTextures--;
    }

    public Font LoadFont(string name, byte[] ttf, int baseSize) => new(name, baseSize);

    public static bool TryReadPngSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png[..8].SequenceEqual(signature)) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(png.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(png.Slice(20, 4));
        return width > 0 && height > 0;
    }
}

/// <summary>No sound device by default; when <see cref="Ready"/> is set it records what was played.</summary>
public sealed class HeadlessAudio : IAudioDevice
{
    int _nextVoice;
    readonly Dictionary<int, (SoundClip Clip, bool Loop)> _voices = new();
    public bool Ready { get; set; }
    public bool IsReady => Ready;
    public List<string> Played { get; } = new();

    public SoundClip LoadClip(string name, byte[] encoded, string extension) => new(name, 1f);
    public void UnloadClip(SoundClip clip) { }

    public int Play(SoundClip clip, float volume, float pitch, bool loop)
    {
        Played.Add(clip.Name);
        _voices[++_nextVoice] = (clip, loop);
        return _nextVoice;
    }

    public void Stop(int voice) => _voices.Remove(voice);
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);
    public void Update() { }
}
