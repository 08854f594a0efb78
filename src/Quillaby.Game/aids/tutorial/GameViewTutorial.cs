using System.Collections;
using System.Numerics;
using GameComponents.Box;
using GameComponents.Cameras;
using GameComponents.Hand;
using GameComponents.Hints;
using GameComponents.Level;
using GameComponents.LevelAnim;
using GameComponents.Pieces;
using GameComponents.Progress;
using GameComponents.Room;
using GameComponents.Session;
using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.Physics;

namespace GameComponents.Tutorial;

/// <summary>
/// The guided first level: the game's room, pieces, box, shadows, markers and hand without its timer, hint button,
/// zoom, hearts, analytics or progress bar. The hand leads every step, a new piece comes out only once every piece on
/// the board is placed, and each placement reports a praise grade drawn at random.
/// </summary>
public sealed partial class GameViewTutorial : Component
{
    /// <summary>The piece whose placement moves the box out of the way.</summary>
    public const string BanHocPiece = "ban_hoc";
    public const float OpenLevelDelay = 0.75f;
    public const float WinDelay = 1.25f;
    /// <summary>Share of the hand's slide after which the target marker lights up.</summary>
    public const float HintDelayShare = 0.4f;
    const int QuerySlots = 10;

    public LayerMaskInstance layerMaskIns = null!;
    public GameObject mTransform = null!;
    public GameViewCamera cam = null!;
    public BoxView3 boxView = null!;
    public RoomBgView roomBgView = null!;
    public HintsView hintsView = null!;
    public ShadowsView shadowsView = null!;
    public PiecesView piecesView = null!;
    public HandView handView = null!;
    public ShadowsOnWallView shadowsOnWallView = null!;
    public LevelAnimView levelAnimView = null!;
    public EffectLevelAnimStore effectLevelAnimStore = new();
    public LevelScoreStore levelScoreStore = null!;
    public SavedDataIntObject winCount = null!;
    public SavedDataIntObject indexLevelPlaying = null!;
    /// <summary>Where the praise grades are drawn from; the engine's seeded random when none.</summary>
    public Random? gradeRandom;

    public GameEvent startLoadLevel = new("startLoadLevel");
    public GameEvent<LevelData> onGeneratedLevel = new("onGeneratedLevel");
    public GameEvent onTapPiece = new("onTapPiece");
    public GameEvent<GradeType, Vector2> onPieceCorrectedEvent = new("onPieceCorrectedEvent");
    public GameEvent onWin = new("onWin");
    public GameEvent onTriggerCloseLevel = new("onTriggerCloseLevel");
    /// <summary>Raised when what the hand asks for changes, for a banner that names the step.</summary>
    public GameEvent<TutorialStep> onStepChanged = new("onStepChanged");

    /// <summary>Run after the win's camera move; set by the start gate.</summary>
    public Action? OnWinAction;

    LevelData? _currentLevelData;
    readonly List<string> _idPieceSpawned = new();
    Routine? _openLevelRoutine;
    Routine? _winRoutine;
    GameStatus _gameStatus;
    int _indexPiecePieceFromBox;
    bool _isBoxMoveOutRoomAvoidOverlap;
    readonly Collider2D[] _resultPiecesTap = new Collider2D[QuerySlots];
    readonly Collider2D[] _colliderOverlapBox = new Collider2D[QuerySlots];
    PieceView? _pieceViewTouch;
    // The finger that holds the piece; a second finger leaves it alone.
    int _touchFingerIndex = -1;
    Vector2 _lastTouchPos;
    TutorialStep _step;
    // Bumped by every open and close, so a completion scheduled for an earlier play (the framing, the win widening)
    // can tell it is late.
    int _playId;
    int _framingPlayId, _widenPlayId;
    readonly List<PieceView> _activeBuffer = new();

    readonly Action<PieceView> _pieceOnCorrectPos, _pieceReadyPickPos, _pieceFingerUp;
    readonly Action _appear, _idle, _unbox, _spawn, _disAppear;
    readonly Action _onFramingArrived, _onWinWidened, _pointHandAtBox;

    public GameViewTutorial()
    {
        _pieceOnCorrectPos = PieceOnCorrectPosAction;
        _pieceReadyPickPos = PieceReadyPickPosAction;
        _pieceFingerUp = PieceFingerUpAction;
        _appear = AppearBoxAction;
        _idle = IdleBoxAction;
        _unbox = UnboxBoxAction;
        _spawn = SpawnBoxAction;
        _disAppear = DisAppearBoxAction;
        _onFramingArrived = OnFramingArrived;
        _onWinWidened = OnWinWidened;
        _pointHandAtBox = PointHandAtBox;
    }

    public LevelData? CurrentLevelData => _currentLevelData;
    public GameObject MTransform => mTransform;
    public GameStatus Status => _gameStatus;
    public bool GeneratedLevel => _currentLevelData is not null && _gameStatus == GameStatus.Playing;
    public bool IsOpeningLevel => _openLevelRoutine is { IsRunning: true };
    public bool IsWinPending => _winRoutine is { IsRunning: true };
    public IReadOnlyList<string> IdPieceSpawned => _idPieceSpawned;
    public bool IsBoxStillHasPiece => _currentLevelData is { } level && _idPieceSpawned.Count < level.pieces.Count;
    public bool IsBoxMoveOutRoomAvoidOverlap => _isBoxMoveOutRoomAvoidOverlap;
    public int IndexPiecePieceFromBox => _indexPiecePieceFromBox;
    public PieceView? PieceViewTouch => _pieceViewTouch;
    /// <summary>What the hand asks for now.</summary>
    public TutorialStep Step => _step;

    protected override void Awake()
    {
        mTransform ??= GameObject;
        var log = Log;
        startLoadLevel.Log ??= log; onGeneratedLevel.Log ??= log; onTapPiece.Log ??= log;
        onPieceCorrectedEvent.Log ??= log; onWin.Log ??= log; onTriggerCloseLevel.Log ??= log; onStepChanged.Log ??= log;
    }

    protected override void OnDestroy()
    {
        // the camera is shared with the game: a framing or widening of ours must not finish after we are gone
        if (_gameStatus != GameStatus.None || IsOpeningLevel) CloseLevel();
    }

    // ---- opening and closing ----

    public void OpenLevel(LevelData levelData)
    {
        CancelOpenLevelRoutine();
        if (levelData is null) { Log.Warning("GameViewTutorial.OpenLevel without a level"); return; }
        _gameStatus = GameStatus.Generating;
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

    /// <summary>Shows the level at once, without the opening's waits (tools and benchmarks go through here).</summary>
    public void OpenLevelNow(LevelData levelData)
    {
        if (levelData?.background is null)
        {
            Log.Error($"Level {levelData?.id} has no background and cannot be opened");
            _gameStatus = GameStatus.None;
            return;
        }
        _playId++;
        // a win of the level going away must not announce itself over this one
        CancelWinRoutine();
        ReleaseTouch();
        // the tutorial's own index (-1) is not a room of the catalogue: the player's place in it stays as it was
        if (levelData.index >= 0) indexLevelPlaying.Value = levelData.index;
        _currentLevelData = levelData;
        _isBoxMoveOutRoomAvoidOverlap = false;
        _indexPiecePieceFromBox = 0;

        roomBgView.ShowRoomBg(levelData.background);
        HideHand();
        ClearBoxActions();
        boxView.Inactive();
        piecesView.Clear();
        shadowsView.Clear();
        shadowsOnWallView.Clear();
        levelAnimView.Clear();

        piecesView.PieceOnCorrectPosAction = _pieceOnCorrectPos;
        piecesView.PieceReadyPickPosAction = _pieceReadyPickPos;
        piecesView.PieceFingerUpAction = _pieceFingerUp;
        piecesView.OnCanAtBySameGroupIdAction = null;
        hintsView.Setup(levelData);
        _idPieceSpawned.Clear();

        _framingPlayId = _playId;
        cam.Setup(levelData.background.LocalPositionCorrect, levelData.size, _onFramingArrived);

        _gameStatus = GameStatus.Playing;
        onGeneratedLevel.Raise(levelData);
    }

    public void CloseLevel()
    {
        _playId++;
        CancelOpenLevelRoutine();
        CancelWinRoutine();
        // neither the framing (which would set up the box) nor the widening (which would run OnWinAction) may finish
        cam.StopZoom();
        ReleaseTouch();
        piecesView.Clear();
        shadowsOnWallView.Clear();
        roomBgView.Clear();
        shadowsView.Clear();
        HideHand();
        levelAnimView.Clear();
        piecesView.PieceOnCorrectPosAction = null;
        piecesView.PieceReadyPickPosAction = null;
        piecesView.PieceFingerUpAction = null;
        ClearBoxActions();
        boxView.Inactive();
        hintsView.Clear();
        _gameStatus = GameStatus.None;
        _currentLevelData?.ClearSprites();
        _idPieceSpawned.Clear();
        onTriggerCloseLevel.Raise();
    }

    public void ShowShadowOfPiece(string shadowPieceId) => shadowsView.ShowShadowPiece(_currentLevelData?.ShadowById(shadowPieceId));

    // ---- the box ----

    void OnFramingArrived()
    {
        if (_framingPlayId == _playId) SetupBoxView();
    }

    /// <summary>Connects the box's reports and lets it appear at the level's first box position.</summary>
    public void SetupBoxView()
    {
        if (_currentLevelData is not { } level || _gameStatus == GameStatus.None) return;
        boxView.AppearBoxAction = _appear;
        boxView.IdleBoxAction = _idle;
        boxView.UnboxBoxAction = _unbox;
        boxView.SpawnBoxAction = _spawn;
        boxView.DisAppearBoxAction = _disAppear;
        boxView.Setup(level.positionBox);
    }

    void ClearBoxActions()
    {
        boxView.AppearBoxAction = null;
        boxView.IdleBoxAction = null;
        boxView.UnboxBoxAction = null;
        boxView.SpawnBoxAction = null;
        boxView.DisAppearBoxAction = null;
    }

    void AppearBoxAction() { }
    void UnboxBoxAction() { }
    void DisAppearBoxAction() { }

    void IdleBoxAction()
    {
        if (_currentLevelData is not { } level || _gameStatus == GameStatus.None) return;
        shadowsOnWallView.ShowShadowsOnWall(level.pieces);
        PointHandAtBox();
    }

    void SpawnBoxAction()
    {
        if (_currentLevelData is not { } level || _gameStatus == GameStatus.None) return;
        var piece = NextPiece(level);
        if (piece is not null)
        {
            GeneratePiece(piece, LandingPoint(level, piece));
            _idPieceSpawned.Add(piece.id);
        }
        // a box with nothing left to give must not stay tappable, even if ids repeat in the level
        if (!IsBoxStillHasPiece || piece is null) boxView.DisAppear();
    }

    /// <summary>The first piece, in file order, that has not left the box.</summary>
    PieceData? NextPiece(LevelData level)
    {
        var pieces = level.pieces;
        for (int i = 0; i < pieces.Count; i++)
            if (!_idPieceSpawned.Contains(pieces[i].id)) return pieces[i];
        return null;
    }

    /// <summary>The piece's own landing point, or the next of the level's default points in turn.</summary>
    Vector2 LandingPoint(LevelData level, PieceData piece)
    {
        if (piece.LocalPositionGenerate is { } own) return own;
        var points = level.ListTargetPosition;
        if (points.Count == 0) return level.positionBox;
        var p = points[_indexPiecePieceFromBox % points.Count];
        _indexPiecePieceFromBox++;
        return p;
    }

    public void GeneratePiece(PieceData piece, Vector2 localTargetPos) =>
        piecesView.GeneratePiece(piece, boxView.MPosGeneratePiece, localTargetPos);

    /// <summary>Whether the point is on the box while it accepts taps (set up, not moving).</summary>
    public bool IsTapToBox(Vector2 worldPoint)
    {
        if (!boxView.IsBoxSetupCompleted || boxView.IsBoxProcessMoving) return false;
        int n = Engine.Physics.OverlapPoint(worldPoint, layerMaskIns.BoxMask, _resultPiecesTap);
        bool hit = false;
        for (int i = 0; i < n; i++)
        {
            hit |= ReferenceEquals(_resultPiecesTap[i], boxView.colliderTap);
            _resultPiecesTap[i] = null!;
        }
        return hit;
    }

    /// <summary>Once per level, while the box still holds pieces: a piece lying on the box sends it to its second place.</summary>
    void CheckForMoveBoxIfPieceOverlap()
    {
        if (_isBoxMoveOutRoomAvoidOverlap || !IsBoxStillHasPiece || _currentLevelData is not { } level) return;
        var (center, size) = boxView.AreaBoxCollider();
        int n = Engine.Physics.OverlapBox(center, size, 0f, layerMaskIns.PieceMask, _colliderOverlapBox);
        bool pieceOnBox = false;
        for (int i = 0; i < n; i++)
        {
            if (!pieceOnBox && _colliderOverlapBox[i].GameObject.GetComponent<PieceView>() is { IsReadyForPick: true, PieceData: not null })
                pieceOnBox = true;
            _colliderOverlapBox[i] = null!;
        }
        if (!pieceOnBox) return;
        MoveBoxAway(level);
    }

    void MoveBoxAway(LevelData level)
    {
        _isBoxMoveOutRoomAvoidOverlap = true;
        boxView.MoveBoxToNewPos(level.positionBox2, _pointHandAtBox);
    }

    // ---- the hand and the step it asks for ----

    void PointHandAtBox()
    {
        if (_gameStatus != GameStatus.Playing) return;
        handView.ShowAt(handView.WorldToLocal(boxView.CenterPosBox));
        SetStep(TutorialStep.TapBox);
    }

    void HideHand()
    {
        if (handView.isShowing) handView.Inactive();
        SetStep(TutorialStep.None);
    }

    void SetStep(TutorialStep step)
    {
        if (_step == step) return;
        _step = step;
        onStepChanged.Raise(step);
    }

    // ---- routines ----

    void CancelOpenLevelRoutine()
    {
        _openLevelRoutine?.Stop();
        _openLevelRoutine = null;
    }

    void CancelWinRoutine()
    {
        _winRoutine?.Stop();
        _winRoutine = null;
    }

    void FillActive()
    {
        _activeBuffer.Clear();
        piecesView.FillPiecesActive(_activeBuffer);
    }
}
