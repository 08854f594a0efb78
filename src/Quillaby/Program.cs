using Quillaby.Platform;
using Quillaby.Platform.Headless;

namespace Quillaby;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        if (options.Error is not null || options.Unknown.Count > 0)
        {
            Console.Error.WriteLine(options.Error ?? $"unknown option {options.Unknown[0]}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        return Run(options);
    }

    public static int Run(CommandLine options)
    {
        var log = new Log();
        log.AddSink(Log.ConsoleSink);
        IBackend backend;
        try
        {
            backend = options.Headless ? new HeadlessBackend() : Backends.CreateWindow(log);
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"Cannot open the game window: {ex.Message}");
            return 3;
        }
        using (backend)
        {
            try
            {
                var engine = new Engine(backend, new EngineOptions
                {
                    DataDirectory = options.DataDirectory,
                    ContentDirectory = options.ContentDirectory,
                }, log);
                Quillaby.Game.Design.Showcase.Build(engine);
                GameLoop.Run(engine, options.Frames);
                if (options.Screenshot is not null && !backend.SaveScreenshot(options.Screenshot))
                    log.Warning($"No screenshot written to {options.Screenshot} (the {backend.Name} backend has no pixels)");
                return 0;
            }
            catch (Exception ex)
            {
                log.Error($"The game stopped: {ex}");
                return 1;
            }
        }
    }
}
