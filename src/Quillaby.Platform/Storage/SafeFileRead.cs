using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Quillaby.Platform;

public enum FileProblemKind { None, Missing, NotARegularFile, TooLarge, Unreadable }

/// <summary>Why a file was not read, in words a player can act on.</summary>
public readonly record struct FileProblem(FileProblemKind Kind, string Text)
{
    public static readonly FileProblem None = new(FileProblemKind.None, "");
    public bool IsMissing => Kind == FileProblemKind.Missing;
}

/// <summary>What sits at a path, found without opening it (opening a named pipe for reading waits for a writer for ever).</summary>
public enum PathKind { Missing, RegularFile, Directory, NamedPipe, Device, Socket, Other }

/// <summary>Reads what a file-shaped path sits on.</summary>
public readonly record struct PathInfo(PathKind Kind, long Length)
{
    /// <summary>A short description for a log line or a notice: "a folder", "a named pipe", ...</summary>
    public string Describe() => Kind switch
    {
        PathKind.Missing => "nothing",
        PathKind.RegularFile => "a file",
        PathKind.Directory => "a folder",
        PathKind.NamedPipe => "a named pipe",
        PathKind.Device => "a device",
        PathKind.Socket => "a socket",
        _ => "something that is not a file",
    };
}

/// <summary>Reads a whole file of the data folder or the content only when it is a regular file (a link is followed to
/// one) no larger than its kind allows, checked before any byte is read.</summary>
public delegate bool FileBytesReader(string path, long maxBytes, Log? log, [NotNullWhen(true)] out byte[]? bytes, out FileProblem problem);

public static partial class SafeFileRead
{
    /// <summary>The reader the game uses; tests hand storages another to play a failing disk.</summary>
    public static readonly FileBytesReader Default = TryReadAllBytes;

    /// <summary>
    /// The whole content of <paramref name="path"/>, or false with the reason. A missing file is not logged (it is the
    /// first run's normal state); any other refusal writes one line to <paramref name="log"/> when one is given.
    /// </summary>
    public static bool TryReadAllBytes(string path, long maxBytes, Log? log, [NotNullWhen(true)] out byte[]? bytes, out FileProblem problem)
    {
        bytes = null;
        problem = Check(path, maxBytes);
        if (problem.Kind == FileProblemKind.None)
        {
            try
            {
                bytes = ReadCapped(path, maxBytes, out bool tooLarge);
                if (tooLarge)
                {
                    bytes = null;
                    problem = new(FileProblemKind.TooLarge, $"it is larger than the {Size(maxBytes)} such a file may have");
                }
            }
            catch (FileNotFoundException) { problem = new(FileProblemKind.Missing, "there is no such file"); }
            catch (DirectoryNotFoundException) { problem = new(FileProblemKind.Missing, "there is no such file"); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problem = new(FileProblemKind.Unreadable, ex is UnauthorizedAccessException
                    ? "the game is not allowed to read it" : $"it could not be read ({ex.Message})");
            }
        }
        if (bytes is not null) return true;
        if (problem.Kind != FileProblemKind.Missing) log?.Error($"Not reading {path}: {problem.Text}");
        return false;
    }

    /// <summary>Whether <paramref name="path"/> may be read: a regular file no larger than <paramref name="maxBytes"/>.</summary>
    public static FileProblem Check(string path, long maxBytes)
    {
        PathInfo info;
        try { info = Inspect(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new(FileProblemKind.Unreadable, $"it could not be looked at ({ex.Message})");
        }
        return info.Kind switch
        {
            PathKind.Missing => new(FileProblemKind.Missing, "there is no such file"),
            PathKind.RegularFile when info.Length > maxBytes =>
                new(FileProblemKind.TooLarge, $"it is {Size(info.Length)}, more than the {Size(maxBytes)} such a file may have"),
            PathKind.RegularFile => FileProblem.None,
            _ => new(FileProblemKind.NotARegularFile, $"it is {info.Describe()}, not a file"),
        };
    }

    /// <summary>What is at <paramref name="path"/>, following links; a link to nothing is missing.</summary>
    public static PathInfo Inspect(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, out var linux)) return linux;
        // Elsewhere the runtime's own view: folders and Windows devices are told apart, the rest taken as files.
        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists)
        {
            var dir = new DirectoryInfo(path);
            if (!dir.Exists) return new(PathKind.Missing, 0);
            info = dir;
        }
        if (info.LinkTarget is not null)
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !target.Exists) return new(PathKind.Missing, 0);
            info = target;
        }
        if ((info.Attributes & FileAttributes.Directory) != 0) return new(PathKind.Directory, 0);
        if ((info.Attributes & FileAttributes.Device) != 0) return new(PathKind.Device, 0);
        return new(PathKind.RegularFile, info is FileInfo f ? f.Length : 0);
    }

    static byte[] ReadCapped(string path, long maxBytes, out bool tooLarge)
    {
        using var stream = new FileStream(path, new FileStreamOptions
        {
            Mode = FileMode.Open, Access = FileAccess.Read, Share = FileShare.Read, Options = FileOptions.SequentialScan, BufferSize = 0,
        });
        // The file may have grown since it was looked at: never take more than the limit and one byte.
        long limit = Math.Min(maxBytes, Array.MaxLength - 1L) + 1;
        var buffer = new byte[(int)Math.Min(Math.Max(stream.Length, 0) + 1, limit)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total >= limit) break;
                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, limit));
            }
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        tooLarge = total > maxBytes;
        if (total != buffer.Length) Array.Resize(ref buffer, total);
        return buffer;
    }

    static string Size(long bytes) =>
        bytes >= 1 << 20 ? string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)(1 << 20):0.#} MB")
        : bytes >= 1 << 10 ? string.Create(CultureInfo.InvariantCulture, $"{bytes / 1024.0:0.#} KB")
        : string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes");

    // ---- Linux: statx has one layout on every architecture, so the file type is read without opening the file ----

    const int AtFdCwd = -100;
    const uint StatxType = 0x1, StatxSize = 0x200;
    const int ENOENT = 2, ENOTDIR = 20, ELOOP = 40, ENOSYS = 38;
    static bool _noStatx;

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, byte[] buffer);

    static bool TryStatx(string path, out PathInfo info)
    {
        info = default;
        if (_noStatx) return false;
        var buffer = new byte[256];
        int result;
        try { result = Statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer); }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            _noStatx = true;
            return false;
        }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == ENOSYS) { _noStatx = true; return false; }
            if (errno is ENOENT or ENOTDIR or ELOOP) { info = new(PathKind.Missing, 0); return true; }
            throw new IOException($"cannot look at {path} (error {errno})");
        }
        int mode = BitConverter.ToUInt16(buffer, 28) & 0xF000;
        long size = BitConverter.ToInt64(buffer, 40);
        info = new(mode switch
        {
            0x8000 => PathKind.RegularFile,
            0x4000 => PathKind.Directory,
            0x1000 => PathKind.NamedPipe,
            0x2000 or 0x6000 => PathKind.Device,
            0xC000 => PathKind.Socket,
            _ => PathKind.Other,
        }, size);
        return true;
    }
}
