using System.Numerics;
using Quillaby.Platform;

namespace Quillaby.Game.Design;

/// <summary>
/// The room played with a game controller, through the keys' play so the rules stay one: the left stick (or the
/// d-pad) jumps the ring from piece to piece (past the last piece that way, into the in-game bar's buttons) and the
/// carried piece from place to place, A takes and drops (or presses the bar's button in the ring), B puts a carried
/// piece back (else it is the bar's back), X taps the box (as A does with nothing in the ring), Y is the hint, the
/// shoulders zoom, Start opens the settings and the left trigger held opens the magnifier. Over a popup the stick, the d-pad, A and B stand in for the arrows, Enter
/// and Esc of the popup's keys. A pad pulled out while it carries a piece puts the piece back.
/// </summary>
public sealed class PadPlay : Component
{
    /// <summary>Seconds between two jumps while the stick is held over.</summary>
    public const float RepeatSeconds = 0.3f;
    /// <summary>How far the trigger is pulled before the magnifier opens.</summary>
    public const float TriggerPull = 0.6f;

    public KeyboardPlay keys = null!;
    public ScriptedInput script = null!;
    public Action? openMenu;
    public Action? hint;
    public Action? zoom;
    /// <summary>The magnifier the trigger opens, once there is one.</summary>
    public Func<Magnifier?>? lens;

    /// <summary>Whether the piece in the hand was taken by the pad.</summary>
    public bool Carrying => _carrying && keys.Held is not null;

    bool _carrying, _putBackOwed, _stickArmed = true, _lensOn;
    double _repeatAt;

    protected override void Update()
    {
        var input = Engine.Input;
        if (keys.Held is null) _carrying = false;
        if (!input.IsPadConnected)
        {
            // pulled out with a piece in the hand: the piece goes back where it was taken
            if (_carrying) { _putBackOwed = true; _carrying = false; }
            if (_putBackOwed && !keys.Busy) { keys.PutBackNow(); _putBackOwed = false; }
            Lens(false);
            _stickArmed = true;
            return;
        }
        Lens(input.PadLeftTrigger > TriggerPull);
        var direction = Direction(input);
        if (!keys.CanPlay)
        {
            // a screen over the room: its keys, through the pad
            if (direction != Vector2.Zero) script.TapKeyForPad(ArrowOf(direction));
            if (input.IsPadPressed(GamepadButton.A)) script.TapKeyForPad(Key.Enter);
            else if (input.IsPadPressed(GamepadButton.B)) script.TapKeyForPad(Key.Escape);
            return;
        }
        if (keys.Busy) return;
        if (input.IsPadPressed(GamepadButton.Start)) { openMenu?.Invoke(); return; }
        if (input.IsPadPressed(GamepadButton.Y)) hint?.Invoke();
        if (input.IsPadPressed(GamepadButton.LeftShoulder) || input.IsPadPressed(GamepadButton.RightShoulder)) zoom?.Invoke();
        if (keys.Held is not null)
        {
            if (input.IsPadPressed(GamepadButton.A)) keys.DropNow();
            else if (input.IsPadPressed(GamepadButton.B)) keys.PutBackNow();
            else if (direction != Vector2.Zero) keys.StepHeld(direction);
            return;
        }
        if (direction != Vector2.Zero) keys.FocusToward(direction);
        // X always taps the box, whatever the ring is on
        if (input.IsPadPressed(GamepadButton.X)) keys.TapBoxNow();
        else if (input.IsPadPressed(GamepadButton.A))
        {
            if (keys.Focused is { } piece && keys.IsFocusable(piece)) { keys.PickNow(piece); _carrying = keys.Held is not null; }
            else if (!keys.PressBarNow()) keys.TapBoxNow();
        }
        // nothing in the hand: B is the bar's back, as Esc is
        else if (input.IsPadPressed(GamepadButton.B)) script.TapKeyForPad(Key.Escape);
    }

    void Lens(bool on)
    {
        if (on == _lensOn || lens?.Invoke() is not { } magnifier) return;
        _lensOn = on;
        magnifier.forceOn = on;
    }

    /// <summary>This frame's jump: a d-pad press, or the stick pushed over (again after a pause while held).</summary>
    Vector2 Direction(Input input)
    {
        var d = Vector2.Zero;
        if (input.IsPadPressed(GamepadButton.DpadLeft)) d.X -= 1;
        if (input.IsPadPressed(GamepadButton.DpadRight)) d.X += 1;
        if (input.IsPadPressed(GamepadButton.DpadUp)) d.Y += 1;
        if (input.IsPadPressed(GamepadButton.DpadDown)) d.Y -= 1;
        if (d != Vector2.Zero) return d;
        var stick = input.PadStick;
        if (stick.LengthSquared() < Input.StickDeadZone * Input.StickDeadZone) { _stickArmed = true; return Vector2.Zero; }
        double now = Time.RealtimeSinceStartup;
        if (!_stickArmed && now < _repeatAt) return Vector2.Zero;
        _stickArmed = false;
        _repeatAt = now + RepeatSeconds;
        return Vector2.Normalize(stick);
    }

    /// <summary>The arrow nearest a direction, for the popups' keys.</summary>
    public static Key ArrowOf(Vector2 d) =>
        MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X < 0 ? Key.Left : Key.Right) : (d.Y < 0 ? Key.Down : Key.Up);
}
