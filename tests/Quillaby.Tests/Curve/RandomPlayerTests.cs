/*
 * Plays one real room from the content folder with a bot whose drops miss by a seeded random
 * error, and checks that the results can be repeated, respond to the spread and take a believable
 * time. Play runs a whole trial through CurveTrial with a fresh BotHand, and the tests compare the
 * results of several runs. The last test samples the hand's error alone, without playing.
 */
using Quillaby.Game.Autoplay;
using Quillaby.Platform;

namespace Quillaby.Tests.Curve;

/// <summary>The seeded random player: the bot with a hurried hand, playing a real room through the scripted mouse.</summary>
public class RandomPlayerTests
{
    static readonly string Content = AppFacts.FindContentDirectory();
    const int Room = 0;

    /// <summary>
    /// One seed feeds both the hand and the engine, so that nothing random differs between two
    /// calls with the same arguments.
    /// </summary>
    static TrialPlay Play(int seed, float spread) => CurveTrial.Play(Content, Room, new BotHand(seed, spread), engineSeed: seed);

    public static TheoryData<int, float> Hands() => new()
    {
        { 1, BotHand.SpreadPixels },
        { 2, BotHand.SpreadPixels },
        { 1, 0f },
        { 2, 60f },
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void The_same_seed_plays_the_same_room_the_same_way_and_wins(int seed, float spread)
    {
        var first = Play(seed, spread);
        var again = Play(seed, spread);
        Assert.True(first.Won, $"not won: {first.Problem}");
        // Compares the two results as wholes and not just the win, so a drift in time or misses
        // shows up too.
        Assert.Equal(first, again);
        // a miss is a drop picked up again: one drag per piece, and one more per miss
        Assert.Equal(first.Drags, first.Taps + first.MissedDrops);
    }

    [Fact]
    public void Misses_grow_with_the_spread_and_vanish_without_it()
    {
        var exact = Play(1, 0f);
        var hurried = Play(1, BotHand.SpreadPixels);
        var wild = Play(1, 60f);
        Assert.Equal(0, exact.MissedDrops);
        // InRange includes its ends, so this asks for at least one miss and for strictly fewer
        // than the wild hand makes.
        Assert.InRange(hurried.MissedDrops, 1, wild.MissedDrops - 1);
        Assert.True(exact.Seconds < hurried.Seconds && hurried.Seconds < wild.Seconds,
            $"each miss costs time: {exact.Seconds:0.0} s, {hurried.Seconds:0.0} s, {wild.Seconds:0.0} s");
        // Another seed must give another number of misses, which would not happen if the seed were
        // ignored.
        Assert.NotEqual(hurried.MissedDrops, Play(2, BotHand.SpreadPixels).MissedDrops);
    }

    [Fact]
    public void The_hand_plays_at_a_person_s_pace_not_the_bot_s()
    {
        // A null hand leaves the bot to play at its own pace, as the base for the comparison.
        var bot = CurveTrial.Play(Content, Room, hand: null, engineSeed: 1);
        var exact = Play(1, 0f);
        Assert.Equal(0, bot.MissedDrops);
        // at least a look, a press and a short drag for every gesture the exact hand makes
        double least = (exact.Drags + exact.Taps) * (BotHand.LookSeconds + BotHand.PressSeconds);
        Assert.True(exact.Seconds > bot.Seconds + least, $"the hand took {exact.Seconds:0.0} s, the bot {bot.Seconds:0.0} s");
    }

    [Fact]
    public void A_drop_s_error_has_the_hand_s_spread_on_each_axis()
    {
        var hand = new BotHand(7);
        const int n = 20_000;
        double sx = 0, sy = 0, sxx = 0, syy = 0;
        for (int i = 0; i < n; i++)
        {
            var e = hand.NextDropError();
            sx += e.X; sy += e.Y; sxx += e.X * e.X; syy += e.Y * e.Y;
        }
        Assert.InRange(sx / n, -0.5, 0.5);
        Assert.InRange(sy / n, -0.5, 0.5);
        // The root of the mean square is taken about zero, which matches the standard deviation
        // because the means were just held close to zero. With 20,000 samples, chance alone should
        // stay well within the 3 percent margin.
        Assert.InRange(Math.Sqrt(sxx / n), BotHand.SpreadPixels * 0.97, BotHand.SpreadPixels * 1.03);
        Assert.InRange(Math.Sqrt(syy / n), BotHand.SpreadPixels * 0.97, BotHand.SpreadPixels * 1.03);
    }
}
