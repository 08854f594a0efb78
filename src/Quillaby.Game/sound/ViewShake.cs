using System.Numerics;
using Quillaby.Platform;

namespace Packs.SoundManager;

/// <summary>
/// Shakes a view (a camera's object, or any transform) by a few pixels. The offset is there only while the frame is
/// drawn: it is added after every update and taken away once the frame is drawn, so whatever moves the target (the
/// framing, the zoom, the drag) and every touch read between frames see its true place, which comes back exactly.
/// </summary>
public sealed class ViewShake : Component
{
    /// <summary>The transform that moves; this object when none is given.</summary>
    public GameObject? target;
    /// <summary>Turns pixels into world units; the target's camera when none is given, else 100 pixels a unit.</summary>
    public Camera? camera;

    HapticShape _shape;
    float _elapsed;
    bool _shaking, _applied;
    Vector2 _restPosition, _setPosition;
    GameObject? _movedTarget;

    public bool IsShaking => _shaking;
    /// <summary>The offset of the frame being drawn, in world units (zero between frames).</summary>
    public Vector2 AppliedOffset => _applied ? _setPosition - _restPosition : Vector2.Zero;

    protected override void Awake()
    {
        var apply = Engine.Service(static _ => new ViewShakeApply());
        Engine.Service(_ => new ViewShakeRestore(apply));
        apply.Shakes.Add(this);
    }

    /// <summary>Starts a shake; one still running gives way to it.</summary>
    public void Play(in HapticShape shape)
    {
        _shape = shape;
        _elapsed = 0f;
        _shaking = shape.Seconds > 0f && shape.Pixels > 0f;
    }

    public void Stop()
    {
        _shaking = false;
        Restore();
    }

    internal void Apply(float delta)
    {
        if (!_shaking || !IsActiveAndEnabled) return;
        _elapsed += delta;
        if (_elapsed >= _shape.Seconds) { _shaking = false; return; }
        var moved = target ?? GameObject;
        if (moved.IsDestroyed) { _shaking = false; return; }
        var offset = _shape.OffsetAt(_elapsed) / PixelsPerUnit(moved);
        _movedTarget = moved;
        _restPosition = moved.LocalPosition;
        _setPosition = _restPosition + offset;
        moved.LocalPosition = _setPosition;
        _applied = true;
    }

    internal void Restore()
    {
        if (!_applied) return;
        _applied = false;
        var moved = _movedTarget!;
        _movedTarget = null;
        if (moved.IsDestroyed) return;
        // moved by someone else while drawn: keep their move, take only the shake away
        moved.LocalPosition = moved.LocalPosition == _setPosition ? _restPosition : moved.LocalPosition - (_setPosition - _restPosition);
    }

    float PixelsPerUnit(GameObject moved)
    {
        var cam = camera ?? moved.GetComponent<Camera>();
        float ppu = cam is null ? 100f : cam.PixelsPerWorldUnit;
        return ppu > 0f && float.IsFinite(ppu) ? ppu : 100f;
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        Engine.TryService<ViewShakeApply>()?.Shakes.Remove(this);
    }
}

/// <summary>Adds the shakes' offsets after every update, just before the frame is drawn.</summary>
sealed class ViewShakeApply : IFrameSystem
{
    public readonly List<ViewShake> Shakes = new();
    public FramePhase Phase => FramePhase.BeforeRender;

    public void Tick(Engine engine)
    {
        float delta = engine.Time.UnscaledDeltaTime;
        for (int i = 0; i < Shakes.Count; i++) Shakes[i].Apply(delta);
    }
}

/// <summary>Takes the offsets away once the frame is drawn.</summary>
sealed class ViewShakeRestore(ViewShakeApply apply) : IFrameSystem
{
    public FramePhase Phase => FramePhase.EndOfFrame;

    public void Tick(Engine engine)
    {
        var shakes = apply.Shakes;
        for (int i = 0; i < shakes.Count; i++) shakes[i].Restore();
    }
}
