using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Packs.Popup;

/// <summary>
/// The keyboard's place on the popup in front: Tab and Shift+Tab go through its buttons and sliders in their order on
/// the popup, the arrows to the nearest one that way (Left and Right move a focused slider instead). A ring around the
/// focused one shows where Enter will press,
/// from the first of these keys on (a mouse player never sees it). A popup coming to the front starts on its default
/// button; one coming back from under another (a confirmation said no) gets back the button it had.
/// </summary>
public sealed class PopupFocus
{
    public static readonly Color RingColor = Color.Hex("#2F6FEB");
    /// <summary>Line width of the ring in canvas units, and how far it stands off the button.</summary>
    public const float RingWidth = 8f, RingGap = 10f;

    /// <summary>How far Left or Right moves a focused slider.</summary>
    public const float SliderStep = 0.1f;

    readonly List<Selectable> _all = new(32);
    readonly List<Selectable> _buttons = new(32);
    // the popups under the one in front, each with the button it had when covered
    readonly List<(Popup Popup, Selectable? Focus)> _covered = new(8);
    const int MaxCovered = 8;
    Popup? _popup;
    GameObject? _ring;

    /// <summary>The button Enter presses, if any.</summary>
    public Selectable? Focused { get; private set; }
    /// <summary>Whether the ring shows (once a navigation key has been used).</summary>
    public bool Visible { get; private set; }

    /// <summary>Follows the popup in front; a new one starts on <paramref name="defaultButton"/>.</summary>
    public void Follow(Popup? top, Button? defaultButton)
    {
        // a popup closed meanwhile opens afresh next time
        for (int i = _covered.Count - 1; i >= 0; i--)
            if (_covered[i].Popup is not { Showing: true, IsClosing: false }) _covered.RemoveAt(i);
        if (!ReferenceEquals(top, _popup))
        {
            if (_popup is { Showing: true, IsClosing: false } under)
            {
                if (_covered.Count == MaxCovered) _covered.RemoveAt(0);
                _covered.Add((under, Focused));
            }
            _popup = top;
            Focused = defaultButton is not null && IsReachable(defaultButton) ? defaultButton : null;
            for (int i = _covered.Count - 1; i >= 0; i--)
            {
                if (!ReferenceEquals(_covered[i].Popup, top)) continue;
                if (_covered[i].Focus is { } had && IsReachable(had)) Focused = had;
                _covered.RemoveRange(i, _covered.Count - i);
                break;
            }
        }
        else if (Focused is not null && !IsReachable(Focused)) Focused = null;
        ShowRing();
    }

    /// <summary>Puts the ring on <paramref name="target"/> of the popup in front (shown at once), or on nothing when
    /// it is not there to press.</summary>
    public void FocusOn(Selectable? target)
    {
        Visible = true;
        Focused = target is not null && IsReachable(target) ? target : null;
        ShowRing();
    }

    /// <summary>Takes the ring off the popup in front (the keys' focus went elsewhere).</summary>
    public void Clear()
    {
        Focused = null;
        ShowRing();
    }

    /// <summary>Tab (+1) or Shift+Tab (-1): the next or previous button, round the ends.</summary>
    public void Step(int direction)
    {
        Visible = true;
        Collect();
        if (_buttons.Count == 0) { Focused = null; ShowRing(); return; }
        int at = Focused is null ? -1 : _buttons.IndexOf(Focused);
        int next = at < 0 ? (direction > 0 ? 0 : _buttons.Count - 1) : ((at + direction) % _buttons.Count + _buttons.Count) % _buttons.Count;
        Focused = _buttons[next];
        ShowRing();
    }

    /// <summary>An arrow: the nearest button whose middle lies that way (screen axes, up positive); the first button
    /// when none has the focus yet.</summary>
    public void Move(Vector2 direction)
    {
        Visible = true;
        Collect();
        if (Focused is null) { Step(1); return; }
        if (Focused is Slider slider && direction.Y == 0)
        {
            slider.Value = Math.Clamp(slider.Value + SliderStep * MathF.Sign(direction.X), 0f, 1f);
            ShowRing();
            return;
        }
        var from = CentreOf(Focused);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (ReferenceEquals(b, Focused)) continue;
            var delta = CentreOf(b) - from;
            float along = Vector2.Dot(delta, direction);
            if (along <= 1f) continue;
            float side = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            float score = along + 2f * side;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best is not null) Focused = best;
        ShowRing();
    }

    /// <summary>The buttons of the popup in front that a press would reach, in their order on it.</summary>
    public IReadOnlyList<Selectable> Buttons { get { Collect(); return _buttons; } }

    void Collect()
    {
        _buttons.Clear();
        if (_popup is null) return;
        _all.Clear();
        _popup.GameObject.GetComponentsInChildren(_all);
        for (int i = 0; i < _all.Count; i++) if (_all[i] is Button or Slider && IsReachable(_all[i])) _buttons.Add(_all[i]);
        _all.Clear();
    }

    bool IsReachable(Selectable b)
    {
        if (b.GameObject is not { } o || o.IsDestroyed || !o.ActiveInHierarchy || !b.Enabled || !b.IsInteractable()) return false;
        if (_popup is null || !o.IsChildOf(_popup.GameObject)) return false;
        // a list item scrolled out of its window is not there to press
        var rect = o.GetComponent<RectTransform>();
        if (rect is null) return false;
        var centre = rect.ScreenRect.Center;
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<RectMask>() is not null && p.GetComponent<RectTransform>() is { } window && !window.ScreenRect.Contains(centre)) return false;
        return true;
    }

    static Vector2 CentreOf(Selectable b) => b.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    void ShowRing()
    {
        if (!Visible || Focused is null)
        {
            if (_ring is { IsDestroyed: false }) _ring.SetActive(false);
            return;
        }
        if (_ring is null || _ring.IsDestroyed) _ring = BuildRing(Focused.GameObject);
        else if (!ReferenceEquals(_ring.Parent, Focused.GameObject)) _ring.SetParent(Focused.GameObject, false);
        _ring.SetAsLastSibling();
        _ring.SetActive(true);
    }

    static GameObject BuildRing(GameObject parent)
    {
        var ring = parent.CreateUiChild("KeyFocus", out var rect);
        rect.Stretch();
        rect.OffsetMin = new Vector2(-RingGap, -RingGap);
        rect.OffsetMax = new Vector2(RingGap, RingGap);
        Side(ring, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -RingWidth), Vector2.Zero);
        Side(ring, new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(0, RingWidth));
        Side(ring, new Vector2(0, 0), new Vector2(0, 1), Vector2.Zero, new Vector2(RingWidth, 0));
        Side(ring, new Vector2(1, 0), new Vector2(1, 1), new Vector2(-RingWidth, 0), Vector2.Zero);
        return ring;
    }

    static void Side(GameObject ring, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var side = ring.CreateUiChild("Side", out var rect);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        side.AddComponent(new Image { Color = RingColor, RaycastTarget = false });
    }
}
