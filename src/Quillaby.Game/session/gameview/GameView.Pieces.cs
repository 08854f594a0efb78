using System.Collections;
using System.Numerics;
using GameComponents.Hints;
using GameComponents.Level;
using GameComponents.Pieces;
using Quillaby.Platform;

namespace GameComponents.Session;

public sealed partial class GameView
{
    /// <summary>The size in world units of the piece placed last (what its praise scales with).</summary>
    public Vector2 LastPlacedSize { get; private set; }

    /// <summary>A piece has arrived at its place, by its own magnet pull or a hint flight.</summary>
    void PieceOnCorrectPosAction(PieceView pieceView)
    {
        var level = _currentLevelData;
        var piece = pieceView.PieceData;
        if (level is null || piece is null) return;

        bool isFirst = false;
        if (!piece.isNextPiece && !_idPieceCorrected.Contains(piece.id))
        {
            _idPieceCorrected.Add(piece.id);
            isFirst = true;
        }

        hintsView.HideHintPiece(piece.id);
        shadowsOnWallView.HideShadowOnWall(piece);
        if (piece.IsHasShadow) ShowShadowOfPiece(piece.idShadow);
        _innerChildHelper?.UpdateStatusIfInnerChild(piece, true);

        var grade = piece.IsHasParent ? (GradeType)Engine.Random.Next(1, 8)
            : piece.CanClickAfterCorrected ? GradeType.Bravo : GradeType.Default;
        var position = pieceView.MPosition;
        LastPlacedSize = pieceView.skinSpr.Sprite?.Size ?? piece.SizePiece;
        if (isFirst) onPieceCorrectedEvent.Raise(grade, position);

        int count = level.pieces.Count;
        percentCorrectStickLevel.Value = count == 0 ? 1f : Math.Clamp((float)_idPieceCorrected.Count / count, 0f, 1f);

        if (isFirst) gameViewUpdater.PieceCorrected(cam.Camera, piece, position);

        bool isComplete = !IsBoxStillHasPiece && piecesView.IsAllPiecesCorrected;
        if (!isComplete) isCanUseHintFeature.Value = IsHasAtLeast1PieceNotYetCorrected;

        // the piece gives way only to an animation that was really made: without its atlas it stays a placed piece
        if (effectLevelAnimStore.GetPieceEffectById(level.id, piece.id) is { } effect
            && levelAnimView.GenEffect(effect, position, piece.Order) is not null)
        {
            pieceView.Inactive();
        }
        else
        {
            pieceView.CheckLoadCompletedSprite();
            if (piece.IsHasInnerChildren && _innerChildHelper is not null)
                CheckShowInnerChildsCorrected(_innerChildHelper.InnerChildIdsCorrectedPos(piece.id), true);
        }

        if (isComplete) OnWinGame();
    }

    /// <summary>A piece has finished its flight out of the box.</summary>
    void PieceReadyPickPosAction(PieceView pieceView)
    {
        AddSameGroupPlaces(pieceView);
        if (!isCanUseHintFeature.Value) isCanUseHintFeature.Value = true;
    }

    /// <summary>A piece resting on another may snap once its support is in place.</summary>
    void PieceFingerUpAction(PieceView pieceView)
    {
        var piece = pieceView.PieceData;
        if (piece is null || !piece.IsHasParent || pieceView.IsCanAutoSnapByMagnet) return;
        if (ParentOfPieceView(piece) is { } parent && (parent.IsPutToCorrectedPosition || parent.IsSnappingByMagnet))
            pieceView.IsCanAutoSnapByMagnet = true;
    }

    /// <summary>The view of the piece's support: its parent, or a next piece that turns into the parent.</summary>
    PieceView? ParentOfPieceView(PieceData piece)
    {
        FillActive();
        for (int i = 0; i < _activeBuffer.Count; i++)
        {
            var v = _activeBuffer[i];
            var shown = v.PieceData;
            if (shown is null) continue;
            if (shown.id == piece.idParent) return v;
            if (shown.isNextPiece && shown.idAfterClick == piece.idParent) return v;
        }
        return null;
    }

    /// <summary>Turns a placed piece into <paramref name="next"/> after <paramref name="delayTime"/>; a repeat of the same pair replaces the pending one.</summary>
    void LoadNextPieceOfPiece(PieceView previous, PieceData next, float delayTime)
    {
        var previousId = previous.PieceId;
        string key = previousId + "," + next.id;
        CancelLoadNextPieceRoutine(key);
        _loadNextPieceRoutines[key] = StartRoutine(LoadNextPieceRoutine(key, previous, previousId, next, delayTime, _playId));
    }

    IEnumerator LoadNextPieceRoutine(string key, PieceView previous, string previousId, PieceData next, float delayTime, int playId)
    {
        yield return Wait.Seconds(delayTime);
        if (playId != _playId) yield break;
        _loadNextPieceRoutines.Remove(key);
        if (_innerChildHelper is not null)
            CheckShowInnerChildsCorrected(_innerChildHelper.InnerChildIdsCorrectedPos(previousId), false);
        // the view may have been released and handed to another piece meanwhile
        if (previous.PieceId == previousId) previous.Inactive();
        if (piecesView.GetActivePiece(next.id) is null) piecesView.GeneratePieceOnCorrectPos(next);
    }

    void OnWinGame()
    {
        if (_gameStatus != GameStatus.Playing || _currentLevelData is not { } level) return;
        _gameStatus = GameStatus.Win;
        onLevelCompleted.Raise();
        gameViewUpdater.OnWin();
        if (levelScoreStore.GetLevelScore(level.index) <= 0)
        {
            levelScoreStore.SetLevelScore(level.index, 1);
            winCount.AddInt(1);
        }

        bool turned = false;
        FillActive();
        for (int i = 0; i < _activeBuffer.Count; i++)
        {
            var view = _activeBuffer[i];
            if (view.PieceData is not { IsHasInnerChildren: true, CanClickAfterCorrected: true } record) continue;
            if (level.PieceById(record.idAfterClick) is not { } next) continue;
            view.PlaySparkEffect();
            LoadNextPieceOfPiece(view, next, LoadNextPieceDelayByWin);
            onTapPiece.Raise();
            turned = true;
        }

        CancelZoomAndWinRoutine();
        _zoomAndWinRoutine = StartRoutine(DoZoomCamAndWinTrigger(turned ? WinDelayWithTurnedContainer : WinDelay, _playId));
        trackingLevelAnalytics.TrackEndLevelEventAnalytics();
    }

    IEnumerator DoZoomCamAndWinTrigger(float delay, int playId)
    {
        if (delay > 0.01f) yield return Wait.Seconds(delay);
        if (playId != _playId) yield break;
        _zoomAndWinRoutine = null;
        _widenPlayId = playId;
        cam.ZoomInByWin(_onWinWidened);
    }

    void OnWinWidened()
    {
        if (_widenPlayId == _playId) onWin.Raise();
    }

    void OnLoseGame()
    {
        if (_gameStatus != GameStatus.Playing) return;
        onGameOver.Raise();
        _gameStatus = GameStatus.Lose;
        gameViewUpdater.LogEventGameOverLevel();
    }

    // ---- hints and hand ----

    GameViewHints? _hints;

    /// <summary>The hint and hand operations, made on first use over the session's pieces, hand and markers.</summary>
    public GameViewHints Hints => _hints ??= new GameViewHints(this, piecesView, handView, hintsView);

    public bool IsPlaying => _gameStatus == GameStatus.Playing;

    public bool IsAllInnerChildCorrectedPos(string pieceId) =>
        _innerChildHelper is not null && _innerChildHelper.IsAllInnerChildCorrectedPos(pieceId);

    /// <summary>Flies one waiting piece home, or points the hand at a placed piece to tap; false when it did neither.</summary>
    public bool DoHint() => Hints.DoHint();

    public void ShowHintOfPiece(string idPiece) => Hints.ShowHintOfPiece(idPiece);

    public void ShowHandHelpOfPiece(string idPiece) => Hints.ShowHandHelpOfPiece(idPiece);

    public void MoveCorrectPieceByHintCompleted()
    {
        if (_gameStatus != GameStatus.None) CheckForMoveBoxIfPieceOverlap();
    }

    // ---- box ----

    void OnFramingArrived()
    {
        if (_framingPlayId == _playId) SetupBoxView();
    }

    /// <summary>Sets up the box and the player's zoom for the open level; nothing once it is closed.</summary>
    public void SetupBoxView()
    {
        if (_currentLevelData is not { } level || _gameStatus == GameStatus.None) return;
        zoomCamera.Setup(level.size);
        Feed.SetupBoxView();
    }

    void IdleBoxActionOnChanged()
    {
        if (_gameStatus == GameStatus.None) return;
        shadowsOnWallView.ShowShadowsOnWall(_currentLevelData?.pieces);
        trackingLevelAnalytics.TrackStartLevelEventAnalytics();
    }

    public void GeneratePiece(PieceData piece, Vector2 localTargetPos) =>
        piecesView.GeneratePiece(piece, boxView.MPosGeneratePiece, localTargetPos);

    public bool IsTapToBox(Vector2 worldPoint) => Feed.IsTapToBox(worldPoint);

    public bool IsPositionCanMoveBox(Vector2 point, out Vector2 clampedPoint) =>
        Box.BoxFeed.IsPositionCanMoveBox(point, PlayArea().ToRect(), out clampedPoint);

    public void CheckForMoveBoxIfPieceOverlap() => Feed.CheckForMoveBoxIfPieceOverlap();
}
