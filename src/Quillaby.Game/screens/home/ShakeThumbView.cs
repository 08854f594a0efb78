using System.Numerics;
using Packs.Motion;
using Quillaby.Platform;
using Quillaby.Platform.Tweening;
using Quillaby.Platform.UI;

namespace GameComponents.Home;

/// <summary>The gentle breathing and wobble of the thumbnail frame of the level the player is on.</summary>
public sealed class ShakeThumbView : Component
{
    Sequence? _zoomSequence;
    RectTransform? _iconTf;
    bool _iconLookedUp;

    public RectTransform? IconTf
    {
        get
        {
            if (!_iconLookedUp) { _iconTf = GetComponent<RectTransform>(); _iconLookedUp = true; }
            return _iconTf;
        }
    }

    public bool IsShaking => _zoomSequence is { IsActive: true };

    public void Shake()
    {
        if (MotionPreference.IsReducedIn(Engine)) return;
        _zoomSequence?.Kill();
        _ = IconTf;
        var self = GameObject;
        self.LocalScale = Vector2.One;
        self.LocalRotation = 0;
        // linked to the frame: the loop holds still while the item is hidden and goes on when it is shown
        _zoomSequence = Engine.Tweens.Sequence()
            .Append(self.TweenScale(0.9f, 1.5f))
            .Append(self.TweenScale(1f, 1.5f))
            .Append(self.TweenLocalRotate(5f, 0.1f).SetEase(Ease.InOutQuad))
            .Append(self.TweenLocalRotate(-5f, 0.2f).SetEase(Ease.InOutQuad))
            .Append(self.TweenLocalRotate(0f, 0.1f).SetEase(Ease.InOutQuad))
            .SetLoops(-1)
            .SetLink(self);
    }

    public void CancelShake()
    {
        if (!IsShaking) return;
        _zoomSequence!.Kill();
        _zoomSequence = null;
        GameObject.LocalScale = Vector2.One;
        GameObject.LocalRotation = 0;
    }
}
