using Quillaby.Platform;

namespace Packs.SoundManager;

/// <summary>
/// The shared handle through which buttons and screens play sounds without holding the sound manager: the
/// live manager registers itself here when it starts. Until one does, every call does nothing, so the game
/// is silent rather than broken.
/// </summary>
public sealed class SoundManagerEvent
{
    public ISoundManager? SoundManager;
    SoundClip? _lastAudioClipLoop;

    /// <summary>The loop <see cref="PlayALoop"/> started last and nobody stopped since.</summary>
    public SoundClip? LastAudioClipLoop => _lastAudioClipLoop;

    public void PlayEffect(SoundClip clip) => SoundManager?.PlayEffect(clip);

    public AudioSource? PlayLoop(SoundClip clip) => SoundManager?.PlayLoop(clip);

    /// <summary>Plays a loop and remembers it, for <see cref="StopLastAudioLoop"/>.</summary>
    public void PlayALoop(SoundClip clip)
    {
        _lastAudioClipLoop = clip;
        PlayLoop(clip);
    }

    public void StopLoop(AudioSource source) => SoundManager?.StopLoop(source);

    public void StopLoop(SoundClip clip) => SoundManager?.StopLoop(clip);

    public void StopLastAudioLoop()
    {
        if (_lastAudioClipLoop is null) return;
        StopLoop(_lastAudioClipLoop);
        _lastAudioClipLoop = null;
    }
}
