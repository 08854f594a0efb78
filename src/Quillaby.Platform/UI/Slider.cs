using System.Numerics;

namespace Quillaby.Platform.UI;

/// <summary>
/// A horizontal control for a share from 0 to 1. Its own rectangle is the track; <see cref="FillRect"/> is
/// stretched from the left end to the value and <see cref="HandleRect"/> (the knob) stands at the value. A press
/// puts the value where it lands and a drag follows the pointer, both held to the ends. <see cref="OnValueChanged"/>
/// carries each new value, set by the pointer or by code.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    float _value;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public GameEvent<float> OnValueChanged { get; } = new("OnValueChanged");

    /// <summary>The share shown, 0..1; a value outside is held to the nearest end, one that is not a number to 0.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Shows <paramref name="value"/> without telling anyone: for a view following its source.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected internal override void Awake() => OnValueChanged.Log = Log;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected override void PointerDown(PointerEventData eventData) => SetFromScreen(eventData.Position);

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromScreen(eventData.Position);
    }

    /// <summary>The value under a screen point (pixels, origin bottom-left): its share of the track's width.</summary>
    public bool ValueAt(Vector2 screen, out float value)
    {
        value = 0;
        if (!RectTransform.ScreenPointToLocal(screen, out var local)) return false;
        var track = RectTransform.Rect;
        if (track.Width <= 0) return false;
        value = Clamp01((local.X - track.X) / track.Width);
        return true;
    }

    void SetFromScreen(Vector2 screen)
    {
        if (ValueAt(screen, out float value)) Set(value, notify: true);
    }

    void Set(float value, bool notify)
    {
        value = Clamp01(value);
        bool changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Raise(_value);
    }

    void UpdateVisuals()
    {
        if (FillRect is { } fill)
        {
            fill.AnchorMin = Vector2.Zero;
            fill.AnchorMax = new Vector2(_value, 1);
            fill.SizeDelta = Vector2.Zero;
            fill.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect is { } handle)
        {
            handle.AnchorMin = handle.AnchorMax = new Vector2(_value, 0.5f);
            handle.AnchoredPosition = Vector2.Zero;
        }
    }

    static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
