using System.Numerics;
using GameComponents.Level;
using GameComponents.Pieces;
using GameComponents.Session;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>
/// A small tag with a piece's name, shown once the pointer has rested on a waiting or held piece for
/// <see cref="Delay"/> seconds, so a player can tell what a tiny object is. It follows the pointer and hides
/// as soon as the pointer leaves the piece, goes over the interface or the play stops.
/// </summary>
public sealed class PieceNameTag : Component
{
    public const float Delay = 0.4f;
    public const float FontSize = 44f;
    /// <summary>Canvas units between the pointer and the tag's lower edge.</summary>
    public const float Gap = 70f;
    const float PadX = 36f, Height = 84f;

    public Camera camera = null!;
    public Canvas canvas = null!;
    /// <summary>The names of the level in play; none until one opens.</summary>
    public PieceNames names = PieceNames.Empty;

    // the session whose pieces are looked at: the game's, or the tutorial's while it plays
    Func<bool> _playing = static () => false;
    Func<PieceView?> _held = static () => null;
    int _pieceMask;
    readonly Quillaby.Platform.Physics.Collider2D[] _found = new Quillaby.Platform.Physics.Collider2D[16];
    RectTransform _rect = null!;
    Label _label = null!;
    PieceView? _over;
    string _overId = "";
    float _rested;

    /// <summary>Whether the tag shows.</summary>
    public bool IsShowing => _rect.GameObject.ActiveSelf;
    /// <summary>The name it shows (or last showed).</summary>
    public string ShownText => _label.Text;
    /// <summary>The piece the pointer rests on, if any.</summary>
    public PieceView? RestingOn => _over;
    /// <summary>The tag's centre in canvas units.</summary>
    public Vector2 Position => _rect.AnchoredPosition;

    /// <summary>Looks at the pieces of the game's session.</summary>
    public void Follow(GameView session)
    {
        _playing = () => session.Status == GameStatus.Playing && session.CurrentLevelData is not null;
        _held = () => session.PieceViewTouch;
        _pieceMask = session.layerMaskIns.PieceMask;
    }

    /// <summary>Looks at the pieces of the tutorial's session.</summary>
    public void Follow(GameComponents.Tutorial.GameViewTutorial tutorial)
    {
        _playing = () => tutorial.Status == GameStatus.Playing && tutorial.CurrentLevelData is not null;
        _held = () => tutorial.PieceViewTouch;
        _pieceMask = tutorial.layerMaskIns.PieceMask;
    }

    /// <summary>Builds the tag in <paramref name="kit"/>'s style on the canvas; it starts hidden.</summary>
    public void Build(ScreenKit kit)
    {
        _rect = kit.Panel(canvas.GameObject, new Vector2(300, Height), default, "NameTag");
        _label = kit.Label(_rect.GameObject, "", FontSize, new Vector2(300, Height), Vector2.Zero, ScreenKit.Ink, "Name");
        _label.GameObject.GetComponent<RectTransform>()!.Stretch();
        // a tag under the pointer must not count as interface, or it would hide itself
        var graphics = new List<Graphic>();
        _rect.GameObject.GetComponentsInChildren(graphics);
        foreach (var graphic in graphics) graphic.RaycastTarget = false;
        _rect.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        var pointer = Engine.Input.MousePosition;
        var piece = PieceUnder(pointer);
        if (piece is null || !ReferenceEquals(piece, _over) || piece.PieceId != _overId)
        {
            _over = piece;
            _overId = piece?.PieceId ?? "";
            _rested = 0f;
            Hide();
            return;
        }
        _rested += Time.UnscaledDeltaTime;
        if (_rested < Delay) return;
        if (!IsShowing)
        {
            var name = names.NameOf(_overId);
            if (name is null) return;
            _label.Text = name.GetText();
            _rect.SizeDelta = new Vector2(_label.PreferredWidth + 2 * PadX, Height);
            _rect.GameObject.SetActive(true);
        }
        Place(pointer);
    }

    /// <summary>The waiting or held piece under the pointer; none over the interface or out of play.</summary>
    PieceView? PieceUnder(Vector2 pointer)
    {
        if (!_playing()) return null;
        if (_held() is { IsHoldingByTouch: true } held) return held;
        if (Engine.Input.IsPointerOverUi(pointer) || !camera.PixelRect.Contains(pointer)) return null;
        return TopWaitingAt(camera.ScreenToWorldPoint(pointer));
    }

    /// <summary>The waiting piece drawn highest at <paramref name="world"/>.</summary>
    PieceView? TopWaitingAt(Vector2 world)
    {
        int n = Engine.Physics.OverlapPoint(world, _pieceMask, _found);
        PieceView? best = null;
        for (int i = 0; i < n; i++)
        {
            var view = _found[i].GameObject.GetComponent<PieceView>();
            _found[i] = null!;
            if (view is not { State: PieceState.Loose or PieceState.Held, PieceData: not null }) continue;
            if (best is null || view.CurrSortingOrder > best.CurrSortingOrder) best = view;
        }
        return best;
    }

    // above the pointer, or below it near the top; kept inside the canvas
    void Place(Vector2 pointer)
    {
        var at = canvas.ScreenToCanvasPoint(pointer);
        var half = canvas.Size * 0.5f;
        var size = _rect.SizeDelta;
        float y = at.Y + Gap + size.Y * 0.5f;
        if (y + size.Y * 0.5f > half.Y) y = at.Y - Gap - size.Y * 0.5f;
        float x = Math.Clamp(at.X, -half.X + size.X * 0.5f, MathF.Max(-half.X + size.X * 0.5f, half.X - size.X * 0.5f));
        _rect.AnchoredPosition = new Vector2(x, y);
    }

    void Hide()
    {
        if (IsShowing) _rect.GameObject.SetActive(false);
    }
}
