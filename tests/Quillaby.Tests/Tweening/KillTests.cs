/*
 * Exercises the ways a tween or sequence ends before its time: Kill, Complete, kills by id or
 * target, and exceptions thrown from user code. Each test builds its own TestEngine, creates
 * tweens on objects in it, and moves time on by hand with Step (60 steps to the second) or
 * StepSeconds. Results are then read from the object's values, the handles' IsActive and IsDone
 * flags, callback counters or logs, and the engine log. Several tests end tweens from inside their
 * own callbacks, where the moment at which the end takes effect matters.
 */
using System.Numerics;
using Quillaby.Platform.Tweening;

namespace Quillaby.Tests.Tweening;

public class KillTests
{
    /// <summary>
    /// The numbers are the expected OnComplete and OnKill calls. OnKill runs in both cases, while
    /// OnComplete runs only when the kill also completes the tween.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 1, 1)]
    public void Kill_leaves_the_value_where_it_was_or_completes_it(bool complete, int completions, int kills)
    {
        using var t = new TestEngine();
        var o = t.Create();
        int done = 0, killed = 0;
        var move = o.TweenLocalMove(new Vector2(4, 0), 1f).OnComplete(() => done++).OnKill(() => killed++);
        // Thirty steps are half of the 1 s move. The range is wide because the test sets no ease
        // and so fixes no exact midpoint.
        t.Step(30);
        float midway = o.LocalPosition.X;
        Assert.InRange(midway, 0.5f, 3.5f);
        move.Kill(complete);
        // Another full second would have finished the move, so an unchanged value shows that it
        // really stopped.
        t.Step(60);
        Assert.Equal(complete ? 4f : midway, o.LocalPosition.X);
        Assert.Equal(completions, done);
        Assert.Equal(kills, killed);
        Assert.False(move.IsActive);
        // IsDone is true after a plain kill too, so it means that the tween has ended, not that it
        // reached its end value.
        Assert.True(move.IsDone);
        // An old handle is safe to use again.
        move.Kill(true);
        move.Complete();
        Assert.Equal(completions, done);
        Assert.Equal(kills, killed);
    }

    [Fact]
    public void Completing_a_sequence_runs_the_rest_of_it_in_order()
    {
        using var t = new TestEngine();
        var o = t.Create();
        var log = new List<string>();
        var seq = t.Engine.Tweens.Sequence()
            .Append(o.TweenLocalMoveX(1, 1f).OnComplete(() => log.Add("x")))
            .AppendCallback(() => log.Add("call"))
            .Append(o.TweenLocalMoveY(2, 1f))
            .OnComplete(() => log.Add("done"))
            .OnKill(() => log.Add("kill"));
        // Ten steps are about 0.17 s, still inside the first part, so the whole log below is
        // produced by Complete.
        t.Step(10);
        seq.Complete();
        // Skipped parts still run their callbacks in timeline order, and the sequence's own
        // OnComplete comes before its OnKill.
        Assert.Equal(new[] { "x", "call", "done", "kill" }, log);
        Assert.Equal(new Vector2(1, 2), o.LocalPosition);
    }

    [Fact]
    public void Completing_an_endless_tween_finishes_its_current_cycle()
    {
        using var t = new TestEngine();
        var o = t.Create();
        bool done = false;
        var spin = o.TweenLocalRotate(360, 1f).SetLoops(-1).SetEase(Ease.Linear).OnComplete(() => done = true);
        // The third cycle is half done at 2.5 s. Completing lands on the end value of one cycle,
        // 360, not on a running total of turns, and OnComplete runs although the loop count is
        // endless.
        t.StepSeconds(2.5f);
        spin.Complete();
        Assert.True(done);
        Assert.Equal(360f, o.LocalRotation);
    }

    [Fact]
    public void Tweens_are_stopped_by_id_and_by_target()
    {
        using var t = new TestEngine();
        var box = t.Create("box");
        var other = t.Create("other");
        var sprite = box.AddComponent<Quillaby.Platform.SpriteRenderer>();
        var tweens = t.Engine.Tweens;
        bool completed = false;
        // Ids may be strings or numbers, and a later call with an equal value finds the tween.
        var move = box.TweenLocalMove(new Vector2(5, 0), 1f).SetId("MoveBoxToNewPosId").OnComplete(() => completed = true);
        var hover = other.TweenScale(1.05f, 0.4f).SetId(1);
        var fade = sprite.TweenFade(0f, 1f);
        var seq = tweens.Sequence().Append(other.TweenLocalMoveX(1, 1f));
        t.Step(5);
        Assert.True(tweens.IsTweening("MoveBoxToNewPosId"));
        // Kill returns how many tweens it ended. The same id gives 0 afterwards, since a tween
        // that has ended no longer matches.
        Assert.Equal(1, tweens.Kill("MoveBoxToNewPosId", complete: true));
        Assert.True(completed);
        Assert.Equal(new Vector2(5, 0), box.LocalPosition);
        Assert.Equal(0, tweens.Kill("MoveBoxToNewPosId"));
        Assert.Equal(0, tweens.Kill(2));
        Assert.Equal(1, tweens.Kill(1));
        Assert.False(hover.IsActive);
        // The renderer's fade is its own target; the sequence takes its first part's target.
        Assert.Equal(0, tweens.KillTarget(box));
        Assert.Equal(1, tweens.KillTarget(sprite));
        Assert.False(fade.IsActive);
        Assert.Equal(1, tweens.KillTarget(other));
        Assert.False(seq.IsActive);
        // The count is read one step later, so the test makes no claim about its value right after
        // a kill.
        t.Step();
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_inside_a_sequence_cannot_be_killed_alone()
    {
        using var t = new TestEngine();
        var o = t.Create();
        var part = o.TweenLocalMoveX(1, 0.5f);
        var seq = t.Engine.Tweens.Sequence().Append(part);
        // The sequence drives this part, so the call is refused with a log message and the part
        // stays active. It has to be stopped through the sequence.
        part.Kill();
        Assert.True(part.IsActive);
        Assert.True(t.Log.Contains("cannot be stopped on its own"));
        // The sequence is found by its first part's target, and its parts end with it.
        Assert.Equal(1, t.Engine.Tweens.KillTarget(o));
        Assert.False(seq.IsActive);
        Assert.False(part.IsActive);
    }

    [Fact]
    public void A_sequence_completed_by_its_own_callback_finishes_after_the_current_step()
    {
        using var t = new TestEngine();
        var o = t.Create();
        var log = new List<string>();
        // Declared before it is assigned so that the callback can capture it. The callback first
        // runs in t.Step, when the variable already holds the sequence.
        Sequence? seq = null;
        seq = t.Engine.Tweens.Sequence()
            .Append(o.TweenLocalMoveX(1, 0.01f))
            .AppendCallback(() => { log.Add("complete now"); seq!.Complete(); })
            .Append(o.TweenLocalMoveY(1, 1f).OnComplete(() => log.Add("y")))
            .AppendCallback(() => log.Add("last"))
            .OnComplete(() => log.Add("done"));
        // One step is about 0.0167 s, longer than the 0.01 s first part, so the callback is
        // reached within this single step. The 1 s move after it is then finished by Complete, not
        // by time.
        t.Step();
        Assert.Equal(new[] { "complete now", "y", "last", "done" }, log);
        Assert.Equal(new Vector2(1, 1), o.LocalPosition);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Callbacks_may_kill_and_create_tweens_safely()
    {
        using var t = new TestEngine();
        var o = t.Create();
        var tweens = t.Engine.Tweens;
        int killCalls = 0;
        Tweener? chained = null;
        Tweener? self = null;
        // Kills itself from its own update: the step stops and the value stays.
        self = tweens.To(() => 0f, _ => { }, 1f, 1f).OnUpdate(() => self!.Kill()).OnKill(() => killCalls++);
        // Completes itself from its own update: the end state is reached once.
        int completes = 0;
        Tweener? selfComplete = null;
        selfComplete = o.TweenLocalMoveY(3, 1f).OnUpdate(() => selfComplete!.Complete()).OnComplete(() => completes++);
        // Starts another tween from its completion, which kills a third one.
        var victim = o.TweenScale(5f, 10f);
        o.TweenLocalMoveX(1, 0.1f).OnComplete(() =>
        {
            victim.Kill();
            chained = o.TweenLocalMoveX(-1, 0.1f);
        });
        // The x move ends at 0.1 s and starts the chained one, which is still running at 0.15 s.
        // The further 0.2 s lets it reach -1.
        t.StepSeconds(0.15f);
        Assert.Equal(1, killCalls);
        Assert.Equal(1, completes);
        Assert.Equal(3f, o.LocalPosition.Y);
        Assert.False(victim.IsActive);
        Assert.NotNull(chained);
        t.StepSeconds(0.2f);
        Assert.Equal(-1f, o.LocalPosition.X);
        Assert.True(chained!.IsDone);
    }

    [Fact]
    public void A_sequence_killed_by_its_own_callback_stops_at_once()
    {
        using var t = new TestEngine();
        var o = t.Create();
        var log = new List<string>();
        Sequence? seq = null;
        seq = t.Engine.Tweens.Sequence()
            .Append(o.TweenLocalMoveX(1, 0.01f))
            .AppendCallback(() => { log.Add("stop"); seq!.Kill(); })
            .AppendCallback(() => log.Add("never"))
            .Append(o.TweenLocalMoveY(1, 0.01f));
        // Five steps are about 0.083 s, enough for the whole 0.02 s sequence. The missing log
        // entry and y = 0 therefore come from the kill, while the finished x part keeps its value.
        t.Step(5);
        Assert.Equal(new[] { "stop" }, log);
        Assert.Equal(new Vector2(1, 0), o.LocalPosition);
    }

    [Fact]
    public void A_failing_setter_ends_only_its_own_tween()
    {
        using var t = new TestEngine();
        var o = t.Create();
        // The setter throws on its first write, and the message is expected in the log exactly
        // once: the tween is ended there and not tried again on later steps.
        var broken = t.Engine.Tweens.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);
        var fine = o.TweenLocalMoveX(1, 0.2f);
        t.StepSeconds(0.3f);
        Assert.False(broken.IsActive);
        Assert.Equal(1f, o.LocalPosition.X);
        Assert.Equal(1, t.Log.Count("bad setter"));
        // Ids and targets never match tweens that have none.
        Assert.Equal(0, t.Engine.Tweens.Kill(null!));
        Assert.Equal(0, t.Engine.Tweens.KillTarget(null!));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_tween_goes_on()
    {
        using var t = new TestEngine();
        var o = t.Create();
        bool done = false;
        // An exception from OnUpdate is treated more mildly than one from a setter: it is logged,
        // and the tween still reaches its end and its OnComplete.
        o.TweenLocalMoveX(1, 0.1f).OnUpdate(() => throw new InvalidOperationException("boom")).OnComplete(() => done = true);
        t.StepSeconds(0.2f);
        Assert.True(done);
        Assert.True(t.Log.Contains("boom"));
    }
}
