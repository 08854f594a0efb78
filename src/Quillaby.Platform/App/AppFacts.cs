using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;

namespace Quillaby.Platform;

public enum InternetReachability { NotReachable, ReachableViaLocalAreaNetwork }

/// <summary>Facts about the application and the machine it runs on, and a few things it can ask the desktop to do.</summary>
public sealed class AppFacts
{
    readonly Engine _engine;

    public string Identifier => "com.quillaby.game";
    public string ProductName => "Quillaby";
    public string Version { get; }
    public string Platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";
    public string PersistentDataPath { get; }
    /// <summary>Set by tests to pretend the network is (or is not) there.</summary>
    public InternetReachability? ReachabilityOverride { get; set; }
    /// <summary>When set, URLs are handed here instead of to the desktop (tests, headless runs).</summary>
    public Action<string>? UrlOpener { get; set; }
    public int TargetFrameRate { get; private set; } = 60;
    public bool RunInBackground { get; set; }
    public bool VSync { get; set; }

    internal AppFacts(Engine engine, EngineOptions options)
    {
        _engine = engine;
        Version = options.Version;
        PersistentDataPath = options.DataDirectory ?? DefaultDataPath();
        try { Directory.CreateDirectory(PersistentDataPath); }
        catch (Exception ex) { engine.Log.Error($"Cannot create data folder {PersistentDataPath}: {ex.Message}"); }
    }

    /// <summary>$XDG_DATA_HOME/Quillaby, or ~/.local/share/Quillaby.</summary>
    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "Quillaby");
    }

    /// <summary>The content folder beside the executable, or the nearest one above it (running from a build tree).</summary>
    public static string FindContentDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "fonts")) || Directory.Exists(Path.Combine(candidate, "levels")))
                return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    public int ScreenWidth => _engine.ScreenWidth;
    public int ScreenHeight => _engine.ScreenHeight;
    /// <summary>The part of the screen free of notches and bars: all of it on the desktop.</summary>
    public RectF SafeArea => new(0, 0, _engine.ScreenWidth, _engine.ScreenHeight);

    /// <summary>Two-letter language of the user's settings ("en" when unknown).</summary>
    public string SystemLanguage
    {
        get
        {
            var lang = Environment.GetEnvironmentVariable("LANGUAGE") ?? Environment.GetEnvironmentVariable("LC_ALL") ?? Environment.GetEnvironmentVariable("LANG");
            if (!string.IsNullOrEmpty(lang) && lang.Length >= 2 && char.IsLetter(lang[0]) && char.IsLetter(lang[1]) && !lang.StartsWith("C", StringComparison.Ordinal))
                return lang[..2].ToLowerInvariant();
            var ui = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
            return string.IsNullOrEmpty(ui) || ui == "iv" ? "en" : ui;
        }
    }

    public InternetReachability InternetReachability
    {
        get
        {
            if (ReachabilityOverride is { } r) return r;
            try
            {
                foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
                    if (ni.OperationalStatus == OperationalStatus.Up && ni.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                        return InternetReachability.ReachableViaLocalAreaNetwork;
            }
            catch { }
            return InternetReachability.NotReachable;
        }
    }

    public void SetTargetFrameRate(int fps) { TargetFrameRate = fps; _engine.Backend.SetTargetFrameRate(fps); }

    /// <summary>Opens a web or mail link in the desktop's handler. Other schemes are refused, since a URL
    /// from outside must not start arbitrary programs.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http" or "mailto"))
        {
            _engine.Log.Warning($"Refused to open link: {url}");
            return false;
        }
        if (UrlOpener is not null) { UrlOpener(uri.AbsoluteUri); return true; }
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(psi)?.Dispose();
            return true;
        }
        catch (Exception ex)
        {
            _engine.Log.Warning($"Could not open link {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Writes the last drawn frame to a PNG.</summary>
    public bool CaptureScreenshot(string path) => _engine.Backend.SaveScreenshot(path);
}
