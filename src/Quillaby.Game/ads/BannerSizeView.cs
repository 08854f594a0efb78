using System.Collections;
using System.Numerics;
using Packs.DataManager;
using Quillaby.Platform;

namespace Packs.AdsManager;

/// <summary>
/// Keeps a placeholder at the banner's top edge in the play's world, so whatever frames the room can stop above the
/// banner. The banner's height is watched once a second until it first appears.
/// </summary>
public sealed class BannerSizeView : Component
{
    public const string NoCameraWarning = "Cannot Find Camera To Update View";
    public const float WatchSeconds = 1f;

    public InterfaceObject<IAdsManager> adsManager = new();
    public GameObject? bannerPlaceHolder;
    Camera? _cam;
    Routine? _watcher;

    /// <summary>Whether the watcher still looks for the banner's first height.</summary>
    public bool IsWatching => _watcher is { IsRunning: true };

    public float GetBannerHeight() => adsManager.Value?.GetBannerHeightInPixels() ?? 0f;

    public void Setup(Camera cam)
    {
        _cam = cam;
        UpdateView(cam);
        // a second set-up (a resize) replaces the watcher instead of running two
        StopRoutine(_watcher);
        _watcher = adsManager.Value is null ? null : StartRoutine(Watch());
    }

    public void RefreshView()
    {
        if (_cam is null)
        {
            Log.Warning(NoCameraWarning);
            return;
        }
        UpdateView(_cam);
    }

    void UpdateView(Camera cam)
    {
        if (bannerPlaceHolder is null) return;
        var c = cam.GameObject.Position;
        bannerPlaceHolder.Position = new Vector2(c.X, c.Y - cam.OrthographicSize + ScreenToWorldHeight(cam, GetBannerHeight()));
    }

    static float ScreenToWorldHeight(Camera cam, float pixels) =>
        cam.ScreenToWorldPoint(new Vector2(0, pixels)).Y - cam.ScreenToWorldPoint(Vector2.Zero).Y;

    IEnumerator Watch()
    {
        float remembered = GetBannerHeight();
        while (true)
        {
            yield return Wait.Seconds(WatchSeconds);
            float current = GetBannerHeight();
            if (MathF.Abs(current - remembered) <= 1f) continue;
            remembered = current;
            RefreshView();
            if (current > 1f) yield break;
        }
    }
}
