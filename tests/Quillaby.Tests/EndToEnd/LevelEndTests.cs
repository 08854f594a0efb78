using GameComponents.Session;

namespace Quillaby.Tests.EndToEnd;

/// <summary>The bot wins every shipped room through the mouse path; a room left alone runs out of time.</summary>
public class LevelEndTests
{
    public static TheoryData<int?> ShippedLevels()
    {
        var data = new TheoryData<int?> { (int?)null };
        for (int i = 0; i < GameComponents.Level.LevelDataObject.FindLevelIds(Quillaby.Platform.AppFacts.FindContentDirectory()).Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_bot_wins_every_shipped_level_within_its_time(int? index)
    {
        using var run = new BotRun(index, tutorial: index is null);
        run.PlayToEnd();
        var level = run.Session.CurrentLevelData!;
        Assert.True(run.Wins == 1, $"{level.id}: not won ({run.Bot.Problem ?? "no problem reported"}), status {run.Session.Status}");
        Assert.Equal(0, run.Losses);
        Assert.Equal(level.id, run.WonId);
        Assert.InRange(run.WonSeconds, 1, level.time);
        // every piece the level lists came out of the box and sits where it belongs
        Assert.False(run.Session.IsBoxStillHasPiece);
        Assert.False(run.Session.IsHasAtLeast1PieceNotYetCorrected);
        Assert.DoesNotContain(run.T.Log.Lines, l => l.Level == Quillaby.Platform.LogLevel.Error);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(360, 640)]
    [InlineData(1080, 2400)]
    public void The_bot_wins_in_any_window_shape(int width, int height)
    {
        // the bot aims through the game camera, so a wide or a tall window only moves where it presses
        using var run = new BotRun(3, engine: new TestEngine(width, height, contentDirectory: Quillaby.Platform.AppFacts.FindContentDirectory()));
        run.PlayToEnd();
        Assert.True(run.Wins == 1, $"not won at {width}x{height}: {run.Bot.Problem}, status {run.Session.Status}");
    }

    [Fact]
    public void The_window_s_pointer_seam_wins_too_and_the_real_mouse_is_ignored_meanwhile()
    {
        // the seam the window uses writes over whatever the backend polled: a stray mouse held down elsewhere changes nothing
        using var run = new BotRun(2, rawInput: true);
        run.T.Backend.Script.MouseDown(new System.Numerics.Vector2(5, 5));
        run.PlayToEnd();
        Assert.True(run.Wins == 1, $"not won through the raw-input pointer: {run.Bot.Problem}");
        Assert.True(run.Bot.Drags >= run.Session.CurrentLevelData!.pieces.Count - 1);
    }

    [Fact]
    public void A_level_left_alone_is_lost_when_its_time_runs_out_and_extra_time_resumes_it()
    {
        using var run = new BotRun(0, play: false);
        run.T.StepUntil(() => run.Session.GeneratedLevel && run.Scene.Timer.IsTimerWorking, 600);
        int limit = run.Session.CurrentLevelData!.time;
        double start = run.T.Engine.Time.Time;
        run.T.StepUntil(() => run.Losses > 0, (limit + 10) * 60);
        double lostAfter = run.T.Engine.Time.Time - start;
        Assert.InRange(lostAfter, limit - 0.1, limit + 0.1);
        Assert.Equal(GameStatus.Lose, run.Session.Status);

        // nothing more happens while the level stands lost
        run.T.StepSeconds(3);
        Assert.Equal(1, run.Losses);
        Assert.Equal(GameStatus.Lose, run.Session.Status);

        // extra time, as the game-over screen grants it: the countdown runs again and the room can still be won
        run.Scene.Instance.ExTraTime(60);
        Assert.Equal(GameStatus.Playing, run.Session.Status);
        run.T.Step(5);
        Assert.True(run.Scene.Timer.IsTimerWorking, "the countdown did not resume");
        run.Bot.Enabled = true;
        run.PlayToEnd(120);
        Assert.True(run.Wins == 1, $"not won after extra time: {run.Session.Status}, {run.Bot.Problem}, {run.Bot.Drags} drags, {run.Bot.Taps} taps, {run.Bot.LevelsLost} lost");
        Assert.Equal(1, run.Losses);
    }
}
