using Quillaby.Platform;

namespace Packs.AdsManager;

/// <summary>
/// On a button that offers a rewarded video: shows the ready or not-ready look and, when pressed, asks for the video
/// and turns its outcome into events (the listeners decide what the player gets).
/// </summary>
public sealed class ButtonReward : Component
{
    public AdsController _adsController = null!;
    /// <summary>Grants the reward at once without a video, in development builds only.</summary>
    public bool isFakeRewardSuccessInEditor;
    public readonly GameEvent onRewardNotReady = new("onRewardNotReady");
    public readonly GameEvent onRewardReady = new("onRewardReady");
    public readonly GameEvent onRewardOpen = new("onRewardOpen");
    public readonly GameEvent onRewardFailedOpen = new("onRewardFailedOpen");
    public readonly GameEvent onRewardClosed = new("onRewardClosed");
    public readonly GameEvent onRewardSuccess = new("onRewardSuccess");
    public readonly GameEvent onRewardCancel = new("onRewardCancel");

    Action? _checkReady, _open, _failedOpen, _closed, _success, _cancel;
    bool _subscribed;

    protected override void Awake()
    {
        onRewardNotReady.Log = onRewardReady.Log = onRewardOpen.Log = onRewardFailedOpen.Log = Log;
        onRewardClosed.Log = onRewardSuccess.Log = onRewardCancel.Log = Log;
        _checkReady = CheckReady;
        _open = onRewardOpen.Raise;
        _failedOpen = onRewardFailedOpen.Raise;
        _closed = onRewardClosed.Raise;
        _success = onRewardSuccess.Raise;
        _cancel = onRewardCancel.Raise;
    }

    protected override void OnEnable()
    {
        CheckReady();
        if (_subscribed) return;
        _adsController.registerOnRewardLoaded(_checkReady!);
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _adsController.unRegisterOnRewardLoaded(_checkReady!);
        _subscribed = false;
    }

    void CheckReady()
    {
        if (_adsController.RewardVideoReady()) onRewardReady.Raise();
        else onRewardNotReady.Raise();
    }

    /// <summary>The button's press.</summary>
    public void ShowReward()
    {
        if (isFakeRewardSuccessInEditor && IsDevelopmentBuild)
        {
            onRewardSuccess.Raise();
            return;
        }
        _adsController.ShowReward(_open, _failedOpen, _closed, _cancel, _success);
    }

    /// <summary>Whether this is a development build: the fake reward never reaches a shipped one.</summary>
    public static bool IsDevelopmentBuild =>
#if DEBUG
        true;
#else
        false;
#endif
}
