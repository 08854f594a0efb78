using Quillaby.Platform;

namespace Packs.NotificationManager;

public enum PermissionStatus { NotDetermined = 0, Denied = 1, Authorized = 2 }

public interface INotificationManager
{
    PermissionStatus PermissionStatus { get; }
    void RequestPermissions(Action<PermissionStatus>? resultRequest);
    void ScheduleNotification(ICustomNotificationSetting setting, DateTime time, TimeSpan? repeatInterval, string smallIcon, string largeIcon);
    void CancelNotification(int pushId);
    void CancelAllNotification();
}

public interface ICustomNotificationSetting
{
    int PushId { get; }
    PushSettingForLanguage GetPushSetting(SystemLanguage language);
}

/// <summary>One notification text.</summary>
public sealed class PushSetting
{
    public string title = "";
    public string text = "";
    public PushSetting() { }
    public PushSetting(string title, string text) { this.title = title; this.text = text; }
}

/// <summary>The texts for one language.</summary>
public sealed class PushSettingForLanguage
{
    public const string Title = "Quillaby";

    public SystemLanguage language;
    public PushSetting[] settings = [];
    /// <summary>Picks among several texts; the first without it.</summary>
    public Random? random;
    /// <summary>The day the reminder of the day is taken from; now when not set.</summary>
    public TimeProvider? clock;

    /// <summary>One of the entry's own texts; an entry without texts (the daily reminder's) gives the game's name and
    /// the reminder of the day, so an immediate notification shows what it was given.</summary>
    public PushSetting GetRandomSetting()
    {
        if (settings.Length > 0) return settings[settings.Length == 1 || random is null ? 0 : random.Next(settings.Length)];
        var today = (clock ?? TimeProvider.System).GetLocalNow().DateTime;
        return new PushSetting(Title, NotificationReminderData.MessageReminderToday(today));
    }
}

/// <summary>A notification identity with its texts; at least one language entry.</summary>
public sealed class CustomNotificationSetting : ICustomNotificationSetting
{
    public int pushId;
    public PushSettingForLanguage[] pushSettings = [];

    public int PushId => pushId;

    /// <summary>The entry of <paramref name="language"/>, else the first; a setting without entries is invalid.</summary>
    public PushSettingForLanguage GetPushSetting(SystemLanguage language)
    {
        if (pushSettings.Length == 0) throw new InvalidOperationException($"Notification {pushId} has no texts");
        for (int i = 0; i < pushSettings.Length; i++)
            if (pushSettings[i].language == language) return pushSettings[i];
        return pushSettings[0];
    }

    public void CreateInstanceWithData(int pushId, string title, string text, SystemLanguage language)
    {
        this.pushId = pushId;
        pushSettings = [new PushSettingForLanguage { language = language, settings = [new PushSetting(title, text)] }];
    }
}

/// <summary>The notification channel: on the desktop its name is the application name the service shows.</summary>
public sealed class AndroidChanelSetting
{
    public string chanelId = "quillaby_reminders";
    public string chanelName = "Quillaby";
    public int importance = 3;
    public string description = "Reminders to come back and play";
}

public static class NotificationReminderData
{
    public static readonly string[] Messages =
    [
        "🎮 Come back and play today!",
        "🗺️ Your adventure is waiting!",
        "💾 We saved your progress, come back!",
        "🎁 Claim your rewards now!",
        "😄 Ready for more fun? Join us!",
        "✨ New features are here! Check them out!",
        "🎉 Let’s play again!",
        "📈 Your progress is waiting!",
        "🚀 Level up! Come back and play!",
        "🔥 The fun is still going!",
        "🙌 Missed us? Come back and play!",
        "📅 Your daily challenge is ready!",
        "🆕 Something new is waiting for you!",
        "🕹️ It’s time to play!",
        "⏳ Don’t leave your game unfinished!",
        "🔁 Pick up where you left off!",
        "😍 Come back and enjoy the game!",
        "🚀 The game is better than ever!",
        "📈 Your progress is waiting. Come back!",
        "👉 The fun is just a tap away!",
        "🌟 Your adventure is waiting!",
        "🏆 Level up! Don’t miss it!",
        "💌 We missed you! Come back!",
        "🎯 Your next challenge is ready!",
        "⏰ It’s the perfect time to play!",
        "📢 The game is better now!",
        "🛡️ Your skills are needed. Come back!",
        "🏁 Almost there! Finish your journey!",
        "🌅 A new day, a new adventure!",
        "🎊 Your rewards are waiting for you!",
    ];

    /// <summary>The message of the day of the month of <paramref name="today"/>; the 31st wraps to the first.</summary>
    public static string MessageReminderToday(DateTime today) => Messages[(today.Day - 1) % Messages.Length];
}
