using System.Collections;
using GameComponents.Level;
using GameComponents.Pieces;
using GameComponents.Session;
using Quillaby.Platform;

namespace GameComponents.Tutorial;

public sealed partial class GameViewTutorial
{
    /// <summary>A piece has landed out of the box: the hand draws its drag and its place lights up on the way.</summary>
    void PieceReadyPickPosAction(PieceView pieceView)
    {
        if (_gameStatus != GameStatus.Playing || pieceView.PieceData is not { } piece) return;
        handView.ShowHelp(handView.WorldToLocal(pieceView.MPosition), piece.LocalPositionCorrect);
        hintsView.ShowHintPiece(piece, HintDelayShare * handView.MoveDuration);
        SetStep(TutorialStep.DragPiece);
    }

    /// <summary>A piece resting on another may snap once its support is placed.</summary>
    void PieceFingerUpAction(PieceView pieceView)
    {
        if (pieceView.PieceData is not { IsHasParent: true } piece || pieceView.IsCanAutoSnapByMagnet) return;
        if (ActivePiece(piece.idParent) is { IsPutToCorrectedPosition: true } && !piece.isInnerChild)
            pieceView.IsCanAutoSnapByMagnet = true;
    }

    PieceView? ActivePiece(string id)
    {
        FillActive();
        for (int i = 0; i < _activeBuffer.Count; i++)
            if (_activeBuffer[i].PieceId == id) return _activeBuffer[i];
        return null;
    }

    void PieceOnCorrectPosAction(PieceView pieceView)
    {
        var level = _currentLevelData;
        var piece = pieceView.PieceData;
        if (level is null || piece is null || _gameStatus != GameStatus.Playing) return;

        HideHand();
        // a piece placed before its marker lit up must not get it afterwards: with one piece on the board at a time
        // the waiting request is this piece's, and asking for none drops it
        hintsView.ShowHintPiece(null, 0f);
        hintsView.HideHintPiece(piece.id);
        shadowsOnWallView.HideShadowOnWall(piece);
        if (piece.IsHasShadow) ShowShadowOfPiece(piece.idShadow);

        if (piece.id == BanHocPiece && !_isBoxMoveOutRoomAvoidOverlap) MoveBoxAway(level);

        FillActive();
        for (int i = 0; i < _activeBuffer.Count; i++)
            if (_activeBuffer[i].PieceData is { } other && other.idParent == piece.id) _activeBuffer[i].IsCanAutoSnapByMagnet = true;

        bool isComplete = !IsBoxStillHasPiece && piecesView.IsAllPiecesCorrected;
        var effect = effectLevelAnimStore.GetPieceEffectById(level.id, piece.id);
        var grade = GradeOf(isComplete, effect is not null, gradeRandom ?? Engine.Random);
        var position = pieceView.MPosition;
        onPieceCorrectedEvent.Raise(grade, position);

        // the piece gives way only to an animation that was really made: without its atlas it stays a placed piece
        if (effect is not null && levelAnimView.GenEffect(effect, position, piece.Order) is not null) pieceView.Inactive();

        if (isComplete) OnWinGame();
        else if (!boxView.IsBoxProcessMoving) PointHandAtBox();
    }

    /// <summary>
    /// The praise of a placement: none for the last one (the win speaks), "Wow" for a piece that comes alive, else
    /// none with 10 chances in 18 and each of the eight words with one.
    /// </summary>
    public static GradeType GradeOf(bool isLevelComplete, bool hasPropAnimation, Random random)
    {
        if (isLevelComplete) return GradeType.Default;
        if (hasPropAnimation) return GradeType.Wow;
        if (random.Next(-10, 8) < 0) return GradeType.Default;
        return (GradeType)random.Next((int)GradeType.Wow, (int)GradeType.Unbelievable + 1);
    }

    void OnWinGame()
    {
        if (_gameStatus != GameStatus.Playing || _currentLevelData is not { } level) return;
        levelScoreStore.SetLevelScore(level.index, 1);
        // a replay of the tutorial must not take back the wins the player already has
        if (winCount.Value < 1) winCount.Value = 1;
        _gameStatus = GameStatus.Win;
        HideHand();
        CancelWinRoutine();
        _winRoutine = StartRoutine(WinRoutine(_playId));
    }

    IEnumerator WinRoutine(int playId)
    {
        yield return Wait.Seconds(WinDelay);
        if (playId != _playId) yield break;
        _winRoutine = null;
        onWin.Raise();
        _widenPlayId = playId;
        cam.ZoomInByWin(_onWinWidened);
    }

    void OnWinWidened()
    {
        if (_widenPlayId == _playId) OnWinAction?.Invoke();
    }

    void ReleaseTouch()
    {
        var held = _pieceViewTouch;
        _pieceViewTouch = null;
        _touchFingerIndex = -1;
        // a piece still held must not stay lifted when the board is rebuilt under it
        if (held is not null && held.IsHoldingByTouch && held.PieceData is not null) held.TapTrigger(false);
    }
}
