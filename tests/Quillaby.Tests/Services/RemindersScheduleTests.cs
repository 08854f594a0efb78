/*
 * Checks when the daily reminders fall, which message they carry, and how they are sent and
 * repeated. Most tests build a RemindersFixture at a chosen local time and call Background, the
 * step that learns the session and schedules, then read Pending. The sending tests also move the
 * clock and await SendDue, because nothing fires by itself. Combining sessions, choosing times and
 * finding the next repeat are tested through static methods on plain values, without an engine.
 */
using Packs.NotificationManager;

namespace Quillaby.Tests.Services;

public class RemindersScheduleTests
{
    /// <summary>
    /// 13:00 lies between the default times 12:30 and 20:30, so one has already passed today and
    /// the other is still ahead.
    /// </summary>
    static readonly DateTime Christmas13 = new(2026, 12, 24, 13, 0, 0);

    [Fact]
    public void A_first_launch_at_13_00_schedules_12_30_tomorrow_and_20_30_today_each_under_its_own_id_with_the_days_message()
    {
        using var f = new RemindersFixture(Christmas13);
        f.Background();

        // Sorted by id so that the checks don't rest on the order Pending returns. The ids count
        // up from the pushId of 1000 in the fixture's setting.
        var pending = f.Pending.OrderBy(p => p.pushId).ToArray();
        Assert.Equal([1000, 1001], pending.Select(p => p.pushId));
        Assert.Equal(RemindersFixture.Unix(new DateTime(2026, 12, 25, 12, 30, 0)), pending[0].fireAt);
        Assert.Equal(RemindersFixture.Unix(new DateTime(2026, 12, 24, 20, 30, 0)), pending[1].fireAt);
        Assert.All(pending, p =>
        {
            Assert.Equal("Quillaby", p.title);
            // The 24th takes the message at index 23.
            Assert.Equal("🎯 Your next challenge is ready!", p.text);
            Assert.Equal("icon_0", p.icon);
            Assert.Equal(86400, p.repeatSeconds);
        });
        Assert.True(f.Log.Contains("Start Schedule: "));
    }

    /// <summary>
    /// Sessions join when their times are less than 60 minutes apart; exactly 60, as in 09:00 and
    /// 10:00, stays apart. In the chain, 09:00 and 09:50 become 09:50=10, which is 50 minutes from
    /// 10:40 and longer than it, so the result is 09:50=15. The second row shows that the input
    /// order doesn't matter.
    /// </summary>
    public static TheoryData<string, string> Combinations => new()
    {
        // time=minutes played, ... → the combined sessions
        { "09:10=20 09:40=5", "09:10=25" },
        { "09:40=5 09:10=20", "09:10=25" },
        // equal lengths take the later one's time
        { "09:10=5 09:40=5", "09:40=10" },
        // a chain joins step by step
        { "09:00=5 09:50=5 10:40=5", "09:50=15" },
        { "09:00=5 10:00=5", "09:00=5 10:00=5" },
        // not across midnight
        { "23:40=5 00:10=5", "00:10=5 23:40=5" },
    };

    [Theory, MemberData(nameof(Combinations))]
    public void Sessions_closer_than_an_hour_combine_into_the_longer_ones_time_with_the_summed_length(string sessions, string expected)
    {
        // All sessions get the same date, so only the time of day can tell them apart.
        var list = sessions.Split(' ').Select(s =>
        {
            var (time, minutes) = (s.Split('=')[0], int.Parse(s.Split('=')[1]));
            return new SessionData(new DateTime(2026, 12, 1).Add(TimeSpan.Parse(time)), TimeSpan.FromMinutes(minutes));
        }).ToList();
        var combined = NotificationDailySchedule.GetCombinedSessions(list, 60);
        Assert.Equal(expected, string.Join(' ', combined.Select(c => $"{c.time:hh\\:mm}={c.length.TotalMinutes}")));
    }

    /// <summary>
    /// The last row's 11:59 is 119 minutes after 10:00, one short of the gap, so a single reminder
    /// remains although two are allowed.
    /// </summary>
    public static TheoryData<string, string> Choices => new()
    {
        // 90 minutes apart: only the first; the third, farther away, is the second reminder
        { "10:00 11:30 15:00", "10:00 15:00" },
        // exactly 120 minutes apart is far enough
        { "10:00 12:00 15:00", "10:00 12:00" },
        { "20:00", "20:00" },
        { "10:00 10:30 11:00 11:59", "10:00" },
    };

    [Theory, MemberData(nameof(Choices))]
    public void The_reminders_are_the_longest_played_times_at_least_two_hours_apart(string top, string expected)
    {
        // Lengths of 100, 99, 98... minutes by position make the written order the longest-first
        // order.
        var list = top.Split(' ').Select((t, i) => (TimeSpan.Parse(t), TimeSpan.FromMinutes(100 - i))).ToList();
        var chosen = NotificationDailySchedule.Choose(list, 2, 120);
        Assert.Equal(expected, string.Join(' ', chosen.Select(c => $"{c:hh\\:mm}")));
    }

    [Fact]
    public void Learnt_sessions_pick_the_times_the_player_plays_longest()
    {
        using var f = new RemindersFixture(new DateTime(2026, 12, 1, 9, 10, 0));
        f.Clock.Advance(TimeSpan.FromMinutes(20));
        f.Background();
        // a second run at 09:40 for 5 minutes joins the first into 09:10 (25 min); the other reminder is the earlier of
        // the two equal defaults
        f.SetLocal(new DateTime(2026, 12, 2, 9, 40, 0));
        // The clock is set before the launch so that the new run starts at 09:40. The 20 minutes
        // of the first run reach it only through the storage, which the fixture keeps.
        f.Launch();
        f.Clock.Advance(TimeSpan.FromMinutes(5));
        f.Background();
        Assert.True(f.Log.Contains("Top: 09:10:00=>00:25:00"));
        var fires = f.Pending.OrderBy(p => p.pushId).Select(p => DateTimeOffset.FromUnixTimeSeconds(p.fireAt).ToOffset(TimeSpan.FromHours(2)).ToString("HH:mm"));
        Assert.Equal(["09:10", "12:30"], fires);
    }

    /// <summary>
    /// The index is the day less one, starting over after 30 messages: day 30 gives 29, day 31
    /// gives 0 again.
    /// </summary>
    public static TheoryData<int, int> Days => new() { { 1, 0 }, { 24, 23 }, { 30, 29 }, { 31, 0 } };

    [Theory, MemberData(nameof(Days))]
    public void The_message_is_the_one_of_the_day_of_the_month_when_scheduled(int day, int message)
    {
        using var f = new RemindersFixture(new DateTime(2027, 1, day, 13, 0, 0));
        f.Background();
        Assert.All(f.Pending, p => Assert.Equal(NotificationReminderData.Messages[message], p.text));
    }

    [Fact]
    public void The_thirty_messages_carry_typographic_apostrophes_and_three_the_emoji_selector()
    {
        Assert.Equal(30, NotificationReminderData.Messages.Length);
        // U+FE0F asks for the coloured emoji form of the character before it. It is invisible in
        // most editors, so an edit can drop it unnoticed.
        Assert.Equal([1, 13, 26], Enumerable.Range(0, 30).Where(i => NotificationReminderData.Messages[i].Contains('\uFE0F')));
        Assert.DoesNotContain(NotificationReminderData.Messages, m => m.Contains('\''));
    }

    [Fact]
    public async Task An_immediate_notification_shows_the_title_and_text_it_was_given()
    {
        using var f = new RemindersFixture(Christmas13);
        f.Front.ShowNotificationNow("💖 All Hearts Restored!", "You’ve got 5 lives again – jump in and keep playing! 🕹️");
        // An immediate notification is not due in the very moment it is asked for, only once the
        // clock has moved on, here by a second.
        Assert.False(f.Desktop.IsDue);
        f.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(f.Desktop.IsDue);
        await f.Desktop.SendDue();

        var shown = Assert.Single(f.Service.Shown);
        Assert.Equal(("Quillaby", "icon_0", "💖 All Hearts Restored!", "You’ve got 5 lives again – jump in and keep playing! 🕹️"),
            (shown.App, shown.Icon, shown.Title, shown.Text));
        // It doesn't repeat, so sending removes it. Background was not called, so no daily
        // reminders are pending either.
        Assert.Empty(f.Pending);
    }

    [Fact]
    public async Task A_daily_reminder_is_sent_once_after_days_away_and_comes_again_at_its_hour()
    {
        using var f = new RemindersFixture(Christmas13);
        f.Background();
        f.Clock.Advance(TimeSpan.FromDays(3));
        await f.Desktop.SendDue();

        // At 13:00 on the 27th each reminder has missed three days, yet each is shown once, not
        // three times.
        Assert.Equal(2, f.Service.Shown.Count);
        var next = f.Pending.OrderBy(p => p.pushId).Select(p => p.fireAt);
        Assert.Equal([RemindersFixture.Unix(new DateTime(2026, 12, 28, 12, 30, 0)), RemindersFixture.Unix(new DateTime(2026, 12, 27, 20, 30, 0))], next);
        // the next day's reminder takes the place of yesterday's on screen
        f.Clock.Advance(TimeSpan.FromDays(1));
        await f.Desktop.SendDue();
        // The fake hands back the replaced id, so the second showing keeps the id of the first.
        // Single also fails if two showings replace the same one.
        Assert.Equal(f.Service.Shown[0].Id, f.Service.Shown.Single(s => s.Replaces == f.Service.Shown[0].Id).Id);
    }

    [Fact]
    public void A_daily_reminder_keeps_its_local_hour_across_a_change_of_clocks()
    {
        // Week 5 means the last such weekday of the month, so summer time runs from the last
        // Sunday of March to the last Sunday of October.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));
        var zone = TimeZoneInfo.CreateCustomTimeZone("Summer", TimeSpan.FromHours(1), "Summer", "Winter", "Summer", [rule]);
        // 20:30 local on the Saturday before the clocks go forward (last Sunday of March 2027 is the 28th)
        long saturday = NotificationSchedule.ToUnix(new DateTime(2027, 3, 27, 20, 30, 0), zone);
        // Asked at the very moment of firing, it must give the following day and not that same
        // moment.
        long next = NotificationSchedule.NextRepeat(saturday, 86400, saturday, zone);
        Assert.Equal(new DateTime(2027, 3, 28, 20, 30, 0), TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch.AddSeconds(next), zone));
        // Saturday 20:30 is 19:30 UTC and Sunday 20:30 is 18:30 UTC, so the step is 23 hours;
        // adding a plain 86400 seconds would land on 21:30.
        Assert.Equal(23 * 3600, next - saturday);
    }
}
