namespace Quillaby.Platform.Headless;

/// <summary>
/// A backend without a window: a stepped clock, a fixed screen, scripted fingers and keys, draw calls
/// recorded. Used by tests, benchmarks and the command line's --headless.
/// </summary>
public sealed class HeadlessBackend : IBackend, IOffscreenDrawing
{
    /// <summary>Seconds the stepped clock moves on during one wait while minimised, as the window's wait lasts.</summary>
    public const double MinimizedWaitSeconds = 0.1;

    int _width, _height;
    double _now;
    volatile bool _closeRequested;

    public HeadlessBackend(int width = 540, int height = 960, float frameSeconds = 1f / 60f)
    {
        _width = width; _height = height; FrameSeconds = frameSeconds;
    }

    public string Name => "headless";
    public float FrameSeconds { get; set; }
    public int ScreenWidth => _width;
    public int ScreenHeight => _height;
    public double Now => _now;
    public bool CloseRequested { get => _closeRequested; set => _closeRequested = value; }
    public void RequestClose() => _closeRequested = true;
    /// <summary>Stands for the window's minimised state; tests flip it.</summary>
    public bool Minimized { get; set; }
    public bool IsMinimized => Minimized;
    /// <summary>Waits the loop made while minimised.</summary>
    public int MinimizedWaits { get; private set; }
    /// <summary>Called after each wait while minimised (a test restores the window here).</summary>
    public Action<HeadlessBackend>? AfterMinimizedWait { get; set; }
    public RecordingRenderer Recorder { get; } = new();
    public IRenderer Renderer => Recorder;
    public HeadlessGraphics HeadlessGraphics { get; } = new();
    public IGraphicsDevice Graphics => HeadlessGraphics;
    public HeadlessAudio HeadlessAudio { get; } = new();
    public IAudioDevice Audio => HeadlessAudio;
    /// <summary>The whole input of this backend: it polls nothing else.</summary>
    public ScriptedInput Script { get; } = new() { OwnsPointer = true };
    public int TargetFrameRate { get; private set; } = 60;
    public int FullscreenToggles { get; private set; }
    public List<string> Screenshots { get; } = new();

    public void Resize(int width, int height) { _width = width; _height = height; }

    public void PollInput(RawInput input)
    {
        input.Held.Clear();
        Script.Apply(input, _height);
    }

    public void Present() => _now += FrameSeconds;

    /// <summary>The stepped clock moves on by the wait, so the minimised seconds are there for the loop to leave out.</summary>
    public void WaitWhileMinimized()
    {
        _now += MinimizedWaitSeconds;
        MinimizedWaits++;
        AfterMinimizedWait?.Invoke(this);
    }

    /// <summary>Headless frames have no pixels; the call is recorded and reported as not done.</summary>
    public bool SaveScreenshot(string path) { Screenshots.Add(path); return false; }
    /// <summary>The draw calls of the last off-screen picture (the window's recorder keeps the window's frame).</summary>
    public RecordingRenderer OffscreenRecorder { get; } = new();
    /// <summary>Sizes of the off-screen pictures asked for so far.</summary>
    public List<(int Width, int Height)> OffscreenPictures { get; } = new();
    /// <summary>When set, every off-screen picture fails with this reason (a test's stand-in for a driver's refusal).</summary>
    public string? OffscreenFailure { get; set; }

    /// <summary>Records the picture's draw calls and returns a PNG of the right size in the clear colour.</summary>
    public byte[] DrawToPng(int width, int height, Color clear, Action<IRenderer> draw)
    {
        OffscreenPictures.Add((width, height));
        if (OffscreenFailure is { } why) throw new OffscreenDrawingException(why);
        if (width <= 0 || height <= 0) throw new OffscreenDrawingException($"a {width}x{height} picture has no pixels");
        OffscreenRecorder.BeginFrame(clear);
        draw(OffscreenRecorder);
        OffscreenRecorder.EndFrame();
        return SolidPng.Encode(width, height, clear);
    }

    public void SetTargetFrameRate(int fps) => TargetFrameRate = fps;
    public bool IsFullscreen => FullscreenToggles % 2 == 1;
    public void ToggleFullscreen() => FullscreenToggles++;
    public void Dispose() { }
}
