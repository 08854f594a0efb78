/*
 * Checks the rules that turn a room's measured figures into a difficulty number, a play order, a
 * pass mark and a suggested time limit, and the text edits that write the results down. CurveRule
 * does the calculating and CurveReport the writing, and both are called directly on made-up rooms
 * and strings, with no engine or disk. Most tests are tables in which a case changes one thing, so
 * a failure points at one rule. The last test joins the two sides by passing the written catalogue
 * to the game's own reader.
 */
using Quillaby.ContentBuilder.Curve;

namespace Quillaby.Tests.Curve;

/// <summary>The curve's rules on made-up figures: the figure's weights, the play order, the nine-in-ten rule, the
/// suggested limits and what the command writes.</summary>
public class CurveRuleTests
{
    // with nothing else measured, a room's figure is its number of pieces
    static RoomFigures Room(string id, double figure) => new() { Id = id, Pieces = (int)figure };

    static string Ids(IEnumerable<RoomFigures> rooms) => string.Join(' ', rooms.Select(r => r.Id));

    /// <summary>
    /// In the first case c (12) overtakes b (11), which then follows as a small drop; d rises, and
    /// f and e repeat the pattern. In the third, b (11) after c (20) would be a drop of 9, so b
    /// keeps its place, d rises after the jump, and only f and e swap. In the tie case b sorts
    /// before c by id, and c then overtakes it.
    /// </summary>
    public static TheoryData<string, (string Id, double Figure)[], string> Orders() => new()
    {
        { "gentle climb: every third room overtakes the second, which follows as a rest",
            [("a", 10), ("b", 11), ("c", 12), ("d", 13), ("e", 14), ("f", 15), ("g", 16)], "a c b d f e g" },
        { "the order of the input does not matter; ties go by id",
            [("g", 16), ("c", 12), ("e", 14), ("b", 12), ("a", 10), ("f", 15), ("d", 13)], "a c b d f e g" },
        { "a jump is never followed by a fall: the room after it just rises, and the next run rests",
            [("a", 10), ("b", 11), ("c", 20), ("d", 21), ("e", 22), ("f", 23)], "a b c d f e" },
        { "the tutorial comes first whatever its figure",
            [("001", 12), ("999", 30), ("002", 10)], "999 002 001" },
        { "one room, or two, only rise", [("b", 20), ("a", 10)], "a b" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_catalogue_rises_with_small_rests_after_peaks(string why, (string Id, double Figure)[] rooms, string expected)
    {
        var ordered = CurveRule.Order(rooms.Select(r => Room(r.Id, r.Figure)).ToList());
        // A plain equality check would not show which rule the case stands for, so the reason goes
        // into the failure message.
        Assert.True(expected == Ids(ordered), $"{why}: {Ids(ordered)}");
    }

    [Fact]
    public void No_rest_drops_more_than_its_share_and_every_room_is_kept()
    {
        // The fixed seed makes the same twenty rooms on each run, so a failure can be repeated.
        var random = new Random(5);
        var rooms = Enumerable.Range(0, 20).Select(i => new RoomFigures
        {
            Id = i.ToString("000"), Pieces = 14 + random.Next(9), Supports = random.Next(8), Inner = random.Next(4),
            MeanMisses = random.NextDouble() * 12, SmallestArea = 400 + random.Next(4000), BotSeconds = 15, TimeLimit = 150,
        }).ToList();
        var ordered = CurveRule.Order(rooms);
        // Both sides are sorted, so this compares the ids whatever their order: a lost or doubled
        // room fails.
        Assert.Equal(rooms.Select(r => r.Id).Order(), ordered.Select(r => r.Id).Order());
        for (int i = 1; i < ordered.Count; i++)
        {
            double before = CurveRule.Figure(ordered[i - 1]), now = CurveRule.Figure(ordered[i]);
            // A room may be easier than the one before it, but only by the share MaxDrop of that
            // earlier figure. Rises have no bound here.
            Assert.True(now >= before - CurveRule.MaxDrop * before, $"room {ordered[i].Id} drops from {before:0.0} to {now:0.0}");
        }
        // the curve does rest: some room is easier than the one before it
        Assert.Contains(Enumerable.Range(1, ordered.Count - 1), i => CurveRule.Figure(ordered[i]) < CurveRule.Figure(ordered[i - 1]));
    }

    /// <summary>
    /// The baseline for the tables below, which copy it and change a field or two. Its smallest
    /// area lies below ComfortableArea, so that a change in size can move the figure either way.
    /// </summary>
    static readonly RoomFigures Plain = new()
    {
        Id = "010", Pieces = 16, Groups = 1, Supports = 4, Inner = 1, SmallestArea = 1800, TimeLimit = 150, BotSeconds = 15, MeanMisses = 6,
    };

    public static TheoryData<string, RoomFigures, int> Changes() => new()
    {
        { "a piece more", Plain with { Pieces = 17 }, +1 },
        { "a piece standing on another", Plain with { Supports = 5 }, +1 },
        { "a piece hidden in a container", Plain with { Inner = 2 }, +1 },
        { "more missed drops", Plain with { MeanMisses = 7 }, +1 },
        { "a smaller smallest piece", Plain with { SmallestArea = 900 }, +1 },
        { "a slower bot", Plain with { BotSeconds = 30 }, +1 },
        { "a shorter limit", Plain with { TimeLimit = 100 }, +1 },
        { "a group of identical pieces", Plain with { Groups = 2 }, -1 },
        { "a piece larger than comfortable", Plain with { SmallestArea = 3600 }, -1 },
        // past comfortable, size plays no more part
        { "a smallest piece larger still", Plain with { SmallestArea = 9000 }, -1 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_figure_rises_with_what_makes_a_room_harder(string change, RoomFigures changed, int sign)
    {
        double delta = CurveRule.Figure(changed) - CurveRule.Figure(Plain);
        Assert.True(Math.Sign(delta) == sign, $"{change}: the figure moved by {delta:0.00}");
        // Beyond ComfortableArea the size counts as if it were exactly that area, so such a room
        // must score the same as one at the boundary.
        if (changed.SmallestArea > CurveRule.ComfortableArea)
            Assert.Equal(CurveRule.Figure(Plain with { SmallestArea = CurveRule.ComfortableArea }), CurveRule.Figure(changed));
    }

    /// <summary>
    /// Nine wins in ten is enough and eight is not. A recorded problem fails the room even with ten
    /// wins, and the tutorial passes with none.
    /// </summary>
    public static TheoryData<RoomFigures, bool> Limits() => new()
    {
        { Plain with { Plays = 10, WinsWithinLimit = 10 }, true },
        { Plain with { Plays = 10, WinsWithinLimit = 9 }, true },
        { Plain with { Plays = 10, WinsWithinLimit = 8 }, false },
        { Plain with { Plays = 10, WinsWithinLimit = 10, Problem = "piece x would not stay at its place" }, false },
        // the guided tutorial has no countdown
        { Plain with { Id = RoomFigures.TutorialId, Plays = 10, WinsWithinLimit = 0 }, true },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void A_room_needs_nine_wins_in_ten_within_its_limit(RoomFigures room, bool often) =>
        Assert.Equal(often, CurveRule.WinsOften(room));

    /// <summary>
    /// 57.3 doubles to 114.6 and rounds up to 120; 60.0 gives exactly 120 and stays; 60.1 gives
    /// 120.2 and goes up to 130. The last two meet the bounds: 60 is raised to 90, and 800 is cut
    /// to 600.
    /// </summary>
    [Theory]
    [InlineData(57.3, 120)]
    [InlineData(60.0, 120)]
    [InlineData(60.1, 130)]
    [InlineData(30.0, 90)]
    [InlineData(400.0, 600)]
    public void A_suggested_limit_is_twice_the_slowest_win_rounded_up_to_ten_seconds_within_bounds(double slowest, int limit) =>
        Assert.Equal(limit, CurveRule.SuggestedTime(Plain with { SlowestWin = slowest }));

    /// <summary>
    /// The second case has a blank line before the header, spaces around the time, an empty field
    /// and Windows line ends, all of which must survive. The last case, a lone header of four
    /// fields, gives null instead of a changed text.
    /// </summary>
    [Theory]
    [InlineData("lvl_000|1200,1500|150|0.3,-7.4|-4,-7.4\nBG|0,0|0\n", "lvl_000|1200,1500|120|0.3,-7.4|-4,-7.4\nBG|0,0|0\n")]
    [InlineData("\r\n lvl_000|1200,1500| 150 |0.3,-7.4||extra\r\nBG|0,0|0", "\r\n lvl_000|1200,1500| 120 |0.3,-7.4||extra\r\nBG|0,0|0")]
    [InlineData("lvl_000|1200,1500|150|0.3,-7.4", null)]
    public void Setting_a_time_changes_the_header_s_third_field_and_nothing_else(string text, string? expected) =>
        Assert.Equal(expected, CurveReport.WithTime(text, 120));

    [Fact]
    public void The_table_replaces_its_own_section_and_keeps_the_rest_of_the_readme()
    {
        var first = CurveReport.Section([Room("000", 12)]);
        var second = CurveReport.Section([Room("000", 12), Room("001", 14)]);
        var readme = CurveReport.WithSection("# Content\n\nBy hand.\n", first);
        Assert.Equal("# Content\n\nBy hand.\n\n" + first + "\n", readme);
        // Text added by hand after the section shows that only the section is swapped. Writing the
        // same section again must then change nothing, so the command can be repeated.
        var after = CurveReport.WithSection(readme + "\nMore by hand.\n", second);
        Assert.Equal("# Content\n\nBy hand.\n\n" + second + "\n\nMore by hand.\n", after);
        Assert.Equal(after, CurveReport.WithSection(after, second));
    }

    [Fact]
    public void The_catalogue_lists_the_rooms_in_play_order_without_the_tutorial()
    {
        // The rooms are passed in play order, with 004 before 001, and must come back that way.
        // Reading the text through the game's reader leaves its exact layout free to change.
        var text = CurveReport.Catalogue([Room(RoomFigures.TutorialId, 1), Room("004", 2), Room("001", 3)]);
        var found = new[] { "001", "002", "004" };
        Assert.Equal(["004", "001", "002"], GameComponents.Level.LevelCatalogueFile.Order(found, text, problems: null));
    }
}
