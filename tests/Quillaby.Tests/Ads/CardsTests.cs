/*
 * Checks the house ad cards inside the whole game: when a card can be left, what it reports, which
 * room it promotes, and how the level and the banner strip give way to it. CardsTests and
 * CardsBannerTests work through CardsFixture, whose Said list keeps the cards' reports in order,
 * while CardsRealStackTests reaches a rewarded card through the game's own ad manager. A typical
 * test shows a card, steps the engine for a chosen time, taps or presses a key, and lets the
 * closing animation finish before it reads the result.
 */
using GameComponents.Session;
using Quillaby.Platform.UI;
using Xunit;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Ads;

public sealed class CardsTests
{
    public enum Act { Button, Esc, Enter }

    // (card, how the player tries to leave it, seconds shown before) -> what the card has said by then
    public static TheoryData<bool, Act, float, string> Leaving() => new()
    {
        { false, Act.Button, 1.0f, "" },
        { false, Act.Esc, 2.8f, "" },
        { false, Act.Enter, 2.8f, "" },
        { false, Act.Button, 3.1f, "closed" },
        { false, Act.Esc, 3.1f, "closed" },
        { false, Act.Enter, 3.1f, "closed" },
        { true, Act.Button, 0.5f, "closed" },
        { true, Act.Esc, 4.8f, "closed" },
        { true, Act.Enter, 4.0f, "" },
        { true, Act.Button, 5.1f, "reward closed" },
        { true, Act.Esc, 5.1f, "reward closed" },
        { true, Act.Enter, 5.1f, "reward closed" },
    };

    /// <summary>
    /// The times lie on either side of the countdowns, 3 seconds for an interstitial and 5 for a
    /// rewarded card. Until then an interstitial ignores button, Esc and Enter alike, whereas a
    /// rewarded card can be left early by button or Esc, without the reward, but not by Enter.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leaving))]
    public void An_interstitial_closes_only_after_its_countdown_and_a_rewarded_card_grants_only_after_its_own(
        bool rewarded, Act act, float after, string said)
    {
        using var f = new CardsFixture();
        var card = rewarded ? f.ShowRewarded() : f.ShowInterstitial();
        Assert.True(card.Showing);
        f.T.StepSeconds(after);
        if (act == Act.Button) f.Tap(card.button);
        else f.Press(act == Act.Esc ? Key.Escape : Key.Enter);
        // Settling takes 0.4 seconds, so a press at 2.8 is followed past the 3-second mark and
        // must not be remembered and carried out late. The early Enter on the rewarded card comes
        // at 4.0, which keeps the end of the wait short of the reward at 5.
        f.Settle();
        Assert.Equal(said, string.Join(' ', f.Said));
        // A card that reported no close must still be up, and one that did must be gone.
        Assert.Equal(said.EndsWith("closed", StringComparison.Ordinal), !card.Showing);
    }

    [Fact]
    public void The_rewarded_card_grants_at_five_seconds_while_it_still_shows_and_its_button_turns_to_collect()
    {
        using var f = new CardsFixture();
        var card = f.ShowRewarded();
        f.T.StepSeconds(4.9f);
        Assert.Empty(f.Said);
        Assert.True(card.before.ActiveSelf);
        // With about 0.1 seconds left the card still reads 1, so the remaining time is rounded up.
        Assert.Equal("1", card.countdown.Text);
        f.T.StepSeconds(0.2f);
        Assert.Equal(["reward"], f.Said);
        Assert.True(card.Showing);
        Assert.False(card.before.ActiveSelf);
        Assert.True(card.after.ActiveSelf);
        Assert.Equal("Collect", card.after.GetComponent<Quillaby.Platform.UI.Label>()!.Text);
        // This label is already hidden at this point; its text is read from the inactive object.
        Assert.Equal("Skip, no reward", card.before.GetComponent<Quillaby.Platform.UI.Label>()!.Text);
        Assert.False(card.countdown.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_interstitial_counts_down_three_two_one_on_the_card_then_its_button_closes_it()
    {
        using var f = new CardsFixture();
        var card = f.ShowInterstitial();
        var seen = new List<string>();
        // Four seconds at 60 steps each outlast the 3-second countdown. A text is kept only when
        // it differs from the last one kept, so some 60 equal frames become one entry.
        for (int i = 0; i < 60 * 4; i++)
        {
            f.T.Step();
            var text = card.countdown.GameObject.ActiveSelf ? card.countdown.Text : "done";
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
        }
        Assert.Equal(["3", "2", "1", "done"], seen);
        Assert.True(card.button.IsInteractable());
        // The end of the countdown only frees the button; the card stays up until the player
        // closes it.
        Assert.Empty(f.Said);
    }

    [Fact]
    public void A_card_closed_by_the_screens_reports_its_close_once_and_a_second_request_meanwhile_fails()
    {
        using var f = new CardsFixture();
        var card = f.ShowRewarded();
        f.T.StepSeconds(1f);
        // The second request is refused through its own failure callback and leaves the first card
        // as it was.
        f.ShowInterstitial();
        Assert.Equal(["failed: A card is already showing"], f.Said);
        Assert.False(f.Cards.Interstitial.Showing);

        // Closed by code after one second, the card reports its close but no reward, since its 5
        // seconds have not passed.
        card.CloseImmediately();
        f.T.Step(2);
        Assert.Equal(["failed: A card is already showing", "closed"], f.Said);
        // Runs past the moment of the reward, so a countdown that survived the close would add a
        // third entry.
        f.T.StepSeconds(6f);
        Assert.Equal(2, f.Said.Count);
    }

    [Fact]
    public void Each_card_promotes_another_room_with_its_thumbnail_never_the_one_being_played()
    {
        using var f = new CardsFixture();
        var rooms = new List<int>();
        // One more than there are rooms, so that the rotation has to begin again within the loop.
        for (int i = 0; i < f.Game.Play.LevelPack.Count + 1; i++)
        {
            var card = f.ShowInterstitial();
            rooms.Add(card.Room);
            Assert.NotNull(card.thumbnail.Sprite);
            Assert.Equal(RoomNames.NameOf("lvl_" + f.Game.Play.LevelPack.idsLevelByIndex[card.Room].Trim()), card.roomName.Text);
            // the first card is sat out and closed as a player does; the rest close at once, so the banner's own
            // refresh (which takes its turn from the same rotation) does not fall inside the loop
            if (i == 0) { f.T.StepSeconds(3.1f); f.Press(Key.Escape); f.Settle(); }
            else { f.Cards.Interstitial.CloseImmediately(); f.T.Step(); }
        }
        // A single repeat among the count plus one cards means that each room came up once before
        // any came back. No level is open yet, so none is left out.
        Assert.Equal(rooms.Count - 1, rooms.Distinct().Count());

        f.Game.Flow.OpenLevel(1);
        f.T.StepUntil(() => f.Game.Play.Box.IsBoxSetupCompleted, 600);
        // With level 1 open, as many cards as there are rooms are drawn, enough for a full turn of
        // the rotation to reach it if it were not skipped.
        for (int i = 0; i < f.Game.Play.LevelPack.Count; i++)
        {
            Assert.NotEqual(1, f.ShowInterstitial().Room);
            f.Cards.Interstitial.CloseImmediately();
            f.T.Step();
        }
    }

    [Fact]
    public void While_a_card_shows_over_a_level_the_countdown_holds_and_the_room_takes_no_press()
    {
        using var f = new CardsFixture();
        var play = f.Game.Play;
        f.Game.Flow.OpenLevel(0);
        // The box can be ready while the loading screen still covers it, so both are waited for
        // before the timer is examined.
        f.T.StepUntil(() => play.Box.IsBoxSetupCompleted && f.Game.Screens.LevelLoading.Showing == false, 900);
        f.T.StepSeconds(1f);
        Assert.Equal(GameStatus.Playing, play.Session.Status);
        Assert.True(play.Timer.IsTimerWorking);

        var card = f.ShowRewarded();
        // One step lets the hold take effect before the time is read, otherwise the comparison
        // below could include a last tick.
        f.T.Step();
        float held = play.Timer.CurrentTimeSecond;
        var box = play.GameCamera.WorldToScreenPoint(play.Box.GameObject.Position);
        // The point under test is the box's own place on the screen, so the card must be catching
        // presses exactly where the room would take them.
        Assert.True(f.T.Engine.Input.IsPointerOverUi(box));
        f.T.StepSeconds(2f);
        // An exact comparison is right here, because a held countdown is not changed at all.
        Assert.Equal(held, play.Timer.CurrentTimeSecond);

        f.Tap(card.button);
        f.Settle();
        Assert.Equal(["closed"], f.Said);
        Assert.True(play.Timer.IsTimerWorking);
        Assert.False(f.T.Engine.Input.IsPointerOverUi(box));
    }
}

/// <summary>
/// Covers the banner strip: the space kept for it on each kind of screen, and the room and colour
/// it takes each time it is shown.
/// </summary>
public sealed class CardsBannerTests
{
    [Fact]
    public void The_banner_space_reserves_the_strip_on_the_home_screen_and_in_a_level_and_none_in_the_tutorial()
    {
        using var f = new CardsFixture();
        // this test's manager alone drives the strip, whatever the game wired
        f.Game.Play.Canvas.GameObject.Find("BannerSpace")?.SetActive(false);
        if (f.Game.HouseAds is { } house) house.Presenter = null;
        f.Cards.HideBanner("");
        var manager = new CardsFakeManager { Cards = f.Cards };
        // The space gets showing and hiding as the manager's own methods, so Shows and Hides count
        // how often it asks for either.
        var space = BannerSpace.Build(f.Game.Screens, manager, manager.ShowBanner, manager.HideBanner);
        f.T.Step(3);
        var banner = f.Cards.Banner;
        // the home screen: the strip at the foot, the home screen above it
        Assert.True(banner.strip.GameObject.ActiveInHierarchy);
        Assert.Equal(HouseAdBanner.CanvasHeight, space.reserved.Rect.Height, 2);
        Assert.Equal(HouseAdBanner.CanvasHeight, space.Clearance, 2);
        var homeRect = f.Game.Screens.Home.GameObject.GetComponent<RectTransform>()!;
        Assert.Equal(HouseAdBanner.CanvasHeight, homeRect.OffsetMin.Y, 2);
        // The home screen begins exactly where the strip ends, in screen pixels, with neither a
        // gap nor an overlap.
        Assert.Equal(banner.strip.ScreenRect.YMax, homeRect.ScreenRect.Y, 1);
        Assert.Equal(0f, banner.strip.ScreenRect.Y, 1);

        // a level keeps it; the in-game bar stands on it
        f.Game.Flow.OpenLevel(0);
        f.T.StepUntil(() => f.Game.Play.Box.IsBoxSetupCompleted && !f.Game.Screens.LevelLoading.Showing, 900);
        Assert.True(space.Wanted);
        // no hide and show again while the room was being read
        Assert.Equal((1, 0), (manager.Shows, manager.Hides));
        Assert.True(banner.strip.GameObject.ActiveInHierarchy);
        Assert.Equal(HouseAdBanner.CanvasHeight, f.Game.Play.Hud.GetComponent<RectTransform>()!.OffsetMin.Y, 2);

        // a full-window card covers it, and it comes back after
        var card = f.ShowInterstitial();
        // The strip is checked for being active in the hierarchy after one step, once the card has
        // had a frame to cover it.
        f.T.Step();
        Assert.False(banner.strip.GameObject.ActiveInHierarchy);
        card.CloseImmediately();
        f.T.Step();
        Assert.True(banner.strip.GameObject.ActiveInHierarchy);

        // the tutorial has no banner and the bar comes down to the foot again
        int hides = manager.Hides;
        f.Game.Play.LevelPack.GetTutorialLevelData(f.Game.Flow.OpenFromHome);
        // The level's id is checked too, because the box of the level before may still read as set
        // up and would end the wait too early.
        f.T.StepUntil(() => f.Game.Play.Session.CurrentLevelData?.id == "lvl_999" && f.Game.Play.Box.IsBoxSetupCompleted, 900);
        f.T.Step(2);
        Assert.False(space.Wanted);
        // Compared with the count taken just before, so one hide and no more belongs to the move
        // into the tutorial.
        Assert.Equal(hides + 1, manager.Hides);
        Assert.False(banner.strip.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, f.Game.Play.Hud.GetComponent<RectTransform>()!.OffsetMin.Y, 2);
    }

    [Fact]
    public void Each_show_of_the_banner_brings_another_room_in_the_banner_colour()
    {
        using var f = new CardsFixture();
        var banner = f.Cards.Banner;
        var colour = new Color(0.2f, 0.4f, 0.6f);
        var rooms = new List<int>();
        // The banner is shown three times with no hide between, so each call must replace the room
        // itself.
        for (int i = 0; i < 3; i++)
        {
            f.Cards.ShowBanner("00000000000000aa", colour);
            rooms.Add(banner.Room);
            Assert.NotNull(banner.thumbnail.Sprite);
        }
        Assert.Equal(3, rooms.Distinct().Count());
        Assert.Equal(colour, banner.background.Color);
        // The strip's height is fixed in canvas units, and the canvas scale turns it into the
        // pixels that the manager reports.
        Assert.Equal(HouseAdBanner.CanvasHeight * f.Game.Play.Canvas.CurrentScaleFactor, f.Cards.BannerHeightInPixels, 2);
        f.Cards.HideBanner("00000000000000aa");
        Assert.Equal(0f, f.Cards.BannerHeightInPixels);
        Assert.False(banner.strip.GameObject.ActiveSelf);
    }
}

/// <summary>
/// Follows a rewarded card from the lost level to the resumed one, with no fake manager or
/// presenter between them.
/// </summary>
public sealed class CardsRealStackTests
{
    [SkippableFact]
    public void A_level_out_of_time_takes_its_extra_time_through_a_rewarded_card_and_plays_on_at_30_s()
    {
        using var t = new TestEngine(contentDirectory: AppFacts.FindContentDirectory());
        var saved = new SavedValues(t.Engine);
        saved.hasSeenTutorial.Value = true;
        var game = GameScene.Build(t.Engine, new GameOptions { Splash = false, Saved = saved });
        var house = game.HouseAds;
        Skip.If(house is null, "ads are off in this content's settings");
        var cards = house!.Presenter as HouseAdCards ?? HouseAdCards.Build(game.Screens);
        // Cards built here are unknown to the house ads until they are assigned; when the game
        // already has its own, this changes nothing.
        house.Presenter = cards;
        var script = ScriptedInput.Install(t.Engine);
        void Tap(Button button)
        {
            script.MouseDown(button.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);
            t.Step(2);
            script.MouseUp();
            t.Step(2);
        }

        var play = game.Play;
        game.Flow.OpenLevel(0);
        // The rewarded video must be ready before time runs out, since the offer's button asks for
        // it straight away.
        t.StepUntil(() => play.Box.IsBoxSetupCompleted && !game.Screens.LevelLoading.Showing && game.AdsManager.RewardVideoReady(), 900);
        // Takes off one second more than is left, which runs the countdown out without waiting for
        // it.
        play.Timer.UpdateTime(play.Timer.CurrentTimeSecond + 1f);
        t.StepUntil(() => game.Screens.ExtraTime.Showing && !game.Screens.ExtraTime.IsClosing, 120);
        t.StepSeconds(0.3f);
        Tap(game.Screens.ExtraTimeAdButton);
        t.StepUntil(() => cards.Rewarded.Showing, 30);
        // The level stays lost while the card shows, so only the reward can bring it back to
        // playing.
        Assert.Equal(GameStatus.Lose, play.Session.Status);

        // Waits just past the moment the reward is granted, so the tap collects it and does not
        // skip it.
        t.StepSeconds(HouseAdCards.RewardAfter + 0.2f);
        Tap(cards.Rewarded.button);
        t.StepUntil(() => !cards.Rewarded.Showing && !game.Screens.ExtraTime.Showing, 60);
        t.Step(3);
        Assert.Equal(GameStatus.Playing, play.Session.Status);
        Assert.True(play.Timer.IsTimerWorking);
        // The countdown restarts at 30 and may lose less than a second in the steps taken since.
        Assert.InRange(play.Timer.CurrentTimeSecond, 29f, 30f);
    }
}
