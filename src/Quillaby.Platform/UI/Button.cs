namespace Quillaby.Platform.UI;

/// <summary>
/// A pressable control raising <see cref="OnPointerDown"/>, <see cref="OnPointerUp"/> and
/// <see cref="OnClick"/> while it is interactable. A click needs the pointer to go up over the
/// button it went down on, without having turned into a drag.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public GameEvent OnPointerDown { get; } = new("OnPointerDown");
    public GameEvent OnPointerUp { get; } = new("OnPointerUp");
    public GameEvent OnClick { get; } = new("OnClick");

    protected internal override void Awake()
    {
        OnPointerDown.Log = OnPointerUp.Log = OnClick.Log = Log;
    }

    protected override void PointerDown(PointerEventData eventData) => OnPointerDown.Raise();
    protected override void PointerUp(PointerEventData eventData) => OnPointerUp.Raise();

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable() || !IsActiveAndEnabled) return;
        OnClick.Raise();
    }

    /// <summary>Clicks from code (for wiring and tests), when interactable.</summary>
    public void Click()
    {
        if (IsInteractable() && IsActiveAndEnabled) OnClick.Raise();
    }
}
