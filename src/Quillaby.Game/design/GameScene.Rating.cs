/*
 * Builds the rating prompt, the share flow and the safe-area handling on top of an already built
 * play scene and its screens. InstallRatingAndSafeArea creates the rating config first, because
 * the rating component, the rate popup and the share config all take it. Popups come from the
 * screens' manager through builder methods, and events from the rating and share objects open
 * them. InstallSafeArea then hands one shared safe-area object to the play interface, the home
 * screen, the top bar and the canvas handler.
 */
using System.Numerics;
using GameComponents.Cameras;
using GameComponents.Rating;
using GameComponents.SafeArea;
using Packs.Popup;
using Packs.Utilities;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>The rating prompt, the share button's flow, and the interface kept inside the safe area.</summary>
public sealed partial class GameScene
{
    /// <summary>
    /// The properties marked null! hold null until InstallRatingAndSafeArea runs, despite their
    /// non-nullable types.
    /// </summary>
    public RateConfig RateConfig { get; private set; } = null!;
    public InAppRating Rating { get; private set; } = null!;
    public ShareConfig ShareConfig { get; private set; } = null!;
    /// <summary>
    /// Both popups are nullable because the manager's result is cast with "as": a popup of another
    /// type gives null, and its opening listener is then not attached.
    /// </summary>
    public PopupRate? RatePopup { get; private set; }
    public PopupShare? SharePopup { get; private set; }
    public ScreenSafeArea SafeArea { get; private set; } = null!;
    public ViewTopSafeArea TopSafeArea { get; private set; } = null!;

    /// <summary>Where the share puts the link; tests put their own clipboard here before sharing.</summary>
    public IClipboard Clipboard { get => _clipboard.Inner; set => _clipboard.Inner = value; }
    /// <summary>
    /// The share sheet keeps this wrapper rather than the clipboard inside it, so setting Clipboard
    /// after installation still changes where the link is written.
    /// </summary>
    readonly SwappableClipboard _clipboard = new();

    partial void InstallRatingAndSafeArea()
    {
        var engine = Play.Engine;
        var log = engine.Log;
        var saved = Play.Saved;
        var host = Play.DataManager.GameObject;

        // Must be assigned before the rate popup is requested, since BuildRatePopup reads the
        // property when it runs and would otherwise pass on null.
        RateConfig = new RateConfig(log)
        {
            appId = engine.App.Identifier,
            storeBase = StoreSettings.ReadStoreBase(engine.Assets.ContentDirectory, log),
            Opener = new SafeUrlOpener(engine.App, log),
            Preferences = engine.Preferences,
        };
        // An existing rating instance is kept and a missing one is created and stored on the play
        // instance, so both sides use the same object. The saved entries below are set on it in
        // either case.
        var asking = Play.Instance.inAppRatingInstance ??= new InAppRatingInstance();
        asking.winCount = saved.winCount;
        asking.isAlreadyClickRateGame = saved.isAlreadyClickRateGame;
        asking.dateClosePopupRate = saved.dateClosePopupRate;
        asking.askRateGameInLevelWin = saved.askRateGameInLevelWin;
        // Passed as a delegate so the connection is checked when the prompt asks, not once at
        // installation.
        asking.internetConnected = () => MyUtil.InternetConnected(engine.App);
        Rating = host.AddComponent(new InAppRating { rateConfig = RateConfig, inAppRatingInstance = asking });

        RatePopup = Screens.Manager.GetPopup(new PopupTemplate(PopupRate.PopupName, BuildRatePopup)) as PopupRate;
        if (RatePopup is not null) Rating.showRateInAppEvent.AddListener(RatePopup.Open);

        ShareConfig = new ShareConfig(log) { Engine = engine, RateConfig = RateConfig, ShareSheet = new ClipboardShareSheet(_clipboard, log) };
        SharePopup = Screens.Manager.GetPopup(new PopupTemplate(PopupShare.PopupName, BuildSharePopup)) as PopupShare;
        if (SharePopup is not null) ShareConfig.showShareMessage.AddListener(SharePopup.Show);
        // Both settings popups, in play and at home, lead to the same Share method, so they give
        // the same message and link handling.
        Screens.SettingsPlay.ShareButton.OnClick.AddListener(ShareConfig.Share);
        Screens.SettingsHome.ShareButton.OnClick.AddListener(ShareConfig.Share);

        InstallSafeArea();
    }

    /// <summary>
    /// Fills the object the popup template supplies, adding a RectTransform only if it has none.
    /// Heights are measured from the panel's middle: with a height of 760, top is 380, which puts
    /// the title at 260 and the message at 90.
    /// </summary>
    Popup BuildRatePopup(GameObject o)
    {
        var rect = o.GetComponent<RectTransform>() ?? o.AddComponent(new RectTransform());
        rect.Stretch();
        Kit.Dimmer(o);
        var size = new Vector2(860, 760);
        var panel = Kit.Panel(o, size);
        float top = size.Y / 2;
        Kit.Text(panel.GameObject, RatingTexts.RateTitle, 80, new Vector2(size.X - 80, 110), new Vector2(0, top - 120), name: "Title");
        Kit.Text(panel.GameObject, RatingTexts.RateMessage, 52, new Vector2(size.X - 120, 200), new Vector2(0, top - 290), ScreenKit.InkSoft, "Message").LineSpacing = 1.15f;
        // Created before the buttons because they bind to its RateTrigger and LaterTrigger. It
        // receives the same saved entries as the rating instance, so an answer here and the
        // decision to ask work from the same records.
        var popup = o.AddComponent(new PopupRate
        {
            bgPopup = panel,
            rateConfig = RateConfig,
            isAlreadyClickRateGame = Play.Saved.isAlreadyClickRateGame,
            dateClosePopupRate = Play.Saved.dateClosePopupRate,
        });
        var rate = Kit.Button(panel.GameObject, RatingTexts.Rate, new Vector2(620, 150), new Vector2(0, -130), popup.RateTrigger, name: "Rate");
        var later = Kit.Button(panel.GameObject, RatingTexts.Later, new Vector2(420, 120), new Vector2(0, -290), popup.LaterTrigger, primary: false, name: "Later", fontSize: 52);
        // Esc is "Later"; Enter the rating
        ScreenKit.Keys(popup, later, rate, backCloses: false);
        return popup;
    }

    /// <summary>
    /// Works like the rate popup's builder, with top again 380, so the title sits at 270.
    /// </summary>
    Popup BuildSharePopup(GameObject o)
    {
        var rect = o.GetComponent<RectTransform>() ?? o.AddComponent(new RectTransform());
        rect.Stretch();
        Kit.Dimmer(o);
        var size = new Vector2(900, 760);
        var panel = Kit.Panel(o, size);
        float top = size.Y / 2;
        Kit.Text(panel.GameObject, RatingTexts.Share, 84, new Vector2(size.X - 80, 110), new Vector2(0, top - 110), name: "Title");
        // Starts empty and is handed to the popup as messageText, since the wording depends on the
        // outcome that showShareMessage reports.
        var message = Kit.Label(panel.GameObject, "", 42, new Vector2(size.X - 80, 380), new Vector2(0, 10), ScreenKit.InkSoft, "Message");
        message.LineSpacing = 1.1f;
        var popup = o.AddComponent(new PopupShare { bgPopup = panel, messageText = message });
        var ok = Kit.Button(panel.GameObject, ScreenTexts.Ok, new Vector2(420, 140), new Vector2(0, -270), popup.Close, name: "Ok");
        // Null is passed where the rate popup gives its Later button, as Ok is the only button
        // here.
        ScreenKit.Keys(popup, null, ok);
        return popup;
    }

    void InstallSafeArea()
    {
        var engine = Play.Engine;
        var canvas = Play.Canvas.GameObject;
        // Assigned before the views below, which each take this object. Without a PortraitViewport
        // on the camera's object, the aspect limit falls back to WidestAspect.
        SafeArea = new ScreenSafeArea(engine)
        {
            maxAspect = Play.GameCamera.GameObject.GetComponent<PortraitViewport>()?.maxAspect ?? ScreenSafeArea.WidestAspect,
        };
        // the play interface keeps to the safe area; the popups' shades still cover the whole window
        Play.Hud.AddComponent(new SafeAreaView { safeArea = SafeArea });
        // and so does the home screen, its ground with it (the canvas covers only the portrait view already)
        Screens.Home.GameObject.AddComponent(new SafeAreaView { safeArea = SafeArea });

        // Both anchors sit on the canvas's top edge and the size delta is zero, so the bar starts
        // as wide as the canvas with no height. With a centred pivot, any height it gains spreads
        // equally above and below that edge.
        var bar = canvas.CreateUiChild("TopSafeArea", out var barRect);
        barRect.AnchorMin = new Vector2(0, 1);
        barRect.AnchorMax = new Vector2(1, 1);
        barRect.Pivot = new Vector2(0.5f, 0.5f);
        barRect.SizeDelta = Vector2.Zero;
        var image = bar.AddComponent(new Image { Color = GameScreens.IrisColor, RaycastTarget = false });
        // Last among its siblings, the bar draws over those already on the canvas; its image
        // ignores raycasts, so it does not block presses beneath it.
        bar.SetAsLastSibling();
        TopSafeArea = bar.AddComponent(new ViewTopSafeArea
        {
            imgTopBar = image, color = GameScreens.IrisColor, heightViewTopSafeArea = Play.Saved.heightViewTopSafeArea, safeArea = SafeArea,
        });
        canvas.AddComponent(new ResponsiveHandleCanvas { _canvasScaler = canvas.GetComponent<CanvasScaler>(), safeArea = SafeArea });
    }

    /// <summary>The clipboard the share writes to, which a test can swap after the game is built.</summary>
    sealed class SwappableClipboard : IClipboard
    {
        /// <summary>
        /// Used until Clipboard is set. SetText reads this field on every call, so a swap takes
        /// effect from the next share.
        /// </summary>
        public IClipboard Inner = new TextCopyClipboard();
        public void SetText(string text) => Inner.SetText(text);
    }
}
