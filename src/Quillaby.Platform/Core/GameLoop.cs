namespace Quillaby.Platform;

/// <summary>
/// Runs frames until the window closes or the frame budget is spent. Minimising the window is the desktop's
/// background, as on a phone: it is reported as a pause, nothing is drawn, the loop only polls now and then, and the
/// minimised seconds never reach game time. Closing counts as going to the background too.
/// </summary>
public static class GameLoop
{
    /// <summary>Step of the first frame, and of the first frame after a return from the background.</summary>
    public const float FirstFrameSeconds = 1f / 60f;

    /// <summary>Returns the number of frames run (waits while minimised are not frames).</summary>
    public static int Run(Engine engine, int? maxFrames = null, Action<Engine>? afterFrame = null)
    {
        var backend = engine.Backend;
        double last = backend.Now;
        int frames = 0;
        bool fresh = true, minimized = false;
        while (!backend.CloseRequested && (maxFrames is null || frames < maxFrames))
        {
            if (backend.IsMinimized)
            {
                if (!minimized) { minimized = true; engine.ReportPause(true); }
                double before = backend.Now;
                backend.WaitWhileMinimized();
                engine.Time.PassInBackground(backend.Now - before);
                fresh = true;
                continue;
            }
            if (minimized) { minimized = false; engine.ReportPause(false); }
            double now = backend.Now;
            // after a start or a trip to the background the clock's gap is no frame's time
            float delta = fresh ? FirstFrameSeconds : (float)(now - last);
            last = now;
            fresh = false;
            engine.Frame(delta);
            afterFrame?.Invoke(engine);
            backend.Present();
            frames++;
        }
        // Closing the window is the last chance to save: report it as a trip to the background (once: a window
        // closed while minimised has been reported already).
        if (!engine.IsPaused) engine.ReportPause(true);
        return frames;
    }
}
