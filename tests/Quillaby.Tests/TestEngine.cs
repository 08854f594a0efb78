using Quillaby.Platform;
using Quillaby.Platform.Headless;

namespace Quillaby.Tests;

/// <summary>A real engine on the headless backend, with its log captured and a throwaway data folder.</summary>
public sealed class TestEngine : IDisposable
{
    public HeadlessBackend Backend { get; }
    public Engine Engine { get; }
    public LogCapture Log { get; }
    public string DataDirectory { get; }

    public TestEngine(int width = 540, int height = 960, int seed = 1, string? contentDirectory = null)
    {
        Backend = new HeadlessBackend(width, height);
        DataDirectory = Path.Combine(Path.GetTempPath(), "quillaby-tests", Guid.NewGuid().ToString("N"));
        var log = new Log();
        Log = new LogCapture(log);
        Engine = new Engine(Backend, new EngineOptions
        {
            DataDirectory = DataDirectory,
            ContentDirectory = contentDirectory ?? Path.Combine(DataDirectory, "content"),
            RandomSeed = seed,
        }, log);
    }

    /// <summary>Runs <paramref name="frames"/> frames of the backend's frame length.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Frame(Backend.FrameSeconds);
            Backend.Present();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Backend.FrameSeconds));

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }

    public GameObject Create(string name = "object", GameObject? parent = null) => Engine.CreateObject(name, parent);

    public void Dispose()
    {
        try { Directory.Delete(DataDirectory, recursive: true); } catch { }
    }
}
