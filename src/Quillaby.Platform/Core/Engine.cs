using Quillaby.Platform.Physics;
using Quillaby.Platform.Tweening;
using Quillaby.Platform.UI;

namespace Quillaby.Platform;

/// <summary>Everything the engine offers to one running game, created once and handed to every object.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder holding levels/, atlases/, sprites/, fonts/, audio/.</summary>
    public string? ContentDirectory;
    /// <summary>Where saves, preferences and logs live; defaults to the XDG data home.</summary>
    public string? DataDirectory;
    public TimeProvider? Clock;
    public int? RandomSeed;
    public string Version = "0.1.0";
}

/// <summary>
/// The engine of one game: scene, time, routines, input, drawing, assets, sound, preferences and facts.
/// The frame runs: input and asset completions, Start, Update, routines, tweens and other per-frame
/// systems, LateUpdate, drawing, end-of-frame routines, deferred destruction.
/// </summary>
public sealed class Engine
{
    public IBackend Backend { get; }
    public Log Log { get; }
    public GameTime Time { get; } = new();
    public Scene Scene { get; } = new();
    public RoutineRunner Routines { get; }
    public Input Input { get; }
    public Rendering Rendering { get; }
    public SortingLayers SortingLayers { get; } = new();
    public AssetLoader Assets { get; }
    public Preferences Preferences { get; }
    public AppFacts App { get; }
    public Audio Audio { get; }
    public Random Random { get; }
    public TweenManager Tweens { get; }
    public Physics2D Physics { get; }
    public UiSystem Ui { get; }
    public TimeProvider Clock { get; }
    internal Lifecycle Lifecycle { get; }

    readonly List<IFrameSystem> _systems = new();
    readonly Dictionary<Type, object> _services = new();
    bool _paused;

    public Engine(IBackend backend, EngineOptions? options = null, Log? log = null)
    {
        options ??= new EngineOptions();
        Backend = backend;
        Log = log ?? new Log();
        Clock = options.Clock ?? TimeProvider.System;
#pragma warning disable RS0030 // the one unseeded Random: the game's own, handed to everything that draws lots
        Random = options.RandomSeed is int seed ? new Random(seed) : new Random();
#pragma warning restore RS0030
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(Time, Log);
        Input = new Input(this);
        Rendering = new Rendering(this);
        App = new AppFacts(this, options);
        Assets = new AssetLoader(this, options.ContentDirectory ?? AppFacts.FindContentDirectory());
        Preferences = new Preferences(Path.Combine(App.PersistentDataPath, "preferences.json"), Log);
        Audio = new Audio(backend.Audio, Log);
        Physics = new Physics2D(this);
        Tweens = AddSystem(new TweenManager(this));
        Ui = AddSystem(new UiSystem(this));
        Input.PointerOverUi = Ui;
    }

    public int ScreenWidth => Backend.ScreenWidth;
    public int ScreenHeight => Backend.ScreenHeight;
    public bool IsPaused => _paused;

    /// <summary>Adds a per-frame system (tweens, physics, UI events...) that runs in its phase of every frame.</summary>
    public T AddSystem<T>(T system) where T : IFrameSystem
    {
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Phase.CompareTo(b.Phase));
        _services[typeof(T)] = system;
        return system;
    }

    /// <summary>A shared engine service registered by type (created on first use with <paramref name="create"/>).</summary>
    public T Service<T>(Func<Engine, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _services[typeof(T)] = made;
        if (made is IFrameSystem fs) { _systems.Add(fs); _systems.Sort(static (a, b) => a.Phase.CompareTo(b.Phase)); }
        return made;
    }

    public T? TryService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Frame(float realDelta)
    {
        Time.Advance(realDelta);
        Input.Raw.BeginFrame();
        Backend.PollInput(Input.Raw);
        RunSystems(FramePhase.BeforeInput);
        Input.Process(Time.UnscaledDeltaTime);
        Assets.DeliverCompletions();
        Lifecycle.RunStarts();
        RunSystems(FramePhase.BeforeUpdate);
        Lifecycle.RunUpdates();
        Routines.Update();
        RunSystems(FramePhase.AfterUpdate);
        Lifecycle.RunLateUpdates();
        RunSystems(FramePhase.BeforeRender);
        Audio.Update();
        Rendering.Render(Backend.Renderer);
        Routines.EndOfFrame();
        Input.EndFrame();
        Lifecycle.EndFrame();
        RunSystems(FramePhase.EndOfFrame);
    }

    void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            if (s.Phase != phase) continue;
            try { s.Tick(this); }
            catch (Exception ex) { Log.Exception(ex, s.GetType().Name); }
        }
    }

    /// <summary>Tells every active component that the application went to the background (or came back): saves are
    /// flushed on the way out, and the sound holds still while away.</summary>
    public void ReportPause(bool paused)
    {
        _paused = paused;
        Lifecycle.Pause(paused);
        if (paused) Preferences.Save();
        try { Backend.Audio.SetPaused(paused); }
        catch (Exception ex) { Log.Exception(ex, "pausing the sound"); }
    }

    public GameObject CreateObject(string name, GameObject? parent = null) => new(this, name, parent);
}

public enum FramePhase { BeforeInput, BeforeUpdate, AfterUpdate, BeforeRender, EndOfFrame }

/// <summary>An engine system ticked once per frame in its phase.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }
    void Tick(Engine engine);
}
