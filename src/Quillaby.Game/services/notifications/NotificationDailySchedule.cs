using System.Globalization;
using Packs.DataManager;
using Quillaby.Platform;

namespace Packs.NotificationManager;

/// <summary>
/// Learns at what times of day the player plays, from the length of past sessions, and keeps a daily reminder at up
/// to <see cref="noticePerDay"/> of those times, at least <see cref="differentMin"/> minutes apart. Each reminder has
/// its own id (the setting's id, then the next ones), and turning reminders off cancels them all.
/// </summary>
public sealed class NotificationDailySchedule : Component
{
    public const string SessionsKey = "Sessions";
    public const int CombineWindowMinutes = 60;
    const double MergeSeconds = 10;

    public InterfaceObject<IDataStorage> dataStore = new();
    public NotificationManager notificationManager = null!;
    public CustomNotificationSetting notificationSetting = null!;
    public NotificationDailyScheduleInstance? instanceObject;
    public int noticePerDay = 2;
    public int differentMin = 120;
    public SavedDataBoolObject? enableNotification;
    /// <summary>The wall clock with its time zone; the engine's when not set.</summary>
    public TimeProvider? clock;
    SessionData? _currentData;
    Action<bool>? _switched;

    static NotificationDailySchedule() => SessionData.Register();

    TimeProvider Clock => clock ?? Engine.Clock;
    DateTime Now => Clock.GetLocalNow().DateTime;
    public SessionData? CurrentData => _currentData;

    public List<SessionData> Sessions => dataStore.Value?.GetData(SessionsKey, new List<SessionData>()) ?? new List<SessionData>();

    protected override void Awake()
    {
        if (instanceObject is not null) instanceObject.Instance = this;
        _currentData = new SessionData(Now, TimeSpan.Zero);
        if (Sessions.Count == 0) AddDefaultSessions();
        if (enableNotification is not null) enableNotification.OnDataChanged += _switched = Switched;
    }

    protected override void OnDestroy()
    {
        if (enableNotification is not null && _switched is not null) enableNotification.OnDataChanged -= _switched;
        if (instanceObject is not null && ReferenceEquals(instanceObject.Instance, this)) instanceObject.Instance = null;
    }

    void Switched(bool on)
    {
        if (on) return;
        // a player who opts out gets no more reminders, scheduled or showing
        for (int i = 0; i < noticePerDay; i++) notificationManager.CancelNotification(notificationSetting.PushId + i);
    }

    void AddDefaultSessions()
    {
        var midnight = Now.Date;
        AddData(new SessionData(midnight.AddHours(12.5), TimeSpan.FromMinutes(3)));
        AddData(new SessionData(midnight.AddHours(20.5), TimeSpan.FromMinutes(3)));
    }

    /// <summary>Adds a copy of <paramref name="data"/>, taking the place of a session begun within 10 s of it.</summary>
    public void AddData(SessionData data)
    {
        var copy = data.Copy();
        var sessions = Sessions;
        for (int i = 0; i < sessions.Count; i++)
        {
            if (Math.Abs((sessions[i].time - copy.time).TotalSeconds) >= MergeSeconds) continue;
            if (sessions[i].length > copy.length) copy.length = sessions[i].length;
            sessions[i] = copy;
            Log.Info(Invariant($"NT Replace Data: {copy.time}=>{copy.length}"));
            dataStore.Value?.SetData(SessionsKey, sessions);
            return;
        }
        sessions.Add(copy);
        Log.Info(Invariant($"NT Add Data: {copy.time}=>{copy.length}"));
        dataStore.Value?.SetData(SessionsKey, sessions);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        if (_currentData is not null)
        {
            _currentData.length = Now - _currentData.time;
            AddData(_currentData);
            // the session is kept even if the game is closed from the background
            dataStore.Value?.SaveData(false);
        }
        if (enableNotification?.Value ?? true) ScheduleNotice();
    }

    public void ScheduleNotice()
    {
        var sessions = Sessions;
        if (sessions.Count == 0) return;
        foreach (var s in sessions) Log.Info(Invariant($"Session: {s.time}=>{s.length.TotalMinutes}"));
        var top = GetTopTimeOfDay(sessions);
        foreach (var (time, length) in top) Log.Info(Invariant($"Top: {time}=>{length}"));
        var chosen = Choose(top, noticePerDay, differentMin);
        var now = Now;
        for (int i = 0; i < chosen.Count; i++)
        {
            var fire = now.Date + chosen[i];
            if (fire < now.AddHours(1)) fire = fire.AddHours(24);
            Log.Info(Invariant($"Start Schedule: {fire}"));
            notificationManager.ScheduleNotification(new NumberedSetting(notificationSetting, notificationSetting.PushId + i), fire,
                TimeSpan.FromHours(24), NotificationManager.Icon, NotificationManager.Icon);
        }
        // a reminder of an earlier, longer choice is not left behind
        for (int i = chosen.Count; i < noticePerDay; i++) notificationManager.CancelNotification(notificationSetting.PushId + i);
    }

    /// <summary>The times of day, longest played first, after joining sessions closer than an hour.</summary>
    public static List<(TimeSpan time, TimeSpan length)> GetTopTimeOfDay(List<SessionData> sessions)
    {
        var combined = GetCombinedSessions(sessions, CombineWindowMinutes);
        // stable: equal lengths keep their time-of-day order
        for (int i = 1; i < combined.Count; i++)
        {
            var item = combined[i];
            int j = i - 1;
            while (j >= 0 && combined[j].length < item.length) { combined[j + 1] = combined[j]; j--; }
            combined[j + 1] = item;
        }
        return combined;
    }

    public static List<(TimeSpan time, TimeSpan length)> GetCombinedSessions(List<SessionData> sessions, int windowMinutes)
    {
        var list = new List<(TimeSpan time, TimeSpan length)>(sessions.Count);
        foreach (var s in sessions)
        {
            var item = (s.time.TimeOfDay, s.length);
            int at = list.Count;
            while (at > 0 && list[at - 1].time > item.TimeOfDay) at--;
            list.Insert(at, item);
        }
        var window = TimeSpan.FromMinutes(windowMinutes);
        for (int i = 0; i + 1 < list.Count;)
        {
            var (a, b) = (list[i], list[i + 1]);
            if (b.time - a.time >= window) { i++; continue; }
            var time = a.length > b.length ? a.time : b.time;
            list[i] = (time, a.length + b.length);
            list.RemoveAt(i + 1);
            i = 0;
        }
        return list;
    }

    /// <summary>Walks the top list, taking each time not within <paramref name="differentMin"/> minutes of one taken.</summary>
    public static List<TimeSpan> Choose(List<(TimeSpan time, TimeSpan length)> top, int noticePerDay, int differentMin)
    {
        var taken = new List<TimeSpan>(noticePerDay);
        foreach (var (time, _) in top)
        {
            if (taken.Count >= noticePerDay) break;
            bool near = false;
            foreach (var t in taken) near |= Math.Abs((time - t).TotalMinutes) < differentMin;
            if (!near) taken.Add(time);
        }
        return taken;
    }

    /// <summary>Forgets the learnt sessions (the defaults come back); this run adds no session of its own.</summary>
    public void ClearAndStopNoticeData()
    {
        _currentData = null;
        var sessions = Sessions;
        sessions.Clear();
        dataStore.Value?.SetData(SessionsKey, sessions);
        AddDefaultSessions();
        Log.Info("Notification Data Cleared!");
    }

    static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>The daily reminder's texts under one reminder's own id.</summary>
    sealed class NumberedSetting(ICustomNotificationSetting inner, int pushId) : ICustomNotificationSetting
    {
        public int PushId => pushId;
        public PushSettingForLanguage GetPushSetting(SystemLanguage language) => inner.GetPushSetting(language);
    }
}
