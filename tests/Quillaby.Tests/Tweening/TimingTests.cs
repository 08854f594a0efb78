/*
 * Checks how delay, time scale, pause and zero duration change when a tween runs. Tests build a
 * TestEngine, start tweens on a fresh object, advance frames with Step or StepSeconds, then
 * compare the value and the tween's state flags. A step is 1/60 s, so the frame counts below
 * convert directly to tween time.
 */
using Quillaby.Platform.Tweening;

namespace Quillaby.Tests.Tweening;

public class TimingTests
{
    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_after_it()
    {
        using var t = new TestEngine();
        var o = t.Create();
        var move = o.TweenLocalMoveX(10, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        t.Step(20);
        Assert.Equal(0f, o.LocalPosition.X);
        Assert.True(move.IsPlaying);
        o.LocalPosition = new(4, 0); // moved during the delay: the tween starts from here
        // 40 frames are 0.667 s, so 0.167 s of the 0.5 s move has run: 4 + 6 * (10 / 30) = 6,
        // inside the range.
        t.Step(20);
        Assert.InRange(o.LocalPosition.X, 4.5f, 7f);
        t.StepSeconds(0.5f);
        Assert.Equal(10f, o.LocalPosition.X);
    }

    [Fact]
    public void Scaled_tweens_stop_under_a_zero_time_scale_and_unscaled_ones_run_on()
    {
        using var t = new TestEngine();
        var frozen = t.Create("frozen");
        var popup = t.Create("popup");
        t.Engine.Time.TimeScale = 0;
        frozen.TweenScale(2f, 0.25f);
        var open = popup.TweenScale(2f, 0.25f).SetEase(Ease.OutBack).SetUnscaledTime();
        var delayed = t.Engine.Tweens.DelayedCall(0.1f, () => { }).SetUnscaledTime();
        t.StepSeconds(0.3f);
        Assert.Equal(1f, frozen.LocalScale.X);
        Assert.Equal(2f, popup.LocalScale.X);
        Assert.True(open.IsDone && delayed.IsDone);
        t.Engine.Time.TimeScale = 2;
        // At double scale 0.13 s counts as 0.26 s, just past the 0.25 s duration.
        t.StepSeconds(0.13f);
        Assert.Equal(2f, frozen.LocalScale.X);
    }

    [Fact]
    public void A_paused_tween_waits_and_plays_on()
    {
        using var t = new TestEngine();
        var o = t.Create();
        var move = o.TweenLocalMoveX(1, 0.5f).SetEase(Ease.Linear);
        t.Step(6);
        move.Pause();
        float x = o.LocalPosition.X;
        t.Step(60);
        Assert.Equal(x, o.LocalPosition.X);
        Assert.False(move.IsPlaying);
        Assert.True(move.IsActive);
        move.Play();
        // Six frames (0.1 s) ran before the pause, so 0.4 s is left; a tween that restarted would
        // need 0.5 s and miss the end.
        t.StepSeconds(0.45f);
        Assert.Equal(1f, o.LocalPosition.X);
    }

    [Fact]
    public void A_zero_duration_tween_lands_on_the_next_frame()
    {
        using var t = new TestEngine();
        var o = t.Create();
        bool done = false;
        o.TweenScale(1f, 0f).From(0f).OnComplete(() => done = true);
        t.Step();
        Assert.True(done);
        Assert.Equal(1f, o.LocalScale.X);
    }
}
