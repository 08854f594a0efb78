using GameComponents.Level;
using GameComponents.Session;
using Packs.Popup;
using Quillaby.Platform;

namespace Quillaby.Game.Design;

/// <summary>
/// The connections between the screens and the play: home to a level through the loading covers, the time-up to
/// the extra-time offer and then the game over, a win to its popup and the next level, the in-game bar's restart
/// and home through their confirmations, hearts running out to the heart offer, a room that cannot open to an
/// alert. A popup over a running level (other than the in-game bar) holds its countdown still.
/// </summary>
public sealed class GameFlow : Component
{
    /// <summary>Seconds from the last placement to the celebration: the object lands and its praise shows first.</summary>
    public const float CelebrationDelay = 0.9f;
    /// <summary>Seconds the countdown's 00:00 shows before the extra-time offer.</summary>
    public const float TimeUpPopupDelay = 0.5f;

    public GameScreens screens = null!;
    /// <summary>Whether another go after a loss costs a heart (the assists may switch hearts off). None: always on.</summary>
    public Func<bool>? heartsOn;

    PlayScene Play => screens.Play;
    GameViewInstance Instance => Play.Instance;

    LevelData? _pendingLevel;
    bool _pendingNext, _pendingHome;
    bool _timerHeldByScreens;
    bool _winAnnounced, _celebrated;
    bool _irisWaitsForRoom, _swapUnderIris;
    int _starsThisPlay;
    int _playId;
    Action? _openPending, _showExtraTime;

    /// <summary>Stars this play has earned so far (the win popup's figure).</summary>
    public int StarsThisPlay => _starsThisPlay;
    /// <summary>Whether the player is in a level (the in-game bar up), as opposed to the home screen.</summary>
    public bool InLevel => Play.Session.Status != GameStatus.None || Play.Session.IsOpeningLevel;

    public void Connect()
    {
        var s = screens;
        var log = Log;
        _openPending = OpenPending;
                _showExtraTime = ShowExtraTime;

        // home: a level chosen
        s.Home.openLevelEvent.AddListener(OpenFromHome);
        s.Home.outOfHeartEvent.AddListener(s.ExtraTurn.Open);

        // the offers
        s.ExtraTime.notEnoughGold.AddListener(NotEnoughGold);
        s.ExtraTurn.notEnoughGold.AddListener(NotEnoughGold);
        s.ExtraTime.declineEvent.AddListener(s.GameOver.Open);
        // the offer's rewarded video is the ads' to answer (GameScene.Ads.cs)

        // the in-game bar's confirmations
        s.DontReload.reloadLevel.AddListener(Restart);
        s.DontReload.outOfHeartEvent.AddListener(s.ExtraTurn.Open);
        s.DontGiveUp.backToHomeEvent.AddListener(ShowHome);
        s.DontGiveUp.outOfHeartEvent.AddListener(s.ExtraTurn.Open);

        // the ends of a level
        s.GameOverTryAgain.OnClick.AddListener(TryAgain);
        s.GameOverHome.OnClick.AddListener(ShowHome);
        s.WinNext.OnClick.AddListener(Next);
        s.WinHome.OnClick.AddListener(ShowHome);
        s.WonAllHome.OnClick.AddListener(ShowHome);
        Instance.wonAllLevelEvent.AddListener(WonAll);
        Play.NoInternet.AddListener(s.NoInternet.Open);

        var session = Play.Session;
        // the last placement stops the clock; the widened room is celebrated, then the win popup counts the stars
        // (it starts while the view widens, once the last object has landed and been praised; the popup waits for
        // both the celebration and the session's win)
        session.onLevelCompleted.AddListener(() =>
        {
            s.Celebration.LevelCompleted();
            After(CelebrationDelay, s.Celebration.Begin);
        });
        session.onWin.AddListener(() => { _winAnnounced = true; if (_celebrated) ShowWin(); });
        s.Celebration.done = () => { _celebrated = true; if (_winAnnounced) ShowWin(); };
        session.onTriggerCloseLevel.AddListener(ForgetWin);
        session.onGeneratedLevel.AddListener(_ => ForgetWin());
        session.onGameOver.AddListener(() => After(TimeUpPopupDelay, _showExtraTime));
        session.onGeneratedLevel.AddListener(_ => _starsThisPlay = 0);
        s.LevelLoading.holdClosed = () => _irisWaitsForRoom;
        session.onGeneratedLevel.AddListener(_ => _irisWaitsForRoom = false);
        // the countdown shows once the level has set it, never an old or empty time while the room arrives
        Play.Countdown.Root.GameObject.SetActive(InLevel);
        session.onTriggerCloseLevel.AddListener(() => Play.Countdown.Root.GameObject.SetActive(false));
        session.onGeneratedLevel.AddListener(_ => Play.Countdown.Root.GameObject.SetActive(true));
        session.onTriggerCloseLevel.AddListener(() => _playId++);
        Play.Updater.addStarEvent.AddListener((_, count) => _starsThisPlay += count);
        session.onGeneratedLevel.AddListener(_ => _playId++);

        // a room that cannot open: the covers go and the player is told
        Play.OpenFallback.GoBack = false;
        Play.LevelPack.OpenFailed += OpenFailed;

        // a popup over the level holds its countdown; a countdown started under one (extra time) waits for it
        s.Manager.OnBlockingPopupChanged.AddListener(HoldTimer);
        Play.Timer.OnStart += () => { if (s.Manager.IsBlocking) HoldTimer(true); };
        Play.Keys.isBlocked = () => s.Manager.IsBlocking || !InLevel || s.Home.Showing;
    }

    /// <summary>The home screen, with no level behind it. From a level the iris closes over the room first, so the
    /// player never sees an empty frame between the two.</summary>
    public void ShowHome()
    {
        if (InLevel && !screens.LevelLoading.Showing)
        {
            _pendingLevel = null;
            _pendingNext = false;
            _pendingHome = true;
            CoverThen();
            return;
        }
        HomeNow();
    }

    void HomeNow()
    {
        var s = screens;
        _irisWaitsForRoom = _swapUnderIris = false;
        _pendingLevel = null;
        _pendingNext = false;
        _pendingHome = false;
        if (InLevel) Instance.CloseLevel();
        for (int i = 0; i < s.Manager.Popups.Count; i++)
        {
            var popup = s.Manager.Popups[i];
            if (popup is not GameComponents.Home.PopupHome and not GameComponents.Home.LevelLoadingView) popup.CloseImmediately();
        }
        if (s.Home.Showing) s.Home.RefreshView();
        else s.Home.Open();
    }

    /// <summary>Opens <paramref name="level"/> under the iris, as a level chosen on the home screen.</summary>
    public void OpenFromHome(LevelData level)
    {
        _pendingLevel = level;
        _pendingNext = false;
        _pendingHome = false;
        CoverThen();
    }

    /// <summary>Opens <paramref name="index"/> of the catalogue as a tap on its home item does (tools, the bot's start).</summary>
    public void OpenLevel(int index) => Play.LevelPack.GetLevelData(index, OpenFromHome);

    void Next()
    {
        screens.Win.Close();
        _pendingLevel = null;
        _pendingHome = false;
        _pendingNext = true;
        CoverThen();
    }

    // the iris closes while the level starts opening (its own short wait runs under the closing); once shut, the
    // screens change under it, and it opens again on the room as soon as the room is built
    void CoverThen()
    {
        _irisWaitsForRoom = !_pendingHome;
        var cover = screens.LevelLoading;
        cover.Open();
        if (_pendingNext)
        {
            _pendingNext = false;
            _swapUnderIris = true;
            Instance.NextLevelByWinGame();
        }
        else if (_pendingLevel is { } level)
        {
            _pendingLevel = null;
            _swapUnderIris = true;
            Instance.OpenLevel(level);
        }
        screens.Manager.TriggerAfterDelay(cover.duration, _openPending);
    }

    void OpenPending()
    {
        if (_pendingHome)
        {
            HomeNow();
            return;
        }
        if (!_swapUnderIris) return;
        _swapUnderIris = false;
        UnderTheIris();
    }

    // the screens change while the iris is shut; it opens again on the room once the room is built
    void UnderTheIris()
    {
        var s = screens;
        s.Home.CloseImmediately();
        s.InGame.Open();
        s.LevelLoading.GameObject.SetAsLastSibling();
    }

    void Restart()
    {
        screens.GameOver.CloseImmediately();
        Instance.ReloadCurrentLevel();
    }

    /// <summary>The game over's try again: a heart for another go, as the restart button asks.</summary>
    void TryAgain()
    {
        var hearts = Play.Saved.heartTurnCount;
        bool costs = heartsOn is null || heartsOn();
        if (costs && hearts.Value <= 0)
        {
            screens.ExtraTurn.Open();
            return;
        }
        if (costs) hearts.AddInt(-1);
        screens.GameOver.Close();
        Instance.ReloadCurrentLevel();
    }

    void WonAll()
    {
        _irisWaitsForRoom = _swapUnderIris = false;
        screens.LevelLoading.CloseImmediately();
        screens.WonAll.Open();
    }

    void ForgetWin()
    {
        _winAnnounced = _celebrated = false;
        screens.Celebration.Stop();
    }

    void ShowWin()
    {
        if (Play.Session.Status != GameStatus.Win) return;
        var win = screens.Win;
        win.Open();
        screens.WinCount.CountTo(_starsThisPlay);
    }

    void ShowExtraTime()
    {
        if (Play.Session.Status != GameStatus.Lose) return;
        screens.ExtraTime.Open();
    }

    void NotEnoughGold() => screens.Alert.showAlertMessage(ScreenTexts.NotEnoughGold);

    void OpenFailed(string reason)
    {
        var s = screens;
        _irisWaitsForRoom = _swapUnderIris = false;
        _pendingLevel = null;
        _pendingNext = false;
        s.Loading.CloseImmediately();
        s.LevelLoading.CloseImmediately();
        if (!InLevel || Play.Session.Status == GameStatus.Win)
        {
            if (InLevel) Instance.CloseLevel();
            s.InGame.CloseImmediately();
            s.Win.CloseImmediately();
            if (!s.Home.Showing) s.Home.Open();
        }
        s.Alert.showAlertMessage(ScreenTexts.RoomNotOpened);
    }

    void HoldTimer(bool blocking)
    {
        // the wheel and a right drag belong to the popup, not to the room's zoom behind it
        Play.Zoom.Enabled = !blocking;
        var timer = Play.Timer;
        if (blocking)
        {
            if (!timer.IsTimerWorking) return;
            timer.Pause();
            _timerHeldByScreens = true;
            return;
        }
        if (!_timerHeldByScreens) return;
        _timerHeldByScreens = false;
        if (Play.Session.Status == GameStatus.Playing) timer.Resume();
    }

    // a delayed step belongs to the play it was asked in
    void After(float seconds, Action? action)
    {
        int id = _playId;
        screens.Manager.TriggerAfterDelay(seconds, () => { if (id == _playId) action?.Invoke(); });
    }
}

/// <summary>Star figures as text, made once.</summary>
internal static class StarTexts
{
    static readonly string[] Texts = Make(200);

    static string[] Make(int n)
    {
        var t = new string[n];
        for (int i = 0; i < n; i++) t[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return t;
    }

    public static string Of(int value) =>
        (uint)value < (uint)Texts.Length ? Texts[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
