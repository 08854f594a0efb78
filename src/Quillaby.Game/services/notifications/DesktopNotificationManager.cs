using Quillaby.Platform;

namespace Packs.NotificationManager;

/// <summary>
/// Notifications on the desktop: the schedule is a file in the data folder, sent when due by the running game
/// (<see cref="SendDue"/>) and, with consent, by the user timer. The permission is the player's answer to the consent
/// popup, kept in the preferences. Safe from any thread: the service answers off the frame.
/// </summary>
public sealed class DesktopNotificationManager : INotificationManager
{
    public const string PermissionKey = "NotificationPermissionStatus";
    public const string NoServiceLogText = "Reminders: no notification service on the session bus; no reminders";

    readonly IDesktopNotifications? _service;
    readonly Preferences _preferences;
    readonly TimeProvider _clock;
    readonly Log _log;
    readonly string _path;
    readonly object _gate = new();
    readonly NotificationSchedule _schedule;
    readonly List<ScheduledNotification> _due = new();
    long _nextDue;
    bool? _available;
    bool _asking;

    /// <summary>The application name the service shows.</summary>
    public string appName = "Quillaby";
    /// <summary>Asks the player (the consent popup) and hands back the answer; without it the permission stays undecided.</summary>
    public Action<Action<bool>>? askConsent;
    /// <summary>Raised after the permission changed, with the new one.</summary>
    public event Action<PermissionStatus>? OnPermissionChanged;

    public DesktopNotificationManager(IDesktopNotifications? service, string dataFolder, Preferences preferences, TimeProvider clock, Log log,
        FileBytesReader? reader = null)
    {
        _service = service;
        _preferences = preferences;
        _clock = clock;
        _log = log;
        _path = Path.Combine(dataFolder, NotificationSchedule.FileName);
        _schedule = NotificationSchedule.Read(_path, log, reader);
        _nextDue = _schedule.NextDue();
        if (service is null) MarkUnavailable();
    }

    public string SchedulePath => _path;
    /// <summary>Whether the service answered (null until it has been asked).</summary>
    public bool? Available { get { lock (_gate) return _available; } }

    /// <summary>A copy of what is scheduled, for tests and tools.</summary>
    public ScheduledNotification[] Pending() { lock (_gate) return _schedule.pending.ToArray(); }

    /// <summary>Asks the service whether it is there; without one the game says so once and schedules nothing.</summary>
    public async Task CheckServiceAsync()
    {
        if (_service is null) return;
        bool ok;
        try { ok = await _service.IsAvailableAsync().ConfigureAwait(false); }
        catch (Exception ex) when (ex is not OutOfMemoryException) { ok = false; }
        if (ok) lock (_gate) _available = true;
        else MarkUnavailable();
    }

    void MarkUnavailable()
    {
        lock (_gate)
        {
            if (_available == false) return;
            _available = false;
        }
        _log.Info(NoServiceLogText);
    }

    public PermissionStatus PermissionStatus
    {
        get
        {
            int v = _preferences.GetInt(PermissionKey, 0);
            return v is >= 0 and <= 2 ? (PermissionStatus)v : PermissionStatus.NotDetermined;
        }
    }

    /// <summary>The player's answer (the consent popup or the settings switch); a refusal cancels everything scheduled.</summary>
    public void SetPermission(PermissionStatus status)
    {
        bool changed = status != PermissionStatus;
        _preferences.SetInt(PermissionKey, (int)status);
        _preferences.Save();
        if (status != PermissionStatus.Authorized) CancelAllNotification();
        if (changed) OnPermissionChanged?.Invoke(status);
    }

    /// <summary>Asks once: an undecided permission opens the consent popup; a decided one is handed back at once.</summary>
    public void RequestPermissions(Action<PermissionStatus>? resultRequest)
    {
        if (PermissionStatus != PermissionStatus.NotDetermined || askConsent is null)
        {
            resultRequest?.Invoke(PermissionStatus);
            return;
        }
        if (_asking) return;
        _asking = true;
        askConsent(yes =>
        {
            _asking = false;
            SetPermission(yes ? PermissionStatus.Authorized : PermissionStatus.Denied);
            resultRequest?.Invoke(PermissionStatus);
        });
    }

    bool CanSchedule => PermissionStatus == PermissionStatus.Authorized && Available != false;

    public void ScheduleNotification(ICustomNotificationSetting setting, DateTime time, TimeSpan? repeatInterval, string smallIcon, string largeIcon)
    {
        if (!CanSchedule) return;
        var content = setting.GetPushSetting(SystemLanguage.English).GetRandomSetting();
        long repeat = repeatInterval is { } r ? Math.Max(60, (long)r.TotalSeconds) : 0;
        var entry = new ScheduledNotification
        {
            pushId = setting.PushId, title = content.title, text = content.text, icon = largeIcon,
            fireAt = NotificationSchedule.ToUnix(time, _clock.LocalTimeZone), repeatSeconds = repeat,
        };
        lock (_gate)
        {
            // one id, one notification: scheduling again replaces it
            _schedule.pending.RemoveAll(p => p.pushId == entry.pushId);
            _schedule.pending.Add(entry);
            Changed();
        }
    }

    public void CancelNotification(int pushId)
    {
        uint close = 0;
        lock (_gate)
        {
            _schedule.pending.RemoveAll(p => p.pushId == pushId);
            if (_schedule.shown.Remove(pushId, out var shownId)) close = shownId;
            Changed();
        }
        if (close != 0) Close(close);
    }

    public void CancelAllNotification()
    {
        uint[] close;
        lock (_gate)
        {
            close = [.. _schedule.shown.Values];
            _schedule.pending.Clear();
            _schedule.shown.Clear();
            Changed();
        }
        foreach (var id in close) Close(id);
    }

    void Close(uint id)
    {
        if (_service is null || Available == false) return;
        _ = CloseQuietly(id);
    }

    async Task CloseQuietly(uint id)
    {
        try { await _service!.CloseAsync(id).ConfigureAwait(false); }
        catch (Exception ex) when (ex is not OutOfMemoryException) { _log.Warning($"Reminders: closing notification {id} failed ({ex.Message})"); }
    }

    void Changed()
    {
        _nextDue = _schedule.NextDue();
        _schedule.Write(_path, _log);
    }

    /// <summary>Whether anything is due now; allocation-free, for every frame.</summary>
    public bool IsDue => Interlocked.Read(ref _nextDue) <= _clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Sends what is due (nothing without consent or service); the task ends when the service has answered.</summary>
    public Task SendDue()
    {
        if (PermissionStatus != PermissionStatus.Authorized || Available == false || _service is null) return Task.CompletedTask;
        ScheduledNotification[] due;
        var replaces = new List<uint>();
        lock (_gate)
        {
            _due.Clear();
            _schedule.TakeDue(_clock.GetUtcNow().ToUnixTimeSeconds(), _clock.LocalTimeZone, _due);
            if (_due.Count == 0) { _nextDue = _schedule.NextDue(); return Task.CompletedTask; }
            due = _due.ToArray();
            foreach (var d in due) replaces.Add(_schedule.shown.TryGetValue(d.pushId, out var s) ? s : 0);
            Changed();
        }
        var sends = new Task[due.Length];
        for (int i = 0; i < due.Length; i++) sends[i] = Send(due[i], replaces[i]);
        return Task.WhenAll(sends);
    }

    async Task Send(ScheduledNotification n, uint replaces)
    {
        uint id;
        try { id = await _service!.NotifyAsync(appName, replaces, n.icon, n.title, n.text).ConfigureAwait(false); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _log.Warning($"Reminders: notification {n.pushId} was not shown ({ex.Message})");
            return;
        }
        lock (_gate)
        {
            _schedule.shown[n.pushId] = id;
            _schedule.Write(_path, _log);
        }
    }

    public const string LockFileName = "reminders.lock";

    /// <summary>The lock whoever sends holds (the running game, or the timer's command), so a reminder is never sent
    /// twice; null while another holds it.</summary>
    public static FileStream? HoldSendingLock(string dataFolder)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            return new FileStream(Path.Combine(dataFolder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
