using GameComponents.Rating;
using Packs.DataManager;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Tests.Aids;

namespace Quillaby.Tests.Services;

/// <summary>When the game asks for a rating, and where the prompt's buttons lead.</summary>
public sealed class RatingTests : IDisposable
{
    static readonly DateTimeOffset Now = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);
    readonly TestEngine _t = new();
    readonly ManualClock _clock = new(Now);
    readonly SavedValues _saved;
    readonly InAppRatingInstance _asking;
    bool _online = true;

    sealed class LivePrompt : IInAppRating
    {
        public int Shown;
        public void ShowRateInApp() => Shown++;
    }

    public RatingTests()
    {
        _saved = new SavedValues(_t.Engine.Log, _t.DataDirectory, _clock);
        _asking = new InAppRatingInstance
        {
            winCount = _saved.winCount,
            isAlreadyClickRateGame = _saved.isAlreadyClickRateGame,
            dateClosePopupRate = _saved.dateClosePopupRate,
            askRateGameInLevelWin = _saved.askRateGameInLevelWin,
            internetConnected = () => _online,
            Instance = new LivePrompt(),
        };
    }

    public void Dispose() => _t.Dispose();

    static SerializedDate HoursBefore(double hours) => new(Now.AddHours(-hours).UtcDateTime);

    public static TheoryData<string, int, bool, bool, double?, bool> Cases => new()
    {
        // what, wins, online, already rated, closed this many hours ago (null: the all-zero default), asks
        { "47 h after Later", 5, true, false, 47, false },
        { "48 h after Later", 5, true, false, 48, true },
        { "47 h 59 min is still one whole day", 5, true, false, 47 + 59 / 60.0, false },
        { "offline", 5, false, false, 72, false },
        { "already went to rate", 9, true, true, 72, false },
        { "one win short", 4, true, false, 72, false },
        { "never closed", 5, true, false, null, true },
        { "offline and never closed", 5, false, false, null, false },
        { "a date in the future (the clock went back)", 5, true, false, -5, false },
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_asking_rule(string what, int wins, bool online, bool rated, double? hoursAgo, bool asks)
    {
        _saved.winCount.Value = wins;
        _online = online;
        _saved.isAlreadyClickRateGame.Value = rated;
        if (hoursAgo is { } h) _saved.dateClosePopupRate.Value = HoursBefore(h);
        Assert.True(asks == _asking.IsNeedShowAskRate, what);
    }

    public static TheoryData<string, SerializedDate> InvalidDates => new()
    {
        { "all zeros", new SerializedDate() },
        { "month 13", new SerializedDate { year = 2026, month = 13, day = 1 } },
        { "31 February", new SerializedDate { year = 2026, month = 2, day = 31 } },
        { "hour 25", new SerializedDate { year = 2026, month = 1, day = 1, hour = 25 } },
    };

    [Theory, MemberData(nameof(InvalidDates))]
    public void An_invalid_date_asks_now_and_the_next_prompt_waits_two_whole_days(string what, SerializedDate stored)
    {
        _saved.winCount.Value = 5;
        _saved.dateClosePopupRate.Value = stored;
        Assert.True(_asking.IsNeedShowAskRate, what);
        Assert.Equal(Now.UtcDateTime, _saved.dateClosePopupRate.Value.ToDateTime());
        _clock.Advance(47 * 3600);
        Assert.False(_asking.IsNeedShowAskRate);
        _clock.Advance(3600);
        Assert.True(_asking.IsNeedShowAskRate);
    }

    [Fact]
    public void Without_a_live_prompt_nothing_is_asked_and_the_date_is_left_alone()
    {
        _saved.winCount.Value = 5;
        _asking.Instance = null;
        Assert.False(_asking.IsNeedShowAskRate);
        Assert.Equal(0, _saved.dateClosePopupRate.Value.year);
    }

    public static TheoryData<string> RefusedAddresses => new()
    {
        "file:///etc/passwd",
        "file://localhost/home",
        "javascript:alert(1)",
        "JavaScript:alert(1)",
        "-https://play.google.com",
        "--help",
        "http://play.google.com/store/apps/details?id=x",
        "mailto:someone@example.com",
        "https://",
        "https:///path",
        "https://user:pass@example.com/",
        "https://example.com/a b",
        "https://example.com/\n--version",
        "https://example.com/'$(id)'",
        "",
    };

    [Theory, MemberData(nameof(RefusedAddresses))]
    public void A_refused_address_never_reaches_the_desktop(string url)
    {
        var opened = new List<string>();
        _t.Engine.App.UrlOpener = opened.Add;
        Assert.False(StoreLink.IsSafe(url));
        Assert.False(new SafeUrlOpener(_t.Engine.App, _t.Engine.Log).Open(url));
        Assert.Empty(opened);
        Assert.True(_t.Log.Contains("Refused to open link"));
        // nor does it make a store page when it is the store's base
        Assert.Null(StoreLink.DetailsPage(url, "com.quillaby.game"));
    }

    public static TheoryData<string, string, string> Pages => new()
    {
        { "https://play.google.com", "com.quillaby.game", "https://play.google.com/store/apps/details?id=com.quillaby.game" },
        // only the base's scheme, host and port count
        { "https://store.example:8443/other/path?x=1#frag", "com.quillaby.game", "https://store.example:8443/store/apps/details?id=com.quillaby.game" },
        { "https://play.google.com", "a b&c=d/-e", "https://play.google.com/store/apps/details?id=a%20b%26c%3Dd%2F-e" },
    };

    [Theory, MemberData(nameof(Pages))]
    public void The_store_page_is_the_https_base_the_path_and_the_escaped_id(string storeBase, string id, string page)
    {
        Assert.Equal(page, StoreLink.DetailsPage(storeBase, id));
        Assert.True(StoreLink.IsSafe(page));
    }

    [Fact]
    public void The_store_base_comes_from_the_content_settings_and_a_bad_one_opens_nothing()
    {
        var dir = Path.Combine(_t.DataDirectory, "content-settings");
        Directory.CreateDirectory(dir);
        Assert.Equal(StoreLink.DefaultBase, StoreSettings.ReadStoreBase(dir, _t.Engine.Log));
        File.WriteAllText(Path.Combine(dir, StoreSettings.FileName), "{\"storeBaseUrl\": \"javascript:alert(1)\"}");
        var config = new RateConfig(_t.Engine.Log)
        {
            appId = "com.quillaby.game",
            storeBase = StoreSettings.ReadStoreBase(dir, _t.Engine.Log),
            Opener = new SafeUrlOpener(_t.Engine.App, _t.Engine.Log),
            Preferences = _t.Engine.Preferences,
        };
        var opened = new List<string>();
        _t.Engine.App.UrlOpener = opened.Add;
        int raised = 0;
        config.onOpenRateLink.AddListener(() => raised++);
        config.OpenRateLink();
        Assert.Empty(opened);
        Assert.Null(config.GetLink());
        Assert.Equal(1, raised);
        Assert.True(_t.Log.Contains("No store page to open"));
    }
}
