using Quillaby.Platform;

namespace GameComponents.Cameras;

/// <summary>
/// Keeps the play in a portrait column on wide desktop windows: the cameras draw into the middle of the window, no
/// wider than <see cref="maxAspect"/> (width over height), and the clear colour shows as a backdrop at the sides.
/// </summary>
public sealed class PortraitViewport : Component
{
    /// <summary>The widest shape the play keeps, that of a tablet held upright.</summary>
    public float maxAspect = 3f / 4f;
    public readonly List<Camera> cameras = new();
    int _width = -1, _height = -1, _cameraCount = -1;

    protected override void OnEnable() { _width = -1; Apply(); }
    protected override void Update() => Apply();

    /// <summary>The normalised viewport for a window of this size.</summary>
    public static RectF ViewportFor(int width, int height, float maxAspect)
    {
        if (width <= 0 || height <= 0 || width <= height * maxAspect) return new RectF(0, 0, 1, 1);
        float w = MathF.Round(height * maxAspect) / width;
        return new RectF((1 - w) / 2, 0, w, 1);
    }

    void Apply()
    {
        int w = Engine.ScreenWidth, h = Engine.ScreenHeight;
        // cameras may be added after the component; they get the column on the next frame
        if (w == _width && h == _height && cameras.Count == _cameraCount) return;
        _width = w; _height = h; _cameraCount = cameras.Count;
        var rect = ViewportFor(w, h, maxAspect);
        for (int i = 0; i < cameras.Count; i++) cameras[i].ViewportRect = rect;
    }
}
