namespace Quillaby.Platform;

/// <summary>Plays sounds. When no device is available every call is silent.</summary>
public interface IAudioDevice
{
    bool IsReady { get; }
    SoundClip LoadClip(string name, byte[] encoded, string extension);
    void UnloadClip(SoundClip clip);
    /// <summary>Starts a voice; several voices of one clip may overlap. Returns a voice id, or -1.</summary>
    int Play(SoundClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// <summary>Holds every voice where it is while the game is in the background, and lets them go on after.</summary>
    void SetPaused(bool paused);
    /// <summary>Called once per frame so streamed voices keep playing.</summary>
    void Update();
}
