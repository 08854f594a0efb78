/*
 * Forwards permission, schedule and cancel calls to one INotificationManager, and sends immediate
 * notifications down the same scheduling path. Set createPlatformManager and androidChanelSetting
 * before the first call: the manager built then is kept, so replacing either afterwards has no
 * effect.
 */
using Quillaby.Platform;

namespace Packs.NotificationManager;

/// <summary>The notification front: every operation goes to the platform's manager, made on first use.</summary>
public sealed class NotificationManager : INotificationManager
{
    public const int ShowNowPushId = 120725;
    public const string Icon = "icon_0";

    public AndroidChanelSetting androidChanelSetting = new();
    /// <summary>Makes the platform's manager on first use.</summary>
    public Func<AndroidChanelSetting, INotificationManager>? createPlatformManager;
    public TimeProvider clock = TimeProvider.System;
    public SystemLanguage systemLanguage = SystemLanguage.English;
    INotificationManager? _currentPlatformManager;

    /// <summary>
    /// Without a factory this throws and leaves the field null, so a call made after one is set
    /// still succeeds.
    /// </summary>
    public INotificationManager Platform => _currentPlatformManager ??=
        (createPlatformManager ?? throw new InvalidOperationException("No notification manager for this platform"))(androidChanelSetting);

    public PermissionStatus PermissionStatus => Platform.PermissionStatus;
    /// <summary>
    /// The wrapper gives the platform a callback even when the caller passes null, as
    /// NotificationController.Awake does.
    /// </summary>
    public void RequestPermissions(Action<PermissionStatus>? resultRequest) =>
        Platform.RequestPermissions(status => resultRequest?.Invoke(status));
    public void ScheduleNotification(ICustomNotificationSetting setting, DateTime time, TimeSpan? repeatInterval, string smallIcon, string largeIcon) =>
        Platform.ScheduleNotification(setting, time, repeatInterval, smallIcon, largeIcon);
    public void CancelNotification(int pushId) => Platform.CancelNotification(pushId);
    public void CancelAllNotification() => Platform.CancelAllNotification();

    public void ShowNotificationNow(string title, string text) => ShowNotificationNow(ShowNowPushId, title, text);

    /// <summary>A one-off notification a second from now, showing <paramref name="title"/> and <paramref name="text"/>.</summary>
    public void ShowNotificationNow(int pushId, string title, string text)
    {
        var setting = new CustomNotificationSetting();
        // This makes a single language entry, and GetPushSetting falls back to the first, so the
        // text shows whatever language is asked for.
        setting.CreateInstanceWithData(pushId, title, text, systemLanguage);
        // Local time, like the daily reminders' fire times.
        ScheduleNotification(setting, clock.GetLocalNow().DateTime.AddSeconds(1), null, Icon, Icon);
    }
}
