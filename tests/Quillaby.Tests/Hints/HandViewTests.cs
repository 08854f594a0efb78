/*
 * Checks the pointing hand's two repeating gestures, the tap pulse from ShowAt and the drag from
 * ShowHelp, against a clock the tests step. xUnit makes a new instance for each test case, so the
 * constructor gives it a fresh engine and hand, and Dispose ends the engine. A test starts a
 * gesture, steps some seconds, then reads position, scale and alpha from the hand, or the running
 * sequence and the stored points from the view. Those stored points carry over from call to call
 * and decide whether a request counts as new, so the order of calls within a test matters.
 */
using System.Numerics;
using GameComponents.Hand;
using Quillaby.Platform;

namespace Quillaby.Tests.Hints;

public sealed class HandViewTests : IDisposable
{
    readonly TestEngine _t = new();
    readonly HandView _hand;
    readonly Sprite _sprite = new("hand_point", new Texture("atlas", 256, 256), new RectF(0, 0, 150, 190), new Vector2(0.32f, 0.97f));

    public HandViewTests() => _hand = HandViewBuilder.Build(_t.Create("room"), _sprite);

    GameObject Hand => _hand.mTransform;
    float Alpha => _hand.handRenderer.Color.A;

    [Fact]
    public void The_hand_starts_hidden_and_a_tap_is_shown_once_per_point_until_hidden()
    {
        Assert.False(Hand.ActiveSelf);
        var p = new Vector2(1.5f, -2f);
        Assert.True(_hand.ShowAt(p));
        var pulse = _hand.HandSequence;
        _t.StepSeconds(0.3f);
        Assert.False(_hand.ShowAt(p));
        // The same sequence object means the pulse ran on undisturbed; a restart would have made
        // the scale jump at every repeated request.
        Assert.Same(pulse, _hand.HandSequence);
        Assert.True(pulse!.IsPlaying);

        _hand.Inactive();
        Assert.False(Hand.ActiveSelf);
        Assert.False(_hand.IsShowing);
        Assert.Null(_hand.StartLastPos);
        Assert.False(pulse.IsActive);
        // Inactive cleared the stored start point, which is why the same p counts as new here.
        Assert.True(_hand.ShowAt(p));
        Assert.True(_hand.IsShowing);
    }

    /// <summary>
    /// The cycle lasts 1.75 s: 2.25 s is 0.5 s into the second one, at the low of 0.8, and 8.75 s
    /// is five whole cycles, back at scale 1.
    /// </summary>
    [Theory]
    // seconds after the tap is shown, expected scale: down to 0.8 by 0.5 s, back to 1 by 1 s, rest until 1.75 s, again
    [InlineData(0.5f, 0.8f)]
    [InlineData(1.0f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(2.25f, 0.8f)]
    [InlineData(8.75f, 1f)]
    public void The_tap_pulses_down_and_back_then_rests_without_end(float seconds, float scale)
    {
        var p = new Vector2(0.5f, 0.25f);
        _hand.ShowAt(p);
        _t.StepSeconds(seconds);
        Assert.Equal(scale, Hand.LocalScale.X, 0.02f);
        Assert.Equal(Hand.LocalScale.X, Hand.LocalScale.Y);
        Assert.Equal(p, Hand.LocalPosition);
        Assert.Equal(1f, Alpha);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1.0f)]
    [InlineData(5f, 1.5f)]    // the cap: three units' worth
    [InlineData(0f, 0f)]
    public void A_slide_takes_half_a_second_per_unit_up_to_one_and_a_half(float distance, float slide)
    {
        var a = new Vector2(-1f, 0.5f);
        // (0.6, 0.8) has length 1, so the drag is as long as the distance given; 5 units at half a
        // second each would take 2.5 s and are held to 1.5 s.
        _hand.ShowHelp(a, a + new Vector2(0.6f, 0.8f) * distance);
        Assert.Equal(slide, _hand.MoveDuration, 1e-4f);
        // one cycle: fade in, slide, fade out, pause
        Assert.Equal(0.2f + slide + 0.2f + 0.3f, _hand.HandSequence!.Duration, 1e-4f);
    }

    [Fact]
    public void A_drag_fades_in_at_the_start_slides_counts_fades_out_and_starts_again()
    {
        var a = new Vector2(-2f, 0f);
        var b = new Vector2(0f, 0f);   // 2 units: 1 s slide, 1.7 s cycle
        var counts = new List<int>();
        _hand.ShowHelp(a, b, counts.Add);
        Assert.True(Hand.ActiveSelf);
        Assert.Equal((a, 0f), (Hand.LocalPosition, Alpha));

        _t.StepSeconds(0.2f);
        Assert.Equal(1f, Alpha, 0.05f);
        Assert.Equal(a.X, Hand.LocalPosition.X, 0.05f);
        _t.StepSeconds(1.0f);                                  // 1.2 s: arrived
        Assert.Equal(b.X, Hand.LocalPosition.X, 0.01f);
        Assert.Equal([1], counts);
        _t.StepSeconds(0.25f);                                 // faded out, pausing at b
        // At 1.45 s the fade out, which ended at 1.4 s, is over, and the cycle still has until 1.7
        // s to run.
        Assert.Equal((b.X, 0f), (Hand.LocalPosition.X, Alpha));
        _t.StepSeconds(0.3f);                                  // next cycle: back at a
        Assert.Equal(a.X, Hand.LocalPosition.X, 0.05f);
        _t.StepSeconds(1.7f);
        // Now at 3.45 s: the second arrival came at 1.7 + 1.2 = 2.9 s and the third is not due
        // before 4.6 s.
        Assert.Equal([1, 2], counts);
        Assert.Equal(2, _hand.Counter);
    }

    [Fact]
    public void A_drag_on_one_point_takes_no_slide_and_still_fades_in_and_out()
    {
        var a = new Vector2(1f, 1f);
        var counts = new List<int>();
        _hand.ShowHelp(a, a, counts.Add);
        _t.Step(11);                        // 0.18 s: fading in, not yet counted
        Assert.Empty(counts);
        Assert.True(Alpha > 0.8f);
        _t.Step(2);                         // 0.22 s: the empty slide is done at once
        Assert.Equal([1], counts);
        _t.StepSeconds(0.2f);
        // The fade out follows the count at 0.2 s directly and ends at 0.4 s; the clock stands
        // near 0.42 s.
        Assert.Equal(0f, Alpha, 0.05f);
        Assert.Equal(a, Hand.LocalPosition);
    }

    [Fact]
    public void The_same_drag_again_changes_nothing_and_a_new_one_replaces_it()
    {
        var a = new Vector2(0f, 0f);
        var b = new Vector2(1f, 0f);
        _hand.ShowHelp(a, b);
        var drag = _hand.HandSequence;
        // By now the hand is 0.3 s into its slide and away from a, so finding it at a below proves
        // that the new drag started over.
        _t.StepSeconds(0.5f);
        _hand.ShowHelp(a, b);
        Assert.Same(drag, _hand.HandSequence);

        _hand.ShowHelp(a, new Vector2(0f, 2f));
        Assert.False(drag!.IsActive);
        Assert.Equal((0, a, 1f), (_hand.Counter, Hand.LocalPosition, _hand.MoveDuration));
    }

    [Fact]
    public void A_tap_after_a_drag_replaces_the_start_point_only_and_the_drag_can_come_back()
    {
        var a = new Vector2(0f, 0f);
        var b = new Vector2(1f, 0f);
        var p = new Vector2(3f, 3f);
        _hand.ShowHelp(a, b);
        _t.StepSeconds(0.5f);
        Assert.True(_hand.ShowAt(p));
        Assert.Equal((p, b), (_hand.StartLastPos!.Value, _hand.EndLastPos!.Value));
        Assert.Equal((p, 1f, 1f), (Hand.LocalPosition, Hand.LocalScale.X, Alpha));
        Assert.False(_hand.IsDragGesture);

        // The tap at the drag's start point is a new gesture, not the drag already on show.
        Assert.True(_hand.ShowAt(a));
        // The tap at a left the stored points at a and b, exactly those of this drag. Comparing
        // points alone would take it for the one already showing, so the kind of gesture has to
        // count too.
        _hand.ShowHelp(a, b);
        Assert.True(_hand.IsDragGesture);
    }

    [Fact]
    public void HideHand_hides_only_a_shown_hand()
    {
        _hand.HideHand();
        Assert.False(Hand.ActiveSelf);
        _hand.ShowAt(Vector2.One);
        _hand.HideHand();
        Assert.False(_hand.IsShowing);
        // A hidden hand must leave no tween behind, or the endless pulse would go on running
        // unseen.
        Assert.Equal(0, _t.Engine.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(1f, 2f, 1f, 2f, true)]
    [InlineData(0f, 0f, 0f, 0f, true)]
    [InlineData(1f, 2f, 1f, 2.00001f, false)]
    [InlineData(1000f, 0f, 1000.0001f, 0f, false)]
    public void Two_points_are_the_same_only_at_no_distance(float x1, float y1, float x2, float y2, bool same)
    {
        // The comparison has no tolerance: 1000.0001 is stored as a float just above 1000, and
        // that one step already makes a different point.
        Assert.Equal(same, HandView.IsSamePos(new Vector2(x1, y1), new Vector2(x2, y2)));
        // Null stands for no stored point, as after Inactive, and must not match, or the first
        // gesture would be refused.
        Assert.False(HandView.IsSamePos(null, new Vector2(x2, y2)));
    }

    public void Dispose() => _t.Dispose();
}
