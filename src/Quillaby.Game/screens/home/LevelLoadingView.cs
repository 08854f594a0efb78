using System.Numerics;
using Packs.Popup;
using Quillaby.Platform;
using Quillaby.Platform.Tweening;
using Quillaby.Platform.UI;

namespace GameComponents.Home;

/// <summary>The cover shown while a level opens: a mask closes to nothing and opens again, then the cover goes.
/// Closed, it can wait for what it covers (the room being built) before it opens, so the player never sees the
/// screen between the two; it waits no longer than <see cref="MaxHoldSeconds"/>.</summary>
public sealed class LevelLoadingView : Popup
{
    public const float MaxHoldSeconds = 10f;

    public RectTransform maskRect = null!;
    public float scaleMax = 10f;
    public float duration = 0.4f;
    /// <summary>While true once the mask has closed, it stays closed.</summary>
    public Func<bool>? holdClosed;

    Tween? _seqAnim;
    Action? _closedHalf, _animationEnded;
    float _held = -1f;

    /// <summary>Whether the mask is closed and waiting for what it covers.</summary>
    public bool IsHolding => _held >= 0f;

    public override void Open()
    {
        base.Open();
        if (maskRect is null) return;
        _seqAnim?.Kill();
        _held = -1f;
        var mask = maskRect.GameObject;
        mask.LocalScale = new Vector2(scaleMax);
        _seqAnim = mask.TweenScale(0f, duration).SetEase(Ease.InQuad).SetLink(GameObject).OnComplete(_closedHalf ??= ClosedHalf);
    }

    void ClosedHalf()
    {
        _seqAnim = null;
        if (holdClosed is not null && holdClosed()) { _held = 0f; return; }
        OpenHalf();
    }

    void OpenHalf()
    {
        _held = -1f;
        _seqAnim = maskRect.GameObject.TweenScale(scaleMax, duration).SetEase(Ease.OutQuad).SetLink(GameObject)
            .OnComplete(_animationEnded ??= AnimationEnded);
    }

    protected override void Update()
    {
        if (_held < 0f || !Showing) return;
        _held += Time.DeltaTime;
        if (_held >= MaxHoldSeconds || holdClosed is null || !holdClosed()) OpenHalf();
    }

    void AnimationEnded()
    {
        _seqAnim = null;
        Close();
    }

    public override void Close()
    {
        _seqAnim?.Kill();
        _seqAnim = null;
        _held = -1f;
        base.Close();
    }
}
