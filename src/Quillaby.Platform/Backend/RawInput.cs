using System.Numerics;

namespace Quillaby.Platform;

/// <summary>Raw input of one frame, as the backend saw it (window pixels, top-left origin).</summary>
public sealed class RawInput
{
    public Vector2 MousePosition;
    public bool MouseLeft, MouseRight, MouseMiddle;
    public float Wheel;
    /// <summary>Touch points reported by the system this frame (id, window pixels).</summary>
    public readonly List<(int Id, Vector2 Position)> Touches = new(10);
    /// <summary>Keys that went down this frame.</summary>
    public readonly HashSet<Key> Pressed = new();
    /// <summary>Keys held this frame.</summary>
    public readonly HashSet<Key> Held = new();
    /// <summary>Keys pressed this frame on the pad's behalf (its menus go through the keys), not by a hand on the keyboard.</summary>
    public readonly HashSet<Key> PadKeys = new();
    /// <summary>Whether the pointer this frame is moved for the keys or the pad rather than by a hand.</summary>
    public bool PointerStandsIn;

    /// <summary>Whether a game controller is there this frame; looked at every frame, so one can come and go.</summary>
    public bool PadConnected;
    /// <summary>Pad buttons that went down this frame.</summary>
    public readonly HashSet<GamepadButton> PadPressed = new();
    /// <summary>Pad buttons held this frame.</summary>
    public readonly HashSet<GamepadButton> PadHeld = new();
    /// <summary>The left stick, -1 to 1 each way, up positive.</summary>
    public Vector2 PadStick;
    /// <summary>The left trigger, 0 (let go) to 1.</summary>
    public float PadLeftTrigger;

    public void BeginFrame()
    {
        Wheel = 0; Touches.Clear(); Pressed.Clear(); PadKeys.Clear(); PointerStandsIn = false;
        PadPressed.Clear(); PadHeld.Clear(); PadStick = Vector2.Zero; PadLeftTrigger = 0;
    }
}
