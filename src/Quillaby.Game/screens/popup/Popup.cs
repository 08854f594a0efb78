using System.Numerics;
using Packs.Motion;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Packs.Popup;

/// <summary>
/// Base of every screen other than the board. Shown by activating its object and bringing it to the front of its
/// siblings, hidden by deactivating it; the optional panel <see cref="bgPopup"/> scales in and out.
/// Showing runs from the first instant of opening until closing has completed.
/// </summary>
public abstract class Popup : Component
{
    public readonly GameEvent onOpen = new("onOpen");
    public readonly GameEvent onClose = new("onClose");
    /// <summary>The panel that scales in and out; without it the popup shows and hides at once.</summary>
    public RectTransform? bgPopup;
    public bool isHasAnimOpenPopup = true;
    public bool isHasAnimClosePopup = true;
    public float timeAnimOpenPopup = 0.2f;
    public float timeAnimClosePopup = 0.2f;
    public readonly GameEvent EventOnClose = new("EventOnClose");
    public readonly GameEvent EventOnOpen = new("EventOnOpen");
    GameObject? _mTransform;

    /// <summary>Whether this popup, while showing over a level, holds the level still and takes the pointer.
    /// Every popup does except the in-game bar.</summary>
    public bool BlocksLevel { get; protected set; } = true;

    /// <summary>The manager that took this popup in; told when it starts and stops showing.</summary>
    internal PopupManager? Manager;

    Action? _openCompleted, _closeCompleted;
    PopupPanelAnimation? _animation;

    GameObject Transform => _mTransform ??= GameObject;

    public bool Showing => GameObject is not null && GameObject.ActiveSelf;

    /// <summary>Between the start of an animated close and its end.</summary>
    public bool IsClosing { get; private set; }

    public virtual void Open() => OpenWithAnimation(isHasAnimOpenPopup && !MotionPreference.IsReducedIn(GameObject?.Engine));
    public virtual void Close() => CloseWithAnimation(isHasAnimClosePopup && !MotionPreference.IsReducedIn(GameObject?.Engine));
    public virtual void CloseImmediately() => CloseWithAnimation(false);
    public virtual void OnOpen() { }
    public virtual void OnClose() { }
    /// <summary>Called once, when the manager takes the popup into its list.</summary>
    public virtual void Init() { }

    protected override void Awake() => UseLog(Log);

    // A popup made hidden has not woken yet, and a failing listener must still be reported.
    internal void UseLog(Log log) => onOpen.Log = onClose.Log = EventOnClose.Log = EventOnOpen.Log = log;

    public void OpenWithAnimation(bool isOpenWithAnimation)
    {
        if (Showing) return;
        var self = Transform;
        self.SetAsLastSibling();
        self.SetActive(true);
        Manager?.PopupShowingChanged();
        if (bgPopup is null) { OpenCompleted(); return; }
        var panel = bgPopup.GameObject;
        StopPanel(panel);
        if (!isOpenWithAnimation)
        {
            panel.LocalScale = Vector2.One;
            OpenCompleted();
            return;
        }
        panel.LocalScale = Vector2.Zero;
        Animation.Play(panel, 1f, timeAnimOpenPopup, Ease.OutBack, _openCompleted ??= OpenCompleted);
    }

    public void CloseWithAnimation(bool isCloseWithAnimation)
    {
        if (!Showing) return;
        if (bgPopup is not null) StopPanel(bgPopup.GameObject);
        if (bgPopup is null || !isCloseWithAnimation) { CloseCompleted(); return; }
        IsClosing = true;
        Animation.Play(bgPopup.GameObject, 0f, timeAnimClosePopup, Ease.InBack, _closeCompleted ??= CloseCompleted);
    }

    PopupPanelAnimation Animation => _animation ??= GameObject.AddComponent(new PopupPanelAnimation());

    // Any tween another part started on the panel stops too, without completing.
    void StopPanel(GameObject panel)
    {
        Engine.Tweens.KillTarget(panel);
        _animation?.Stop();
    }

    void OpenCompleted()
    {
        OnOpen();
        EventOnOpen.Raise();
        onOpen.Raise();
    }

    void CloseCompleted()
    {
        IsClosing = false;
        OnClose();
        Transform.SetActive(false);
        Manager?.PopupShowingChanged();
        EventOnClose.Raise();
        onClose.Raise();
    }
}
