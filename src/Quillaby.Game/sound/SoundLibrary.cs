using Quillaby.Platform;

namespace Packs.SoundManager;

/// <summary>
/// The game's clips by name, loaded from the content folder in the background. A clip that is not there, or does not
/// decode, is logged once and stays silent: <see cref="Get"/> gives none for it.
/// </summary>
public sealed class SoundLibrary
{
    readonly Dictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);
    readonly List<string> _missing = new();
    int _pending;

    /// <summary>Raised on the main thread as each clip arrives.</summary>
    public event Action<string, SoundClip>? Loaded;

    public int Count => _clips.Count;
    public int PendingCount => _pending;
    public IReadOnlyList<string> Missing => _missing;

    /// <summary>Takes a clip made elsewhere, as if it had been loaded.</summary>
    public void Add(string name, SoundClip clip)
    {
        _clips[name] = clip;
        Loaded?.Invoke(name, clip);
    }

    public SoundClip? Get(string? name) => name is not null && _clips.TryGetValue(name, out var clip) ? clip : null;

    /// <summary>Asks for every named clip; the ones the content folder lacks are named in one log line.</summary>
    public void Load(Engine engine, IReadOnlyList<string> names)
    {
        var assets = engine.Assets;
        int knownMissing = _missing.Count;
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i];
            if (_clips.ContainsKey(name) || _missing.Contains(name)) continue;
            if (!assets.Exists(name)) { _missing.Add(name); continue; }
            _pending++;
            assets.LoadSound(name, handle =>
            {
                _pending--;
                if (handle is { Status: AssetStatus.Succeeded, Result: { } clip })
                {
                    _clips[name] = clip;
                    Loaded?.Invoke(name, clip);
                }
                else
                {
                    _missing.Add(name);
                    engine.Log.Warning($"Sound {name} not loaded, it stays silent: {handle.Error}");
                }
            });
        }
        if (_missing.Count > knownMissing)
            engine.Log.Warning($"Sounds not in {assets.ContentDirectory}, they stay silent: {string.Join(", ", _missing.GetRange(knownMissing, _missing.Count - knownMissing))}");
    }
}
