using GameComponents.Box;
using GameComponents.Rewards;
using GameComponents.Session;
using Packs.SoundManager;
using Quillaby.Platform;

namespace Quillaby.Game.Design;

/// <summary>
/// Sound, music and vibration of a scene: the three managers on the scene's managers object, the clips of
/// <see cref="SoundNames"/> loaded from the content, the desktop's haptics (a shake of the view and a controller's
/// rumble), and the connections from the game's events to what is heard and felt. The home and the play music are one
/// loop: the last one stops before the next starts.
/// </summary>
public sealed class SoundSetup
{
    enum WantedMusic { None, Home, InGame }

    public required Engine Engine { get; init; }
    public required SoundManagerEvent SoundEvents { get; init; }
    public required VibrateManagerEvent VibrateEvents { get; init; }
    public required MusicInGameInstance Music { get; init; }
    public required SoundManager Sound { get; init; }
    public required VibrateManager Vibrate { get; init; }
    public required MusicInGame MusicChoice { get; init; }
    public required DesktopHaptics Haptics { get; init; }
    /// <summary>The shake of the view; none when no view was given.</summary>
    public ViewShake? Shake { get; init; }
    public required SoundLibrary Clips { get; init; }

    WantedMusic _wanted;

    /// <summary>
    /// Adds the managers to <paramref name="managers"/> and starts loading <paramref name="clipNames"/> (every clip of
    /// <see cref="SoundNames"/> when none). <paramref name="view"/> is the object that shakes (the game camera's);
    /// <paramref name="reducedMotion"/>, when it holds, keeps every vibration away.
    /// </summary>
    public static SoundSetup Install(GameObject managers, SavedValues saved, GameViewInstance? gameViewInstance,
        GameObject? view = null, Func<bool>? reducedMotion = null, IReadOnlyList<string>? clipNames = null)
    {
        var engine = managers.Engine;
        var soundEvents = new SoundManagerEvent();
        var vibrateEvents = new VibrateManagerEvent();
        var music = new MusicInGameInstance();
        var sound = managers.AddComponent(new SoundManager
        {
            soundManagerEvent = soundEvents,
            soundOnSwitch = saved.soundOnSwitch,
            musicOnSwitch = saved.musicOnSwitch,
            soundVolumeLevel = saved.soundVolume,
            musicVolumeLevel = saved.musicVolume,
        });
        var shake = view?.AddComponent(new ViewShake { target = view });
        var haptics = new DesktopHaptics { shake = shake, rumble = engine.Backend as IGamepadRumble, reducedMotion = reducedMotion, log = engine.Log };
        var vibrate = managers.AddComponent(new VibrateManager { vibrateManagerEvent = vibrateEvents, vibrateOnSwitch = saved.vibrateOnSwitch, haptics = haptics });
        var choice = managers.AddComponent(new MusicInGame { musicInGameInstance = music, gameViewInstance = gameViewInstance });
        var setup = new SoundSetup
        {
            Engine = engine, SoundEvents = soundEvents, VibrateEvents = vibrateEvents, Music = music, Sound = sound,
            Vibrate = vibrate, MusicChoice = choice, Haptics = haptics, Shake = shake, Clips = new SoundLibrary(),
        };
        choice.homeMusicEvent.AddListener(setup.OnHomeMusic);
        choice.inGameMusicEvent.AddListener(setup.OnInGameMusic);
        setup.Clips.Loaded += setup.OnClipLoaded;
        // said once at start-up, rather than at the first sound
        engine.Audio.ReportState();
        setup.Clips.Load(engine, clipNames ?? SoundNames.All);
        return setup;
    }

    /// <summary>Plays a clip of the library once; one that is not loaded is silent.</summary>
    public void PlayEffect(string? name)
    {
        if (Clips.Get(name) is { } clip) SoundEvents.PlayEffect(clip);
    }

    /// <summary>Makes <paramref name="clip"/> the one music loop: the last loop stops first; the same clip goes on
    /// where it is; none leaves silence.</summary>
    public void PlayMusic(SoundClip? clip)
    {
        if (clip is not null && SoundEvents.LastAudioClipLoop == clip && Sound.GetLoopingSource(clip) is { IsPlaying: true }) return;
        SoundEvents.StopLastAudioLoop();
        if (clip is not null) SoundEvents.PlayALoop(clip);
    }

    public void StopMusic()
    {
        _wanted = WantedMusic.None;
        SoundEvents.StopLastAudioLoop();
    }

    void OnHomeMusic()
    {
        _wanted = WantedMusic.Home;
        PlayMusic(Clips.Get(SoundNames.MusicHome));
    }

    void OnInGameMusic(SoundClip? clip)
    {
        _wanted = WantedMusic.InGame;
        PlayMusic(clip);
    }

    // Music asked for before its clip arrived starts when it does.
    void OnClipLoaded(string name, SoundClip clip)
    {
        if (name == SoundNames.MusicPlay)
        {
            Music.defaultMusic1 = clip;
            Music.defaultMusic2 = clip;
            if (_wanted == WantedMusic.InGame) MusicChoice.PlayInGameMusic();
        }
        else if (name == SoundNames.MusicHome && _wanted == WantedMusic.Home) MusicChoice.PlayHomeMusic();
    }

    /// <summary>The play screen's sounds and vibrations: box taps and unboxing, picking a piece up (a light impact),
    /// turning a placed one, placing (a pop and a chime rising with the grade, a medium impact), stars arriving, the
    /// win (success) and the time-up (failure); the level's music once its room is shown.</summary>
    public void ConnectPlay(GameView session, BoxView3 box, GoldFlyGeneratorInstance? starFlight = null)
    {
        box.spawnEvent.AddListener(() => PlayEffect(SoundNames.BoxTap));
        box.unbockEvent.AddListener(() => PlayEffect(SoundNames.Unbox));
        // a tap that takes a loose piece picks it up; the other taps turn a placed piece into the next
        session.onTapPiece.AddListener(() =>
        {
            if (session.PieceViewTouch is { IsPutToCorrectedPosition: false })
            {
                PlayEffect(SoundNames.Pickup);
                VibrateEvents.lightImpactVibrate();
            }
            else PlayEffect(SoundNames.Turn);
        });
        session.onPieceCorrectedEvent.AddListener((grade, _) =>
        {
            PlayEffect(SoundNames.PlacePop);
            PlayEffect(SoundNames.ChimeFor((int)grade));
            VibrateEvents.mediumImpactVibrate();
        });
        session.onWin.AddListener(() =>
        {
            PlayEffect(SoundNames.Win);
            VibrateEvents.successVibrate();
        });
        session.onGameOver.AddListener(() =>
        {
            PlayEffect(SoundNames.TimeUp);
            VibrateEvents.failureVibrate();
        });
        session.onGeneratedLevel.AddListener(_ => MusicChoice.PlayInGameMusic());
        starFlight?.progressEvent.AddListener(() => PlayEffect(SoundNames.Star));
    }

    /// <summary>A press: its click and a selection tick (the screens' shared press events, or one button's).</summary>
    public void ConnectPress(GameEvent? pressSound, GameEvent? pressVibrate = null)
    {
        pressSound?.AddListener(() => PlayEffect(SoundNames.Press));
        pressVibrate?.AddListener(VibrateEvents.selectionVibrate);
    }

    /// <summary>The screens: every press, the opening of each dialog, and the home music whenever the home screen
    /// opens (at once when it already shows).</summary>
    public void ConnectScreens(GameScreens screens)
    {
        ConnectPress(screens.Kit.PressSound, screens.Kit.PressVibrate);
        screens.Home.onOpen.AddListener(Music.PlayHomeMusic);
        if (screens.Home.Showing) Music.PlayHomeMusic();
        Packs.Popup.Popup[] dialogs =
        [
            screens.ExtraTime, screens.ExtraTurn, screens.DontReload, screens.DontGiveUp, screens.GameOver, screens.Win,
            screens.WonAll, screens.NoInternet, screens.AlertPopup, screens.Setting,
        ];
        // heard once the panel has grown: a popup tells of its opening only then
        foreach (var dialog in dialogs) dialog.onOpen.AddListener(PlayPopupOpen);
    }

    /// <summary>For a popup's opening.</summary>
    public void PlayPopupOpen() => PlayEffect(SoundNames.Popup);
}
