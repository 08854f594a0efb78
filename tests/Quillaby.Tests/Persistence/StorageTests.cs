/*
 * Exercises the binary and JSON storages against real files: round trips, first runs, dirty
 * tracking, deletion and refused values. Storage builds the storage for a format name, and a
 * second call with the same engine and name acts as a restart, since only the file is shared.
 * FillEveryKind and CheckEveryKind are a pair, and SaveFuzzTests borrows the first for its seed
 * files. A storage loads on its first access, so these tests need no LoadData call before reading.
 */
using System.Numerics;
using System.Text;
using Packs.DataManager;
using Quillaby.Platform;

namespace Quillaby.Tests.Persistence;

/// <summary>
/// Sample record with a date and a duration; saving it relies on the static constructor below,
/// which registers it by name and field.
/// </summary>
public sealed class TestSession
{
    public DateTime time;
    public TimeSpan length;
}

public class StorageTests
{
    /// <summary>
    /// Runs once, before the first use of the class, so the record is registered before a storage
    /// is filled or read here. Each field pairs a getter for saving with a setter for loading.
    /// </summary>
    static StorageTests() =>
        SaveKinds.RegisterRecord<TestSession>("TestSession",
            SaveKinds.Field<TestSession, DateTime>("time", s => s.time, (s, v) => s.time = v),
            SaveKinds.Field<TestSession, TimeSpan>("length", s => s.length, (s, v) => s.length = v));

    public static TheoryData<string> Formats => new() { "binary", "json" };

    /// <summary>
    /// A format other than binary gives JSON. Calls without a name in one engine meet on the same
    /// file.
    /// </summary>
    internal static AbstractDataStorage Storage(TestEngine t, string format, string? name = null) => format == "binary"
        ? new BinaryDataStorage(t.Engine, name ?? "game.sav")
        : new JsonDataStorage(t.Engine, name ?? "game.json");

    /// <summary>
    /// An entry added here needs its assertion in CheckEveryKind, or its loss would go unnoticed.
    /// </summary>
    internal static void FillEveryKind(IDataStorage s)
    {
        s.SetData("bool", true);
        s.SetData("int", int.MinValue);
        s.SetData("float", 0.1f);
        // JSON numbers have no form for NaN or infinity, so these two make that format prove it
        // has its own.
        s.SetData("floatNaN", float.NaN);
        s.SetData("floatInf", float.NegativeInfinity);
        s.SetData("double", Math.PI);
        s.SetData("string", "Zoë's 🏠 \"room\"\n");
        s.SetData("emptyString", "");
        // A stored null must stay distinct from a missing key, for which the reader's default
        // would come back.
        s.SetData<string?>("nullString", null);
        s.SetData("date", new SerializedDate(new DateTime(2024, 2, 29, 13, 5, 59)));
        s.SetData("color", new SerializedColor(new Color(1, 0.5f, 0.25f, 0.75f)));
        s.SetData("position", new SerializedPosition(new Vector3(1, -2, 3.5f)));
        s.SetData("size", new SerializedVector2(new Vector2(9.6f, 9f)));
        s.SetData<SerializedDate?>("nullRecord", null);
        s.SetData("ScoreDictionary", new Dictionary<int, int> { [0] = 1, [7] = 1, [-1] = 0 });
        s.SetData("Sessions", new List<TestSession>
        {
            new() { time = new DateTime(2025, 1, 2, 20, 15, 0, DateTimeKind.Local), length = TimeSpan.FromMinutes(12.5) },
            new() { time = new DateTime(2025, 1, 3, 7, 0, 0), length = TimeSpan.Zero },
        });
        s.SetData("nested", new Dictionary<string, List<int>> { ["a"] = [1, 2, 3], ["empty"] = [] });
        // The list has no common element kind, so each element's kind must survive by itself, null
        // and an inner list included.
        s.SetData("mixed", new List<object?> { 1, "two", 3.0, null, new List<bool> { true } });
        // Holds two elements, one of them null, in spite of its key.
        s.SetData("emptyList", new List<string?> { null, "x" });
    }

    internal static void CheckEveryKind(IDataStorage s)
    {
        Assert.True(s.GetData("bool", false));
        Assert.Equal(int.MinValue, s.GetData("int", 0));
        Assert.Equal(0.1f, s.GetData("float", 0f));
        Assert.True(float.IsNaN(s.GetData("floatNaN", 0f)));
        Assert.Equal(float.NegativeInfinity, s.GetData("floatInf", 0f));
        Assert.Equal(Math.PI, s.GetData("double", 0.0));
        Assert.Equal("Zoë's 🏠 \"room\"\n", s.GetData("string", ""));
        Assert.Equal("", s.GetData("emptyString", "default"));
        Assert.Null(s.GetData<string?>("nullString", "default"));
        var date = s.GetData("date", new SerializedDate());
        Assert.Equal(new DateTime(2024, 2, 29, 13, 5, 59), date.ToDateTime());
        var color = s.GetData("color", new SerializedColor());
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.75f), color.ToColor());
        Assert.Equal(new Vector3(1, -2, 3.5f), s.GetData("position", new SerializedPosition()).ToVector3());
        Assert.Equal(new Vector2(9.6f, 9f), s.GetData("size", new SerializedVector2()).ToVector2());
        Assert.Null(s.GetData<SerializedDate?>("nullRecord", new SerializedDate()));
        Assert.Equal(new Dictionary<int, int> { [0] = 1, [7] = 1, [-1] = 0 }, s.GetData("ScoreDictionary", new Dictionary<int, int>()));
        var sessions = s.GetData("Sessions", new List<TestSession>());
        Assert.Equal(2, sessions.Count);
        Assert.Equal(new DateTime(2025, 1, 2, 20, 15, 0, DateTimeKind.Local), sessions[0].time);
        // DateTime equality ignores Kind, so it needs its own check.
        Assert.Equal(DateTimeKind.Local, sessions[0].time.Kind);
        Assert.Equal(TimeSpan.FromMinutes(12.5), sessions[0].length);
        Assert.Equal(DateTimeKind.Unspecified, sessions[1].time.Kind);
        var nested = s.GetData("nested", new Dictionary<string, List<int>>());
        Assert.Equal(new[] { 1, 2, 3 }, nested["a"]);
        Assert.Empty(nested["empty"]);
        var mixed = s.GetData("mixed", new List<object?>());
        Assert.Equal(new object?[] { 1, "two", 3.0, null }, mixed.Take(4));
        Assert.Equal(new List<bool> { true }, mixed[4]);
        Assert.Equal(new string?[] { null, "x" }, s.GetData("emptyList", new List<string?>()));
        // Kinds survive exactly: an int is not read back as a float.
        Assert.Throws<InvalidCastException>(() => s.GetData("int", 0f));
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void EveryValueKindRoundTrips(string format)
    {
        using var t = new TestEngine();
        var writer = Storage(t, format);
        FillEveryKind(writer);
        // An unforced save is enough, because the entries set above leave the storage dirty.
        writer.SaveData(false);
        Assert.Contains("Saved Data:" + writer.DataPath, t.Log.Texts(LogLevel.Info));

        var reader = Storage(t, format);
        CheckEveryKind(reader);
        // The load happened inside CheckEveryKind, at the first GetData, so this message can only
        // be checked afterwards.
        Assert.Contains((format == "binary" ? "Loaded Data:" : "Json Loaded Data:") + reader.DataPath, t.Log.Texts(LogLevel.Info));
    }

    [Fact]
    public void BinaryFirstRunCreatesAnEmptyFileAndStartsFromDefaults()
    {
        using var t = new TestEngine();
        var storage = new BinaryDataStorage(t.Engine, "game.sav");
        Assert.False(File.Exists(storage.DataPath));
        // The constructor touches no file; this first read does the loading, and leaves an empty
        // file behind where there was none.
        Assert.Equal(5, storage.GetData("hearts", 5));
        Assert.True(File.Exists(storage.DataPath));
        Assert.Equal(0, new FileInfo(storage.DataPath).Length);
        Assert.Equal("Loaded Default Data!", Assert.Single(t.Log.Texts(LogLevel.Info)));

        storage.SaveData(false); // a new storage counts as changed
        Assert.Equal(5, new BinaryDataStorage(t.Engine, "game.sav").GetData("hearts", 0));
        Assert.False(File.Exists(storage.BackupPath)); // the empty first-run file is no backup
    }

    [Fact]
    public void JsonFirstRunCreatesNothingUntilTheFirstSave()
    {
        using var t = new TestEngine();
        var storage = new JsonDataStorage(t.Engine, "settings.json");
        Assert.True(storage.GetData("sound", true));
        Assert.False(File.Exists(storage.DataPath));
        Assert.Equal("Json Loaded Default Data!", Assert.Single(t.Log.Texts(LogLevel.Info)));
        storage.SaveData(true);
        var bytes = File.ReadAllBytes(storage.DataPath);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        // The value is wrapped in an object that names its kind; line ends are normalised as they
        // vary by platform.
        Assert.Contains("\"sound\": {\n      \"bool\": true", Encoding.UTF8.GetString(bytes).Replace("\r\n", "\n"));
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void ReadingAMissingKeyStoresTheDefaultWithoutMakingTheStorageDirty(string format)
    {
        using var t = new TestEngine();
        var storage = Storage(t, format);
        // A new storage counts as changed, so it is saved once to start from a clean flag.
        storage.SaveData(true);
        Assert.False(storage.IsDirty);
        Assert.Equal(3, storage.GetData("hints", 3));
        Assert.False(storage.IsDirty);
        storage.SaveData(false);
        Assert.Equal(0, Storage(t, format).GetData("hints", 0)); // not written by an unforced save
        storage.SaveData(true);
        Assert.Equal(3, Storage(t, format).GetData("hints", 0));
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void ACollectionDefaultIsTheStoredCollection(string format)
    {
        using var t = new TestEngine();
        var storage = Storage(t, format);
        var scores = storage.GetData("ScoreDictionary", new Dictionary<int, int>());
        // The dictionary passed as default becomes the table's own, so this edit needs no SetData.
        // A plain dictionary can't tell the storage it changed, hence the forced save.
        scores[3] = 1;
        storage.SaveData(true);
        Assert.Equal(1, Storage(t, format).GetData("ScoreDictionary", new Dictionary<int, int>())[3]);
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void DeleteOperationsKeepTheTableInMemory(string format)
    {
        using var t = new TestEngine();
        var storage = Storage(t, format);
        storage.SetData("a", 1);
        storage.SaveData(true);
        storage.SetData("a", 2);
        storage.SaveData(true); // now there is a backup too
        storage.DeleteData("missing");
        // Removes the data file and its backup and leaves memory alone, so the 2 can still be read
        // and the next forced save writes the file again.
        storage.DeleteAllData();
        Assert.Contains("Deleted All Data From " + storage.DataPath, t.Log.Texts(LogLevel.Error));
        Assert.False(File.Exists(storage.DataPath));
        Assert.False(File.Exists(storage.BackupPath));
        Assert.Equal(2, storage.GetData("a", 0));
        storage.SaveData(true);
        Assert.Equal(2, Storage(t, format).GetData("a", 0));
        storage.DeleteData("a");
        // DeleteData does reach the table: with the entry gone, the default 9 is returned.
        Assert.Equal(9, storage.GetData("a", 9));
    }

    [Fact]
    public void LoadDataLogsItsCall()
    {
        using var t = new TestEngine();
        new JsonDataStorage(t.Engine, "x.json").LoadData();
        // Compares the whole error list: LoadData logs its call at error level, and nothing else
        // may appear there.
        Assert.Equal(new[] { "Call Load Data" }, t.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void AValueThatCannotBeSavedIsRefusedWhenStored()
    {
        using var t = new TestEngine();
        var storage = new BinaryDataStorage(t.Engine, "x.sav");
        Assert.Throws<ArgumentException>(() => storage.SetData("bad", new Random(1)));
        // Refused for its element type, although the list is empty.
        Assert.Throws<ArgumentException>(() => storage.SetData<object>("bad", new List<Random>()));
        // Reading is checked too, since a key that is not found would store the default.
        Assert.Throws<ArgumentException>(() => storage.GetData("bad", new HashSet<int>()));
        Assert.False(storage.GetData<object?>("none", null) is not null);
        storage.SaveData(true);
    }
}
