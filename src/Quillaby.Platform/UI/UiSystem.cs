/*
 * Turns finger states into handler calls, keeping one PointerEventData per pressed finger. Press
 * picks the press, click and drag targets once, Move and Release work on those stored targets, and
 * Release clears the data and puts it aside for reuse. Tick drives these steps and must move a
 * pointer before releasing it. Raycast serves both Tick and outside queries, walking a cached
 * canvas order that SortCanvases rebuilds when it is marked dirty or the frame number changes.
 */
using System.Numerics;

namespace Quillaby.Platform.UI;

/// <summary>
/// The interface's event system. Each frame, before the updates, it reads the fingers (the mouse is
/// finger 0) and the wheel, finds the topmost raycast target under each pointer (later canvases and
/// later siblings on top, masks and canvas groups honoured) and delivers pointer down, up, click and
/// drag to the handlers on that object or its nearest ancestor that has them. A click needs the
/// pointer to go up over the object that took the press; moving more than <see cref="DragThreshold"/>
/// pixels hands the pointer to a drag handler (a scroll view) and cancels the click.
/// </summary>
public sealed class UiSystem : IFrameSystem, IPointerOverUi
{
    readonly Engine _engine;
    readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Parallel to _keys: entry i of both describes the same canvas. Only the first _orderCount
    /// entries count; those beyond may be left from an earlier sort.
    /// </summary>
    Canvas[] _order = new Canvas[8];
    CanvasKey[] _keys = new CanvasKey[8];
    int _orderCount;
    int _orderFrame = -1;
    bool _orderDirty = true;
    readonly List<PointerEventData> _pointers = new(10);
    /// <summary>
    /// Released pointer data waits here for the next press, so a handler that keeps a reference
    /// after the release will see it reset and then filled for another finger.
    /// </summary>
    readonly Stack<PointerEventData> _spare = new();
    readonly PointerEventData _wheel = new();

    public UiSystem(Engine engine) => _engine = engine;
    public FramePhase Phase => FramePhase.BeforeUpdate;

    /// <summary>Screen pixels a pointer must travel before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;
    public IReadOnlyList<Canvas> Canvases => _canvases;
    internal UiPainter Painter { get; } = new();

    internal void Register(Canvas canvas) { if (!_canvases.Contains(canvas)) _canvases.Add(canvas); _orderDirty = true; }
    internal void Unregister(Canvas canvas) { _canvases.Remove(canvas); _orderDirty = true; }

    public bool IsOverUi(Vector2 screenPosition) => Raycast(screenPosition) is not null;

    /// <summary>The topmost raycast target under a screen point (pixels, origin bottom-left), over all canvases.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        SortCanvases();
        // The order runs from first drawn to last drawn, so walking it backwards meets the topmost
        // canvas first and can stop at the first hit.
        for (int i = _orderCount - 1; i >= 0; i--)
        {
            var hit = _order[i].Raycast(screenPosition);
            if (hit is not null) return hit;
        }
        return null;
    }

    public void Tick(Engine engine)
    {
        // Cameras, layers and sorting orders can change without a call to Register, so each tick
        // forces one fresh sort. Later raycasts in the same frame reuse it unless a canvas is
        // registered or unregistered.
        _orderDirty = true;
        var fingers = engine.Input.Fingers;
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            var p = Find(f.Index);
            if (f.Down)
            {
                // A new press on a finger still being tracked means its release was not seen. The
                // old press ends as cancelled, without a click, before the new one starts.
                if (p is not null) Release(p, cancelled: true);
                Press(Take(f), f);
                continue;
            }
            if (p is null) continue;
            // Moving first gives Release the final position for its raycast, and delivers the last
            // stretch of a drag before EndDrag.
            Move(p, f);
            if (f.Up || !f.Set) Release(p, cancelled: false);
        }
        // a pointer whose finger vanished without an up is let go quietly
        for (int i = _pointers.Count - 1; i >= 0; i--)
            if (!HasFinger(fingers, _pointers[i])) Release(_pointers[i], cancelled: true);

        if (engine.Input.Wheel != 0) Scroll(engine.Input.MousePosition, engine.Input.Wheel);
    }

    void Press(PointerEventData p, Finger f)
    {
        p.Reset();
        p.Finger = f; p.PointerId = f.Index; p.IsMouse = f.IsMouse;
        p.Position = p.PressPosition = f.ScreenPosition;
        var hit = Raycast(f.ScreenPosition)?.GameObject;
        p.CurrentTarget = hit;
        p.EligibleForClick = true;
        var down = UiEvents.FindHandler(hit, UiEventKind.Down);
        p.PointerClick = UiEvents.FindHandler(hit, UiEventKind.Click);
        // With no Down handler the click object stands in as the pressed one, so that Move can
        // compare it with the drag object. For a clickable item inside a scroll view, PointerPress
        // and PointerClick are the item and PointerDrag is the view.
        p.PointerPress = down ?? p.PointerClick;
        p.PointerDrag = UiEvents.FindHandler(hit, UiEventKind.Drag);
        if (down is not null) UiEvents.Send(down, UiEventKind.Down, p);
        if (p.PointerDrag is not null) UiEvents.Send(p.PointerDrag, UiEventKind.InitializePotentialDrag, p);
    }

    void Move(PointerEventData p, Finger f)
    {
        // Must be taken before Position is overwritten: it is the travel since the last tick, not
        // since the press.
        p.Delta = f.ScreenPosition - p.Position;
        p.Position = f.ScreenPosition;
        if (p.PointerDrag is null) return;
        if (!p.Dragging)
        {
            // Measured from the press point, so slow movement adds up over frames. Squares are
            // compared to spare a root: with the default of 10, a move of (6, 8) gives 100, which
            // is not below 100, and the drag begins.
            if (Vector2.DistanceSquared(p.Position, p.PressPosition) < DragThreshold * DragThreshold) return;
            p.Dragging = true;
            UiEvents.Send(p.PointerDrag, UiEventKind.BeginDrag, p);
            if (p.PointerPress is not null && !ReferenceEquals(p.PointerPress, p.PointerDrag))
            {
                UiEvents.Send(p.PointerPress, UiEventKind.Up, p);
                // Clearing the pressed object after its Up keeps Release from sending a second
                // one. When one object takes both press and drag, this block is skipped and it
                // stays eligible for the click.
                p.PointerPress = null;
                p.EligibleForClick = false;
            }
        }
        // Also runs on the tick the drag begins, right after BeginDrag, carrying only that tick's
        // travel.
        if (p.Delta != Vector2.Zero) UiEvents.Send(p.PointerDrag, UiEventKind.Drag, p);
    }

    /// <summary>
    /// Handlers get Up, then Click, then EndDrag. A cancelled release skips the raycast and the
    /// click but still sends Up and EndDrag, so that handlers can close their state. The data is
    /// reset only after the calls, since they read it. The pointer leaves _pointers here, so a loop
    /// that releases while walking that list must run backwards.
    /// </summary>
    void Release(PointerEventData p, bool cancelled)
    {
        GameObject? hit = null;
        if (!cancelled) { hit = Raycast(p.Position)?.GameObject; p.CurrentTarget = hit; }
        if (p.PointerPress is not null) UiEvents.Send(p.PointerPress, UiEventKind.Up, p);
        // Compares click handlers, not the graphics hit: pressing on a button's label and letting
        // go on its icon still clicks, as both lead up to the same object.
        if (!cancelled && p.EligibleForClick && p.PointerClick is not null
            && ReferenceEquals(UiEvents.FindHandler(hit, UiEventKind.Click), p.PointerClick))
            UiEvents.Send(p.PointerClick, UiEventKind.Click, p);
        if (p.Dragging && p.PointerDrag is not null) UiEvents.Send(p.PointerDrag, UiEventKind.EndDrag, p);
        p.Reset();
        _pointers.Remove(p);
        _spare.Push(p);
    }

    void Scroll(Vector2 position, float notches)
    {
        var hit = Raycast(position)?.GameObject;
        var target = UiEvents.FindHandler(hit, UiEventKind.Scroll);
        if (target is null) return;
        _wheel.Reset();
        _wheel.IsMouse = true; _wheel.Position = position; _wheel.CurrentTarget = hit;
        _wheel.ScrollDelta = new Vector2(0, notches);
        UiEvents.Send(target, UiEventKind.Scroll, _wheel);
    }

    PointerEventData? Find(int id)
    {
        for (int i = 0; i < _pointers.Count; i++) if (_pointers[i].PointerId == id) return _pointers[i];
        return null;
    }

    PointerEventData Take(Finger f)
    {
        var p = _spare.Count > 0 ? _spare.Pop() : new PointerEventData();
        p.PointerId = f.Index;
        _pointers.Add(p);
        return p;
    }

    /// <summary>
    /// All three tests are needed: a Finger object that now carries another index, or is no longer
    /// set, does not keep the old pointer alive.
    /// </summary>
    static bool HasFinger(IReadOnlyList<Finger> fingers, PointerEventData p)
    {
        for (int i = 0; i < fingers.Count; i++)
            if (ReferenceEquals(fingers[i], p.Finger) && fingers[i].Index == p.PointerId && fingers[i].Set) return true;
        return false;
    }

    // ---- canvas order: as drawn, by camera, then sorting layer, order and enable sequence ----

    readonly record struct CanvasKey(long Camera, int Layer, int Order, int Sequence) : IComparable<CanvasKey>
    {
        public int CompareTo(CanvasKey o)
        {
            int c = Camera.CompareTo(o.Camera);
            if (c != 0) return c;
            c = Layer.CompareTo(o.Layer);
            if (c != 0) return c;
            c = Order.CompareTo(o.Order);
            return c != 0 ? c : Sequence.CompareTo(o.Sequence);
        }
    }

    void SortCanvases()
    {
        int frame = _engine.Time.FrameCount;
        if (!_orderDirty && _orderFrame == frame) return;
        _orderDirty = false; _orderFrame = frame;
        // The old contents need not be copied, since the loop below fills both arrays from the
        // start. Nine canvases outgrow the first 8 entries and get 18.
        if (_order.Length < _canvases.Count) { _order = new Canvas[_canvases.Count * 2]; _keys = new CanvasKey[_canvases.Count * 2]; }
        _orderCount = 0;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            long rank = CameraRank(c);
            if (rank < 0) continue;
            var key = new CanvasKey(rank, c.SortingLayerId, c.SortingOrder, c.Sequence);
            int j = _orderCount - 1;
            // Insertion sort, moving keys and canvases together. The strict comparison leaves
            // canvases with equal keys in the order they were registered.
            while (j >= 0 && _keys[j].CompareTo(key) > 0) { _keys[j + 1] = _keys[j]; _order[j + 1] = _order[j]; j--; }
            _keys[j + 1] = key; _order[j + 1] = c;
            _orderCount++;
        }
    }

    // Where the canvas's camera draws in the frame; -1 when nothing draws it.
    long CameraRank(Canvas canvas)
    {
        var cam = canvas.RootCanvas.WorldCamera;
        // A canvas without a camera ranks far above any camera's value, so it is sorted last and
        // hit first.
        if (cam is null) return long.MaxValue / 2;
        if (!cam.IsActiveAndEnabled || (cam.CullingMask & (1 << canvas.GameObject.Layer)) == 0) return -1;
        // Steps of 1024 leave room for a base camera's stack. Base rank 2 gives 2048, its first
        // stacked overlay 2049 and its fourth 2052, all before the next base camera at 3072. This
        // holds while a stack has fewer than 1024 entries.
        if (!cam.IsOverlay) return BaseRank(cam) * 1024L;
        var cams = _engine.Rendering.Cameras;
        for (int i = 0; i < cams.Count; i++)
        {
            if (cams[i].IsOverlay) continue;
            int at = cams[i].Stack.IndexOf(cam);
            if (at >= 0) return BaseRank(cams[i]) * 1024L + 1 + at;
        }
        return -1;
    }

    /// <summary>
    /// Counts the base cameras that come before this one, by Depth and then by list position, so
    /// listed cameras do not share a rank. Depths 0, 5, 0 give ranks 0, 2, 1.
    /// </summary>
    int BaseRank(Camera cam)
    {
        var cams = _engine.Rendering.Cameras;
        int rank = 0, self = -1;
        for (int i = 0; i < cams.Count; i++) if (ReferenceEquals(cams[i], cam)) { self = i; break; }
        for (int i = 0; i < cams.Count; i++)
        {
            var o = cams[i];
            if (o.IsOverlay || ReferenceEquals(o, cam)) continue;
            if (o.Depth < cam.Depth || (o.Depth == cam.Depth && i < self)) rank++;
        }
        return rank;
    }
}
