/*
 * Runs two endless tweened motions that pause when their component is disabled and resume when it
 * is enabled. GlowView starts its spin by itself in Start, while ShakeIconView stays still until
 * Setup builds its sequence. Both kill the earlier tween before building another, so two never
 * drive the same object.
 */
using Quillaby.Platform;
using Quillaby.Platform.Tweening;

namespace GameComponents.Rewards;

/// <summary>A glow that turns slowly clockwise for as long as it is shown.</summary>
public sealed class GlowView : Component
{
    public GameObject mTransform = null!;
    /// <summary>Seconds per turn.</summary>
    public float duration = 5f;

    Tweener? _rotation;

    public Tweener? Rotation => _rotation;

    protected override void Awake() => mTransform ??= GameObject;
    protected override void Start() => StartRotation();
    protected override void OnEnable() => PlayRotation();
    protected override void OnDisable() => PauseRotation();

    public void StartRotation()
    {
        _rotation?.Kill();
        // A full turn ends at the angle it began, such as 30 to -330 degrees, so each restart
        // shows no jump.
        _rotation = mTransform.TweenLocalRotate(mTransform.LocalRotation - 360f, duration)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    public void PauseRotation() => _rotation?.Pause();

    public void PlayRotation() => _rotation?.Play();
}

/// <summary>An icon that breathes and wiggles now and then, to be noticed.</summary>
public sealed class ShakeIconView : Component
{
    public GameObject iconTF = null!;
    /// <summary>Seconds of rest before each shake.</summary>
    public float timeDelay;

    Sequence? _sequence;

    public Sequence? Running => _sequence;

    protected override void Awake() => iconTF ??= GameObject;
    protected override void OnEnable() => _sequence?.Play();
    protected override void OnDisable() => _sequence?.Pause();

    public void Setup()
    {
        _sequence?.Kill();
        // A killed sequence may leave the icon mid-shake, so scale and rotation are reset before
        // the new one starts from them.
        iconTF.LocalScale = System.Numerics.Vector2.One;
        iconTF.LocalRotation = 0;
        var s = Engine.Tweens.Sequence();
        if (timeDelay > 0.01f) s.AppendInterval(timeDelay);
        // One cycle breathes for 1.6 seconds and wiggles for 0.32, after any delay; it ends at
        // scale 1 and angle 0, ready to loop.
        s.Append(iconTF.TweenScale(0.9f, 0.8f))
            .Append(iconTF.TweenScale(1f, 0.8f))
            .Append(iconTF.TweenLocalRotate(8f, 0.08f).SetEase(Ease.InOutQuad))
            .Append(iconTF.TweenLocalRotate(-8f, 0.16f).SetEase(Ease.InOutQuad))
            .Append(iconTF.TweenLocalRotate(0f, 0.08f).SetEase(Ease.InOutQuad));
        s.SetLoops(-1, LoopType.Restart).SetLink(iconTF);
        _sequence = s;
    }
}
