/*
 * Moves a content rectangle inside a viewport in response to drags, the wheel, leftover speed and
 * assigned normalised positions. Handlers and LateUpdate share one pattern: UpdateBounds measures
 * both rectangles in the viewport's space, CalculateOffset gives the correction that closes any
 * gap, and SetContentAnchoredPosition applies the result. The cached bounds describe the content
 * only as last measured, so they are refreshed before use and after each move. A drag writes
 * positions directly, while LateUpdate samples its speed, then runs the glide or spring once it
 * ends, and raises the change event.
 */
using System.Numerics;

namespace Quillaby.Platform.UI;

public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (put a
/// <see cref="RectMask"/> on the viewport to clip it), along the enabled axes. Clamped movement keeps
/// the content covering the viewport; elastic lets it overshoot and springs back. After a drag the
/// content glides on with <see cref="Velocity"/> (content units per second), slowed by
/// <see cref="DecelerationRate"/> (the share of speed kept per second). The wheel scrolls it when the
/// pointer is over it. <see cref="OnValueChanged"/> carries the normalised position after any move.
/// </summary>
public sealed class ScrollRect : UiBehaviour,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Both are in the viewport's local space; the content box is widened to at least the view's
    /// size, so it can be larger than the content's real rectangle.
    /// </summary>
    RectF _viewBounds, _contentBounds;
    /// <summary>
    /// The pointer start is in the space of the content's parent, the same units as the anchored
    /// position, so the two can be added. The previous position is the one seen by the last
    /// LateUpdate.
    /// </summary>
    Vector2 _pointerStartLocal, _contentStartPosition, _prevPosition;
    bool _hasPrev;

    public RectTransform? Content { get; set; }
    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Clamped;
    /// <summary>Seconds the elastic spring takes to pull the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;
    public Vector2 Velocity { get; set; }
    public bool IsDragging { get; private set; }
    public GameEvent<Vector2> OnValueChanged { get; } = new("OnValueChanged");

    RectTransform ViewRect => Viewport ?? RectTransform;

    protected internal override void Awake() => OnValueChanged.Log = Log;
    /// <summary>
    /// Dropping the drag here means a later OnDrag is ignored until a new drag begins.
    /// </summary>
    protected internal override void OnDisable() { IsDragging = false; Velocity = Vector2.Zero; }

    /// <summary>
    /// Ends a glide, but elastic content that is past its edge is still pulled back by LateUpdate.
    /// </summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        // Anchoring to PressPosition makes the first OnDrag include the pointer's travel since
        // that point. If the point can't be converted, IsDragging stays false and the drag moves
        // nothing.
        if (Content is null) return;
        UpdateBounds();
        if (!PointerInContentParent(eventData.PressPosition, out _pointerStartLocal)) return;
        _contentStartPosition = Content.AnchoredPosition;
        IsDragging = true;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content is null) return;
        if (!PointerInContentParent(eventData.Position, out var local)) return;
        UpdateBounds();
        // Computed from the start of the drag, not the last step, so rounding and edge corrections
        // don't build up. The bounds reflect the current position, hence the difference passed to
        // CalculateOffset.
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            // The offset has already put the content at its edge; subtracting the rubber amount
            // lets part of the overshoot back. With a view 100 wide, dragging 20 too far shows
            // about 9.9.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => IsDragging = false;

    void IScrollHandler.OnScroll(PointerEventData eventData)
    {
        if (Content is null) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        delta.Y = -delta.Y; // the wheel away from the user shows what lies above
        // With one axis enabled, the stronger wheel direction drives it, so a sideways wheel can
        // still scroll a vertical list.
        if (Vertical && !Horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (Horizontal && !Vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0; }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic content may overshoot here; LateUpdate springs it back.
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        if (!IsDragging && (offset != Vector2.Zero || Velocity != Vector2.Zero) && dt > 0)
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // Raising to the power of dt makes the slowdown independent of frame rate: at
                    // 0.135, a speed of 1000 falls to about 367 after half a second and 135 after
                    // one. Below 1 it is cut to zero, since decay alone would not reach it.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { position.X = p; velocity.X = v; } else { position.Y = p; velocity.Y = v; }
            }
            if (MovementType == MovementType.Clamped)
            {
                var clamp = CalculateOffset(position - Content.AnchoredPosition);
                position += clamp;
                // the content hit its edge: the glide ends there
                if (clamp.X != 0) velocity.X = 0;
                if (clamp.Y != 0) velocity.Y = 0;
            }
            Velocity = velocity;
            SetContentAnchoredPosition(position);
        }
        // Must run before _prevPosition is overwritten below. Blending by dt * 10 smooths jitter,
        // and the result is the speed the content glides with on release.
        if (IsDragging && Inertia && dt > 0)
        {
            var fresh = (Content.AnchoredPosition - _prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        var now = Content.AnchoredPosition;
        // The first pass only records the position. Later moves, including ones made by other
        // code, raise one event per LateUpdate; storing the position before raising lets a
        // handler's own move be reported next time.
        if (!_hasPrev || now != _prevPosition)
        {
            bool first = !_hasPrev;
            _prevPosition = now; _hasPrev = true;
            if (!first) OnValueChanged.Raise(NormalizedPosition);
        }
    }

    // ---- position ----

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    /// <summary>0 shows the left edge of the content, 1 the right.</summary>
    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    float GetNormalized(int axis)
    {
        UpdateBounds();
        float viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y, contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        float hidden = axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height;
        // Nothing is hidden, so there is no range to divide by; the answer is just 0 or 1.
        if (hidden <= 0.001f) return viewMin > contentMin + 0.001f ? 1 : 0;
        // A view from 0 to 100 over content from -50 to 250 hides 200, giving 50 / 200 = 0.25.
        // Overstretched content can give values outside 0..1.
        return (viewMin - contentMin) / hidden;
    }

    void SetNormalized(float value, int axis)
    {
        if (Content is null) return;
        UpdateBounds();
        float viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y, contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        float hidden = axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height;
        // Inverse of GetNormalized: with that same content, 0.5 gives 0 - 100 + 50 = -50. The
        // value isn't clamped, and the write below bypasses the enabled-axis check.
        float delta = viewMin - value * hidden - contentMin;
        if (MathF.Abs(delta) <= 0.01f) return;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        Content.AnchoredPosition = p;
        Velocity = axis == 0 ? Velocity with { X = 0 } : Velocity with { Y = 0 };
        UpdateBounds();
    }

    void SetContentAnchoredPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        // A disabled axis keeps its current coordinate whatever the caller computed. Content must
        // not be null.
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        Content.AnchoredPosition = position;
        UpdateBounds();
    }

    // ---- bounds in the viewport's space ----

    void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (Content is null) { _contentBounds = _viewBounds; return; }
        // Reading Rect runs the layout, which writes the local position, so it comes before the
        // matrices.
        var r = Content.Rect;
        var m = Content.GameObject.LocalToWorld * view.GameObject.WorldToLocal;
        Span<Vector2> c = [new(r.X, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.Y)];
        var b = RectTransform.Bounds(c, m);
        // content smaller than the view sits where its pivot puts it
        var size = b.Size; var center = b.Center; var excess = _viewBounds.Size - size;
        var pivot = Content.Pivot;
        // Pads the box on the side away from the pivot: content 0..60 with pivot 0 in a view 100
        // wide becomes 0..100, so its left edge stays aligned.
        if (excess.X > 0) { center.X -= excess.X * (pivot.X - 0.5f); size.X = _viewBounds.Width; }
        if (excess.Y > 0) { center.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = _viewBounds.Height; }
        _contentBounds = RectF.FromCenter(center, size);
    }

    /// <summary>
    /// Returns the shift that makes the content cover the view again after moving by delta. For a
    /// view 0..100 and content 0..300, a delta of 20 leaves a gap on the left and gives -20.
    /// Padding keeps the content from being narrower than the view, so only one side can have a
    /// gap.
    /// </summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var min = _contentBounds.Min + delta; var max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            float maxOffset = _viewBounds.XMax - max.X, minOffset = _viewBounds.X - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            float maxOffset = _viewBounds.YMax - max.Y, minOffset = _viewBounds.Y - min.Y;
            if (minOffset < -0.001f) offset.Y = minOffset;
            else if (maxOffset > 0.001f) offset.Y = maxOffset;
        }
        return offset;
    }

    bool PointerInContentParent(Vector2 screen, out Vector2 local)
    {
        // The parent's space stays still while the content moves, so the drag doesn't feed back
        // into its own measurement.
        var parent = Content!.ParentRectTransform ?? ViewRect;
        return parent.ScreenPointToLocal(screen, out local);
    }

    /// <summary>
    /// Grows ever more slowly with the overshoot and stays below viewSize; the floor avoids
    /// dividing by zero.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1e-3f) + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// One step of a damped spring, with a polynomial standing in for the exponential so large
    /// steps stay stable. From 10 towards 0 at rest, smoothTime 0.1 and dt 0.02 give about 9.38 and
    /// a velocity near -53.6.
    /// </summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime, x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step reached or passed the target: it lands exactly there and the velocity
        // becomes zero, so the spring doesn't oscillate. Needs dt above zero.
        if (target - current > 0 == output > target) { output = target; velocity = (output - target) / dt; }
        return output;
    }
}
