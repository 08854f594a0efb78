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
    public void BeginFrame() { Wheel = 0; Touches.Clear(); Pressed.Clear(); }
}
