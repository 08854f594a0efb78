using System.Collections;
using GameComponents.Level;
using Packs.ObjectPool;
using Quillaby.Platform;

namespace GameComponents.Hints;

/// <summary>
/// The target markers of the open level. A marker is asked for with an optional delay and shows on a later frame;
/// at most one request waits at a time, and a piece never gets two markers.
/// </summary>
public class HintsView : Component
{
    /// <summary>Parent of the markers; its local space is the room's.</summary>
    public GameObject mTf = null!;
    public ObjTemplate? template;
    readonly Pooler _pooler = new();
    LevelData? _levelData;
    Routine? _pendingShow;

    public Pooler Pooler => _pooler;
    public LevelData? LevelData => _levelData;
    /// <summary>Whether a marker request is waiting to show.</summary>
    public bool IsShowPending => _pendingShow is { IsRunning: true };

    protected override void Awake()
    {
        mTf ??= GameObject;
        if (template is not null) template.StartsActive = false;
    }

    public void Setup(LevelData? levelData)
    {
        _levelData = levelData;
        Clear();
    }

    public void Clear()
    {
        CancelPendingShow();
        _pooler.InActiveAll();
    }

    public void ShowHintPiece(PieceData? piece, float delayTime)
    {
        CancelPendingShow();
        if (piece is null) return;
        _pendingShow = StartRoutine(ShowHintPieceRoutine(piece, delayTime));
    }

    IEnumerator ShowHintPieceRoutine(PieceData piece, float delayTime)
    {
        if (delayTime > 0.01f) yield return Wait.Seconds(delayTime);
        yield return Wait.Frame;
        _pendingShow = null;
        if (FindActive(piece.id) is not null) yield break;
        var marker = Take();
        if (marker is null) yield break;
        marker.GameObject.Name = piece.id;
        marker.Setup(piece.id, piece.LocalPositionCorrect, piece.SpritePiece, piece.Order - 1);
    }

    public void HideHintPiece(string pieceId) => FindActive(pieceId)?.Inactive();

    /// <summary>A copy of the shown markers, in pool order.</summary>
    public List<PieceHintView> HintPiecesActive
    {
        get
        {
            var active = ActiveViews();
            var list = new List<PieceHintView>(active.Count);
            for (int i = 0; i < active.Count; i++) list.Add((PieceHintView)active[i]);
            return list;
        }
    }

    PieceHintView? FindActive(string pieceId)
    {
        var active = ActiveViews();
        for (int i = 0; i < active.Count; i++)
        {
            var marker = (PieceHintView)active[i];
            if (marker.IdPiece == pieceId) return marker;
        }
        return null;
    }

    PieceHintView? Take()
    {
        if (template is null) { Log.Error("HintsView has no marker template"); return null; }
        template.StartsActive = false;
        return _pooler.GetObj<PieceHintView>(template, mTf);
    }

    IReadOnlyList<IObjPooler> ActiveViews() =>
        template is null ? Array.Empty<IObjPooler>() : _pooler.GetPooler<PieceHintView>(template).ListActive;

    void CancelPendingShow()
    {
        _pendingShow?.Stop();
        _pendingShow = null;
    }
}
