using Quillaby.Platform;

namespace GameComponents.SafeArea;

/// <summary>
/// The desktop's screen and safe area: the screen is the window; the safe area is the portrait view in it, in
/// pixels from the window's bottom-left corner (y up). Between 3:4 and 9:20 (width over height) the view is the
/// whole window; a wider window keeps a centred 3:4 column (as the play does), a taller one a centred 9:20 band.
/// </summary>
public sealed class ScreenSafeArea
{
    public const float WidestAspect = 3f / 4f;
    public const float TallestAspect = 9f / 20f;

    public float maxAspect = WidestAspect;
    public float minAspect = TallestAspect;
    readonly Func<int> _width, _height;

    public ScreenSafeArea(Engine engine) : this(() => engine.ScreenWidth, () => engine.ScreenHeight) { }

    public ScreenSafeArea(Func<int> width, Func<int> height) { _width = width; _height = height; }

    public int ScreenWidth => _width();
    public int ScreenHeight => _height();
    public RectF SafeArea => SafeAreaFor(ScreenWidth, ScreenHeight, maxAspect, minAspect);

    public static RectF SafeAreaFor(int width, int height, float maxAspect = WidestAspect, float minAspect = TallestAspect)
    {
        if (width <= 0 || height <= 0) return new RectF(0, 0, Math.Max(width, 0), Math.Max(height, 0));
        if (width > height * maxAspect)
        {
            // the same column the cameras draw into
            float w = MathF.Round(height * maxAspect);
            return new RectF((width - w) / 2, 0, w, height);
        }
        if (width < height * minAspect)
        {
            float h = MathF.Round(width / minAspect);
            return new RectF(0, (height - h) / 2, width, h);
        }
        return new RectF(0, 0, width, height);
    }
}
