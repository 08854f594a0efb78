/*
 * Routes pointer and wheel events by testing components against the handler interfaces. UiSystem
 * asks FindHandler which object would take an event, may keep that object in its pointer data, and
 * passes it to Send when the event happens. Lookup and delivery can be many frames apart, so Send
 * checks again what FindHandler checked.
 */
namespace Quillaby.Platform.UI;

internal enum UiEventKind { Down, Up, Click, InitializePotentialDrag, BeginDrag, Drag, EndDrag, Scroll }

/// <summary>
/// Finds the object that handles an event (the hit object or its nearest ancestor with a handler)
/// and calls every enabled handler component on it, in component order. A throwing handler is logged
/// and the others still run.
/// </summary>
internal static class UiEvents
{
    public static GameObject? FindHandler(GameObject? from, UiEventKind kind)
    {
        for (var o = from; o is not null; o = o.Parent)
            if (Handles(o, kind)) return o;
        return null;
    }

    static bool Handles(GameObject o, UiEventKind kind)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].IsActiveAndEnabled && Is(comps[i], kind)) return true;
        return false;
    }

    /// <summary>
    /// Pairs each kind with its interface, as the switch in Send does. The two must agree: a kind
    /// added only here would be found but not delivered.
    /// </summary>
    static bool Is(Component c, UiEventKind kind) => kind switch
    {
        UiEventKind.Down => c is IPointerDownHandler,
        UiEventKind.Up => c is IPointerUpHandler,
        UiEventKind.Click => c is IPointerClickHandler,
        UiEventKind.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        UiEventKind.BeginDrag => c is IBeginDragHandler,
        UiEventKind.Drag => c is IDragHandler,
        UiEventKind.EndDrag => c is IEndDragHandler,
        UiEventKind.Scroll => c is IScrollHandler,
        _ => false,
    };

    public static void Send(GameObject? target, UiEventKind kind, PointerEventData data)
    {
        // The target may have been picked at the press and deactivated since. It then gets
        // nothing, not even the Up or EndDrag that would close what it began.
        if (target is null || !target.ActiveInHierarchy) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Tested just before each call, because a handler run earlier in this loop can disable
            // a later component.
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case UiEventKind.Down: (c as IPointerDownHandler)?.OnPointerDown(data); break;
                    case UiEventKind.Up: (c as IPointerUpHandler)?.OnPointerUp(data); break;
                    case UiEventKind.Click: (c as IPointerClickHandler)?.OnPointerClick(data); break;
                    case UiEventKind.InitializePotentialDrag: (c as IInitializePotentialDragHandler)?.OnInitializePotentialDrag(data); break;
                    case UiEventKind.BeginDrag: (c as IBeginDragHandler)?.OnBeginDrag(data); break;
                    case UiEventKind.Drag: (c as IDragHandler)?.OnDrag(data); break;
                    case UiEventKind.EndDrag: (c as IEndDragHandler)?.OnEndDrag(data); break;
                    case UiEventKind.Scroll: (c as IScrollHandler)?.OnScroll(data); break;
                }
            }
            catch (Exception ex) { target.Engine.Log.Exception(ex, $"{c.GetType().Name}.{kind} on {target.Name}"); }
        }
    }
}
