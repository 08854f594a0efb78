using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Tweening;

namespace GameComponents.Hand;

/// <summary>
/// The pointing hand drawn over the room. It either pulses on one point, asking for a tap there, or slides from a
/// piece to its place again and again, asking for that drag. A new gesture replaces the running one at once.
/// </summary>
public class HandView : Component
{
    public const float TapScale = 0.8f;
    public const float TapHalfDuration = 0.5f;
    public const float TapPause = 0.75f;
    public const float DragFadeDuration = 0.2f;
    public const float DragPause = 0.3f;
    /// <summary>A slide never takes longer than this many units' worth of <see cref="durationPerUnit"/>.</summary>
    public const float MaxSlideUnits = 3f;

    /// <summary>The hand's transform; points are in its parent's local space.</summary>
    public GameObject mTransform = null!;
    public SpriteRenderer handRenderer = null!;
    /// <summary>Seconds per world unit of the drag gesture's slide.</summary>
    public float durationPerUnit = 0.5f;

    Sequence? _handSequence;
    bool _isShowing;
    // Which gesture is on show, so that one gesture's remembered points never stand in for the other's.
    bool _isDragGesture;
    int _counter;
    Vector2? _startLastPos;
    Vector2? _endLastPos;
    Action<int>? _countAction;
    Action? _onSlideDone, _onBackToStart;

    public bool IsShowing => _isShowing;
    /// <summary>The session controllers' name for <see cref="IsShowing"/>.</summary>
    public bool isShowing => _isShowing;
    /// <summary>Seconds of one slide of the current drag gesture.</summary>
    public float MoveDuration { get; private set; }
    /// <summary>Slides completed since the current drag gesture was shown.</summary>
    public int Counter => _counter;
    public Vector2? StartLastPos => _startLastPos;
    public Vector2? EndLastPos => _endLastPos;
    public bool IsDragGesture => _isShowing && _isDragGesture;
    /// <summary>The running gesture, for tests and tools.</summary>
    public Tween? HandSequence => _handSequence is { IsActive: true } ? _handSequence : null;

    protected override void Awake()
    {
        mTransform ??= GameObject;
        handRenderer ??= mTransform.GetComponent<SpriteRenderer>()!;
    }

    /// <summary>A point given in world space, in the space the gestures take their points in.</summary>
    public Vector2 WorldToLocal(Vector2 world) => mTransform.Parent?.InverseTransformPoint(world) ?? world;

    /// <summary>The tap gesture at <paramref name="localPos1"/>; false, changing nothing, when it is already shown there.</summary>
    public bool ShowAt(Vector2 localPos1)
    {
        if (_isShowing && !_isDragGesture && IsSamePos(_startLastPos, localPos1)) return false;
        _startLastPos = localPos1;
        _isDragGesture = false;
        mTransform.SetActive(true);
        _isShowing = true;
        mTransform.LocalPosition = localPos1;
        mTransform.LocalScale = Vector2.One;
        SetAlpha(1f);
        StopGesture();
        _handSequence = Engine.Tweens.Sequence()
            .Append(mTransform.TweenScale(TapScale, TapHalfDuration).SetEase(Ease.OutQuad))
            .Append(mTransform.TweenScale(1f, TapHalfDuration).SetEase(Ease.OutQuad))
            .AppendInterval(TapPause)
            .SetLoops(-1)
            .SetLink(mTransform);
        return true;
    }

    /// <summary>The drag gesture from <paramref name="localPos1"/> to <paramref name="localPos2"/>, repeated until hidden;
    /// <paramref name="countAction"/> hears the number of completed slides after each slide.</summary>
    public void ShowHelp(Vector2 localPos1, Vector2 localPos2, Action<int>? countAction = null)
    {
        if (_isShowing && _isDragGesture && IsSamePos(_startLastPos, localPos1) && IsSamePos(_endLastPos, localPos2)) return;
        _startLastPos = localPos1;
        _endLastPos = localPos2;
        _counter = 0;
        _countAction = countAction;
        _isDragGesture = true;
        MoveDuration = MathF.Min(Vector2.Distance(localPos1, localPos2) * durationPerUnit, MaxSlideUnits * durationPerUnit);
        mTransform.SetActive(true);
        _isShowing = true;
        StopGesture();
        mTransform.LocalScale = Vector2.One;
        SetAlpha(0f);
        mTransform.LocalPosition = localPos1;
        _handSequence = Engine.Tweens.Sequence()
            .Append(handRenderer.TweenFade(1f, DragFadeDuration))
            .Append(mTransform.TweenLocalMove(localPos2, MoveDuration).SetEase(Ease.InOutSine))
            .AppendCallback(_onSlideDone ??= OnSlideDone)
            .Append(handRenderer.TweenFade(0f, DragFadeDuration))
            .AppendInterval(DragPause)
            .AppendCallback(_onBackToStart ??= OnBackToStart)
            .SetLoops(-1)
            .SetLink(mTransform);
    }

    void OnSlideDone()
    {
        _counter++;
        _countAction?.Invoke(_counter);
    }

    void OnBackToStart()
    {
        if (_startLastPos is { } start) mTransform.LocalPosition = start;
    }

    public void HideHand()
    {
        if (_isShowing) Inactive();
    }

    /// <summary>Stops the gesture, hides the hand and forgets both remembered points.</summary>
    public void Inactive()
    {
        StopGesture();
        mTransform.SetActive(false);
        _isShowing = false;
        _isDragGesture = false;
        _countAction = null;
        _startLastPos = null;
        _endLastPos = null;
    }

    void StopGesture()
    {
        _handSequence?.Kill();
        _handSequence = null;
    }

    void SetAlpha(float alpha)
    {
        if (handRenderer is not null) handRenderer.Color = handRenderer.Color with { A = alpha };
    }

    /// <summary>The same point as the remembered one, within float rounding; never when nothing is remembered.</summary>
    public static bool IsSamePos(Vector2? last, Vector2 pos)
    {
        if (last is not { } l) return false;
        float distance = Vector2.Distance(l, pos);
        return MathF.Abs(distance) < MathF.Max(1e-6f * distance, 8f * float.Epsilon);
    }
}
