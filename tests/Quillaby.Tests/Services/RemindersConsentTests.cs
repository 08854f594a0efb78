using Packs.DataManager;
using Packs.NotificationManager;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Services;

public class RemindersConsentTests
{
    static readonly DateTime Christmas13 = new(2026, 12, 24, 13, 0, 0);

    /// <summary>One launch's permission flow: a new controller, woken and started.</summary>
    static NotificationController LaunchController(RemindersFixture f, Action<Action<bool>>? askConsent = null)
    {
        f.Launch();
        f.Desktop.askConsent = askConsent;
        var controller = f.Te.Create("controller").AddComponent(new NotificationController
        {
            notificationManager = new InterfaceObject<INotificationManager>(f.Front, f.Te.Engine.Log),
            flagCanRequestPermission = f.CanRequest,
        });
        f.Te.Step(2);
        return controller;
    }

    [Fact]
    public void Launches_one_to_three_only_count_the_fourth_asks_and_a_given_answer_is_never_asked_again()
    {
        using var f = new RemindersFixture(Christmas13, PermissionStatus.NotDetermined);
        var asked = new List<int>();
        Action<bool>? pending = null;
        for (int launch = 1; launch <= 6; launch++)
        {
            int l = launch;
            var c = LaunchController(f, answer => { asked.Add(l); pending = answer; });
            Assert.Equal(Math.Min(launch, 3), f.Prefs.GetInt(NotificationController.CountTimeOpenAppKey));
            if (launch == 4) pending!(true);
            c.GameObject.Destroy();
        }
        Assert.Equal([4], asked);
        Assert.Equal(PermissionStatus.Authorized, f.Desktop.PermissionStatus);
        Assert.True(f.Log.Contains(NotificationController.GrantedLogText));
        Assert.True(f.Log.Contains(NotificationController.AlreadyGrantedLogText));
    }

    public static TheoryData<bool, PermissionStatus, int> Answers => new()
    {
        { true, PermissionStatus.Authorized, 2 },
        { false, PermissionStatus.Denied, 0 },
    };

    [Theory, MemberData(nameof(Answers))]
    public void The_answer_is_the_permission_and_no_schedules_nothing(bool yes, PermissionStatus status, int reminders)
    {
        using var f = new RemindersFixture(Christmas13, PermissionStatus.NotDetermined);
        f.Prefs.SetInt(NotificationController.CountTimeOpenAppKey, 3);
        LaunchController(f, answer => answer(yes));
        Assert.Equal(status, f.Desktop.PermissionStatus);

        f.Background();
        f.Front.ShowNotificationNow("💖 All Hearts Restored!", "back");
        Assert.Equal(reminders + (yes ? 1 : 0), f.Pending.Length);
    }

    [Fact]
    public void Before_the_question_nothing_is_scheduled()
    {
        using var f = new RemindersFixture(Christmas13, PermissionStatus.NotDetermined);
        f.Background();
        f.Front.ShowNotificationNow("title", "text");
        Assert.Empty(f.Pending);
    }

    [Theory]
    [InlineData(PermissionStatus.Authorized, 0f)]
    [InlineData(PermissionStatus.Denied, 4f)]
    public void From_the_fourth_launch_on_each_launch_cancels_what_was_scheduled_in_the_file_too(PermissionStatus status, float wait)
    {
        using var f = new RemindersFixture(Christmas13);
        f.Prefs.SetInt(NotificationController.CountTimeOpenAppKey, 3);
        f.Background();
        Assert.Equal(2, NotificationSchedule.Read(f.Desktop.SchedulePath, f.Te.Engine.Log).pending.Count);

        f.Prefs.SetInt(DesktopNotificationManager.PermissionKey, (int)status);
        f.Te.Engine.ReportPause(false);
        LaunchController(f);
        // without the permission the clearing waits for the start-up to settle
        f.Te.StepSeconds(wait);
        Assert.Empty(f.Pending);
        Assert.Empty(NotificationSchedule.Read(f.Desktop.SchedulePath, f.Te.Engine.Log).pending);
    }

    [Fact]
    public async Task Turning_reminders_off_cancels_both_daily_reminders_scheduled_and_showing()
    {
        using var f = new RemindersFixture(Christmas13);
        f.Front.ShowNotificationNow("💖 All Hearts Restored!", "back");
        f.Background();
        f.SetLocal(new DateTime(2026, 12, 24, 20, 30, 0));
        await f.Desktop.SendDue();
        Assert.Equal(2, f.Service.Shown.Count);

        f.Enable.Value = false;
        Assert.DoesNotContain(f.Pending, p => p.pushId is 1000 or 1001);
        var daily = f.Service.Shown.Single(s => s.Text != "back").Id;
        Assert.Equal([daily], f.Service.Closed);
        // and going to the background with the switch off schedules nothing again
        f.Te.Engine.ReportPause(false);
        f.Background();
        Assert.Empty(f.Pending);
    }

    [Fact]
    public async Task Without_a_notification_service_the_game_says_so_once_and_schedules_nothing()
    {
        using var f = new RemindersFixture(Christmas13);
        f.Service.Available = false;
        await f.Desktop.CheckServiceAsync();
        await f.Desktop.CheckServiceAsync();
        f.Background();
        Assert.Empty(f.Pending);
        Assert.Equal(1, f.Log.Count(DesktopNotificationManager.NoServiceLogText));

        using var none = new TestEngine();
        var log = new LogCapture(none.Engine.Log);
        _ = new DesktopNotificationManager(null, none.DataDirectory, none.Engine.Preferences, TimeProvider.System, none.Engine.Log);
        Assert.True(log.Contains(DesktopNotificationManager.NoServiceLogText));
    }

    public static TheoryData<string, int> Files => new()
    {
        { "", 0 },
        { "{", 0 },
        { "[]", 0 },
        { """{"pending":[{"pushId":1,"title":"t","text":"x","fireAt":5}]}""", 1 },
        { """{"pending":[{"pushId":"1","title":"t","text":"x","fireAt":5}]}""", 0 },
        { """{"pending":[{"pushId":1,"title":"t","text":"x","fireAt":-5}]}""", 0 },
        { """{"pending":[{"pushId":1,"title":"t","text":"x","fireAt":5,"repeatSeconds":1}]}""", 0 },
        { """{"pending":[{"pushId":1,"title":7,"text":"x","fireAt":5}]}""", 0 },
        { """{"pending":[{"pushId":1,"title":"t","text":"x","fireAt":5},{"pushId":2}]}""", 1 },
    };

    [Theory, MemberData(nameof(Files))]
    public void A_damaged_or_hand_edited_schedule_file_keeps_only_sound_entries(string content, int kept)
    {
        using var te = new TestEngine();
        Directory.CreateDirectory(te.DataDirectory);
        string path = Path.Combine(te.DataDirectory, NotificationSchedule.FileName);
        File.WriteAllText(path, content);
        Assert.Equal(kept, NotificationSchedule.Read(path, te.Engine.Log).pending.Count);
    }

    [Fact]
    public void The_game_asks_at_the_fourth_launch_with_its_popup_and_the_switch_and_the_timer_follow_the_answer()
    {
        using var t = new TestEngine(contentDirectory: AppFacts.FindContentDirectory());
        var fake = new FakeNotifications();
        var units = Path.Combine(t.DataDirectory, "config", "systemd", "user");
        var systemctl = new List<string>();
        t.Engine.Service<IDesktopNotifications>(_ => fake);
        t.Engine.Service(_ => new ReminderTimer
        {
            command = ["/opt/quillaby/Quillaby", "notify-due", "--data-dir", t.DataDirectory], unitFolder = units, log = t.Engine.Log,
            systemctl = args => systemctl.Add(string.Join(' ', args)),
        });
        t.Engine.Preferences.SetInt(NotificationController.CountTimeOpenAppKey, 3);
        var game = GameScene.Build(t.Engine, new GameOptions { Splash = false });
        t.Step(5);

        var popup = game.Screens.Manager.GetPopup<PopupReminderConsent>();
        Assert.NotNull(popup);
        Assert.True(popup.Showing);
        popup.Answer(true);
        Assert.Equal(PermissionStatus.Authorized, game.Reminders.Desktop.PermissionStatus);
        Assert.True(game.Play.Saved.enableNotification.Value);
        Assert.True(File.Exists(Path.Combine(units, ReminderTimer.TimerFile)));
        Assert.Contains("--user start quillaby-reminders.timer", systemctl);

        // the settings switch changes the answer later, and the timer goes with it
        game.Play.Saved.enableNotification.Value = false;
        Assert.Equal(PermissionStatus.Denied, game.Reminders.Desktop.PermissionStatus);
        Assert.False(File.Exists(Path.Combine(units, ReminderTimer.TimerFile)));
        Assert.Empty(Directory.GetFiles(units, "*", SearchOption.AllDirectories));
        game.Play.Saved.enableNotification.Value = true;
        Assert.Equal(PermissionStatus.Authorized, game.Reminders.Desktop.PermissionStatus);

        // the hearts' announcement is an immediate notification showing what it says
        game.Hearts.notiHeartFullEvent.Raise("💖 All Hearts Restored!", "back");
        Assert.Contains(game.Reminders.Desktop.Pending(), p => p.title == "💖 All Hearts Restored!" && p.pushId == NotificationManager.ShowNowPushId);
    }

    [Fact]
    public void A_launch_straight_into_a_room_asks_when_the_player_comes_home_not_over_the_countdown()
    {
        using var t = new TestEngine(contentDirectory: AppFacts.FindContentDirectory());
        t.Engine.Service<IDesktopNotifications>(_ => new FakeNotifications());
        t.Engine.Preferences.SetInt(NotificationController.CountTimeOpenAppKey, 3);
        var game = GameScene.Build(t.Engine, new GameOptions { Splash = false, LevelIndex = 1 });
        t.StepSeconds(8);

        Assert.True(game.Flow.InLevel);
        Assert.False(game.Screens.Manager.GetPopup<PopupReminderConsent>()?.Showing ?? false);
        Assert.True(game.Play.Timer.IsTimerWorking);

        game.Flow.ShowHome();
        t.StepSeconds(8);
        Assert.True(game.Screens.Manager.GetPopup<PopupReminderConsent>()?.Showing);
    }
}
