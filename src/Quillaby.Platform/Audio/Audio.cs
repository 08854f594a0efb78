namespace Quillaby.Platform;

/// <summary>The engine's sound: clips on the backend's device, or silence (logged once) when there is none.</summary>
public sealed class Audio
{
    readonly IAudioDevice _device;
    readonly Log _log;
    bool _warned;

    public Audio(IAudioDevice device, Log log) { _device = device; _log = log; }

    public bool IsReady => _device.IsReady;
    public float MasterVolume { get; set; } = 1f;

    bool CheckReady()
    {
        if (_device.IsReady) return true;
        if (!_warned) { _warned = true; _log.Warning("No audio device: the game runs silent"); }
        return false;
    }

    /// <summary>Plays a clip once; several plays of one clip overlap.</summary>
    public int PlayOneShot(SoundClip? clip, float volume = 1f, float pitch = 1f) =>
        clip is null || !CheckReady() ? -1 : _device.Play(clip, volume * MasterVolume, pitch, loop: false);

    public int PlayLoop(SoundClip? clip, float volume = 1f) =>
        clip is null || !CheckReady() ? -1 : _device.Play(clip, volume * MasterVolume, 1f, loop: true);

    public void Stop(int voice) { if (voice >= 0 && _device.IsReady) _device.Stop(voice); }
    public void SetVolume(int voice, float volume) { if (voice >= 0 && _device.IsReady) _device.SetVolume(voice, volume * MasterVolume); }
    public bool IsPlaying(int voice) => voice >= 0 && _device.IsReady && _device.IsPlaying(voice);

    /// <summary>Tells the caller once that sound is off, e.g. at start-up.</summary>
    public void ReportState() => CheckReady();

    internal void Update() { if (_device.IsReady) _device.Update(); }
}

/// <summary>A sound source on a scene object: a clip, a volume, looping or one-shot voices.</summary>
public sealed class AudioSource : Component
{
    int _voice = -1;
    public SoundClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }
    float _volume = 1f;
    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); if (_voice >= 0) Engine.Audio.SetVolume(_voice, _volume); }
    }
    public bool Mute { get; set; }
    public bool IsPlaying => Engine.Audio.IsPlaying(_voice);

    public void Play()
    {
        Stop();
        if (Mute) return;
        _voice = Loop ? Engine.Audio.PlayLoop(Clip, _volume) : Engine.Audio.PlayOneShot(Clip, _volume);
    }

    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        if (!Mute) Engine.Audio.PlayOneShot(clip, _volume * volumeScale);
    }

    public void Stop() { Engine.Audio.Stop(_voice); _voice = -1; }

    protected internal override void OnEnable() { if (PlayOnEnable) Play(); }
    protected internal override void OnDisable() => Stop();
}
