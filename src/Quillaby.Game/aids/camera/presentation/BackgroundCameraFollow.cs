using System.Numerics;
using Quillaby.Platform;

namespace GameComponents.Cameras;

/// <summary>
/// Keeps the background's own camera, which draws over the whole window, at the game camera's scale and centre, so
/// the picture lines up with the room inside the play's column and carries on into the bands beside it. The
/// picture is covered again and centred whenever the view or the picture changes (the framing, a zoom, the win
/// widening, a resize).
/// </summary>
public sealed class BackgroundCameraFollow : Component
{
    /// <summary>The game camera.</summary>
    public Camera? followed;
    /// <summary>The background's camera; the one on this object when not set.</summary>
    public Camera? ownCamera;
    public BackgroundImage? background;

    bool _covered;
    float _size, _aspect;
    Sprite? _sprite;

    protected override void Awake() => ownCamera ??= GetComponent<Camera>();

    protected override void OnEnable()
    {
        _covered = false;
        Follow();
    }

    // after the cameras' own updates, before drawing
    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (followed is null || ownCamera is null) return;
        var followedPixels = followed.PixelRect;
        var ownPixels = ownCamera.PixelRect;
        if (followedPixels.Height <= 0f || ownPixels.Height <= 0f) return;
        // the same pixels per unit as the game camera, looking at the world point under the middle of this view
        ownCamera.OrthographicSize = followed.OrthographicSize * ownPixels.Height / followedPixels.Height;
        ownCamera.GameObject.Position = followed.ScreenToWorldPoint(ownPixels.Center);

        if (background is null) return;
        float size = ownCamera.OrthographicSize, aspect = ownCamera.Aspect;
        var sprite = background.targetRender?.Sprite;
        if (_covered && size == _size && aspect == _aspect && ReferenceEquals(sprite, _sprite)) return;
        _covered = true;
        _size = size; _aspect = aspect; _sprite = sprite;
        background.UpdateScaleTheme();
        // whatever the picture's pivot, its middle sits in the middle of the view
        var bounds = background.RendererBounds;
        if (bounds.Width > 0f && bounds.Height > 0f)
            background.GameObject.Position += ownCamera.GameObject.Position - bounds.Center;
    }
}
