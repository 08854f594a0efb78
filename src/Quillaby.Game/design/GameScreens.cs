/*
 * Builds the game's popups in code under one stretched container on the play canvas and exposes
 * them, with their buttons and labels, for outside code to wire. GameScreens.Build makes the
 * container and runs BuildAll, whose steps add children in drawing order, so later ones lie over
 * earlier ones; the PopupManager comes after them. Dialog makes the common shape of shade, panel,
 * title and message, while the celebration, tutorial banner, alert and covers are assembled by
 * hand. LoadingReveal and IrisSurround then run frame by frame, drawing the covers from the
 * loading popup's time and the iris mask's scale.
 */
using System.Numerics;
using GameComponents.Flow;
using GameComponents.Home;
using Packs.Popup;
using Packs.TextLocalize;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>A level won: the stars this play earned, then Next or Home.</summary>
public sealed class PopupWin : Popup
{
    /// <summary>
    /// Null until BuildEnds sets it, after the dialog exists; StarCountUp is given the same label
    /// to write to.
    /// </summary>
    public Label? starsText;
}

/// <summary>
/// Every popup of the game under one <see cref="PopupManager"/> on the play canvas, drawn over the room: the home
/// screen and its level list, the loading covers, the in-game bar (the play interface with restart, home, settings
/// and zoom), the offers, the confirmations, the ends of a level and the notices. <see cref="GameFlow"/> wires them.
/// </summary>
public sealed partial class GameScreens
{
    public const string ContainerName = "Popups";
    /// <summary>
    /// Used when Dialog gets no size. Half of 860 puts the top edge at 430, so the title is centred
    /// at 310 and the message at 130.
    /// </summary>
    static readonly Vector2 DialogSize = new(860, 860);

    /// <summary>
    /// Play, Kit and Container have to be set in the initializer, because the build steps read all
    /// three.
    /// </summary>
    public required PlayScene Play { get; init; }
    public required ScreenKit Kit { get; init; }
    public required GameObject Container { get; init; }
    /// <summary>
    /// The properties with a private setter hold null until BuildAll has run, whatever their type
    /// says; Build returns the object only after that.
    /// </summary>
    public PopupManager Manager { get; private set; } = null!;
    public PopupEvent PopupEvent { get; private set; } = null!;
    public AlertMessageStore Alert { get; private set; } = null!;

    public PopupHome Home { get; private set; } = null!;
    public HomeBar HomeBar { get; private set; } = null!;
    public LevelLoadingView LevelLoading { get; private set; } = null!;
    public PopupLoading Loading { get; private set; } = null!;
    public PopupInGame InGame { get; private set; } = null!;
    public InGameBar InGameBar { get; private set; } = null!;
    public PopupExtraTime ExtraTime { get; private set; } = null!;
    public Button ExtraTimeGoldButton { get; private set; } = null!;
    public Button ExtraTimeAdButton { get; private set; } = null!;
    public Button ExtraTimeDeclineButton { get; private set; } = null!;
    public PopupExtraTurn ExtraTurn { get; private set; } = null!;
    public Button ExtraTurnBuyButton { get; private set; } = null!;
    public PopupDontReload DontReload { get; private set; } = null!;
    public Button DontReloadButton { get; private set; } = null!;
    public PopupDontGiveUp DontGiveUp { get; private set; } = null!;
    public Button DontGiveUpButton { get; private set; } = null!;
    public PopupGameOver GameOver { get; private set; } = null!;
    /// <summary>
    /// Built without a click action, like GameOverHome and the buttons of the win and all-won
    /// screens: the action has to be attached through these properties.
    /// </summary>
    public Button GameOverTryAgain { get; private set; } = null!;
    public Button GameOverHome { get; private set; } = null!;
    public PopupWin Win { get; private set; } = null!;
    public Button WinNext { get; private set; } = null!;
    public Button WinHome { get; private set; } = null!;
    public StarCountUp WinCount { get; private set; } = null!;
    public WinCelebration Celebration { get; private set; } = null!;
    public PopupWonAllLevel WonAll { get; private set; } = null!;
    public Button WonAllHome { get; private set; } = null!;
    public PopupInternetDisconnected NoInternet { get; private set; } = null!;
    public PopupAlertMessage AlertPopup { get; private set; } = null!;
    public PopupSetting Setting { get; private set; } = null!;
    public PopupSettingInHome SettingInHome { get; private set; } = null!;
    public PopupKeys Keys { get; private set; } = null!;

    /// <summary>Builds every popup, hidden, over the play scene's canvas; the play interface becomes the in-game bar.</summary>
    public static GameScreens Build(PlayScene play, ScreenKit kit)
    {
        var canvas = play.Canvas.GameObject;
        var container = canvas.CreateUiChild(ContainerName, out var rect);
        // Filling the canvas lets each popup stretch over the whole window and measure its parts
        // from the window's centre.
        rect.Stretch();
        var screens = new GameScreens { Play = play, Kit = kit, Container = container };
        screens.BuildAll();
        // a notice (a failed save) reads over every screen
        play.Notice.GameObject.SetAsLastSibling();
        return screens;
    }

    void BuildAll()
    {
        var log = Play.Engine.Log;
        PopupEvent = new PopupEvent(log);
        // The store must exist before BuildNotices, which reads its title and subscribes to its
        // show event.
        Alert = new AlertMessageStore(log) { titleDefault = ScreenTexts.Notice };

        // The order of these calls is the drawing order. The celebration comes before the offers
        // and ends, so those dialogs cover it, and the loading covers come after the dialogs so
        // that they hide them. Moving a call changes what lies on top.
        BuildHome();
        BuildInGame();
        BuildCelebration();
        BuildOffers();
        BuildEnds();
        BuildNotices();
        BuildSettings();
        BuildCovers();
        BuildTutorialBanner();

        // the manager takes in its children when it starts: every popup above is hidden until asked for
        Manager = Container.AddComponent(new PopupManager { popupEvent = PopupEvent });
        // Takes the manager made just above, so the two lines cannot be swapped.
        Keys = Container.AddComponent(new PopupKeys { popupManager = Manager });
    }

    /// <summary>A dialog: the shade, the panel that scales in, its title and message; the popup's component is
    /// added last, with its panel set.</summary>
    T Dialog<T>(string name, TextLocalizeData title, TextLocalizeData? message, out GameObject panel, Vector2? size = null)
        where T : Popup, new()
    {
        var o = Container.CreateUiChild(name, out var rect);
        // The root fills the window so that the shade covers everything behind the dialog; only
        // the panel has the dialog's size.
        rect.Stretch();
        Kit.Dimmer(o);
        var panelSize = size ?? DialogSize;
        var panelRect = Kit.Panel(o, panelSize);
        panel = panelRect.GameObject;
        // Positions on a panel are measured from its centre, so the title and message hang from
        // the top edge at any height. A panel 980 high has its top at 490, its title at 370 and
        // its message at 190.
        float top = panelSize.Y / 2;
        Kit.Text(panel, title, 84, new Vector2(panelSize.X - 80, 110), new Vector2(0, top - 120), name: "Title");
        // With no message the space under the title stays free for the caller's own content, as
        // the win dialog does with its star row.
        if (message is not null)
        {
            var body = Kit.Text(panel, message, 52, new Vector2(panelSize.X - 120, 220), new Vector2(0, top - 300), ScreenKit.InkSoft, "Message");
            body.LineSpacing = 1.15f;
        }
        var popup = o.AddComponent(new T { bgPopup = panelRect });
        return popup;
    }

    /// <summary>
    /// The main action's button in the offers and ends. On an 860-wide panel it leaves 120 units at
    /// each side.
    /// </summary>
    static readonly Vector2 WideButton = new(620, 150);

    void BuildOffers()
    {
        var saved = Play.Saved;
        // Taller than the default because it stacks three buttons. The lowest is centred at -380
        // and 120 high, so it ends at -440, 50 units above the panel's edge at -490.
        ExtraTime = Dialog<PopupExtraTime>("PopupExtraTime", ScreenTexts.TimeUpTitle, ScreenTexts.ExtraTimeOffer, out var timePanel, new Vector2(860, 980));
        ExtraTime.gameViewInstance = Play.Instance;
        ExtraTime.currentStarGold = saved.currentStarGold;
        ExtraTime.currentStarGoldTemp = saved.currentStarGoldTemp;
        // Gets null for its click action because PayingButton.Wire on the next line ties the
        // button to the popup and its trigger. The decline button, by contrast, is given its
        // trigger directly.
        ExtraTimeGoldButton = Kit.Button(timePanel, ScreenTexts.ExtraTimeGold, WideButton, new Vector2(0, -70), null, name: "UseGold");
        PayingButton.Wire(ExtraTimeGoldButton, ExtraTime, ExtraTime.UseGoldTrigger);
        ExtraTimeAdButton = Kit.Button(timePanel, ScreenTexts.ExtraTimeAd, WideButton, new Vector2(0, -235), null, primary: false, name: "WatchAd", fontSize: 54);
        PayingButton.Wire(ExtraTimeAdButton, ExtraTime, ExtraTime.WatchAdsTrigger);
        ExtraTimeDeclineButton = Kit.Button(timePanel, ScreenTexts.NoThanks, new Vector2(420, 120), new Vector2(0, -380), ExtraTime.DeclineTrigger, primary: false, name: "NoThanks", fontSize: 52);
        GoldBadge(timePanel, ExtraTime.goldEvent, 430);
        // Both key slots get the decline button, so the keys do not lead to spending gold or
        // watching an ad.
        ScreenKit.Keys(ExtraTime, ExtraTimeDeclineButton, ExtraTimeDeclineButton);

        ExtraTurn = Dialog<PopupExtraTurn>("PopupExtraTurn", ScreenTexts.OutOfHeartsTitle, ScreenTexts.OutOfHeartsOffer, out var turnPanel);
        // This offer needs the heart count as well as the two gold values, which are the same ones
        // the extra time offer was given.
        ExtraTurn.heartTurnCount = saved.heartTurnCount;
        ExtraTurn.currentStarGold = saved.currentStarGold;
        ExtraTurn.currentStarGoldTemp = saved.currentStarGoldTemp;
        Kit.Picture(turnPanel, "ui_heart", new Vector2(130, 130), new Vector2(0, -15), "Heart");
        ExtraTurnBuyButton = Kit.Button(turnPanel, ScreenTexts.BuyHeart, WideButton, new Vector2(0, -170), null, name: "UseGold");
        PayingButton.Wire(ExtraTurnBuyButton, ExtraTurn, ExtraTurn.UseGoldTrigger);
        var turnDecline = Kit.Button(turnPanel, ScreenTexts.NoThanks, new Vector2(420, 120), new Vector2(0, -320), ExtraTurn.DeclineTrigger, primary: false, name: "NoThanks", fontSize: 52);
        GoldBadge(turnPanel, ExtraTurn.goldEvent, 370);
        ScreenKit.Keys(ExtraTurn, turnDecline, turnDecline);

        DontReload = Dialog<PopupDontReload>("PopupDontReload", ScreenTexts.RestartTitle, ScreenTexts.RestartMessage, out var reloadPanel, new Vector2(860, 720));
        // This dialog works with hearts only, so it gets no gold values and no gold badge; its
        // action still goes through PayingButton like the offers.
        DontReload.heartTurnCount = saved.heartTurnCount;
        DontReloadButton = Kit.Button(reloadPanel, ScreenTexts.Restart, WideButton, new Vector2(0, -90), null, name: "Restart");
        PayingButton.Wire(DontReloadButton, DontReload, DontReload.ClickReloadTrigger);
        var keepA = Kit.Button(reloadPanel, ScreenTexts.KeepPlaying, new Vector2(460, 120), new Vector2(0, -250), DontReload.DeclineTrigger, primary: false, name: "KeepPlaying", fontSize: 52);
        // Keep playing fills both key slots, so a key press leaves the level running instead of
        // restarting it.
        ScreenKit.Keys(DontReload, keepA, keepA);

        // Same layout and wiring as the restart dialog. The lower button ends at -310, which
        // leaves 50 units to the edge of a panel 720 high.
        DontGiveUp = Dialog<PopupDontGiveUp>("PopupDontGiveUp", ScreenTexts.GiveUpTitle, ScreenTexts.GiveUpMessage, out var giveUpPanel, new Vector2(860, 720));
        DontGiveUp.heartTurnCount = saved.heartTurnCount;
        DontGiveUpButton = Kit.Button(giveUpPanel, ScreenTexts.Leave, WideButton, new Vector2(0, -90), null, name: "Leave");
        PayingButton.Wire(DontGiveUpButton, DontGiveUp, DontGiveUp.ClickBackTrigger);
        var keepB = Kit.Button(giveUpPanel, ScreenTexts.KeepPlaying, new Vector2(460, 120), new Vector2(0, -250), DontGiveUp.DeclineTrigger, primary: false, name: "KeepPlaying", fontSize: 52);
        ScreenKit.Keys(DontGiveUp, keepB, keepB);
    }

    /// <summary>The balance an offer checks, shown on its panel: a star and the figure.</summary>
    void GoldBadge(GameObject panel, GameEvent<string> goldEvent, float y)
    {
        var badge = panel.CreateUiChild("Gold", out var rect);
        // The caller picks y to suit its panel's height: 430 for a panel 980 high and 370 for one
        // 860 high. Both put the badge's top edge 40 units below the panel's top, for example 430
        // - 20 + 40 = 450 against 490.
        ScreenKit.Centre(rect, new Vector2(240, 80), new Vector2(270, y - 20));
        Kit.Picture(badge, "star", new Vector2(72, 72), new Vector2(-70, 0), "Star");
        var figure = Kit.Label(badge, "0", 52, new Vector2(150, 80), new Vector2(40, 0), name: "Figure");
        figure.Alignment = HorizontalAlignment.Left;
        // The figure reads 0 until the popup first raises this event; after that it shows whatever
        // text the event carries.
        goldEvent.AddListener(figure.SetText);
    }

    void BuildEnds()
    {
        GameOver = Dialog<PopupGameOver>("PopupGameOver", ScreenTexts.GameOverTitle, ScreenTexts.GameOverMessage, out var overPanel, new Vector2(860, 720));
        GameOverTryAgain = Kit.Button(overPanel, ScreenTexts.TryAgain, WideButton, new Vector2(0, -90), null, name: "TryAgain");
        GameOverHome = Kit.Button(overPanel, ScreenTexts.Home, new Vector2(420, 120), new Vector2(0, -250), null, primary: false, name: "Home", fontSize: 52);
        // leaving a lost level is the way back; nothing else is under this screen
        ScreenKit.Keys(GameOver, GameOverHome, GameOverHome);

        // The null message leaves room for the star row. The lowest button ends at -350, 30 units
        // above the edge of this 760-high panel.
        Win = Dialog<PopupWin>("PopupWin", ScreenTexts.WinTitle, null, out var winPanel, new Vector2(860, 760));
        Kit.Text(winPanel, ScreenTexts.StarsEarned, 52, new Vector2(600, 70), new Vector2(0, 150), ScreenKit.InkSoft, "StarsEarned");
        Kit.Picture(winPanel, "star", new Vector2(120, 120), new Vector2(-100, 40), "Star");
        Win.starsText = Kit.Label(winPanel, "0", 96, new Vector2(220, 120), new Vector2(90, 40), name: "Stars");
        // Left alignment keeps the number's start fixed beside the star picture while more digits
        // grow to the right.
        Win.starsText.Alignment = HorizontalAlignment.Left;
        WinNext = Kit.Button(winPanel, ScreenTexts.Next, WideButton, new Vector2(0, -130), null, name: "Next");
        WinHome = Kit.Button(winPanel, ScreenTexts.Home, new Vector2(420, 120), new Vector2(0, -290), null, primary: false, name: "Home", fontSize: 52);
        // Added once the label and the Next button exist, since it takes both. The reduced motion
        // setting is passed as a function, so a change made after the build is seen the next time
        // it is asked.
        WinCount = Win.GameObject.AddComponent(new StarCountUp { popup = Win, label = Win.starsText, next = WinNext.GameObject, reducedMotion = () => Play.Saved.reducedMotion.Value });
        // Home and Next go into separate key slots here, unlike the game over and all-won dialogs,
        // which give one button to both.
        ScreenKit.Keys(Win, WinHome, WinNext);

        WonAll = Dialog<PopupWonAllLevel>("PopupWonAllLevel", ScreenTexts.WonAllTitle, ScreenTexts.WonAllMessage, out var allPanel, new Vector2(860, 720));
        WonAllHome = Kit.Button(allPanel, ScreenTexts.Home, WideButton, new Vector2(0, -170), null, name: "Home");
        ScreenKit.Keys(WonAll, WonAllHome, WonAllHome);
    }

    void BuildCelebration()
    {
        // over the room and under every popup: the light that sweeps the finished room and the ribbon naming it
        var o = Container.CreateUiChild("Celebration", out var rect);
        rect.Stretch();
        o.CreateUiChild("Sweep", out var sweepRect);
        // Anchors at the middle across and at both ends upwards make the width fixed and the
        // height follow the parent: a size delta of (420, 0) is a strip 420 wide and as tall as
        // the window.
        sweepRect.AnchorMin = new Vector2(0.5f, 0f);
        sweepRect.AnchorMax = new Vector2(0.5f, 1f);
        sweepRect.SizeDelta = new Vector2(420, 0);
        // The alpha starts at 0 and the object is switched off, so nothing shows until the
        // celebration drives it. It takes no pointer input, so it cannot block a press.
        var sweepImage = sweepRect.GameObject.AddComponent(new Image { Sprite = PlaySceneArt.Glow(Play.Engine), Color = new Color(1f, 0.97f, 0.88f, 0f), RaycastTarget = false });
        sweepRect.GameObject.SetActive(false);
        var ribbonObject = o.CreateUiChild("Ribbon", out var ribbonRect);
        ribbonRect.AnchorMin = ribbonRect.AnchorMax = ribbonRect.Pivot = new Vector2(0.5f, 0.5f);
        // stretched sideways only: its height is the picture's, its borders drawn 1.4 times their size
        ribbonRect.SizeDelta = new Vector2(900, 132 * 1.4f);
        ribbonRect.AnchoredPosition = new Vector2(0, 260);
        var ribbonSprite = Kit.Sprite("ui_ribbon");
        // Without the picture a flat coloured box stands in. With it, a multiplier of 1 / 1.4
        // draws the sliced borders 1.4 times larger, in step with the height of 132 * 1.4 = 184.8.
        ribbonObject.AddComponent(ribbonSprite is null ? new Image { Color = Color.Hex("#E15B4C") } : new Image { Sprite = ribbonSprite, Type = ImageType.Sliced, PixelsPerUnitMultiplier = 1f / 1.4f, RaycastTarget = false });
        var text = Kit.Label(ribbonObject, "", 76, new Vector2(640, 120), new Vector2(0, 16), ScreenKit.White, "Text");
        ribbonObject.SetActive(false);

        // Placed under the play session rather than the popup container, because it is a sprite in
        // the room and not part of the canvas. The high sorting order draws it over lower-ordered
        // sprites of the background layer.
        var won = Play.Engine.CreateObject("WonRoom", Play.Session.mTransform);
        var wonRenderer = won.AddComponent(new SpriteRenderer { SortingLayerName = PlayScene.BackgroundSortingLayer, SortingOrder = 1000 });
        won.SetActive(false);
        // Sits on the parent object, which is left active here, so it can switch on the sweep, the
        // ribbon and the won room, all of which start inactive.
        Celebration = o.AddComponent(new WinCelebration
        {
            play = Play, wonRoom = wonRenderer, sweep = sweepRect, sweepImage = sweepImage, ribbon = ribbonRect, ribbonText = text,
            reducedMotion = () => Play.Saved.reducedMotion.Value,
        });
    }

    /// <summary>The tutorial's banner near the top; nothing on it takes the pointer.</summary>
    public PopupTutorial Tutorial { get; private set; } = null!;
    public Label TutorialText { get; private set; } = null!;

    void BuildTutorialBanner()
    {
        var o = Container.CreateUiChild("PopupTutorial", out var rect);
        rect.Stretch();
        var banner = o.CreateUiChild("Banner", out var bannerRect);
        // With anchors and pivot at the top centre, the offset of -120 is the gap from the
        // window's top to the banner's top edge; the banner then reaches down to 290.
        bannerRect.AnchorMin = bannerRect.AnchorMax = bannerRect.Pivot = new Vector2(0.5f, 1f);
        bannerRect.SizeDelta = new Vector2(900, 170);
        bannerRect.AnchoredPosition = new Vector2(0, -120);
        var sprite = Kit.Sprite("ui_panel");
        banner.AddComponent(sprite is null ? new Image { Color = ScreenKit.Cream, RaycastTarget = false }
            : new Image { Sprite = sprite, Type = ImageType.Sliced, RaycastTarget = false });
        TutorialText = Kit.Label(banner, "", 72, new Vector2(820, 130), new Vector2(0, 4), name: "Text");
        // The banner itself serves as the popup's panel, and no dimmer is made, so the room stays
        // bright and playable behind it.
        Tutorial = o.AddComponent(new PopupTutorial { bgPopup = bannerRect });
        // no play interface in the tutorial: Esc opens the settings
        o.AddComponent(new PopupKeyActions { backAction = () => Setting.Open() });
    }

    /// <summary>Shows the words for a tutorial step on the banner, or takes the banner away when nothing is asked.</summary>
    public void ShowTutorialStep(GameComponents.Tutorial.TutorialStep step)
    {
        var text = step switch
        {
            GameComponents.Tutorial.TutorialStep.TapBox => ScreenTexts.TutorialTapBox,
            GameComponents.Tutorial.TutorialStep.DragPiece => ScreenTexts.TutorialDrag,
            _ => null,
        };
        // A step other than the two above has no words, and closing here keeps an old instruction
        // from staying on screen.
        if (text is null) { Tutorial.Close(); return; }
        // The words are set before opening, so the banner does not appear with the previous step's
        // text.
        TutorialText.Text = text.GetText();
        Tutorial.Open();
    }

    void BuildNotices()
    {
        NoInternet = Dialog<PopupInternetDisconnected>("PopupInternetDisconnected", ScreenTexts.NoInternetTitle, ScreenTexts.NoInternetMessage, out var netPanel, new Vector2(820, 640));
        var netOk = Kit.Button(netPanel, ScreenTexts.Ok, new Vector2(420, 140), new Vector2(0, -180), NoInternet.Close, name: "Ok");
        // There is no button for the first key slot, as this notice has nothing to decline; Ok
        // only closes it.
        ScreenKit.Keys(NoInternet, null, netOk);

        // Made by hand instead of with Dialog because its title and message change at run time,
        // and its component needs the message label and the store as it is added.
        var alertObject = Container.CreateUiChild("PopupAlertMessage", out var alertRect);
        alertRect.Stretch();
        Kit.Dimmer(alertObject);
        var alertPanel = Kit.Panel(alertObject, new Vector2(820, 640));
        var title = Kit.Label(alertPanel.GameObject, Alert.Title, 80, new Vector2(740, 110), new Vector2(0, 200), name: "Title");
        var content = Kit.Label(alertPanel.GameObject, "", 52, new Vector2(720, 240), new Vector2(0, 20), ScreenKit.InkSoft, "Message");
        content.LineSpacing = 1.15f;
        AlertPopup = alertObject.AddComponent(new PopupAlertMessage { bgPopup = alertPanel, contentText = content, alertMessageStore = Alert });
        // Reads the title again at each opening, since the store's title may have changed since
        // the build. This also covers an opening that does not come through the store's event.
        AlertPopup.onOpen.AddListener(() => title.Text = Alert.Title);
        var ok = Kit.Button(alertPanel.GameObject, ScreenTexts.Ok, new Vector2(420, 140), new Vector2(0, -200), AlertPopup.Close, name: "Ok");
        ScreenKit.Keys(AlertPopup, null, ok);
        // Code that wants to show an alert needs only the store: its event sets the title and then
        // opens the popup.
        Alert.showAlertMessageEvent.AddListener(() => { title.Text = Alert.Title; AlertPopup.Open(); });
    }

    void BuildCovers()
    {
        // the cover while a level is read: nothing to see for a quick read, a word for a slow one
        var loadingObject = Container.CreateUiChild("PopupLoading", out var loadingRect);
        loadingRect.Stretch();
        // Starts fully transparent; LoadingReveal raises the alpha later and keeps the colour.
        var shade = Kit.Dimmer(loadingObject, new Color(0.16f, 0.10f, 0.06f, 0f));
        var word = Kit.Text(loadingObject, ScreenTexts.Loading, 72, new Vector2(700, 120), Vector2.Zero, ScreenKit.Cream, "Text");
        // Made before LoadingReveal, which reads this popup's running time.
        Loading = loadingObject.AddComponent(new PopupLoading());
        loadingObject.AddComponent(new LoadingReveal { shade = shade, word = word, popup = Loading });

        // the iris that closes over the screen and opens on the level
        var irisObject = Container.CreateUiChild("LevelLoadingView", out var irisRect);
        irisRect.Stretch();
        irisObject.CreateUiChild("Mask", out var mask);
        ScreenKit.Centre(mask, new Vector2(400, 400), Vector2.Zero);
        var hole = mask.GameObject.AddComponent(new Image { Sprite = PlaySceneArt.Hole(Play.Engine), Color = IrisColor });
        // The picture around the hole lets presses through; the four sides added by IrisSurround
        // are what stop them outside the mask.
        hole.RaycastTarget = false;
        // The mask must be set in the initializer because Awake already places the sides by it.
        // Both pieces share one colour, so no seam shows between them.
        irisObject.AddComponent(new IrisSurround { mask = mask, color = IrisColor });
        LevelLoading = irisObject.AddComponent(new LevelLoadingView { maskRect = mask });
        // Keeps the back key from closing the cover in the middle of a level change.
        irisObject.AddComponent(new PopupKeyActions { backCloses = false });
    }

    internal static readonly Color IrisColor = Color.Hex("#F3DCC1");
}

/// <summary>Shows the loading cover's shade and word only once a read has taken a moment, so a quick one does not flash.</summary>
internal sealed class LoadingReveal : Component
{
    /// <summary>
    /// The wait before anything shows, in the same unit as the popup's TimeCount.
    /// </summary>
    public const float After = 0.3f;
    public Image shade = null!;
    public Label word = null!;
    public PopupLoading popup = null!;

    protected override void Update()
    {
        // Negative during the wait, which the clamp turns into alpha 0. With a TimeCount of 0.425
        // the fade is half done, and from 0.55 on it is complete.
        float t = popup.TimeCount - After;
        float a = Math.Clamp(t / 0.25f, 0f, 1f);
        // The shade stops at 0.45, so the screen behind stays visible, while the word becomes
        // fully opaque.
        shade.Color = shade.Color.WithAlpha(0.45f * a);
        word.Color = word.Color.WithAlpha(a);
    }
}

/// <summary>Fills the window around the iris's mask, so the closing circle covers everything outside it.</summary>
internal sealed class IrisSurround : Component
{
    /// <summary>
    /// Depth of each side in canvas units. It must stay larger than the distance from the hole's
    /// edge to the window's edge, or a gap would open.
    /// </summary>
    const float Far = 6000f;
    public RectTransform mask = null!;
    public Color color;
    /// <summary>
    /// In the order Place relies on: top, bottom, left, right.
    /// </summary>
    readonly RectTransform[] _sides = new RectTransform[4];

    protected override void Awake()
    {
        for (int i = 0; i < _sides.Length; i++)
        {
            var side = GameObject.CreateUiChild("Side", out _sides[i]);
            // Centred anchors and pivot make the positions in Place count from the window's
            // centre, where the mask also sits.
            _sides[i].AnchorMin = _sides[i].AnchorMax = _sides[i].Pivot = new Vector2(0.5f, 0.5f);
            // The sides take the pointer, so a press outside the mask does not reach the screens
            // below.
            side.AddComponent(new Image { Color = color, RaycastTarget = true });
        }
        // Placed at once, so the sides are already right before the first LateUpdate.
        Place();
    }

    /// <summary>
    /// Runs after the frame's updates, so a mask scale set in one of them is followed in the same
    /// frame.
    /// </summary>
    protected override void LateUpdate() => Place();

    void Place()
    {
        // the hole's half size on screen follows the mask's scale; the four sides reach far past the window
        float h = mask.SizeDelta.X * 0.5f * MathF.Max(mask.GameObject.LocalScale.X, 0f);
        // A mask 400 wide at scale 1.5 gives h = 300, so this side is centred at 3300 and spans
        // 300 to 6300. At scale 0 or below h is 0, and the top and bottom sides meet at the centre
        // and cover everything. Only the mask's width and X scale count, so it has to stay square
        // and evenly scaled.
        _sides[0].SizeDelta = new Vector2(Far * 2, Far);
        _sides[0].AnchoredPosition = new Vector2(0, h + Far / 2);
        _sides[1].SizeDelta = new Vector2(Far * 2, Far);
        _sides[1].AnchoredPosition = new Vector2(0, -h - Far / 2);
        // Left and right fill just the band between the top and bottom sides, so the four meet at
        // the corners without overlapping; their height shrinks to nothing as the iris closes.
        _sides[2].SizeDelta = new Vector2(Far, h * 2);
        _sides[2].AnchoredPosition = new Vector2(-h - Far / 2, 0);
        _sides[3].SizeDelta = new Vector2(Far, h * 2);
        _sides[3].AnchoredPosition = new Vector2(h + Far / 2, 0);
    }
}
