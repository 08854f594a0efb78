namespace Quillaby.Platform;

/// <summary>
/// The desktop's notification service: shows a notification now and closes one shown. The game schedules on its own
/// and calls this when a notification is due.
/// </summary>
public interface IDesktopNotifications
{
    /// <summary>Whether a notification service answers at all.</summary>
    Task<bool> IsAvailableAsync();
    /// <summary>Shows a notification, replacing the one with <paramref name="replacesId"/> (0: none); gives the
    /// service's id of the one shown.</summary>
    Task<uint> NotifyAsync(string appName, uint replacesId, string icon, string title, string text);
    /// <summary>Takes a shown notification away; an id the service no longer knows is no fault.</summary>
    Task CloseAsync(uint id);
}
