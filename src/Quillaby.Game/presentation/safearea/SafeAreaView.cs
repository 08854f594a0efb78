using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.SafeArea;

/// <summary>
/// Fits its rectangle to the safe area. The anchors are the safe area in fractions of what the canvas covers (the
/// window, or the camera's column on a wide one). It is applied again whenever the safe area's rectangle or the
/// screen changes: a letterboxed view moves while its size stays the same.
/// </summary>
public sealed class SafeAreaView : Component
{
    public ScreenSafeArea safeArea = null!;
    Vector2 _lastSafeSize;
    RectF _lastSafeArea, _lastFrame;
    bool _applied;

    /// <summary>The size of the safe area last applied.</summary>
    public Vector2 LastSafeSize => _lastSafeSize;

    protected override void OnEnable() => Refresh(force: false);
    protected override void LateUpdate() => Refresh(force: false);

    public void RefreshSafeAreaView() => Refresh(force: true);

    void Refresh(bool force)
    {
        if (safeArea is null) return;
        var safe = safeArea.SafeArea;
        var frame = FrameOf(GameObject, safeArea);
        if (!force && _applied && safe == _lastSafeArea && frame == _lastFrame) return;
        var rect = GameObject.GetComponent<RectTransform>();
        if (rect is null) return;
        var (min, max) = Anchors(safe, frame);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        _lastSafeArea = safe;
        _lastFrame = frame;
        _lastSafeSize = safe.Size;
        _applied = true;
    }

    /// <summary>The anchors that put a rectangle over <paramref name="safe"/> inside <paramref name="frame"/> (both in
    /// screen pixels, y up), clamped to the frame.</summary>
    public static (Vector2 Min, Vector2 Max) Anchors(RectF safe, RectF frame)
    {
        if (frame.Width <= 0 || frame.Height <= 0) return (Vector2.Zero, Vector2.One);
        var min = new Vector2((safe.X - frame.X) / frame.Width, (safe.Y - frame.Y) / frame.Height);
        var max = new Vector2((safe.XMax - frame.X) / frame.Width, (safe.YMax - frame.Y) / frame.Height);
        return (Vector2.Clamp(min, Vector2.Zero, Vector2.One), Vector2.Clamp(max, Vector2.Zero, Vector2.One));
    }

    /// <summary>What the canvas above <paramref name="o"/> covers on the screen: its camera's pixels, else the screen.</summary>
    internal static RectF FrameOf(GameObject o, ScreenSafeArea screen)
    {
        Canvas? root = null;
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } c) root = c;
        if (root?.WorldCamera is { } cam) return cam.PixelRect;
        return new RectF(0, 0, screen.ScreenWidth, screen.ScreenHeight);
    }
}
