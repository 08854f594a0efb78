using System.Collections;
using System.Numerics;
using GameComponents.Analytics;
using GameComponents.Box;
using GameComponents.Cameras;
using GameComponents.Hand;
using GameComponents.Hints;
using GameComponents.Inner;
using GameComponents.Level;
using GameComponents.LevelAnim;
using GameComponents.Pieces;
using GameComponents.Progress;
using GameComponents.Room;
using GameComponents.Timer;
using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.Physics;

namespace GameComponents.Session;

/// <summary>
/// One play of one level: opens it into the room, drives the box, routes every touch to a piece or the box, hears
/// the pieces' reports, decides the win and the loss and tells the rest of the game through its events.
/// </summary>
public sealed partial class GameView : Component, IHintSession
{
    public const float OpenLevelDelay = 0.75f;
    public const float LoadNextPieceDelayByTap = 0.25f;
    public const float LoadNextPieceDelayByWin = 0.5f;
    public const float WinDelayWithTurnedContainer = 2.5f;
    public const float WinDelay = 1.25f;
    const int QuerySlots = 10;

    public GameViewInstance gameViewInstance = null!;
    public GameViewUpdater gameViewUpdater = null!;
    public LayerMaskInstance layerMaskIns = null!;
    public GameObject mTransform = null!;
    public GameViewCamera cam = null!;
    public ZoomAndDragCamera zoomCamera = null!;
    public BoxView3 boxView = null!;
    public RoomBgView roomBgView = null!;
    public HintsView hintsView = null!;
    public ShadowsView shadowsView = null!;
    public PiecesView piecesView = null!;
    public HandView handView = null!;
    public ShadowsOnWallView shadowsOnWallView = null!;
    public EffectLevelAnimStore effectLevelAnimStore = new();
    public LevelAnimView levelAnimView = null!;
    public LevelScoreStore levelScoreStore = null!;
    public SavedDataIntObject winCount = null!;
    public SavedDataIntObject indexLevelPlaying = null!;
    public SavedDataBoolObject isCanUseHintFeature = null!;
    public SavedDataFloatObject percentCorrectStickLevel = null!;
    public TimerObject timerObject = null!;
    public TrackingLevelAnalytics trackingLevelAnalytics = new();
    /// <summary>The countdown's length for a level's time as each level opens; a negative one leaves the countdown out.
    /// None: the level's own time.</summary>
    public Func<int, int>? countdownSeconds;

    public GameEvent startLoadLevel = new("startLoadLevel");
    public GameEvent<LevelData> onGeneratedLevel = new("onGeneratedLevel");
    public GameEvent onTapPiece = new("onTapPiece");
    public GameEvent<GradeType, Vector2> onTapLoadNextPieceEvent = new("onTapLoadNextPieceEvent");
    public GameEvent<GradeType, Vector2> onPieceCorrectedEvent = new("onPieceCorrectedEvent");
    public GameEvent onWin = new("onWin");
    /// <summary>The last placement, before the win's delay and widening: the moment the clock stops.</summary>
    public GameEvent onLevelCompleted = new("onLevelCompleted");
    public GameEvent onGameOver = new("onGameOver");
    public GameEvent onTriggerCloseLevel = new("onTriggerCloseLevel");
    /// <summary>The player has let go of a piece they held (it may still snap to its place).</summary>
    public GameEvent<PieceView> onPieceDropped = new("onPieceDropped");

    LevelData? _currentLevelData;
    readonly List<string> _idPieceCorrected = new();
    Routine? _openLevelRoutine;
    GameStatus _gameStatus;
    InnerChildHelper? _innerChildHelper;
    Routine? _zoomAndWinRoutine;
    // Which play is open: bumped by every open and close, so that a completion scheduled for an earlier play
    // (the framing, the win widening, a turned container) can tell it is late and do nothing.
    int _playId;
    int _framingPlayId, _widenPlayId;
    PieceView? _pieceViewTouch;
    // The finger that holds the piece or drags the box; other fingers (a pinch) leave the puzzle alone.
    int _touchFingerIndex = -1;
    Vector2 _lastTouchPos;
    readonly Dictionary<string, Routine> _loadNextPieceRoutines = new(StringComparer.Ordinal);
    readonly Collider2D[] _resultPiecesTap = new Collider2D[QuerySlots];
    readonly List<PieceView> _activeBuffer = new();
    BoxFeed? _boxFeed;

    readonly Action<PieceView> _pieceOnCorrectPos, _pieceReadyPickPos, _pieceFingerUp;
    readonly Action<PieceView, string> _onCanAtBySameGroupId;
    readonly Action _onFramingArrived, _onWinWidened, _moveCorrectPieceByHintCompleted;

    public GameView()
    {
        _pieceOnCorrectPos = PieceOnCorrectPosAction;
        _pieceReadyPickPos = PieceReadyPickPosAction;
        _pieceFingerUp = PieceFingerUpAction;
        _onCanAtBySameGroupId = OnCanAtBySameGroupIdAction;
        _onFramingArrived = OnFramingArrived;
        _onWinWidened = OnWinWidened;
        _moveCorrectPieceByHintCompleted = MoveCorrectPieceByHintCompleted;
    }

    public LevelData? CurrentLevelData => _currentLevelData;
    public GameStatus Status => _gameStatus;
    public bool IsLevelGenerating => _gameStatus == GameStatus.Generating;
    public bool GeneratedLevel => _currentLevelData is not null && _gameStatus == GameStatus.Playing;
    public bool IsBoxStillHasPiece => Feed.IsBoxStillHasPiece;
    public GameObject MTransform => mTransform;
    public InnerChildHelper? InnerChildHelper => _innerChildHelper;
    public IReadOnlyList<string> IdPieceSpawned => Feed.IdPieceSpawned;
    public IReadOnlyList<string> IdPieceCorrected => _idPieceCorrected;
    public PieceView? PieceViewTouch => _pieceViewTouch;
    public bool IsOpeningLevel => _openLevelRoutine is { IsRunning: true };
    public bool IsZoomAndWinPending => _zoomAndWinRoutine is { IsRunning: true };
    public int PendingLoadNextPieceCount => _loadNextPieceRoutines.Count;
    public BoxFeed Feed => _boxFeed ??= MakeFeed();

    public bool IsHasAtLeast1PieceNotYetCorrected
    {
        get
        {
            FillActive();
            for (int i = 0; i < _activeBuffer.Count; i++)
                if (_activeBuffer[i].IsReadyButNotYetMoveToCorrectPos) return true;
            return false;
        }
    }

    protected override void Awake()
    {
        mTransform ??= GameObject;
        var log = Log;
        startLoadLevel.Log ??= log; onGeneratedLevel.Log ??= log; onTapPiece.Log ??= log;
        onTapLoadNextPieceEvent.Log ??= log; onPieceCorrectedEvent.Log ??= log; onWin.Log ??= log; onLevelCompleted.Log ??= log;
        onGameOver.Log ??= log; onTriggerCloseLevel.Log ??= log; onPieceDropped.Log ??= log;
        trackingLevelAnalytics.logEvent.Log ??= log;
    }

    protected override void OnEnable()
    {
        if (gameViewInstance is not null) gameViewInstance.Instance = this;
    }

    BoxFeed MakeFeed() => new(boxView, Engine.Physics, layerMaskIns.BoxMask)
    {
        generatePiece = GeneratePiece,
        isPieceReadyForPick = IsColliderOfReadyPiece,
        onBoxIdle = IdleBoxActionOnChanged,
    };

    // ---- opening and closing ----

    public void OpenLevel(LevelData levelData)
    {
        CancelOpenLevelRoutine();
        CancelZoomAndWinRoutine();
        CancelLoadNextPieceRoutines();
        if (levelData is null) { Log.Warning("GameView.OpenLevel without a level"); return; }
        _openLevelRoutine = StartRoutine(OpenLevelRoutine(levelData));
    }

    IEnumerator OpenLevelRoutine(LevelData levelData)
    {
        yield return Wait.Frame;
        startLoadLevel.Raise();
        yield return Wait.Seconds(OpenLevelDelay);
        _openLevelRoutine = null;
        OpenLevelNow(levelData);
    }

    void OpenLevelNow(LevelData levelData)
    {
        if (levelData.background is null)
        {
            var reason = $"Level {levelData.id} has no background and cannot be opened";
            if (gameViewInstance?.levelPack is { } pack) pack.ReportOpenFailure(reason);
            else Log.Error(reason);
            return;
        }
        _playId++;
        // a win or a container turned during the open delay belongs to the level that is going away
        CancelZoomAndWinRoutine();
        CancelLoadNextPieceRoutines();
        indexLevelPlaying.Value = levelData.index;
        isCanUseHintFeature.Value = false;
        percentCorrectStickLevel.Value = 0f;
        ReleaseTouch();

        _innerChildHelper = new InnerChildHelper(levelData);
        _currentLevelData = levelData;
        // the box part: nothing has left it, it has not moved away, hidden until the framing arrives
        Feed.OpenLevel(levelData);

        roomBgView.ShowRoomBg(levelData.background);

        handView.Inactive();
        shadowsOnWallView.Clear();
        levelAnimView.Clear();
        piecesView.Clear();
        zoomCamera.Clear();

        piecesView.PieceOnCorrectPosAction = _pieceOnCorrectPos;
        piecesView.PieceReadyPickPosAction = _pieceReadyPickPos;
        piecesView.PieceFingerUpAction = _pieceFingerUp;
        piecesView.OnCanAtBySameGroupIdAction = _onCanAtBySameGroupId;

        shadowsView.Clear();
        hintsView.Setup(levelData);

        _idPieceCorrected.Clear();

        _framingPlayId = _playId;
        cam.Setup(levelData.background.LocalPositionCorrect, levelData.size, _onFramingArrived);

        _gameStatus = GameStatus.Playing;

        // the assists may lengthen the countdown or leave it out (negative: no countdown, so no time-up)
        int seconds = countdownSeconds?.Invoke(levelData.time) ?? levelData.time;
        timerObject.SetMaxTime(seconds >= 0 ? seconds : levelData.time);
        if (seconds >= 0) timerObject.ResetTimer();

        gameViewUpdater.OpenLevel(levelData);
        onGeneratedLevel.Raise(levelData);
        trackingLevelAnalytics.Setup(levelData.index);
    }

    public void CloseLevel()
    {
        _playId++;
        CancelOpenLevelRoutine();
        CancelLoadNextPieceRoutines();
        CancelZoomAndWinRoutine();
        // neither the framing (which would set up the box) nor the win widening (which would announce the win) may finish
        cam.StopZoom();
        ReleaseTouch();
        levelAnimView.Clear();
        piecesView.Clear();
        shadowsOnWallView.Clear();
        roomBgView.Clear();
        zoomCamera.Clear();
        handView.Inactive();
        timerObject.Pause();
        percentCorrectStickLevel.Value = 0f;
        isCanUseHintFeature.Value = false;
        piecesView.PieceOnCorrectPosAction = null;
        piecesView.PieceReadyPickPosAction = null;
        piecesView.PieceFingerUpAction = null;
        piecesView.OnCanAtBySameGroupIdAction = null;
        // clears the five box reports, hides the box and forgets what left it
        Feed.CloseLevel();
        shadowsView.Clear();
        hintsView.Clear();
        _gameStatus = GameStatus.None;
        _currentLevelData?.ClearSprites();
        _idPieceCorrected.Clear();
        onTriggerCloseLevel.Raise();
    }

    void ReleaseTouch()
    {
        var held = _pieceViewTouch;
        _pieceViewTouch = null;
        _touchFingerIndex = -1;
        Feed.ForgetFinger();
        // a piece still held must not stay lifted when the board is rebuilt under it
        if (held is not null && held.IsHoldingByTouch && held.PieceData is not null) held.TapTrigger(false);
    }

    public void GameOverByTimeUp() => OnLoseGame();

    public void ExTraTime(int extraTime)
    {
        timerObject.SetMaxTime(extraTime);
        timerObject.ResetTimer();
        _gameStatus = GameStatus.Playing;
    }

    public void SetupCamera() => cam.SetStackCamera();

    public void SwitchZoom()
    {
        if (_gameStatus != GameStatus.Playing) return;
        zoomCamera.SwitchZoom();
    }

    public void ShowShadowOfPiece(string shadowPieceId) => shadowsView.ShowShadowPiece(_currentLevelData?.ShadowById(shadowPieceId));

    // ---- routines ----

    void CancelOpenLevelRoutine()
    {
        _openLevelRoutine?.Stop();
        _openLevelRoutine = null;
    }

    void CancelZoomAndWinRoutine()
    {
        _zoomAndWinRoutine?.Stop();
        _zoomAndWinRoutine = null;
    }

    void CancelLoadNextPieceRoutine(string key)
    {
        if (!_loadNextPieceRoutines.Remove(key, out var routine)) return;
        routine.Stop();
    }

    void CancelLoadNextPieceRoutines()
    {
        foreach (var routine in _loadNextPieceRoutines.Values) routine.Stop();
        _loadNextPieceRoutines.Clear();
    }

    void FillActive()
    {
        _activeBuffer.Clear();
        piecesView.FillPiecesActive(_activeBuffer);
    }

    bool IsColliderOfReadyPiece(Collider2D collider) =>
        collider.GameObject.GetComponent<PieceView>() is { IsReadyForPick: true, PieceData: not null };
}
