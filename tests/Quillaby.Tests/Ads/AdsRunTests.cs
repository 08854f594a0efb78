/*
 * Plays the whole game with house ads and checks that what a card answers reaches the level, the
 * saved values and the analytics. The constructor builds the scene on a headless engine, puts a
 * fake in place of the ads' presenter so the tests can call the card's callbacks by hand, and
 * attaches a bot to the same pointer that Tap uses. The bot starts disabled and runs only while
 * the level is being won, so the two do not press at once.
 */
using GameComponents.Flow;
using GameComponents.Session;
using Quillaby.Game.Autoplay;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.Ads;

/// <summary>The whole game with its ads on the headless backend, the cards answered as a player would.</summary>
public sealed class AdsRunTests : IDisposable
{
    readonly TestEngine _t = new(contentDirectory: AppFacts.FindContentDirectory());
    readonly FakePresenter _cards = new();
    readonly GameScene _game;
    readonly RawInputPointer _finger;
    readonly AutoplayBot _bot;

    public AdsRunTests()
    {
        _game = GameScene.Build(_t.Engine, new GameOptions { Splash = false, LevelIndex = 0 });
        _game.HouseAds!.Presenter = _cards;
        _finger = RawInputPointer.Install(_t.Engine);
        _bot = AutoplayBot.Attach(_game.Play, _finger);
        _bot.Enabled = false;
    }

    public void Dispose() => _t.Dispose();

    GameScreens S => _game.Screens;
    SavedValues Saved => _game.Play.Saved;
    Packs.Popup.Popup? Top => S.Manager.GetTopShowingPopup(skipClosing: true);

    /// <summary>
    /// Presses the centre of the button's screen rectangle. The steps between down and up let the
    /// engine see the press before it is released, and those after let the click take effect.
    /// </summary>
    void Tap(Button button)
    {
        _finger.Down(button.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        _t.Step(2);
        _finger.Up();
        _t.Step(2);
    }

    /// <summary>
    /// Steps at most seconds * 60 frames, so 2 seconds allow 120 steps, and none at all if the
    /// condition already holds. The condition is asked again by the assert, so one met on the last
    /// step still passes; it must have no side effects.
    /// </summary>
    void WaitFor(Func<bool> condition, float seconds, string what)
    {
        for (int i = 0; i < (int)(seconds * 60) && !condition(); i++) _t.Step();
        Assert.True(condition(), what);
    }

    [Fact]
    public void A_lost_level_is_revived_by_a_rewarded_card_won_and_next_shows_an_interstitial()
    {
        // Puts the win count at its interstitial threshold and cuts the interval to 5 seconds, so
        // that the win later in this test can bring one.
        Saved.winCount.Value = Saved.winCountCanShowInterAd.Value;
        Saved.deltaTimeShowInterstitialConfig.Value = 5;
        WaitFor(() => _game.Ads.RewardVideoReady() && _game.AdsManager.InterstitialReady(), 5f, "the ads loaded");
        WaitFor(() => _game.Play.Box.IsBoxSetupCompleted, 8f, "the level opened");

        // the countdown runs out; the free button asks for the rewarded card
        _game.Play.Timer.UpdateTime(_game.Play.Timer.CurrentTimeSecond + 1f);
        WaitFor(() => Top is PopupExtraTime && !S.ExtraTime.IsClosing, 2f, "the extra-time offer");
        _t.StepSeconds(0.3f);
        Tap(S.ExtraTimeAdButton);
        Assert.Equal(1, _cards.rewardeds);
        // The fake answers only when told to: reward first, then close, the order in which the
        // house cards report them.
        _cards.reward!();
        _cards.closed!();
        WaitFor(() => !S.ExtraTime.Showing, 1f, "the offer closed");
        Assert.Equal(GameStatus.Playing, _game.Play.Session.Status);
        // The countdown had been run past its end, so a reading just under 30 means the reward
        // refilled it; the two seconds of slack cover the steps taken while the offer closed.
        Assert.InRange(_game.Play.Timer.CurrentTimeSecond, 28f, 30f);
        Assert.Contains("use_ad_extra_time_" + _game.Play.Session.CurrentLevelData!.id, _game.Play.AnalyticsEvents);
        Assert.Contains("ad_impression", _game.Play.AnalyticsEvents);

        // won by the bot, past the interval since the reward: Next brings the interstitial
        _bot.Enabled = true;
        WaitFor(() => Top is PopupWin, 120f, "the win popup");
        _bot.Enabled = false;
        // The wait must outlast both the star count with its Next delay and the 5-second interval
        // set above, hence the larger of the two. No interstitial may appear before Next is
        // tapped.
        _t.StepSeconds(Math.Max(StarCountUp.CountSeconds + StarCountUp.NextSeconds + 0.3f, 5.5f));
        Assert.Equal(0, _cards.interstitials);
        Tap(S.WinNext);
        // the next room opens under the iris, and the interstitial with it
        WaitFor(() => _cards.interstitials == 1, 3f, "the interstitial");
        Assert.Contains("inter_by_next_game", _game.Play.AnalyticsEvents);
        _t.Step(2);
        Assert.Contains("inter_open_success", _game.Play.AnalyticsEvents);
    }

    [Fact]
    public void The_hint_buttons_ad_path_grants_hints()
    {
        WaitFor(() => _game.Ads.RewardVideoReady(), 5f, "the rewarded video loaded");
        int hints = Saved.currentHintCount.Value;
        _game.HintReward.ShowReward();
        _t.Step();
        _cards.reward!();
        _cards.closed!();
        _t.Step(2);
        Assert.Equal(hints + GameScene.HintsPerRewardedAd, Saved.currentHintCount.Value);
    }

    [Fact]
    public void The_background_flag_is_up_exactly_while_minimised()
    {
        Assert.False(Saved.IsApplicationPaused.Value);
        // No step follows the report, so the saved flag has to change within the call itself.
        _t.Engine.ReportPause(true);
        Assert.True(Saved.IsApplicationPaused.Value);
        _t.Engine.ReportPause(false);
        Assert.False(Saved.IsApplicationPaused.Value);
    }
}
