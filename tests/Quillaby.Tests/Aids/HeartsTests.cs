/*
 * Pins the two clocks of the hearts component: wall-clock time gives a heart back every 1800
 * seconds below five hearts, and a countdown in game time takes one when it runs out. A test first
 * seeds stored texts and saved values, then calls Begin, which reads them, and only the frames
 * stepped afterwards do per-frame work. Away moves the wall clock and runs a single frame, while
 * Run moves game time alone, so each clock can be tested without the other interfering.
 * Announcements are compared as one ordered list, so a missing, extra or misplaced one fails. The
 * last tests read the heart view and the preferences file.
 */
using System.Globalization;
using GameComponents.Hearts;
using Quillaby.Platform;

namespace Quillaby.Tests.Aids;

public sealed class HeartsTests
{
    /// <summary>
    /// Holds the Unix second from which the wait for the next heart is counted.
    /// </summary>
    const string AddKey = CaculateHeartTurn.LastTimeAdd1TurnFromUnixKey;
    /// <summary>
    /// Holds the seconds left on the loss countdown, as decimal text; it only means something
    /// together with the stamp under WrittenKey.
    /// </summary>
    const string RemainderKey = CaculateHeartTurn.LastCurrentTimeKey;
    /// <summary>
    /// Holds the Unix second at which the remainder was written, from which the time away is worked
    /// out.
    /// </summary>
    const string WrittenKey = CaculateHeartTurn.LastCurrentTimeFromUnixKey;
    /// <summary>
    /// The manual clock begins here, so a stamp written before the first Advance equals this value.
    /// </summary>
    static readonly long Start = HeartsFixture.StartMoment.ToUnixTimeSeconds();
    /// <summary>
    /// Must match the text the fixture's listener builds from title and body, since events are
    /// compared as whole strings.
    /// </summary>
    static readonly string Full = $"full: {CaculateHeartTurn.HeartFullTitle} | {CaculateHeartTurn.HeartFullText}";

    static string Text(long seconds) => seconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A missing, zero or negative stamp counts as a first run without a word. Text that is no
    /// whole number, or is too large for a long, gives the same start but is also logged.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("0", false)]
    [InlineData("-7", false)]
    [InlineData("soon", true)]
    [InlineData("12.5", true)]
    [InlineData("99999999999999999999999", true)]
    public void A_first_run_starts_the_half_hour_now_and_the_countdown_full_and_off(string? stored, bool unreadable)
    {
        using var f = new HeartsFixture(hearts: 3);
        if (stored is not null) f.Stored(AddKey, stored);
        // Switched on beforehand so that finding it off after Begin proves the component cleared
        // it, there being no stored remainder to resume.
        f.Saved.isNeedUpdateSubHeart.Value = true;
        var hearts = f.Begin();

        Assert.Equal(Text(f.Now), f.Prefs.GetString(AddKey));
        Assert.Equal(CaculateHeartTurn.TimeSub1TurnSeconds, hearts.CurrentTime);
        Assert.False(f.Saved.isNeedUpdateSubHeart.Value);
        Assert.Equal(unreadable, f.Te.Log.Contains($"Hearts: stored {AddKey}"));
        // Stops one second short, so the next call lands exactly on 1800 and shows that the heart
        // is due at that second and not after it.
        f.Away(1799);
        Assert.Equal(3, f.Count);
        f.Away(1);
        Assert.Equal(4, f.Count);
        Assert.Empty(f.Events);
    }

    /// <summary>
    /// The columns are hearts, the availability flag, seconds away, hearts after and events. Three
    /// hours hold six half hours yet yield one heart. Only the step from four to five announces
    /// Full, and only a flag that was off announces available.
    /// </summary>
    public static readonly TheoryData<int, bool, long, int, string[]> FirstFrames = new()
    {
        { 3, true, 3 * 3600, 4, [] },
        { 4, true, 3 * 3600, 5, [Full] },
        { 0, false, 10 * 3600, 1, ["available"] },
        { 3, true, 1799, 3, [] },
        { 3, true, 1800, 4, [] },
    };

    [Theory]
    [MemberData(nameof(FirstFrames))]
    public void Time_away_gives_at_most_one_heart_at_the_first_frame(int hearts, bool available, long away, int after, string[] events)
    {
        using var f = new HeartsFixture(hearts);
        f.Saved.isHeartAvailable.Value = available;
        f.StoredAgo(AddKey, away).Begin();
        // Begin has read the clocks but granted nothing; the heart comes with the first per-frame
        // work.
        Assert.Equal(hearts, f.Count);

        f.Te.Step();
        Assert.Equal(after, f.Count);
        Assert.Equal(events, f.Events);
        Assert.True(f.Saved.isHeartAvailable.Value);
        // The wall clock stands still here, so a further heart could only come from paying out the
        // rest of the time away.
        f.Te.Step(30);
        Assert.Equal(after, f.Count);
    }

    [Fact]
    public void After_three_hours_away_with_three_hearts_the_next_follows_1800_seconds_after_the_first()
    {
        using var f = new HeartsFixture(hearts: 3);
        f.StoredAgo(AddKey, 3 * 3600).Begin();
        f.Te.Step();
        // The stamp jumps to the present instead of moving on by 1800 from its old value, which
        // would leave Start - 9000 and make the next heart due at once.
        Assert.Equal((4, Text(Start)), (f.Count, f.Prefs.GetString(AddKey)));
        f.Away(1799);
        Assert.Equal(4, f.Count);
        f.Away(1);
        Assert.Equal(5, f.Count);
        Assert.Equal([Full], f.Events);
        // This heart was granted exactly on its due second, so the stamp is that second.
        Assert.Equal(Text(Start + 1800), f.Prefs.GetString(AddKey));
        Assert.Contains("Hearts: " + CaculateHeartTurn.HeartFullTitle, string.Join("\n", f.Te.Log.Texts(LogLevel.Info)));
    }

    /// <summary>
    /// Six covers a count above the limit, which must be neither raised nor cut back to five.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void A_full_count_gains_nothing_shows_Full_and_keeps_the_old_stamp(int hearts)
    {
        using var f = new HeartsFixture(hearts);
        f.StoredAgo(AddKey, 3 * 3600).Begin();
        var hud = f.Saved.BuildHeartView(f.Te.Create("Canvas"));
        f.Te.Step();
        f.Away(7200);
        Assert.Equal(hearts, f.Count);
        Assert.Empty(f.Events);
        Assert.Equal(HeartView.FullText, hud.Time.Text);
        // The stamp is not refreshed while the count is full, so a heart spent later finds its
        // wait already over.
        Assert.Equal(Text(Start - 3 * 3600), f.Prefs.GetString(AddKey));
    }

    [Fact]
    public void Reaching_five_by_buying_announces_nothing_by_regeneration_it_does_and_a_heart_spent_after_long_full_returns_at_once()
    {
        using var f = new HeartsFixture(hearts: 4);
        f.Begin();
        // The count is raised from outside the component, so five is reached without regeneration
        // and no Full announcement may follow.
        f.Saved.heartTurnCount.AddInt(1);
        f.Away(3600);
        Assert.Equal(5, f.Count);
        Assert.Empty(f.Events);

        // The stamp is still Start and 3600 seconds have passed, so the spent heart is already due
        // and returns in the next frame, this time by regeneration and with the announcement.
        f.Saved.heartTurnCount.AddInt(-1);
        f.Te.Step();
        Assert.Equal(5, f.Count);
        Assert.Equal([Full], f.Events);
    }

    /// <summary>
    /// Time away is taken off the remainder: 600 left, written 500 seconds ago, resumes at 100,
    /// while 600 or more seconds away costs one heart and restarts at 1800. A remainder above 1800
    /// is cut first, so 5000 less 100 seconds gives 1700. Unreadable or non-finite text costs a
    /// heart like an expired countdown, but a missing remainder or stamp costs nothing and turns
    /// the countdown off.
    /// </summary>
    public static readonly TheoryData<string?, long?, int, int, float, bool, bool> StoredCountdowns = new()
    {
        // remainder, its stamp (null: never stored), hearts, hearts after, countdown, countdown still on, reported unreadable
        { "600", Start - 700, 3, 2, 1800f, true, false },
        { "600", Start - 500, 3, 3, 100f, true, false },
        { "600", Start - 600, 3, 2, 1800f, true, false },
        { "600.5", Start - 500, 3, 3, 100.5f, true, false },
        { "5000", Start - 100, 3, 3, 1700f, true, false },
        { "-50", Start - 100, 3, 2, 1800f, true, false },
        // a stamp in the future: never more than a whole countdown
        { "1200", Start + 1000, 3, 3, 1800f, true, false },
        { "100", Start + 300, 3, 3, 400f, true, false },
        { "NaN", Start - 100, 3, 2, 1800f, true, true },
        { "Infinity", Start - 100, 3, 2, 1800f, true, true },
        { "-Infinity", Start - 100, 3, 2, 1800f, true, true },
        { "abc", Start - 100, 3, 2, 1800f, true, true },
        { "600,5", Start - 100, 3, 2, 1800f, true, true },
        { "600", null, 3, 3, 1800f, false, false },
        { null, null, 3, 3, 1800f, false, false },
    };

    [Theory]
    [MemberData(nameof(StoredCountdowns))]
    public void The_stored_countdown_resumes_minus_the_time_away_or_costs_a_heart(
        string? remainder, long? stamp, int hearts, int after, float countdown, bool stillOn, bool unreadable)
    {
        using var f = new HeartsFixture(hearts);
        // Null leaves the key unset, which is a different case from storing unreadable text.
        if (remainder is not null) f.Stored(RemainderKey, remainder);
        if (stamp is { } s) f.Stored(WrittenKey, Text(s));
        f.Saved.isNeedUpdateSubHeart.Value = true;
        var component = f.Begin();

        Assert.Equal((after, countdown, stillOn), (f.Count, component.CurrentTime, f.Saved.isNeedUpdateSubHeart.Value));
        Assert.Equal(unreadable, f.Te.Log.Contains($"Hearts: stored {RemainderKey}"));
        // The bad text is removed from the preferences, so a later start will not read and report
        // it again.
        if (unreadable) Assert.False(f.Prefs.HasKey(RemainderKey));
        Assert.Empty(f.Events);
    }

    /// <summary>
    /// The stamp must be a plain whole number, so even the exponent form is refused. Without a
    /// stamp the time away is unknown, and the otherwise readable remainder of 10 is dropped with
    /// no heart lost.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("1.7e9")]
    public void An_unreadable_countdown_stamp_counts_as_never_stored(string stamp)
    {
        using var f = new HeartsFixture(hearts: 3);
        f.Stored(RemainderKey, "10").Stored(WrittenKey, stamp);
        f.Saved.isNeedUpdateSubHeart.Value = true;
        var component = f.Begin();
        Assert.Equal((3, 1800f, false), (f.Count, component.CurrentTime, f.Saved.isNeedUpdateSubHeart.Value));
        Assert.Equal(1, f.Te.Log.Count($"Hearts: stored {WrittenKey}"));
        Assert.False(f.Prefs.HasKey(WrittenKey));
    }

    /// <summary>
    /// 600 seconds were left 700 seconds ago, so the countdown ran out while away. With nothing to
    /// take, the count stays at 0 instead of turning negative, and the announcement comes during
    /// Begin, before any per-frame work.
    /// </summary>
    [Fact]
    public void With_no_heart_left_a_run_out_countdown_at_start_announces_the_hearts_have_run_out()
    {
        using var f = new HeartsFixture(hearts: 0);
        f.Stored(RemainderKey, "600").Stored(WrittenKey, Text(Start - 700)).Begin();
        Assert.Equal(0, f.Count);
        Assert.False(f.Saved.isHeartAvailable.Value);
        Assert.Equal(["out"], f.Events);
    }

    [Fact]
    public void A_stamp_in_the_future_stays_and_only_delays_the_next_heart()
    {
        using var f = new HeartsFixture(hearts: 3);
        f.Stored(AddKey, Text(Start + 3600)).Begin();
        Assert.Equal(Text(Start + 3600), f.Prefs.GetString(AddKey));
        // The wait runs from the future stamp, so the heart is due at 3600 + 1800 = 5400 seconds;
        // this stops at 5399.
        f.Away(3600 + 1799);
        Assert.Equal(3, f.Count);
        f.Away(1);
        Assert.Equal(4, f.Count);
    }

    /// <summary>
    /// The frame lengths include ones that land exactly on whole seconds and ones that step over
    /// them, so a tick must come from crossing a second and not from hitting it.
    /// </summary>
    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(1 / 3f)]
    public void The_countdown_text_and_the_stored_remainder_change_on_whole_seconds_only(float frame)
    {
        using var f = new HeartsFixture(hearts: 3);
        var component = f.Begin();
        f.Saved.isNeedUpdateSubHeart.Value = true;
        var texts = new List<string>();
        f.Saved.countDowntimeHeart.OnDataChanged += texts.Add;

        // 3.5 seconds take the countdown from 1800 to about 1796.5. The text drops the fraction,
        // hence 29:59 from the first frame on and 29:56 as the last of four changes.
        f.Run(3.5, frame);

        Assert.Equal(["29:59", "29:58", "29:57", "29:56"], texts);
        f.Flush();
        // the remainder as it stood at the last tick, not now
        float stored = float.Parse(f.Prefs.GetString(RemainderKey), CultureInfo.InvariantCulture);
        // The last tick came in the frame that passed 1797, so the stored value lies at most one
        // frame above it, with a little room for float error.
        Assert.InRange(stored, 1797f, 1797f + frame + 1e-3f);
        Assert.True(component.CurrentTime < 1797f);
        Assert.Equal(Text(f.Now), f.Prefs.GetString(WrittenKey));
    }

    /// <summary>
    /// A heart is lost at the end of each countdown, but running out is announced only when a
    /// countdown ends with no heart left to take. The wall clock stands still until Away, so no
    /// heart returns in between.
    /// </summary>
    [Fact]
    public void The_timed_loss_takes_a_heart_per_countdown_then_announces_run_out_once_and_waits_for_a_regenerated_heart()
    {
        using var f = new HeartsFixture(hearts: 1);
        var component = f.Begin();
        f.Saved.isNeedUpdateSubHeart.Value = true;

        f.Run(1799, 1 / 3f);
        Assert.Equal(1, f.Count);
        f.Run(1.5, 1 / 3f);
        Assert.Equal(0, f.Count);
        Assert.Empty(f.Events);

        // A second whole countdown passes with the count already at 0, and its end is what raises
        // the announcement.
        f.Run(1805, 1 / 3f);
        Assert.Equal(["out"], f.Events);
        Assert.False(f.Saved.isHeartAvailable.Value);
        Assert.Equal("00:00", f.Saved.countDowntimeHeart.Value);
        f.Flush();
        string stored = f.Prefs.GetString(RemainderKey);
        // Ten more minutes change neither the events nor the stored remainder, which shows the
        // countdown is waiting instead of running or starting over.
        f.Run(600, 1 / 3f);
        f.Flush();
        Assert.Equal(["out"], f.Events);
        Assert.Equal(stored, f.Prefs.GetString(RemainderKey));

        f.Away(1800);
        Assert.Equal(["out", "available"], f.Events);
        Assert.Equal(1, f.Count);
        // The regenerated heart restarted the countdown from 1800, so a little over 1.5 seconds
        // later it reads 29:58.
        f.Run(1.5);
        Assert.Equal("29:58", f.Saved.countDowntimeHeart.Value);
        Assert.True(component.CurrentTime is > 1797f and < 1800f);
    }

    [Fact]
    public void A_comma_decimal_culture_reads_and_writes_the_remainder_with_a_point()
    {
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        // The point becomes the group separator, so a parse bound to the current culture could
        // take 600.5 for 6005 instead of failing visibly.
        comma.NumberFormat.NumberGroupSeparator = ".";
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = comma;
        try
        {
            // Proves the changed culture is in force; otherwise the rest would pass without
            // testing anything.
            Assert.Equal("0,5", 0.5f.ToString());
            using var f = new HeartsFixture(hearts: 3);
            f.Stored(RemainderKey, "600.5").Stored(WrittenKey, Text(Start - 500));
            f.Saved.isNeedUpdateSubHeart.Value = true;
            var component = f.Begin();
            Assert.Equal((3, 100.5f), (f.Count, component.CurrentTime));

            // 100.5 less 1.2 leaves about 99.3, shown as 01:39.
            f.Run(1.2, 0.1f);
            f.Flush();
            string stored = f.Prefs.GetString(RemainderKey);
            Assert.DoesNotContain(",", stored);
            Assert.InRange(float.Parse(stored, CultureInfo.InvariantCulture), 99f, 100.5f);
            Assert.Equal("01:39", f.Saved.countDowntimeHeart.Value);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// The columns are hearts, whether the timed loss is on, the countdown text, seconds to the
    /// next heart and the expected text. Full wins over a running countdown. Below five, the flag
    /// picks between the countdown text as it stands and the formatted seconds, such as 754 = 12 ×
    /// 60 + 34, shown as 12:34.
    /// </summary>
    public static readonly TheoryData<int, bool, string, int, string> ViewTexts = new()
    {
        { 5, false, "12:00", 100, "Full" },
        { 6, true, "12:00", 100, "Full" },
        { 4, false, "12:00", 754, "12:34" },
        { 0, false, "12:00", 1800, "30:00" },
        { 3, true, "07:07", 754, "07:07" },
        { 0, true, "00:00", 5, "00:00" },
    };

    [Theory]
    [MemberData(nameof(ViewTexts))]
    public void The_view_shows_Full_from_five_else_the_time_to_the_next_heart_or_the_running_countdown(
        int hearts, bool timedLoss, string countdown, int toNextHeart, string expected)
    {
        // Begin is not called, so the view is shown to work from the saved values alone.
        using var f = new HeartsFixture(hearts);
        f.Saved.isNeedUpdateSubHeart.Value = timedLoss;
        f.Saved.countDowntimeHeart.Value = countdown;
        f.Saved.timeOfCurrentHeart.Value = toNextHeart;
        var hud = f.Saved.BuildHeartView(f.Te.Create("Canvas"));
        Assert.Equal((expected, hearts.ToString(CultureInfo.InvariantCulture)), (hud.Time.Text, hud.Count.Text));
    }

    [Fact]
    public void The_view_follows_spent_and_bought_hearts_at_once_and_stops_listening_while_disabled()
    {
        using var f = new HeartsFixture(hearts: 5);
        f.Saved.timeOfCurrentHeart.Value = 600;
        var canvas = f.Te.Create("Canvas");
        var hud = f.Saved.BuildHeartView(canvas);
        var told = new List<string>();
        hud.View.textEvent.AddListener(told.Add);

        f.Saved.heartTurnCount.AddInt(-1);
        Assert.Equal(("10:00", "4"), (hud.Time.Text, hud.Count.Text));
        f.Saved.heartTurnCount.AddInt(1);
        Assert.Equal(("Full", "5"), (hud.Time.Text, hud.Count.Text));

        // Changes made while disabled must not reach the listener, so the list still holds only
        // the two earlier texts. Enabling again brings both labels up to date from the saved
        // values.
        canvas.SetActive(false);
        f.Saved.heartTurnCount.AddInt(-1);
        f.Saved.timeOfCurrentHeart.Value = 5;
        Assert.Equal(["10:00", "Full"], told);
        canvas.SetActive(true);
        Assert.Equal(("00:05", "4"), (hud.Time.Text, hud.Count.Text));
    }

    [Fact]
    public void The_time_to_the_next_heart_is_told_once_per_whole_second()
    {
        using var f = new HeartsFixture(hearts: 4);
        f.Begin();
        var hud = f.Saved.BuildHeartView(f.Te.Create("Canvas"));
        var told = new List<string>();
        hud.View.textEvent.AddListener(told.Add);

        // Only whole seconds of the wall clock count, so half a second in the text is still 30:00
        // and nothing is told.
        f.Play(0.5);
        Assert.Equal("30:00", hud.Time.Text);
        f.Play(2.5);
        Assert.Equal(["29:59", "29:58", "29:57"], told);
        // Brings the elapsed time to 1799 seconds; the skipped seconds are not told one by one,
        // and the view goes straight to 00:01.
        f.Away(1796);
        Assert.Equal("00:01", hud.Time.Text);
        f.Away(1);
        Assert.Equal(("Full", "5"), (hud.Time.Text, hud.Count.Text));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("resume")]
    [InlineData("close")]
    public void The_stored_moments_and_the_last_tick_reach_the_disk_on_pause_resume_and_close(string moment)
    {
        using var f = new HeartsFixture(hearts: 3);
        f.Begin();
        f.Saved.isNeedUpdateSubHeart.Value = true;
        f.Run(2.5);
        // Ticks alone write no file, so what is found later must come from the pause, resume or
        // close.
        Assert.False(File.Exists(f.Prefs.FilePath));
        switch (moment)
        {
            case "pause": f.Te.Engine.ReportPause(true); break;
            case "resume": f.Te.Engine.ReportPause(false); break;
            // The close is requested first so that the loop has a reason to end once it runs.
            case "close": f.Te.Backend.RequestClose(); GameLoop.Run(f.Te.Engine); break;
        }
        // A second Preferences on the same path reads what is on disk and not what the running
        // engine holds in memory.
        var disk = new Preferences(f.Prefs.FilePath, new Log());
        // Run leaves the wall clock still, so both stamps are the start moment although 2.5
        // seconds were played.
        Assert.Equal((Text(Start), Text(Start)), (disk.GetString(AddKey), disk.GetString(WrittenKey)));
        // the remainder of the last tick, from 1798 to 1797
        Assert.InRange(float.Parse(disk.GetString(RemainderKey), CultureInfo.InvariantCulture), 1798f, 1798.02f);
    }
}
