using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Packs.Buttons;

/// <summary>
/// Sits on a button and hands its pointer notifications to the feedback elements it uses, in array order
/// (so sound, vibration and zoom happen in the order they are listed). It also keeps the per-button state the
/// shared elements need.
/// </summary>
public class ButtonTemplateHelper : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public ButtonTemplateElement[] elements = [];
    Selectable? _selectable;

    // One entry per element that asked for state; a handful at most, so a linear search is enough.
    readonly List<(ButtonTemplateElement Element, object State)> _elementStates = new(2);

    // Looked up again while missing, since the control may be added after the helper.
    Selectable? SelectableControl => _selectable ??= GameObject.GetComponent<Selectable>();

    /// <summary>
    /// True without a selectable control; otherwise whether the control can be used now, which also honours
    /// a canvas group that blocks it (a closing popup), so a blocked button makes no sound.
    /// </summary>
    public bool Interactable
    {
        get => SelectableControl is not { } control || control.IsInteractable();
        set { if (SelectableControl is { } control) control.Interactable = value; }
    }

    public virtual void OnPointerDown(PointerEventData eventData) => TriggerOnPointDown();
    public virtual void OnPointerUp(PointerEventData eventData) => TriggerOnPointUp();
    public virtual void OnPointerClick(PointerEventData eventData) => TriggerOnPointClick();

    public void TriggerOnPointDown()
    {
        var list = elements;
        for (int i = 0; i < list.Length; i++) Run(list[i], 0);
    }

    public void TriggerOnPointUp()
    {
        var list = elements;
        for (int i = 0; i < list.Length; i++) Run(list[i], 1);
    }

    public void TriggerOnPointClick()
    {
        var list = elements;
        for (int i = 0; i < list.Length; i++) Run(list[i], 2);
    }

    protected override void OnDisable()
    {
        var list = elements;
        for (int i = 0; i < list.Length; i++) Run(list[i], 3);
    }

    // One broken element must not keep the others from giving their feedback.
    void Run(ButtonTemplateElement? element, int slot)
    {
        if (element is null) return;
        try
        {
            switch (slot)
            {
                case 0: element.OnPointerDown(this); break;
                case 1: element.OnPointerUp(this); break;
                case 2: element.OnPointerClick(this); break;
                default: element.OnViewDisable(this); break;
            }
        }
        catch (Exception ex) { Log.Exception(ex, $"{element.GetType().Name} on {GameObject.Name}"); }
    }

    /// <summary>The state <paramref name="element"/> keeps for this button, made on first use.</summary>
    public T GetElementState<T>(ButtonTemplateElement element) where T : class, new()
    {
        var found = FindElementState<T>(element);
        if (found is not null) return found;
        var made = new T();
        _elementStates.Add((element, made));
        return made;
    }

    /// <summary>The state <paramref name="element"/> keeps for this button, or nothing before its first use.</summary>
    public T? FindElementState<T>(ButtonTemplateElement element) where T : class
    {
        for (int i = 0; i < _elementStates.Count; i++)
            if (ReferenceEquals(_elementStates[i].Element, element) && _elementStates[i].State is T state) return state;
        return null;
    }
}
