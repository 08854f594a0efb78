using System.Numerics;
using GameComponents.Analytics;
using GameComponents.Box;
using GameComponents.Cameras;
using GameComponents.Hand;
using GameComponents.Hints;
using GameComponents.Hud;
using GameComponents.Level;
using GameComponents.LevelAnim;
using GameComponents.Pieces;
using GameComponents.Presentation;
using GameComponents.Progress;
using GameComponents.Rating;
using GameComponents.Rewards;
using GameComponents.Room;
using GameComponents.Session;
using GameComponents.Timer;
using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.Physics;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>How the play scene starts.</summary>
public sealed class PlayOptions
{
    /// <summary>Catalogue index of the level opened at once; none opens nothing.</summary>
    public int? LevelIndex = 0;
    /// <summary>Opens the tutorial level instead of <see cref="LevelIndex"/>.</summary>
    public bool Tutorial;
    /// <summary>The saved values to play with; new ones kept in the engine's data folder when none.</summary>
    public SavedValues? Saved;
    /// <summary>The widest shape (width over height) the play keeps on a wide window; the rest is backdrop.</summary>
    public float MaxAspect = 3f / 4f;
}

/// <summary>
/// The play screen: the session with its room containers and pools, the box, the game camera with its framing and
/// zoom, the interface camera and canvas with the countdown and the star counter, the physics layers, the finger
/// events, the hint button with its markers and hand guide, the living props, the reward feedback and the
/// design-time connections between them.
/// </summary>
public sealed class PlayScene
{
    public const int UiLayer = 5;
    public const int PieceLayer = 8;
    public const int BoxLayer = 9;
    public const string PuzzleAtlasKey = "Puzzle_Atlas";
    public const string FontKey = "Fredoka-SemiBold";
    public const string BackgroundSortingLayer = "Background";
    public const string OverlaySortingLayer = "Overlay";
    static readonly Color Backdrop = Color.Hex("#F3DCC1");
    static readonly Color WallMark = new(0.35f, 0.24f, 0.18f, 0.22f);

    public required Engine Engine { get; init; }
    public required SavedValues Saved { get; init; }
    public required LevelDataObject LevelPack { get; init; }
    public required GameViewInstance Instance { get; init; }
    public required GameView Session { get; init; }
    public required GameViewUpdater Updater { get; init; }
    public required TimerObject Timer { get; init; }
    public required BoxView3 Box { get; init; }
    public required Camera GameCamera { get; init; }
    public required GameViewCamera Framing { get; init; }
    public required ZoomAndDragCamera Zoom { get; init; }
    public required Camera UiCamera { get; init; }
    public required Canvas Canvas { get; init; }
    public required FingerEventTrigger Fingers { get; init; }
    public required LayerMaskInstance Masks { get; init; }
    public required LevelScoreStore Scores { get; init; }
    public required GoldFlyGeneratorInstance StarFlight { get; init; }
    public ParticleAreaForGradeInstance Praise { get; } = new();
    public required CountdownHud Countdown { get; init; }
    /// <summary>The ground behind the room, covering the window.</summary>
    public required BackgroundImage Background { get; init; }
    public required StarCounterHud Stars { get; init; }
    public required HintButtonHud HintButton { get; init; }
    /// <summary>The hint button's no-connection case (the screens show it).</summary>
    public required GameEvent NoInternet { get; init; }
    /// <summary>The interface camera, shared with whatever places things by the interface.</summary>
    public required UiCameraInstance UiCameraInstance { get; init; }
    /// <summary>The play interface (countdown, stars, hint button), stretched over the canvas; the screens make it
    /// their in-game bar.</summary>
    public required GameObject Hud { get; init; }
    public required HintsView Hints { get; init; }
    public required HandView Hand { get; init; }
    public required LevelAnimView LevelAnim { get; init; }
    public required DataManager DataManager { get; init; }
    public required PlaySceneKeys Keys { get; init; }
    /// <summary>Short lines for the player: a failed save, a room that could not be opened.</summary>
    public required ScreenNotice Notice { get; init; }
    public required RoomOpenFallback OpenFallback { get; init; }
    /// <summary>Every analytics event name raised, in order (a stand-in for the analytics service).</summary>
    public List<string> AnalyticsEvents { get; } = new();

    public static PlayScene Build(Engine engine, PlayOptions? options = null)
    {
        options ??= new PlayOptions();
        var log = engine.Log;

        engine.SortingLayers.Declare(BackgroundSortingLayer);
        engine.SortingLayers.Get(GameConst.PieceCorrectedSortingLayer);
        // the box stands in front of what is placed and behind what is loose or held
        engine.SortingLayers.Get(BoxViewBuilder.SortingLayer);
        if (!GameConst.DeclarePieceSortingLayers(engine.SortingLayers))
            log.Warning("Sorting layer Piece is declared before PieceCorrected: loose pieces may hide under placed ones");
        engine.SortingLayers.Get(OverlaySortingLayer);
        engine.Rendering.ClearColor = Backdrop;

        var layers = engine.Physics.Layers;
        layers.Define("Piece", PieceLayer);
        layers.Define("Box", BoxLayer);
        var masks = new LayerMaskInstance(LayerMask.FromLayer(PieceLayer), LayerMask.FromLayer(BoxLayer));

        var saved = options.Saved ?? new SavedValues(engine);
        var managers = engine.CreateObject("Managers");
        var dataManager = saved.AddDataManager(managers);

        SpriteAtlas? puzzle = null;
        try { puzzle = engine.Assets.LoadAtlasNow(PuzzleAtlasKey); }
        catch (Exception ex) { log.Error($"Play scene atlas {PuzzleAtlasKey} not loaded: {ex.Message}"); }
        Font font;
        try { font = engine.Assets.LoadFontNow(FontKey, 96); }
        catch (Exception ex)
        {
            log.Warning($"Play scene font {FontKey} not loaded ({ex.Message}); drawing with the bundled font");
            font = engine.Backend.Graphics.DefaultFont;
        }

        // cameras: the game camera frames and zooms the room; the interface camera draws the canvas over it
        var camObject = engine.CreateObject("GameCamera");
        var gameCamera = camObject.AddComponent(new Camera { OrthographicSize = 10f, BackgroundColor = Backdrop, CullingMask = ~(1 << UiLayer) });
        var framing = camObject.AddComponent(new GameViewCamera { targetCamera = gameCamera, mTf = camObject });
        var zoom = camObject.AddComponent(new ZoomAndDragCamera
        {
            cam = gameCamera, pieceMask = masks.PieceMask, boxMask = masks.BoxMask, isCurrentZoomIn = saved.isCurrentZoomIn,
        });
        var uiCamera = engine.CreateObject("UICamera").AddComponent(new Camera { IsOverlay = true, CullingMask = 1 << UiLayer, OrthographicSize = 4.8f });
        // on a wide window the play stays a portrait column with the backdrop at its sides
        var portrait = camObject.AddComponent(new PortraitViewport { maxAspect = options.MaxAspect });
        portrait.cameras.Add(gameCamera);
        portrait.cameras.Add(uiCamera);
        var uiCameraInstance = new UiCameraInstance();
        uiCamera.GameObject.AddComponent(new UiCamera { uiCamera = uiCamera, uiCameraInstance = uiCameraInstance });
        // the warm ground fills the whole window behind the room, the side bands of a wide window and the widened win too
        var background = BackgroundImageBuilder.Build(engine, gameCamera, PlaySceneArt.Backdrop(engine));
        var canvasObject = engine.CreateObject("Canvas");
        canvasObject.Layer = UiLayer;
        canvasObject.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(1080, 1920), MatchWidthOrHeight = 0.5f });
        var canvas = canvasObject.AddComponent(new Canvas { WorldCamera = uiCamera });

        // the session root stays at the world origin: touches in its frame are world points
        var root = engine.CreateObject("GameView");
        var roomBg = Container<RoomBgView, RoomView>(engine, root, "Room", BackgroundSortingLayer, null);
        var shadows = Container<ShadowsView, PieceShadowView>(engine, root, "Shadows", BackgroundSortingLayer, null);
        var wallMarks = Container<ShadowsOnWallView, ShadowOnWallView>(engine, root, "WallMarks", BackgroundSortingLayer, WallMark);
        var art = HudArt.From(puzzle);
        var piecesObject = engine.CreateObject("Pieces", root);
        var pieces = piecesObject.AddComponent(new PiecesView
        {
            mTf = piecesObject,
            template = PieceViewTemplate.Create(engine, PieceLayer, puzzle?.GetSprite("burst_plain") ?? puzzle?.GetSprite("marker_sparkle"),
                shadowSprite: art.SoftShadow, dustSprite: art.DustPuff),
        });
        var boxSprites = BoxSpritesOf(puzzle, log);
        var box = BoxViewBuilder.Build(engine, root, boxSprites, BoxLayer, puzzle is null ? null : BoxLayout.Default);
        var hintsObject = engine.CreateObject("Hints", root);
        var hints = hintsObject.AddComponent(new HintsView
        {
            mTf = hintsObject,
            template = PieceHintViewTemplate.Create(engine, SpriteOf(puzzle, PieceHintViewTemplate.SparkleSpriteName, log),
                SpriteOf(puzzle, PieceHintViewTemplate.RingSpriteName, log)),
        });
        var hand = HandViewBuilder.Build(root, SpriteOf(puzzle, HandViewBuilder.HandSpriteName, log));
        // the catalogue is whatever levels the content folder holds
        var levelPack = LevelDataObject.FromContent(engine);
        var levelAnimObject = engine.CreateObject("LevelAnims", root);
        // the props draw from the open level's atlas, which the catalogue already holds
        var levelAnim = levelAnimObject.AddComponent(new LevelAnimView { mTfTransform = levelAnimObject, atlasSource = levelPack.HeldAtlas });

        var scores = new LevelScoreStore(new InterfaceObject<IDataStorage>(saved.gameData, log));
        var updater = root.AddComponent(new GameViewUpdater
        {
            levelScoreStore = scores,
            indexLevelLastWon = saved.indexLevelLastWon,
            maxIndexLevelPlaying = saved.maxIndexLevelPlaying,
            currentStarGold = saved.currentStarGold,
            currentStarGoldTemp = saved.currentStarGoldTemp,
            starGoldCanEarnPlaying = saved.starGoldCanEarnPlaying,
        });
        var timer = new TimerObject(log);
        var instance = new GameViewInstance
        {
            levelPack = levelPack,
            currentHintCount = saved.currentHintCount,
            inAppRatingInstance = new InAppRatingInstance(),
            Log = log,
        };
        var tracking = new TrackingLevelAnalytics();
        var session = root.AddComponent(new GameView
        {
            gameViewInstance = instance,
            gameViewUpdater = updater,
            layerMaskIns = masks,
            mTransform = root,
            cam = framing,
            zoomCamera = zoom,
            boxView = box,
            roomBgView = roomBg,
            hintsView = hints,
            shadowsView = shadows,
            piecesView = pieces,
            handView = hand,
            shadowsOnWallView = wallMarks,
            effectLevelAnimStore = EffectLevelAnimStore.CreateDefault(engine),
            levelAnimView = levelAnim,
            levelScoreStore = scores,
            winCount = saved.winCount,
            indexLevelPlaying = saved.indexLevelPlaying,
            isCanUseHintFeature = saved.isCanUseHintFeature,
            percentCorrectStickLevel = saved.percentCorrectStickLevel,
            timerObject = timer,
            trackingLevelAnalytics = tracking,
        });

        var fingers = root.AddComponent<FingerEventTrigger>();
        fingers.onFingerDown.AddListener(session.HandleFingerDown);
        fingers.onFingerUpDate.AddListener(session.HandleFingerUpdate);
        fingers.onFingerUp.AddListener(session.HandleFingerUp);

        var noInternet = new GameEvent("noInternetEvent", log);
        noInternet.AddListener(() => log.Info(HintButtonHud.NoInternetText));
        var hud = canvasObject.CreateUiChild("PopupInGame", out var hudRect);
        hudRect.Stretch();
        var starFlight = new GoldFlyGeneratorInstance(engine.Log) { uiCameraInstance = uiCameraInstance };
        GoldFlyGenerator.Build(hud, starFlight, puzzle?.GetSprite("star"));
        // the timer and the stars share one plaque in the top right corner, clear of the room's ceiling
        var countdown = CountdownHud.Build(hud, timer, saved.maxTime, saved.countdownTime, instance.GameOverByTimeUp,
            art.BarTrack, art.BarFill, font, top: 28, plaqueSprite: art.Plaque, pillSprite: art.TimerPill, clockSprite: art.Clock);
        var stars = StarCounterHud.Build(countdown.Root.GameObject, saved.starGold, starFlight, art.Star, font, top: 16, right: 18);
        var disc = PlaySceneArt.Disc(engine);
        // in the corner below the room, clear of the box and of the pieces landing in front of it
        var hintButton = HintButtonHud.Build(hud, saved.currentHintCount, saved.isCanUseHintFeature,
            doHint: () => instance.DoHint(), noInternet: noInternet.Raise, buttonSprite: art.Hint ?? disc, badgeSprite: disc, font: font,
            bottom: 36, right: 36, offSprite: art.Hint is null ? null : art.HintOff, countBadgeSprite: art.Badge, adBadgeSprite: art.AdBadge);
        var keys = managers.AddComponent(new PlaySceneKeys { gameViewInstance = instance, hintButton = hintButton.Caller });
        var notice = ScreenNotice.Build(canvasObject, font);
        var fallback = managers.AddComponent(new RoomOpenFallback { levelPack = levelPack, gameViewInstance = instance, session = session, notice = notice });
        fallback.Listen();

        var scene = new PlayScene
        {
            Engine = engine, Saved = saved, LevelPack = levelPack, Instance = instance, Session = session, Updater = updater,
            Timer = timer, Box = box, GameCamera = gameCamera, Framing = framing, Zoom = zoom, UiCamera = uiCamera,
            Canvas = canvas, Fingers = fingers, Masks = masks, Scores = scores, StarFlight = starFlight,
            Countdown = countdown, Stars = stars, DataManager = dataManager, Keys = keys, Notice = notice, OpenFallback = fallback,
            HintButton = hintButton, Hud = hud, Background = background, NoInternet = noInternet, UiCameraInstance = uiCameraInstance, Hints = hints, Hand = hand, LevelAnim = levelAnim,
        };
        // the praise word grows with the object it praises
        var praise = PraiseBurstBuilder.Build(root, scene.Praise, puzzle);
        praise.objectSizeOf = () => session.LastPlacedSize;
        praise.viewCamera = gameCamera;
        // the interface camera draws over the game camera from the first frame, before any framing
        instance.SetupCamera();
        scene.Connect(options);
        scene.Open(options);
        // a splash in front gives way once the room is on screen (or the room could not open and says so)
        Splash.Current(engine)?.WaitFor(() => session.CurrentLevelData is not null || fallback.LastFailure is not null);
        return scene;
    }

    /// <summary>The design-time connections of the play screen.</summary>
    void Connect(PlayOptions options)
    {
        var log = Engine.Log;
        Updater.addStarEvent.AddListener(StarFlight.AddExtraCoins);
        Session.onPieceCorrectedEvent.AddListener(Praise.PlayEffect);
        Action<string> analytics = name => { AnalyticsEvents.Add(name); log.Info("Analytics event " + name); };
        Updater.logAnalyticEvent.AddListener(analytics);
        Session.trackingLevelAnalytics.logEvent.AddListener(analytics);
        Instance.logAnalyticEvent.AddListener(analytics);
        Instance.wonAllLevelEvent.AddListener(() => log.Info("Every level is won"));
        Session.onGameOver.AddListener(() => log.Info("Level lost: the time is up"));
        Session.onWin.AddListener(() => log.Info("Level won: " + (Session.CurrentLevelData?.id ?? "")));
        // a level's end is saved soon, not only at the next pause, so a crash or a kill keeps it
        Session.onWin.AddListener(DataManager.RequestSave);
        Session.onGameOver.AddListener(DataManager.RequestSave);
        // leaving a level drops the stars of an unfinished play, lands no star still flying, and forgets what waits
        Session.onTriggerCloseLevel.AddListener(Updater.CloseLevel);
        Session.onTriggerCloseLevel.AddListener(StarFlight.StopFlights);
        Session.onTriggerCloseLevel.AddListener(Keys.CancelPending);
    }

    void Open(PlayOptions options)
    {
        if (options.Tutorial) LevelPack.GetTutorialLevelData(Instance.OpenLevel);
        else if (options.LevelIndex is { } index) LevelPack.GetLevelData(index, Instance.OpenLevel);
    }

    /// <summary>Opens catalogue entry <paramref name="index"/> as a tap on the home screen would.</summary>
    public void OpenLevel(int index) => LevelPack.GetLevelData(index, Instance.OpenLevel);

    static TView Container<TView, TItem>(Engine engine, GameObject parent, string name, string sortingLayer, Color? tint)
        where TView : RoomContainerView<TItem>, new() where TItem : RoomSpriteView, new()
    {
        var o = engine.CreateObject(name, parent);
        return o.AddComponent(new TView { mTf = o, template = RoomSpriteView.Template<TItem>(engine, name + "Item", sortingLayer, tint) });
    }

    static Sprite? SpriteOf(SpriteAtlas? atlas, string name, Log log)
    {
        if (atlas is null) return null;
        var sprite = atlas.GetSprite(name);
        if (sprite is null) log.Warning($"Play scene: no {name} picture in {PuzzleAtlasKey}");
        return sprite;
    }

    static BoxSprites BoxSpritesOf(SpriteAtlas? atlas, Log log)
    {
        if (atlas is not null && BoxSprites.FromAtlas(atlas) is { } sprites) return sprites;
        log.Error("Play scene: no box_closed picture; the box is drawn as a plain square");
        var texture = new Texture("box_placeholder", 2, 2);
        return BoxSprites.Single(new Sprite("box_placeholder", texture, new RectF(0, 0, 2, 2), new Vector2(0.5f, 0f), 1f));
    }
}

/// <summary>
/// Desktop keys of the play screen: Z is the zoom button, H presses the hint button. Also runs the play's small
/// delays, forgotten when the level closes.
/// </summary>
public sealed class PlaySceneKeys : Component
{
    public GameViewInstance gameViewInstance = null!;
    public HintViewCaller? hintButton;
    /// <summary>While true (a screen over the room, no level open) the keys do nothing.</summary>
    public Func<bool>? isBlocked;

    protected override void Update()
    {
        if (isBlocked is not null && isBlocked()) return;
        var input = Engine.Input;
        if (input.IsKeyPressed(Key.Z)) gameViewInstance.SwitchZoom();
        if (input.IsKeyPressed(Key.H) && hintButton is { IsAllowClick: true }) hintButton.HintTrigger();
    }

    public void After(float seconds, Action action) => StartRoutine(Delayed(seconds, action));

    /// <summary>Forgets every delayed action still waiting.</summary>
    public void CancelPending() => StopAllRoutines();

    System.Collections.IEnumerator Delayed(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
