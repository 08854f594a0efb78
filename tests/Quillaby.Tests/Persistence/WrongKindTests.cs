/*
 * Proves that a saved value of the wrong kind costs the player only that value. Each storage test
 * writes a bad file, then opens a second storage on the same directory, so what is checked has
 * really passed through the disk. Where the bad file comes from a storage of the game, the log is
 * cleared between writing and reading, which leaves only the errors of the load to count. The last
 * test needs no file: it checks the sums of a saved counter on a storage in memory.
 */
using GameComponents.Progress;
using Packs.DataManager;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Persistence;

/// <summary>A file holding a value of another kind than its saved value (a text where a number belongs, a number where
/// a table belongs): dropped at load with one line naming the key, so the default is used and saved in its place.</summary>
public class WrongKindTests
{
    static readonly SerializedDate DateDefault = new(new DateTime(2024, 1, 1));

    /// <summary>
    /// Crosses the ten cases with both file formats, twenty rows in all. The two int cases differ
    /// on purpose: 2.5 is a number but not a whole one, and must be refused just as a text is.
    /// </summary>
    public static TheoryData<string, Type, object, object> Rows()
    {
        var cases = new (Type Expected, object Default, object Wrong)[]
        {
            (typeof(int), 5, "three"),
            (typeof(int), 5, 2.5),
            (typeof(bool), true, 1),
            (typeof(float), 0.5f, "fast"),
            (typeof(double), 2.0, true),
            (typeof(string), "30:00", 42),
            (typeof(SerializedDate), DateDefault, 7),
            (typeof(Dictionary<int, int>), new Dictionary<int, int>(), 5),
            (typeof(Dictionary<int, int>), new Dictionary<int, int>(), new List<int> { 1 }),
            (typeof(List<string>), new List<string>(), "x"),
        };
        var rows = new TheoryData<string, Type, object, object>();
        foreach (var format in new[] { "binary", "json" })
            foreach (var (expected, fallback, wrong) in cases)
                rows.Add(format, expected, fallback, wrong);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_value_of_the_wrong_kind_is_dropped_at_load_and_its_default_saved_in_its_place(string format, Type expected, object fallback, object wrong)
    {
        using var t = new TestEngine();
        var writer = StorageTests.Storage(t, format);
        // Set through object, so the value goes in as the kind it really is. The key "other" is
        // the healthy neighbour that must survive the load.
        writer.SetData<object>("value", wrong);
        writer.SetData("other", 11);
        writer.SaveData(true);
        t.Log.Lines.Clear();

        var reader = StorageTests.Storage(t, format);
        // The kind is declared before the first read, because the check belongs to the load and
        // not to the later GetData.
        reader.ExpectKind("value", expected);
        // Same works even for int or bool: the fallback is boxed once in the row and that very box
        // must come back, so an equal value read from the file would not pass.
        Assert.Same(fallback, reader.GetData<object>("value", fallback));
        Assert.Equal(11, reader.GetData("other", 0));
        var error = Assert.Single(t.Log.Texts(LogLevel.Error));
        Assert.Equal($"Saved value \"value\" in {reader.DataPath} holds {SaveKinds.NameOf(wrong.GetType())}, not {SaveKinds.NameOf(expected)}; its default is used", error);

        // never saved back: a plain save writes the default (the table changed at load)
        reader.SaveData(false);
        // The fallback here is a text, so for the kinds that are not text a key missing from the
        // file would fail the type check.
        var again = StorageTests.Storage(t, format).GetData<object>("value", "absent");
        Assert.IsType(expected, again);
    }

    [Fact]
    public void A_json_entry_whose_value_does_not_match_its_own_kind_costs_only_that_entry()
    {
        using var t = new TestEngine();
        Directory.CreateDirectory(t.DataDirectory);
        var path = Path.Combine(t.DataDirectory, "game.json");
        // "level" claims to be an int but holds a text, while "other" is well formed. The file as
        // a whole is valid JSON, so only the one entry may be lost.
        File.WriteAllText(path, """{"format": "Quillaby save", "version": 1, "_dict": {"level": {"int": "abc"}, "other": {"int": 4}}}""");

        var reader = new JsonDataStorage(t.Engine, "game.json");
        Assert.Equal(9, reader.GetData("level", 9));
        Assert.Equal(4, reader.GetData("other", 0));
        Assert.Equal($"Saved value \"level\" in {path} is not readable (expected a whole number); its default is used",
            Assert.Single(t.Log.Texts(LogLevel.Error)));
    }

    [Fact]
    public void The_game_starts_on_defaults_when_its_files_hold_values_of_other_kinds_and_can_still_win()
    {
        using var t = new TestEngine();
        var forger = new SavedValues(t.Engine.Log, t.DataDirectory);
        forger.gameStorage.SetData<object>("winCount", "lots");
        forger.gameStorage.SetData<object>(LevelScoreStore.ScoreKey, 3);
        forger.settingsStorage.SetData<object>("soundOnSwitch", "off");
        // Game values and settings live in separate storages, so each needs its own save, here and
        // again after the win.
        forger.gameStorage.SaveData(true);
        forger.settingsStorage.SaveData(true);
        t.Log.Lines.Clear();

        var values = new SavedValues(t.Engine.Log, t.DataDirectory);
        Assert.Equal(0, values.winCount.Value);
        Assert.True(values.soundOnSwitch.Value);
        var scores = new LevelScoreStore(new InterfaceObject<IDataStorage>(values.gameData));
        scores.SetLevelScore(0, 1);
        // The unreadable count fell back to 0, so adding 1 gives the 1 that the reload must show.
        values.winCount.AddInt(1);
        var errors = t.Log.Texts(LogLevel.Error).ToList();
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.StartsWith("Saved value \"winCount\" in ", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith($"Saved value \"{LevelScoreStore.ScoreKey}\" in ", StringComparison.Ordinal) && e.Contains("holds int, not dict<int,int>", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("Saved value \"soundOnSwitch\" in ", StringComparison.Ordinal));

        values.gameStorage.SaveData(true);
        values.settingsStorage.SaveData(true);
        var reloaded = new SavedValues(t.Engine.Log, t.DataDirectory);
        Assert.Equal(1, reloaded.winCount.Value);
        Assert.Equal(1, new LevelScoreStore(new InterfaceObject<IDataStorage>(reloaded.gameData)).GetLevelScore(0));
        Assert.True(reloaded.soundOnSwitch.Value);
        // The log was not cleared since the first load. Still three errors means the reload added
        // none, so the repaired values did reach the files.
        Assert.Equal(3, t.Log.Texts(LogLevel.Error).Count());
    }

    /// <summary>
    /// Plain int addition would wrap: int.MaxValue - 1 plus 5 would come out as int.MinValue + 3.
    /// The last row mixes both ends, yet its true sum is -1, which is in range and must not be
    /// clamped.
    /// </summary>
    [Theory]
    [InlineData(10, -3, 7)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    public void Counters_stop_at_the_ends_of_their_range_instead_of_wrapping(int start, int add, int expected)
    {
        var value = new SavedDataIntObject(new InterfaceObject<IDataStorage>(new MemoryDataStorage()), "stars", start);
        int raised = 0;
        value.OnDataObjectChanged += () => raised++;
        value.AddInt(add);
        Assert.Equal(expected, value.Value);
        // One event per call, even in the row that starts at int.MaxValue and so ends on the value
        // it had.
        Assert.Equal(1, raised);
    }
}
