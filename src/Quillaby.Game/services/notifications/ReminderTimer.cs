using System.Diagnostics;
using System.Text;
using Quillaby.Platform;

namespace Packs.NotificationManager;

/// <summary>
/// The systemd user timer that runs `Quillaby notify-due` every few minutes, so reminders come while the game is
/// closed. Written only when the player consents, removed when they refuse: a service and a timer unit in the user's
/// systemd folder, the timer enabled by its link in timers.target.wants, and systemd told when it is there.
/// </summary>
public sealed class ReminderTimer
{
    public const string ServiceFile = "quillaby-reminders.service";
    public const string TimerFile = "quillaby-reminders.timer";

    /// <summary>The command the timer runs, program first; null when the game cannot name itself.</summary>
    public required string[]? command { get; init; }
    /// <summary>The user's systemd unit folder.</summary>
    public required string unitFolder { get; init; }
    public required Log log { get; init; }
    /// <summary>Runs systemctl with its arguments (no shell); null leaves systemd to find the units at the next login.</summary>
    public Action<string[]>? systemctl { get; init; }

    /// <summary>The unit folder from the environment: $XDG_CONFIG_HOME/systemd/user, else ~/.config/systemd/user.</summary>
    public static string? UnitFolderOf(Func<string, string?> environment)
    {
        string? config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config) || !Path.IsPathRooted(config))
        {
            string? home = environment("HOME");
            if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) return null;
            config = Path.Combine(home, ".config");
        }
        return Path.Combine(config, "systemd", "user");
    }

    /// <summary>This program with the arguments that make it send what is due for <paramref name="dataFolder"/>.</summary>
    public static string[]? CommandOf(string? processPath, string? entryAssembly, string dataFolder)
    {
        if (string.IsNullOrEmpty(processPath)) return null;
        // run through the dotnet host, the program is its first argument
        bool host = Path.GetFileNameWithoutExtension(processPath) == "dotnet";
        if (host && string.IsNullOrEmpty(entryAssembly)) return null;
        return host ? [processPath, entryAssembly!, "notify-due", "--data-dir", dataFolder] : [processPath, "notify-due", "--data-dir", dataFolder];
    }

    public string ServicePath => Path.Combine(unitFolder, ServiceFile);
    public string TimerPath => Path.Combine(unitFolder, TimerFile);
    public string LinkPath => Path.Combine(unitFolder, "timers.target.wants", TimerFile);

    public bool Installed => File.Exists(TimerPath);

    public bool Install()
    {
        if (command is null || command.Length == 0)
        {
            log.Warning("Reminders: the game cannot name its own program, so no timer sends reminders while it is closed");
            return false;
        }
        try
        {
            AtomicFile.WriteText(ServicePath, ServiceText(command));
            AtomicFile.WriteText(TimerPath, TimerText);
            Directory.CreateDirectory(Path.GetDirectoryName(LinkPath)!);
            if (!File.Exists(LinkPath) && new FileInfo(LinkPath).LinkTarget is null) File.CreateSymbolicLink(LinkPath, TimerPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.ReportWriteFailure("The reminders' timer", ex, unitFolder);
            return false;
        }
        Systemctl("daemon-reload");
        Systemctl("start", TimerFile);
        log.Info($"Reminders: timer written to {TimerPath}");
        return true;
    }

    public void Remove()
    {
        bool had = Installed || File.Exists(ServicePath);
        if (!had) return;
        Systemctl("stop", TimerFile);
        foreach (var path in new[] { LinkPath, TimerPath, ServicePath })
        {
            try { if (File.Exists(path) || new FileInfo(path).LinkTarget is not null) File.Delete(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { log.Warning($"Reminders: {path} could not be removed ({ex.Message})"); }
        }
        Systemctl("daemon-reload");
        log.Info("Reminders: timer removed");
    }

    void Systemctl(params string[] args)
    {
        if (systemctl is null) return;
        try { systemctl(["--user", .. args]); }
        catch (Exception ex) when (ex is not OutOfMemoryException) { log.Warning($"Reminders: systemctl {string.Join(' ', args)} failed ({ex.Message})"); }
    }

    /// <summary>Runs systemctl without a shell and without waiting on its output for long.</summary>
    public static void RunSystemctl(string[] args)
    {
        var psi = new ProcessStartInfo("systemctl") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi);
        if (process is not null && !process.WaitForExit(5000)) process.Kill();
    }

    public static string ServiceText(string[] command)
    {
        var line = new StringBuilder();
        foreach (var part in command)
        {
            if (line.Length > 0) line.Append(' ');
            line.Append(Quote(part));
        }
        return "[Unit]\nDescription=Quillaby reminders\n\n[Service]\nType=oneshot\nExecStart=" + line + "\n";
    }

    public const string TimerText =
        "[Unit]\nDescription=Quillaby reminders, sent when due\n\n[Timer]\nOnBootSec=2min\nOnUnitActiveSec=5min\nAccuracySec=1min\n\n" +
        "[Install]\nWantedBy=timers.target\n";

    /// <summary>One argument of ExecStart: quoted, with systemd's specifiers and variables kept literal.</summary>
    public static string Quote(string argument)
    {
        var b = new StringBuilder("\"");
        foreach (char c in argument)
        {
            switch (c)
            {
                case '\\': b.Append(@"\\"); break;
                case '"': b.Append("\\\""); break;
                case '%': b.Append("%%"); break;
                case '$': b.Append("$$"); break;
                case '\n' or '\r': b.Append(' '); break;
                default: b.Append(c); break;
            }
        }
        return b.Append('"').ToString();
    }
}
