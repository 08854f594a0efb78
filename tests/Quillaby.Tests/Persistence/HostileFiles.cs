using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Quillaby.Platform;

namespace Quillaby.Tests.Persistence;

/// <summary>Puts things that are not ordinary files at a path, and runs reads under a hang guard.</summary>
public static class HostileFiles
{
    /// <summary>Every kind of thing a data-folder read must refuse, as table rows.</summary>
    public static readonly string[] Kinds = ["named pipe", "folder", "endless device", "oversize", "unreadable"];

    public static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    public static bool CanMakePipes => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>Puts a <paramref name="kind"/> at <paramref name="path"/> (replacing a file there); oversize is
    /// <paramref name="limit"/> + 1 bytes (sparse), unreadable a file of <paramref name="bytes"/> with no permissions.</summary>
    public static void Make(string path, string kind, long limit, byte[] bytes)
    {
        if (File.Exists(path)) File.Delete(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "named pipe":
                using (var p = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path } })!)
                {
                    p.WaitForExit();
                    Assert.Equal(0, p.ExitCode);
                }
                break;
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case "endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "oversize":
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(limit + 1);
                break;
            case "unreadable":
                File.WriteAllBytes(path, bytes);
                SetMode(path, UnixFileMode.None);
                break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>Whether a file with no permissions really cannot be read here (it can when the tests run as root).</summary>
    public static bool PermissionsBlockReads()
    {
        var probe = Path.Combine(Path.GetTempPath(), "quillaby-tests", "probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.GetDirectoryName(probe)!);
        File.WriteAllText(probe, "x");
        SetMode(probe, UnixFileMode.None);
        try { File.ReadAllBytes(probe); return false; }
        catch (UnauthorizedAccessException) { return true; }
        finally { SetMode(probe, UnixFileMode.UserRead | UnixFileMode.UserWrite); File.Delete(probe); }
    }

    public static void SkipUnlessPossible(string kind)
    {
        Skip.IfNot(CanMakePipes, "named pipes, devices and file modes need a Unix file system");
        if (kind == "unreadable")
            Skip.IfNot(PermissionsBlockReads(), "running as root: a file with no permissions is still readable (the injected failure rows cover it)");
    }

    /// <summary>What is left at <paramref name="path"/> still is what <see cref="Make"/> put there.</summary>
    public static void AssertSurvived(string path, string kind, long limit, byte[] bytes)
    {
        switch (kind)
        {
            case "named pipe": Assert.Equal(PathKind.NamedPipe, SafeFileRead.Inspect(path).Kind); break;
            case "folder": Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside.txt"))); break;
            case "endless device": Assert.Equal("/dev/zero", new FileInfo(path).LinkTarget); break;
            case "oversize": Assert.Equal(limit + 1, new FileInfo(path).Length); break;
            case "unreadable":
                SetMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                Assert.Equal(bytes, File.ReadAllBytes(path));
                break;
        }
    }

    /// <summary>Runs <paramref name="read"/> on a worker and fails (instead of hanging the test run) when it does not
    /// end within a few seconds: a guard against a read that waits for ever, not a speed check.</summary>
    public static T NoHang<T>(Func<T> read)
    {
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), "the read did not end: it waits for ever");
        return task.Result;
    }

    /// <summary>A reader that fails on <paramref name="failing"/> as a disk error would, and reads the rest.</summary>
    public static FileBytesReader FailingOn(string failing) =>
        (string path, long max, Log? log, [NotNullWhen(true)] out byte[]? bytes, out FileProblem problem) =>
        {
            if (path == failing)
            {
                bytes = null;
                problem = new(FileProblemKind.Unreadable, "it could not be read (Input/output error)");
                return false;
            }
            return SafeFileRead.TryReadAllBytes(path, max, log, out bytes, out problem);
        };
}
