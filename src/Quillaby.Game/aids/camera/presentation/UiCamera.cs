using Quillaby.Platform;

namespace GameComponents.Cameras;

/// <summary>
/// Marks the interface camera: while enabled it is the one its shared <see cref="UiCameraInstance"/> hands out.
/// </summary>
public sealed class UiCamera : Component
{
    /// <summary>The interface camera; the one on this object when not set.</summary>
    public Camera? uiCamera;
    public UiCameraInstance? uiCameraInstance;

    public Camera? Camera => uiCamera;

    protected override void Awake() => uiCamera ??= GetComponent<Camera>();

    protected override void OnEnable()
    {
        if (uiCameraInstance is null || uiCamera is null)
        {
            Log.Error($"UiCamera on {GameObject.Name} has no {(uiCamera is null ? "camera" : "shared instance")}");
            return;
        }
        uiCameraInstance.Instance = uiCamera;
    }

    // a camera that is gone must not be handed out; another one that took the place stays
    protected override void OnDisable()
    {
        if (uiCameraInstance is not null && ReferenceEquals(uiCameraInstance.Instance, uiCamera)) uiCameraInstance.Instance = null;
    }
}
