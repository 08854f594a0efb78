using GameComponents.Session;
using Quillaby.Platform;

namespace Packs.SoundManager;

/// <summary>Chooses the music: the home screen's, or the open level's from the list with the default for the rest.</summary>
public sealed class MusicInGame : Component
{
    public MusicInGameInstance musicInGameInstance = new();
    public GameViewInstance? gameViewInstance;
    public GameEvent homeMusicEvent = new("homeMusicEvent");
    /// <summary>Carries the clip to play; none when that music is not there.</summary>
    public GameEvent<SoundClip?> inGameMusicEvent = new("inGameMusicEvent");

    protected override void Awake()
    {
        homeMusicEvent.Log ??= Log;
        inGameMusicEvent.Log ??= Log;
    }

    protected override void OnEnable() => musicInGameInstance.Instance = this;

    public void PlayHomeMusic() => homeMusicEvent.Raise();

    public void PlayInGameMusic() => inGameMusicEvent.Raise(ChooseInGameMusic());

    /// <summary>The open level's entry of the list; the default music without a level, past the list's end, or for an
    /// entry left empty (a clip that could not be loaded).</summary>
    public SoundClip? ChooseInGameMusic()
    {
        var instance = musicInGameInstance;
        var levels = instance.LevelsMusic;
        if (gameViewInstance?.Instance is { GameObject.IsDestroyed: false } session && session.CurrentLevelData is { } level
            && level.index >= 0 && level.index < levels.Count && levels[level.index] is { } clip)
            return clip;
        return instance.DefaultMusic;
    }
}
