/*
 * Checks which placed pieces earn a star, when the star is reported, and what OpenLevel and OnWin
 * do to the saved counters. The tests share ProgressFixture: they seed saved values where needed,
 * open a level, place pieces at given times in seconds, then read the fixture's stars, saved
 * values and analytics. Seeding comes before OpenLevel because opening a level reads the bank and
 * resets the play's own counters.
 */
using System.Numerics;

namespace Quillaby.Tests.Aids;

public sealed class StarEarningTests
{
    static double[] Times(string csv) => Array.ConvertAll(csv.Split(','), double.Parse);

    /// <summary>
    /// In "10,20,21,30,40,50" the first two are slow, 21 is quick and earns star 3 while clearing
    /// the count, and 30, 40, 50 are three fresh slow ones, so the sixth earns. In "10,14,18.25"
    /// the gap of 4 s earns and the gap of 4.25 s does not.
    /// </summary>
    [Theory]
    // Slow placements (more than 4 s apart) earn one star in three.
    [InlineData("5,10,15,20,25,30,35,40,45,50", "3,6,9")]
    // Quick ones earn each; the first is slow unless it falls within 4 s of start-up.
    [InlineData("10,11,12,13,14", "2,3,4,5")]
    [InlineData("2,3,4", "1,2,3")]
    // A quick placement resets the slow count.
    [InlineData("10,20,21,30,40,50", "3,6")]
    [InlineData("10,20,21,30,40", "3")]
    // Exactly 4 s apart is still quick; a hair more is not.
    [InlineData("10,14,18.25", "2")]
    public void Placements_earn_stars_by_the_quick_and_every_third_slow_rule(string times, string starred)
    {
        using var f = new ProgressFixture();
        f.Updater.OpenLevel(f.Level);
        var earned = new List<int>();
        var t = Times(times);
        for (int i = 0; i < t.Length; i++)
            if (f.PlaceAt(t[i], "p" + i)) earned.Add(i + 1);

        Assert.Equal(starred, string.Join(",", earned));
        // The saved counter must agree with what PlaceAt returned, and each report carries a
        // single star.
        Assert.Equal(earned.Count, f.Saved.starGoldCanEarnPlaying.Value);
        Assert.All(f.Stars, s => Assert.Equal(1, s.Count));
    }

    [Fact]
    public void A_star_is_reported_at_the_screen_point_of_the_piece()
    {
        using var f = new ProgressFixture();
        f.Updater.OpenLevel(f.Level);
        f.PlaceAt(1);
        // One placement is enough here, since 1 s falls within the quick window after start-up.
        Assert.Equal(f.Camera.WorldToScreenPoint(new Vector2(1, 2)), Assert.Single(f.Stars).Screen);
    }

    [Fact]
    public void Next_pieces_neither_earn_nor_restart_the_quick_window()
    {
        using var f = new ProgressFixture();
        f.Updater.OpenLevel(f.Level);
        // Had this placement restarted the window, the one at 12 s would be only 2 s later and
        // would earn.
        Assert.False(f.PlaceAt(10, "open", next: true));
        // Still slow: the next piece at 10 s did not count as the previous placement.
        Assert.False(f.PlaceAt(12));
    }

    [Fact]
    public void A_level_already_won_earns_and_banks_nothing_but_still_reports_the_win()
    {
        using var f = new ProgressFixture();
        f.Saved.currentStarGold.Value = 7;
        f.Scores.SetLevelScore(f.Level.index, 1);
        f.Updater.OpenLevel(f.Level);
        Assert.False(f.Updater.IsCanUpdate);
        // Placements 1 s apart from start-up would each earn in a level not yet won, so the empty
        // star list comes from the earlier score alone.
        for (int i = 1; i <= 4; i++) f.PlaceAt(i, "p" + i);
        f.Updater.OnWin();

        Assert.Empty(f.Stars);
        Assert.Equal(0, f.Saved.starGoldCanEarnPlaying.Value);
        Assert.Equal(7, f.Saved.currentStarGold.Value);
        Assert.Equal(f.Level.index, f.Saved.indexLevelLastWon.Value);
        Assert.StartsWith("won_002_in_", Assert.Single(f.Analytics));
    }

    [Fact]
    public void Opening_a_level_starts_the_play_from_the_banked_stars_and_keeps_the_furthest_index()
    {
        using var f = new ProgressFixture();
        f.Saved.currentStarGold.Value = 5;
        f.Saved.currentStarGoldTemp.Value = 9;
        f.Saved.starGoldCanEarnPlaying.Value = 4;
        f.Saved.maxIndexLevelPlaying.Value = 3;

        f.Updater.OpenLevel(f.Level);
        // The bank of 5 replaces the stale 9, the 4 earned earlier goes to 0, and the furthest
        // index stays 3 because this level does not pass it.
        Assert.Equal((5, 0, 3), (f.Saved.currentStarGoldTemp.Value, f.Saved.starGoldCanEarnPlaying.Value, f.Saved.maxIndexLevelPlaying.Value));
        f.Updater.OpenLevel(new() { id = "006", index = 5 });
        Assert.Equal(5, f.Saved.maxIndexLevelPlaying.Value);
    }
}
