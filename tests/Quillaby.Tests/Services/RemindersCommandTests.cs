using Packs.NotificationManager;
using Quillaby.Platform;

namespace Quillaby.Tests.Services;

public class RemindersCommandTests
{
    static readonly DateTime Christmas13 = new(2026, 12, 24, 13, 0, 0);

    [Fact]
    public void Notify_due_sends_what_is_due_from_the_data_folder_and_moves_the_daily_ones_on()
    {
        using var f = new RemindersFixture(Christmas13);
        f.Background();
        f.Prefs.Save();
        f.SetLocal(new DateTime(2026, 12, 24, 20, 31, 0));
        var service = new FakeNotifications();
        var options = CommandLine.Parse(["notify-due", "--data-dir", f.Te.DataDirectory]);
        Assert.True(options.IsValid);

        Assert.Equal(Program.Ok, NotifyDue.Run(options, service, f.Clock, new Log()));
        var shown = Assert.Single(service.Shown);
        Assert.Equal("Quillaby", shown.Title);
        var after = NotificationSchedule.Read(Path.Combine(f.Te.DataDirectory, NotificationSchedule.FileName), new Log());
        Assert.Equal(RemindersFixture.Unix(new DateTime(2026, 12, 25, 20, 30, 0)), after.pending.Single(p => p.pushId == 1001).fireAt);
        Assert.Equal(shown.Id, after.shown[1001]);

        // nothing more is due; and while the game runs (it holds the lock) the command leaves the sending to it
        Assert.Equal(Program.Ok, NotifyDue.Run(options, service, f.Clock, new Log()));
        f.SetLocal(new DateTime(2026, 12, 25, 20, 31, 0));
        using (DesktopNotificationManager.HoldSendingLock(f.Te.DataDirectory))
            Assert.Equal(Program.Ok, NotifyDue.Run(options, service, f.Clock, new Log()));
        Assert.Single(service.Shown);
    }

    [Theory]
    [InlineData(PermissionStatus.Denied, true, 0)]
    [InlineData(PermissionStatus.NotDetermined, true, 0)]
    [InlineData(PermissionStatus.Authorized, false, 1)]
    public void Notify_due_without_consent_sends_nothing_and_without_a_service_fails(PermissionStatus status, bool available, int exit)
    {
        using var f = new RemindersFixture(Christmas13);
        f.Background();
        f.Prefs.SetInt(DesktopNotificationManager.PermissionKey, (int)status);
        f.Prefs.Save();
        f.SetLocal(new DateTime(2026, 12, 24, 20, 31, 0));
        var service = new FakeNotifications { Available = available };
        Assert.Equal(exit, NotifyDue.Run(CommandLine.Parse(["notify-due", "--data-dir", f.Te.DataDirectory]), service, f.Clock, new Log()));
        Assert.Empty(service.Shown);
    }

    public static TheoryData<string?, string?, string?> Folders => new()
    {
        { "/x/config", "/home/p", "/x/config/systemd/user" },
        { null, "/home/p", "/home/p/.config/systemd/user" },
        { "relative", "/home/p", "/home/p/.config/systemd/user" },
        { null, null, null },
        { null, "relative", null },
    };

    [Theory, MemberData(nameof(Folders))]
    public void The_timer_goes_in_the_users_systemd_folder(string? xdg, string? home, string? expected) =>
        Assert.Equal(expected, ReminderTimer.UnitFolderOf(name => name == "XDG_CONFIG_HOME" ? xdg : name == "HOME" ? home : null));

    [Fact]
    public void The_timer_runs_this_program_with_its_data_folder_quoted_for_systemd_and_is_removed_whole()
    {
        using var te = new TestEngine();
        var units = Path.Combine(te.DataDirectory, "systemd", "user");
        var calls = new List<string>();
        var timer = new ReminderTimer
        {
            command = ReminderTimer.CommandOf("/usr/bin/dotnet", "/opt/q/Quillaby.dll", "/home/p/100% \"fun\" $HOME"),
            unitFolder = units, log = te.Engine.Log, systemctl = a => calls.Add(string.Join(' ', a)),
        };
        Assert.True(timer.Install());
        Assert.Contains("ExecStart=\"/usr/bin/dotnet\" \"/opt/q/Quillaby.dll\" \"notify-due\" \"--data-dir\" \"/home/p/100%% \\\"fun\\\" $$HOME\"\n",
            File.ReadAllText(timer.ServicePath));
        Assert.Contains("OnUnitActiveSec=5min", File.ReadAllText(timer.TimerPath));
        Assert.Equal(timer.TimerPath, new FileInfo(timer.LinkPath).LinkTarget);
        Assert.Equal(["--user daemon-reload", "--user start quillaby-reminders.timer"], calls);

        timer.Remove();
        Assert.Empty(Directory.GetFiles(units, "*", SearchOption.AllDirectories));
        Assert.False(File.Exists(timer.LinkPath));
        Assert.Null(ReminderTimer.CommandOf(null, null, "/d"));
        Assert.Equal(["/opt/q/Quillaby", "notify-due", "--data-dir", "/d"], ReminderTimer.CommandOf("/opt/q/Quillaby", "/opt/q/Quillaby.dll", "/d")!);
    }
}
