using Packs.DataManager;
using Quillaby.Platform;

namespace Packs.Motion;

/// <summary>
/// Whether the player asked for less motion. With it on, popups show and hide without their scale, the home
/// screen's items hold still and slides end where they are going at once; fades stay, since they do not move.
/// One per engine; it follows the saved switch it is bound to.
/// </summary>
public sealed class MotionPreference
{
    readonly Action<bool> _onChanged;
    SavedDataBoolObject? _source;

    public MotionPreference() => _onChanged = value => IsReduced = value;

    public bool IsReduced { get; set; }

    /// <summary>The engine's preference, made (motion on) at the first request.</summary>
    public static MotionPreference Of(Engine engine) => engine.Service(static _ => new MotionPreference());

    /// <summary>True when the engine has a preference and it asks for less motion; asks nothing into being.</summary>
    public static bool IsReducedIn(Engine? engine) => engine?.TryService<MotionPreference>() is { IsReduced: true };

    /// <summary>Follows <paramref name="source"/> from now on (it reads it at once); binding it again changes nothing.</summary>
    public MotionPreference Follow(SavedDataBoolObject source)
    {
        if (ReferenceEquals(_source, source)) return this;
        if (_source is not null) _source.OnDataChanged -= _onChanged;
        _source = source;
        source.OnDataChanged += _onChanged;
        IsReduced = source.Value;
        return this;
    }
}
