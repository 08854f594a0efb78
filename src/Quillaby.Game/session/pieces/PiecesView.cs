using System.Numerics;
using GameComponents.Level;
using Packs.ObjectPool;
using Quillaby.Platform;

namespace GameComponents.Pieces;

/// <summary>
/// The container of every piece view on the board: takes views from its pool, sets them up for a piece record and
/// relays their four reports, with the view, to whoever the session points the relays at.
/// </summary>
public class PiecesView : Component
{
    public GameObject mTf = null!;
    public ObjTemplate? template;
    readonly Pooler _pooler = new();

    public Action<PieceView>? PieceOnCorrectPosAction;
    public Action<PieceView>? PieceReadyPickPosAction;
    public Action<PieceView>? PieceFingerUpAction;
    public Action<PieceView, string>? OnCanAtBySameGroupIdAction;

    // One set of report delegates per view, made the first time the view is handed out.
    readonly Dictionary<PieceView, Relay> _relays = new(ReferenceEqualityComparer.Instance);

    public Pooler Pooler => _pooler;

    protected override void Awake()
    {
        mTf ??= GameObject;
        if (!GameConst.DeclarePieceSortingLayers(Engine.SortingLayers))
            Log.Warning("Sorting layer Piece is declared before PieceCorrected: loose pieces may hide under placed ones");
    }

    protected override void Start()
    {
        if (template is not null) template.StartsActive = false;
    }

    /// <summary>A view for <paramref name="piece"/> leaving the box at <paramref name="localPosGen"/> towards <paramref name="localTargetPos"/>.</summary>
    public PieceView? GeneratePiece(PieceData piece, Vector2 localPosGen, Vector2 localTargetPos)
    {
        var view = Take(piece);
        if (view is null) return null;
        view.Setup(piece, localPosGen, localTargetPos);
        // The flight ends on a later frame at the earliest, so connecting after the set-up misses no report.
        var relay = RelayOf(view);
        view.OnCorrectPosAction = relay.Correct;
        view.OnReadyPickAction = relay.Ready;
        view.OnFingerUpAction = relay.FingerUp;
        view.OnCanAtBySameGroupIdAction = relay.SameGroup;
        view.GameObject.Name = piece.id;
        return view;
    }

    /// <summary>A view that starts at the piece's place: its flight takes no time and the magnet locks it.</summary>
    public PieceView? GeneratePieceOnCorrectPos(PieceData piece)
    {
        if (piece is null) return null;
        var target = piece.LocalPositionCorrect;
        return GeneratePiece(piece, target, target);
    }

    /// <summary>A view already placed; it reports nothing.</summary>
    public PieceView? SetupAtCorrectedPosition(PieceData piece)
    {
        var view = Take(piece);
        if (view is null) return null;
        view.SetupAtCorrectedPosition(piece);
        view.GameObject.Name = piece.id;
        return view;
    }

    PieceView? Take(PieceData? piece)
    {
        if (piece is null) { Log.Warning("PiecesView: no piece to show"); return null; }
        if (template is null) { Log.Error("PiecesView has no piece template"); return null; }
        return _pooler.GetObj<PieceView>(template, mTf);
    }

    /// <summary>Hides every view of the pool.</summary>
    public void Clear() => _pooler.InActiveAll();

    /// <summary>A copy of the views in use, in pool order.</summary>
    public List<PieceView> PiecesActive
    {
        get
        {
            var list = new List<PieceView>();
            FillPiecesActive(list);
            return list;
        }
    }

    /// <summary>The views in use, in pool order, appended to <paramref name="into"/> (no allocation).</summary>
    public void FillPiecesActive(List<PieceView> into)
    {
        var active = ActiveViews();
        if (active is null) return;
        for (int i = 0; i < active.Count; i++) into.Add((PieceView)active[i]);
    }

    /// <summary>The first view in use that shows <paramref name="pieceId"/>.</summary>
    public PieceView? GetActivePiece(string pieceId)
    {
        var active = ActiveViews();
        if (active is null) return null;
        for (int i = 0; i < active.Count; i++)
        {
            var v = (PieceView)active[i];
            if (v.PieceId == pieceId) return v;
        }
        return null;
    }

    public bool IsAllPiecesCorrected
    {
        get
        {
            var active = ActiveViews();
            if (active is null) return true;
            for (int i = 0; i < active.Count; i++)
                if (!((PieceView)active[i]).IsPutToCorrectedPosition) return false;
            return true;
        }
    }

    public int PiecesCorrectedCount
    {
        get
        {
            var active = ActiveViews();
            if (active is null) return 0;
            int n = 0;
            for (int i = 0; i < active.Count; i++)
                if (((PieceView)active[i]).IsPutToCorrectedPosition) n++;
            return n;
        }
    }

    IReadOnlyList<IObjPooler>? ActiveViews() => template is null ? null : _pooler.GetPooler<PieceView>(template).ListActive;

    Relay RelayOf(PieceView view)
    {
        if (!_relays.TryGetValue(view, out var relay))
        {
            relay = new Relay(this, view);
            _relays[view] = relay;
        }
        return relay;
    }

    // The relays are read when a report arrives, so clearing them at close silences every view at once.
    sealed class Relay
    {
        public readonly Action Correct, Ready, FingerUp;
        public readonly Action<string> SameGroup;

        public Relay(PiecesView owner, PieceView view)
        {
            Correct = () => owner.PieceOnCorrectPosAction?.Invoke(view);
            Ready = () => owner.PieceReadyPickPosAction?.Invoke(view);
            FingerUp = () => owner.PieceFingerUpAction?.Invoke(view);
            SameGroup = id => owner.OnCanAtBySameGroupIdAction?.Invoke(view, id);
        }
    }
}
