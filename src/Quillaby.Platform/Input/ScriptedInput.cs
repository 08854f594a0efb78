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

    /// <summary>The engine's script, installed as a per-frame system on first use.</summary>
    public static ScriptedInput Install(Engine engine) => engine.Service(static _ => new ScriptedInput());

    public FramePhase Phase => FramePhase.BeforeInput;

    /// <summary>Whether the mouse buttons, position and touches come from the script rather than the backend.</summary>
    public bool OwnsPointer { get; set; }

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
        input.Wheel += _wheel; _wheel = 0;
        foreach (var k in _held) input.Held.Add(k);
        foreach (var k in _pressed) input.Pressed.Add(k);
        _pressed.Clear();
    }
}
