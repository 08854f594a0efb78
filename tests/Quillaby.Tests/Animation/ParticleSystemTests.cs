/*
 * Checks ParticleSystem2D: bursts, steady emission, lifetimes, the particle cap, stopping and
 * clearing with children, and drawing. Make gives a system that emits nothing by itself, and each
 * test adds the emission it needs. Time is stepped by hand with Simulate, except in the last test,
 * which runs the engine's frames and inspects the recorded draw calls.
 */
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Animation;
using Quillaby.Platform.Headless;

namespace Quillaby.Tests.Animation;

public class ParticleSystemTests : IDisposable
{
    readonly TestEngine _t = new();

    ParticleSystem2D Make(int max = 100)
    {
        var ps = _t.Create("burst").AddComponent<ParticleSystem2D>();
        ps.MaxParticles = max;
        // A fixed seed makes the random lifetimes repeat from run to run.
        ps.Random = new Random(7);
        ps.EmissionRate = 0;
        ps.StartLifetime = new FloatRange(0.5f, 1f);
        ps.Sprite = new Sprite("dot", new Texture("t", 8, 8), new RectF(0, 0, 8, 8), new Vector2(0.5f));
        return ps;
    }

    [Fact]
    public void BurstsEmitTheirCountOncePerCycle()
    {
        var ps = Make();
        ps.Duration = 1f;
        ps.Bursts = [new(0, 12), new(0.5f, 3)];
        // Lives far longer than the test, so the counts show emission alone.
        ps.StartLifetime = 10f;
        ps.Play();
        ps.Simulate(0);
        Assert.Equal(12, ps.ParticleCount);
        ps.Simulate(0.4f);
        Assert.Equal(12, ps.ParticleCount);
        // At 0.6 s the burst of 3 at 0.5 s has gone off. At 1.1 s the first burst repeats in the
        // new cycle: 15 + 12 = 27.
        ps.Simulate(0.2f);
        Assert.Equal(15, ps.ParticleCount);
        ps.Simulate(0.5f);                  // into the second cycle
        Assert.Equal(27, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLivesAndANonLoopingSystemEnds()
    {
        var ps = Make();
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.EmissionRate = 50;               // ten over the cycle
        ps.Play();
        for (int i = 0; i < 4; i++) ps.Simulate(0.05f);
        Assert.Equal(10, ps.ParticleCount);
        // Playing ends with the emission cycle, but the system stays alive as long as particles
        // remain.
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        ps.Simulate(0.45f);                 // the oldest are 0.65 s old: some of the 0.5..1 s lives are over
        Assert.InRange(ps.ParticleCount, 1, 9);
        // Even the youngest are now at least 1.05 s old, beyond the longest life of 1 s.
        ps.Simulate(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void TheBufferCapsWhatIsAlive()
    {
        var ps = Make(max: 5);
        ps.Bursts = [new(0, 50)];
        ps.Play();
        ps.Simulate(0);
        Assert.Equal(5, ps.ParticleCount);
        // Emitting by hand obeys the same cap, and lowering the cap below removes the surplus at
        // once.
        ps.Emit(3);
        Assert.Equal(5, ps.ParticleCount);
        ps.MaxParticles = 2;
        Assert.Equal(2, ps.ParticleCount);
    }

    [Fact]
    public void StopLetsParticlesLiveAndClearRemovesThemWithChildren()
    {
        var ps = Make();
        var child = _t.Create("glow", ps.GameObject).AddComponent<ParticleSystem2D>();
        child.Random = new Random(1);
        child.Sprite = ps.Sprite;
        ps.EmissionRate = 100;
        child.EmissionRate = 100;
        ps.Play();
        Assert.True(child.IsPlaying);
        // Play, Stop and Clear reach the child, but Simulate is called on each system separately.
        ps.Simulate(0.1f); child.Simulate(0.1f);
        ps.Stop();
        Assert.False(child.IsPlaying);
        ps.Simulate(0.1f);
        // Ten came out in the first 0.1 s and none after Stop, and all live at least 0.5 s.
        Assert.Equal(10, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void MovesWithGravityAndDrawsFadingOnTheFrameClock()
    {
        var cam = _t.Create("camera").AddComponent<Camera>();
        var ps = Make();
        ps.GameObject.LocalPosition = new Vector2(1, 0);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Bursts = [new(0, 4)];
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.StartLifetime = 2f;
        // With no starting speed, gravity alone moves the particles.
        ps.StartSpeed = 0f;
        ps.Gravity = new Vector2(0, -10);
        ps.StartColor = Color.White;
        ps.EndColor = Color.White.WithAlpha(0);
        ps.Play();
        // One frame emits the burst at (1, 0) before the object is moved away.
        _t.Step();
        ps.GameObject.LocalPosition = new Vector2(-3, 0); // world particles stay behind
        _t.StepSeconds(1f);
        var calls = _t.Backend.Recorder.Calls.ToArray().Where(c => c.Kind == DrawKind.Sprite).ToArray();
        Assert.Equal(4, calls.Length);
        // About half of the 2 s life has passed, so alpha is near 0.5.
        Assert.All(calls, c => Assert.InRange(c.Color.A, 0.4f, 0.6f));
        // A fall of 1 s at 10 units/s² covers ½ × 10 × 1² = 5 units.
        var fallen = cam.WorldToScreenPoint(new Vector2(1, -5f));
        Assert.All(calls, c => Assert.InRange(c.Dest.X, fallen.X - 1, fallen.X + 1));
        // The recorded Y runs down from the top of the screen and the camera's runs up, so one is
        // flipped. The margin allows for the extra frame.
        Assert.All(calls, c => Assert.InRange(_t.Engine.ScreenHeight - c.Dest.Y, fallen.Y - 20, fallen.Y + 5));
        Assert.True(ps.IsAlive);
    }

    public void Dispose() => _t.Dispose();
}
