using Packs.DataManager;
using Quillaby.Platform;

namespace Quillaby.Game.Design;

/// <summary>
/// Keeps the saved fullscreen switch and the window in step both ways: a write of the switch (the settings panel)
/// turns the window, and the window's own keys (F11, Alt+Enter) write the switch. A switch saved as on turns the
/// window at once when it is first followed, so the game opens as it was left.
/// </summary>
public sealed class FullscreenSetting : IFrameSystem
{
    readonly IBackend _backend;
    readonly Action<bool> _onChanged;
    SavedDataBoolObject? _source;
    bool _window;

    public FullscreenSetting(IBackend backend)
    {
        _backend = backend;
        _onChanged = Apply;
    }

    // right after the window has read its keys
    public FramePhase Phase => FramePhase.BeforeInput;

    public static FullscreenSetting Of(Engine engine) => engine.Service(static e => new FullscreenSetting(e.Backend));

    /// <summary>Follows <paramref name="source"/> from now on and puts the window as it says; again with the same does nothing.</summary>
    public FullscreenSetting Follow(SavedDataBoolObject source)
    {
        if (ReferenceEquals(_source, source)) return this;
        if (_source is not null) _source.OnDataChanged -= _onChanged;
        _source = source;
        source.OnDataChanged += _onChanged;
        Apply(source.Value);
        return this;
    }

    void Apply(bool fullscreen)
    {
        if (_backend.IsFullscreen != fullscreen) _backend.ToggleFullscreen();
        _window = _backend.IsFullscreen;
    }

    public void Tick(Engine engine)
    {
        if (_source is null) return;
        bool now = _backend.IsFullscreen;
        if (now == _window) return;
        _window = now;
        if (_source.Value != now) _source.Value = now;
    }
}
