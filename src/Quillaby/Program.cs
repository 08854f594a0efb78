using System.Runtime.InteropServices;
using Quillaby.Platform;
using Quillaby.Platform.Headless;
using Quillaby.Platform.Raylib;

namespace Quillaby;

public static class Program
{
    /// <summary>Exit statuses: 0 done, 1 the game failed, 2 bad options, 3 no window, 4 no screenshot written.</summary>
    public const int Ok = 0, Failed = 1, BadOptions = 2, NoWindow = 3, NoScreenshot = 4;

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        if (options.Help && options.IsValid)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return Ok;
        }
        if (!options.IsValid)
        {
            Console.Error.WriteLine(options.Problem);
            Console.Error.WriteLine(CommandLine.Usage);
            return BadOptions;
        }
        return Run(options);
    }

    /// <summary>Runs the game with parsed options; log lines go to <paramref name="log"/> (a new one when null), standard error and the data folder's log file.</summary>
    public static int Run(CommandLine options, Log? log = null) => Run(options, log, FirstScene(options));

    /// <summary>The scene the options ask for: the showcase, the tutorial level or a level of the catalogue (0 by default).</summary>
    internal static Action<Engine> FirstScene(CommandLine options)
    {
        if (options.Showcase) return Quillaby.Game.Design.Showcase.Build;
        var play = new Quillaby.Game.Design.PlayOptions { Tutorial = options.Tutorial, LevelIndex = options.Tutorial ? null : options.Level ?? 0 };
        return engine => Quillaby.Game.Design.PlayScene.Build(engine, play);
    }

    /// <summary>Runs with another first scene (tests).</summary>
    internal static int Run(CommandLine options, Log? log, Action<Engine> buildScene)
    {
        log ??= new Log();
        log.AddSink(Log.ConsoleSink);
        string dataDirectory = Path.GetFullPath(options.DataDirectory ?? AppFacts.DefaultDataPath());
        using var logFile = LogFile.Open(dataDirectory, log);
        try
        {
            if (options.ContentDirectory is not null && !Directory.Exists(options.ContentDirectory))
            {
                log.Error($"No content folder at {options.ContentDirectory}");
                return BadOptions;
            }
            return RunGame(options, log, dataDirectory, buildScene);
        }
        finally
        {
            log.RemoveSink(Log.ConsoleSink);
        }
    }

    static int RunGame(CommandLine options, Log log, string dataDirectory, Action<Engine> buildScene)
    {
        IBackend backend;
        try
        {
            backend = options.Headless ? new HeadlessBackend() : Backends.CreateWindow(log, dataDirectory);
        }
        catch (Exception ex)
        {
            log.Error($"Cannot open the game window: {ex.Message}");
            return NoWindow;
        }

        // Ctrl+C or a polite kill closes the game like the window's close button, so it still saves
        Action requestClose = backend switch
        {
            RaylibBackend window => window.RequestClose,
            HeadlessBackend headless => () => headless.CloseRequested = true,
            _ => static () => { },
        };
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; requestClose(); });
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; requestClose(); });

        using (backend)
        {
            Engine? engine = null;
            try
            {
                engine = new Engine(backend, new EngineOptions
                {
                    DataDirectory = dataDirectory,
                    ContentDirectory = options.ContentDirectory,
                }, log);
                engine.Audio.ReportState();
                buildScene(engine);
                int frames = GameLoop.Run(engine, options.Frames);
                if (options.Screenshot is not null)
                {
                    if (!backend.SaveScreenshot(options.Screenshot))
                    {
                        log.Error($"No screenshot written to {options.Screenshot}");
                        return NoScreenshot;
                    }
                    log.Info($"Screenshot of frame {frames} written to {options.Screenshot}");
                }
                return Ok;
            }
            catch (Exception ex)
            {
                log.Error($"The game stopped: {ex}");
                // still give the components their chance to save
                if (engine is not null && !engine.IsPaused)
                {
                    try { engine.ReportPause(true); }
                    catch (Exception pauseFailure) { log.Error($"Saving on the way out failed: {pauseFailure.Message}"); }
                }
                return Failed;
            }
        }
    }
}
