/*
 * Tests how a sequence lays its parts out in time and runs them: Append, Join, Insert, intervals,
 * delays, callbacks and nesting. Building fixes the timeline, which Duration reports before the
 * first step; stepping the TestEngine then plays it, and the sequence accepts no more parts. Most
 * checks compare a log filled by callbacks with the expected order, at moments picked between two
 * events of the timeline.
 */
using System.Numerics;
using Quillaby.Platform.Tweening;

namespace Quillaby.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Appended_parts_run_one_after_another_and_joined_parts_run_together()
    {
        using var t = new TestEngine();
        var a = t.Create("a");
        var b = t.Create("b");
        var log = new List<string>();
        var seq = t.Engine.Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(a.TweenLocalMoveX(1, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("a")))
            .Join(b.TweenScale(2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("b")))
            .AppendCallback(() => log.Add("middle"))
            .Append(a.TweenLocalMoveY(1, 0.5f).OnComplete(() => log.Add("a2")))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("done"));
        // Join starts b together with a and adds no time, so the length is 0.5 + 0.5 + 0.25.
        Assert.Equal(1.25f, seq.Duration, 5);
        // Fifteen steps are 0.25 s. The scale runs from 1 to 2, so its halfway value is 1.5.
        t.Step(15);
        // Halfway through the first half, both joined parts are halfway.
        Assert.Equal(0.5f, a.LocalPosition.X, 2);
        Assert.Equal(1.5f, b.LocalScale.X, 2);
        Assert.Equal(0f, a.LocalPosition.Y);
        Assert.Equal(new[] { "start" }, log);
        // The time is now 1.05 s, after the y move ends at 1.0 and before the closing callback at
        // 1.25.
        t.StepSeconds(0.8f);
        Assert.Equal(new[] { "start", "a", "b", "middle", "a2" }, log);
        Assert.Equal(new Vector2(1, 1), a.LocalPosition);
        t.StepSeconds(0.3f);
        Assert.Equal(new[] { "start", "a", "b", "middle", "a2", "end", "done" }, log);
        Assert.True(seq.IsDone);
    }

    [Fact]
    public void A_later_part_starts_from_where_an_earlier_part_of_the_same_value_ended()
    {
        using var t = new TestEngine();
        var hand = t.Create();
        var seen = new List<float>();
        t.Engine.Tweens.Sequence()
            .Append(hand.TweenLocalMoveX(5, 0.2f))
            .Append(hand.TweenLocalMoveX(2, 0.2f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(hand.LocalPosition.X)));
        t.StepSeconds(0.5f);
        Assert.All(seen, x => Assert.InRange(x, 2f, 5f));
        Assert.Equal(2f, hand.LocalPosition.X);
    }

    [Fact]
    public void Inserted_parts_and_callbacks_run_at_their_time()
    {
        using var t = new TestEngine();
        var o = t.Create();
        var log = new List<(string what, double at)>();
        var time = t.Engine.Time;
        // Positions are absolute times, so the order of the calls does not matter: the callback at
        // 0 is added last and runs first. The length is the latest end, 0.5 + 0.25.
        var seq = t.Engine.Tweens.Sequence()
            .Insert(0.5f, o.TweenLocalMoveX(1, 0.25f).OnComplete(() => log.Add(("move", time.Time))))
            .InsertCallback(0.25f, () => log.Add(("quarter", time.Time)))
            .InsertCallback(0f, () => log.Add(("zero", time.Time)));
        Assert.Equal(0.75f, seq.Duration, 5);
        // A third of a second in, the quarter callback has run but the move has not begun.
        t.Step(20);
        Assert.Equal(0f, o.LocalPosition.X);
        t.StepSeconds(0.5f);
        Assert.Equal(new[] { "zero", "quarter", "move" }, log.Select(l => l.what));
        // Events are noticed on the first frame at or after their time, so they may come up to one
        // frame late but not early.
        Assert.InRange(log[1].at, 0.25, 0.25 + 1 / 60.0 + 1e-6);
        Assert.InRange(log[2].at, 0.75, 0.75 + 1 / 60.0 + 1e-6);
        Assert.Equal(1f, o.LocalPosition.X);
    }

    [Fact]
    public void A_part_with_a_delay_starts_that_much_later_in_the_sequence()
    {
        using var t = new TestEngine();
        var o = t.Create();
        var seq = t.Engine.Tweens.Sequence().Append(o.TweenLocalMoveX(1, 0.5f).SetDelay(0.5f));
        // The delay counts towards the length: 0.5 + 0.5. At 0.45 s the part is still waiting.
        Assert.Equal(1f, seq.Duration, 5);
        t.StepSeconds(0.45f);
        Assert.Equal(0f, o.LocalPosition.X);
        t.StepSeconds(0.6f);
        Assert.Equal(1f, o.LocalPosition.X);
    }

    [Fact]
    public void A_jump_over_the_whole_sequence_still_runs_every_part_in_order()
    {
        using var t = new TestEngine();
        var o = t.Create();
        var log = new List<string>();
        var seq = t.Engine.Tweens.Sequence()
            .Append(o.TweenLocalMoveX(3, 0.005f).OnComplete(() => log.Add($"x {o.LocalPosition.X}")))
            .AppendCallback(() => log.Add("call"))
            .Append(o.TweenLocalMoveX(1, 0.005f).OnComplete(() => log.Add($"x {o.LocalPosition.X}")));
        // The parts last 0.01 s together, less than one step. Logging the position inside the
        // callbacks shows that 3 was really written before the next part took over.
        t.Step();
        Assert.Equal(new[] { "x 3", "call", "x 1" }, log);
        Assert.True(seq.IsDone);
    }

    [Fact]
    public void Parts_cannot_be_reused_and_a_started_sequence_takes_no_new_parts()
    {
        using var t = new TestEngine();
        var o = t.Create();
        var move = o.TweenLocalMoveX(1, 0.5f);
        var first = t.Engine.Tweens.Sequence().Append(move);
        // The move already belongs to the first sequence, so this append is refused with a log
        // message and the second stays empty.
        var second = t.Engine.Tweens.Sequence().Append(move);
        Assert.Equal(0.5f, first.Duration);
        Assert.Equal(0f, second.Duration);
        // The first step starts the sequence, which is what makes the next Append fail.
        t.Step();
        first.Append(o.TweenScale(2f, 1f));
        Assert.Equal(0.5f, first.Duration);
        Assert.True(t.Log.Count("cannot") >= 2);
        // A sequence cannot swallow itself or its parent.
        var outer = t.Engine.Tweens.Sequence();
        var inner = t.Engine.Tweens.Sequence();
        outer.Append(inner);
        // Accepting this would make each sequence contain the other. It is refused, so the outer
        // one stays a root.
        inner.Append(outer);
        outer.Append(outer);
        Assert.False(outer.IsNested);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        using var t = new TestEngine();
        var o = t.Create();
        var inner = t.Engine.Tweens.Sequence()
            .Append(o.TweenLocalMoveX(1, 0.25f))
            .Append(o.TweenLocalMoveY(1, 0.25f));
        // The timeline is a pause until 0.25, the inner sequence until 0.75 and the scale until
        // 1.0. At 0.5 s the inner x move has just ended.
        var outer = t.Engine.Tweens.Sequence().AppendInterval(0.25f).Append(inner).Append(o.TweenScale(3f, 0.25f));
        Assert.Equal(1f, outer.Duration, 5);
        t.StepSeconds(0.5f);
        Assert.Equal(1f, o.LocalPosition.X);
        t.StepSeconds(0.6f);
        Assert.Equal(new Vector2(1, 1), o.LocalPosition);
        Assert.Equal(3f, o.LocalScale.X);
        Assert.True(outer.IsDone && inner.IsDone);
        Assert.Equal(0, t.Engine.Tweens.ActiveCount);
    }
}
