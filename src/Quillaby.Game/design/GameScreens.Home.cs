using System.Numerics;
using GameComponents.Cameras;
using GameComponents.Home;
using Packs.DataManager;
using Packs.LazyList;
using Packs.ObjectPool;
using Packs.Popup;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>The home screen's top bar: the stars and hearts the player holds and the settings button.</summary>
public sealed class HomeBar
{
    public required Label Stars { get; init; }
    public required Label Hearts { get; init; }
    public required Button Settings { get; init; }
}

/// <summary>The in-game bar's own buttons, around the play interface.</summary>
public sealed class InGameBar
{
    public required Button Home { get; init; }
    public required Button Restart { get; init; }
    public required Button Settings { get; init; }
    public required Button Zoom { get; init; }
}

public sealed partial class GameScreens
{
    /// <summary>Level items: three columns of 240 x 300 with their gaps, scrolled in a window between the top bar and
    /// the won room.</summary>
    public static readonly Vector2 ListSize = new(900, 1080);
    /// <summary>Canvas units from the top to the list (the bar) and from the bottom to it (the won room).</summary>
    public const float ListTop = 230, ListBottom = 500;
    public static readonly Vector2 ItemGap = new(60, 50);
    public const int Columns = 3;
    static readonly Color HomeGround = Color.Hex("#F3DCC1");

    void BuildHome()
    {
        var saved = Play.Saved;
        var engine = Play.Engine;
        var o = Container.CreateUiChild("PopupHome", out var rect);
        rect.Stretch();
        o.AddComponent(new Image { Color = HomeGround });

        // the won room, bottom centre; it slides up into place before the list fills
        var roomObject = o.CreateUiChild("viewRoomBottom", out var roomRect);
        roomRect.AnchorMin = roomRect.AnchorMax = new Vector2(0.5f, 0f);
        roomRect.Pivot = new Vector2(0.5f, 0.5f);
        roomRect.SizeDelta = new Vector2(1080, 490);
        var picture = roomObject.CreateUiChild("bgRoom", out var pictureRect);
        ScreenKit.Centre(pictureRect, new Vector2(780, 440), Vector2.Zero);
        var bg = picture.AddComponent(new Image { Sprite = Kit.Sprite("ui_panel"), Type = ImageType.Sliced });
        var roomImage = picture.CreateUiChild("imgRoom", out var roomImageRect);
        ScreenKit.Centre(roomImageRect, new Vector2(720, 380), Vector2.Zero);
        var img = roomImage.AddComponent(new Image { PreserveAspect = true });
        var room = roomObject.AddComponent(new ViewRoomBottom { rectTf = pictureRect, bgRoom = bg, imgRoom = img });

        // the list
        var viewport = o.CreateUiChild("viewPort", out var viewportRect);
        // between the top bar and the won room, however tall the window
        viewportRect.AnchorMin = new Vector2(0.5f, 0f);
        viewportRect.AnchorMax = viewportRect.Pivot = new Vector2(0.5f, 1f);
        viewportRect.SizeDelta = new Vector2(ListSize.X, 0);
        viewportRect.OffsetMin = new Vector2(-ListSize.X / 2, ListBottom);
        viewportRect.OffsetMax = new Vector2(ListSize.X / 2, -ListTop);
        viewport.AddComponent(new Image { Color = new Color(1, 1, 1, 0) });
        viewport.AddComponent(new RectMask());
        viewport.CreateUiChild("content", out var content);
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(ListSize.X, 100);
        var template = viewport.CreateUiChild("template", out _);
        LevelItemTemplate.Build(template, Kit.Atlas, Kit.Font);
        var itemTemplate = LevelItemTemplate.Create(engine, atlas: Kit.Atlas, font: Kit.Font);
        var scroll = viewport.AddComponent(new ScrollRect { Content = content, Horizontal = false });
        var config = new VerticalGridViewConfig
        {
            columnCount = Columns, sizeItem = LevelItemTemplate.ItemSize, paddingItem = ItemGap,
        };
        var list = viewport.AddComponent(new LazyLoadView
        {
            viewPort = viewportRect,
            contentStore = content,
            listViewConfig = new InterfaceObject<IListViewConfig>(config, engine.Log),
            template = new InterfaceObject<IObjPooler>(template, engine.Log),
            itemTemplate = itemTemplate,
        });
        scroll.OnValueChanged.AddListener(_ => list.TriggerUpdateView());
        viewport.AddComponent(new ListScrollKeys { scrollRect = scroll, isBlocked = () => !IsHomeOnTop });

        Home = o.AddComponent(new PopupHome
        {
            levelScoreStore = Play.Scores,
            levelPack = new CoveredLevelPack(Play.LevelPack, this),
            winCount = saved.winCount,
            indexLevelLastWon = saved.indexLevelLastWon,
            maxIndexLevelPlaying = saved.maxIndexLevelPlaying,
            indexLevelPlaying = saved.indexLevelPlaying,
            heartTurnCount = saved.heartTurnCount,
            lazyLoadView = list,
            content = content,
            viewPort = viewportRect,
            viewRoomBottom = room,
        });
        // the home screen is the root: Esc has nothing to go back to
        ScreenKit.Keys(Home, null, null, backCloses: false);
        HomeBar = BuildHomeBar(o);
    }

    /// <summary>Whether the home screen is the screen in front (no other popup over it).</summary>
    public bool IsHomeOnTop => Manager?.GetTopShowingPopup(skipClosing: true) is PopupHome;

    HomeBar BuildHomeBar(GameObject home)
    {
        var saved = Play.Saved;
        var bar = home.CreateUiChild("TopBar", out var barRect);
        barRect.AnchorMin = new Vector2(0, 1);
        barRect.AnchorMax = new Vector2(1, 1);
        barRect.Pivot = new Vector2(0.5f, 1);
        barRect.SizeDelta = new Vector2(0, 200);
        barRect.AnchoredPosition = Vector2.Zero;

        // one plaque: the stars on the left, the hearts with the time to the next one on the right
        var plaque = Kit.Panel(bar, new Vector2(700, 130), new Vector2(-90, -10), "Plaque");
        Kit.Picture(plaque.GameObject, "star", new Vector2(84, 84), new Vector2(-280, 0), "Star");
        var stars = Kit.Label(plaque.GameObject, "0", 60, new Vector2(170, 100), new Vector2(-150, 0), name: "Stars");
        stars.Alignment = HorizontalAlignment.Left;
        Follow(stars, saved.currentStarGold);
        var heartView = saved.BuildHeartView(plaque.GameObject, Kit.Sprite("ui_heart"), Kit.Font, top: 21, left: 300);
        var hearts = heartView.Count;
        var settings = Kit.IconButton(bar, "ui_settings", new Vector2(130, 130), new Vector2(380, -10), () => SettingInHome.Open(), "Settings");
        return new HomeBar { Stars = stars, Hearts = hearts, Settings = settings };
    }

    /// <summary>Keeps <paramref name="label"/> showing <paramref name="value"/>.</summary>
    static void Follow(Label label, SavedDataIntObject value)
    {
        var view = label.GameObject.AddComponent(new SavedIntObjectView { target = value });
        view.onStringChanged.AddListener(label.SetText);
        label.Text = value.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void BuildInGame()
    {
        // the play interface the board built becomes the in-game bar: it leaves the room running and touchable
        var hud = Play.Hud;
        hud.SetParent(Container, worldPositionStays: false);
        var engine = Play.Engine;
        var home = Kit.IconButton(hud, "ui_home", new Vector2(120, 120), Vector2.Zero,
            () => OpenConfirmation(DontGiveUp, ScreenTexts.GiveUpMessage, ScreenTexts.GiveUpFree), "Home");
        Corner(home, new Vector2(0, 1), new Vector2(90, -100));
        var restart = Kit.IconButton(hud, "ui_restart", new Vector2(120, 120), Vector2.Zero,
            () => OpenConfirmation(DontReload, ScreenTexts.RestartMessage, ScreenTexts.RestartFree), "Restart");
        Corner(restart, new Vector2(0, 1), new Vector2(230, -100));
        var settings = Kit.IconButton(hud, "ui_settings", new Vector2(120, 120), Vector2.Zero, () => Setting.Open(), "Settings");
        Corner(settings, new Vector2(0, 1), new Vector2(370, -100));

        // the hearts in play, under the bar's buttons: what a restart or leaving would cost
        InGameHearts = Play.Saved.BuildHeartView(hud, Kit.Sprite("ui_heart"), Kit.Font, top: 175, left: 40);

        var zoomObject = hud.CreateUiChild("ButtonZoomView", out var zoomRect);
        zoomRect.AnchorMin = zoomRect.AnchorMax = zoomRect.Pivot = new Vector2(0, 0);
        zoomRect.SizeDelta = new Vector2(150, 150);
        zoomRect.AnchoredPosition = new Vector2(36, 36);
        var zoomIn = Kit.Sprite("ui_zoom_in");
        var zoomOut = Kit.Sprite("ui_zoom_out");
        var face = zoomObject.AddComponent(new Image { Sprite = zoomIn, PreserveAspect = true });
        var zoom = zoomObject.AddComponent(new Button { TargetGraphic = face });
        Kit.Feedback(zoomObject);
        zoom.OnClick.AddListener(Play.Instance.SwitchZoom);
        // the face shown while zoomed in is the way back out, and the other way round
        zoomObject.AddComponent(new ButtonZoomView { isCurrentZoomIn = Play.Saved.isCurrentZoomIn, image = face, zoomInSprite = zoomOut, zoomOutSprite = zoomIn });

        // the bar's top and bottom edges, published for whatever follows them; the ground re-covers the view
        var top = new ViewportInstanceObject();
        var bottom = new ViewportInstanceObject();
        Play.Countdown.Root.GameObject.AddComponent(new ViewportInstance { uiCameraInstance = Play.UiCameraInstance, targetTransform = Play.Countdown.Root.GameObject, viewportInstanceObject = top });
        zoomObject.AddComponent(new ViewportInstance { uiCameraInstance = Play.UiCameraInstance, targetTransform = zoomObject, viewportInstanceObject = bottom });
        var padding = hud.AddComponent(new TriggerRefreshCameraByUiPadding { viewportTopUi = top, viewportBotUi = bottom });
        padding.actionUpdate.AddListener((_, _) => Play.Background.UpdateScaleTheme());
        BarTop = top;
        BarBottom = bottom;
        Play.Framing.hudBands = HudBands;

        InGame = hud.AddComponent(new PopupInGame());
        // Esc in play is the home button
        ScreenKit.Keys(InGame, home, null, backCloses: false);
        InGameBar = new InGameBar { Home = home, Restart = restart, Settings = settings, Zoom = zoom };
        _ = engine;
    }

    /// <summary>Opens a confirmation that costs a heart, its message saying so, or that it is free with hearts off.</summary>
    void OpenConfirmation(Packs.Popup.Popup confirmation, Packs.TextLocalize.TextLocalizeData costs, Packs.TextLocalize.TextLocalizeData free)
    {
        if (confirmation.GameObject.Find("Panel")?.Find("Message")?.GetComponent<Packs.TextLocalize.TextLocalize>() is { } message)
            message.data = Play.Saved.assistHearts.Value ? costs : free;
        confirmation.Open();
    }

    static void Corner(Button button, Vector2 anchor, Vector2 position)
    {
        var rect = button.GameObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
    }

    public GameComponents.Hearts.HeartViewHud InGameHearts { get; private set; } = null!;

    /// <summary>Canvas units the bar's bottom is about to rise by (the ads' banner strip); none when nothing waits.</summary>
    public Func<float>? PendingBottomUnits { get; set; }

    /// <summary>How much of the play view the bar keeps at its top (down to the countdown and the hearts) and at its
    /// bottom (up to the zoom and hint buttons), with a little air.</summary>
    Vector2 HudBands()
    {
        var px = Play.GameCamera.PixelRect;
        if (px.Height <= 0) return Vector2.Zero;
        float lowestTop = MathF.Min(Play.Countdown.Root.ScreenRect.Y, InGameHearts.Root.ScreenRect.Y);
        float highestBottom = MathF.Max(Play.HintButton.Root.ScreenRect.YMax, InGameBar.Zoom.GameObject.GetComponent<RectTransform>()!.ScreenRect.YMax);
        float air = px.Height * 0.01f;
        // a banner strip about to raise the bar (its space is measured a moment after it shows) counts already
        float pending = PendingBottomUnits?.Invoke() ?? 0f;
        if (pending > 0f) highestBottom += pending * Play.Canvas.CurrentScaleFactor;
        return new Vector2((px.YMax - lowestTop + air) / px.Height, (highestBottom - px.Y + air) / px.Height);
    }

    /// <summary>Where the in-game bar's top (the countdown) and bottom (the zoom button) sit on the screen.</summary>
    public ViewportInstanceObject BarTop { get; private set; } = null!;
    public ViewportInstanceObject BarBottom { get; private set; } = null!;

    void BuildSettings()
    {
        // the same panel in play and on the home screen
        var play = Container.CreateUiChild("PopupSetting", out _);
        Setting = play.AddComponent(new PopupSetting());
        SettingsPlay = SettingsPanel.Build(Kit, play, Play.Saved, new SettingsActions());
        var home = Container.CreateUiChild("PopupSettingInHome", out _);
        SettingInHome = home.AddComponent(new PopupSettingInHome());
        SettingsHome = SettingsPanel.Build(Kit, home, Play.Saved, new SettingsActions());
    }

    public SettingsPanel SettingsPlay { get; private set; } = null!;
    public SettingsPanel SettingsHome { get; private set; } = null!;
}

/// <summary>
/// The catalogue as the home screen reads it, with the loading cover over every level read: the cover goes when
/// the level is read, and when it cannot be (the screens then say so).
/// </summary>
internal sealed class CoveredLevelPack : IHomeLevelPack
{
    readonly GameComponents.Level.LevelDataObject _inner;
    readonly GameScreens _screens;

    public CoveredLevelPack(GameComponents.Level.LevelDataObject inner, GameScreens screens)
    {
        _inner = inner;
        _screens = screens;
    }

    public int Count => _inner.Count;
    public Sprite? WonBkgTutorial => _inner.WonBkgTutorial;
    public Sprite? ThumbnailLevel(int levelIndex) => _inner.ThumbnailLevel(levelIndex);
    public Sprite? WonBackgroundLevel(int levelIndex) => _inner.WonBackgroundLevel(levelIndex);

    public void GetLevelData(int levelIndex, Action<GameComponents.Level.LevelData> callbackLevel)
    {
        _screens.Loading.Open();
        _inner.GetLevelData(levelIndex, level =>
        {
            _screens.Loading.Close();
            callbackLevel(level);
        });
    }
}
