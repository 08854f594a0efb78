namespace Quillaby.Platform;

/// <summary>Window, clock, drawing, input and sound of one platform.</summary>
public interface IBackend : IDisposable
{
    string Name { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>Seconds on the backend's clock (real on a window, stepped when headless).</summary>
    double Now { get; }
    bool CloseRequested { get; }
    /// <summary>Asks the loop to end as if the window were closed (safe from any thread, a signal handler included).</summary>
    void RequestClose();
    /// <summary>Whether the window is minimised: the desktop's background, where the loop draws nothing.</summary>
    bool IsMinimized { get; }
    /// <summary>Waits a while (about a tenth of a second) without drawing, keeping the window's events flowing,
    /// so a minimised game polls at a low rate instead of spinning.</summary>
    void WaitWhileMinimized();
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
    /// <summary>Whether the window fills the screen (F11 turns it on and off as well as the game).</summary>
    bool IsFullscreen { get; }
    void ToggleFullscreen();
}
