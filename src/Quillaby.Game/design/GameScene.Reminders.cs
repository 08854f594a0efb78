using System.Numerics;
using Packs.NotificationManager;
using Packs.Popup;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>The reminders as the game runs them: the parts and how they are joined.</summary>
public sealed class ReminderServices
{
    /// <summary>The daily reminders' first id; the second is the next one.</summary>
    public const int DailyPushId = 1000;

    public required NotificationManager Front { get; init; }
    public required DesktopNotificationManager Desktop { get; init; }
    public required NotificationController Controller { get; init; }
    public required NotificationDailySchedule Daily { get; init; }
    public required NotificationDailyScheduleInstance Instance { get; init; }
    public ReminderTimer? Timer { get; init; }
    /// <summary>Held while the game runs, so the timer's command leaves the sending to it.</summary>
    public FileStream? SendingLock { get; init; }
    /// <summary>Whether the service has been asked if it is there (the game goes on meanwhile).</summary>
    public required Task ServiceChecked { get; init; }
}

public sealed partial class GameScene
{
    public const string ReminderConsentName = "PopupReminderConsent";

    /// <summary>The reminders; set while the scene is built.</summary>
    public ReminderServices Reminders { get; private set; } = null!;

    // The notification service and the user timer can be handed in through the engine's services (tests do); without
    // them a window game talks to the session bus and writes the timer in the user's systemd folder, and a headless one
    // has neither.
    partial void InstallReminders()
    {
        var engine = Play.Engine;
        var saved = Play.Saved;
        var host = Play.DataManager.GameObject;
        bool headless = engine.Backend is Quillaby.Platform.Headless.HeadlessBackend;
        var service = engine.TryService<IDesktopNotifications>() ?? (headless ? null : DBusNotifications.OnSessionBus());
        var timer = engine.TryService<ReminderTimer>() ?? (headless ? null : DefaultTimer(engine));

        var desktop = new DesktopNotificationManager(service, engine.App.PersistentDataPath, engine.Preferences, engine.Clock, engine.Log);
        var front = new NotificationManager
        {
            createPlatformManager = _ => desktop, clock = engine.Clock,
            systemLanguage = SystemLanguages.FromCode(engine.App.SystemLanguage),
        };
        desktop.appName = front.androidChanelSetting.chanelName;
        desktop.askConsent = answer => AskReminderConsent(answer);

        // the consent and the settings switch are one choice, kept in step both ways
        desktop.OnPermissionChanged += status =>
        {
            bool on = status == PermissionStatus.Authorized;
            if (saved.enableNotification.Value != on) saved.enableNotification.Value = on;
            if (on) timer?.Install();
            else timer?.Remove();
        };
        saved.enableNotification.OnDataChanged += on =>
        {
            var status = on ? PermissionStatus.Authorized : PermissionStatus.Denied;
            // before the question, the switch as it starts is not an answer; turning it is
            if (desktop.PermissionStatus != status) desktop.SetPermission(status);
        };

        var dailySetting = new CustomNotificationSetting
        {
            pushId = ReminderServices.DailyPushId,
            // no texts of its own: each reminder takes the day's message
            pushSettings = [new PushSettingForLanguage { language = SystemLanguage.English, clock = engine.Clock }],
        };
        var instance = new NotificationDailyScheduleInstance();
        var daily = host.AddComponent(new NotificationDailySchedule
        {
            dataStore = new Packs.DataManager.InterfaceObject<Packs.DataManager.IDataStorage>(saved.gameData, engine.Log),
            notificationManager = front, notificationSetting = dailySetting, instanceObject = instance,
            enableNotification = saved.enableNotification,
        });
        var controller = host.AddComponent(new NotificationController
        {
            notificationManager = new Packs.DataManager.InterfaceObject<INotificationManager>(front, engine.Log),
            flagCanRequestPermission = saved.flagCanRequestPermission,
        });
        host.AddComponent(new NotificationDueSender { manager = desktop });
        Hearts.notiHeartFullEvent.AddListener(front.ShowNotificationNow);

        Reminders = new ReminderServices
        {
            Front = front, Desktop = desktop, Controller = controller, Daily = daily, Instance = instance, Timer = timer,
            ServiceChecked = desktop.CheckServiceAsync(),
            SendingLock = headless ? null : DesktopNotificationManager.HoldSendingLock(engine.App.PersistentDataPath),
        };
    }

    static ReminderTimer? DefaultTimer(Engine engine)
    {
        string? folder = ReminderTimer.UnitFolderOf(Environment.GetEnvironmentVariable);
        if (folder is null) return null;
        return new ReminderTimer
        {
            command = ReminderTimer.CommandOf(Environment.ProcessPath, System.Reflection.Assembly.GetEntryAssembly()?.Location,
                engine.App.PersistentDataPath),
            unitFolder = folder, log = engine.Log, systemctl = ReminderTimer.RunSystemctl,
        };
    }

    /// <summary>Opens the consent popup once the game has left the splash and no room is in play: a launch straight
    /// into a room (--level) asks when the player comes home, not over the countdown.</summary>
    void AskReminderConsent(Action<bool> answer)
    {
        var popup = Screens.Manager.GetPopup(new PopupTemplate(ReminderConsentName, BuildReminderConsent)) as PopupReminderConsent;
        if (popup is null)
        {
            answer(false);
            return;
        }
        if (MayAskNow) popup.Ask(answer);
        else Screens.Manager.StartRoutine(AskWhenStarted(popup, answer));
    }

    // a launch into a room is in it before its level has loaded: wait for home itself there
    bool MayAskNow => Started && !Flow.InLevel && (!LaunchedIntoLevel || Screens.Home.Showing);

    System.Collections.IEnumerator AskWhenStarted(PopupReminderConsent popup, Action<bool> answer)
    {
        while (!MayAskNow) yield return Wait.Frame;
        popup.Ask(answer);
    }

    Popup BuildReminderConsent(GameObject o)
    {
        (o.GetComponent<RectTransform>() ?? o.AddComponent(new RectTransform())).Stretch();
        Kit.Dimmer(o);
        var size = new Vector2(860, 760);
        var panelRect = Kit.Panel(o, size);
        var panel = panelRect.GameObject;
        float top = size.Y / 2;
        Kit.Text(panel, ReminderTexts.ConsentTitle, 84, new Vector2(size.X - 80, 110), new Vector2(0, top - 120), name: "Title");
        var body = Kit.Text(panel, ReminderTexts.ConsentMessage, 52, new Vector2(size.X - 120, 220), new Vector2(0, top - 300),
            ScreenKit.InkSoft, "Message");
        body.LineSpacing = 1.15f;
        var popup = o.AddComponent(new PopupReminderConsent { bgPopup = panelRect });
        var yes = Kit.Button(panel, ReminderTexts.Yes, new Vector2(620, 150), new Vector2(0, -130), () => popup.Answer(true), name: "Yes");
        var no = Kit.Button(panel, ReminderTexts.No, new Vector2(420, 120), new Vector2(0, -290), () => popup.Answer(false),
            primary: false, name: "No", fontSize: 52);
        ScreenKit.Keys(popup, no, yes);
        return popup;
    }
}
