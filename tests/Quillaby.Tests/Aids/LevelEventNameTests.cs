namespace Quillaby.Tests.Aids;

public sealed class LevelEventNameTests
{
    [Theory]
    [InlineData(95.5f, "won_002_in_96")]
    [InlineData(94.5f, "won_002_in_94")]
    [InlineData(0.5f, "won_002_in_0")]
    [InlineData(61.75f, "won_002_in_62")]
    public void The_win_names_the_real_seconds_played_rounded_half_to_even(float seconds, string expected)
    {
        using var f = new ProgressFixture();
        f.Engine.Frame(0.5f);
        f.Updater.OpenLevel(f.Level);
        // One long frame: real time moves by exactly this much, game time by at most a third of a second.
        f.Engine.Frame(seconds);
        f.Updater.OnWin();
        Assert.Equal(expected, Assert.Single(f.Analytics));
    }

    [Fact]
    public void Game_over_names_the_level_and_nothing_when_none_is_open()
    {
        using var f = new ProgressFixture();
        f.Updater.OnGameOver();
        f.Updater.OpenLevel(f.Level);
        f.Updater.LogEventGameOverLevel();
        Assert.Equal(["game_over_", "game_over_002"], f.Analytics);
    }
}
