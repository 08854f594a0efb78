using System.Diagnostics;
using Quillaby.Platform;
using Tmds.DBus.Protocol;

namespace Quillaby.Tests.Services;

/// <summary>The notification calls on a real session bus of our own, with a test server owning the service's name.</summary>
public class RemindersBusTests
{
    sealed class NotificationServer : IPathMethodHandler
    {
        public readonly List<string> Calls = new();
        public string Path => DBusNotifications.ObjectPath;
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.InterfaceAsString != DBusNotifications.Interface) return default;
            var reader = request.GetBodyReader();
            switch ((request.MemberAsString, request.SignatureAsString))
            {
                case ("Notify", "susssasa{sv}i"):
                    string app = reader.ReadString();
                    uint replaces = reader.ReadUInt32();
                    string icon = reader.ReadString(), title = reader.ReadString(), text = reader.ReadString();
                    string[] actions = reader.ReadArrayOfString();
                    var hints = reader.ReadDictionaryOfStringToVariantValue();
                    int expire = reader.ReadInt32();
                    lock (Calls) Calls.Add($"Notify {app}|{replaces}|{icon}|{title}|{text}|{actions.Length}|{hints.Count}|{expire}");
                    using (var writer = context.CreateReplyWriter("u"))
                    {
                        writer.WriteUInt32(77);
                        context.Reply(writer.CreateMessage());
                    }
                    break;
                case ("CloseNotification", "u"):
                    lock (Calls) Calls.Add($"Close {reader.ReadUInt32()}");
                    using (var writer = context.CreateReplyWriter(null))
                        context.Reply(writer.CreateMessage());
                    break;
            }
            return default;
        }
    }

    static string? DaemonPath()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(System.IO.Path.Combine(dir, "dbus-daemon"))) return System.IO.Path.Combine(dir, "dbus-daemon");
        return null;
    }

    [SkippableFact]
    public async Task A_server_owning_the_notification_name_receives_Notify_and_CloseNotification_as_sent()
    {
        var daemon = DaemonPath();
        Skip.If(daemon is null, "dbus-daemon is not installed, so there is no session bus to test on");
        var psi = new ProcessStartInfo(daemon!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--session", "--nofork", "--print-address=1" }) psi.ArgumentList.Add(a);
        using var bus = Process.Start(psi)!;
        try
        {
            var address = (await bus.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10)))?.Trim();
            Assert.False(string.IsNullOrEmpty(address));

            using var client = DBusNotifications.OnSessionBus(address)!;
            Assert.False(await client.IsAvailableAsync());

            using var server = new DBusConnection(address!);
            await server.ConnectAsync();
            var handler = new NotificationServer();
            server.AddMethodHandler(handler);
            await server.RequestNameAsync(DBusNotifications.ServiceName);

            Assert.True(await client.IsAvailableAsync());
            uint id = await client.NotifyAsync("Quillaby", 0, "icon_0", "Quillaby", "🎯 Your next challenge is ready!");
            await client.CloseAsync(id);

            Assert.Equal(77u, id);
            Assert.Equal(["Notify Quillaby|0|icon_0|Quillaby|🎯 Your next challenge is ready!|0|0|-1", "Close 77"], handler.Calls);
        }
        finally
        {
            if (!bus.HasExited) bus.Kill();
        }
    }
}
