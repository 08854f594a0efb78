/*
 * Connects the offer popup to a real play session and checks the level's status, the banked gold
 * and the timer after a choice. Each test loses the level by time-up, opens the offer, then pays
 * with gold or delivers the reward. In the refusal cases the level leaves the lost state between
 * opening and choosing.
 */
using GameComponents.Flow;
using GameComponents.Session;
using Quillaby.Tests.Play;

namespace Quillaby.Tests.Flow;

/// <summary>The extra-time offer over the real session: it revives only the open level, and only while it is lost.</summary>
public class ExtraTimeSessionTests
{
    /// <summary>
    /// Shares the scene's own saved gold values, so a charge made by the offer shows up in what the
    /// tests read from the scene.
    /// </summary>
    static PopupExtraTime Offer(PlayFixture f) => f.T.Create("PopupExtraTime").AddComponent(new PopupExtraTime
    {
        gameViewInstance = f.Scene.Instance,
        currentStarGold = f.Scene.Saved.currentStarGold,
        currentStarGoldTemp = f.Scene.Saved.currentStarGoldTemp,
    });

    [Fact]
    public void Gold_revives_a_lost_level_with_a_30_second_countdown()
    {
        using var f = new PlayFixture(level: 0);
        f.Scene.Saved.currentStarGold.Value = 250;
        var offer = Offer(f);
        f.Scene.Instance.GameOverByTimeUp();
        offer.Open();
        offer.UseGoldTrigger();
        // The offer costs 200, so 250 leaves 50.
        Assert.Equal((GameStatus.Playing, 50, false), (f.Session.Status, f.Scene.Saved.currentStarGold.Value, offer.Showing));
        Assert.Equal(30f, f.Scene.Timer.CurrentTimeSecond, 1);
    }

    // the level closed under the offer, or was revived already, before the choice or the late reward
    [Theory]
    [InlineData("closed", "gold")]
    [InlineData("closed", "reward")]
    [InlineData("playing", "gold")]
    [InlineData("playing", "reward")]
    public void A_level_not_lost_is_neither_revived_nor_charged(string state, string how)
    {
        using var f = new PlayFixture(level: 0);
        f.Scene.Saved.currentStarGold.Value = 250;
        var offer = Offer(f);
        int granted = 0;
        offer.onExtraTime.AddListener(_ => granted++);
        f.Scene.Instance.GameOverByTimeUp();
        offer.Open();
        // Both branches act on the session directly and bypass the offer, so granted stays 0
        // unless the offer itself fires.
        if (state == "closed") f.Scene.Instance.CloseLevel();
        else f.Scene.Instance.ExTraTime(30);
        // Taken after the level was closed or revived, so the final check shows that the offer
        // left that status alone.
        var before = f.Session.Status;
        if (how == "gold") offer.UseGoldTrigger();
        else offer.ExTraTime();
        Assert.Equal((before, 250, 0), (f.Session.Status, f.Scene.Saved.currentStarGold.Value, granted));
    }
}
