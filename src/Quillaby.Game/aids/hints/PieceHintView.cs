/*
 * Shows where a piece belongs while a hint runs. Setup dresses a pooled copy and starts a fade
 * from transparent, the fade's completion fires the spark trigger, and Inactive stops a pending
 * fade before the copy is handed back.
 */
using System.Numerics;
using Packs.ObjectPool;
using Quillaby.Platform;
using Quillaby.Platform.Animation;
using Quillaby.Platform.Tweening;

namespace GameComponents.Hints;

/// <summary>A pooled target marker: a copy of a piece's sprite at the piece's place that fades in, then sparkles.</summary>
public class PieceHintView : ObjPooler
{
    public const string SparkEffectTrigger = "spark";
    /// <summary>
    /// Hashed once from the same name that the animator controller uses for its trigger, so the two
    /// must stay equal.
    /// </summary>
    public static readonly int SparkEffect = Animator.StringToHash(SparkEffectTrigger);
    public const float FadeDuration = 0.5f;

    public GameObject mTf = null!;
    public SpriteRenderer skinSpr = null!;
    public Animator? animator;

    string _idPiece = "";
    Tween? _fadeTween;
    Action? _onFadeDone;

    public string IdPiece => _idPiece;

    protected override void Awake()
    {
        mTf ??= GameObject;
    }

    public void Setup(string idPiece, Vector2 localPosition, Sprite? sprite, int sortingOrder)
    {
        _idPiece = idPiece ?? "";
        mTf.LocalPosition = localPosition;
        mTf.LocalRotation = 0;
        mTf.LocalScale = Vector2.One;
        skinSpr.Sprite = sprite;
        skinSpr.SortingOrder = sortingOrder;
        // Runs before Active so that a reused copy is already transparent when it appears.
        RunFade();
        Active();
    }

    public void RunFade()
    {
        skinSpr.Color = skinSpr.Color with { A = 0f };
        CancelFade();
        // The callback delegate is created once and kept, so later fades of a reused marker
        // allocate no new one.
        _fadeTween = skinSpr.TweenFade(1f, FadeDuration).OnComplete(_onFadeDone ??= OnFadeDone);
    }

    void OnFadeDone()
    {
        _fadeTween = null;
        PlaySparkEffect();
    }

    public void PlaySparkEffect()
    {
        // The controller is null when the template got neither overlay sprite; the marker then
        // only fades in.
        if (animator is { Controller: not null }) animator.SetTrigger(SparkEffect);
    }

    public override void Inactive()
    {
        CancelFade();
        base.Inactive();
    }

    void CancelFade()
    {
        _fadeTween?.Kill();
        _fadeTween = null;
    }
}
