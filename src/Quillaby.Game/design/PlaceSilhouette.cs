using GameComponents.Level;
using GameComponents.Pieces;
using Quillaby.Platform;

namespace Quillaby.Game.Design;

/// <summary>
/// Counts the drops of each piece that did not reach its place and, every <see cref="showAfter"/> of them, shows a
/// soft silhouette of the place for a moment. A drop is judged a little later, once the piece has had the chance to
/// snap to its own place or to a free place of its group.
/// </summary>
public sealed class PlaceSilhouette : Component
{
    /// <summary>Seconds after a drop before it counts as missed.</summary>
    public const float JudgeDelay = 0.2f;
    public const float FadeIn = 0.3f, Hold = 1.4f, FadeOut = 0.5f;
    public const float Alpha = 0.45f;
    /// <summary>A dusk tint: the shape of the piece, not the piece itself.</summary>
    public static readonly Color Tint = Color.Hex("#3A3350");

    /// <summary>Missed drops per silhouette; zero or less: never.</summary>
    public Func<int> showAfter = static () => 0;
    public SpriteRenderer renderer = null!;

    readonly Dictionary<string, int> _misses = new(StringComparer.Ordinal);
    PieceView? _judged;
    string _judgedId = "";
    float _judgeIn = -1f;
    float _age = -1f;

    /// <summary>Whether the silhouette shows now.</summary>
    public bool Showing => _age >= 0f;
    /// <summary>The piece whose place shows (or showed last).</summary>
    public string ShownId { get; private set; } = "";
    /// <summary>Silhouettes shown since the level opened.</summary>
    public int ShownCount { get; private set; }

    public int MissesOf(string pieceId) => _misses.TryGetValue(pieceId, out int n) ? n : 0;

    /// <summary>A new play: no misses counted, nothing showing.</summary>
    public void ResetPlay()
    {
        _misses.Clear();
        _judged = null;
        _judgeIn = -1f;
        ShownCount = 0;
        HideNow();
    }

    /// <summary>The player let go of <paramref name="view"/>; judged shortly.</summary>
    public void Dropped(PieceView view)
    {
        // a drop of another piece before the last was judged: the last is judged now
        if (_judged is not null) Judge();
        _judged = view;
        _judgedId = view.PieceId;
        _judgeIn = JudgeDelay;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_judged is not null)
        {
            _judgeIn -= dt;
            if (_judgeIn <= 0f) Judge();
        }
        if (_age < 0f) return;
        _age += dt;
        float a = _age < FadeIn ? _age / FadeIn
            : _age < FadeIn + Hold ? 1f
            : 1f - (_age - FadeIn - Hold) / FadeOut;
        if (a <= 0f && _age > FadeIn) { HideNow(); return; }
        renderer.Color = Tint with { A = Alpha * Math.Clamp(a, 0f, 1f) };
    }

    void Judge()
    {
        var view = _judged!;
        _judged = null;
        _judgeIn = -1f;
        if (view.PieceId != _judgedId || view.PieceData is not { } piece) return;
        if (view.IsPutToCorrectedPosition || view.IsSnappingByMagnet || view.IsHoldingByTouch || !view.IsReadyForPick) return;
        int n = MissesOf(piece.id) + 1;
        _misses[piece.id] = n;
        int after = showAfter();
        if (after > 0 && n % after == 0) Show(piece);
    }

    void Show(PieceData piece)
    {
        renderer.Sprite = piece.SpritePiece;
        renderer.SortingLayerName = GameConst.PieceCorrectedSortingLayer;
        renderer.SortingOrder = piece.Order - 1;
        GameObject.LocalPosition = piece.LocalPositionCorrect;
        renderer.Color = Tint with { A = 0f };
        ShownId = piece.id;
        ShownCount++;
        _age = 0f;
    }

    void HideNow()
    {
        _age = -1f;
        if (renderer is not null) renderer.Color = Tint with { A = 0f };
    }
}
