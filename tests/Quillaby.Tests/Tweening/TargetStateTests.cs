/*
 * Checks how tweens follow the state of the object they are linked to, and how a routine waits for
 * one. Tweens made from an object are linked to it by default, SetLink changes or removes that
 * link, and a sequence can be given one. Destroying the object drops the tweens, while
 * deactivating it only holds them. Time is advanced by stepping a TestEngine.
 */
using System.Collections;
using Quillaby.Platform;
using Quillaby.Platform.Tweening;

namespace Quillaby.Tests.Tweening;

public class TargetStateTests
{
    [Fact]
    public void A_destroyed_object_drops_its_tweens_without_callbacks()
    {
        using var t = new TestEngine();
        var parent = t.Create("parent");
        var child = t.Create("child", parent);
        // One counter serves the callbacks of the three tweens, so zero at the end means that none
        // ran. Destroying skips even OnKill, which an explicit Kill would call.
        int calls = 0;
        var own = parent.TweenLocalMoveX(1, 1f).OnComplete(() => calls++).OnKill(() => calls++);
        var ofChild = child.TweenScale(2f, 1f).OnComplete(() => calls++).OnKill(() => calls++);
        var fade = child.AddComponent<SpriteRenderer>().TweenFade(0, 1f).OnKill(() => calls++);
        t.Step(5);
        // Destroying the parent takes the child and its renderer along, so their tweens end too.
        parent.Destroy();
        t.Step(3);
        Assert.False(own.IsActive);
        Assert.False(ofChild.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(0, calls);
        Assert.Equal(0, t.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void An_inactive_object_holds_its_tweens_still_until_it_is_active_again()
    {
        using var t = new TestEngine();
        var o = t.Create();
        var shake = o.TweenScale(0.9f, 1f).SetEase(Ease.Linear);
        t.Step(30);
        o.SetActive(false);
        float held = o.LocalScale.X;
        // Two seconds are longer than the whole tween, so it would have finished if time still
        // counted for it.
        t.Step(120);
        Assert.Equal(held, o.LocalScale.X);
        Assert.True(shake.IsActive);
        o.SetActive(true);
        // Half of the second was played before the pause. Finishing within 0.55 s shows that the
        // tween resumes and does not start over.
        t.StepSeconds(0.55f);
        Assert.Equal(0.9f, o.LocalScale.X);
        Assert.True(shake.IsDone);
    }

    [Fact]
    public void An_unlinked_tween_runs_whatever_its_object_does()
    {
        using var t = new TestEngine();
        var o = t.Create();
        // Removing the link lets the move go on while its object is inactive.
        var move = o.TweenLocalMoveX(1, 0.5f).SetLink(null);
        o.SetActive(false);
        t.StepSeconds(0.6f);
        Assert.Equal(1f, o.LocalPosition.X);
        Assert.True(move.IsDone);
    }

    [Fact]
    public void A_linked_sequence_pauses_with_its_owner()
    {
        using var t = new TestEngine();
        var icon = t.Create();
        // The sequence is linked explicitly here, so it pauses and resumes as a whole with the
        // icon.
        var seq = t.Engine.Tweens.Sequence().Append(icon.TweenScale(0.9f, 0.8f)).SetLoops(-1).SetLink(icon);
        t.Step(10);
        icon.SetActive(false);
        float held = icon.LocalScale.X;
        t.Step(60);
        Assert.Equal(held, icon.LocalScale.X);
        icon.SetActive(true);
        t.Step(5);
        Assert.NotEqual(held, icon.LocalScale.X);
        Assert.True(seq.IsPlaying);
    }

    /// <summary>
    /// Starts a routine that launches a move and yields the tween itself, which holds the routine
    /// until the tween is done.
    /// </summary>
    sealed class Waiter : Component
    {
        public readonly List<string> Steps = new();
        public Tween? Flight;
        protected internal override void Start() => StartRoutine(Run());
        IEnumerator Run()
        {
            Flight = GameObject.TweenLocalMoveX(2, 0.5f);
            Steps.Add("flying");
            yield return Flight;
            Steps.Add($"landed at {GameObject.LocalPosition.X}");
        }
    }

    [Fact]
    public void Routines_can_wait_on_a_tween()
    {
        using var t = new TestEngine();
        var w = t.Create().AddComponent<Waiter>();
        // Ten steps are about 0.17 s, so the 0.5 s flight is still under way and only the first
        // entry exists.
        t.Step(10);
        Assert.Equal(new[] { "flying" }, w.Steps);
        t.StepSeconds(0.5f);
        Assert.Equal(new[] { "flying", "landed at 2" }, w.Steps);
    }
}
