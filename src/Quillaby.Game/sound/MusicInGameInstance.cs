using Quillaby.Platform;

namespace Packs.SoundManager;

/// <summary>The music of the home screen and of each level, and the way to the live <see cref="MusicInGame"/>.</summary>
public sealed class MusicInGameInstance
{
    public SoundClip? defaultMusic1;
    public SoundClip? defaultMusic2;
    public bool isUseV1 = true;
    public List<SoundClip?> levelsMusic1 = new();
    public List<SoundClip?> levelsMusic2 = new();
    public MusicInGame? Instance;

    public SoundClip? DefaultMusic => isUseV1 ? defaultMusic1 : defaultMusic2;
    public List<SoundClip?> LevelsMusic => isUseV1 ? levelsMusic1 : levelsMusic2;

    public void PlayHomeMusic() => Instance?.PlayHomeMusic();
    public void PlayInGameMusic() => Instance?.PlayInGameMusic();
}
