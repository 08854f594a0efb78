using System.Numerics;

namespace Quillaby.Platform;

/// <summary>
/// Scripted fingers and keys, laid over what the backend polled before the engine turns the raw input into fingers,
/// so a script plays on any backend: the headless one's whole input, the window's autoplay, the tests. Positions are
/// screen pixels with the origin at the bottom-left; each call takes effect on the next frame's input, like a button
/// pressed between two frames. Once the script has touched the pointer it owns it: the real mouse and touches are
/// replaced. Keys and the wheel add to the real ones.
/// </summary>
public sealed class ScriptedInput : IFrameSystem
{
    readonly Dictionary<int, Vector2> _touches = new();
    readonly HashSet<Key> _held = new();
    readonly HashSet<Key> _pressed = new();
    Vector2 _mouse;
    bool _left, _right, _middle;
    float _wheel;
    readonly HashSet<Key> _padKeys = new();
    readonly HashSet<GamepadButton> _padHeld = new();
    readonly HashSet<GamepadButton> _padPressed = new();
    bool _padConnected;
    Vector2 _stick;
    float _trigger;

    /// <summary>The engine's script, installed as a per-frame system on first use.</summary>
    public static ScriptedInput Install(Engine engine) => engine.Service(static _ => new ScriptedInput());

    public FramePhase Phase => FramePhase.BeforeInput;

    /// <summary>Whether the mouse buttons, position and touches come from the script rather than the backend.</summary>
    public bool OwnsPointer { get; set; }

    /// <summary>Whether the pad comes from the script rather than the backend (set by <see cref="ConnectPad"/>).</summary>
    public bool OwnsPad { get; set; }
    /// <summary>Whether the pointer is being moved for the keys or the pad, so it does not count as the mouse in use.</summary>
    public bool StandIn { get; set; }
    public bool PadConnected => _padConnected;

    /// <summary>Plugs a scripted pad in or pulls it out; pulled out, its buttons and stick let go.</summary>
    public void ConnectPad(bool connected)
    {
        _padConnected = connected; OwnsPad = true;
        if (!connected) { _padHeld.Clear(); _padPressed.Clear(); _stick = Vector2.Zero; _trigger = 0; }
    }
    public void PressPad(GamepadButton button) { _padPressed.Add(button); _padHeld.Add(button); }
    public void ReleasePad(GamepadButton button) => _padHeld.Remove(button);
    public void TapPad(GamepadButton button) => _padPressed.Add(button);
    /// <summary>Holds the left stick at <paramref name="stick"/> (up positive) until moved again.</summary>
    public void MoveStick(Vector2 stick) => _stick = stick;
    public void PullTrigger(float amount) => _trigger = amount;
    /// <summary>A key pressed on the pad's behalf: it acts as the key but does not make the keyboard the device in use.</summary>
    public void TapKeyForPad(Key key) => _padKeys.Add(key);

    /// <summary>Mouse: finger 0.</summary>
    public void MouseDown(Vector2 screen) { _mouse = screen; _left = true; OwnsPointer = true; }
    public void MouseMove(Vector2 screen) { _mouse = screen; OwnsPointer = true; }
    public void MouseUp() { _left = false; OwnsPointer = true; }
    public void RightButton(bool down) { _right = down; OwnsPointer = true; }
    public void MiddleButton(bool down) { _middle = down; OwnsPointer = true; }
    public void Scroll(float notches) => _wheel += notches;

    public void TouchDown(int id, Vector2 screen) { _touches[id] = screen; OwnsPointer = true; }
    public void TouchMove(int id, Vector2 screen) { _touches[id] = screen; OwnsPointer = true; }
    public void TouchUp(int id) { _touches.Remove(id); OwnsPointer = true; }

    public void PressKey(Key key) { _pressed.Add(key); _held.Add(key); }
    public void ReleaseKey(Key key) => _held.Remove(key);
    public void TapKey(Key key) => _pressed.Add(key);

    /// <summary>Lets go of every finger, button and key.</summary>
    public void ReleaseAll()
    {
        _touches.Clear(); _held.Clear(); _pressed.Clear();
        _left = _right = _middle = false;
        _wheel = 0;
        _padHeld.Clear(); _padPressed.Clear(); _padKeys.Clear(); _stick = Vector2.Zero; _trigger = 0;
    }

    void IFrameSystem.Tick(Engine engine) => Apply(engine.Input.Raw, engine.ScreenHeight);

    /// <summary>Lays this frame's script over <paramref name="input"/> (window pixels, top-left origin).</summary>
    public void Apply(RawInput input, int screenHeight)
    {
        if (OwnsPointer)
        {
            input.MousePosition = new Vector2(_mouse.X, screenHeight - _mouse.Y);
            input.MouseLeft = _left; input.MouseRight = _right; input.MouseMiddle = _middle;
            input.Touches.Clear();
            foreach (var (id, p) in _touches) input.Touches.Add((id, new Vector2(p.X, screenHeight - p.Y)));
        }
        input.PointerStandsIn = OwnsPointer && StandIn;
        if (OwnsPad)
        {
            input.PadConnected = _padConnected;
            input.PadHeld.Clear();
            if (_padConnected)
            {
                foreach (var b in _padHeld) input.PadHeld.Add(b);
                foreach (var b in _padPressed) { input.PadPressed.Add(b); input.PadHeld.Add(b); }
                input.PadStick = _stick;
                input.PadLeftTrigger = _trigger;
            }
        }
        _padPressed.Clear();
        foreach (var k in _padKeys) { input.Pressed.Add(k); input.PadKeys.Add(k); }
        _padKeys.Clear();
        input.Wheel += _wheel; _wheel = 0;
        foreach (var k in _held) input.Held.Add(k);
        foreach (var k in _pressed) input.Pressed.Add(k);
        _pressed.Clear();
    }
}
