using System.Numerics;
using Packs.Popup;
using Packs.TextLocalize;
using Quillaby.Platform;
using Quillaby.Platform.Ads;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>What the house ads' cards and strip say.</summary>
public static class HouseAdTexts
{
    public static readonly TextLocalizeData AdTag = TextLocalizeData.English("Ad");
    public static readonly TextLocalizeData InterstitialTitle = TextLocalizeData.English("A room to visit");
    public static readonly TextLocalizeData RewardedTitle = TextLocalizeData.English("Your reward is coming");
    public static readonly TextLocalizeData RewardedDone = TextLocalizeData.English("Reward earned!");
    public static readonly TextLocalizeData Tagline = TextLocalizeData.English("Find it in the list of rooms!");
    public static readonly TextLocalizeData BannerTagline = TextLocalizeData.English("Play it soon");
    public static readonly TextLocalizeData Close = TextLocalizeData.English("Close");
    public static readonly TextLocalizeData Skip = TextLocalizeData.English("Skip, no reward");
    public static readonly TextLocalizeData Collect = TextLocalizeData.English("Collect");
}

/// <summary>
/// The house ads the game draws itself, as the desktop has no ad network: full-window cards that promote another
/// room (an interstitial the player may close after a few seconds, a rewarded one that grants its reward after its
/// countdown) and the banner strip at the foot of the view. The cards are popups, so while one shows the room takes
/// no input and the level's countdown holds.
/// </summary>
public sealed class HouseAdCards : IHouseAdPresenter
{
    public const float InterstitialCloseAfter = 3f;
    public const float RewardAfter = 5f;
    static readonly Color Backdrop = Color.Hex("#E9CFAF");
    static readonly Vector2 CardSize = new(900, 1500);
    const string InterstitialName = "PopupHouseAdInterstitial", RewardedName = "PopupHouseAdRewarded";

    public required PopupHouseAd Interstitial { get; init; }
    public required PopupHouseAd Rewarded { get; init; }
    public required HouseAdBanner Banner { get; init; }
    public required HouseAdRooms Rooms { get; init; }

    /// <summary>Builds both cards (hidden) under the screens' popup manager and the strip over the play canvas.</summary>
    public static HouseAdCards Build(GameScreens screens)
    {
        var kit = screens.Kit;
        // built once per game: a second call hands back the same cards and strip
        var built = screens.Play.Canvas.GameObject.Find(HouseAdBanner.ObjectName)?.GetComponent<HouseAdBanner>();
        var rooms = built?.rooms ?? new HouseAdRooms { levelPack = screens.Play.LevelPack, session = screens.Play.Session };
        var interstitial = Card(screens, InterstitialName, HouseAdTexts.InterstitialTitle, rewarded: false, rooms);
        var rewarded = Card(screens, RewardedName, HouseAdTexts.RewardedTitle, rewarded: true, rooms);
        if (built is not null) return new HouseAdCards { Interstitial = interstitial, Rewarded = rewarded, Banner = built, Rooms = rooms };
        var banner = HouseAdBanner.Build(screens.Play.Canvas, kit, rooms);
        // the failed-save notice still reads over the strip
        screens.Play.Notice.GameObject.SetAsLastSibling();
        banner.isCardShowing = () => interstitial.Showing || rewarded.Showing;
        interstitial.EventOnClose.AddListener(banner.Refresh);
        rewarded.EventOnClose.AddListener(banner.Refresh);
        return new HouseAdCards { Interstitial = interstitial, Rewarded = rewarded, Banner = banner, Rooms = rooms };
    }

    // made through a template, so the manager takes the card in although it has already started
    static PopupHouseAd Card(GameScreens screens, string name, TextLocalizeData title, bool rewarded, HouseAdRooms rooms)
    {
        var template = new PopupTemplate(name, o => BuildCard(screens.Kit, o, title, rewarded, rooms));
        return screens.Manager.GetPopup(template) as PopupHouseAd
            ?? throw new InvalidOperationException("The house ad card " + name + " could not be built");
    }

    static PopupHouseAd BuildCard(ScreenKit kit, GameObject o, TextLocalizeData title, bool rewarded, HouseAdRooms rooms)
    {
        o.AddComponent(new RectTransform()).Stretch();
        kit.Dimmer(o, Backdrop);
        var panelRect = kit.Panel(o, CardSize);
        var panel = panelRect.GameObject;
        float top = CardSize.Y / 2;

        var tag = kit.Text(panel, HouseAdTexts.AdTag, 44, new Vector2(120, 60), new Vector2(-CardSize.X / 2 + 100, top - 60), ScreenKit.InkSoft, "AdTag");
        tag.RaycastTarget = false;
        var titleBefore = kit.Text(panel, title, 76, new Vector2(CardSize.X - 160, 110), new Vector2(0, top - 150), name: "Title");
        var titleAfter = kit.Text(panel, rewarded ? HouseAdTexts.RewardedDone : title, 76, new Vector2(CardSize.X - 160, 110), new Vector2(0, top - 150), name: "TitleDone");
        var thumbObject = panel.CreateUiChild("Thumbnail", out var thumbRect);
        ScreenKit.Centre(thumbRect, new Vector2(720, 720), new Vector2(0, 170));
        var thumbnail = thumbObject.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        var roomName = kit.Label(panel, "", 80, new Vector2(CardSize.X - 120, 110), new Vector2(0, -270), name: "RoomName");
        kit.Text(panel, HouseAdTexts.Tagline, 48, new Vector2(CardSize.X - 120, 80), new Vector2(0, -365), ScreenKit.InkSoft, "Tagline");

        // the countdown shows on the card; the button's face changes when it runs out
        var count = kit.Label(panel, "", 64, new Vector2(140, 100), new Vector2(CardSize.X / 2 - 100, top - 70), ScreenKit.InkSoft, "Countdown");
        count.RaycastTarget = false;
        var button = kit.Button(panel, null, new Vector2(620, 150), new Vector2(0, -545), null, primary: !rewarded, name: "Button");
        var before = kit.Text(button.GameObject, rewarded ? HouseAdTexts.Skip : HouseAdTexts.Close, rewarded ? 54 : 64,
            new Vector2(580, 126), new Vector2(0, 6), ScreenKit.Ink, "Before");
        var after = kit.Text(button.GameObject, rewarded ? HouseAdTexts.Collect : HouseAdTexts.Close, 64,
            new Vector2(580, 126), new Vector2(0, 6), ScreenKit.Ink, "After");
        before.RaycastTarget = after.RaycastTarget = false;

        var popup = o.AddComponent(new PopupHouseAd
        {
            bgPopup = panelRect, rewarded = rewarded, rooms = rooms, thumbnail = thumbnail, roomName = roomName,
            countdown = count, button = button, before = before.GameObject, after = after.GameObject,
            titleBefore = titleBefore.GameObject, titleAfter = titleAfter.GameObject,
            duration = rewarded ? RewardAfter : InterstitialCloseAfter,
        });
        popup.keys = o.AddComponent(new PopupKeyActions { backCloses = false });
        button.OnClick.AddListener(popup.Press);
        return popup;
    }

    public void ShowInterstitial(string unit, Action onClosed, Action<string> onFailed) =>
        Show(Interstitial, unit, null, onClosed, onFailed);

    public void ShowRewarded(string unit, Action onReward, Action onClosed, Action<string> onFailed) =>
        Show(Rewarded, unit, onReward, onClosed, onFailed);

    void Show(PopupHouseAd card, string unit, Action? onReward, Action onClosed, Action<string> onFailed)
    {
        // one full-window card at a time, as a network shows one ad at a time
        if (Interstitial.Showing || Rewarded.Showing)
        {
            onFailed("A card is already showing");
            return;
        }
        card.Begin(unit, onReward, onClosed);
        Banner.Refresh();
    }

    public void ShowBanner(string unit, Color background) => Banner.Show(unit, background);

    public void HideBanner(string unit) => Banner.Hide();

    public float BannerHeightInPixels => Banner.HeightInPixels;
}

/// <summary>
/// Which room a card promotes: each card another room of the catalogue, in turn, never the one being played.
/// </summary>
public sealed class HouseAdRooms
{
    public GameComponents.Level.LevelDataObject levelPack = null!;
    public GameComponents.Session.GameView? session;
    int _next = -1;

    /// <summary>The catalogue index of the next room to promote; -1 with an empty catalogue.</summary>
    public int Next()
    {
        int count = levelPack.Count;
        if (count == 0) return -1;
        int playing = session?.CurrentLevelData is { } level && level.id != GameComponents.Level.LevelDataObject.TutorialLevelDataId ? level.index : -1;
        for (int tries = 0; tries < count; tries++)
        {
            _next = (_next + 1) % count;
            if (_next != playing || count == 1) return _next;
        }
        return _next;
    }

    public Sprite? Thumbnail(int index) => index < 0 ? null : levelPack.ThumbnailLevel(index);

    public string Name(int index) =>
        RoomNames.NameOf(index < 0 ? null : GameComponents.Level.LevelDataObject.LevelDataIdPrefix + levelPack.idsLevelByIndex[index].Trim());
}

/// <summary>
/// A full-window house card. Its countdown runs in real time while it shows; an interstitial may be closed (button
/// or Esc) once it has run out, a rewarded card grants its reward then and may be skipped before, without it. However
/// it closes (its button, Esc, or the screens closing every popup) the close is reported once.
/// </summary>
public sealed class PopupHouseAd : Popup
{
    public bool rewarded;
    public float duration = 3f;
    public HouseAdRooms rooms = null!;
    public Image thumbnail = null!;
    public Label roomName = null!;
    public Label countdown = null!;
    public Button button = null!;
    public GameObject before = null!, after = null!;
    public GameObject titleBefore = null!, titleAfter = null!;
    public PopupKeyActions keys = null!;

    float _elapsed;
    int _shownFigure = -1;
    bool _ran;
    Action? _onReward, _onClosed;

    /// <summary>The unit whose card shows now.</summary>
    public string Unit { get; private set; } = "";
    /// <summary>The room the card promotes (catalogue index).</summary>
    public int Room { get; private set; } = -1;
    public float Elapsed => _elapsed;
    /// <summary>The countdown has run out: the card may close, a reward is granted.</summary>
    public bool CountdownDone => _ran;
    public bool RewardGranted { get; private set; }

    internal void Begin(string unit, Action? onReward, Action onClosed)
    {
        Unit = unit;
        _onReward = onReward;
        _onClosed = onClosed;
        _elapsed = 0;
        _ran = false;
        RewardGranted = false;
        Room = rooms.Next();
        thumbnail.Sprite = rooms.Thumbnail(Room);
        thumbnail.Color = thumbnail.Sprite is null ? ScreenKit.InkSoft : ScreenKit.White;
        roomName.Text = rooms.Name(Room);
        SetFace(done: false);
        Open();
    }

    protected override void Update()
    {
        if (!Showing || IsClosing || _ran || _onClosed is null) return;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= duration)
        {
            _ran = true;
            SetFace(done: true);
            if (rewarded) GrantReward();
            return;
        }
        ShowFigure((int)MathF.Ceiling(duration - _elapsed));
    }

    void ShowFigure(int figure)
    {
        if (figure == _shownFigure) return;
        _shownFigure = figure;
        countdown.Text = StarTexts.Of(figure);
    }

    void SetFace(bool done)
    {
        countdown.GameObject.SetActive(!done);
        if (!done) { _shownFigure = -1; ShowFigure((int)MathF.Ceiling(duration)); }
        before.SetActive(!done);
        after.SetActive(done);
        titleBefore.SetActive(!done);
        titleAfter.SetActive(done);
        // an interstitial's button waits for the countdown; a rewarded card can be skipped at any time
        button.Interactable = done || rewarded;
        keys.backButton = done || rewarded ? button : null;
        // Enter never skips a reward by accident
        keys.defaultButton = done ? button : null;
    }

    void GrantReward()
    {
        if (RewardGranted) return;
        RewardGranted = true;
        var reward = _onReward;
        _onReward = null;
        reward?.Invoke();
    }

    /// <summary>The card's button: close once allowed; on a rewarded card before its countdown, skip it.</summary>
    public void Press()
    {
        if (!Showing || IsClosing) return;
        if (!_ran && !rewarded) return;
        Close();
    }

    public override void OnClose()
    {
        _onReward = null;
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }
}
