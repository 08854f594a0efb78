using Quillaby.Platform;

namespace Packs.SoundManager;

/// <summary>What a live sound manager offers to the design-time events that play sounds.</summary>
public interface ISoundManager
{
    void PlayEffect(SoundClip clip);
    AudioSource? PlayLoop(SoundClip clip);
    void StopLoop(AudioSource source);
    void StopLoop(SoundClip clip);
}
