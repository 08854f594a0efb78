using System.Numerics;
using Packs.DataManager;
using Quillaby.Platform;

namespace GameComponents.Cameras;

/// <summary>The automatic camera movement running instead of the player's touches.</summary>
public enum ZoomActionType { None = 0, BackToDefault = 1, ZoomIn = 2, ZoomOut = 3 }

/// <summary>The zoom button's step.</summary>
public enum ZoomInType { None = 0, Big = 1, Biggest = 2 }

/// <summary>
/// The player's zoom and drag of the game camera, between its framing and the next level: a pinch (or the wheel)
/// zooms between the framed size and a closest size set by the room's width; one finger (or the right or middle
/// mouse button) pans while zoomed in, within limits; the zoom button steps in twice and then back out.
/// Touches on a piece or the box belong to the puzzle.
/// </summary>
public sealed class ZoomAndDragCamera : Component
{
    public const float RatioZoomInConfig = 0.7f;
    public const float RatioSpanDragXY = 0.55f;
    /// <summary>Sizes at or above this share of the framed size count as framed: no panning, a release glides home.</summary>
    public const float FramedShare = 0.98f;
    /// <summary>Below this share of the framed size the view counts as zoomed in.</summary>
    public const float ZoomedInShare = 0.9f;
    /// <summary>The closest size never falls below this share of the framed size (very wide screens).</summary>
    public const float MinZoomShare = 0.1f;
    const int MaxTouches = 10;

    public Camera cam = null!;
    /// <summary>Layer masks of the pieces' touch polygons and the box's tap rectangle.</summary>
    public int pieceMask;
    public int boxMask;
    public SavedDataBoolObject isCurrentZoomIn = null!;
    public float zoomSpeed = 0.01f;
    public float smoothSpeed = 7f;
    /// <summary>Wheel notch as a pinch: a notch away from the user spreads the fingers by this share.</summary>
    public float wheelSensitivity = 0.1f;

    float _targetZoom;
    float _thresholdOrthoCamZoomIn;
    GameObject _camTf = null!;
    bool _isAllowFeature;
    float _defaultOrthoCam;
    Vector2 _defaultPosition;
    Vector2 _sizeLevel;
    bool _isPanning;
    Vector2 _lastPanPosition;
    bool _lastFrameIsTouched;
    ZoomActionType _zoomActionType;
    ZoomInType _zoomInType;

    bool _isWheelZooming;
    bool _panButtonWasHeld;
    readonly Touch[] _touches = new Touch[MaxTouches];
    // whether each held finger went down on a piece or the box: a press stays with whatever it started on
    readonly int[] _pressIds = new int[MaxTouches];
    readonly bool[] _pressOnPuzzle = new bool[MaxTouches];
    int _pressCount;

    public bool IsAllowFeature => _isAllowFeature;
    public ZoomActionType ActionType => _zoomActionType;
    public ZoomInType InType => _zoomInType;
    public float TargetZoom => _targetZoom;
    public float DefaultOrthoCam => _defaultOrthoCam;
    public float ThresholdOrthoCamZoomIn => _thresholdOrthoCamZoomIn;
    public Vector2 DefaultPosition => _defaultPosition;
    public bool IsPanning => _isPanning;

    protected override void Awake()
    {
        cam ??= GameObject.GetComponent<Camera>()!;
        if (cam is not null) _camTf = cam.GameObject;
    }

    /// <summary>Turns zoom and drag on for a room of <paramref name="sizeLevel"/>, taking the camera's present framing as home.</summary>
    public void Setup(Vector2 sizeLevel)
    {
        _camTf = cam.GameObject;
        _sizeLevel = sizeLevel;
        _lastFrameIsTouched = false;
        isCurrentZoomIn.Value = false;
        _zoomActionType = ZoomActionType.None;
        _zoomInType = ZoomInType.None;
        _defaultOrthoCam = cam.OrthographicSize;
        _thresholdOrthoCamZoomIn = ClosestSize(_defaultOrthoCam, _sizeLevel.X);
        _targetZoom = cam.OrthographicSize;
        _defaultPosition = _camTf.Position;
        _isAllowFeature = true;
        _isPanning = false;
        _isWheelZooming = false;
    }

    /// <summary>The framed size less 0.7 of the room's width, kept above a tenth of the framed size.</summary>
    public static float ClosestSize(float framedSize, float levelWidth) =>
        MathF.Max(framedSize - RatioZoomInConfig * levelWidth, MinZoomShare * framedSize);

    public void Clear()
    {
        _isAllowFeature = false;
        _zoomActionType = ZoomActionType.None;
        _isPanning = false;
        _isWheelZooming = false;
        isCurrentZoomIn.Value = false;
    }

    /// <summary>The zoom button: in by one step, or back out from the closest step.</summary>
    public void SwitchZoom()
    {
        if (isCurrentZoomIn.Value && _zoomInType == ZoomInType.Biggest) ZoomOut();
        else ZoomIn();
    }

    public void ZoomIn()
    {
        _zoomInType = _zoomInType == ZoomInType.None ? ZoomInType.Big : ZoomInType.Biggest;
        _zoomActionType = ZoomActionType.ZoomIn;
        isCurrentZoomIn.Value = true;
    }

    public void ZoomOut()
    {
        _zoomActionType = ZoomActionType.ZoomOut;
        _zoomInType = ZoomInType.None;
        isCurrentZoomIn.Value = false;
    }

    /// <summary>The size the zoom button aims at for its present step.</summary>
    public float ButtonZoomSize => _zoomInType switch
    {
        ZoomInType.Big => (_thresholdOrthoCamZoomIn + _defaultOrthoCam) / 2f,
        ZoomInType.Biggest => _thresholdOrthoCamZoomIn,
        _ => _defaultOrthoCam,
    };

    protected override void Update()
    {
        if (!_isAllowFeature) return;
        TrackPresses();
        float dt = Time.DeltaTime;
        switch (_zoomActionType)
        {
            case ZoomActionType.ZoomOut: StepZoomOut(dt); break;
            case ZoomActionType.ZoomIn: StepZoomIn(dt); break;
            case ZoomActionType.BackToDefault: StepBackToDefault(dt); break;
            default: HandleTouches(dt); break;
        }
    }

    void StepZoomOut(float dt)
    {
        float size = cam.OrthographicSize;
        size += (_defaultOrthoCam - size) * Math.Clamp(10f * dt, 0f, 1f);
        _camTf.Position = CameraMath.MoveTowards(_camTf.Position, _defaultPosition, 10f * dt);
        if (size >= 0.99f * _defaultOrthoCam)
        {
            size = _defaultOrthoCam;
            _zoomActionType = ZoomActionType.BackToDefault;
        }
        cam.OrthographicSize = size;
    }

    void StepZoomIn(float dt)
    {
        float aim = ButtonZoomSize;
        float size = cam.OrthographicSize;
        size += (aim - size) * Math.Clamp(10f * dt, 0f, 1f);
        if (size <= 1.01f * aim)
        {
            size = aim;
            _zoomActionType = ZoomActionType.None;
        }
        cam.OrthographicSize = size;
    }

    void StepBackToDefault(float dt)
    {
        var p = CameraMath.MoveTowards(_camTf.Position, _defaultPosition, 12f * dt);
        if (Vector2.Distance(p, _defaultPosition) < 0.01f)
        {
            p = _defaultPosition;
            _zoomActionType = ZoomActionType.None;
            if (cam.OrthographicSize >= 0.99f * _defaultOrthoCam) cam.OrthographicSize = _defaultOrthoCam;
        }
        _camTf.Position = p;
    }

    void HandleTouches(float dt)
    {
        int count = GatherTouches(out bool anyDown);
        if (count == 0 && HandleWheel(dt)) return;

        if (count == 2)
        {
            _lastFrameIsTouched = true;
            if (IsOnPuzzle(_touches[0]) || IsOnPuzzle(_touches[1])) return;
            float before = Vector2.Distance(_touches[0].Last, _touches[1].Last);
            float now = Vector2.Distance(_touches[0].Position, _touches[1].Position);
            _targetZoom = Math.Clamp(_targetZoom + (before - now) * zoomSpeed, _thresholdOrthoCamZoomIn, _defaultOrthoCam);
            FollowTargetZoom(dt);
            return;
        }
        if (count == 1)
        {
            _lastFrameIsTouched = true;
            if (IsFramed) return;
            var t = _touches[0];
            if (IsOnPuzzle(t)) return;
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    _lastPanPosition = cam.ScreenToWorldPoint(t.Position);
                    _isPanning = true;
                    break;
                case TouchPhase.Moved when _isPanning:
                    var w = cam.ScreenToWorldPoint(t.Position);
                    var p = _lastPanPosition - w + _camTf.Position;
                    float sx = RatioSpanDragXY * _sizeLevel.X, sy = RatioSpanDragXY * _sizeLevel.Y;
                    p.X = Math.Clamp(p.X, _defaultPosition.X - sx, _defaultPosition.X + sx);
                    p.Y = Math.Clamp(p.Y, _defaultPosition.Y - sy, _defaultPosition.Y + sy);
                    _camTf.Position = p;
                    break;
                case TouchPhase.Ended:
                    _isPanning = false;
                    break;
            }
            return;
        }
        if (anyDown || _isWheelZooming) return;
        if (_lastFrameIsTouched)
        {
            if (IsFramed) _zoomActionType = ZoomActionType.BackToDefault;
            isCurrentZoomIn.Value = cam.OrthographicSize < ZoomedInShare * _defaultOrthoCam;
            _lastFrameIsTouched = false;
        }
    }

    bool IsFramed => cam.OrthographicSize >= FramedShare * _defaultOrthoCam;

    void FollowTargetZoom(float dt)
    {
        float size = cam.OrthographicSize;
        cam.OrthographicSize = size + (_targetZoom - size) * Math.Clamp(smoothSpeed * dt, 0f, 1f);
    }

    /// <summary>
    /// The wheel pinches with no finger down: each notch scales the pinch target, and the size follows over the next
    /// frames as it would under held fingers. True while it is still following (the release step waits for it).
    /// </summary>
    bool HandleWheel(float dt)
    {
        float scale = Engine.Input.GetPinchScale(wheelSensitivity);
        if (scale != 1f && scale > 0f)
        {
            _targetZoom = Math.Clamp(_targetZoom / scale, _thresholdOrthoCamZoomIn, _defaultOrthoCam);
            _isWheelZooming = true;
        }
        if (!_isWheelZooming) return false;
        _lastFrameIsTouched = true;
        // a desktop habit: the wheel zooms towards the pointer, keeping the point under it where it is
        var mouse = Engine.Input.MousePosition;
        bool towardsPointer = cam.PixelRect.Contains(mouse);
        var before = towardsPointer ? cam.ScreenToWorldPoint(mouse) : default;
        FollowTargetZoom(dt);
        if (towardsPointer)
        {
            var p = _camTf.Position + before - cam.ScreenToWorldPoint(mouse);
            float sx = RatioSpanDragXY * _sizeLevel.X, sy = RatioSpanDragXY * _sizeLevel.Y;
            p.X = Math.Clamp(p.X, _defaultPosition.X - sx, _defaultPosition.X + sx);
            p.Y = Math.Clamp(p.Y, _defaultPosition.Y - sy, _defaultPosition.Y + sy);
            _camTf.Position = p;
        }
        if (MathF.Abs(cam.OrthographicSize - _targetZoom) <= 0.001f * _defaultOrthoCam)
        {
            cam.OrthographicSize = _targetZoom;
            _isWheelZooming = false;
            return false;
        }
        return true;
    }

    /// <summary>A touch on a piece or the box, judged where its press began; a press this camera did not see begin is judged where it is now.</summary>
    bool IsOnPuzzle(in Touch t)
    {
        if (!t.BelongsToPuzzle) return false;
        for (int i = 0; i < _pressCount; i++)
            if (_pressIds[i] == t.Id) return _pressOnPuzzle[i];
        return IsTouchInPieceOrBox(t.Position);
    }

    /// <summary>Whether a piece's touch polygon or the box's tap rectangle lies under the screen point.</summary>
    public bool IsTouchInPieceOrBox(Vector2 screenPosition) =>
        Engine.Physics.OverlapPoint(cam.ScreenToWorldPoint(screenPosition), pieceMask | boxMask) is not null;

    void TrackPresses()
    {
        var fingers = Engine.Input.Fingers;
        for (int i = _pressCount - 1; i >= 0; i--)
        {
            bool held = false;
            for (int j = 0; j < fingers.Count && !held; j++) held = fingers[j].Index == _pressIds[i] && (fingers[j].Set || fingers[j].Up);
            if (held) continue;
            _pressCount--;
            _pressIds[i] = _pressIds[_pressCount];
            _pressOnPuzzle[i] = _pressOnPuzzle[_pressCount];
        }
        for (int j = 0; j < fingers.Count; j++)
        {
            var f = fingers[j];
            if (!f.Down) continue;
            int slot = 0;
            while (slot < _pressCount && _pressIds[slot] != f.Index) slot++;
            if (slot == _pressCount)
            {
                if (_pressCount == MaxTouches) continue;
                _pressCount++;
            }
            _pressIds[slot] = f.Index;
            _pressOnPuzzle[slot] = IsTouchInPieceOrBox(f.ScreenPosition);
        }
    }

    /// <summary>
    /// This frame's touches: the fingers (the left mouse button is one), ended ones included; with no finger, a held or
    /// just released right or middle mouse button stands in as a panning touch that never belongs to the puzzle.
    /// </summary>
    int GatherTouches(out bool anyDown)
    {
        var input = Engine.Input;
        var fingers = input.Fingers;
        int n = 0;
        anyDown = false;
        for (int i = 0; i < fingers.Count && n < MaxTouches; i++)
        {
            var f = fingers[i];
            if (!f.Set && !f.Up) continue;
            if (f.Set) anyDown = true;
            var phase = f.Up ? TouchPhase.Ended : f.Down ? TouchPhase.Began
                : f.ScreenDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches[n++] = new Touch(f.Index, f.ScreenPosition, f.LastScreenPosition, phase, true);
        }
        bool panHeld = input.RightButton || input.MiddleButton;
        if (n == 0 && (panHeld || _panButtonWasHeld))
        {
            var pos = input.MousePosition;
            var phase = !panHeld ? TouchPhase.Ended : !_panButtonWasHeld ? TouchPhase.Began
                : input.MouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches[n++] = new Touch(-1, pos, pos - input.MouseDelta, phase, false);
            anyDown = panHeld;
        }
        _panButtonWasHeld = panHeld;
        return n;
    }

    enum TouchPhase { Began, Moved, Stationary, Ended }

    readonly record struct Touch(int Id, Vector2 Position, Vector2 Last, TouchPhase Phase, bool BelongsToPuzzle);
}
