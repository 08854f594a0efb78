using Quillaby.Platform;

namespace Quillaby;

public static class Program
{
    /// <summary>Exit statuses: 0 done (a close by signal too), 1 the game failed, 2 bad options, 3 no window, 4 no screenshot
    /// written, 5 the bot did not win, 6 broken content (a room that cannot open without a window).</summary>
    public const int Ok = 0, Failed = 1, BadOptions = 2, NoWindow = 3, NoScreenshot = 4, NotWon = 5, BadContent = 6;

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
        if (options.Command == "validate-content") return ValidateContent(options);
        if (options.Command == "analytics-report") return AnalyticsReport.Run(options);
        if (options.Command == "notify-due") return NotifyDue.Run(options);
        if (options.Command == "screenshots") return PlayShots.Run(options);
        if (options.Command == "screen-shots") return ScreenShots.Run(options);
        if (options.Command == CurveFigures.Command) return CurveFigures.Run(options);
        return Run(options);
    }

    /// <summary>Checks every level file and atlas; prints one line per problem and exits non-zero when there is one.</summary>
    internal static int ValidateContent(CommandLine options)
    {
        string content = options.ContentDirectory ?? AppFacts.FindContentDirectory();
        var report = Quillaby.Game.Tools.Validation.ContentValidator.Check(content);
        foreach (var problem in report.Problems) Console.Error.WriteLine(problem);
        Console.Out.WriteLine(report.Summary);
        return report.IsValid ? Ok : BadContent;
    }

    /// <summary>Runs the game with parsed options; log lines go to <paramref name="log"/> (a new one when null), standard error and the data folder's log file.</summary>
    public static int Run(CommandLine options, Log? log = null)
    {
        log ??= new Log();
        using var signals = new CloseSignals(log);
        return Run(options, log, signals);
    }

    /// <summary>Runs with the close signals already listened to (tests deliver them by hand).</summary>
    internal static int Run(CommandLine options, Log log, CloseSignals signals)
    {
        if (!options.Autoplay)
        {
            // without a window nobody sees the room's message: a room that cannot open ends the run with its reason
            string? failure = null;
            var first = FirstScene(options, options.Headless ? scene => EndOnOpenFailure(scene, reason => failure ??= reason) : null);
            int played = Run(options, log, first, null, signals);
            if (failure is not null && played == Ok)
            {
                Say(Console.Error, $"the level could not be opened: {failure}");
                played = BadContent;
            }
            return played;
        }
        var autoplay = new AutoplayRun(stopAtEnd: options.Headless || options.Screenshot is not null, keys: options.Input == "keys", pad: options.Input == "pad");
        var game = GameOptionsOf(options);
        int status = Run(options, log, engine => autoplay.Build(engine, game), autoplay, signals);
        if (signals.Received is { } signal && autoplay.Result is null)
            Say(Console.Error, $"stopped by {CloseSignals.Name(signal)} before the level ended");
        else if (autoplay.Result is { } result)
        {
            if (autoplay.IsWon) Say(Console.Out, result);
            else Say(Console.Error, result);
            if (status == Ok && !autoplay.IsWon) status = NotWon;
        }
        else if (status == Ok && options.Headless)
        {
            Say(Console.Error, $"the level did not end within {options.Frames} frames");
            status = NotWon;
        }
        return status;
    }

    static double SinceStart() =>
        (DateTime.UtcNow - System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;

    /// <summary>A last line for whoever started the run; a terminal gone (SIGHUP) or a closed pipe must not turn it
    /// into a crash.</summary>
    static void Say(TextWriter to, string line)
    {
        try { to.WriteLine(line); }
        catch (IOException) { }
    }

    /// <summary>The game the options ask for: through the splash to the home screen, or at once into the tutorial
    /// or level N; without a window there is no splash.</summary>
    internal static Quillaby.Game.Design.GameOptions GameOptionsOf(CommandLine options) => new()
    {
        Splash = !options.Headless,
        Tutorial = options.Tutorial,
        LevelIndex = options.Tutorial ? null : options.Level,
        DevTools = options.Dev,
    };

    /// <summary>The scene the options ask for: the showcase or the game.</summary>
    internal static Action<Engine> FirstScene(CommandLine options) => FirstScene(options, null);

    static Action<Engine> FirstScene(CommandLine options, Action<Quillaby.Game.Design.PlayScene>? built)
    {
        if (options.Showcase) return Quillaby.Game.Design.Showcase.Build;
        var game = GameOptionsOf(options);
        return engine =>
        {
            var scene = Quillaby.Game.Design.GameScene.Build(engine, game);
            built?.Invoke(scene.Play);
        };
    }

    /// <summary>Closes the run at the first room that cannot open, instead of going back to another.</summary>
    internal static void EndOnOpenFailure(Quillaby.Game.Design.PlayScene scene, Action<string> failed)
    {
        var fallback = scene.OpenFallback;
        fallback.GoBack = false;
        fallback.Failed += reason => { failed(reason); scene.Engine.Backend.RequestClose(); };
        // a failure inside the scene's first open came before anyone listened
        if (fallback.LastFailure is { } early) { failed(early); scene.Engine.Backend.RequestClose(); }
    }

    /// <summary>Runs with another first scene (tests).</summary>
    internal static int Run(CommandLine options, Log? log, Action<Engine> buildScene)
    {
        log ??= new Log();
        using var signals = new CloseSignals(log);
        return Run(options, log, buildScene, null, signals);
    }

    static int Run(CommandLine options, Log log, Action<Engine> buildScene, AutoplayRun? autoplay, CloseSignals signals)
    {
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
            if (options.Level is { } level && !options.Showcase)
            {
                string content = options.ContentDirectory ?? AppFacts.FindContentDirectory();
                int count = GameComponents.Level.LevelDataObject.FindLevelIds(content).Count;
                if (level >= count)
                {
                    log.Error(count == 0
                        ? $"No level {level}: there are no levels in {content}"
                        : $"No level {level}: the catalogue holds {count} levels, --level 0 to {count - 1}");
                    return BadOptions;
                }
            }
            return RunGame(options, log, dataDirectory, buildScene, autoplay, signals);
        }
        finally
        {
            log.RemoveSink(Log.ConsoleSink);
        }
    }

    static int RunGame(CommandLine options, Log log, string dataDirectory, Action<Engine> buildScene, AutoplayRun? autoplay, CloseSignals signals)
    {
        IBackend backend;
        try
        {
            backend = options.Headless ? Backends.CreateHeadless() : Backends.CreateWindow(log, dataDirectory, keepLastFrame: options.Screenshot is not null);
        }
        catch (Exception ex)
        {
            log.Error($"Cannot open the game window: {ex.Message}");
            return NoWindow;
        }

        // Ctrl+C, a polite kill or a closed terminal closes the game like the window's close button, so it still saves
        signals.Attach(backend);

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
                // in the window the first frame is the splash, whole; the play scene is built behind it right after
                bool splash = !options.Headless && !options.Showcase;
                if (splash) Quillaby.Game.Design.Splash.Show(engine);
                else buildScene(engine);
                bool first = true;
                Action<Engine> afterFrame = e =>
                {
                    if (first)
                    {
                        first = false;
                        // start-up as the player feels it: from the process's start to the first frame drawn
                        log.Info(FormattableString.Invariant($"First frame drawn {SinceStart():0} ms after the process started"));
                        if (splash)
                        {
                            buildScene(e);
                            log.Info(FormattableString.Invariant($"Play scene built {SinceStart():0} ms after the process started"));
                        }
                    }
                    if (autoplay is not null && autoplay.AfterFrame(e)) backend.RequestClose();
                };
                int frames = GameLoop.Run(engine, options.Frames, afterFrame);
                if (signals.Received is { } signal)
                {
                    // the loop's close has saved; what was asked of the run is not owed to a closed game
                    log.Info($"Closed by {CloseSignals.Name(signal)} after {frames} frames");
                    return Ok;
                }
                if (autoplay?.Result is { } result) log.Info("Autoplay: " + result);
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
