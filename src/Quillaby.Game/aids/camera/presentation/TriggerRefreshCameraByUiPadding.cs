using System.Numerics;
using Quillaby.Platform;

namespace GameComponents.Cameras;

/// <summary>
/// Tells whoever frames the play where the top and bottom interface bars sit: on every change of either it raises
/// <see cref="actionUpdate"/> with the top bar's viewport point and then the bottom bar's.
/// </summary>
public sealed class TriggerRefreshCameraByUiPadding : Component
{
    public ViewportInstanceObject? viewportTopUi;
    public ViewportInstanceObject? viewportBotUi;
    /// <summary>(top bar's viewport point, bottom bar's viewport point).</summary>
    public GameEvent<Vector3, Vector3> actionUpdate = new("actionUpdate");

    readonly Action _onChanged;
    ViewportInstanceObject? _top, _bottom;

    public TriggerRefreshCameraByUiPadding() => _onChanged = Refresh;

    protected override void Awake() => actionUpdate.Log ??= Log;

    protected override void OnEnable()
    {
        if (viewportTopUi is null || viewportBotUi is null)
        {
            Log.Error($"TriggerRefreshCameraByUiPadding on {GameObject.Name} lacks the {(viewportTopUi is null ? "top" : "bottom")} bar's viewport");
            return;
        }
        _top = viewportTopUi;
        _bottom = viewportBotUi;
        _top.OnDataChanged += _onChanged;
        // one bar given twice still reports once per change
        if (!ReferenceEquals(_bottom, _top)) _bottom.OnDataChanged += _onChanged;
    }

    protected override void OnDisable()
    {
        if (_top is null || _bottom is null) return;
        _top.OnDataChanged -= _onChanged;
        if (!ReferenceEquals(_bottom, _top)) _bottom.OnDataChanged -= _onChanged;
        _top = _bottom = null;
    }

    void Refresh()
    {
        if (_top is null || _bottom is null) return;
        actionUpdate.Raise(_top.Viewport, _bottom.Viewport);
    }
}
