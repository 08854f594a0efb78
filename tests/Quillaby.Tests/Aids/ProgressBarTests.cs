/*
 * Tests a progress bar that can be set at once, glide to a value, or fill from empty while
 * reporting percentages. A glide takes two seconds for the whole bar and proportionally less for a
 * part, always starting from the current fill. Setting the bar at once or disabling it ends the
 * glide. Each test gets a fresh engine and steps its frames, so durations are checked as frame
 * counts.
 */
using GameComponents.ProgressBar;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.Aids;

public sealed class ProgressBarTests : IDisposable
{
    readonly TestEngine _test = new();
    readonly ProgressBarView _bar;
    readonly Image _fill;

    public ProgressBarTests()
    {
        var host = _test.Create("Bar");
        _fill = _test.Create("Fill", host).AddComponent(new Image { Type = ImageType.Filled });
        _bar = host.AddComponent(new ProgressBarView { fillImgBar = _fill });
    }

    public void Dispose() => _test.Dispose();

    float Fill => _bar.CurrentFillAmount;

    /// <summary>
    /// Values outside the range are cut to the nearest end, and NaN counts as empty instead of
    /// reaching the image.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Set_percent_fills_at_once_within_0_and_1(float percent, float expected)
    {
        _bar.SetPercent(percent);
        Assert.Equal(expected, Fill);
        Assert.Equal(expected, _fill.FillAmount);
        Assert.False(_bar.IsRunning);
    }

    [Theory]
    // A full bar glides in duration0To1 seconds, a tenth of it in a tenth of that.
    [InlineData(0f, 1f, 2f)]
    [InlineData(1f, 0f, 2f)]
    [InlineData(0.5f, 0.4f, 0.2f)]
    public void A_glide_moves_evenly_and_takes_its_share_of_the_full_duration(float from, float to, float seconds)
    {
        _bar.SetPercent(from);
        _bar.SetPercentSmooth(to);
        _test.StepSeconds(seconds / 2);
        // Halfway through, an even glide is in the middle; the bounds allow a tenth of the
        // distance either way.
        Assert.InRange(Fill, MathF.Min(from, to) + 0.4f * MathF.Abs(to - from), MathF.Max(from, to) - 0.4f * MathF.Abs(to - from));
        // Stops about two frames short of the end to show the glide still running; the three
        // frames after that carry it past the end.
        _test.StepSeconds(seconds / 2 - 1 / 30f);
        Assert.True(_bar.IsRunning);
        _test.Step(3);
        Assert.False(_bar.IsRunning);
        Assert.Equal(to, Fill);
        Assert.Equal(to, _fill.FillAmount);
    }

    [Fact]
    public void A_glide_to_the_current_fill_sets_it_at_once()
    {
        // With no distance to cover the duration would be zero, so nothing may be left running.
        _bar.SetPercent(0.25f);
        _bar.SetPercentSmooth(0.25f);
        Assert.False(_bar.IsRunning);
        Assert.Equal(0.25f, Fill);
    }

    [Fact]
    public void A_new_glide_starts_from_where_the_last_one_had_got()
    {
        _bar.SetPercent(0);
        _bar.SetPercentSmooth(1);
        _test.StepSeconds(1);
        float halfway = Fill;
        _bar.SetPercentSmooth(0);
        _test.Step();
        // One frame covers less than a hundredth of the bar, so a larger drop means the new glide
        // did not start from the reached fill.
        Assert.True(Fill < halfway && Fill > halfway - 0.05f);
        // Half a bar back takes one second.
        _test.StepSeconds(halfway * 2 + 1 / 30f);
        Assert.Equal(0, Fill);
    }

    [Fact]
    public void Setting_at_once_ends_a_running_glide()
    {
        _bar.SetPercent(0);
        _bar.SetPercentSmooth(1);
        _test.Step(10);
        _bar.SetPercent(0.9f);
        // Gives a glide that was not ended ten frames to pull the fill away from 0.9.
        _test.Step(10);
        Assert.Equal(0.9f, Fill);
    }

    [Fact]
    public void Disabling_stops_the_glide_where_it_is()
    {
        _bar.SetPercent(0);
        _bar.SetPercentSmooth(1);
        _test.StepSeconds(0.5f);
        _bar.GameObject.SetActive(false);
        float held = Fill;
        _bar.GameObject.SetActive(true);
        // Longer than a whole glide, so a fill that resumed after enabling would have reached 1.
        _test.StepSeconds(3);
        Assert.Equal(held, Fill);
    }

    [Fact]
    public void Filling_from_empty_tells_each_percentage_once_from_0_to_100_then_completes()
    {
        var told = new List<int>();
        int completed = 0, completedAtFrame = -1, frames = 0;
        // Starts partly filled to show that the fill from empty resets the bar first.
        _bar.SetPercent(0.7f);
        _bar.ProgressFrom0To1(4f, told.Add, () => { completed++; completedAtFrame = frames; });
        Assert.Equal(0, Fill);
        // The completion callback reads this loop's counter, so it records the frame it ran in: 4
        // seconds at 60 frames make 240, give or take one for rounding.
        for (; frames < 300; frames++) _test.Step();

        Assert.Equal(0, told[0]);
        Assert.Equal(100, told[^1]);
        // Strictly rising values rule out a repeated percentage as well as a step back.
        for (int i = 1; i < told.Count; i++) Assert.True(told[i] > told[i - 1]);
        Assert.Equal(1, completed);
        Assert.InRange(completedAtFrame, 239, 241);
        Assert.Equal(1, Fill);
    }

    [Fact]
    public void Filling_in_no_time_still_tells_100_before_completing()
    {
        var told = new List<string>();
        // No frame is stepped, so with a duration of zero the start, the end and the completion
        // must all be told within the call, in that order.
        _bar.ProgressFrom0To1(0, p => told.Add(p.ToString()), () => told.Add("done"));
        Assert.Equal(["0", "100", "done"], told);
        Assert.Equal(1, Fill);
    }
}
