/*
 * Checks the values that tweens write: end values, relative and explicit starts, side-by-side axes
 * and eases. Make builds one tween by name together with a delegate that reads the tweened
 * property and the value it should reach, so a single theory covers the shortcut methods. The
 * other tests call the engine's generic To or the object shortcuts directly. Frames are 1/60 s,
 * and values are compared exactly or with a small tolerance.
 */
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Tweening;

namespace Quillaby.Tests.Tweening;

public class ValueTweenTests
{
    /// <summary>
    /// These names must match the cases in Make; a name without a case throws ArgumentException
    /// there and fails the theory.
    /// </summary>
    public static TheoryData<string> Kinds() => new()
    {
        "move", "local move", "move x", "move y", "local move x", "local move y",
        "scale", "uniform scale", "scale x", "scale y", "rotate", "local rotate", "fade", "colour",
    };

    // Each kind on a child of a moved, rotated parent, so world and local versions differ.
    static (Tweener tween, Func<Vector4> read, Vector4 expected) Make(TestEngine t, string kind)
    {
        var parent = t.Create("parent");
        parent.LocalPosition = new Vector2(10, 20);
        parent.LocalRotation = 30;
        var o = t.Create("child", parent);
        o.LocalPosition = new Vector2(1, 1);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        // Padding with zeros lets vectors, floats and colours share one comparison type.
        Vector4 P(Vector2 v) => new(v.X, v.Y, 0, 0);
        Vector4 F(float v) => new(v, 0, 0, 0);
        // The single-axis local cases read both components, so they also prove that the other axis
        // keeps its start value: local move x ends at (4, 1), not (4, 0). The world-axis cases
        // read just the axis they drive. The read delegates look the property up when called, so
        // one delegate serves before, during and after the tween.
        return kind switch
        {
            "move" => (o.TweenMove(new(3, -2), 0.5f), () => P(o.Position), new(3, -2, 0, 0)),
            "local move" => (o.TweenLocalMove(new(3, -2), 0.5f), () => P(o.LocalPosition), new(3, -2, 0, 0)),
            "move x" => (o.TweenMoveX(7, 0.5f), () => F(o.Position.X), F(7)),
            "move y" => (o.TweenMoveY(-7, 0.5f), () => F(o.Position.Y), F(-7)),
            "local move x" => (o.TweenLocalMoveX(4, 0.5f), () => P(o.LocalPosition), new(4, 1, 0, 0)),
            "local move y" => (o.TweenLocalMoveY(4, 0.5f), () => P(o.LocalPosition), new(1, 4, 0, 0)),
            "scale" => (o.TweenScale(new Vector2(2, 3), 0.5f), () => P(o.LocalScale), new(2, 3, 0, 0)),
            "uniform scale" => (o.TweenScale(0.8f, 0.5f), () => P(o.LocalScale), new(0.8f, 0.8f, 0, 0)),
            "scale x" => (o.TweenScaleX(2, 0.5f), () => P(o.LocalScale), new(2, 1, 0, 0)),
            "scale y" => (o.TweenScaleY(2, 0.5f), () => P(o.LocalScale), new(1, 2, 0, 0)),
            "rotate" => (o.TweenRotate(90, 0.5f), () => F(o.Rotation), F(90)),
            "local rotate" => (o.TweenLocalRotate(-20, 0.5f), () => F(o.LocalRotation), F(-20)),
            "fade" => (sprite.TweenFade(0f, 0.5f), () => Rgba(sprite.Color), new(0.2f, 0.4f, 0.6f, 0f)),
            "colour" => (sprite.TweenColor(new Color(1, 0, 0, 0.5f), 0.5f), () => Rgba(sprite.Color), new(1, 0, 0, 0.5f)),
            _ => throw new ArgumentException(kind),
        };
    }

    static Vector4 Rgba(Color c) => new(c.R, c.G, c.B, c.A);

    static void Near(Vector4 expected, Vector4 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector4.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_reaches_its_end_value_after_its_duration(string kind)
    {
        using var t = new TestEngine();
        var (tween, read, expected) = Make(t, kind);
        var start = read();
        // 15 frames are 0.25 s, half the duration. The end values in Make must stay clearly
        // different from the start values, or the two distance checks below would fail.
        t.Step(15);
        Assert.True(tween.IsPlaying);
        Assert.True(Vector4.Distance(start, read()) > 1e-3f, "halfway it has moved");
        Assert.True(Vector4.Distance(expected, read()) > 1e-3f, "halfway it has not arrived");
        // The total is now 0.75 s, enough to pass the end; the tween must then be done and no
        // longer active.
        t.StepSeconds(0.5f);
        Near(expected, read());
        Assert.False(tween.IsActive);
        Assert.True(tween.IsDone);
    }

    [Fact]
    public void Generic_tweens_drive_any_value_through_delegates()
    {
        using var t = new TestEngine();
        float f = 2;
        var v = Vector2.Zero;
        var c = Color.White;
        var tweens = t.Engine.Tweens;
        tweens.To(() => f, x => f = x, 10f, 0.3f).SetEase(Ease.Linear);
        tweens.To(() => v, x => v = x, new Vector2(1, 2), 0.3f);
        tweens.To(() => c, x => c = x, Color.Black, 0.3f);
        t.Step(9);
        // Nine of 18 frames is half of 0.3 s, so the linear tween stands at 2 + 8 * 0.5 = 6.
        Assert.Equal(2 + 8 * (9 / 18f), f, 3);
        t.StepSeconds(0.3f);
        Assert.Equal(10f, f);
        Assert.Equal(new Vector2(1, 2), v);
        Assert.Equal(Color.Black, c);
    }

    /// <summary>
    /// SetRelative adds the given value to the one found at the start, so y goes from 5 to 5.2 and
    /// x stays 1. The spinner must end at -360 rather than 0, which shows that the rotation is not
    /// wrapped into a single turn.
    /// </summary>
    [Fact]
    public void Relative_ends_are_offsets_from_the_value_at_start_and_from_gives_the_start()
    {
        using var t = new TestEngine();
        var o = t.Create();
        o.LocalPosition = new Vector2(1, 5);
        o.TweenLocalMoveY(0.2f, 0.5f).SetRelative();
        var spinner = t.Create();
        spinner.TweenLocalRotate(-360, 1f).SetRelative().SetEase(Ease.Linear);
        var faded = t.Create().AddComponent<SpriteRenderer>();
        var fade = faded.TweenFade(1f, 0.5f).From(0f).SetEase(Ease.Linear);
        // One frame of a 0.5 s linear fade from 0 gives an alpha of about 1 / 30 = 0.033, so the
        // range proves that From set the start.
        t.Step();
        Assert.InRange(faded.Color.A, 0.01f, 0.1f);
        t.StepSeconds(1f);
        Assert.Equal(5.2f, o.LocalPosition.Y, 5);
        Assert.Equal(1f, o.LocalPosition.X);
        Assert.Equal(-360f, spinner.LocalRotation, 3);
        Assert.Equal(1f, faded.Color.A);
        Assert.True(fade.IsDone);
    }

    /// <summary>
    /// The y tween ends at 0.25 s while x runs on to 0.5 s. If the x tween wrote the whole vector
    /// from values captured at its start, it would pull y back from -4.
    /// </summary>
    [Fact]
    public void Axis_tweens_of_one_object_run_side_by_side()
    {
        using var t = new TestEngine();
        var o = t.Create();
        o.TweenLocalMoveX(3, 0.5f);
        o.TweenLocalMoveY(-4, 0.25f);
        t.StepSeconds(0.6f);
        Assert.Equal(new Vector2(3, -4), o.LocalPosition);
    }

    [Fact]
    public void Default_ease_is_out_quad_and_overshooting_eases_pass_the_end_midway()
    {
        using var t = new TestEngine();
        float plain = 0, back = 0, peak = 0;
        t.Engine.Tweens.To(() => plain, x => plain = x, 1f, 1f);
        // The setter records the highest value seen, because the overshoot is gone again by the
        // time the tween ends at exactly 1.
        t.Engine.Tweens.To(() => back, x => { back = x; peak = MathF.Max(peak, x); }, 1f, 1f).SetEase(Ease.OutBack);
        t.Step(30);
        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75, well apart from the 0.5 of a linear ease.
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.5f), plain, 2);
        t.StepSeconds(1f);
        Assert.True(peak > 1.05f);
        Assert.Equal(1f, back);
    }
}
