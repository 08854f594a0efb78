using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillaby.Platform.Raylib;

public sealed class RaylibOptions
{
    public string Title = "Quillaby";
    /// <summary>Size of the window on a first run (portrait).</summary>
    public int Width = 540, Height = 960;
    /// <summary>Folder where the window's size and position are remembered; null forgets them.</summary>
    public string? DataDirectory;
    public int TargetFrameRate = 60;
    public bool OpenAudioDevice = true;
    /// <summary>Draw every frame off screen and copy it to the window, so a screenshot is always the last finished
    /// frame. Off, frames go straight to the window and a screenshot reads the window back.</summary>
    public bool KeepLastFrame;
    /// <summary>Whether touch points count as fingers. GLFW reports the mouse as a touch point on the
    /// desktop, so they are off there: the mouse gives finger 0 already.</summary>
    public bool UseTouches = !(OperatingSystem.IsLinux() || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD());
}

/// <summary>
/// The desktop window: a resizable portrait window whose size and place are remembered, F11 and
/// Alt+Enter for full screen (borderless), a frame-rate cap without vertical sync, mouse and keys,
/// sound when there is a device.
/// </summary>
public sealed class RaylibBackend : IBackend, IGamepadRumble, IOffscreenDrawing
{
    readonly Log _log;
    readonly RaylibGraphics _graphics = new();
    readonly RaylibRenderer _renderer;
    readonly RaylibAudio _audio;
    readonly string? _statePath;
    readonly bool _useTouches;
    WindowGeometry _windowed;
    int _presentedFrames, _polls;
    bool _disposed;
    volatile bool _closeRequested;

    /// <summary>Longest side the window is created with, before the monitor is known.</summary>
    const int InitialMaxSide = 2048;

    /// <summary>Opens the window. Throws when there is no display to open it on.</summary>
    public RaylibBackend(RaylibOptions? options = null, Log? log = null)
    {
        options ??= new RaylibOptions();
        _log = log ?? new Log();
        _useTouches = options.UseTouches;
        if (RL.IsWindowReady()) throw new InvalidOperationException("the game window is already open");
        _statePath = options.DataDirectory is null ? null : Path.Combine(options.DataDirectory, WindowStateFile.FileName);
        var start = new WindowGeometry(options.Width, options.Height).Clamped();
        bool remembered = false;
        if (_statePath is not null && WindowStateFile.Read(_statePath, _log) is { } saved) { start = saved; remembered = true; }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // no VSyncHint: the frame cap below paces the loop. AlwaysRunWindow: left to itself raylib blocks in its event
        // poll while minimised, so the game could neither report the trip to the background nor see a Ctrl+C;
        // the loop's own minimised wait takes over.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        // no monitor is known before the window opens: a remembered giant opens no larger than an ordinary screen, and
        // is fitted to the real one just after
        RL.InitWindow(Math.Min(start.Width, InitialMaxSide), Math.Min(start.Height, InitialMaxSide), options.Title);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("no display to open the window on (is DISPLAY or WAYLAND_DISPLAY set?)");

        RL.SetWindowMinSize(WindowGeometry.MinWidth, WindowGeometry.MinHeight);
        FitOnMonitor(remembered ? start : FirstWindow(start));
        // Escape is the game's back button, never a way out
        RL.SetExitKey(KeyboardKey.Null);
        SetTargetFrameRate(options.TargetFrameRate);
        _renderer = new RaylibRenderer(_graphics, options.KeepLastFrame);
        _audio = new RaylibAudio(_log, options.OpenAudioDevice);
        _windowed = CurrentGeometry();
        _log.Info($"Window {RL.GetScreenWidth()}x{RL.GetScreenHeight()} opened");
    }

    /// <summary>A first window keeps the game's shape on a screen too small for its design size: as tall as the screen
    /// allows (less room for the title bar and a panel), its width in proportion, never below the smallest window.</summary>
    static WindowGeometry FirstWindow(WindowGeometry design)
    {
        int monitor = RL.GetCurrentMonitor();
        return WindowGeometry.FirstOnMonitor(design, RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
    }

    /// <summary>Keeps a remembered window inside the monitor of this run: a window larger than the screen opens at the
    /// screen's size, and one whose place is on no monitor stays where the window manager put it.</summary>
    void FitOnMonitor(WindowGeometry g)
    {
        int monitor = RL.GetCurrentMonitor();
        var origin = RL.GetMonitorPosition(monitor);
        var fit = g.FitTo((int)origin.X, (int)origin.Y, RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        if (fit.Width != RL.GetScreenWidth() || fit.Height != RL.GetScreenHeight()) RL.SetWindowSize(fit.Width, fit.Height);
        if (fit.X is int x && fit.Y is int y && IsOnSomeMonitor(x, y)) RL.SetWindowPosition(x, y);
    }

    static bool IsOnSomeMonitor(int x, int y)
    {
        int count = RL.GetMonitorCount();
        for (int m = 0; m < count; m++)
        {
            var p = RL.GetMonitorPosition(m);
            int w = RL.GetMonitorWidth(m), h = RL.GetMonitorHeight(m);
            // the title bar's corner must land on the monitor so the window can be grabbed
            if (x >= p.X - 40 && x < p.X + w - 80 && y >= p.Y && y < p.Y + h - 80) return true;
        }
        return false;
    }

    public string Name => "window";
    public int ScreenWidth => RL.GetScreenWidth();
    public int ScreenHeight => RL.GetScreenHeight();
    public double Now => RL.GetTime();
    public bool CloseRequested => _closeRequested || RL.WindowShouldClose();

    /// <summary>Asks the loop to end as if the window were closed (safe from any thread).</summary>
    public void RequestClose() => _closeRequested = true;
    public bool IsMinimized => RL.IsWindowMinimized();

    /// <summary>Seconds one wait while minimised lasts: the game polls ten times a second in the background.</summary>
    public const double MinimizedWaitSeconds = 0.1;

    /// <summary>Sleeps without drawing, then lets the window's events in, so restoring or closing is seen.</summary>
    public void WaitWhileMinimized()
    {
        RL.WaitTime(MinimizedWaitSeconds);
        RL.PollInputEvents();
    }

    /// <summary>Asks the window manager to minimise the window; without one (bare Xvfb) nothing happens.</summary>
    public void Minimize() => RL.MinimizeWindow();
    public void Restore() => RL.RestoreWindow();
    public IRenderer Renderer => _renderer;
    public IGraphicsDevice Graphics => _graphics;
    public IAudioDevice Audio => _audio;
    public void Rumble(float lowMotor, float highMotor, float seconds) => RaylibGamepadRumble.Rumble(lowMotor, highMotor, seconds);
    public bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();
    /// <summary>The windowed size and position that will be remembered.</summary>
    public WindowGeometry WindowedGeometry => _windowed;

    public void PollInput(RawInput input)
    {
        input.MousePosition = RL.GetMousePosition();
        input.MouseLeft = RL.IsMouseButtonDown(MouseButton.Left);
        input.MouseRight = RL.IsMouseButtonDown(MouseButton.Right);
        input.MouseMiddle = RL.IsMouseButtonDown(MouseButton.Middle);
        input.Wheel += RL.GetMouseWheelMove();
        if (_useTouches)
        {
            int n = RL.GetTouchPointCount();
            for (int i = 0; i < n; i++) input.Touches.Add((RL.GetTouchPointId(i), RL.GetTouchPosition(i)));
        }
        input.Held.Clear();
        RaylibKeys.Fill(input);
        RaylibPad.Fill(input);

        bool alt = input.Held.Contains(Key.LeftAlt) || input.Held.Contains(Key.RightAlt);
        if (input.Pressed.Contains(Key.F11) || (alt && input.Pressed.Contains(Key.Enter)))
        {
            // the window's own keys are not the game's
            input.Pressed.Remove(Key.F11);
            if (alt) input.Pressed.Remove(Key.Enter);
            ToggleFullscreen();
        }
        TrackWindow(now: false);
    }

    WindowGeometry CurrentGeometry()
    {
        var p = RL.GetWindowPosition();
        return new WindowGeometry(RL.GetScreenWidth(), RL.GetScreenHeight(), (int)p.X, (int)p.Y);
    }

    /// <summary>Notes the windowed size and place; full screen, maximised and minimised states are not what a
    /// next run should open with. Asking for the position is a round trip to the display server, so it is
    /// asked twice a second, and whenever the full-screen switch or the exit needs it.</summary>
    void TrackWindow(bool now = true)
    {
        if (IsFullscreen || RL.IsWindowState(ConfigFlags.MaximizedWindow) || RL.IsWindowState(ConfigFlags.MinimizedWindow)) return;
        if (now || ++_polls % 30 == 0) _windowed = CurrentGeometry();
        else _windowed = _windowed with { Width = RL.GetScreenWidth(), Height = RL.GetScreenHeight() };
    }

    /// <summary>Ends a frame left open and keeps events flowing when the loop drew nothing.</summary>
    public void Present()
    {
        if (_renderer.InFrame) _renderer.EndFrame();
        if (_renderer.FramesDrawn == _presentedFrames) _renderer.PresentAgain();
        _presentedFrames = _renderer.FramesDrawn;
    }

    public bool SaveScreenshot(string path) => _renderer.SaveLastFrame(path, _log);

    public byte[] DrawToPng(int width, int height, Color clear, Action<IRenderer> draw) => _renderer.DrawToPng(width, height, clear, draw);

    public void SetTargetFrameRate(int fps) => RL.SetTargetFPS(fps);

    public void ToggleFullscreen()
    {
        bool entering = !IsFullscreen;
        if (entering) TrackWindow();
        RL.ToggleBorderlessWindowed();
        _log.Info(entering ? "Full screen" : $"Windowed {_windowed.Width}x{_windowed.Height}");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        TrackWindow();
        if (_statePath is not null) WindowStateFile.Write(_statePath, _windowed.Clamped(), _log);
        _audio.Dispose();
        _graphics.Dispose();
        _renderer.Dispose();
        RL.CloseWindow();
    }
}
