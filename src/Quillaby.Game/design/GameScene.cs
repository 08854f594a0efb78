using System.Numerics;
using GameComponents.Flow;
using GameComponents.ProgressBar;
using Packs.TextLocalize;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>How the game starts.</summary>
public sealed class GameOptions
{
    /// <summary>The splash with its loading bar before the home screen (off for tools and tests).</summary>
    public bool Splash = true;
    /// <summary>A level of the catalogue to open at once instead of the home screen.</summary>
    public int? LevelIndex;
    /// <summary>Opens the tutorial level at once.</summary>
    public bool Tutorial;
    /// <summary>The saved values to play with; new ones kept in the engine's data folder when none.</summary>
    public SavedValues? Saved;
    public float MaxAspect = 3f / 4f;
    /// <summary>The developer's panel (F12) and frame counter; Debug builds only.</summary>
    public bool DevTools;
}

/// <summary>
/// The whole game: the play screen with every screen around it. It starts through the splash, whose box drops
/// and bobs while the loading bar fills, into the home screen.
/// </summary>
public sealed partial class GameScene
{
    public required PlayScene Play { get; init; }
    public required GameScreens Screens { get; init; }
    public required GameFlow Flow { get; init; }
    public required ScreenKit Kit { get; init; }
    public required CurrentLanguage Language { get; init; }
    public required GameComponents.Hearts.CaculateHeartTurn Hearts { get; init; }
    public required SoundSetup Sound { get; init; }
    /// <summary>The splash's loading show while it runs; null once the game has started.</summary>
    public PopupSplash? SplashShow { get; private set; }
    /// <summary>Whether the splash has given way to the game.</summary>
    public bool Started { get; private set; }
    /// <summary>The launch went straight into a room (--level) rather than through the start gate.</summary>
    public bool LaunchedIntoLevel { get; private set; }

    public static GameScene Build(Engine engine, GameOptions? options = null)
    {
        options ??= new GameOptions();
        var play = PlayScene.Build(engine, new PlayOptions { LevelIndex = null, Saved = options.Saved, MaxAspect = options.MaxAspect });
        // the list's thumbnails and the won rooms, read while the splash shows
        play.LevelPack.LoadPictures();
        var font = FontOf(engine);
        var language = CurrentLanguage.Of(engine);
        SpriteAtlas? atlas = null;
        try { atlas = engine.Assets.LoadAtlasNow(PlayScene.PuzzleAtlasKey); }
        catch (Exception) { /* the play scene has said so */ }
        var kit = new ScreenKit { Engine = engine, Atlas = atlas, Font = font, Language = language };
        var screens = GameScreens.Build(play, kit);
        // the hearts' clocks run for the whole game, on the home screen and in play
        var hearts = play.Saved.AddCaculateHeartTurn(play.DataManager.GameObject);
        var flow = play.DataManager.GameObject.AddComponent(new GameFlow { screens = screens });
        flow.Connect();
        // effects, music and the desktop's shakes; with no audio device the game says so once and plays on silently
        var sound = SoundSetup.Install(play.DataManager.GameObject, play.Saved, play.Instance, play.GameCamera.GameObject,
            reducedMotion: () => play.Saved.reducedMotion.Value);
        sound.ConnectPlay(play.Session, play.Box, play.StarFlight);
        sound.ConnectScreens(screens);
        // the countdown's last seconds beat, unless motion is reduced
        play.Countdown.Warning.reducedMotion = () => play.Saved.reducedMotion.Value;
        // the box asks for its first tap
        play.DataManager.GameObject.AddComponent(new BoxHop { session = play.Session, box = play.Box, reducedMotion = () => play.Saved.reducedMotion.Value });
        var scene = new GameScene { Play = play, Screens = screens, Flow = flow, Kit = kit, Language = language, Hearts = hearts, Sound = sound };
        scene.InstallStartGate(); // start gate: GameScene.Tutorial.cs

        // the platform services, each in its own file of this class (none does anything until it is built)
        scene.InstallAds();
        scene.InstallAnalytics();
        scene.InstallReminders();
        scene.InstallRatingAndSafeArea();
        scene.ConnectServices();
        // ways to play (each in its own file of this class)
        scene.InstallAssists();
        scene.InstallKeyboardPlay();
        scene.InstallNames();
        scene.InstallPhoto();
        if (options.DevTools) scene.InstallDevTools();

        var splash = Design.Splash.Current(engine);
        if (options.Tutorial)
        {
            scene.Started = true;
            scene.OpenTutorialAtOnce(splash); // start gate: the tutorial controller, not the game's session
        }
        else if (options.LevelIndex is { } index) scene.StartGame(index);
        else if (options.Splash) scene.ShowSplash();
        else scene.StartGame(null);
        // the first picture gives way to the splash's own show at once, or to the room once it is up
        if (scene.SplashShow is not null || (options.LevelIndex is null && !options.Tutorial)) splash?.WaitFor(static () => true);
        return scene;
    }

    // what the services tell each other once all are in: the ads, the rating and the share report to the analytics
    void ConnectServices()
    {
        if (Analytics is not { } analytics) return;
        AdsAnalytics = (name, pairs) =>
        {
            var parameters = new (string Name, string Value)[pairs.Length];
            for (int i = 0; i < pairs.Length; i++) parameters[i] = (pairs[i].Key, pairs[i].Value);
            analytics.LogEvent(name, parameters);
        };
        RateConfig.onOpenRateLink.AddListener(() => analytics.LogEvent("open_rate_link"));
        ShareConfig.onShared.AddListener(() => analytics.LogEvent("share"));
    }

    partial void InstallAssists();
    partial void InstallKeyboardPlay();
    partial void InstallNames();
    partial void InstallPhoto();
    partial void InstallAds();
    partial void InstallAnalytics();
    partial void InstallReminders();
    partial void InstallRatingAndSafeArea();
    partial void InstallDevTools();

    static Font FontOf(Engine engine)
    {
        try { return engine.Assets.LoadFontNow(PlayScene.FontKey, 96); }
        catch (Exception) { return engine.Backend.Graphics.DefaultFont; }
    }

    /// <summary>Leaves the splash (if it shows) for the home screen, or for level <paramref name="levelIndex"/>.</summary>
    public void StartGame(int? levelIndex)
    {
        if (Started) return;
        Started = true;
        if (SplashShow is not null)
        {
            SplashShow.GameObject.Destroy();
            SplashShow = null;
        }
        if (levelIndex is { } index) { LaunchedIntoLevel = true; Flow.OpenLevel(index); }
        else StartGate.Run(); // start gate: the tutorial on the first launch, else the home screen
    }

    void ShowSplash()
    {
        var engine = Play.Engine;
        var canvas = Play.Canvas.GameObject;
        var root = canvas.CreateUiChild("Splash", out var rootRect);
        rootRect.Stretch();
        root.AddComponent(new Image { Color = GameScreens.IrisColor });

        Kit.Label(root, Splash.Title, 170, new Vector2(1000, 220), new Vector2(0, 330), name: "Title");
        var boxSprite = Kit.Sprite("box_closed");
        var boxObject = root.CreateUiChild("Box", out var boxRect);
        ScreenKit.Centre(boxRect, new Vector2(420, 340), new Vector2(0, 520));
        var box = boxObject.AddComponent(new Image { Sprite = boxSprite, PreserveAspect = true, Color = boxSprite is null ? Color.Hex("#C8935A") : Color.White });
        root.CreateUiChild("BoxRest", out var restRect);
        ScreenKit.Centre(restRect, new Vector2(10, 10), new Vector2(0, 20));

        // the bar: a track with its fill, and the percentage below it
        var track = root.CreateUiChild("Bar", out var trackRect);
        ScreenKit.Centre(trackRect, new Vector2(700, 60), new Vector2(0, -330));
        var trackSprite = Kit.Sprite("ui_slider_track");
        track.AddComponent(trackSprite is null ? new Image { Color = ScreenKit.InkSoft } : new Image { Sprite = trackSprite, Type = ImageType.Sliced });
        var fillObject = track.CreateUiChild("Fill", out var fillRect);
        fillRect.Stretch();
        var fillSprite = Kit.Sprite("ui_slider_fill");
        var fill = fillObject.AddComponent(fillSprite is null
            ? new Image { Color = Color.Hex("#FFC453"), Type = ImageType.Filled }
            : new Image { Sprite = fillSprite, Type = ImageType.Filled });
        var bar = track.AddComponent(new ProgressBarView { fillImgBar = fill });
        var text = Kit.Label(root, "", 56, new Vector2(700, 90), new Vector2(0, -430), name: "Loading");

        var show = root.AddComponent(new PopupSplash
        {
            progressBar = bar,
            box = box,
            endRectTf = restRect,
            loadScene = _ => StartGame(null),
        });
        show.progressEvent.AddListener(text.SetText);
        SplashShow = show;
        _ = engine;
    }
}
