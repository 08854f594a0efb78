using Packs.NotificationManager;
using Quillaby.Platform;

namespace Quillaby;

/// <summary>
/// `Quillaby notify-due`: what the user timer runs while the game is closed. Sends the reminders that are due from the
/// data folder's schedule and moves the daily ones on; with the game running it leaves the sending to the game.
/// </summary>
public static class NotifyDue
{
    public static int Run(CommandLine options, IDesktopNotifications? service = null, TimeProvider? clock = null, Log? log = null)
    {
        log ??= new Log();
        log.AddSink(Log.ConsoleSink);
        try
        {
            string data = Path.GetFullPath(options.DataDirectory ?? AppFacts.DefaultDataPath());
            if (!Directory.Exists(data)) return Program.Ok;
            using var held = DesktopNotificationManager.HoldSendingLock(data);
            if (held is null) return Program.Ok;
            using var bus = service is null ? DBusNotifications.OnSessionBus() : null;
            service ??= bus;
            var preferences = new Preferences(Path.Combine(data, "preferences.json"), log);
            var manager = new DesktopNotificationManager(service, data, preferences, clock ?? TimeProvider.System, log);
            if (manager.PermissionStatus != PermissionStatus.Authorized) return Program.Ok;
            if (!manager.IsDue) return Program.Ok;
#pragma warning disable RS0030 // a command without frames: waiting for the bus is all it does
            manager.CheckServiceAsync().GetAwaiter().GetResult();
            if (manager.Available == false) return Program.Failed;
            manager.SendDue().GetAwaiter().GetResult();
#pragma warning restore RS0030
            return Program.Ok;
        }
        finally { log.RemoveSink(Log.ConsoleSink); }
    }
}
