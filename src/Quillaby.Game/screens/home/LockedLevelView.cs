using System.Numerics;
using Packs.Motion;
using Quillaby.Platform;
using Quillaby.Platform.Tweening;
using Quillaby.Platform.UI;

namespace GameComponents.Home;

/// <summary>The marks of a locked level: a swaying padlock and a drifting cloud, started after a delay so the
/// locked items of a screen do not move in step.</summary>
public sealed class LockedLevelView : Component
{
    public Image? locked, cloud, bubble, nut;

    Sequence? _sequenceLocked;
    Tweener? _tweenCloud;
    // the delayed start is a countdown in Update, not a routine: locked items are set up again every few frames
    // while the list scrolls, and a routine per set-up would allocate each time
    bool _pendingStart;
    float _startIn;
    List<Image>? _images;
    Func<float>? _getCloudX;
    Action<float>? _setCloudX;

    /// <summary>The padlock, cloud, bubble and nut, those that exist, in that order; collected on the first request.</summary>
    public IReadOnlyList<Image> Images
    {
        get
        {
            if (_images is null)
            {
                _images = new List<Image>(4);
                if (locked is not null) _images.Add(locked);
                if (cloud is not null) _images.Add(cloud);
                if (bubble is not null) _images.Add(bubble);
                if (nut is not null) _images.Add(nut);
            }
            return _images;
        }
    }

    public bool IsStartPending => _pendingStart;
    public bool IsSwaying => _sequenceLocked is { IsActive: true };
    public bool IsDrifting => _tweenCloud is { IsActive: true };

    public void Setup(float delay)
    {
        Active();
        StartAnimations(delay);
    }

    public void Active() => GameObject.SetActive(true);

    public void Inactive()
    {
        CancelPendingStart();
        GameObject.SetActive(false);
    }

    // hiding stops the pending routine by itself; forget it so a later start is not mistaken for pending
    protected override void OnDisable() => CancelPendingStart();

    void StartAnimations(float delay)
    {
        CancelPendingStart();
        if (delay >= 0.01f && GameObject.ActiveInHierarchy)
        {
            _pendingStart = true;
            _startIn = delay;
        }
        else StartNow();
    }

    protected override void Update()
    {
        if (!_pendingStart) return;
        _startIn -= Time.DeltaTime;
        if (_startIn > 0) return;
        _pendingStart = false;
        StartNow();
    }

    void CancelPendingStart() => _pendingStart = false;

    void StartNow()
    {
        if (MotionPreference.IsReducedIn(Engine)) return;
        if (locked is not null && !IsSwaying)
        {
            var padlock = locked.GameObject;
            padlock.LocalRotation = 0;
            _sequenceLocked = Engine.Tweens.Sequence()
                .Append(padlock.TweenLocalRotate(10f, 1.5f).SetEase(Ease.InOutSine))
                .Append(padlock.TweenLocalRotate(-10f, 3f).SetEase(Ease.InOutSine))
                .SetLoops(-1, LoopType.Yoyo)
                .SetLink(GameObject);
        }
        if (cloud is not null && !IsDrifting)
        {
            var rect = cloud.RectTransform;
            _getCloudX ??= () => cloud.RectTransform.AnchoredPosition.X;
            _setCloudX ??= x => cloud.RectTransform.AnchoredPosition = new Vector2(x, cloud.RectTransform.AnchoredPosition.Y);
            _tweenCloud = Engine.Tweens.To(_getCloudX, _setCloudX, rect.AnchoredPosition.X + 15f, 5f)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo)
                .SetLink(GameObject);
        }
    }
}
