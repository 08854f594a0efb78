using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.Raylib;

namespace Quillaby.Tests.Persistence;

/// <summary>
/// What a read of the data folder meets besides ordinary files: a named pipe, a folder, an endless device, a file too
/// large or unreadable, at the save file (with and without its backup), the backup, preferences and the window state.
/// Every row checks the fallback, the one log line, that nothing hangs and that what was there survives.
/// </summary>
public class HostileFileTests
{
    public static TheoryData<string, string, bool> SaveRows()
    {
        var rows = new TheoryData<string, string, bool>();
        foreach (var format in new[] { "binary", "json" })
            foreach (var kind in HostileFiles.Kinds)
                foreach (var backup in new[] { true, false })
                    rows.Add(format, kind, backup);
        return rows;
    }

    [SkippableTheory]
    [MemberData(nameof(SaveRows))]
    public void A_save_file_that_is_not_a_readable_file_is_kept_aside_and_the_backup_stays_good(string format, string kind, bool withBackup)
    {
        HostileFiles.SkipUnlessPossible(kind);
        using var t = new TestEngine();
        var first = StorageTests.Storage(t, format);
        first.SetData("level", 1);
        first.SaveData(true);
        first.SetData("level", 2);
        first.SaveData(true);
        var main = File.ReadAllBytes(first.DataPath);
        if (!withBackup) File.Delete(first.BackupPath);
        var backup = withBackup ? File.ReadAllBytes(first.BackupPath) : null;
        HostileFiles.Make(first.DataPath, kind, AbstractDataStorage.MaxFileBytes, main);
        t.Log.Lines.Clear();

        var reader = StorageTests.Storage(t, format);
        int level = HostileFiles.NoHang(() => reader.GetData("level", 7));

        Assert.Equal(withBackup ? 1 : 7, level);
        var error = Assert.Single(t.Log.Texts(LogLevel.Error));
        Assert.StartsWith($"Save file {reader.DataPath} cannot be read: ", error);
        Assert.EndsWith($"; kept as {reader.DataPath}.damaged", error);
        Assert.DoesNotContain("already exists", error);
        HostileFiles.AssertSurvived(reader.DataPath + ".damaged", kind, AbstractDataStorage.MaxFileBytes, main);

        // the next saves go on, and never turn what was not read into the backup
        reader.SetData("level", 3);
        reader.SaveData(true);
        Assert.Equal(3, StorageTests.Storage(t, format).GetData("level", 0));
        if (withBackup) Assert.Equal(backup, File.ReadAllBytes(reader.BackupPath));
        reader.SetData("level", 4);
        reader.SaveData(true);
        Assert.Equal(4, StorageTests.Storage(t, format).GetData("level", 0));
        HostileFiles.AssertSurvived(reader.DataPath + ".damaged", kind, AbstractDataStorage.MaxFileBytes, main);
    }

    [Theory]
    [MemberData(nameof(StorageTests.Formats), MemberType = typeof(StorageTests))]
    public void A_save_file_the_disk_fails_to_read_is_kept_aside_and_never_rotated_over_the_backup(string format)
    {
        using var t = new TestEngine();
        var first = StorageTests.Storage(t, format);
        first.SetData("level", 1);
        first.SaveData(true);
        first.SetData("level", 2);
        first.SaveData(true);
        var main = File.ReadAllBytes(first.DataPath);
        var backup = File.ReadAllBytes(first.BackupPath);
        t.Log.Lines.Clear();

        var reader = StorageTests.Storage(t, format);
        reader.readBytes = HostileFiles.FailingOn(reader.DataPath);
        Assert.Equal(1, HostileFiles.NoHang(() => reader.GetData("level", 7)));
        var error = Assert.Single(t.Log.Texts(LogLevel.Error));
        Assert.Equal($"Save file {reader.DataPath} cannot be read: it could not be read (Input/output error); kept as {reader.DataPath}.damaged", error);

        reader.SetData("level", 3);
        reader.SaveData(true);
        Assert.Equal(backup, File.ReadAllBytes(reader.BackupPath));
        Assert.Equal(main, File.ReadAllBytes(reader.DataPath + ".damaged"));
        Assert.Equal(3, StorageTests.Storage(t, format).GetData("level", 0));
    }

    public static TheoryData<string, string> BackupRows()
    {
        var rows = new TheoryData<string, string>();
        foreach (var format in new[] { "binary", "json" })
            foreach (var kind in new[] { "named pipe", "folder", "endless device" })
                rows.Add(format, kind);
        return rows;
    }

    [SkippableTheory]
    [MemberData(nameof(BackupRows))]
    public void Something_that_is_not_a_file_at_the_save_or_backup_path_is_moved_aside_and_saving_goes_on(string format, string kind)
    {
        HostileFiles.SkipUnlessPossible(kind);
        using var t = new TestEngine();
        var storage = StorageTests.Storage(t, format);
        storage.SetData("level", 1);
        storage.SaveData(true);
        // in the way of the backup: the next save would rotate the file onto it
        HostileFiles.Make(storage.BackupPath, kind, 0, []);
        storage.SetData("level", 2);
        HostileFiles.NoHang(() => { storage.SaveData(true); return 0; });
        Assert.Contains(t.Log.Texts(LogLevel.Error), e => e.StartsWith($"Found ", StringComparison.Ordinal)
            && e.Contains($" in the way of {storage.BackupPath}; moved it to {storage.BackupPath}.damaged", StringComparison.Ordinal));
        HostileFiles.AssertSurvived(storage.BackupPath + ".damaged", kind, 0, []);
        Assert.Equal(2, StorageTests.Storage(t, format).GetData("level", 0));
        File.Delete(storage.DataPath);
        Assert.Equal(1, StorageTests.Storage(t, format).GetData("level", 0));
        storage.SaveData(true);

        // and in the way of the save file itself, put there while the game runs
        HostileFiles.Make(storage.DataPath, kind, 0, []);
        storage.SetData("level", 3);
        HostileFiles.NoHang(() => { storage.SaveData(true); return 0; });
        var moved = Assert.Single(t.Log.Texts(LogLevel.Error), e => e.Contains($"in the way of {storage.DataPath};", StringComparison.Ordinal));
        Assert.DoesNotContain("already exists", moved);
        Assert.Equal(3, StorageTests.Storage(t, format).GetData("level", 0));
        HostileFiles.AssertSurvived(storage.DataPath + ".damaged", kind, 0, []);
    }

    [SkippableTheory]
    [InlineData("binary", "named pipe")]
    [InlineData("json", "named pipe")]
    [InlineData("binary", "link to a file")]
    [InlineData("json", "link to the null device")]
    [InlineData("binary", "link to nothing at the save path")]
    [InlineData("json", "link to nothing at the save path")]
    public void Something_left_at_the_temporary_or_save_path_neither_holds_the_save_nor_receives_its_bytes(string format, string kind)
    {
        Skip.IfNot(HostileFiles.CanMakePipes, "named pipes and links need a Unix file system");
        using var t = new TestEngine();
        var storage = StorageTests.Storage(t, format);
        storage.SetData("level", 1);
        storage.SaveData(true);
        var temp = storage.DataPath + ".tmp";
        var elsewhere = Path.Combine(t.DataDirectory, "elsewhere.txt");
        File.WriteAllText(elsewhere, "not a save");
        if (kind == "named pipe") HostileFiles.Make(temp, kind, 0, []);
        else if (kind == "link to nothing at the save path")
        {
            File.Delete(storage.DataPath);
            File.CreateSymbolicLink(storage.DataPath, Path.Combine(t.DataDirectory, "gone"));
        }
        else File.CreateSymbolicLink(temp, kind == "link to a file" ? elsewhere : "/dev/null");

        storage.SetData("level", 2);
        HostileFiles.NoHang(() => { storage.SaveData(true); return 0; });
        Assert.Equal(2, StorageTests.Storage(t, format).GetData("level", 0));
        Assert.Equal(PathKind.RegularFile, SafeFileRead.Inspect(storage.DataPath).Kind);
        Assert.Null(new FileInfo(storage.DataPath).LinkTarget);
        Assert.Equal("not a save", File.ReadAllText(elsewhere));
    }

    [SkippableTheory]
    [InlineData("named pipe", PathKind.NamedPipe, FileProblemKind.NotARegularFile, "it is a named pipe, not a file")]
    [InlineData("folder", PathKind.Directory, FileProblemKind.NotARegularFile, "it is a folder, not a file")]
    [InlineData("endless device", PathKind.Device, FileProblemKind.NotARegularFile, "it is a device, not a file")]
    [InlineData("oversize", PathKind.RegularFile, FileProblemKind.TooLarge, "it is 1 KB, more than the 1023 bytes such a file may have")]
    public void The_safe_reader_refuses_what_is_not_a_small_regular_file_before_reading_it(string kind, PathKind seen, FileProblemKind refusal, string text)
    {
        Skip.IfNot(HostileFiles.CanMakePipes, "named pipes and devices need a Unix file system");
        using var t = new TestEngine();
        var path = Path.Combine(t.DataDirectory, "thing");
        HostileFiles.Make(path, kind, 1023, []);
        Assert.Equal(seen, SafeFileRead.Inspect(path).Kind);
        var (ok, problem) = HostileFiles.NoHang(() => (SafeFileRead.TryReadAllBytes(path, 1023, null, out _, out var p), p));
        Assert.False(ok);
        Assert.Equal(refusal, problem.Kind);
        Assert.Equal(text, problem.Text);
    }

    [SkippableFact]
    public void The_safe_reader_follows_links_to_regular_files_and_reads_nothing_for_a_dangling_one()
    {
        Skip.IfNot(HostileFiles.CanMakePipes, "links need a Unix file system");
        using var t = new TestEngine();
        Directory.CreateDirectory(t.DataDirectory);
        var file = Path.Combine(t.DataDirectory, "real");
        File.WriteAllText(file, "abc");
        File.CreateSymbolicLink(Path.Combine(t.DataDirectory, "link"), file);
        File.CreateSymbolicLink(Path.Combine(t.DataDirectory, "dangling"), Path.Combine(t.DataDirectory, "gone"));
        var log = new Log();
        var lines = new LogCapture(log);

        Assert.True(SafeFileRead.TryReadAllBytes(Path.Combine(t.DataDirectory, "link"), 3, log, out var bytes, out _));
        Assert.Equal("abc"u8.ToArray(), bytes);
        Assert.False(SafeFileRead.TryReadAllBytes(file, 2, log, out _, out var tooLarge));
        Assert.Equal(FileProblemKind.TooLarge, tooLarge.Kind);
        Assert.False(SafeFileRead.TryReadAllBytes(Path.Combine(t.DataDirectory, "dangling"), 3, log, out _, out var missing));
        Assert.True(missing.IsMissing);
        // the refusal is one line; a missing file (the first run) is none
        Assert.Equal($"Not reading {file}: it is 3 bytes, more than the 2 bytes such a file may have", Assert.Single(lines.Lines).Text);
    }

    public static TheoryData<string> KindRows()
    {
        var rows = new TheoryData<string>();
        foreach (var kind in HostileFiles.Kinds) rows.Add(kind);
        return rows;
    }

    [SkippableTheory]
    [MemberData(nameof(KindRows))]
    public void Preferences_that_are_not_a_readable_file_start_from_defaults(string kind)
    {
        HostileFiles.SkipUnlessPossible(kind);
        using var t = new TestEngine();
        var path = Path.Combine(t.DataDirectory, "preferences.json");
        var good = "{\"volume\":\"3\"}"u8.ToArray();
        HostileFiles.Make(path, kind, Preferences.MaxFileBytes, good);
        var log = new Log();
        var lines = new LogCapture(log);

        var prefs = new Preferences(path, log);
        Assert.Equal(9, HostileFiles.NoHang(() => prefs.GetInt("volume", 9)));
        Assert.StartsWith($"Preferences file {path} cannot be read: ", Assert.Single(lines.Texts(LogLevel.Error)));
        HostileFiles.AssertSurvived(path, kind, Preferences.MaxFileBytes, good);
    }

    [SkippableTheory]
    [MemberData(nameof(KindRows))]
    public void A_remembered_window_that_is_not_a_readable_file_gives_the_default_window(string kind)
    {
        HostileFiles.SkipUnlessPossible(kind);
        using var t = new TestEngine();
        var path = Path.Combine(t.DataDirectory, WindowStateFile.FileName);
        var good = "{\"width\":600,\"height\":900}\n"u8.ToArray();
        HostileFiles.Make(path, kind, WindowStateFile.MaxFileBytes, good);
        var log = new Log();
        var lines = new LogCapture(log);

        Assert.Null(HostileFiles.NoHang(() => WindowStateFile.Read(path, log)));
        Assert.StartsWith($"Cannot read the window size from {path}: ", Assert.Single(lines.Lines).Text);
        HostileFiles.AssertSurvived(path, kind, WindowStateFile.MaxFileBytes, good);
    }

    [Fact]
    public void A_preferences_file_the_disk_fails_to_read_is_left_alone()
    {
        using var t = new TestEngine();
        Directory.CreateDirectory(t.DataDirectory);
        var path = Path.Combine(t.DataDirectory, "preferences.json");
        File.WriteAllText(path, "{\"volume\":\"3\"}");
        var log = new Log();
        var lines = new LogCapture(log);
        var prefs = new Preferences(path, log) { readBytes = HostileFiles.FailingOn(path) };
        Assert.Equal(9, prefs.GetInt("volume", 9));
        Assert.Single(lines.Texts(LogLevel.Error));
        prefs.Save(); // nothing changed: nothing written over the file that was not read
        Assert.Equal("{\"volume\":\"3\"}", File.ReadAllText(path));
    }

    [SkippableTheory]
    [MemberData(nameof(StorageTests.Formats), MemberType = typeof(StorageTests))]
    public void In_a_read_only_folder_the_save_loads_its_file_and_a_failed_save_destroys_nothing(string format)
    {
        Skip.IfNot(HostileFiles.CanMakePipes, "file modes need a Unix file system");
        Skip.IfNot(HostileFiles.PermissionsBlockReads(), "running as root: a read-only folder can still be written");
        using var t = new TestEngine();
        var first = StorageTests.Storage(t, format);
        first.SetData("level", 1);
        first.SaveData(true);
        first.SetData("level", 2);
        first.SaveData(true);
        var main = File.ReadAllBytes(first.DataPath);
        var backup = File.ReadAllBytes(first.BackupPath);
        HostileFiles.SetMode(t.DataDirectory, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var reader = StorageTests.Storage(t, format);
            Assert.Equal(2, HostileFiles.NoHang(() => reader.GetData("level", 0)));
            reader.SetData("level", 3);
            Assert.ThrowsAny<Exception>(() => reader.SaveData(true));
            Assert.True(reader.IsDirty);
            Assert.Equal(main, File.ReadAllBytes(reader.DataPath));
            Assert.Equal(backup, File.ReadAllBytes(reader.BackupPath));
        }
        finally { HostileFiles.SetMode(t.DataDirectory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
    }
}
