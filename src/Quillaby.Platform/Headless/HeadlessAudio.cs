namespace Quillaby.Platform.Headless;

/// <summary>No sound device by default; when <see cref="Ready"/> is set it records what was played.</summary>
public sealed class HeadlessAudio : IAudioDevice
{
    int _nextVoice;
    readonly Dictionary<int, (SoundClip Clip, bool Loop)> _voices = new();
    public bool Ready { get; set; }
    public bool IsReady => Ready;
    public List<string> Played { get; } = new();

    public SoundClip LoadClip(string name, byte[] encoded, string extension) => new(name, 1f);
    public void UnloadClip(SoundClip clip) { }

    public int Play(SoundClip clip, float volume, float pitch, bool loop)
    {
        Played.Add(clip.Name);
        _voices[++_nextVoice] = (clip, loop);
        return _nextVoice;
    }

    public void Stop(int voice) => _voices.Remove(voice);
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);
    /// <summary>Whether the voices are held (the game is in the background).</summary>
    public bool Paused { get; private set; }
    public void SetPaused(bool paused) => Paused = paused;
    public void Update() { }
}
