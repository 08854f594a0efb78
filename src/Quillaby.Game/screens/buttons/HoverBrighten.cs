using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Packs.Buttons;

/// <summary>
/// Desktop feedback: a button brightens while the mouse rests on it. It lends its colour to the control's
/// normal state, so pressed and disabled tints still win.
/// </summary>
public sealed class HoverBrighten : Component
{
    /// <summary>Multiplies the button's colour while hovered.</summary>
    public Color highlightColor = new(1.15f, 1.15f, 1.15f);

    Selectable? _selectable;
    PointerHover? _hover;
    Color _normalColor;
    bool _hovered;

    public bool IsHovered => _hovered;

    protected override void Awake() => _hover = PointerHover.Of(Engine);

    protected override void Update()
    {
        if (_selectable is null)
        {
            _selectable = GameObject.GetComponent<Selectable>();
            if (_selectable is null) return;
            _normalColor = _selectable.NormalColor;
        }
        bool over = _hover!.IsOver(GameObject) && _selectable.IsInteractable();
        if (over == _hovered) return;
        _hovered = over;
        _selectable.NormalColor = over ? _normalColor * highlightColor : _normalColor;
        _selectable.ApplyTransition();
    }

    protected override void OnDisable()
    {
        if (!_hovered || _selectable is null) return;
        _hovered = false;
        _selectable.NormalColor = _normalColor;
        _selectable.ApplyTransition();
    }
}
