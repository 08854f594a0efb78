using System.Numerics;
using Packs.Popup;
using Quillaby.Platform;
using Quillaby.Platform.Tweening;
using Quillaby.Platform.UI;

namespace GameComponents.Home;

/// <summary>The cover shown while a level opens: a mask closes to nothing and opens again, then the cover goes.</summary>
public sealed class LevelLoadingView : Popup
{
    public RectTransform maskRect = null!;
    public float scaleMax = 10f;
    public float duration = 0.4f;

    Sequence? _seqAnim;
    Action? _animationEnded;

    public override void Open()
    {
        base.Open();
        if (maskRect is null) return;
        _seqAnim?.Kill();
        var mask = maskRect.GameObject;
        mask.LocalScale = new Vector2(scaleMax);
        _seqAnim = Engine.Tweens.Sequence()
            .Append(mask.TweenScale(0f, duration).SetEase(Ease.InQuad))
            .Append(mask.TweenScale(scaleMax, duration).SetEase(Ease.OutQuad))
            .SetLink(GameObject)
            .OnComplete(_animationEnded ??= AnimationEnded);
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
        base.Close();
    }
}
