/*
 * Checks TimerObject's countdown: what it reports per frame, how it ends, and how pausing,
 * resetting and changing the length affect it. Most cases go through TimerRecorder, whose Started
 * gives a running timer with empty records, so the lists hold only what the test itself caused.
 * Time moves only when a test calls UpdateTime or Run, except in the last test, where
 * TimeModeProcess drives the timer from the engine's frames.
 */
using GameComponents.Timer;

namespace Quillaby.Tests.Aids;

public sealed class TimerTests
{
    [Fact]
    public void The_first_counted_frame_reports_119_and_01_59_and_never_the_full_length()
    {
        var r = new TimerRecorder();
        r.Timer.SetMaxTime(120);
        r.Timer.ResetTimer();
        // Setting the length and resetting each report it, hence the same value twice.
        Assert.Equal([120, 120], r.MaxTimes);
        Assert.Equal(["start", "startUpdate"], r.Events);
        Assert.Empty(r.Seconds);

        // One frame leaves about 119.98 s, which is reported rounded down as 119; the ten frames
        // after it stay within that second and add no report.
        r.Timer.UpdateTime(1 / 60f);
        Assert.Equal([119], r.Seconds);
        Assert.Equal(["01:59"], r.Texts);
        r.Run(1 / 60f, 10);
        Assert.Single(r.Seconds);
    }

    [Fact]
    public void A_frame_crossing_several_seconds_reports_only_the_last()
    {
        var r = new TimerRecorder().Started(120);
        r.Timer.UpdateTime(3.5f);
        // 120 - 3.5 leaves 116.5, so 119, 118 and 117 are passed over.
        Assert.Equal([116], r.Seconds);
        Assert.Equal(["01:56"], r.Texts);
    }

    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(0.7f)]
    [InlineData(1f / 3f)]
    [InlineData(2.5f)]
    public void Running_out_reports_00_00_once_then_the_time_up_once_and_then_nothing(float frame)
    {
        var r = new TimerRecorder().Started(10);
        // Runs well past the end, for example 24 frames of 2.5 s where 4 are enough, so a repeated
        // report would show.
        r.Run(frame, (int)(10 / frame) + 20);

        Assert.Equal(1, r.TimesUp);
        Assert.Equal(0, r.Seconds[^1]);
        Assert.Equal(1, r.Seconds.Count(s => s == 0));
        Assert.Equal(1, r.Texts.Count(t => t == "00:00"));
        for (int i = 1; i < r.Seconds.Count; i++) Assert.True(r.Seconds[i] < r.Seconds[i - 1]);
        // A frame shorter than a second cannot jump over a whole one. With 2.5 s frames the
        // reports are 7, 5, 2, 0.
        if (frame < 1) Assert.Equal([9, 8, 7, 6, 5, 4, 3, 2, 1, 0], r.Seconds);
        Assert.False(r.Timer.IsTimerWorking);
        // The last frame may overshoot: fifteen frames of 0.7 s make 10.5 s, so the rest may lie
        // below zero.
        Assert.True(r.Timer.CurrentTimeSecond <= 0);
    }

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(119, "01:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "00:00")]
    [InlineData(3725, "02:05")]
    [InlineData(-4, "00:00")]
    public void Times_show_minutes_and_seconds_with_hours_dropped(int seconds, string text)
    {
        // 3725 s is 1 h 2 min 5 s and shows as "02:05"; a negative time shows as zero.
        Assert.Equal(text, TimerObject.FormatTime(seconds));
    }

    [Fact]
    public void A_long_countdown_reports_its_seconds_without_the_hours()
    {
        var r = new TimerRecorder().Started(3726);
        r.Timer.UpdateTime(1);
        Assert.Equal((3725, "02:05"), (r.Seconds[0], r.Texts[0]));
    }

    [Fact]
    public void Pause_and_resume_are_told_once_and_hold_the_countdown()
    {
        var r = new TimerRecorder().Started(60);
        // Resuming a timer that is not paused must raise nothing, so "paused" is the first event
        // below.
        r.Timer.Resume();
        r.Timer.Pause();
        r.Timer.Pause();
        Assert.Equal(["paused"], r.Events);
        Assert.True(r.Timer.Pausing);
        Assert.False(r.Timer.IsTimerWorking);

        r.Run(1, 5);
        Assert.Empty(r.Seconds);
        Assert.Equal(60, r.Timer.CurrentTimeSecond);

        r.Timer.Resume();
        r.Timer.Resume();
        Assert.Equal(["paused", "resumed"], r.Events);
        r.Timer.UpdateTime(1);
        Assert.Equal([59], r.Seconds);
    }

    [Fact]
    public void Pausing_while_idle_only_flips_the_flag()
    {
        var r = new TimerRecorder();
        r.Timer.Pause();
        Assert.Equal(["paused"], r.Events);
        r.Timer.Resume();
        // The timer was never reset, so resuming must not set it counting.
        r.Timer.UpdateTime(1);
        Assert.Empty(r.Seconds);
        Assert.False(r.Timer.IsTimerWorking);
    }

    [Fact]
    public void Reset_while_paused_resumes_and_counts_from_the_full_length()
    {
        var r = new TimerRecorder().Started(60);
        // Leaves 50 s, so the 60 read at the end can only come from the reset.
        r.Run(1, 10);
        r.Timer.Pause();
        r.Clear();
        r.Timer.ResetTimer();
        Assert.Equal(["resumed", "start", "startUpdate"], r.Events);
        Assert.Equal([60], r.MaxTimes);
        Assert.True(r.Timer.IsTimerWorking);
        Assert.Equal(60, r.Timer.CurrentTimeSecond);
    }

    [Fact]
    public void Extra_time_starts_again_from_the_granted_seconds_not_what_was_left()
    {
        var r = new TimerRecorder().Started(20);
        // 25 s of frames use up the 20 s length, so the time-up has been raised before the extra
        // time is granted.
        r.Run(0.5f, 50);
        Assert.Equal(1, r.TimesUp);
        r.Clear();

        r.Timer.SetMaxTime(30);
        r.Timer.ResetTimer();
        Assert.Equal(30f, r.Timer.MaxTime);
        r.Timer.UpdateTime(0.5f);
        Assert.Equal(["00:29"], r.Texts);
        r.Run(0.5f, 70);
        Assert.Equal(1, r.TimesUp);
        Assert.Equal(1, r.Seconds.Count(s => s == 0));
    }

    [Fact]
    public void Extra_time_granted_from_the_time_up_itself_keeps_counting()
    {
        var r = new TimerRecorder().Started(2);
        // The handler runs inside the UpdateTime call that reaches zero, on the fourth frame. That
        // call must not undo the restart once the handler returns; the fifth frame then takes 0.5
        // from 30.
        r.Timer.onTimesUp.AddListener(() => { r.Timer.SetMaxTime(30); r.Timer.ResetTimer(); });
        r.Run(0.5f, 5);
        Assert.True(r.Timer.IsTimerWorking);
        Assert.Equal(29.5f, r.Timer.CurrentTimeSecond);
    }

    [Fact]
    public void Setting_the_length_while_counting_stops_the_countdown()
    {
        var r = new TimerRecorder().Started(60);
        // Setting the length alone leaves the timer stopped; counting starts again only with
        // ResetTimer.
        r.Timer.SetMaxTime(90);
        r.Run(1, 3);
        Assert.Empty(r.Seconds);
        Assert.False(r.Timer.IsTimerWorking);
    }

    [Theory]
    [InlineData("45", 45f)]
    [InlineData(" 12 ", 12f)]
    [InlineData("abc", 7f)]
    [InlineData("", 7f)]
    public void The_length_can_be_set_from_text(string text, float expected)
    {
        using var test = new TestEngine();
        var timer = new TimerObject(test.Engine.Log);
        timer.SetMaxTime(7);
        // Spaces around the number are accepted. Text that is no number keeps the earlier 7 and
        // logs a message, so an expected 7 marks the rejected rows.
        timer.SetMaxTimeByString(text);
        Assert.Equal(expected, timer.MaxTime);
        Assert.Equal(expected == 7f, test.Log.Contains("is not a whole number of seconds"));
    }

    [Fact]
    public void The_frame_driver_runs_the_countdown_only_while_active()
    {
        using var test = new TestEngine();
        var r = new TimerRecorder().Started(120);
        var host = test.Create("TimeMode");
        host.AddComponent(new TimeModeProcess { timerObject = r.Timer });
        // 2.5 s leaves about 117.5, hence three reports, and the 3 s with the host inactive add
        // none.
        test.StepSeconds(2.5f);
        Assert.Equal([119, 118, 117], r.Seconds);

        host.SetActive(false);
        test.StepSeconds(3);
        Assert.Equal([119, 118, 117], r.Seconds);
    }
}
