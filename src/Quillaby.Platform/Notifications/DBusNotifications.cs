using Tmds.DBus.Protocol;

namespace Quillaby.Platform;

/// <summary>
/// The freedesktop notification service on the session bus (org.freedesktop.Notifications). The connection is made on
/// the first call; every call may come from any thread.
/// </summary>
public sealed class DBusNotifications : IDesktopNotifications, IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string Interface = "org.freedesktop.Notifications";
    /// <summary>How long the service may take to answer, so a stuck bus never holds the caller.</summary>
    public static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    readonly string _address;
    readonly object _gate = new();
    DBusConnection? _connection;

    DBusNotifications(string address) => _address = address;

    /// <summary>The service on the session bus of <paramref name="address"/> (the environment's when null), or null when
    /// there is no session bus to reach.</summary>
    public static DBusNotifications? OnSessionBus(string? address = null)
    {
        address ??= DBusAddress.Session;
        return string.IsNullOrWhiteSpace(address) ? null : new DBusNotifications(address);
    }

    async Task<DBusConnection> ConnectedAsync()
    {
        DBusConnection connection;
        lock (_gate) connection = _connection ??= new DBusConnection(_address);
        await connection.ConnectAsync().AsTask().WaitAsync(CallTimeout).ConfigureAwait(false);
        return connection;
    }

    public async Task<bool> IsAvailableAsync()
    {
        try
        {
            var connection = await ConnectedAsync().ConfigureAwait(false);
            // a service that is running or can be started by the bus
            bool owned = await connection.CallMethodAsync(NameCall(connection, "NameHasOwner"),
                static (Message m, object? _) => m.GetBodyReader().ReadBool()).WaitAsync(CallTimeout).ConfigureAwait(false);
            if (owned) return true;
            var names = await connection.ListActivatableServicesAsync().WaitAsync(CallTimeout).ConfigureAwait(false);
            return Array.IndexOf(names, ServiceName) >= 0;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException) { return false; }
    }

    static MessageBuffer NameCall(DBusConnection connection, string member)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: "org.freedesktop.DBus", path: "/org/freedesktop/DBus",
            @interface: "org.freedesktop.DBus", member: member, signature: "s");
        writer.WriteString(ServiceName);
        return writer.CreateMessage();
    }

    public async Task<uint> NotifyAsync(string appName, uint replacesId, string icon, string title, string text)
    {
        var connection = await ConnectedAsync().ConfigureAwait(false);
        return await connection.CallMethodAsync(NotifyCall(connection, appName, replacesId, icon, title, text),
            static (Message m, object? _) => m.GetBodyReader().ReadUInt32()).WaitAsync(CallTimeout).ConfigureAwait(false);
    }

    static MessageBuffer NotifyCall(DBusConnection connection, string appName, uint replacesId, string icon, string title, string text)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: Interface,
            member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(appName);
        writer.WriteUInt32(replacesId);
        writer.WriteString(icon);
        writer.WriteString(title);
        writer.WriteString(text);
        writer.WriteArray(System.Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        // the service's own default for how long it stays
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    public async Task CloseAsync(uint id)
    {
        var connection = await ConnectedAsync().ConfigureAwait(false);
        try
        {
            await connection.CallMethodAsync(CloseCall(connection, id)).WaitAsync(CallTimeout).ConfigureAwait(false);
        }
        // a notification already gone is what closing wants
        catch (DBusErrorReplyException) { }
    }

    static MessageBuffer CloseCall(DBusConnection connection, uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: Interface,
            member: "CloseNotification", signature: "u");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _connection?.Dispose();
            _connection = null;
        }
    }
}
