using GameComponents.Level;

namespace GameComponents.Hints;

/// <summary>What the hint operations need of the running session.</summary>
public interface IHintSession
{
    /// <summary>The session's status is <c>Playing</c>.</summary>
    bool IsPlaying { get; }
    /// <summary>The open level; none between levels.</summary>
    LevelData? CurrentLevelData { get; }
    /// <summary>The inner-piece tracker's answer: false when the piece has no inner-children record.</summary>
    bool IsAllInnerChildCorrectedPos(string pieceId);
    /// <summary>A hint flight has landed: the box steps aside when a ready piece now lies on it.</summary>
    void MoveCorrectPieceByHintCompleted();
}
