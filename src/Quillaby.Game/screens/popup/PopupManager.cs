using System.Collections;
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Packs.Popup;

/// <summary>
/// Owns the container of every popup. There is no navigation stack: several popups may show at once and the one
/// opened last is drawn on top. The list of known popups only grows; popups are never destroyed here.
/// </summary>
public sealed class PopupManager : Component
{
    /// <summary>Opened when the manager starts (optional).</summary>
    public Popup? defaultPopup;
    /// <summary>The shared address through which the rest of the game asks for popups.</summary>
    public PopupEvent? popupEvent;
    readonly List<Popup> _listPopup = new();
    bool _init;
    /// <summary>Raised whenever any known popup completes opening or closing.</summary>
    public readonly GameEvent OnPopupShowChanged = new("OnPopupShowChanged");
    /// <summary>Raised with true when the first popup that blocks the level starts showing, and with false when the
    /// last one has closed; the level's countdown pauses on it (the in-game bar does not count).</summary>
    public readonly GameEvent<bool> OnBlockingPopupChanged = new("OnBlockingPopupChanged");

    Action? _relay;
    Action<PopupTemplate>? _showHandler;
    PopupEvent? _subscribedEvent;

    /// <summary>Whether a popup that blocks the level is showing.</summary>
    public bool IsBlocking { get; private set; }

    public IReadOnlyList<Popup> Popups => _listPopup;

    protected override void Awake()
    {
        OnPopupShowChanged.Log = OnBlockingPopupChanged.Log = Log;
        Init();
    }

    public void Init()
    {
        if (_init) return;
        _init = true;
        var container = GameObject;
        for (int i = 0; i < container.ChildCount; i++)
        {
            var popup = container.GetChild(i).GetComponent<Popup>();
            if (popup is not null) TakeIn(popup);
        }
        CloseAllPopup();
        defaultPopup?.Open();
        if (popupEvent is not null)
        {
            popupEvent.PopupManager = this;
            popupEvent.OnCallShowPopup.AddListener(_showHandler ??= ShowFromEvent);
            _subscribedEvent = popupEvent;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribedEvent is null || _showHandler is null) return;
        _subscribedEvent.OnCallShowPopup.RemoveListener(_showHandler);
        if (ReferenceEquals(_subscribedEvent.PopupManager, this)) _subscribedEvent.PopupManager = null;
        _subscribedEvent = null;
    }

    void ShowFromEvent(PopupTemplate template) => GetPopup(template)?.Open();

    void TakeIn(Popup popup)
    {
        _listPopup.Add(popup);
        popup.Manager = this;
        popup.UseLog(Log);
        if (popup.BlocksLevel) AddPointerCatcher(popup.GameObject);
        popup.Init();
        _relay ??= RaiseShowChanged;
        popup.EventOnClose.AddListener(_relay);
        popup.EventOnOpen.AddListener(_relay);
    }

    void RaiseShowChanged() => OnPopupShowChanged.Raise();

    // A transparent full-size target behind the popup's own controls, so a press anywhere over a blocking popup is
    // over the interface and never reaches the room or the screens below.
    static void AddPointerCatcher(GameObject popup)
    {
        if (popup.Find(PointerCatcherName) is not null) return;
        var catcher = popup.CreateUiChild(PointerCatcherName, out var rect);
        rect.Stretch();
        catcher.SetAsFirstSibling();
        catcher.AddComponent(new Image { Color = new Color(0, 0, 0, 0) });
    }

    internal const string PointerCatcherName = "PointerCatcher";

    public T? GetPopup<T>() where T : Popup
    {
        for (int i = 0; i < _listPopup.Count; i++)
            if (_listPopup[i] is T t) return t;
        Log.Error("Cannot Find Popup" + typeof(T).Name);
        return null;
    }

    /// <summary>The popup made from <paramref name="template"/>: the known one of its name, else a new hidden one.</summary>
    public Popup? GetPopup(PopupTemplate? template)
    {
        if (template is null) return null;
        Init();
        for (int i = 0; i < _listPopup.Count; i++)
            if (_listPopup[i].GameObject.Name == template.Name) return _listPopup[i];

        var copy = Engine.CreateObject(template.Name);
        copy.SetActive(false);
        copy.SetParent(GameObject, worldPositionStays: false);
        Popup? popup;
        try { popup = template.Build(copy); }
        catch (Exception ex) { Log.Exception(ex, $"building popup {template.Name}"); popup = null; }
        if (popup is null || !ReferenceEquals(popup.GameObject, copy))
        {
            copy.Destroy();
            return null;
        }
        copy.Name = template.Name;
        copy.LocalScale = Vector2.One;
        TakeIn(popup);
        copy.SetActive(false);
        return popup;
    }

    /// <summary>A new list of the known popups that are showing, in list order.</summary>
    public List<Popup> GetShowingPopup
    {
        get
        {
            var showing = new List<Popup>();
            for (int i = 0; i < _listPopup.Count; i++) if (_listPopup[i].Showing) showing.Add(_listPopup[i]);
            return showing;
        }
    }

    /// <summary>The showing popup drawn on top (last among the container's children), or nothing; with
    /// <paramref name="skipClosing"/>, popups on their way out are passed over.</summary>
    public Popup? GetTopShowingPopup(bool skipClosing = false)
    {
        var container = GameObject;
        for (int i = container.ChildCount - 1; i >= 0; i--)
        {
            var popup = container.GetChild(i).GetComponent<Popup>();
            if (popup is null || !popup.Showing || !ReferenceEquals(popup.Manager, this)) continue;
            if (skipClosing && popup.IsClosing) continue;
            return popup;
        }
        return null;
    }

    public void CloseAllPopup()
    {
        for (int i = 0; i < _listPopup.Count; i++) _listPopup[i].CloseWithAnimation(false);
    }

    public void TriggerAfterDelay(float delay, Action? action) => StartRoutine(AfterDelay(delay, action));

    public void DelayTrigger(float delayTime, Action? callback) => TriggerAfterDelay(delayTime, callback);

    static IEnumerator AfterDelay(float delay, Action? action)
    {
        yield return Wait.Seconds(delay);
        action?.Invoke();
    }

    internal void PopupShowingChanged()
    {
        bool blocking = false;
        for (int i = 0; i < _listPopup.Count; i++)
            if (_listPopup[i].BlocksLevel && _listPopup[i].Showing) { blocking = true; break; }
        if (blocking == IsBlocking) return;
        IsBlocking = blocking;
        OnBlockingPopupChanged.Raise(blocking);
    }
}
