/*
 * Checks how tweens and sequences repeat: Restart against Yoyo, counted against endless loops, and
 * callbacks inside a looping sequence. Each test steps a fresh TestEngine to a time chosen from
 * the cycle length, where the loop types or the cycle counts can be told apart, and reads the
 * value there. Loop counts include the first play, and -1 means no end.
 */
using Quillaby.Platform.Tweening;

namespace Quillaby.Tests.Tweening;

public class LoopTests
{
    [Theory]
    // 1 s cycles from 0 to 10, linear; sampled 1.5 s in and after all three cycles.
    [InlineData(LoopType.Restart, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 5f, 10f)]
    public void Restart_jumps_back_and_yoyo_plays_back(LoopType type, float atOneAndAHalf, float atEnd)
    {
        using var t = new TestEngine();
        // Recorded only after 1.01 s, so that the first climb from 0 does not count and a low
        // value proves a jump back.
        float x = 0, lowestAfterFirstCycle = float.MaxValue;
        int steps = 0;
        t.Engine.Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, type)
            .OnUpdate(() => { if (t.Engine.Time.Time > 1.01) lowestAfterFirstCycle = MathF.Min(lowestAfterFirstCycle, x); })
            .OnStepComplete(() => steps++);
        // At 1.5 s both types stand at 5, one climbing and one falling. Ten more steps separate
        // them: Restart moves to about 6.7 and Yoyo to about 3.3.
        t.Step(90);
        Assert.Equal(atOneAndAHalf, x, 1);
        // Restart: the second cycle climbs again from 0; yoyo: it goes down from 10 towards 0.
        if (type == LoopType.Restart) Assert.True(lowestAfterFirstCycle < 0.5f);
        t.Step(10);
        if (type == LoopType.Yoyo) Assert.True(x < 5f, "second yoyo cycle heads back down");
        else Assert.True(x > 5f);
        // This brings the time to about 3.27 s, past all three cycles. With an odd count the last
        // yoyo cycle runs forwards, so both types end at 10.
        t.StepSeconds(1.6f);
        Assert.Equal(atEnd, x);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void A_yoyo_with_an_even_count_ends_where_it_began()
    {
        using var t = new TestEngine();
        var o = t.Create();
        o.LocalPosition = new(0, 3);
        // Two cycles of 0.75 s take 1.5 s, and the second one runs back to 3, the value the object
        // had when the tween was made.
        var tween = o.TweenLocalMoveY(3.2f, 0.75f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo);
        t.StepSeconds(1.6f);
        Assert.True(tween.IsDone);
        Assert.Equal(3f, o.LocalPosition.Y);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void Endless_loops_keep_running_until_stopped(LoopType type)
    {
        using var t = new TestEngine();
        var o = t.Create();
        int cycles = 0;
        var floating = o.TweenLocalMoveY(0.2f, 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, type).OnStepComplete(() => cycles++);
        t.StepSeconds(20f);
        Assert.True(floating.IsPlaying);
        // 20 s of 0.1 s cycles makes 200. The range leaves room for where the last frames fall.
        Assert.InRange(cycles, 195, 201);
        Assert.InRange(o.LocalPosition.Y, -1e-4f, 0.2001f);
        floating.Kill();
        float y = o.LocalPosition.Y;
        t.Step(10);
        Assert.False(floating.IsActive);
        Assert.Equal(y, o.LocalPosition.Y);
    }

    [Fact]
    public void Endless_sequences_repeat_their_parts_and_callbacks_from_the_start_each_cycle()
    {
        using var t = new TestEngine();
        var hand = t.Create();
        var sprite = hand.AddComponent<Quillaby.Platform.SpriteRenderer>();
        sprite.Color = sprite.Color.WithAlpha(0);
        int slides = 0;
        var alphaAtCycleStart = new List<float>();
        var gesture = t.Engine.Tweens.Sequence()
            .AppendCallback(() => alphaAtCycleStart.Add(sprite.Color.A))
            .Append(sprite.TweenFade(1f, 0.2f))
            .Append(hand.TweenLocalMoveX(2f, 0.5f).SetEase(Ease.InOutSine).OnComplete(() => slides++))
            .Append(sprite.TweenFade(0f, 0.2f))
            .AppendInterval(0.3f)
            .SetLoops(-1);
        // One cycle is 0.2 + 0.5 + 0.2 + 0.3 = 1.2 s, so five end at 6.0 s and the sixth has just
        // begun. That gives five finished slides but six calls of the opening callback.
        t.StepSeconds(6.05f);
        Assert.True(gesture.IsPlaying);
        Assert.Equal(5, slides);
        Assert.Equal(6, alphaAtCycleStart.Count);
        Assert.All(alphaAtCycleStart, a => Assert.Equal(0f, a));
        // Each cycle starts again at the first part's start.
        Assert.InRange(hand.LocalPosition.X, 0f, 0.01f);
        gesture.Kill();
        Assert.False(gesture.IsActive);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_parts_backwards_on_the_way_back()
    {
        using var t = new TestEngine();
        var o = t.Create();
        var seq = t.Engine.Tweens.Sequence()
            .Append(o.TweenLocalMoveX(1, 0.5f).SetEase(Ease.Linear))
            .Append(o.TweenLocalMoveY(1, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        t.Step(75); // 1.25 s: on the way back, undoing the y part
        Assert.Equal(1f, o.LocalPosition.X);
        // The way back has used 0.25 s of the 0.5 s y part, so y has dropped from 1 to 0.5. The x
        // part is undone after it and still stands at 1.
        Assert.Equal(0.5f, o.LocalPosition.Y, 2);
        t.StepSeconds(1f);
        Assert.Equal(System.Numerics.Vector2.Zero, o.LocalPosition);
        Assert.True(seq.IsDone);
    }

    [Fact]
    public void An_endless_last_part_makes_its_sequence_endless()
    {
        using var t = new TestEngine();
        var box = t.Create();
        bool barStarted = false;
        var intro = t.Engine.Tweens.Sequence()
            .Append(box.TweenLocalMoveY(10, 0.5f).OnComplete(() => barStarted = true))
            .Append(box.TweenLocalMoveY(11, 0.25f).SetLoops(-1, LoopType.Yoyo))
            .SetId("id_anim_box");
        t.StepSeconds(10f);
        Assert.True(barStarted);
        Assert.True(intro.IsPlaying);
        Assert.InRange(box.LocalPosition.Y, 10f, 11f);
        Assert.Equal(1, t.Engine.Tweens.Kill("id_anim_box"));
        Assert.False(intro.IsActive);
    }
}
