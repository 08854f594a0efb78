/*
 * Shows three kinds of room sprite, each drawn from its own pool: the background, the shadows of
 * placed pieces and the marks on the wall. The shared base class takes a view from the pool by
 * template and names it, and the subclass then calls Setup with the piece's place, sprite and
 * order. The pool's active list is the only record of what is showing, so lookups scan it. Each
 * full refill releases the old views before it tests its input, so null input leaves the container
 * empty.
 */
using GameComponents.Level;
using Packs.ObjectPool;
using Quillaby.Platform;

namespace GameComponents.Room;

/// <summary>A container that takes its views from a pool and places them under <see cref="mTf"/>.</summary>
public abstract class RoomContainerView<T> : Component where T : RoomSpriteView
{
    public GameObject mTf = null!;
    public ObjTemplate? template;
    protected readonly Pooler _pooler = new();

    public Pooler Pooler => _pooler;

    protected override void Awake()
    {
        mTf ??= GameObject;
    }

    protected override void Start()
    {
        if (template is not null) template.StartsActive = false;
    }

    /// <summary>Releases every view.</summary>
    public void Clear() => _pooler.InActiveAll();

    /// <summary>
    /// Null when there is no template or the pool yields nothing, so callers chain Setup with a
    /// null check. They pass the piece id as the name.
    /// </summary>
    protected T? Take(string name)
    {
        if (template is null) { Log.Error($"{GetType().Name} has no template"); return null; }
        var view = _pooler.GetObj<T>(template, mTf);
        if (view is not null) view.GameObject.Name = name;
        return view;
    }

    /// <summary>
    /// Empty rather than null without a template, so loops over it simply do not run.
    /// </summary>
    protected IReadOnlyList<IObjPooler> ActiveViews() =>
        template is null ? Array.Empty<IObjPooler>() : _pooler.GetPooler<T>(template).ListActive;

    /// <summary>A copy of the views in use, in pool order.</summary>
    protected List<T> CopyActive()
    {
        var active = ActiveViews();
        var list = new List<T>(active.Count);
        for (int i = 0; i < active.Count; i++) list.Add((T)active[i]);
        return list;
    }
}

/// <summary>The room background: one view at a time.</summary>
public class RoomBgView : RoomContainerView<RoomView>
{
    /// <summary>
    /// Releasing first keeps the previous level's background from staying up when this level has
    /// none.
    /// </summary>
    public void ShowRoomBg(PieceData? bgPiece)
    {
        _pooler.InActiveAll();
        if (bgPiece is null) { Log.Warning("RoomBgView: the level has no background"); return; }
        Take(bgPiece.id)?.Setup(bgPiece.LocalPositionCorrect, bgPiece.SpritePiece, bgPiece.Order);
    }

    public List<RoomView> RoomViewsActive => CopyActive();
}

/// <summary>Shadow sprites of placed pieces; each shadow shows once.</summary>
public class ShadowsView : RoomContainerView<PieceShadowView>
{
    /// <summary>
    /// Adds to the shadows already up. The scan compares ids with the views in use, so a second
    /// call with the same id changes nothing.
    /// </summary>
    public void ShowShadowPiece(PieceData? shadowPiece)
    {
        if (shadowPiece is null) return;
        var active = ActiveViews();
        for (int i = 0; i < active.Count; i++)
            if (((PieceShadowView)active[i]).IdShadow == shadowPiece.id) return;
        Take(shadowPiece.id)?.Setup(shadowPiece.idParent, shadowPiece.id, shadowPiece.LocalPositionCorrect,
            shadowPiece.SpritePiece, shadowPiece.Order);
    }

    /// <summary>
    /// Replaces the whole set; null entries and repeated ids are skipped by the single-piece
    /// method.
    /// </summary>
    public void ShowShadowPieces(IReadOnlyList<PieceData>? shadowPieces)
    {
        _pooler.InActiveAll();
        if (shadowPieces is null) return;
        for (int i = 0; i < shadowPieces.Count; i++) ShowShadowPiece(shadowPieces[i]);
    }

    public List<PieceShadowView> ShadowPiecesActive => CopyActive();
}

/// <summary>Marks on the wall where wall-mounted pieces belong, until they are placed.</summary>
public class ShadowsOnWallView : RoomContainerView<ShadowOnWallView>
{
    public void ShowShadowsOnWall(IReadOnlyList<PieceData>? pieces)
    {
        _pooler.InActiveAll();
        if (pieces is null) return;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (p is null || !p.isDoGanTuong) continue;
            // Just below the piece, which covers its mark when it arrives.
            Take(p.id)?.Setup(p.id, p.LocalPositionCorrect, p.SpritePiece, p.Order - 1);
        }
    }

    /// <summary>
    /// Called with a piece that has no mark showing, it does nothing. The search stops at the first
    /// match, so the list is not read again after a view has left use.
    /// </summary>
    public void HideShadowOnWall(PieceData? piece)
    {
        if (piece is null || !piece.isDoGanTuong) return;
        var active = ActiveViews();
        for (int i = 0; i < active.Count; i++)
        {
            var mark = (ShadowOnWallView)active[i];
            if (mark.PieceId != piece.id) continue;
            mark.Inactive();
            return;
        }
    }

    public List<ShadowOnWallView> ShadowOnWallActive => CopyActive();
}
