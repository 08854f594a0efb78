using System.Collections;
using System.Numerics;
using Packs.Motion;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Packs.LazyList;

/// <summary>
/// Turns a free drag of a scroll view into a snap: when the drag ends, the child that the fling would bring
/// nearest the middle of the viewport glides to the viewport's origin, faster after a faster fling.
/// Sits on the scroll view's own object, after its <see cref="ScrollRect"/>, so it sees each drag after the move.
/// </summary>
public sealed class SnapScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The longest glide, taken when the fling was slow.</summary>
    public const float MaxGlideTime = 0.4f;
    // a fling estimate runs out long before this; the cap only guards against a speed that never drops
    const int MaxEstimateSteps = 1_000_000;

    /// <summary>Share of the speed kept each frame; must be below 0.99.</summary>
    public float decelerationRate = 0.135f;
    public ScrollRect scrollRect = null!;
    /// <summary>Content units per second, from the drag.</summary>
    public Vector2 velocity;
    public GameEvent<GameObject> onSnapToTarget = new("onSnapToTarget");
    public GameEvent onBeginDrag = new("onBeginDrag");

    Routine? _coMoveContent;
    float _lastTimeDrag;
    Vector2 _lastContentPosition;

    public bool IsGliding => _coMoveContent is { IsRunning: true };

    protected override void Awake()
    {
        onSnapToTarget.Log ??= Log;
        onBeginDrag.Log ??= Log;
    }

    protected override void OnEnable()
    {
        if (scrollRect is null) return;
        scrollRect.MovementType = MovementType.Clamped;
        scrollRect.Inertia = false;
    }

    protected override void Update() => velocity *= decelerationRate;

    RectTransform? Content => scrollRect?.Content;
    RectTransform Viewport => scrollRect.Viewport ?? scrollRect.RectTransform;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is not { } content) return;
        _lastTimeDrag = (float)Time.Time;
        _lastContentPosition = content.AnchoredPosition;
        StopGlide();
        onBeginDrag.Raise();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content is not { } content) return;
        float now = (float)Time.Time;
        float dt = now - _lastTimeDrag;
        _lastTimeDrag = now;
        if (dt <= 0) return;
        var position = content.AnchoredPosition;
        var instant = (position - _lastContentPosition) / dt;
        _lastContentPosition = position;
        velocity = Vector2.Lerp(velocity, instant, Math.Clamp(1 - decelerationRate, 0, 1));
    }

    public void OnEndDrag(PointerEventData eventData) => DetectAndSnap();

    /// <summary>How much further the content would run on its own from the present speed.</summary>
    public Vector2 EstimateDelta()
    {
        if (decelerationRate >= 0.99f)
        {
            Log.Error("DecelerationRate Need < 0.99f!");
            return Vector2.Zero;
        }
        float h = Time.FixedDeltaTime;
        float keep = MathF.Pow(decelerationRate, h);
        var v = velocity;
        var delta = Vector2.Zero;
        // a speed that is not a number, or a rate that keeps it from falling, would never end the run-out
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !(keep < 1)) return delta;
        for (int step = 0; v.Length() > 1 && step < MaxEstimateSteps; step++)
        {
            delta += h * v;
            v *= keep;
        }
        return delta;
    }

    /// <summary>Snaps to the child the fling would bring into view: the first child when it would be inside the
    /// viewport, else the one nearest its middle.</summary>
    public void DetectAndSnap()
    {
        Log.Info("Detect And Snap");
        if (Content is not { } content) return;
        var delta = EstimateDelta();
        var view = Viewport;
        var bounds = view.Rect;
        var toView = view.GameObject.WorldToLocal;
        GameObject? target = null;
        float best = float.MaxValue;
        bool first = true;
        var children = content.GameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf) continue;
            var normalized = (Vector2.Transform(child.Position, toView) + delta - bounds.Min) / bounds.Size;
            if (first)
            {
                first = false;
                if (normalized.X > 0 && normalized.X < 1 && normalized.Y > 0 && normalized.Y < 1) { target = child; break; }
            }
            float distance = MathF.Abs(normalized.X - 0.5f) + MathF.Abs(normalized.Y - 0.5f);
            if (distance < best) { best = distance; target = child; }
        }
        if (target is null) return;
        SnapTo(target, true);
    }

    public void SnapTo(GameObject target) => SnapTo(target, true);

    /// <summary>Brings <paramref name="target"/> to the viewport's origin, gliding or at once.</summary>
    public void SnapTo(GameObject target, bool isNeedAnimation)
    {
        if (target is null || Content is not { } content) return;
        Log.Info("Trigger Snap To: " + target.Name);
        isNeedAnimation &= !MotionPreference.IsReducedIn(Engine);
        var p = Vector2.Transform(target.Position, Viewport.GameObject.WorldToLocal);
        // an axis the scroll view does not scroll stays where it is
        if (!scrollRect.Horizontal) p.X = 0;
        if (!scrollRect.Vertical) p.Y = 0;
        var from = content.AnchoredPosition;
        var to = from - p;
        float duration = isNeedAnimation ? GlideTime(p.Length(), velocity.Length()) : 0;
        if (IsGliding)
        {
            Log.Warning("The last content move was cancelled");
            StopGlide();
        }
        if (isNeedAnimation)
        {
            _coMoveContent = StartRoutine(Glide(from, to, duration, target));
            return;
        }
        content.AnchoredPosition = to;
        scrollRect.OnValueChanged.Raise(Vector2.Zero);
        onSnapToTarget.Raise(target);
    }

    /// <summary>Distance over speed, at most <see cref="MaxGlideTime"/>; none when the target is already there.</summary>
    public static float GlideTime(float distance, float speed)
    {
        if (distance <= 0) return 0;
        if (!(speed > 0)) return MaxGlideTime;
        return MathF.Min(distance / speed, MaxGlideTime);
    }

    /// <summary>Circular ease-out: fast at first, settling at the end.</summary>
    public static float CircularEaseOut(float fraction) => MathF.Min(1, MathF.Sqrt(1 - (fraction - 1) * (fraction - 1)));

    IEnumerator Glide(Vector2 from, Vector2 to, float duration, GameObject target)
    {
        var content = Content!;
        float t = 0;
        while (t < duration)
        {
            content.AnchoredPosition = from + (to - from) * CircularEaseOut(t / duration);
            scrollRect.OnValueChanged.Raise(Vector2.Zero);
            yield return null;
            t += Time.DeltaTime;
        }
        content.AnchoredPosition = to;
        scrollRect.OnValueChanged.Raise(Vector2.Zero);
        // forgotten before the callback, which may start the next snap
        _coMoveContent = null;
        onSnapToTarget.Raise(target);
    }

    void StopGlide()
    {
        StopRoutine(_coMoveContent);
        _coMoveContent = null;
    }
}
