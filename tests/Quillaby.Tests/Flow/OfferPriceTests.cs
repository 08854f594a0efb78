namespace Quillaby.Tests.Flow;

public class OfferPriceTests
{
    // gold, gold earned in this play (shown, not banked) -> banked after, shown after, revived, "not enough" notices, still showing
    [Theory]
    [InlineData(199, 0, 199, 199, false, 1, true)]
    [InlineData(200, 0, 0, 0, true, 0, false)]
    [InlineData(800, 0, 600, 600, true, 0, false)]
    // the play counter shows 250 with 199 banked: the check reads the banked 199, and says so
    [InlineData(199, 51, 199, 250, false, 1, true)]
    // a spend lowers the banked and the shown figure alike
    [InlineData(200, 5, 0, 5, true, 0, false)]
    public void Extra_time_for_gold(int gold, int earned, int goldAfter, int shownAfter, bool revived, int notEnough, bool showing)
    {
        using var o = new OfferScene(gold, earned);
        o.Show(o.ExtraTime);
        Assert.Equal(gold.ToString(), o.GoldShownByOffer[^1]);
        o.ExtraTime.UseGoldTrigger();
        o.S.StepSeconds(0.5f);
        Assert.Equal((goldAfter, shownAfter, revived ? 1 : 0, notEnough, showing),
            (o.Gold.Value, o.GoldShown.Value, o.Granted, o.NotEnough, o.ExtraTime.Showing));
    }

    [Fact]
    public void Extra_time_grants_its_seconds_once()
    {
        using var o = new OfferScene(200);
        var seconds = new List<int>();
        o.ExtraTime.onExtraTime.AddListener(seconds.Add);
        o.Show(o.ExtraTime).UseGoldTrigger();
        Assert.Equal([30], seconds);
    }

    // gold, hearts -> gold after, hearts after, "not enough" notices
    [Theory]
    [InlineData(799, 0, 799, 0, 1)]
    [InlineData(800, 0, 0, 1, 0)]
    [InlineData(1000, 3, 200, 4, 0)]
    public void A_heart_for_gold(int gold, int hearts, int goldAfter, int heartsAfter, int notEnough)
    {
        using var o = new OfferScene(gold, hearts: hearts);
        o.Show(o.ExtraTurn).UseGoldTrigger();
        o.S.StepSeconds(0.5f);
        Assert.Equal((goldAfter, heartsAfter, notEnough, notEnough > 0), (o.Gold.Value, o.Hearts.Value, o.NotEnough, o.ExtraTurn.Showing));
    }

    // which confirmation, hearts -> hearts after, proceeded, out-of-heart notices
    [Theory]
    [InlineData("reload", 1, 0, true, 0)]
    [InlineData("reload", 0, 0, false, 1)]
    [InlineData("reload", 5, 4, true, 0)]
    [InlineData("give up", 1, 0, true, 0)]
    [InlineData("give up", 0, 0, false, 1)]
    [InlineData("give up", -2, -2, false, 1)]
    public void A_heart_for_a_restart_or_for_leaving(string which, int hearts, int heartsAfter, bool proceeded, int outOfHeart)
    {
        using var o = new OfferScene(hearts: hearts);
        if (which == "reload") o.Show(o.DontReload).ClickReloadTrigger();
        else o.Show(o.DontGiveUp).ClickBackTrigger();
        int proceeds = which == "reload" ? o.Reloads : o.Homes;
        Assert.Equal((heartsAfter, proceeded ? 1 : 0, outOfHeart), (o.Hearts.Value, proceeds, o.OutOfHeart));
    }
}
