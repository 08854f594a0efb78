using System.Numerics;

namespace Quillaby.Platform;

/// <summary>Something that can say whether a screen point lies over an interface element (the UI's event system).</summary>
public interface IPointerOverUi
{
    bool IsOverUi(Vector2 screenPosition);
}

/// <summary>
/// Turns the backend's raw state into finger events: down, update (every frame a finger is held,
/// its first frame included) and up. Mouse buttons, wheel and keys are exposed as they are.
/// </summary>
public sealed class Input
{
    readonly Engine _engine;
    readonly List<Finger> _fingers = new(10);
    readonly Stack<Finger> _spare = new();
    readonly HashSet<int> _seen = new();

    public RawInput Raw { get; } = new();
    public IPointerOverUi? PointerOverUi { get; set; }

    public GameEvent<Finger> FingerDown { get; }
    public GameEvent<Finger> FingerUpdate { get; }
    public GameEvent<Finger> FingerUp { get; }

    /// <summary>Wheel notches this frame (positive away from the user).</summary>
    public float Wheel => Raw.Wheel;
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public bool RightButton => Raw.MouseRight;
    public bool MiddleButton => Raw.MouseMiddle;

    public IReadOnlyList<Finger> Fingers => _fingers;

    public Input(Engine engine)
    {
        _engine = engine;
        FingerDown = new GameEvent<Finger>("FingerDown", engine.Log);
        FingerUpdate = new GameEvent<Finger>("FingerUpdate", engine.Log);
        FingerUp = new GameEvent<Finger>("FingerUp", engine.Log);
    }

    /// <summary>Whether a game controller is there this frame.</summary>
    public bool IsPadConnected => Raw.PadConnected;
    /// <summary>Whether a pad came or went since the last frame.</summary>
    public bool PadConnectionChanged { get; private set; }
    public bool IsPadPressed(GamepadButton button) => Raw.PadConnected && Raw.PadPressed.Contains(button);
    public bool IsPadHeld(GamepadButton button) => Raw.PadConnected && Raw.PadHeld.Contains(button);
    /// <summary>The left stick (up positive); zero without a pad.</summary>
    public Vector2 PadStick => Raw.PadConnected ? Raw.PadStick : Vector2.Zero;
    public float PadLeftTrigger => Raw.PadConnected ? Raw.PadLeftTrigger : 0f;
    /// <summary>The device the player last used: a hand on the mouse, the keys or the pad.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Mouse;
    bool _padWas, _standInWas;

    /// <summary>A stick pushed this far counts as used.</summary>
    public const float StickDeadZone = 0.5f;

    public bool IsKeyPressed(Key key) => Raw.Pressed.Contains(key);
    public bool IsKeyHeld(Key key) => Raw.Held.Contains(key);

    public bool IsPointerOverUi(Vector2 screenPosition) => PointerOverUi?.IsOverUi(screenPosition) ?? false;

    Vector2 ToScreen(Vector2 windowPixel) => new(windowPixel.X, _engine.ScreenHeight - windowPixel.Y);

    /// <summary>Reads this frame's raw state and raises the finger events.</summary>
    internal void Process(float unscaledDelta)
    {
        var mouse = ToScreen(Raw.MousePosition);
        MouseDelta = mouse - MousePosition;
        MousePosition = mouse;
        NoticeDevice();

        // drop fingers that ended last frame
        for (int i = _fingers.Count - 1; i >= 0; i--)
            if (!_fingers[i].Set) { _spare.Push(_fingers[i]); _fingers.RemoveAt(i); }

        _seen.Clear();
        if (Raw.Touches.Count > 0)
        {
            for (int i = 0; i < Raw.Touches.Count; i++)
            {
                var (id, pos) = Raw.Touches[i];
                _seen.Add(id);
                Track(id, ToScreen(pos), isMouse: false, unscaledDelta);
            }
        }
        else if (Raw.MouseLeft)
        {
            _seen.Add(0);
            Track(0, mouse, isMouse: true, unscaledDelta);
        }

        for (int i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            if (f.Set && !_seen.Contains(f.Index))
            {
                f.Set = false; f.Up = true;
                // the mouse still knows where it was let go
                if (f.IsMouse) { f.LastScreenPosition = f.ScreenPosition; f.ScreenPosition = mouse; }
            }
        }

        for (int i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            f.IsOverGui = IsPointerOverUi(f.ScreenPosition);
            if (f.Down) { f.StartedOverGui = f.IsOverGui; FingerDown.Raise(f); }
        }
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Set) FingerUpdate.Raise(_fingers[i]);
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Up) FingerUp.Raise(_fingers[i]);
    }

    void NoticeDevice()
    {
        bool pad = Raw.PadConnected;
        PadConnectionChanged = pad != _padWas;
        _padWas = pad;
        if (PadConnectionChanged && !pad && LastDevice == InputDevice.Pad) LastDevice = InputDevice.Mouse;
        // the frame a stand-in pointer is handed back it jumps to the real mouse: that is no hand moving it
        bool standIn = Raw.PointerStandsIn || _standInWas;
        _standInWas = Raw.PointerStandsIn;
        if (pad && (Raw.PadPressed.Count > 0 || Raw.PadStick.LengthSquared() > StickDeadZone * StickDeadZone || Raw.PadLeftTrigger > StickDeadZone))
        { LastDevice = InputDevice.Pad; return; }
        // a modifier alone is no sign of the keys in use: a mouse player holds Alt for the lens
        foreach (var k in Raw.Pressed)
            if (!Raw.PadKeys.Contains(k) && !IsModifier(k)) { LastDevice = InputDevice.Keys; return; }
        if (standIn) return;
        if (Raw.MouseLeft || Raw.MouseRight || Raw.Wheel != 0 || Raw.Touches.Count > 0 || MouseDelta.LengthSquared() > 4f)
            LastDevice = InputDevice.Mouse;
    }

    static bool IsModifier(Key k) => k is Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt;

    void Track(int id, Vector2 pos, bool isMouse, float dt)
    {
        for (int i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            if (f.Index != id || !f.Set) continue;
            f.Down = false;
            f.LastScreenPosition = f.ScreenPosition;
            f.ScreenPosition = pos;
            f.Age += dt;
            return;
        }
        var n = _spare.Count > 0 ? _spare.Pop() : new Finger();
        n.Index = id; n.IsMouse = isMouse; n.Set = true; n.Down = true; n.Up = false; n.Age = 0;
        n.ScreenPosition = n.LastScreenPosition = n.StartScreenPosition = pos;
        _fingers.Add(n);
    }

    /// <summary>Clears up flags once a frame has seen them.</summary>
    internal void EndFrame()
    {
        for (int i = 0; i < _fingers.Count; i++) { _fingers[i].Down = false; _fingers[i].Up = false; }
    }

    /// <summary>Relative change of the spread of the held fingers this frame; the wheel counts as a pinch
    /// (a notch away from the user spreads the fingers by <paramref name="wheelSensitivity"/>).</summary>
    public float GetPinchScale(float wheelSensitivity = 0.1f)
    {
        float scale = 1f;
        int n = 0; Vector2 c = default, lc = default;
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Set && !_fingers[i].IsMouse) { n++; c += _fingers[i].ScreenPosition; lc += _fingers[i].LastScreenPosition; }
        if (n >= 2)
        {
            c /= n; lc /= n;
            float d = 0, ld = 0;
            for (int i = 0; i < _fingers.Count; i++)
                if (_fingers[i].Set && !_fingers[i].IsMouse)
                { d += Vector2.Distance(_fingers[i].ScreenPosition, c); ld += Vector2.Distance(_fingers[i].LastScreenPosition, lc); }
            if (ld > 0 && d > 0) scale = d / ld;
        }
        if (Raw.Wheel != 0) scale *= MathF.Pow(1f + wheelSensitivity, Raw.Wheel);
        return scale;
    }
}
