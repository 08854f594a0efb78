using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.Headless;

namespace Quillaby.Tests.Persistence;

/// <summary>Damaged files, backups and half-finished writes.</summary>
public class SaveFileSafetyTests
{
    static AbstractDataStorage Storage(TestEngine t, string format) => StorageTests.Storage(t, format);

    static AbstractDataStorage SavedTwice(TestEngine t, string format)
    {
        var storage = Storage(t, format);
        storage.SetData("level", 1);
        storage.SaveData(true);
        storage.SetData("level", 2);
        storage.SaveData(true);
        return storage;
    }

    [Theory]
    [MemberData(nameof(StorageTests.Formats), MemberType = typeof(StorageTests))]
    public void EachSaveKeepsThePreviousGoodFileAsBackup(string format)
    {
        using var t = new TestEngine();
        var storage = SavedTwice(t, format);
        Assert.Equal(2, Storage(t, format).GetData("level", 0));
        File.Delete(storage.DataPath);
        Assert.Equal(1, Storage(t, format).GetData("level", 0));
    }

    [Theory]
    [InlineData("binary", "flip")]
    [InlineData("binary", "truncate")]
    [InlineData("binary", "garbage")]
    [InlineData("json", "truncate")]
    [InlineData("json", "garbage")]
    [InlineData("json", "empty")]
    public void ADamagedFileIsKeptAsideAndTheBackupIsRead(string format, string damage)
    {
        using var t = new TestEngine();
        var storage = SavedTwice(t, format);
        var bytes = File.ReadAllBytes(storage.DataPath);
        byte[] damaged = damage switch
        {
            "flip" => Flip(bytes, bytes.Length / 2),
            "truncate" => bytes[..(bytes.Length * 2 / 3)],
            "empty" => [],
            _ => "this is not a save file"u8.ToArray(),
        };
        File.WriteAllBytes(storage.DataPath, damaged);
        t.Log.Lines.Clear();

        var reader = Storage(t, format);
        Assert.Equal(1, reader.GetData("level", 0));
        var error = Assert.Single(t.Log.Texts(LogLevel.Error));
        Assert.StartsWith($"Save file {reader.DataPath} is damaged (", error);
        Assert.EndsWith($"kept as {reader.DataPath}.damaged", error);
        Assert.Equal(damaged, File.ReadAllBytes(reader.DataPath + ".damaged"));
        Assert.Contains((format == "binary" ? "Loaded Data:" : "Json Loaded Data:") + reader.BackupPath, t.Log.Texts(LogLevel.Info));

        // The next save writes a new file and leaves both the backup and the damaged file alone.
        reader.SetData("level", 3);
        reader.SaveData(true);
        Assert.Equal(3, Storage(t, format).GetData("level", 0));
        Assert.Equal(damaged, File.ReadAllBytes(reader.DataPath + ".damaged"));
        File.Delete(reader.DataPath);
        Assert.Equal(1, Storage(t, format).GetData("level", 0));
    }

    [Theory]
    [MemberData(nameof(StorageTests.Formats), MemberType = typeof(StorageTests))]
    public void WithBothFilesDamagedTheGameStartsFromDefaultsAndKeepsEveryDamagedFile(string format)
    {
        using var t = new TestEngine();
        var storage = SavedTwice(t, format);
        File.WriteAllText(storage.DataPath, "junk 1");
        File.WriteAllText(storage.BackupPath, "junk 2");
        File.WriteAllText(storage.DataPath + ".damaged", "an older damaged file");
        t.Log.Lines.Clear();

        var reader = Storage(t, format);
        Assert.Equal(7, reader.GetData("level", 7));
        Assert.Equal(2, t.Log.Texts(LogLevel.Error).Count());
        Assert.Contains(format == "binary" ? "Loaded Default Data!" : "Json Loaded Default Data!", t.Log.Texts(LogLevel.Info));
        Assert.Equal("an older damaged file", File.ReadAllText(reader.DataPath + ".damaged"));
        Assert.Equal("junk 1", File.ReadAllText(reader.DataPath + ".damaged.1"));
        reader.SaveData(true);
        Assert.Equal(7, Storage(t, format).GetData("level", 0));
    }

    [Theory]
    [MemberData(nameof(StorageTests.Formats), MemberType = typeof(StorageTests))]
    public void AWriteCutShortLeavesTheOldFileInPlace(string format)
    {
        using var t = new TestEngine();
        var storage = SavedTwice(t, format);
        // A crash while the temporary file was written leaves it behind, half done.
        File.WriteAllBytes(storage.DataPath + ".tmp", [1, 2, 3]);
        Assert.Equal(2, Storage(t, format).GetData("level", 0));
        storage.SetData("level", 4);
        storage.SaveData(true);
        Assert.Equal(4, Storage(t, format).GetData("level", 0));
        Assert.False(File.Exists(storage.DataPath + ".tmp"));
    }

    [Fact]
    public void AFailedWriteKeepsTheStorageDirtyAndReportsToTheCaller()
    {
        using var t = new TestEngine();
        var storage = new BinaryDataStorage(t.Engine, "game.sav");
        storage.SetData("level", 1);
        Directory.CreateDirectory(storage.DataPath + ".tmp"); // the temporary file cannot be created
        Assert.ThrowsAny<Exception>(() => storage.SaveData(false));
        Assert.True(storage.IsDirty);
        Directory.Delete(storage.DataPath + ".tmp");
        storage.SaveData(false);
        Assert.False(storage.IsDirty);
    }

    [Fact]
    public void DataManagerSavesEveryStorageOnPauseAfterItsHandlersEvenWhenOneFails()
    {
        using var t = new TestEngine();
        var broken = new BinaryDataStorage(t.Engine, "broken.sav");
        var good = new JsonDataStorage(t.Engine, "good.json");
        var manager = t.Create("data").AddComponent<DataManager>();
        manager.dataSources = [new(broken, t.Engine.Log), new(null, t.Engine.Log), new(good, t.Engine.Log)];
        manager.callBackBeforeSaveData.AddListener(() => good.SetData("pending", 12));
        Directory.CreateDirectory(broken.DataPath + ".tmp");

        t.Engine.ReportPause(false);
        Assert.False(File.Exists(good.DataPath));
        t.Engine.ReportPause(true);

        Assert.Equal(12, new JsonDataStorage(t.Engine, "good.json").GetData("pending", 0));
        var errors = t.Log.Texts(LogLevel.Error).ToList();
        Assert.Contains(errors, e => e.StartsWith("Your progress could not be saved: ", StringComparison.Ordinal) && e.Contains(broken.DataPath));
        Assert.Contains("IDataStorage cannot be null!", errors);
    }

    [Fact]
    public void EveryPauseWritesEveryStorageEvenWithoutChanges()
    {
        using var t = new TestEngine();
        var values = new Quillaby.Game.Design.SavedValues(t.Engine);
        values.AddDataManager(t.Create("data"));
        t.Engine.ReportPause(true);
        t.Engine.ReportPause(false);
        t.Engine.ReportPause(true);
        var saved = t.Log.Texts(LogLevel.Info).Where(l => l.StartsWith("Saved Data:", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, saved.Count);
        Assert.Equal(2, saved.Count(l => l.EndsWith(values.gameStorage.DataPath, StringComparison.Ordinal)));
    }

    [Fact]
    public void AHeadlessRunThatEndsAfterItsFramesLeavesItsSaveFiles()
    {
        using var t = new TestEngine();
        var values = new Quillaby.Game.Design.SavedValues(t.Engine);
        values.AddDataManager(t.Create("data"));
        values.winCount.Value = 4;
        values.soundOnSwitch.Value = false;

        GameLoop.Run(t.Engine, maxFrames: 3);

        var again = new Quillaby.Game.Design.SavedValues(t.Engine.Log, t.DataDirectory);
        Assert.Equal(4, again.winCount.Value);
        Assert.False(again.soundOnSwitch.Value);
        Assert.True(File.Exists(Path.Combine(t.DataDirectory, Quillaby.Game.Design.SavedValues.GameFileName)));
        Assert.True(File.Exists(Path.Combine(t.DataDirectory, Quillaby.Game.Design.SavedValues.SettingsFileName)));
    }

    static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }
}
