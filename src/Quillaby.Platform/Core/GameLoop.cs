using System.Diagnostics;

namespace Quillaby.Platform;

/// <summary>Runs frames until the window closes or the frame budget is spent; closing counts as going to the background.</summary>
public static class GameLoop
{
    /// <summary>Returns the number of frames run.</summary>
    public static int Run(Engine engine, int? maxFrames = null, Action<Engine>? afterFrame = null)
    {
        var backend = engine.Backend;
        double last = backend.Now;
        int frames = 0;
        while (!backend.CloseRequested && (maxFrames is null || frames < maxFrames))
        {
            double now = backend.Now;
            float delta = frames == 0 ? 1f / 60f : (float)(now - last);
            last = now;
            engine.Frame(delta);
            afterFrame?.Invoke(engine);
            backend.Present();
            frames++;
        }
        // Closing the window is the last chance to save: report it as a trip to the background.
        engine.ReportPause(true);
        return frames;
    }
}
