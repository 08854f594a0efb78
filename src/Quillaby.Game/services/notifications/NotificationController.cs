using System.Collections;
using Packs.DataManager;
using Quillaby.Platform;

namespace Packs.NotificationManager;

/// <summary>
/// Counts the launches, asks for the permission once the game has been opened three times before, and from then on
/// clears what was scheduled at every launch (the reminders are scheduled again when the game goes to the background).
/// </summary>
public sealed class NotificationController : Component
{
    public const string CountTimeOpenAppKey = "CountTimeOpenApp";
    public const string GrantedLogText = "[Desktop] Notification permission granted.";
    public const string DeniedLogText = "[Desktop] Notification permission denied.";
    public const string AlreadyGrantedLogText = "[Desktop] Notification permission already granted.";

    public InterfaceObject<INotificationManager> notificationManager = new();
    public SavedDataBoolObject? flagCanRequestPermission;
    public int askOkOpenCountTime = 3;
    /// <summary>Where the count lives; the engine's preferences when not set.</summary>
    public Preferences? preferences;
    Routine? _authorization, _waiting;

    Preferences Prefs => preferences ?? Engine.Preferences;
    INotificationManager? Manager => notificationManager.Value;

    protected override void Awake()
    {
        if (Manager is not { } manager || Prefs.GetInt(CountTimeOpenAppKey, 0) < askOkOpenCountTime) return;
        if (manager.PermissionStatus != PermissionStatus.Authorized) _waiting = StartRoutine(WaitToCancel());
        else
        {
            manager.RequestPermissions(null);
            manager.CancelAllNotification();
        }
    }

    protected override void Start() => RestartAuthorization();

    /// <summary>For a button: runs the permission routine again (the desktop asks only while undecided).</summary>
    public void ShowDialogAskNotificationPermission() => RestartAuthorization();

    void RestartAuthorization()
    {
        StopRoutine(_authorization);
        _authorization = StartRoutine(Authorization());
    }

    IEnumerator Authorization()
    {
        int count = Prefs.GetInt(CountTimeOpenAppKey, 0);
        // a count already past the asking launch (a hand-edited file) asks too, rather than never again
        if (count < askOkOpenCountTime)
        {
            Prefs.SetInt(CountTimeOpenAppKey, count + 1);
            Prefs.Save();
            yield break;
        }
        if (Manager is not { } manager) yield break;
        if (manager.PermissionStatus == PermissionStatus.Authorized)
        {
            Log.Info(AlreadyGrantedLogText);
            yield break;
        }
        if (manager.PermissionStatus == PermissionStatus.Denied) yield break;
        bool finished = false;
        manager.RequestPermissions(status =>
        {
            Log.Info(status == PermissionStatus.Authorized ? GrantedLogText : DeniedLogText);
            finished = true;
        });
        while (!finished) yield return Wait.Frame;
    }

    IEnumerator WaitToCancel()
    {
        yield return Wait.Seconds(0.5f);
        while (flagCanRequestPermission is not null && !flagCanRequestPermission.Value) yield return Wait.Seconds(0.5f);
        yield return Wait.Seconds(3f);
        Manager?.CancelAllNotification();
        _waiting = null;
    }
}

/// <summary>Sends what is due while the game runs; a look at one number per frame until something is.</summary>
public sealed class NotificationDueSender : Component
{
    public DesktopNotificationManager manager = null!;

    protected override void Update()
    {
        if (manager.IsDue) _ = manager.SendDue();
    }
}
