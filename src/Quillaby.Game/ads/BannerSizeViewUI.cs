using System.Collections;
using System.Globalization;
using System.Numerics;
using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Packs.AdsManager;

/// <summary>
/// Reserves the banner's height at the foot of a canvas: <see cref="bannerRect"/> is sized to the banner in canvas
/// units, and the interface is told when the banner goes on or off the screen. A component outside any canvas
/// reserves nothing.
/// </summary>
public sealed class BannerSizeViewUI : UiBehaviour
{
    public const string ShowingChangedLog = "Banner Showing Changed: {0}";

    public InterfaceObject<IAdsManager> adsManager = new();
    public RectTransform? bannerRect;
    public readonly GameEvent onAdShowing = new("onAdShowing");
    public readonly GameEvent onAdHiding = new("onAdHiding");
    int _currentHeight;

    IAdsManager? _subscribed;
    Action<bool>? _showingChanged;
    Routine? _firstHeight;
    Vector2 _seenSize = new(float.NaN, float.NaN);

    /// <summary>The last applied height, rounded to a whole canvas unit.</summary>
    public int CurrentHeight => _currentHeight;

    protected override void Awake()
    {
        onAdShowing.Log = onAdHiding.Log = Log;
        _showingChanged = OnBannerShowingChanged;
    }

    public float GetBannerHeightInCanvas()
    {
        var canvas = RectTransform.Canvas;
        int screenHeight = Engine.ScreenHeight;
        if (canvas is null || screenHeight <= 0) return 0f;
        float pixels = (_subscribed ?? adsManager.Value)?.GetBannerHeightInPixels() ?? 0f;
        return pixels / screenHeight * canvas.RectTransform.Rect.Height;
    }

    public void UpdateView()
    {
        float h = GetBannerHeightInCanvas();
        int rounded = (int)MathF.Round(h, MidpointRounding.ToEven);
        if (rounded == _currentHeight) return;
        _currentHeight = rounded;
        bannerRect?.SetSizeWithCurrentAnchors(RectAxis.Vertical, h);
    }

    protected override void OnEnable()
    {
        var manager = adsManager.Value;
        if (manager is not null && _showingChanged is not null)
        {
            manager.OnBannerShowingChanged += _showingChanged;
            _subscribed = manager;
            OnBannerShowingChanged(manager.BannerShowing);
        }
        StopRoutine(_firstHeight);
        // without a manager there is no banner to wait for (its absence is logged once, above)
        if (manager is not null) _firstHeight = StartRoutine(FirstHeight());
        UpdateView();
        _seenSize = RectTransform.Size;
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null && _showingChanged is not null) _subscribed.OnBannerShowingChanged -= _showingChanged;
        _subscribed = null;
    }

    void OnBannerShowingChanged(bool showing)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, ShowingChangedLog, showing));
        UpdateView();
        if (showing) onAdShowing.Raise();
        else onAdHiding.Raise();
    }

    // the banner's height is known only once it has loaded: look each frame until it first differs
    IEnumerator FirstHeight()
    {
        _currentHeight = 0;
        while (true)
        {
            int rounded = (int)MathF.Round(GetBannerHeightInCanvas(), MidpointRounding.ToEven);
            if (rounded != _currentHeight)
            {
                UpdateView();
                yield break;
            }
            yield return Wait.Frame;
        }
    }

    // a rotation or a new window size changes the rectangle: the canvas height in units may change with it
    protected override void LateUpdate()
    {
        var size = RectTransform.Size;
        if (size == _seenSize) return;
        _seenSize = size;
        UpdateView();
    }
}
