/*
 * Checks that a progress bar follows a countdown held in two saved integers, the length and the
 * time left. The view reacts to changes of these values, so most checks need no engine frame: a
 * jump shows in CurrentFillAmount at once, while a glide only sets TargetFillAmount and leaves the
 * bar running. The last test adds the timer, whose bindings write to the same two values, so the
 * path runs from timer to saved values to view to bar.
 */
using GameComponents.ProgressBar;
using GameComponents.Timer;
using Packs.DataManager;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.Aids;

public sealed class CountdownBarTests : IDisposable
{
    readonly TestEngine _test = new();
    readonly SavedDataIntObject _maxTime, _countdownTime;
    readonly ProgressBarView _bar;
    readonly CountdownTimerView _view;

    public CountdownBarTests()
    {
        var storage = new InterfaceObject<IDataStorage>(new MemoryDataStorage());
        _maxTime = new SavedDataIntObject(storage, "maxTime");
        _countdownTime = new SavedDataIntObject(storage, "countdownTime");
        var host = _test.Create("Countdown");
        _bar = host.AddComponent(new ProgressBarView());
        _view = host.AddComponent(new CountdownTimerView { maxTime = _maxTime, countdownTime = _countdownTime, progressBar = _bar });
    }

    public void Dispose() => _test.Dispose();

    [Theory]
    // Above 0.99 the bar jumps; at or below it glides.
    [InlineData(120, 119, true)]
    [InlineData(200, 199, true)]
    [InlineData(100, 99, false)]
    [InlineData(120, 60, false)]
    public void The_bar_jumps_above_0_99_and_glides_below(int max, int left, bool jumps)
    {
        // A known start at 0 lets a glide be told from a jump: without a frame the gliding bar is
        // still at 0.
        _bar.SetPercent(0);
        // The time left goes first, while no length is set and the bar ignores it, so the bar
        // moves only once, when the length arrives.
        _countdownTime.Value = left;
        _maxTime.Value = max;
        // 119/120 is about 0.992 and 199/200 is 0.995, so both jump; 99/100 is exactly the limit
        // and glides.
        float share = (float)left / max;
        Assert.Equal(share, _bar.TargetFillAmount);
        Assert.Equal(!jumps, _bar.IsRunning);
        Assert.Equal(jumps ? share : 0f, _bar.CurrentFillAmount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_length_of_1_or_less_leaves_the_bar_alone(int max)
    {
        _bar.SetPercent(0.4f);
        // With a length of 0 the share would be a division by zero, and with 1 it would be 0/1 and
        // empty the bar. Neither may touch the 0.4.
        _maxTime.Value = max;
        _countdownTime.Value = 0;
        Assert.Equal(0.4f, _bar.CurrentFillAmount);
        Assert.False(_bar.IsRunning);
    }

    [Fact]
    public void Disabled_it_no_longer_follows_the_values()
    {
        _view.Enabled = false;
        _bar.SetPercent(0.4f);
        _maxTime.Value = 100;
        _countdownTime.Value = 100;
        Assert.Equal(0.4f, _bar.CurrentFillAmount);
        // Enabling reads the current values straight away, 100 of 100, without waiting for another
        // change.
        _view.Enabled = true;
        Assert.Equal(1f, _bar.CurrentFillAmount);
    }

    [Fact]
    public void Wired_to_the_timer_the_bar_and_label_follow_the_countdown_and_extra_time()
    {
        var timer = new TimerObject();
        var label = _test.Create("Label").AddComponent(new Label());
        TimerBindings.BindBar(timer, _maxTime, _countdownTime);
        TimerBindings.BindLabel(timer, label);
        int lost = 0;
        TimerBindings.BindTimesUp(timer, () => lost++);

        timer.SetMaxTime(120);
        // SetMaxTime gives the length and ResetTimer then refills the time left from it, so the
        // order matters.
        timer.ResetTimer();
        Assert.Equal(("02:00", 1f, false), (label.Text, _bar.CurrentFillAmount, _bar.IsRunning));
        timer.UpdateTime(1);
        // 119/120 is still above 0.99 and jumps; the next second gives 118/120, about 0.983, which
        // glides, so from there only the target is compared.
        Assert.Equal(("01:59", 119f / 120, false), (label.Text, _bar.CurrentFillAmount, _bar.IsRunning));
        timer.UpdateTime(1);
        Assert.Equal(("01:58", 118f / 120), (label.Text, _bar.TargetFillAmount));
        Assert.True(_bar.IsRunning);

        // Far more than the 118 seconds left: the time stops at 0 instead of going negative, and
        // the loss is reported once.
        timer.UpdateTime(200);
        Assert.Equal(("00:00", 0, 1), (label.Text, _countdownTime.Value, lost));

        // The extra time fills the bar at once, from the granted length.
        timer.SetMaxTime(30);
        // 30 of 30 is a full share, so the bar jumps up from its unfinished glide and stops
        // running.
        timer.ResetTimer();
        Assert.Equal(("00:30", 1f, false), (label.Text, _bar.CurrentFillAmount, _bar.IsRunning));
        timer.UpdateTime(1);
        Assert.Equal(29f / 30, _bar.TargetFillAmount);
    }
}
