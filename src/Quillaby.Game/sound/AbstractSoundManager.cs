using Quillaby.Platform;

namespace Packs.SoundManager;

/// <summary>
/// Plays one-shot effects on one source and each looping clip on a source of its own, kept for the whole run so a
/// clip never loops twice at once. The music volume reaches every loop, the ones started later included.
/// </summary>
public abstract class AbstractSoundManager : Component, ISoundManager
{
    /// <summary>The source of one-shot effects; one is added to this object at start-up when none is given.</summary>
    public AudioSource? _effectSource;
    /// <summary>Where the loop sources go; this object when none is given.</summary>
    public GameObject? _loopStore;
    protected bool _initialized;
    protected float _musicVolume;
    public readonly Dictionary<SoundClip, AudioSource> LoopDict = new();

    public bool Initialized => _initialized;

    public virtual void Init()
    {
        if (_initialized) return;
        // a source or store that is gone (or was never put on an object) is as good as none
        if (_effectSource is null || _effectSource.GameObject is null || _effectSource.GameObject.IsDestroyed)
            _effectSource = GameObject.AddComponent(new AudioSource());
        if (_loopStore is null || _loopStore.IsDestroyed) _loopStore = GameObject;
        _initialized = true;
    }

    AudioSource EffectSource
    {
        get
        {
            if (!_initialized) Init();
            return _effectSource!;
        }
    }

    /// <summary>The effect source's volume.</summary>
    public float SoundVolume
    {
        get => EffectSource.Volume;
        set => EffectSource.Volume = value;
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = value;
            foreach (var source in LoopDict.Values) source.Volume = value;
        }
    }

    public void PlayEffect(SoundClip clip) => EffectSource.PlayOneShot(clip);

    public AudioSource? PlayLoop(SoundClip clip)
    {
        if (!_initialized) Init();
        if (LoopDict.TryGetValue(clip, out var source))
        {
            source.Play();
            return source;
        }
        source = _loopStore!.AddComponent(new AudioSource { Loop = true, Volume = _musicVolume, PlayOnEnable = false, Clip = clip });
        source.Play();
        LoopDict[clip] = source;
        return source;
    }

    public void StopLoop(AudioSource source) => source.Stop();

    public void StopLoop(SoundClip clip)
    {
        if (LoopDict.TryGetValue(clip, out var source)) source.Stop();
    }

    /// <summary>The clip's loop source, or none when the clip never looped.</summary>
    public AudioSource? GetLoopingSource(SoundClip clip) => LoopDict.GetValueOrDefault(clip);
}
