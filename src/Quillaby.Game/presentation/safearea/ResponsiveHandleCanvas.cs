using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.SafeArea;

/// <summary>
/// On a squat screen (height over width 1.61 or less) the canvas matches the height, so nothing runs off the top
/// or bottom; taller screens keep the design-time match. Checked again when the window changes.
/// </summary>
public sealed class ResponsiveHandleCanvas : Component
{
    public const float SquatRatio = 1.61f;
    public CanvasScaler? _canvasScaler;
    public ScreenSafeArea safeArea = null!;
    float _designMatch;
    int _lastWidth = -1, _lastHeight = -1;

    public static bool MatchesHeight(int width, int height) => width > 0 && (float)height / width <= SquatRatio;

    protected override void Awake() => _designMatch = _canvasScaler?.MatchWidthOrHeight ?? 0f;

    protected override void Update()
    {
        if (_canvasScaler is null || safeArea is null) return;
        int w = safeArea.ScreenWidth, h = safeArea.ScreenHeight;
        if (w == _lastWidth && h == _lastHeight) return;
        _lastWidth = w; _lastHeight = h;
        _canvasScaler.MatchWidthOrHeight = MatchesHeight(w, h) ? 1f : _designMatch;
    }
}
