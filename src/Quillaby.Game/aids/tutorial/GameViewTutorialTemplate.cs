using GameComponents.Box;
using GameComponents.Cameras;
using GameComponents.Hand;
using GameComponents.Hints;
using GameComponents.LevelAnim;
using GameComponents.Pieces;
using GameComponents.Progress;
using GameComponents.Rewards;
using GameComponents.Room;
using GameComponents.Session;
using Packs.DataManager;
using Packs.ObjectPool;
using Quillaby.Platform;

namespace GameComponents.Tutorial;

/// <summary>
/// What a tutorial controller is made from: the views' pool templates and pictures, and the game's shared objects it
/// works with (the framing camera, the layer masks, the score table, the saved values). Each copy gets its own room,
/// pieces, box, markers, hand, props and praise burst under one object, so it can be destroyed whole when it is done.
/// </summary>
public sealed class GameViewTutorialTemplate
{
    public const string ObjectName = "GameViewTutorial";

    public required LayerMaskInstance layerMaskIns;
    public required GameViewCamera cam;
    public required LevelScoreStore levelScoreStore;
    public required SavedDataIntObject winCount;
    public required SavedDataIntObject indexLevelPlaying;
    public EffectLevelAnimStore effectLevelAnimStore = new();
    /// <summary>The open level's atlas by key, shared by the catalogue, for the props.</summary>
    public Func<string, SpriteAtlas?>? atlasSource;

    public required ObjTemplate<RoomView> roomTemplate;
    public required ObjTemplate<PieceShadowView> shadowTemplate;
    public required ObjTemplate<ShadowOnWallView> wallMarkTemplate;
    public required ObjTemplate<PieceView> pieceTemplate;
    public required ObjTemplate<PieceHintView> hintTemplate;
    public required BoxSprites boxSprites;
    public BoxLayout? boxLayout;
    public int boxLayer;
    public Sprite? handSprite;
    /// <summary>The praise burst's shared entry; a copy registers its own burst there while it shows.</summary>
    public ParticleAreaForGradeInstance? praise;
    public SpriteAtlas? praiseAtlas;
    public Random? gradeRandom;

    /// <summary>Connects a new copy's events (sounds, praise, the banner), as a scene's design-time wiring would.</summary>
    public Action<GameViewTutorial>? connect;

    /// <summary>A new controller with its views, at the origin with no rotation, named <see cref="ObjectName"/>.</summary>
    public GameViewTutorial Instantiate(Engine engine, GameObject? parent = null)
    {
        var root = engine.CreateObject(ObjectName, parent);
        root.LocalPosition = default;
        root.LocalRotation = 0;
        var roomBg = Container<RoomBgView, RoomView>(root, "Room", roomTemplate);
        var shadows = Container<ShadowsView, PieceShadowView>(root, "Shadows", shadowTemplate);
        var wallMarks = Container<ShadowsOnWallView, ShadowOnWallView>(root, "WallMarks", wallMarkTemplate);
        var piecesObject = root.CreateChild("Pieces");
        var pieces = piecesObject.AddComponent(new PiecesView { mTf = piecesObject, template = pieceTemplate });
        var box = BoxViewBuilder.Build(engine, root, boxSprites, boxLayer, boxLayout);
        var hintsObject = root.CreateChild("Hints");
        var hints = hintsObject.AddComponent(new HintsView { mTf = hintsObject, template = hintTemplate });
        var hand = HandViewBuilder.Build(root, handSprite);
        var animObject = root.CreateChild("LevelAnims");
        var levelAnim = animObject.AddComponent(new LevelAnimView { mTfTransform = animObject, atlasSource = atlasSource });
        if (praise is not null) PraiseBurstBuilder.Build(root, praise, praiseAtlas);

        var tutorial = root.AddComponent(new GameViewTutorial
        {
            layerMaskIns = layerMaskIns,
            mTransform = root,
            cam = cam,
            boxView = box,
            roomBgView = roomBg,
            hintsView = hints,
            shadowsView = shadows,
            piecesView = pieces,
            handView = hand,
            shadowsOnWallView = wallMarks,
            levelAnimView = levelAnim,
            effectLevelAnimStore = effectLevelAnimStore,
            levelScoreStore = levelScoreStore,
            winCount = winCount,
            indexLevelPlaying = indexLevelPlaying,
            gradeRandom = gradeRandom,
        });
        var fingers = root.AddComponent<FingerEventTrigger>();
        fingers.onFingerDown.AddListener(tutorial.HandleFingerDown);
        fingers.onFingerUpDate.AddListener(tutorial.HandleFingerUpdate);
        fingers.onFingerUp.AddListener(tutorial.HandleFingerUp);
        if (praise is not null) tutorial.onPieceCorrectedEvent.AddListener(praise.PlayEffect);
        connect?.Invoke(tutorial);
        return tutorial;
    }

    static TView Container<TView, TItem>(GameObject parent, string name, ObjTemplate<TItem> template)
        where TView : RoomContainerView<TItem>, new() where TItem : RoomSpriteView, new()
    {
        var o = parent.CreateChild(name);
        return o.AddComponent(new TView { mTf = o, template = template });
    }
}
