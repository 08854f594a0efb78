using System.Numerics;
using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.SafeArea;

/// <summary>
/// A coloured bar over the strip above the safe area, 4 pixels taller than the strip, whose height in pixels it
/// publishes. The strip is measured from the window's height. Measured again when the window changes.
/// </summary>
public sealed class ViewTopSafeArea : Component
{
    public const float ExtraPixels = 4f;
    public Image? imgTopBar;
    public Color color = Color.Hex("#F3DCC1");
    public SavedDataFloatObject heightViewTopSafeArea = null!;
    public ScreenSafeArea safeArea = null!;
    RectF _lastSafeArea;
    int _lastHeight = -1;
    float _lastScale = -1;

    /// <summary>The bar's height in pixels for a screen <paramref name="screenHeight"/> tall with this safe area.</summary>
    public static float BarHeight(int screenHeight, RectF safe) => MathF.Max(0f, screenHeight - (safe.Y + safe.Height) + ExtraPixels);

    protected override void Start() => Measure();

    protected override void LateUpdate()
    {
        if (safeArea is null) return;
        if (safeArea.ScreenHeight != _lastHeight || safeArea.SafeArea != _lastSafeArea || ScaleOfBar() != _lastScale) Measure();
    }

    public void Measure()
    {
        if (safeArea is null) return;
        _lastHeight = safeArea.ScreenHeight;
        _lastSafeArea = safeArea.SafeArea;
        _lastScale = ScaleOfBar();
        float h = BarHeight(_lastHeight, _lastSafeArea);
        if (heightViewTopSafeArea is not null) heightViewTopSafeArea.Value = h;
        if (imgTopBar is null) return;
        var rect = imgTopBar.RectTransform;
        // the height is in pixels; the bar's rectangle is in canvas units
        float units = h / _lastScale;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, units);
        rect.AnchoredPosition = new Vector2(0, -units / 2);
        RefreshUI();
    }

    public void RefreshUI()
    {
        if (imgTopBar is not null) imgTopBar.Color = color;
    }

    float ScaleOfBar()
    {
        if (imgTopBar is null) return 1f;
        Canvas? root = null;
        for (var p = imgTopBar.GameObject; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } c) root = c;
        float s = root?.CurrentScaleFactor ?? 1f;
        return s > 0 ? s : 1f;
    }
}
