/*
 * Pins down how saved-value objects read, write and raise events on top of an IDataStorage. xUnit
 * creates the class anew for each test, so the log, the in-memory storage and the _source
 * reference start fresh. A value object looks up its key through the InterfaceObject at access
 * time, falls back to its default, and after a write runs its listeners. Tests that need a dirty
 * flag or scene objects build a TestEngine instead. Failures are checked both as exceptions and as
 * lines held by the LogCapture.
 */
using Packs.DataManager;
using Quillaby.Platform;

namespace Quillaby.Tests.Persistence;

public class SavedValueTests
{
    readonly Log _log = new();
    readonly LogCapture _captured;
    readonly MemoryDataStorage _storage = new();
    readonly InterfaceObject<IDataStorage> _source;

    public SavedValueTests()
    {
        _captured = new LogCapture(_log);
        _source = new InterfaceObject<IDataStorage>(_storage, _log);
    }

    [Fact]
    public void NeverWrittenValueReadsItsDefaultAndStoresIt()
    {
        var hearts = new SavedDataIntObject(_source, "hearts", 5);
        Assert.Equal(5, hearts.Value);
        // The fallback -1 would come back if reading Value had not stored the 5.
        Assert.Equal(5, _storage.GetData("hearts", -1));
    }

    [Fact]
    public void TwoObjectsOnOneKeyShareTheEntryButNotTheirEvents()
    {
        var a = new SavedDataIntObject(_source, "stars", 0);
        var b = new SavedDataIntObject(_source, "stars", 0);
        int heardA = 0, heardB = 0;
        a.OnDataObjectChanged += () => heardA++;
        b.OnDataObjectChanged += () => heardB++;
        a.Value = 7;
        Assert.Equal(7, b.Value);
        // Listeners belong to the object written through: b reads 7 but raises nothing, so a view
        // must subscribe on the same object that is written.
        Assert.Equal((1, 0), (heardA, heardB));
    }

    [Fact]
    public void EveryWriteRaisesValueThenObjectEventWithTheNewValueVisible()
    {
        var sound = new SavedDataBoolObject(_source, "sound", false);
        var order = new List<string>();
        sound.OnDataChanged += v => order.Add($"value {v} read {sound.Value}");
        sound.OnDataObjectChanged += () => order.Add("object");
        // Writing the value already held still raises both events; there is no equality check.
        // Listeners run after the store, so reading sound.Value inside one gives the new value.
        sound.Value = false;
        sound.InvertValue();
        Assert.Equal(new[] { "value False read False", "object", "value True read True", "object" }, order);
        Assert.True(sound.Value);
    }

    [Fact]
    public void SubscribingTwiceRunsTwiceAndUnsubscribingRemovesOne()
    {
        var count = new SavedDataIntObject(_source, "count", 0);
        int runs = 0;
        Action handler = () => runs++;
        count.OnDataObjectChanged += handler;
        count.OnDataObjectChanged += handler;
        count.Value = 1;
        count.OnDataObjectChanged -= handler;
        count.Value = 2;
        count.OnDataObjectChanged -= handler;
        count.OnDataObjectChanged -= handler;
        count.Value = 3;
        // The total is 2 + 1 + 0 over the three writes. The last of the three unsubscribes finds
        // nothing to remove and has no effect.
        Assert.Equal(3, runs);
    }

    [Fact]
    public void AListenerThatThrowsDoesNotSilenceTheOthers()
    {
        var count = new SavedDataIntObject(_source, "count", 0);
        int heard = 0;
        count.OnDataChanged += _ => throw new InvalidOperationException("broken view");
        count.OnDataChanged += _ => heard++;
        count.OnDataObjectChanged += () => heard++;
        // The throwing listener is first, yet the second value listener and the object listener
        // still run; its exception goes to the error log and does not reach this assignment.
        count.Value = 4;
        Assert.Equal(2, heard);
        Assert.Contains("broken view", Assert.Single(_captured.Texts(LogLevel.Error)));
    }

    [Fact]
    public void HelpersReadOnceAndWriteOnce()
    {
        var hints = new SavedDataIntObject(_source, "hints", 10);
        int writes = 0;
        hints.OnDataObjectChanged += () => writes++;
        hints.AddInt(-3);
        Assert.Equal(7, hints.Value);

        var money = new MoneyStoreObject(_source, "money", 250);
        int moneyEvents = 0;
        money.OnMoneyChanged += () => moneyEvents++;
        money.MaxMoney();
        Assert.Equal(1_000_250, money.Money);
        money.AddMoney(50);
        Assert.Equal(1_000_300, money.Value);
        money.ResetMoney();
        Assert.Equal(0, money.Money);
        // Each helper makes one write: AddInt raises one event, and the three money calls raise
        // three.
        Assert.Equal((1, 3), (writes, moneyEvents));
    }

    [Fact]
    public void ValueTextsFollowTheirKinds()
    {
        // For an int the text is one higher than the value: 0 gives 1 and 4 gives 5.
        Assert.Equal("1", new SavedDataIntObject(_source, "i", 0).GetValueString());
        Assert.Equal("5", new SavedDataIntObject(_source, "j", 4).GetValueString());
        Assert.Equal("True", new SavedDataBoolObject(_source, "b", true).GetValueString());
        Assert.Equal("0.25", new SavedDataFloatObject(_source, "f", 0.25f).GetValueString());
        Assert.Equal("1.5", new SavedDataDoubleObject(_source, "d", 1.5).GetValueString());
        Assert.Equal("hello", new SavedDataStringObject(_source, "s", "hello").GetValueString());
        Assert.Equal("SerializedDate", new SavedDataDateObject(_source, "date", new SerializedDate()).GetValueString());
        // Depends on the earlier line that stored 4 under j: the default 0 given here is ignored,
        // and GetObjectValue returns the number without the extra one.
        Assert.Equal(4, new SavedDataIntObject(_source, "j", 0).GetObjectValue());
    }

    [Fact]
    public void DatesKeepWholeSecondsAndInvalidDatesDoNotConvert()
    {
        var date = new SerializedDate(new DateTime(2024, 2, 29, 13, 5, 59, 700));
        Assert.Equal((2024, 2, 29, 13, 5, 59), (date.year, date.month, date.day, date.hour, date.mins, date.seconds));
        Assert.Equal(new DateTime(2024, 2, 29, 13, 5, 59), date.ToDateTime());
        Assert.Equal(DateTimeKind.Unspecified, date.ToDateTime().Kind);
        Assert.Throws<ArgumentOutOfRangeException>(() => new SerializedDate().ToDateTime());

        var clock = new FixedClock(new DateTimeOffset(2025, 7, 1, 8, 30, 15, TimeSpan.Zero));
        var saved = new SavedDataDateObject(_source, "day", new SerializedDate()) { clock = clock };
        saved.SaveToday();
        Assert.Equal(new DateTime(2025, 7, 1, 8, 30, 15), saved.Value.ToDateTime());
    }

    [Fact]
    public void ARecordChangedInPlaceChangesTheStoredEntrySilently()
    {
        using var t = new TestEngine();
        var storage = new BinaryDataStorage(t.Engine, "records.sav");
        var colour = new SavedDataColorObject(new InterfaceObject<IDataStorage>(storage, t.Engine.Log), "tint", new SerializedColor());
        colour.Value = new SerializedColor(new Color(1, 0, 0, 1));
        // Clears the dirty flag so that the last assertion can tell whether the in-place change
        // sets it.
        storage.SaveData(false);
        int events = 0;
        colour.OnDataObjectChanged += () => events++;

        // Value hands out the stored record itself. Changing its field bypasses the setter, so no
        // event is raised and the storage isn't marked for saving; assign Value when either
        // matters.
        colour.Value.g = 0.5f;
        Assert.Equal(0.5f, colour.Value.g);
        Assert.Equal(0, events);
        Assert.False(storage.IsDirty);
    }

    [Fact]
    public void AMissingOrWrongStorageLogsAndAbortsTheAccess()
    {
        var none = new SavedDataIntObject(new InterfaceObject<IDataStorage>(null, _log), "x", 1);
        Assert.Throws<InvalidOperationException>(() => none.Value);
        Assert.Equal("IDataStorage cannot be null!", Assert.Single(_captured.Texts(LogLevel.Error)));

        _captured.Lines.Clear();
        int heard = 0;
        var wrong = new SavedDataIntObject(new InterfaceObject<IDataStorage>("not a storage", _log), "x", 1);
        wrong.OnDataObjectChanged += () => heard++;
        Assert.Throws<InvalidOperationException>(() => wrong.Value = 3);
        // The write failed before the event step, so listeners aren't told of a value that was not
        // stored.
        Assert.Equal(0, heard);
        Assert.Equal("Can't cast System.String to Packs.DataManager.IDataStorage", Assert.Single(_captured.Texts(LogLevel.Error)));
    }

    /// <summary>
    /// Puts a storage on a scene object for the lookup test; values live in Inner only, and the
    /// save, load and delete-all calls do nothing.
    /// </summary>
    sealed class StorageComponent : Component, IDataStorage
    {
        public readonly MemoryDataStorage Inner = new();
        public void SaveData(bool forceSave) { }
        public void LoadData() { }
        public void DeleteAllData() { }
        public void DeleteData(string key) => Inner.DeleteData(key);
        public T GetData<T>(string dataKey, T defaultValue) => Inner.GetData(dataKey, defaultValue);
        public void SetData<T>(string key, T data) => Inner.SetData(key, data);
    }

    [Fact]
    public void ASceneObjectTargetResolvesToItsStorageComponent()
    {
        using var t = new TestEngine();
        var host = t.Create("storage");
        var component = host.AddComponent<StorageComponent>();
        var reference = new InterfaceObject<IDataStorage>(host, t.Engine.Log);
        Assert.Same(component, reference.Value);
        Assert.Equal(typeof(IDataStorage), reference.TargetType);
        // Reading the reference itself gives null and an error line; the exception seen with saved
        // values comes from the access built on it.
        Assert.Null(new InterfaceObject<IDataStorage>(t.Create("empty"), t.Engine.Log).Value);
        Assert.Equal("Can't cast Quillaby.Platform.GameObject to Packs.DataManager.IDataStorage", Assert.Single(t.Log.Texts(LogLevel.Error)));
    }

    [Fact]
    public void AKeyHoldingAnotherKindFailsToReadAndKeepsItsValue()
    {
        new SavedDataIntObject(_source, "shared", 0).Value = 9;
        var asText = new SavedDataStringObject(_source, "shared", "");
        var error = Assert.Throws<InvalidCastException>(() => asText.Value);
        Assert.Contains("\"shared\" holds int, not string", error.Message);
        // The refused read stored neither its default nor a conversion.
        Assert.Equal(9, _storage.GetData("shared", 0));
    }

    [Fact]
    public void TheBridgeForwardsAndCanBeRetargeted()
    {
        var first = new MemoryDataStorage();
        var second = new MemoryDataStorage();
        var target = new InterfaceObject<IDataStorage>(first, _log);
        var bridge = new DataStorageBridge(target);
        var value = new SavedDataIntObject(new InterfaceObject<IDataStorage>(bridge, _log), "n", 0);
        value.Value = 3;
        Assert.Equal(3, first.GetData("n", 0));
        // Takes effect on the next access, because nothing caches the old storage; second has no n
        // yet, so the default 0 is returned.
        target.objTarget = second;
        Assert.Equal(0, value.Value);
        target.objTarget = null;
        Assert.Throws<InvalidOperationException>(() => value.Value);
    }

    /// <summary>
    /// TimeProvider.GetLocalNow builds on these two members, so the fixed time reads the same in
    /// whatever zone the machine runs.
    /// </summary>
    sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
