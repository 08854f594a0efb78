using System.Globalization;
using System.Numerics;
using Quillaby.Platform;

namespace GameComponents.Cameras;

/// <summary>
/// Frames the room: centred on it, sized so the room's width fills the screen's width less a padding, arriving by a
/// smooth zoom from 4 units wider. Widens by 4 units again on a win.
/// </summary>
public sealed class GameViewCamera : Component, IGameViewCamera
{
    /// <summary>Screens whose height over width is at most this are tablet-shaped.</summary>
    public const float TabletAspectLimit = 1.61f;
    /// <summary>How much wider the framing starts, and how much the win widens the view.</summary>
    public const float ZoomOutExtent = 4f;
    public const float ArrivalTolerance = 0.01f;

    public Camera targetCamera = null!;
    public GameObject mTf = null!;
    public float smoothTime = 0.5f;
    /// <summary>Share of the screen's width left free on phone-shaped screens.</summary>
    public float paddingHorizontal = 0.05f;
    /// <summary>Share of the screen's width left free on tablet-shaped screens.</summary>
    public float paddingHorizontalIpad = 0.15f;
    public GameEvent onChanged = new("onChanged");

    bool _isZoomingCam;
    float _smoothZoomCamVelocity;
    float _targetOrthogCam;
    float _smoothTimeZoomCam;
    public Action? CompletedZoomAction;
    bool _isSetStackCamera;

    public Camera Camera => targetCamera;
    public bool IsZooming => _isZoomingCam;
    public float TargetOrthographicSize => _targetOrthogCam;
    public bool IsSetStackCamera => _isSetStackCamera;

    protected override void Awake()
    {
        targetCamera ??= GameObject.GetComponent<Camera>()!;
        mTf ??= targetCamera?.GameObject ?? GameObject;
        onChanged.Log ??= Log;
    }

    /// <summary>Shares of the view's height the interface keeps at its top (X) and bottom (Y), each read when a
    /// level is framed; none leaves the framing to the room's width alone. With them the room also fits its height
    /// between the two and is centred there, so the countdown never sits on the ceiling nor a button on the floor.</summary>
    public Func<Vector2>? hudBands;

    /// <summary>The largest share either band may take, so a broken layout cannot squeeze the room to nothing.</summary>
    public const float MaxBandShare = 0.35f;

    public void Setup(Vector2 center, Vector2 levelSize, Action? completed)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "GameViewCamera:{0} | {1}", Format(center), Format(levelSize)));
        _smoothTimeZoomCam = smoothTime;
        SetStackCamera();
        CompletedZoomAction = completed;
        _isZoomingCam = false;
        _smoothZoomCamVelocity = 0f;
        var px = targetCamera.PixelRect;
        float size = FramedSize(levelSize.X, px.Width, px.Height, paddingHorizontal, paddingHorizontalIpad);
        if (hudBands is not null) (size, center) = FitBetweenBands(size, center, levelSize, hudBands());
        mTf.Position = center;
        targetCamera.OrthographicSize = size + ZoomOutExtent;
        _targetOrthogCam = size;
        _isZoomingCam = true;
        onChanged.Raise();
    }

    /// <summary>
    /// The orthographic size at which a room <paramref name="levelWidth"/> wide spans the screen's width less the padding
    /// (the tablet padding when height / width is 1.61 or less). The room's height plays no part.
    /// </summary>
    public static float FramedSize(float levelWidth, float pixelWidth, float pixelHeight, float padding, float paddingTablet)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0) return levelWidth / 2f;
        float p = pixelHeight / pixelWidth <= TabletAspectLimit ? paddingTablet : padding;
        return levelWidth / ((1f - p) * pixelWidth / pixelHeight * 2f);
    }

    /// <summary>The framed size grown, if need be, so the room's height fits between the bands, and the centre moved
    /// so the room sits in the middle of the space they leave.</summary>
    public static (float Size, Vector2 Center) FitBetweenBands(float size, Vector2 center, Vector2 levelSize, Vector2 bands)
    {
        float top = Math.Clamp(float.IsFinite(bands.X) ? bands.X : 0f, 0f, MaxBandShare);
        float bottom = Math.Clamp(float.IsFinite(bands.Y) ? bands.Y : 0f, 0f, MaxBandShare);
        float free = 1f - top - bottom;
        if (levelSize.Y > 0) size = MathF.Max(size, levelSize.Y / (2f * free));
        return (size, new Vector2(center.X, center.Y + (top - bottom) * size));
    }

    /// <summary>Widens the view by 4 units with twice the usual smoothing; <paramref name="completed"/> runs on arrival.</summary>
    public void ZoomInByWin(Action? completed)
    {
        CompletedZoomAction = completed;
        _smoothTimeZoomCam = 2f * smoothTime;
        _targetOrthogCam += ZoomOutExtent;
        if (!_isZoomingCam) _smoothZoomCamVelocity = 0f;
        _isZoomingCam = true;
    }

    /// <summary>Stops the running zoom where it stands and forgets its completion; the next framing starts afresh.</summary>
    public void StopZoom()
    {
        _isZoomingCam = false;
        _smoothZoomCamVelocity = 0f;
        CompletedZoomAction = null;
    }

    public void SetupCamera() => SetStackCamera();

    /// <summary>Puts every overlay camera of the scene (the interface camera among them) on the game camera's stack, once.</summary>
    public void SetStackCamera()
    {
        if (_isSetStackCamera || targetCamera is null) return;
        var stack = targetCamera.Stack;
        stack.Clear();
        var cameras = Engine.Rendering.Cameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].IsOverlay && !ReferenceEquals(cameras[i], targetCamera)) stack.Add(cameras[i]);
        _isSetStackCamera = true;
    }

    protected override void Update()
    {
        if (!_isZoomingCam) return;
        float size = CameraMath.SmoothDamp(targetCamera.OrthographicSize, _targetOrthogCam, ref _smoothZoomCamVelocity,
            _smoothTimeZoomCam, Time.DeltaTime);
        if (MathF.Abs(size - _targetOrthogCam) < ArrivalTolerance)
        {
            targetCamera.OrthographicSize = _targetOrthogCam;
            _isZoomingCam = false;
            var done = CompletedZoomAction;
            CompletedZoomAction = null;
            done?.Invoke();
            return;
        }
        targetCamera.OrthographicSize = size;
    }

    static string Format(Vector2 v) => string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2})", v.X, v.Y);
}
