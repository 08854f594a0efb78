/*
 * Checks how stars earned in a play become saved gold, and how level scores are kept. The gold
 * tests open a level through the updater, place pieces and land stars through the fixture, then
 * end the play by a win or a close and compare the banked gold with the temporary total. The score
 * tests put a LevelScoreStore on a storage and read it back through a second storage on the same
 * file.
 */
using GameComponents.Progress;
using Packs.DataManager;

namespace Quillaby.Tests.Aids;

public sealed class BankingTests
{
    [Fact]
    public void A_win_banks_every_star_of_the_play_even_the_one_still_flying()
    {
        using var f = new ProgressFixture();
        f.Saved.currentStarGold.Value = 10;
        f.Updater.OpenLevel(f.Level);
        f.PlaceAt(1); f.StarArrives();
        f.PlaceAt(2); // the winning placement: its star is still in the air
        f.Updater.OnWin();
        // 10 at the start plus one star for each of the two placements, although only one star has
        // landed.
        Assert.Equal(12, f.Saved.currentStarGold.Value);

        f.StarArrives();
        // The late star brings the temporary total level with the bank; it must not be added on
        // top of the 12.
        Assert.Equal(12, f.Saved.currentStarGoldTemp.Value);
        f.Updater.OpenLevel(f.Level);
        Assert.Equal(12, f.Saved.currentStarGoldTemp.Value);
    }

    [Fact]
    public void Gold_spent_during_the_play_stays_spent_after_the_win()
    {
        using var f = new ProgressFixture();
        f.Saved.currentStarGold.Value = 300;
        f.Updater.OpenLevel(f.Level);
        f.PlaceAt(1); f.StarArrives();
        f.Saved.currentStarGold.AddInt(-200); // extra time bought after running out
        f.Updater.OnWin();
        f.Updater.OnWin(); // a second report of the same win banks nothing more
        // 300 - 200 + 1 = 101: the win adds its star to the gold as it stands now. Writing back a
        // total based on the opening 300 would refund the purchase.
        Assert.Equal(101, f.Saved.currentStarGold.Value);
    }

    [Fact]
    public void A_lost_level_closed_drops_the_stars_of_its_play()
    {
        using var f = new ProgressFixture();
        f.Saved.currentStarGold.Value = 4;
        f.Updater.OpenLevel(f.Level);
        f.PlaceAt(1); f.StarArrives();
        f.PlaceAt(2); f.StarArrives();
        Assert.Equal(6, f.Saved.currentStarGoldTemp.Value);

        f.Updater.LogEventGameOverLevel();
        f.Updater.CloseLevel();
        // The bank never moved from 4, the temporary total falls back from 6 to 4, and no earnings
        // are left over for the next play.
        Assert.Equal((4, 4, 0), (f.Saved.currentStarGold.Value, f.Saved.currentStarGoldTemp.Value, f.Saved.starGoldCanEarnPlaying.Value));
        // The closed play's timing is forgotten too: the next placement is slow again.
        f.Updater.OpenLevel(f.Level);
        Assert.False(f.PlaceAt(5));
    }

    [Fact]
    public void The_score_table_lives_in_the_storage_and_reaches_the_save_file()
    {
        using var test = new TestEngine();
        var storage = new BinaryDataStorage(test.Engine.Log, test.DataDirectory, "scores.sav");
        var store = new LevelScoreStore(new InterfaceObject<IDataStorage>(storage, test.Engine.Log));
        Assert.Equal(0, store.GetLevelScore(4));
        Assert.Same(store.ScoreDictionary, store.ScoreDictionary);

        // Saves what is pending first, so that the dirty check below concerns the score writes.
        storage.SaveData(false);
        store.SetLevelScore(4, 1);
        // A negative level is a key like any other: it is stored and read back.
        store.SetLevelScore(-1, 1);
        Assert.True(storage.IsDirty);
        storage.SaveData(false);

        // A new storage shares no memory with the first, so the scores must come from the file.
        // Level 5 was never set and reads as 0.
        var reread = new LevelScoreStore(new InterfaceObject<IDataStorage>(
            new BinaryDataStorage(test.Engine.Log, test.DataDirectory, "scores.sav"), test.Engine.Log));
        Assert.Equal((1, 1, 0), (reread.GetLevelScore(4), reread.GetLevelScore(-1), reread.GetLevelScore(5)));
    }

    [Fact]
    public void A_score_table_without_storage_fails_after_logging()
    {
        using var test = new TestEngine();
        var store = new LevelScoreStore(new InterfaceObject<IDataStorage>(null, test.Engine.Log));
        // Building the store on a null storage does not throw; the first read does.
        Assert.Throws<InvalidOperationException>(() => store.GetLevelScore(0));
        Assert.True(test.Log.Contains("IDataStorage cannot be null!"));
    }
}
