using GameComponents.Box;
using GameComponents.Hand;
using GameComponents.Hints;
using GameComponents.Pieces;
using GameComponents.Room;
using GameComponents.Tutorial;
using Packs.SoundManager;
using Quillaby.Platform;

namespace Quillaby.Game.Design;

/// <summary>The start gate of the game: the tutorial on the first launch, then level 1; the home screen after.</summary>
public sealed partial class GameScene
{
    static readonly Color WallMark = new(0.35f, 0.24f, 0.18f, 0.22f);

    /// <summary>The start gate; its tutorial controller (while it plays) carries the steps a banner names.</summary>
    public OpenLastLevel StartGate { get; private set; } = null!;
    /// <summary>What each tutorial controller is made from.</summary>
    public GameViewTutorialTemplate TutorialTemplate { get; private set; } = null!;

    /// <summary>Adds the gate to the game's managers: home opens the home screen, level 1 opens as a level chosen there.</summary>
    void InstallStartGate()
    {
        var play = Play;
        var engine = play.Engine;
        var puzzle = Kit.Atlas;
        var template = new GameViewTutorialTemplate
        {
            layerMaskIns = play.Masks,
            cam = play.Framing,
            levelScoreStore = play.Scores,
            winCount = play.Saved.winCount,
            indexLevelPlaying = play.Saved.indexLevelPlaying,
            effectLevelAnimStore = play.Session.effectLevelAnimStore,
            atlasSource = play.LevelPack.HeldAtlas,
            roomTemplate = RoomSpriteView.Template<RoomView>(engine, "TutorialRoomItem", PlayScene.BackgroundSortingLayer),
            shadowTemplate = RoomSpriteView.Template<PieceShadowView>(engine, "TutorialShadowsItem", PlayScene.BackgroundSortingLayer),
            wallMarkTemplate = RoomSpriteView.Template<ShadowOnWallView>(engine, "TutorialWallMarksItem", PlayScene.BackgroundSortingLayer, WallMark),
            pieceTemplate = PieceViewTemplate.Create(engine, PlayScene.PieceLayer, puzzle?.GetSprite("burst_plain") ?? puzzle?.GetSprite("marker_sparkle")),
            hintTemplate = PieceHintViewTemplate.Create(engine, puzzle?.GetSprite(PieceHintViewTemplate.SparkleSpriteName),
                puzzle?.GetSprite(PieceHintViewTemplate.RingSpriteName)),
            boxSprites = (puzzle is null ? null : BoxSprites.FromAtlas(puzzle)) ?? BoxSprites.Single(PlaceholderBox()),
            boxLayout = puzzle is null ? null : BoxLayout.Default,
            boxLayer = PlayScene.BoxLayer,
            handSprite = puzzle?.GetSprite(HandViewBuilder.HandSpriteName),
            praise = play.Praise,
            praiseAtlas = puzzle,
            connect = ConnectTutorial,
        };
        var gate = play.DataManager.GameObject.AddComponent(new OpenLastLevel
        {
            hasSeenTutorial = play.Saved.hasSeenTutorial,
            levelPack = play.LevelPack,
            template = template,
            // the splash decides when the game starts
            runOnStart = false,
        });
        gate.homeEvent.AddListener(Flow.ShowHome);
        gate.openLevel.AddListener(Flow.OpenFromHome);
        // the banner names each step as the hand leads; it goes with the tutorial
        gate.tutorialEvent.AddListener(() =>
        {
            if (gate.GameViewTutorial is not { } tutorial) return;
            tutorial.onStepChanged.AddListener(Screens.ShowTutorialStep);
            tutorial.onTriggerCloseLevel.AddListener(Screens.Tutorial.CloseImmediately);
        });
        gate.homeEvent.AddListener(Screens.Tutorial.CloseImmediately);
        gate.openLevel.AddListener(_ => Screens.Tutorial.CloseImmediately());
        TutorialTemplate = template;
        StartGate = gate;
    }

    /// <summary>The tutorial at once (the command line's choice), the splash in front giving way once its room shows.</summary>
    void OpenTutorialAtOnce(Splash? splash)
    {
        var gate = StartGate;
        gate.LoadTutorial();
        var fallback = Play.OpenFallback;
        splash?.WaitFor(() => gate.GameViewTutorial?.CurrentLevelData is not null || fallback.LastFailure is not null);
    }

    // What the tutorial sounds and feels like, and what it keeps: the game's own effects, the play music, a save at the win.
    void ConnectTutorial(GameViewTutorial tutorial)
    {
        var sound = Sound;
        tutorial.boxView.spawnEvent.AddListener(() => sound.PlayEffect(SoundNames.BoxTap));
        tutorial.boxView.unbockEvent.AddListener(() => sound.PlayEffect(SoundNames.Unbox));
        tutorial.onTapPiece.AddListener(() =>
        {
            sound.PlayEffect(SoundNames.Pickup);
            sound.VibrateEvents.lightImpactVibrate();
        });
        tutorial.onPieceCorrectedEvent.AddListener((grade, _) =>
        {
            sound.PlayEffect(SoundNames.PlacePop);
            sound.PlayEffect(SoundNames.ChimeFor((int)grade));
            sound.VibrateEvents.mediumImpactVibrate();
        });
        tutorial.onWin.AddListener(() =>
        {
            sound.PlayEffect(SoundNames.Win);
            sound.VibrateEvents.successVibrate();
        });
        tutorial.onGeneratedLevel.AddListener(_ => sound.MusicChoice.PlayInGameMusic());
        var log = Play.Engine.Log;
        tutorial.onWin.AddListener(() => log.Info("Tutorial won"));
        tutorial.onWin.AddListener(Play.DataManager.RequestSave);
    }

    static Sprite PlaceholderBox() =>
        new("box_placeholder", new Texture("box_placeholder", 2, 2), new RectF(0, 0, 2, 2), new System.Numerics.Vector2(0.5f, 0f), 1f);
}
