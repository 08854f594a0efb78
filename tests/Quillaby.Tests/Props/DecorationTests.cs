/*
 * Steps a test engine through two looping decorations, a turning glow and a shaking icon, and
 * reads rotation and scale at chosen moments. Each test builds its own engine, attaches the view
 * and compares within a tolerance, so the seconds it steps must follow the phases of the loop.
 */
using System.Numerics;
using GameComponents.Rewards;

namespace Quillaby.Tests.Props;

public class DecorationTests
{
    [Fact]
    public void GlowTurnsClockwiseOncePerDurationAndHoldsWhileHidden()
    {
        using var t = new TestEngine();
        var glow = t.Create("Glow").AddComponent(new GlowView { duration = 2f });
        // A quarter of the two-second turn: 360 × 0.5 / 2 = 90 degrees, negative because
        // clockwise.
        t.StepSeconds(0.5f);
        Assert.Equal(-90f, glow.GameObject.LocalRotation, 1f);

        glow.GameObject.SetActive(false);
        t.StepSeconds(0.5f);
        Assert.Equal(-90f, glow.GameObject.LocalRotation, 1f);
        glow.GameObject.SetActive(true);
        t.StepSeconds(2f);
        // a full turn later it is where it was, still turning
        Assert.Equal(-90f, glow.GameObject.LocalRotation % 360f, 1f);
        Assert.True(glow.Rotation!.IsPlaying);
    }

    [Fact]
    public void ShakeRestsBreathesThenWigglesAndRepeats()
    {
        using var t = new TestEngine();
        var icon = t.Create("Icon");
        var shake = icon.AddComponent(new ShakeIconView { timeDelay = 0.5f });
        // A stale angle, so the next assertion proves that Setup resets it.
        icon.LocalRotation = 30f;
        shake.Setup();
        Assert.Equal((Vector2.One, 0f), (icon.LocalScale, icon.LocalRotation));

        t.StepSeconds(0.5f + 0.8f);
        Assert.Equal(0.9f, icon.LocalScale.X, 0.01f);
        t.StepSeconds(0.8f + 0.08f);
        Assert.Equal(1f, icon.LocalScale.X, 0.01f);
        Assert.Equal(8f, icon.LocalRotation, 0.6f);
        t.StepSeconds(0.16f);
        Assert.Equal(-8f, icon.LocalRotation, 0.6f);
        // 0.08 s swings back to zero; the other 0.25 s falls inside the next 0.5 s rest.
        t.StepSeconds(0.08f + 0.25f);
        // resting again before the next breath
        Assert.Equal((1f, 0f), (icon.LocalScale.X, icon.LocalRotation));

        icon.SetActive(false);
        Assert.False(shake.Running!.IsPlaying);
        icon.SetActive(true);
        Assert.True(shake.Running!.IsPlaying);
    }
}
