/*
 * Plays whole levels from the opening to the win through PlayFixture, then checks what the win
 * leaves behind. The first class looks closely at level 0: placements, saved progress, score,
 * stars and analytics. The second repeats only the core checks over further levels and the
 * tutorial.
 */
using GameComponents.Session;

namespace Quillaby.Tests.Play;

public sealed class PlayThroughTests
{
    [Fact]
    public void Level_000_is_played_to_the_win_through_real_finger_events()
    {
        using var f = new PlayFixture(level: 0);
        Assert.Equal("lvl_000", f.Level.id);
        f.PlayToWin();
        Assert.Equal(GameStatus.Win, f.Session.Status);
        Assert.Equal(1, f.Wins);
        // The session's id list and the fixture's recorded placements must both equal the piece
        // count, so a piece reported twice or missed fails here.
        Assert.Equal(f.Level.pieces.Count, f.Session.IdPieceCorrected.Count);
        Assert.Equal(f.Level.pieces.Count, f.Corrected.Count);
        Assert.Equal(1f, f.Scene.Saved.percentCorrectStickLevel.Value);
        Assert.Equal(1, f.Scene.Saved.winCount.Value);
        Assert.Equal(1, f.Scene.Scores.GetLevelScore(0));
        // quick placements earned stars: counted on the hud as they came and banked by the win
        int stars = f.Scene.Saved.currentStarGold.Value;
        Assert.True(stars > 0);
        Assert.Equal(stars.ToString(), f.Scene.Stars.Count.Text);
        Assert.Contains("start_level_000", f.Scene.AnalyticsEvents);
        Assert.Contains("end_level_000", f.Scene.AnalyticsEvents);
        Assert.DoesNotContain(f.T.Log.Lines, l => l.Level == Quillaby.Platform.LogLevel.Error);
    }
}

public sealed class EveryLevelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(-1)]
    public void Every_room_can_be_played_to_the_win(int level)
    {
        // The row -1 stands for the tutorial: Math.Max turns it into level 0 and tutorial becomes
        // true, while 3 stays level 3 without it.
        using var f = new PlayFixture(level: Math.Max(level, 0), tutorial: level < 0);
        f.PlayToWin();
        Assert.Equal((GameStatus.Win, 1), (f.Session.Status, f.Wins));
        Assert.Equal(f.Level.pieces.Count, f.Session.IdPieceCorrected.Count);
        Assert.DoesNotContain(f.T.Log.Lines, l => l.Level == Quillaby.Platform.LogLevel.Error);
    }
}
