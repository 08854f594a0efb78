using System.Numerics;

namespace Quillaby.Platform.UI;

/// <summary>
/// One pointer's state as the event system delivers it. Positions are screen pixels (origin bottom-left).
/// The same instance is reused for every event of that pointer.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    public bool IsMouse { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel notches (y positive away from the user), for scroll events.</summary>
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>The object under the pointer when the event was made.</summary>
    public GameObject? CurrentTarget { get; internal set; }
    /// <summary>The object that took the press (down handler, or click handler when none).</summary>
    public GameObject? PointerPress { get; internal set; }
    public GameObject? PointerClick { get; internal set; }
    public GameObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Cleared once the pointer moved into a drag, which cancels the click.</summary>
    public bool EligibleForClick { get; internal set; }
    public Finger? Finger { get; internal set; }

    internal void Reset()
    {
        Delta = ScrollDelta = default;
        CurrentTarget = PointerPress = PointerClick = PointerDrag = null;
        Dragging = EligibleForClick = false;
        Finger = null;
    }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
/// <summary>Told on press when this object would take a drag (a scroll view stops its glide here).</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }
