using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.Cameras;

/// <summary>
/// Publishes where an interface element sits on the screen: when enabled, when its rectangle's size changes, and
/// each frame until it has once found the interface camera (the camera may come up after the element).
/// </summary>
public sealed class ViewportInstance : Component, IViewportInstance
{
    public UiCameraInstance? uiCameraInstance;
    /// <summary>The point published; this object when not set.</summary>
    public GameObject? targetTransform;
    public ViewportInstanceObject? viewportInstanceObject;
    public bool IsUpdateAtleast1Time;

    RectTransform? _rect;
    Vector2 _lastSize;
    // a window resize moves the element on the screen without resizing it: the camera's pixels tell
    RectF _lastPixelRect;

    protected override void Awake()
    {
        targetTransform ??= GameObject;
        _rect = GetComponent<RectTransform>();
    }

    protected override void OnEnable() => UpdateViewport();

    protected override void Update()
    {
        if (!IsUpdateAtleast1Time) { UpdateViewport(); return; }
        if (_rect is not null && _rect.Size != _lastSize) { UpdateViewport(); return; }
        var camera = uiCameraInstance?.InterfaceCamera;
        if (camera is not null && camera.PixelRect != _lastPixelRect) UpdateViewport();
    }

    public void UpdateViewport()
    {
        var camera = uiCameraInstance?.InterfaceCamera;
        if (camera is null || viewportInstanceObject is null) return;
        IsUpdateAtleast1Time = true;
        // the element's place comes from its layout, which may not have run yet this frame
        _rect?.EnsureLayout();
        _lastSize = _rect?.Size ?? default;
        _lastPixelRect = camera.PixelRect;
        var point = camera.WorldToViewportPoint((targetTransform ?? GameObject).Position);
        viewportInstanceObject.Viewport = new Vector3(point, 0f);
    }
}
