namespace Quillaby.Platform.Headless;

/// <summary>No sound device by default; when <see cref="Ready"/> is set it records what was played.</summary>
public sealed class HeadlessAudio : IAudioDevice
{
    int _nextVoice;
    readonly Dictionary<int, (SoundClip Clip, bool Loop, float Volume)> _voices = new();
    public bool Ready { get; set; }
    public bool IsReady => Ready;
    public List<string> Played { get; } = new();

    public SoundClip LoadClip(string name, byte[] encoded, string extension) => new(name, 1f);
    public void UnloadClip(SoundClip clip) { }

    public int Play(SoundClip clip, float volume, float pitch, bool loop)
    {
        Played.Add(clip.Name);
        _voices[++_nextVoice] = (clip, loop, volume);
        return _nextVoice;
    }

    public void Stop(int voice) => _voices.Remove(voice);
    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Volume = volume };
    }

    /// <summary>The volume of the latest voice of the clip still sounding (one-shots never end here); none without one.</summary>
    public float? VolumeOf(string clipName)
    {
        int latest = -1;
        foreach (var (id, v) in _voices) if (v.Clip.Name == clipName && id > latest) latest = id;
        return latest < 0 ? null : _voices[latest].Volume;
    }

    /// <summary>The names of the looping voices sounding now.</summary>
    public List<string> PlayingLoops()
    {
        var names = new List<string>();
        foreach (var v in _voices.Values) if (v.Loop) names.Add(v.Clip.Name);
        return names;
    }
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);
    /// <summary>Whether the voices are held (the game is in the background).</summary>
    public bool Paused { get; private set; }
    public void SetPaused(bool paused) => Paused = paused;
    public void Update() { }
}
