using System.Numerics;
using GameComponents.Level;
using Packs.AdsManager;
using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>
/// The room kept for the banner: a placeholder at its top edge in the play's world (set up with the play camera
/// and again on every new window size), a strip at the foot of the canvas sized to it, and the home screen and the
/// in-game bar kept above that strip while the banner shows. The banner itself shows on the home screen and in a
/// level, never in the tutorial.
/// </summary>
public sealed class BannerSpace : Component
{
    public GameScreens screens = null!;
    public BannerSizeView view = null!;
    public BannerSizeViewUI viewUI = null!;
    public RectTransform reserved = null!;
    /// <summary>Rectangles whose foot stays above the banner (the home screen, the in-game bar).</summary>
    public readonly List<RectTransform> clear = new();
    public Action? showBanner, hideBanner;

    bool _showing;
    float _clearance = float.NaN;
    int _width = -1, _height = -1;
    bool? _wanted;
    LevelData? _opened;

    /// <summary>How far the home screen and the bar stand above the foot of the canvas, in canvas units.</summary>
    public float Clearance => float.IsNaN(_clearance) ? 0f : _clearance;
    /// <summary>Whether the screens now ask for the banner.</summary>
    public bool Wanted => _wanted == true;

    /// <summary>Builds the banner space over <paramref name="manager"/>; <paramref name="showBanner"/> and
    /// <paramref name="hideBanner"/> are the pacing layer's banner calls.</summary>
    public static BannerSpace Build(GameScreens screens, IAdsManager manager, Action? showBanner, Action? hideBanner)
    {
        var play = screens.Play;
        var log = play.Engine.Log;
        var placeholder = play.Engine.CreateObject("BannerPlaceHolder");
        var view = play.GameCamera.GameObject.AddComponent(new BannerSizeView
        {
            adsManager = new InterfaceObject<IAdsManager>(manager, log), bannerPlaceHolder = placeholder,
        });

        var o = play.Canvas.GameObject.CreateUiChild("BannerSpace", out var rect);
        rect.Stretch();
        // under the popups in drawing order: it draws nothing and takes no pointer
        o.SetAsFirstSibling();
        o.CreateUiChild("Reserved", out var reserved);
        reserved.AnchorMin = new Vector2(0, 0);
        reserved.AnchorMax = new Vector2(1, 0);
        reserved.Pivot = new Vector2(0.5f, 0);
        reserved.SizeDelta = Vector2.Zero;
        reserved.AnchoredPosition = Vector2.Zero;
        var viewUI = o.AddComponent(new BannerSizeViewUI { adsManager = new InterfaceObject<IAdsManager>(manager, log), bannerRect = reserved });

        var space = o.AddComponent(new BannerSpace
        {
            screens = screens, view = view, viewUI = viewUI, reserved = reserved, showBanner = showBanner, hideBanner = hideBanner,
        });
        space.clear.Add(screens.Home.GameObject.GetComponent<RectTransform>()!);
        space.clear.Add(play.Hud.GetComponent<RectTransform>()!);
        play.Instance.onTriggerOpenLevel.AddListener(space.Opened);
        viewUI.onAdShowing.AddListener(space.Showing);
        viewUI.onAdHiding.AddListener(space.Hiding);
        return space;
    }

    void Showing() => _showing = true;
    void Hiding() => _showing = false;

    protected override void Update()
    {
        int w = Engine.ScreenWidth, h = Engine.ScreenHeight;
        if (w != _width || h != _height)
        {
            _width = w;
            _height = h;
            view.Setup(screens.Play.GameCamera);
        }

        var wanted = BannerWanted();
        if (wanted is not null && wanted != _wanted)
        {
            _wanted = wanted;
            if (wanted == true) showBanner?.Invoke();
            else hideBanner?.Invoke();
        }
    }

    protected override void LateUpdate()
    {
        float clearance = _showing ? reserved.Rect.Height : 0f;
        if (clearance == _clearance) return;
        _clearance = clearance;
        for (int i = 0; i < clear.Count; i++)
        {
            var r = clear[i];
            r.OffsetMin = new Vector2(r.OffsetMin.X, clearance);
        }
    }

    // the home screen, or a level that is not the tutorial; while a level is still being read nothing changes
    bool? BannerWanted()
    {
        var s = screens;
        if (s.Home.Showing) return true;
        if (!s.InGame.Showing) return false;
        var level = _opened ?? s.Play.Session.CurrentLevelData;
        if (level is null) return null;
        return level.id != LevelDataObject.TutorialLevelDataId;
    }

    void Opened(LevelData level) => _opened = level;
}
