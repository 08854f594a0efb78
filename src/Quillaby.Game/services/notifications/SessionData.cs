using Packs.DataManager;

namespace Packs.NotificationManager;

/// <summary>One play session: when it began (local time) and how long it lasted.</summary>
public sealed class SessionData
{
    public DateTime time;
    public TimeSpan length;

    public SessionData() { }
    public SessionData(DateTime time, TimeSpan length) { this.time = time; this.length = length; }

    public SessionData Copy() => new(time, length);

    /// <summary>Makes sessions saveable; before the save file that holds them is read.</summary>
    public static bool Register()
    {
        SaveKinds.RegisterRecord<SessionData>("SessionData",
            SaveKinds.Field<SessionData, DateTime>("time", s => s.time, (s, v) => s.time = v),
            SaveKinds.Field<SessionData, TimeSpan>("length", s => s.length, (s, v) => s.length = v));
        return true;
    }
}

/// <summary>The shared handle to the daily scheduler.</summary>
public sealed class NotificationDailyScheduleInstance
{
    public NotificationDailySchedule? Instance;
    public void ResetNotice() => Instance?.ClearAndStopNoticeData();
}
