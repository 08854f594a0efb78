/*
 * Exercises the rule that an opening accepts a single choice, across all four offers. A choice
 * closes the offer when it goes through, and is handed back when gold or hearts run short or the
 * rewarded video fails. Each test starts from known gold and hearts, presses triggers directly or
 * through a paying button, and compares the totals afterwards.
 */
using GameComponents.Flow;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.Flow;

/// <summary>An offer takes one choice per opening: a second press while it closes pays nothing.</summary>
public class OneChoiceTests
{
    public static TheoryData<string> Choices() => new() { "extra time", "extra turn", "reload", "give up" };

    /// <summary>
    /// Pairs each offer with the trigger that spends something, so one test body can serve all
    /// four.
    /// </summary>
    static (OfferPopup Offer, Action Choice) Pick(OfferScene o, string which) => which switch
    {
        "extra time" => (o.ExtraTime, o.ExtraTime.UseGoldTrigger),
        "extra turn" => (o.ExtraTurn, o.ExtraTurn.UseGoldTrigger),
        "reload" => (o.DontReload, o.DontReload.ClickReloadTrigger),
        _ => (o.DontGiveUp, o.DontGiveUp.ClickBackTrigger),
    };

    /// <summary>
    /// Buying a heart raises none of the three counters, so that offer shows up only in gold and
    /// hearts.
    /// </summary>
    static (int Gold, int Hearts, int Proceeds) Spent(OfferScene o) => (o.Gold.Value, o.Hearts.Value, o.Granted + o.Reloads + o.Homes);

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_double_press_pays_once(string which)
    {
        using var o = new OfferScene(gold: 2000, hearts: 3);
        var (offer, choice) = Pick(o, which);
        o.Show(offer);
        choice();
        choice();
        // A few frames in, the panel is still closing, which is when the third press has to be
        // ignored.
        o.S.Step(3);
        choice(); // on the closing panel
        o.S.StepSeconds(0.5f);
        // From 2000 gold and 3 hearts: extra time costs 200 gold, an extra turn trades 800 gold
        // for a heart, and either confirmation costs one heart.
        var once = which switch
        {
            "extra time" => (1800, 3, 1),
            "extra turn" => (1200, 4, 0),
            _ => (2000, 2, 1),
        };
        Assert.Equal(once, Spent(o));
        Assert.False(offer.Showing);
    }

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_paying_button_is_blocked_for_the_closing_time(string which)
    {
        using var o = new OfferScene(gold: 2000, hearts: 3);
        var (offer, choice) = Pick(o, which);
        o.Show(offer);
        var button = o.PayingButtonOn(offer, choice);
        button.Click();
        // Payment happens within the click itself, so the totals are already final here.
        var paid = Spent(o);
        o.S.Step(2);
        Assert.True(offer.IsClosing);
        Assert.False(button.Interactable);
        button.Click();
        o.S.StepSeconds(0.5f);
        Assert.Equal(paid, Spent(o));
        // Rules out a pass in which the first click did nothing and the totals merely stayed
        // equal.
        Assert.NotEqual((2000, 3, 0), paid);
    }

    [Fact]
    public void Opening_an_offer_that_already_shows_keeps_its_choice_taken()
    {
        using var o = new OfferScene(gold: 300);
        o.Show(o.ExtraTime).WatchAdsTrigger();
        o.ExtraTime.Open();
        o.ExtraTime.UseGoldTrigger();
        // 300 gold would cover the price of 200, so the untouched balance comes from the choice
        // still being taken.
        Assert.Equal((300, 0, true), (o.Gold.Value, o.Granted, o.ExtraTime.IsChoiceTaken));
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.35f)]
    [InlineData(0.8f)]
    public void The_block_lasts_the_whole_closing_and_the_next_opening_is_usable(float closing)
    {
        using var o = new OfferScene(gold: 2000);
        o.ExtraTime.timeAnimClosePopup = closing;
        o.Show(o.ExtraTime);
        var button = o.PayingButtonOn(o.ExtraTime, o.ExtraTime.UseGoldTrigger);
        button.Click();
        int frames = 0;
        // The cap of 120 frames keeps an offer that never closes from hanging the test; the check
        // after the loop then fails.
        while (o.ExtraTime.Showing && frames++ < 120)
        {
            Assert.False(button.Interactable);
            o.S.Step();
        }
        Assert.False(o.ExtraTime.Showing);
        // The first grant marked the level as revived, and the offer refuses unless it is lost
        // again.
        o.Lost = true;
        o.Show(o.ExtraTime);
        Assert.True(button.Interactable);
        button.Click();
        Assert.Equal((1600, 2), (o.Gold.Value, o.Granted));
    }

    [Fact]
    public void A_second_opening_takes_a_new_choice()
    {
        using var o = new OfferScene(gold: 2000, hearts: 3);
        o.Show(o.DontReload).ClickReloadTrigger();
        // Lets the first closing finish, so that the next Show is a real new opening.
        o.S.StepSeconds(0.5f);
        o.Show(o.DontReload).ClickReloadTrigger();
        Assert.Equal((1, 2), (o.Hearts.Value, o.Reloads));
    }

    [Fact]
    public void Not_enough_gold_hands_the_offer_back_for_another_choice()
    {
        using var o = new OfferScene(gold: 150);
        o.Show(o.ExtraTime).UseGoldTrigger();
        Assert.Equal((1, true, false), (o.NotEnough, o.ExtraTime.Showing, o.ExtraTime.IsChoiceTaken));
        o.ExtraTime.DeclineTrigger();
        // Declining took the choice, so this press is ignored and the notice count stays at 1.
        o.ExtraTime.UseGoldTrigger();
        o.S.StepSeconds(0.5f);
        Assert.Equal((1, 1, 150, false), (o.Declines, o.NotEnough, o.Gold.Value, o.ExtraTime.Showing));
    }

    [Fact]
    public void No_heart_hands_the_confirmation_back()
    {
        using var o = new OfferScene(hearts: 0);
        o.Show(o.DontGiveUp).ClickBackTrigger();
        o.DontGiveUp.ClickBackTrigger();
        o.DontGiveUp.DeclineTrigger();
        // Two notices show that the choice came back after the first refusal; the decline is then
        // accepted as well.
        Assert.Equal((2, 0, 1, 0), (o.OutOfHeart, o.Homes, o.Declines, o.Hearts.Value));
    }

    [Theory]
    [InlineData("failed")]
    [InlineData("skipped")]
    [InlineData("refused")]
    public void A_rewarded_video_that_gives_nothing_hands_the_offer_back(string _)
    {
        using var o = new OfferScene(gold: 300);
        o.Show(o.ExtraTime).WatchAdsTrigger();
        // while the video is up the offer takes no other choice
        o.ExtraTime.UseGoldTrigger();
        o.ExtraTime.DeclineTrigger();
        Assert.Equal((1, 300, 0, true), (o.AdsAsked, o.Gold.Value, o.Declines, o.ExtraTime.Showing));
        // The failure report releases the choice, so the gold press after it goes through and 300
        // drops to 100.
        o.ExtraTime.RewardFailed();
        o.ExtraTime.UseGoldTrigger();
        Assert.Equal((100, 1), (o.Gold.Value, o.Granted));
    }

    [Fact]
    public void The_rewarded_video_reward_revives_without_charging_and_only_once()
    {
        using var o = new OfferScene(gold: 300);
        o.Show(o.ExtraTime).WatchAdsTrigger();
        o.ExtraTime.ExTraTime();
        o.ExtraTime.ExTraTime(); // a reward reported twice
        o.S.StepSeconds(0.5f);
        Assert.Equal((1, 300, false), (o.Granted, o.Gold.Value, o.ExtraTime.Showing));
    }

    [Fact]
    public void An_offer_for_a_level_no_longer_lost_charges_and_grants_nothing()
    {
        using var o = new OfferScene(gold: 300);
        o.Show(o.ExtraTime);
        o.Lost = false; // the level was closed under the offer
        o.ExtraTime.UseGoldTrigger();
        o.ExtraTime.ExTraTime(); // a reward that comes late
        o.S.StepSeconds(0.5f);
        // No shortage notice either: 300 gold was enough, and the refusal comes from the level's
        // state.
        Assert.Equal((0, 300, 0, false), (o.Granted, o.Gold.Value, o.NotEnough, o.ExtraTime.Showing));
    }

    [Fact]
    public void Gold_paid_stays_paid_when_the_level_then_closes()
    {
        using var o = new OfferScene(gold: 300, earnedThisPlay: 7);
        o.Show(o.ExtraTime).UseGoldTrigger();
        o.Lost = false;
        o.ExtraTime.ExTraTime();
        // The 200 comes off both figures: 300 banked becomes 100, and 307 shown becomes 107. The
        // late reward adds no second grant.
        Assert.Equal((100, 107, 1), (o.Gold.Value, o.GoldShown.Value, o.Granted));
    }
}
