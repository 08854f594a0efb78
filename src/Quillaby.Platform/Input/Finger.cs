using System.Numerics;

namespace Quillaby.Platform;

/// <summary>A finger on the screen (the mouse's left button is finger 0). Screen positions are pixels, origin bottom-left.</summary>
public sealed class Finger
{
    public int Index { get; internal set; }
    public Vector2 ScreenPosition { get; internal set; }
    public Vector2 LastScreenPosition { get; internal set; }
    public Vector2 StartScreenPosition { get; internal set; }
    public bool Set { get; internal set; }
    public bool Down { get; internal set; }
    public bool Up { get; internal set; }
    /// <summary>Seconds since it went down.</summary>
    public float Age { get; internal set; }
    /// <summary>Whether it went down over an interface element.</summary>
    public bool StartedOverGui { get; internal set; }
    /// <summary>Whether it is over an interface element now.</summary>
    public bool IsOverGui { get; internal set; }
    /// <summary>A mouse finger rather than a touch.</summary>
    public bool IsMouse { get; internal set; }

    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>The world point under this finger for <paramref name="camera"/>.</summary>
    public Vector2 GetWorldPosition(Camera camera) => camera.ScreenToWorldPoint(ScreenPosition);
    public Vector2 GetLastWorldPosition(Camera camera) => camera.ScreenToWorldPoint(LastScreenPosition);
    public Vector2 GetStartWorldPosition(Camera camera) => camera.ScreenToWorldPoint(StartScreenPosition);
}
