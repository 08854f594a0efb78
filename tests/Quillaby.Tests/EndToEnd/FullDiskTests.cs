/*
 * Makes writes fail in several ways and checks that each kind of failure is told once and stops
 * nothing. The failures come from exceptions built by hand, from a stream that cannot flush, from
 * a file standing where a folder is needed, and from a small file system filled up by the test.
 * Reports go through Log.ReportWriteFailure, which writes the line and raises WriteFailed, and the
 * on-screen notice picks them up at the next frame. Tests that touch the disk work under one
 * folder, which Dispose unmounts if need be and then deletes.
 */
using System.Diagnostics;
using Quillaby.Platform;
using Quillaby.Platform.Raylib;
using GameComponents.Presentation;
using Quillaby.Tests.Play;

namespace Quillaby.Tests.EndToEnd;

/// <summary>
/// A full or failing disk never crashes: every write that fails is reported once, in the log and on screen, and the
/// game goes on to exit 0. A real full disk is a 64 KiB tmpfs where the test may mount one; elsewhere a stream stub
/// fails as a full disk does.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    /// <summary>
    /// Linux error numbers, handed to IOException as its HResult, which is how a failed write
    /// carries its cause.
    /// </summary>
    const int ENOSPC = 28, EROFS = 30;
    static IOException NoSpace() => new("No space left on device", ENOSPC);

    readonly string _folder = Path.Combine(Path.GetTempPath(), "quillaby-tests", "disk-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// True once the small file system is mounted on the folder, so that Dispose knows it has
    /// something to unmount.
    /// </summary>
    bool _mounted;

    public void Dispose()
    {
        // Unmounting comes first, because a folder that is a mount point cannot be removed.
        if (_mounted) RunTool("umount", _folder);
        try { Directory.Delete(_folder, recursive: true); } catch { }
    }

    /// <summary>
    /// Different causes share one wording: a full disk, a used-up quota and the Windows form of a
    /// full disk all read as DiskFull, while an error with no wording of its own falls to Failing.
    /// The Windows code is larger than int.MaxValue, so the constant cast needs unchecked.
    /// </summary>
    public static TheoryData<Exception, string> Failures => new()
    {
        { NoSpace(), WriteFailure.DiskFull },
        { new IOException("Disk quota exceeded", 122), WriteFailure.DiskFull },
        { new IOException("There is not enough space on the disk.", unchecked((int)0x80070070)), WriteFailure.DiskFull },
        { new IOException("Read-only file system", EROFS), WriteFailure.ReadOnly },
        { new UnauthorizedAccessException("Access to the path is denied."), WriteFailure.NotAllowed },
        { new IOException("Input/output error", 5), WriteFailure.Failing },
        { new InvalidOperationException("odd"), WriteFailure.Failing },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_write_is_told_in_words_a_player_understands(Exception ex, string reason)
    {
        Assert.Equal(reason, WriteFailure.ReasonOf(ex));
        Assert.Equal($"Your progress could not be saved: {reason}", new WriteFailure(WriteFailure.Progress, reason, ex).Notice);
    }

    [Fact]
    public void Each_kind_of_failed_write_is_one_log_line_and_one_event_even_from_many_threads()
    {
        var log = new Log();
        var capture = new LogCapture(log);
        int events = 0;
        log.WriteFailed += _ => Interlocked.Increment(ref events);
        // Of the 64 calls, the 32 with an even index report progress and the 32 odd ones the
        // window size. Two events and one line for each show that the check for a first report
        // holds when threads race for it.
        Parallel.For(0, 64, i => log.ReportWriteFailure(i % 2 == 0 ? WriteFailure.Progress : "The window size", NoSpace(), "/data/file"));
        Assert.Equal(2, events);
        Assert.Equal(1, capture.Count("Your progress could not be saved: the disk is full (/data/file: No space left on device)"));
        Assert.Equal(1, capture.Count("The window size could not be saved: the disk is full"));
        Assert.True(log.HasWriteFailed(WriteFailure.Progress));
    }

    /// <summary>A buffered file stream on a full disk: bytes are taken, and every flush of them fails, the close's too.</summary>
    sealed class FullDiskStream : MemoryStream
    {
        /// <summary>
        /// Set by the first write and not cleared again, so each flush from then on throws, as it
        /// would while the disk stays full.
        /// </summary>
        bool _pending;
        public override void Flush() { if (_pending) throw NoSpace(); }
        public override void Write(byte[] buffer, int offset, int count) => _pending = true;
        public override void Write(ReadOnlySpan<byte> buffer) => _pending = true;
        /// <summary>
        /// Flushing before the base call makes closing throw as well, which is the case the log
        /// file's own Dispose has to survive.
        /// </summary>
        protected override void Dispose(bool disposing) { Flush(); base.Dispose(disposing); }
    }

    [Fact]
    public void The_log_file_on_a_full_disk_is_reported_once_and_its_close_does_not_throw()
    {
        var log = new Log();
        var capture = new LogCapture(log);
        // The last argument replaces the opening of the real file, so the failing stream takes the
        // log's lines.
        var file = LogFile.Open(_folder, log, _ => new FullDiskStream());
        Assert.NotNull(file);
        // Twenty lines and the close give many chances to fail, and together they may add one
        // report to the log.
        for (int i = 0; i < 20; i++) log.Info("a line the disk has no room for");
        file!.Dispose();
        Assert.Equal(1, capture.Count("The game's log could not be saved: the disk is full"));
    }

    [Fact]
    public void The_window_size_that_cannot_be_written_is_reported_once_and_the_run_goes_on()
    {
        var log = new Log();
        var capture = new LogCapture(log);
        // a file where the data folder should be: nothing can be written under it
        Directory.CreateDirectory(_folder);
        var notAFolder = Path.Combine(_folder, "data");
        File.WriteAllText(notAFolder, "");
        var path = Path.Combine(notAFolder, WindowStateFile.FileName);
        // Both writes must return false, yet they are one kind of failure, so the second adds no
        // line.
        Assert.False(WindowStateFile.Write(path, new WindowGeometry(540, 960), log));
        Assert.False(WindowStateFile.Write(path, new WindowGeometry(600, 960), log));
        Assert.Equal(1, capture.Count("The window size could not be saved: "));
    }

    [Fact]
    public void A_failed_save_shows_its_notice_on_screen_for_a_few_seconds_once()
    {
        using var play = new PlayFixture(level: 0);
        var notice = play.Scene.Notice;
        Assert.Null(notice.Showing);
        // a save off the frame's thread fails; the notice comes with the next frame
        var saver = new Thread(() => play.T.Engine.Log.ReportWriteFailure(WriteFailure.Progress, NoSpace(), "game_data.sav"));
        saver.Start();
        // Join makes sure the report is in before the frame is stepped; without it the notice
        // could come a frame later and the next check would fail by chance.
        saver.Join();
        play.T.Step();
        Assert.Equal("Your progress could not be saved: the disk is full", notice.Showing);
        Assert.True(notice.label.PreferredWidth <= ScreenNotice.Width, "the notice runs off its strip");
        // the next failures of the kind are quiet; another kind waits its turn
        play.T.Engine.Log.ReportWriteFailure(WriteFailure.Progress, NoSpace());
        play.T.Engine.Log.ReportWriteFailure("The window size", NoSpace());
        // The extra tenth of a second carries the clock past the end of the first notice, so that
        // the waiting one has taken its place.
        play.T.StepSeconds(ScreenNotice.ShowSeconds + 0.1f);
        Assert.Equal("The window size could not be saved: the disk is full", notice.Showing);
        play.T.StepSeconds(ScreenNotice.ShowSeconds + 0.1f);
        Assert.Null(notice.Showing);
        // Three reports were made but two notices shown, as the second progress failure was
        // dropped.
        Assert.Equal(2, notice.ShownCount);
        Assert.Equal(1, play.T.Log.Count("Your progress could not be saved"));
    }

    [SkippableFact]
    public void A_run_on_a_really_full_disk_logs_each_failure_once_and_exits_0()
    {
        Directory.CreateDirectory(_folder);
        // The system check comes first, so no mount is tried elsewhere than on Linux. RunTool
        // gives a non-zero status when the mount is refused and -1 when there is no such tool;
        // either way the test is skipped.
        Skip.IfNot(OperatingSystem.IsLinux() && RunTool("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", _folder) == 0,
            "no small file system can be mounted here (needs root)");
        _mounted = true;
        var data = Path.Combine(_folder, "data");
        // The data folder is made while there is still room, before the filler takes it.
        Directory.CreateDirectory(data);
        // fill it to the last byte
        try
        {
            using var fill = new FileStream(Path.Combine(_folder, "fill"), FileMode.Create);
            var block = new byte[4096];
            // 64 blocks of 4096 bytes are 256 KiB, four times what the file system holds, so a
            // write or the flush must fail. That IOException is the aim here and is swallowed
            // below.
            for (int i = 0; i < 64; i++) fill.Write(block);
            fill.Flush();
        }
        catch (IOException) { }

        var (status, text) = BrokenRoomTests.RunExecutable(["--headless", "--frames", "30", "--data-dir", data]);
        Assert.Equal(Program.Ok, status);
        Assert.DoesNotContain("Unhandled exception", text);
        Assert.Single(text.Split('\n'), l => l.Contains("The game's log could not be saved: the disk is full", StringComparison.Ordinal));
        Assert.Single(text.Split('\n'), l => l.Contains("Your progress could not be saved: the disk is full", StringComparison.Ordinal));
        // a write that failed leaves no half-written file taking the room that is left
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }

    /// <summary>
    /// Runs a system tool and gives its exit status, or -1 when it cannot be started, so a caller
    /// can treat a missing tool like one that failed.
    /// </summary>
    static int RunTool(string tool, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }
}
