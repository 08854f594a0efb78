using System.Diagnostics;
using Quillaby.Platform;

namespace Quillaby.Game.Design;

/// <summary>Puts a PNG on the desktop's clipboard; null when it did, else a short word of why not.</summary>
public interface IImageClipboard
{
    string? Put(string path, byte[] png);
}

/// <summary>What one photo came to: where it was written (null when nowhere) and what the player is told.</summary>
public readonly record struct PhotoResult(string? Path, string Message);

/// <summary>
/// A photo of the room as the player finished it: the scene's cameras without the overlay the interface is drawn by,
/// drawn off screen at twice the window's pixels, written as a PNG into the player's pictures
/// folder (the data folder when there is none) and put on the clipboard when the desktop has a tool for pictures.
/// A photo that fails says why and touches nothing else: no file is overwritten and no half-written file is left.
/// </summary>
public sealed class RoomPhoto
{
    /// <summary>Pixels of the photo per pixel of the window.</summary>
    public const int Scale = 2;
    /// <summary>Past this many pixels a side, graphics cards refuse a picture.</summary>
    public const int MaxSide = 16384;

    public required Engine Engine { get; init; }
    /// <summary>The pictures folder, or null; the desktop's own answer unless a test sets one.</summary>
    public Func<string?> PicturesFolder { get; set; } = DesktopPicturesFolder;
    /// <summary>Where a photo goes when the pictures folder cannot take it; the game's data folder unless a test sets one.</summary>
    public Func<string>? DataFolder { get; set; }
    public IImageClipboard? Clipboard { get; set; } = new DesktopImageClipboard();
    /// <summary>The room's name in the file's name ("room-3").</summary>
    public Func<string> RoomName { get; set; } = static () => "room";

    readonly ScaledRenderer _scaled = new() { Scale = Scale };

    /// <summary>The photo's size: the window's, twice over.</summary>
    public (int Width, int Height) Size => (Engine.ScreenWidth * Scale, Engine.ScreenHeight * Scale);

    /// <summary>Draws the photo and returns its PNG bytes; throws <see cref="OffscreenDrawingException"/> saying why.</summary>
    public byte[] Render()
    {
        if (Engine.Backend is not IOffscreenDrawing offscreen)
            throw new OffscreenDrawingException("this display cannot draw a picture off screen");
        var (w, h) = Size;
        if (w <= 0 || h <= 0) throw new OffscreenDrawingException("the window has no room to show");
        if (w > MaxSide || h > MaxSide) throw new OffscreenDrawingException($"a {w}x{h} picture is too large for the graphics card");
        return offscreen.DrawToPng(w, h, Engine.Rendering.ClearColor, target =>
        {
            _scaled.Inner = target;
            Engine.Rendering.DrawSceneOnly(_scaled);
        });
    }

    /// <summary>Takes the photo, writes it and reports where, all at once (the drawing needs the graphics thread).</summary>
    public PhotoResult Take()
    {
        byte[] png;
        try { png = Render(); }
        catch (OffscreenDrawingException ex)
        {
            Engine.Log.Warning($"No photo of the room: {ex.Message}");
            return new PhotoResult(null, PhotoTexts.Failed(ex.Message));
        }

        string name = FileName();
        string? written = null, why = null;
        var pictures = SafeFolder(PicturesFolder);
        foreach (var folder in new[] { pictures, DataFolder?.Invoke() ?? Engine.App.PersistentDataPath })
        {
            if (folder is null) continue;
            try { written = Write(folder, name, png); break; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                why = ex is UnauthorizedAccessException ? $"{folder} may not be written to" : ex.Message;
                Engine.Log.Warning($"The photo could not be written in {folder}: {ex.Message}");
            }
        }
        if (written is null) return new PhotoResult(null, PhotoTexts.Failed(why ?? "no folder to write it in"));
        Engine.Log.Info($"Photo of the room written to {written}");

        string? notCopied;
        if (Clipboard is null) notCopied = "no clipboard";
        else
        {
            try { notCopied = Clipboard.Put(written, png); }
            catch (Exception ex) when (ex is IOException or InvalidOperationException or System.ComponentModel.Win32Exception) { notCopied = ex.Message; }
        }
        if (notCopied is not null) Engine.Log.Info($"The photo is not on the clipboard: {notCopied}");
        return new PhotoResult(written, PhotoTexts.Saved(Shorten(written), notCopied));
    }

    string FileName()
    {
        var now = Engine.Clock.GetLocalNow();
        var room = RoomName();
        Span<char> clean = stackalloc char[Math.Min(room.Length, 40)];
        for (int i = 0; i < clean.Length; i++) clean[i] = char.IsAsciiLetterOrDigit(room[i]) ? room[i] : '-';
        return $"quillaby-{clean}-{now:yyyyMMdd-HHmmss}";
    }

    /// <summary>Writes through a temporary file and never over an existing one: a second photo in the same second is
    /// "-2", and a failed write leaves nothing behind.</summary>
    static string Write(string folder, string name, byte[] png)
    {
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{name}.{Environment.ProcessId}.tmp");
        try
        {
            File.WriteAllBytes(temp, png);
            for (int n = 1; n < 1000; n++)
            {
                var path = Path.Combine(folder, n == 1 ? $"{name}.png" : $"{name}-{n}.png");
                if (File.Exists(path)) continue;
                try { File.Move(temp, path, overwrite: false); return path; }
                catch (IOException) when (File.Exists(path)) { /* taken meanwhile: the next name */ }
            }
            throw new IOException($"too many photos named {name} in {folder}");
        }
        finally
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static string? SafeFolder(Func<string?> lookup)
    {
        try
        {
            var folder = lookup()?.Trim();
            return string.IsNullOrEmpty(folder) || !Path.IsPathFullyQualified(folder) ? null : folder;
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or System.ComponentModel.Win32Exception) { return null; }
    }

    static string Shorten(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }

    /// <summary>The desktop's pictures folder: <c>xdg-user-dir PICTURES</c>, started without a shell; null when the tool
    /// is missing or says nothing.</summary>
    public static string? DesktopPicturesFolder()
    {
        if (DesktopImageClipboard.FindTool("xdg-user-dir") is not { } tool) return null;
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, CreateNoWindow = true };
        start.ArgumentList.Add("PICTURES");
        using var process = Process.Start(start);
        if (process is null) return null;
        // one short line: it fits the pipe, so the tool ends without being read first
        if (!process.WaitForExit(2000)) { try { process.Kill(); } catch (InvalidOperationException) { } return null; }
        return process.ExitCode == 0 ? process.StandardOutput.ReadToEnd().Trim() : null;
    }
}

/// <summary>The desktop's clipboard for pictures: wl-copy on Wayland, xclip on X, each only when installed and started
/// with its arguments, never through a shell. Text-only clipboards cannot hold a picture.</summary>
public sealed class DesktopImageClipboard : IImageClipboard
{
    public string? Put(string path, byte[] png)
    {
        ProcessStartInfo start;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) && FindTool("wl-copy") is { } wl)
        {
            start = new ProcessStartInfo(wl) { RedirectStandardInput = true };
            start.ArgumentList.Add("--type");
            start.ArgumentList.Add("image/png");
        }
        else if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && FindTool("xclip") is { } xclip)
        {
            start = new ProcessStartInfo(xclip);
            foreach (var a in new[] { "-selection", "clipboard", "-t", "image/png", "-i", path }) start.ArgumentList.Add(a);
        }
        else return "no wl-copy or xclip here";
        start.UseShellExecute = false;
        start.CreateNoWindow = true;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        var process = Process.Start(start);
        if (process is null) return "the clipboard tool did not start";
        if (start.RedirectStandardInput)
        {
            // the tool keeps the picture once it has read it all; it then goes on serving it by itself
            try { process.StandardInput.BaseStream.Write(png); process.StandardInput.Close(); }
            catch (IOException ex) { process.Dispose(); return ex.Message; }
        }
        // the tool forks to hold the selection; its first process ends at once, and is reaped off the frame
        _ = process.WaitForExitAsync().ContinueWith(static (_, p) => ((Process)p!).Dispose(), process, TaskScheduler.Default);
        return null;
    }

    /// <summary>The full path of <paramref name="name"/> on PATH, or null.</summary>
    public static string? FindTool(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(dir)) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
