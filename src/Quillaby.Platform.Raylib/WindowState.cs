using System.Text;
using System.Text.Json;

namespace Quillaby.Platform.Raylib;

/// <summary>Size and, when known, position of the window in its windowed (not full-screen) state.</summary>
public readonly record struct WindowGeometry(int Width, int Height, int? X = null, int? Y = null)
{
    public const int MinWidth = 270, MinHeight = 480, MaxSide = 16384;

    /// <summary>The same geometry with a size the window can take.</summary>
    public WindowGeometry Clamped() => this with
    {
        Width = Math.Clamp(Width, MinWidth, MaxSide),
        Height = Math.Clamp(Height, MinHeight, MaxSide),
    };

    /// <summary>Pixels of a screen's height a first window leaves to the title bar and a panel.</summary>
    public const int FirstWindowScreenMargin = 48;

    /// <summary>A first window of <paramref name="design"/> size on a monitor of the given size: the design size when it
    /// fits the screen less <see cref="FirstWindowScreenMargin"/>, else scaled down in proportion to fit it, and never
    /// below the smallest window. An unknown monitor (a side of 0) changes nothing.</summary>
    public static WindowGeometry FirstOnMonitor(WindowGeometry design, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return design;
        float room = MathF.Min((float)monitorWidth / design.Width, (float)(monitorHeight - FirstWindowScreenMargin) / design.Height);
        if (room >= 1f) return design;
        return new WindowGeometry((int)MathF.Round(design.Width * room), (int)MathF.Round(design.Height * room)).Clamped();
    }

    /// <summary>The geometry on a monitor at (<paramref name="monitorX"/>, <paramref name="monitorY"/>) of the given
    /// size: a side longer than the monitor's becomes the monitor's, and a window so cut opens at the monitor's corner,
    /// where all of it shows. A window that fits is left as it is; an unknown monitor (a side of 0) changes nothing.</summary>
    public WindowGeometry FitTo(int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0 || (Width <= monitorWidth && Height <= monitorHeight)) return this;
        return new WindowGeometry(Math.Min(Width, monitorWidth), Math.Min(Height, monitorHeight), monitorX, monitorY);
    }
}

/// <summary>
/// Remembers the window between runs in a small JSON file in the data folder. A missing or damaged
/// file gives the default window; it is never a reason not to start.
/// </summary>
public static class WindowStateFile
{
    public const string FileName = "window.json";
    public const long MaxFileBytes = 4096;

    public static WindowGeometry? Read(string path, Log log)
    {
        // only a small regular file: a pipe or a device at this path must not hold up the window
        if (!SafeFileRead.TryReadAllBytes(path, MaxFileBytes, null, out var bytes, out var problem))
        {
            if (!problem.IsMissing) log.Warning($"Cannot read the window size from {path}: {problem.Text}");
            return null;
        }
        try { return Parse(new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes)); }
        catch (DecoderFallbackException) { return null; }
    }

    /// <summary>The geometry in <paramref name="json"/>, clamped to sizes a window can take; null when the text is unusable.</summary>
    public static WindowGeometry? Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!TryInt(root, "width", out int w) || !TryInt(root, "height", out int h) || w <= 0 || h <= 0) return null;
            int? x = TryInt(root, "x", out int xv) ? xv : null;
            int? y = TryInt(root, "y", out int yv) ? yv : null;
            if (x is null || y is null) x = y = null;
            return new WindowGeometry(w, h, x, y).Clamped();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static bool TryInt(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    public static string Format(WindowGeometry g)
    {
        var sb = new StringBuilder();
        sb.Append("{\"width\":").Append(g.Width).Append(",\"height\":").Append(g.Height);
        if (g.X is int x && g.Y is int y) sb.Append(",\"x\":").Append(x).Append(",\"y\":").Append(y);
        return sb.Append("}\n").ToString();
    }

    /// <summary>What the player is told could not be saved when the file cannot be written.</summary>
    public const string WriteKind = "The window size";

    /// <summary>Writes the file; a failure (a full disk) is reported once and the window is forgotten, nothing more.</summary>
    public static bool Write(string path, WindowGeometry g, Log log)
    {
        try { AtomicFile.WriteText(path, Format(g)); return true; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.ReportWriteFailure(WriteKind, ex, path);
            // a half-written temporary file would only take more of a full disk
            try { File.Delete(path + ".tmp"); } catch (Exception ex2) when (ex2 is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
