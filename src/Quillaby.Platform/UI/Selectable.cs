namespace Quillaby.Platform.UI;

public enum SelectionTransition { None, ColorTint }

/// <summary>
/// A control that can be pressed: it tracks whether a pointer holds it and tints its target graphic
/// (the graphic on its object unless set) for the normal, pressed and disabled states. It is usable
/// when <see cref="Interactable"/> is set and no enclosing canvas group forbids interaction.
/// </summary>
public class Selectable : UiBehaviour, IPointerDownHandler, IPointerUpHandler
{
    bool _interactable = true;
    Graphic? _target;

    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; if (!value) IsPressed = false; ApplyTransition(); }
    }

    public Graphic? TargetGraphic
    {
        // looked up again while missing, since the graphic may be added after the control
        get => _target ??= GameObject.GetComponent<Graphic>();
        set { if (_target is not null && !ReferenceEquals(_target, value)) _target.Tint = Color.White; _target = value; ApplyTransition(); }
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Whether a pointer went down on this control and has not gone up yet.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Usable now: interactable, and every canvas group above allows interaction.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(GameObject);

    protected internal override void OnEnable() => ApplyTransition();
    protected internal override void OnDisable() { IsPressed = false; ApplyTransition(); }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        ApplyTransition();
        PointerDown(eventData);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        bool was = IsPressed;
        IsPressed = false;
        ApplyTransition();
        if (was) PointerUp(eventData);
    }

    protected virtual void PointerDown(PointerEventData eventData) { }
    protected virtual void PointerUp(PointerEventData eventData) { }

    /// <summary>Puts the tint of the current state on the target graphic.</summary>
    public void ApplyTransition()
    {
        if (Transition != SelectionTransition.ColorTint || GameObject is null) return;
        var target = TargetGraphic;
        if (target is null) return;
        target.Tint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
