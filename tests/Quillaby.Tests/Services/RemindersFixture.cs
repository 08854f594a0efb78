using Packs.DataManager;
using Packs.NotificationManager;
using Quillaby.Platform;

namespace Quillaby.Tests.Services;

/// <summary>A wall clock that moves only when told, in a time zone of the test's choosing.</summary>
public sealed class ZoneClock(DateTimeOffset now, TimeZoneInfo zone) : TimeProvider
{
    public DateTimeOffset Now = now;
    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
    public override TimeZoneInfo LocalTimeZone => zone;
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>The notification service, recording what it is asked.</summary>
public sealed class FakeNotifications : IDesktopNotifications
{
    public bool Available = true;
    public readonly List<(string App, uint Replaces, string Icon, string Title, string Text, uint Id)> Shown = new();
    public readonly List<uint> Closed = new();
    uint _next = 40;

    public Task<bool> IsAvailableAsync() => Task.FromResult(Available);
    public Task<uint> NotifyAsync(string appName, uint replacesId, string icon, string title, string text)
    {
        uint id = replacesId != 0 ? replacesId : ++_next;
        lock (Shown) Shown.Add((appName, replacesId, icon, title, text, id));
        return Task.FromResult(id);
    }
    public Task CloseAsync(uint id)
    {
        lock (Closed) Closed.Add(id);
        return Task.CompletedTask;
    }
}

/// <summary>
/// The reminders on a headless engine: the desktop manager with a fake service, the front, the daily scheduler and the
/// reminder switch, on a clock in a zone two hours east of UTC, so every local moment differs from its UTC one.
/// </summary>
public sealed class RemindersFixture : IDisposable
{
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");

    public readonly TestEngine Te = new();
    public readonly ZoneClock Clock;
    public readonly FakeNotifications Service = new();
    public readonly MemoryDataStorage Storage = new();
    public readonly SavedDataBoolObject Enable;
    public readonly SavedDataBoolObject CanRequest;
    public DesktopNotificationManager Desktop = null!;
    public NotificationManager Front = null!;
    public NotificationDailySchedule Daily = null!;
    public readonly CustomNotificationSetting DailySetting;

    /// <summary>Starts at <paramref name="localStart"/> in the test zone.</summary>
    public RemindersFixture(DateTime localStart, PermissionStatus permission = PermissionStatus.Authorized)
    {
        Clock = new ZoneClock(new DateTimeOffset(localStart, Zone.BaseUtcOffset), Zone);
        var source = new InterfaceObject<IDataStorage>(Storage, Te.Engine.Log);
        Enable = new SavedDataBoolObject(source, "enableNotification", true);
        CanRequest = new SavedDataBoolObject(source, "flagCanRequestPermission", true);
        DailySetting = new CustomNotificationSetting
        {
            pushId = 1000,
            pushSettings = [new PushSettingForLanguage { language = SystemLanguage.English, clock = Clock }],
        };
        if (permission != PermissionStatus.NotDetermined) Prefs.SetInt(DesktopNotificationManager.PermissionKey, (int)permission);
        Launch();
    }

    public Preferences Prefs => Te.Engine.Preferences;
    public LogCapture Log => Te.Log;
    public void SetLocal(DateTime local) => Clock.Now = new DateTimeOffset(local, Zone.BaseUtcOffset);
    public DateTime LocalNow => Clock.GetLocalNow().DateTime;

    /// <summary>A new run of the game on the same data folder and storage: a new manager reading the schedule file,
    /// a new scheduler.</summary>
    public void Launch()
    {
        if (Daily is not null)
        {
            Daily.GameObject.Destroy();
            Te.Step();
        }
        Desktop = new DesktopNotificationManager(Service, Te.DataDirectory, Prefs, Clock, Te.Engine.Log);
        var desktop = Desktop;
        Front = new NotificationManager { createPlatformManager = _ => desktop, clock = Clock };
        Daily = Te.Create("daily").AddComponent(new NotificationDailySchedule
        {
            dataStore = new InterfaceObject<IDataStorage>(Storage, Te.Engine.Log), notificationManager = Front,
            notificationSetting = DailySetting, instanceObject = new NotificationDailyScheduleInstance(), enableNotification = Enable, clock = Clock,
        });
    }

    /// <summary>The game goes to the background (where sessions are learned and reminders scheduled).</summary>
    public void Background() => Te.Engine.ReportPause(true);

    public static long Unix(DateTime local) => new DateTimeOffset(local, Zone.BaseUtcOffset).ToUnixTimeSeconds();

    public ScheduledNotification[] Pending => Desktop.Pending();

    public void Dispose() => Te.Dispose();
}
