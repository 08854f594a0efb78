/*
 * Drives the complete game, from splash to popups, by stepping a headless engine and pressing what
 * is on the screen. The constructor builds the game for a player who has seen the tutorial, and
 * puts one scripted finger in place that the tests and the bot share. Tests move on with WaitFor,
 * which steps frames until a condition holds, and press with Tap; the bot is switched on for the
 * stretches where a level has to be won. Results are read from the screens, the session, the timer
 * and the saved values. Most tests call StartGame themselves instead of sitting through the
 * splash.
 */
using GameComponents.Flow;
using GameComponents.Home;
using GameComponents.Session;
using Packs.Popup;
using Quillaby.Game.Autoplay;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.EndToEnd;

/// <summary>
/// The whole game on the headless backend, every press through the scripted mouse as a player's would be: the
/// splash, the home screen, a level tapped in the list, lost, revived with extra time, won by the bot, Next, the home
/// button's confirmation.
/// </summary>
public sealed class ScreensRunTests : IDisposable
{
    readonly TestEngine _t = new(contentDirectory: AppFacts.FindContentDirectory());
    readonly GameScene _game;
    readonly RawInputPointer _finger;
    readonly AutoplayBot _bot;

    public ScreensRunTests()
    {
        // a returning player: the first launch's tutorial is behind them
        var saved = new SavedValues(_t.Engine);
        // Must be set before the game is built, since Build is given these saved values to start
        // from.
        saved.hasSeenTutorial.Value = true;
        _game = GameScene.Build(_t.Engine, new GameOptions { Splash = true, Saved = saved });
        _finger = RawInputPointer.Install(_t.Engine);
        _bot = AutoplayBot.Attach(_game.Play, _finger);
        // The bot presses through the same finger as the tests, so it stays off except while it
        // plays; otherwise its presses would mix with theirs.
        _bot.Enabled = false;
    }

    public void Dispose() => _t.Dispose();

    GameScreens S => _game.Screens;
    GameView Session => _game.Play.Session;
    SavedValues Saved => _game.Play.Saved;
    /// <summary>
    /// Popups on their way out are passed over, so waiting for a popup here means waiting until no
    /// other open one covers it.
    /// </summary>
    Packs.Popup.Popup? Top => S.Manager.GetTopShowingPopup(skipClosing: true);

    /// <summary>
    /// The press and the release each get two frames, so the game sees the finger down in one frame
    /// and up in a later one, as a tap needs.
    /// </summary>
    void Tap(RectTransform rect)
    {
        _finger.Down(rect.ScreenRect.Center);
        _t.Step(2);
        _finger.Up();
        _t.Step(2);
    }

    void Tap(Button button) => Tap(button.GameObject.GetComponent<RectTransform>()!);

    /// <summary>
    /// Steps at 60 frames a second of game time: 8 seconds are at most 480 steps. The condition is
    /// tried before the first step and once more for the assertion, so it should have no side
    /// effects.
    /// </summary>
    void WaitFor(Func<bool> condition, float seconds, string what)
    {
        for (int i = 0; i < (int)(seconds * 60) && !condition(); i++) _t.Step();
        Assert.True(condition(), what);
    }

    [Fact]
    public void A_player_goes_from_the_splash_through_a_loss_extra_time_a_win_and_next_to_giving_up()
    {
        // the splash fills its bar, then gives way to the home screen
        Assert.False(_game.Started);
        // One second into the loading the splash must still be up, which shows that it waits for
        // its bar and not just for its entrance.
        _t.StepSeconds(PopupSplash.FadeInSeconds + PopupSplash.DropSeconds + 1f);
        Assert.False(_game.Started);
        WaitFor(() => _game.Started, PopupSplash.LoadingSeconds + 1f, "the splash gave way");
        Assert.IsType<PopupHome>(Top);

        // the current level's item, once it has appeared, opens the level under the covers
        WaitFor(() => S.Home.lazyLoadView.ShowingItems.TryGetValue(0, out var i) && ((LevelItemView)i).IsGenViewCompleted, 6f, "the list filled");
        Tap(((LevelItemView)S.Home.lazyLoadView.ShowingItems[0]).GameObject.GetComponent<RectTransform>()!);
        WaitFor(() => _game.Play.Box.IsBoxSetupCompleted, 8f, "the level opened");
        Assert.False(S.Home.Showing);
        Assert.True(S.InGame.Showing);
        Assert.Equal(0, Session.CurrentLevelData!.index);

        // the countdown runs out: the extra-time offer, bought with the stars the player holds
        Saved.currentStarGold.Value = Saved.currentStarGoldTemp.Value = 200;
        // Takes off one second more than is left, so the countdown runs out at once and not after
        // a full level's wait.
        _game.Play.Timer.UpdateTime(_game.Play.Timer.CurrentTimeSecond + 1f);
        WaitFor(() => Top is PopupExtraTime && !S.ExtraTime.IsClosing, 2f, "the extra-time offer");
        _t.StepSeconds(0.3f);
        Tap(S.ExtraTimeGoldButton);
        WaitFor(() => !S.ExtraTime.Showing, 1f, "the offer closed");
        Assert.Equal(GameStatus.Playing, Session.Status);
        Assert.Equal(0, Saved.currentStarGold.Value);
        // The range leaves room for the time that runs off the granted seconds while the offer
        // closes.
        Assert.InRange(_game.Play.Timer.CurrentTimeSecond, 28f, 30f);

        // the bot plays it to the end; the win popup takes Next into level 1
        _bot.Enabled = true;
        WaitFor(() => Top is PopupWin, 120f, "the win popup");
        _bot.Enabled = false;
        // Next comes once the stars have counted up
        _t.StepSeconds(StarCountUp.CountSeconds + StarCountUp.NextSeconds + 0.3f);
        Tap(S.WinNext);
        WaitFor(() => Session.CurrentLevelData?.index == 1 && _game.Play.Box.IsBoxSetupCompleted, 8f, "level 1 opened");
        Assert.True(S.InGame.Showing);

        // home from the bar asks first, and leaving costs a heart
        int hearts = Saved.heartTurnCount.Value;
        Tap(S.InGameBar.Home);
        WaitFor(() => Top is PopupDontGiveUp && !S.DontGiveUp.IsClosing, 1f, "the give-up confirmation");
        _t.StepSeconds(0.3f);
        Tap(S.DontGiveUpButton);
        WaitFor(() => Top is PopupHome, 2f, "back home");
        Assert.Equal(GameStatus.None, Session.Status);
        Assert.False(S.InGame.Showing);
        Assert.Equal(hearts - 1, Saved.heartTurnCount.Value);
        // Giving up costs a heart but no progress: the level reached by winning the first one is
        // still the current one.
        Assert.Equal(1, Saved.indexLevelPlaying.Value);
    }

    [Fact]
    public void A_popup_over_the_level_holds_its_countdown_and_takes_the_pointer_and_the_bar_does_not()
    {
        _game.StartGame(0);
        WaitFor(() => _game.Play.Box.IsBoxSetupCompleted, 8f, "the level opened");
        var timer = _game.Play.Timer;
        Assert.True(timer.IsTimerWorking);

        S.Setting.Open();
        _t.Step();
        Assert.True(timer.Pausing);
        Assert.False(_game.Play.Zoom.Enabled);
        float held = timer.CurrentTimeSecond;
        _t.StepSeconds(2f);
        // Exact equality is meant: over 120 frames a held countdown may not lose even a fraction.
        Assert.Equal(held, timer.CurrentTimeSecond);
        // a tap on the box under the settings reaches the popup, not the room
        var box = _game.Play.Box.mTransform.Position + _game.Play.Box.colliderTap.Offset;
        _finger.Down(_game.Play.GameCamera.WorldToScreenPoint(box)); _t.Step(2); _finger.Up(); _t.Step(10);
        Assert.Empty(Session.IdPieceSpawned);

        S.Setting.Close();
        _t.StepSeconds(0.5f);
        Assert.True(timer.IsTimerWorking);
        Assert.True(timer.CurrentTimeSecond < held);
        _finger.Down(_game.Play.GameCamera.WorldToScreenPoint(box)); _t.Step(2); _finger.Up(); _t.Step(30);
        // The same tap that did nothing under the settings now brings out exactly one piece, so it
        // was the popup that stopped it and not a missed aim.
        Assert.Single(Session.IdPieceSpawned);
    }

    /// <summary>
    /// Escape must open the give-up question, as the home button does. Enter must leave the level
    /// as it is, and its row ends once that is checked.
    /// </summary>
    [Theory]
    [InlineData("Escape", "home button")]
    [InlineData("Enter", "nothing")]
    public void Keys_in_play_press_the_bar_s_back_button_and_nothing_else(string key, string expected)
    {
        _game.StartGame(0);
        WaitFor(() => _game.Play.Box.IsBoxSetupCompleted, 8f, "the level opened");
        _t.Backend.Script.TapKey(Enum.Parse<Key>(key));
        _t.Step(20);
        Assert.Equal(expected == "home button", S.DontGiveUp.Showing);
        Assert.NotNull(Session.CurrentLevelData);
        if (expected != "home button") return;
        // Esc again is the confirmation's back: keep playing
        _t.Backend.Script.TapKey(Key.Escape);
        _t.Step(20);
        Assert.False(S.DontGiveUp.Showing);
        Assert.Equal(5, Saved.heartTurnCount.Value);
    }

    [Fact]
    public void A_room_that_cannot_be_read_closes_the_covers_and_says_so_on_the_home_screen()
    {
        _game.StartGame(null);
        // The failure is reported by hand with the home screen up, so this covers what the screens
        // do with it; no content has to be broken.
        _game.Play.LevelPack.ReportOpenFailure("level 9 is missing");
        _t.Step(30);
        Assert.False(S.Loading.Showing);
        Assert.False(S.LevelLoading.Showing);
        Assert.True(S.AlertPopup.Showing);
        Assert.True(S.Home.Showing);
        Assert.Equal(ScreenTexts.RoomNotOpened.GetText(), S.AlertPopup.contentText!.Text);
    }

    /// <summary>
    /// One heart pays for a new try and leaves 0. With none, the count stays at 0 and the player is
    /// offered hearts instead of the level.
    /// </summary>
    [Theory]
    [InlineData(1, "reloaded")]
    [InlineData(0, "heart offer")]
    public void A_declined_extra_time_leads_to_the_game_over_whose_try_again_costs_a_heart(int hearts, string expected)
    {
        _game.StartGame(0);
        WaitFor(() => _game.Play.Box.IsBoxSetupCompleted, 8f, "the level opened");
        // Set once the level is open, so that opening it cannot change the number the test counts
        // from.
        Saved.heartTurnCount.Value = hearts;
        _game.Play.Timer.UpdateTime(_game.Play.Timer.CurrentTimeSecond + 1f);
        Assert.Equal(GameStatus.Lose, Session.Status);
        // Stops 0.2 seconds short of the delay to show that the offer does not come up together
        // with the loss.
        _t.StepSeconds(GameFlow.TimeUpPopupDelay - 0.2f);
        Assert.False(S.ExtraTime.Showing);
        WaitFor(() => S.ExtraTime.Showing && !S.ExtraTime.IsClosing, 1f, "the extra-time offer");
        // Enter is the choice that spends nothing
        _t.Backend.Script.TapKey(Key.Enter);
        WaitFor(() => Top is PopupGameOver, 1f, "the game over");
        Assert.Equal(GameStatus.Lose, Session.Status);
        int opened = 0;
        // Added after the level's first opening, so the counter sees just what Try again does.
        // Both rows end with 0 hearts, which makes this count the thing that tells them apart.
        _game.Play.Instance.onTriggerOpenLevel.AddListener(_ => opened++);
        _t.StepSeconds(0.3f);
        Tap(S.GameOverTryAgain);
        _t.StepSeconds(0.5f);
        Assert.Equal(Math.Max(hearts - 1, 0), Saved.heartTurnCount.Value);
        if (expected == "reloaded")
        {
            Assert.Equal(1, opened);
            Assert.False(S.GameOver.Showing);
            WaitFor(() => _game.Play.Box.IsBoxSetupCompleted && Session.Status == GameStatus.Playing, 8f, "the level again");
        }
        else
        {
            Assert.Equal(0, opened);
            Assert.True(S.ExtraTurn.Showing);
        }
    }

    [Fact]
    public void The_win_popup_shows_the_stars_of_this_play_and_next_after_the_last_room_is_the_every_room_screen()
    {
        // Indexes start at 0, so the last room is one below the count, and there is no room after
        // it for Next to open.
        int last = _game.Play.LevelPack.Count - 1;
        _game.StartGame(last);
        WaitFor(() => _game.Play.Box.IsBoxSetupCompleted, 8f, "the last level opened");
        int before = Saved.currentStarGold.Value;
        _bot.Enabled = true;
        WaitFor(() => Top is PopupWin, 200f, "the win popup");
        _bot.Enabled = false;
        // The stars of this play must equal what the win added to the balance, whatever the player
        // held before.
        Assert.Equal(Saved.currentStarGold.Value - before, _game.Flow.StarsThisPlay);
        _t.StepSeconds(StarCountUp.CountSeconds + StarCountUp.NextSeconds + 0.3f);
        Assert.Equal(StarText(_game.Flow.StarsThisPlay), S.Win.starsText!.Text);
        Tap(S.WinNext);
        WaitFor(() => Top is PopupWonAllLevel, 3f, "every room won");
        _t.StepSeconds(0.3f);
        Tap(S.WonAllHome);
        WaitFor(() => Top is PopupHome, 2f, "home");
    }

    /// <summary>
    /// Written without regard to the machine's culture, to match the figure on the popup.
    /// </summary>
    static string StarText(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_zoom_button_zooms_and_shows_the_way_back_and_the_bar_publishes_its_edges()
    {
        _game.StartGame(0);
        WaitFor(() => _game.Play.Box.IsBoxSetupCompleted, 8f, "the level opened");
        var face = S.InGameBar.Zoom.GameObject.GetComponent<Image>()!;
        // The picture tells what a press will do, not the present state: zoom in while the view is
        // wide, zoom out once it is close.
        Assert.Equal("ui_zoom_in", face.Sprite?.Name);
        Tap(S.InGameBar.Zoom);
        _t.StepSeconds(0.5f);
        Assert.True(Saved.isCurrentZoomIn.Value);
        Assert.Equal("ui_zoom_out", face.Sprite?.Name);
        // viewport points: the countdown near the top, the zoom button near the bottom
        Assert.InRange(S.BarTop.Viewport.Y, 0.75f, 1f);
        Assert.InRange(S.BarBottom.Viewport.Y, 0f, 0.25f);
    }

    /// <summary>
    /// Reduced motion leaves the bounce of the pieces out; the order of the other phases is the
    /// same in both runs.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_win_stops_the_clock_at_the_last_placement_then_celebrates_then_counts_the_stars(bool reducedMotion)
    {
        Saved.reducedMotion.Value = reducedMotion;
        _game.StartGame(0);
        WaitFor(() => _game.Play.Box.IsBoxSetupCompleted, 8f, "the level opened");
        var timer = _game.Play.Timer;
        var phases = new List<string>();
        bool bounced = false;
        _bot.Enabled = true;
        WaitFor(() => Session.Status == GameStatus.Win, 200f, "the win");
        _bot.Enabled = false;
        // the clock and the hint stop at once, and a time-up after the last placement changes nothing
        float stopped = timer.CurrentTimeSecond;
        Assert.False(S.InGameBar.Home.GameObject is null);
        Assert.False(_game.Play.HintButton.Button.Interactable);
        // Up to 600 frames, ten seconds, or until the win popup appears. The phase is read after
        // each frame and noted when it differs from the last one, which turns hundreds of frames
        // into a short list of phases in order.
        for (int i = 0; i < 60 * 10 && !S.Win.Showing; i++)
        {
            _t.Step();
            var phase = S.Celebration.Phase;
            if (phases.Count == 0 || phases[^1] != phase) phases.Add(phase);
            if (phase == "Bouncing")
                foreach (var id in Session.IdPieceCorrected)
                    if (Session.piecesView.GetActivePiece(id) is { } v && v.MTransform.LocalScale.X > 1.01f) bounced = true;
        }
        Assert.True(S.Win.Showing, "the win popup");
        Assert.Equal(stopped, timer.CurrentTimeSecond);
        // A thousand seconds would use up the countdown, yet a level that is won must not turn
        // into a lost one.
        _game.Play.Timer.UpdateTime(1000f);
        Assert.Equal(GameStatus.Win, Session.Status);
        string[] expected = reducedMotion
            ? ["Idle", "Fading", "Sweeping", "Ribbon", "Done"]
            : ["Idle", "Fading", "Sweeping", "Bouncing", "Ribbon", "Done"];
        Assert.Equal(expected, phases);
        Assert.Equal(!reducedMotion, bounced);
        // the figure rolls up, then Next appears
        _t.StepSeconds(StarCountUp.CountSeconds + StarCountUp.NextSeconds + 0.1f);
        Assert.Equal(StarText(_game.Flow.StarsThisPlay), S.Win.starsText!.Text);
        // Full scale, to three decimals, means that Next has finished growing in.
        Assert.Equal(1f, S.WinNext.GameObject.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_box_hops_until_its_first_tap_and_the_countdown_shows_only_with_its_level(bool reducedMotion)
    {
        Saved.reducedMotion.Value = reducedMotion;
        // Starting with no level leads to the home screen, where the countdown has to stay hidden
        // until a level is opened.
        _game.StartGame(null);
        _t.Step();
        Assert.False(_game.Play.Countdown.Root.GameObject.ActiveInHierarchy);
        _game.Flow.OpenLevel(0);
        WaitFor(() => Session.GeneratedLevel, 3f, "the level built");
        Assert.True(_game.Play.Countdown.Root.GameObject.ActiveSelf);
        WaitFor(() => _game.Play.Box.IsBoxSetupCompleted, 8f, "the box");
        var hop = _game.Play.DataManager.GameObject.GetComponent<BoxHop>()!;
        var rest = _game.Play.Box.mTransform.Position;
        float highest = 0;
        // Follows the box for 300 frames, five seconds, and keeps its greatest rise above the
        // resting place. That has to be the full hop, or nothing at all with reduced motion.
        for (int i = 0; i < 60 * 5; i++) { _t.Step(); highest = MathF.Max(highest, _game.Play.Box.mTransform.Position.Y - rest.Y); }
        Assert.Equal(reducedMotion ? 0f : BoxHop.Height, highest, 2);
        // a tap lands it where it stood, and it hops no more
        var box = _game.Play.Box.mTransform.Position + _game.Play.Box.colliderTap.Offset;
        _finger.Down(_game.Play.GameCamera.WorldToScreenPoint(box)); _t.Step(2); _finger.Up(); _t.Step(2);
        WaitFor(() => Session.IdPieceSpawned.Count > 0, 2f, "a piece out");
        // Waits longer than the pause between two hops, so a box that had not been stopped by the
        // tap would have hopped again.
        _t.StepSeconds(BoxHop.Every + 1f);
        Assert.False(hop.IsHopping);
        // The exact resting place is asked for: a tap in the middle of a hop may not leave the box
        // a little too high.
        Assert.Equal(rest, _game.Play.Box.mTransform.Position);
    }

    /// <summary>
    /// With hearts switched on the question has to name the cost of a restart; with them off it has
    /// to say that the restart is free.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_restart_question_says_what_it_costs(bool heartsOn)
    {
        Saved.assistHearts.Value = heartsOn;
        _game.StartGame(0);
        WaitFor(() => _game.Play.Box.IsBoxSetupCompleted, 8f, "the level opened");
        _t.StepSeconds(0.3f);
        Tap(S.InGameBar.Restart);
        _t.StepSeconds(0.5f);
        // The text is reached by the names of the objects in the popup, so renaming Panel or
        // Message there breaks this test.
        var message = S.DontReload.GameObject.Find("Panel")!.Find("Message")!.GetComponent<Label>()!;
        Assert.Equal((heartsOn ? ScreenTexts.RestartMessage : ScreenTexts.RestartFree).GetText(), message.Text);
    }
}
