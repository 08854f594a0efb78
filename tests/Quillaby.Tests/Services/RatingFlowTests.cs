using GameComponents.Rating;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.Headless;

namespace Quillaby.Tests.Services;

/// <summary>The rating prompt and the share in the whole game: the level change, the prompt's buttons, the
/// settings' share button and what the player is told.</summary>
public sealed class RatingFlowTests : IDisposable
{
    const string Page = "https://play.google.com/store/apps/details?id=com.quillaby.game";
    readonly TestEngine _t = new(contentDirectory: AppFacts.FindContentDirectory());
    readonly GameScene _game;
    readonly List<string> _opened = new();

    sealed class FakeClipboard(bool works) : IClipboard
    {
        public readonly List<string> Texts = new();
        public void SetText(string text)
        {
            if (!works) throw new IOException("no clipboard here");
            Texts.Add(text);
        }
    }

    public RatingFlowTests()
    {
        _t.Engine.App.UrlOpener = _opened.Add;
        _t.Engine.App.ReachabilityOverride = InternetReachability.ReachableViaLocalAreaNetwork;
        _game = GameScene.Build(_t.Engine, new GameOptions { Splash = false });
        _t.Step(3);
    }

    public void Dispose() => _t.Dispose();

    void OpenLevelAndAskForTheNext()
    {
        _game.Flow.OpenLevel(0);
        _t.StepUntil(() => _game.Play.Session.CurrentLevelData is not null, 600);
        _game.Play.Instance.NextLevelByWinGame();
        _t.Step(30);
    }

    [Fact]
    public void Enough_wins_ask_for_a_rating_instead_of_an_interstitial_and_Rate_opens_the_store_page_once_for_good()
    {
        var saved = _game.Play.Saved;
        saved.winCount.Value = saved.askRateGameInLevelWin.Value;
        int ads = 0, successes = 0;
        _game.Play.Instance.showAdsNextGameEvent.AddListener(() => ads++);
        _game.Rating.rateInAppSuccessEvent.AddListener(() => successes++);

        OpenLevelAndAskForTheNext();
        Assert.True(_game.RatePopup!.Showing);
        Assert.Equal(0, ads);

        _game.RatePopup.RateTrigger();
        _t.Step(30);
        Assert.False(_game.RatePopup.Showing);
        Assert.Equal([Page], _opened);
        Assert.Equal(1, successes);
        Assert.True(saved.isAlreadyClickRateGame.Value);

        // rated: the next level change is the interstitial's again
        _game.Play.Instance.NextLevelByWinGame();
        _t.Step(30);
        Assert.False(_game.RatePopup.Showing);
        Assert.Equal(1, ads);
    }

    [Fact]
    public void Later_closes_the_prompt_and_keeps_the_day_it_was_closed()
    {
        var saved = _game.Play.Saved;
        saved.winCount.Value = saved.askRateGameInLevelWin.Value;
        OpenLevelAndAskForTheNext();
        Assert.True(_game.RatePopup!.Showing);
        saved.dateClosePopupRate.Value = new Packs.DataManager.SerializedDate(new DateTime(2020, 1, 1));
        _game.RatePopup.LaterTrigger();
        _t.Step(30);
        Assert.False(_game.RatePopup.Showing);
        Assert.Empty(_opened);
        Assert.False(saved.isAlreadyClickRateGame.Value);
        var closed = saved.dateClosePopupRate.Value.ToDateTime();
        Assert.True(Math.Abs((TimeProvider.System.GetLocalNow().DateTime - closed).TotalMinutes) < 5, $"closed at {closed}");
        Assert.False(_game.Play.Instance.inAppRatingInstance!.IsNeedShowAskRate);
    }

    [Fact]
    public void Offline_the_level_change_never_asks()
    {
        _t.Engine.App.ReachabilityOverride = InternetReachability.NotReachable;
        _game.Play.Saved.winCount.Value = 50;
        OpenLevelAndAskForTheNext();
        Assert.False(_game.RatePopup!.Showing);
    }

    [Fact]
    public void The_settings_share_button_copies_the_link_and_says_so()
    {
        var clipboard = new FakeClipboard(works: true);
        _game.Clipboard = clipboard;
        int shared = 0;
        _game.ShareConfig.onShared.AddListener(() => shared++);
        _game.Screens.SettingInHome.Open();
        _t.Step(30);
        _game.Screens.SettingsHome.ShareButton.OnClick.Raise();
        _t.Step(30);
        Assert.Equal([Page + "&referrer=utm_source=in_app_share"], clipboard.Texts);
        Assert.Equal(1, shared);
        Assert.True(_game.SharePopup!.Showing);
        Assert.Equal("Link copied", _game.SharePopup.messageText.Text);
        Assert.True(_t.Log.Contains("Share result: Shared, selected app: clipboard"));
    }

    [Fact]
    public void A_failed_copy_shows_the_link_and_is_no_share()
    {
        _game.Clipboard = new FakeClipboard(works: false);
        int shared = 0;
        _game.ShareConfig.onShared.AddListener(() => shared++);
        _game.ShareConfig.Share();
        _t.Step(30);
        Assert.Equal(0, shared);
        Assert.True(_game.SharePopup!.Showing);
        var shown = _game.SharePopup.messageText.Text;
        Assert.DoesNotContain("Link copied", shown);
        Assert.Contains(Page + "&referrer=utm_source=in_app_share", shown.Replace("\n", ""));
        Assert.True(_t.Log.Contains("Share result: NotShared"));
    }

    [Fact]
    public void Sharing_with_a_screenshot_keeps_Image_png_in_the_data_folder_and_says_where()
    {
        using var t = new TestEngine(contentDirectory: AppFacts.FindContentDirectory());
        var engine = new Engine(new PictureBackend(t.Backend), new EngineOptions { DataDirectory = t.DataDirectory, ContentDirectory = AppFacts.FindContentDirectory(), RandomSeed = 1 }, new Log());
        var game = GameScene.Build(engine, new GameOptions { Splash = false });
        var clipboard = new FakeClipboard(works: true);
        game.Clipboard = clipboard;
        game.ShareConfig.ShareWithScreenShoot();
        for (int i = 0; i < 5; i++) { engine.Frame(t.Backend.FrameSeconds); t.Backend.Present(); }
        var image = Path.Combine(t.DataDirectory, "Image.png");
        Assert.True(File.Exists(image));
        Assert.Single(clipboard.Texts);
        Assert.Equal("Link copied\nThe picture is saved as\n" + image, Unbroken(game.SharePopup!.messageText.Text));
    }

    // the popup breaks long lines; the path is compared as it was given
    static string Unbroken(string shown)
    {
        var head = "Link copied\nThe picture is saved as\n";
        Assert.StartsWith(head, shown);
        return head + shown[head.Length..].Replace("\n", "");
    }

    sealed class PictureBackend(HeadlessBackend inner) : ForwardingBackend(inner)
    {
        public override bool SaveScreenshot(string path)
        {
            File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G']);
            return true;
        }
    }
}
