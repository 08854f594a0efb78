/*
 * Checks when progress is written to disk between pauses, using simulated frames and a write that
 * ends on a worker thread. Game builds the engine, the values and the data manager; a test changes
 * a value, steps frames so the manager can start a save, and calls WaitForWrite before it looks at
 * the log or the files. Results are read back through a second SavedValues on the same directory,
 * which shares no memory with the first. A save caused by ReportPause can be read at once, because
 * it has finished when the call returns.
 */
using System.Diagnostics;
using GameComponents.Progress;
using Packs.DataManager;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Tests.EndToEnd;

namespace Quillaby.Tests.Persistence;

/// <summary>Progress reaches the disk soon after it is made (a win, a spend, a setting), not only at the next pause:
/// a kill or a crash between two pauses keeps it. No test here reports a pause unless it says so.</summary>
public class SaveSoonTests
{
    /// <summary>Waits, in real time and without running frames, for the storage's worker to finish, then logs its report.</summary>
    internal static void WaitForWrite(AbstractDataStorage storage)
    {
        var clock = Stopwatch.StartNew();
        // The limit turns a stuck worker into a failed test instead of a hang.
        while (storage.IsWriting)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the write did not end");
            Thread.Yield();
        }
        // Saves counts log lines, so the worker's report has to be in the log before a test
        // counts.
        storage.FlushReports();
    }

    static int Saves(TestEngine t, AbstractDataStorage storage) => t.Log.Count("Saved Data:" + storage.DataPath);

    /// <summary>
    /// The caller owns the engine. A deconstructed variable can't be declared with using, so tests
    /// bind it again as _t to have it disposed.
    /// </summary>
    static (TestEngine T, SavedValues Values, DataManager Manager) Game()
    {
        var t = new TestEngine();
        var values = new SavedValues(t.Engine);
        var manager = values.AddDataManager(t.Create("data"));
        return (t, values, manager);
    }

    /// <summary>
    /// Each name needs a case in both switches of the test below; without one in the second, only
    /// the number of saves is checked.
    /// </summary>
    public static TheoryData<string> Changes => new() { "win", "spend stars", "spend a hint", "level score", "setting" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_that_matters_is_on_disk_a_frame_later_without_a_pause(string change)
    {
        var (t, values, _) = Game();
        using var _t = t;
        t.Step();
        switch (change)
        {
            case "win": values.winCount.AddInt(1); break;
            case "spend stars": values.currentStarGold.Value = 40; break;
            case "spend a hint": values.currentHintCount.AddInt(-1); break;
            case "level score": new LevelScoreStore(new InterfaceObject<IDataStorage>(values.gameData)).SetLevelScore(4, 1); break;
            case "setting": values.musicOnSwitch.Value = false; break;
        }
        t.Step();
        var storage = change == "setting" ? (AbstractDataStorage)values.settingsStorage : values.gameStorage;
        WaitForWrite(storage);
        Assert.Equal(1, Saves(t, storage));

        var disk = new SavedValues(new Log(), t.DataDirectory);
        switch (change)
        {
            case "win": Assert.Equal(1, disk.winCount.Value); break;
            case "spend stars": Assert.Equal(40, disk.currentStarGold.Value); break;
            // Hints start at 3, so one spent leaves 2.
            case "spend a hint": Assert.Equal(2, disk.currentHintCount.Value); break;
            case "level score": Assert.Equal(1, new LevelScoreStore(new InterfaceObject<IDataStorage>(disk.gameData)).GetLevelScore(4)); break;
            case "setting": Assert.False(disk.musicOnSwitch.Value); break;
        }
    }

    [Fact]
    public void Saves_made_for_progress_come_at_most_once_a_second_and_the_last_change_is_kept()
    {
        var (t, values, _) = Game();
        using var _t = t;
        values.winCount.AddInt(1);
        t.Step();
        WaitForWrite(values.gameStorage);
        Assert.Equal(1, Saves(t, values.gameStorage));

        // half a second of changes every frame: no second save yet
        for (int i = 0; i < 30; i++) { values.winCount.AddInt(1); t.Step(); }
        WaitForWrite(values.gameStorage);
        Assert.Equal(1, Saves(t, values.gameStorage));

        // a second after the first, one more save with the last value
        t.Step(35);
        // 30 + 35 = 65 frames at 60 a second pass the one-second limit. The value is 31: one win
        // before the first save and 30 in the loop.
        WaitForWrite(values.gameStorage);
        Assert.Equal(2, Saves(t, values.gameStorage));
        Assert.Equal(31, new SavedValues(new Log(), t.DataDirectory).winCount.Value);
        t.Step(120);
        WaitForWrite(values.gameStorage);
        Assert.Equal(2, Saves(t, values.gameStorage));
    }

    [Fact]
    public void A_change_of_play_state_alone_waits_for_the_pause()
    {
        var (t, values, manager) = Game();
        using var _t = t;
        values.countdownTime.Value = 12;
        values.percentCorrectStickLevel.Value = 0.5f;
        t.Step(120);
        // Setting these two values asks for no save, even over two seconds of frames; the pause is
        // what writes countdownTime.
        Assert.False(manager.SavePending);
        Assert.Equal(0, Saves(t, values.gameStorage));
        t.Engine.ReportPause(true);
        Assert.Equal(12, new SavedValues(new Log(), t.DataDirectory).countdownTime.Value);
    }

    [Fact]
    public void A_level_end_asked_for_by_the_session_saves_what_changed()
    {
        var (t, values, manager) = Game();
        using var _t = t;
        values.countdownTime.Value = 3;
        // countdownTime alone would wait for a pause, as the test above shows; the request is what
        // brings the save forward.
        manager.RequestSave();
        t.Step();
        WaitForWrite(values.gameStorage);
        Assert.Equal(3, new SavedValues(new Log(), t.DataDirectory).countdownTime.Value);
    }

    [Fact]
    public void A_pause_during_a_write_on_the_worker_waits_for_it_and_the_newest_table_wins()
    {
        var (t, values, _) = Game();
        using var _t = t;
        for (int round = 1; round <= 20; round++)
        {
            // Odd values go to the worker and even ones to the pause: round 3 writes 5, then 6.
            // Were the pause not to wait for the worker, the older 5 could land last.
            values.winCount.Value = round * 2 - 1;
            t.Step(61); // past the second between saves: this frame starts a write on the worker
            values.winCount.Value = round * 2;
            t.Engine.ReportPause(true);
            t.Engine.ReportPause(false);
            WaitForWrite(values.gameStorage);
            Assert.Equal(round * 2, new SavedValues(new Log(), t.DataDirectory).winCount.Value);
        }
        Assert.Empty(t.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void A_write_on_the_worker_that_fails_is_logged_on_the_main_thread_and_leaves_the_table_to_save()
    {
        var (t, values, _) = Game();
        using var _t = t;
        Directory.CreateDirectory(t.DataDirectory);
        // A directory in the place of the temporary file makes the worker's write fail, since no
        // file can be created there.
        Directory.CreateDirectory(values.gameStorage.DataPath + ".tmp");
        values.winCount.AddInt(1);
        t.Step();
        WaitForWrite(values.gameStorage);
        Assert.StartsWith("Your progress could not be saved: ", Assert.Single(t.Log.Texts(LogLevel.Error)));
        Assert.Contains(values.gameStorage.DataPath, Assert.Single(t.Log.Texts(LogLevel.Error)));
        // Staying dirty is what lets the pause below try again once the path is free.
        Assert.True(values.gameStorage.IsDirty);

        Directory.Delete(values.gameStorage.DataPath + ".tmp");
        t.Engine.ReportPause(true);
        Assert.Equal(1, new SavedValues(new Log(), t.DataDirectory).winCount.Value);
    }

    [Fact]
    public void A_won_level_is_on_disk_before_any_pause_so_a_kill_right_after_the_win_keeps_it()
    {
        using var run = new BotRun(level: 0);
        run.PlayToEnd();
        Assert.Equal(1, run.Wins);
        WaitForWrite(run.Scene.Saved.gameStorage);

        // what a process killed now would leave: the files alone, read by a new start
        var disk = new SavedValues(new Log(), run.T.DataDirectory);
        Assert.Equal(1, disk.winCount.Value);
        Assert.Equal(1, new LevelScoreStore(new InterfaceObject<IDataStorage>(disk.gameData)).GetLevelScore(run.Session.CurrentLevelData!.index));
        Assert.Equal(run.Scene.Saved.currentStarGold.Value, disk.currentStarGold.Value);
        // Equal amounts would also pass if both were zero, so the win must have earned something.
        Assert.True(disk.currentStarGold.Value > 0);
    }
}
