/*
 * Checks Animator: triggers, exit times, looping, any-state transitions, rebinding and the tracks
 * that write to objects. Most tests share the small machine from BoxController, and Make attaches
 * it to an object with a sprite and records each state entered. Tests advance time by hand with
 * Evaluate, which makes clip positions exact; one test uses the engine's frames instead to check
 * enabling and disabling. The expected numbers follow from the curves in BoxController.
 */
using Quillaby.Platform.Tweening;
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Animation;

namespace Quillaby.Tests.Animation;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance of the class for each test, so each gets its own engine and
    /// Dispose ends it.
    /// </summary>
    readonly TestEngine _t = new();

    // A box-like machine: Hidden -Appear-> Appear (1 s) -exit-> Idle; Idle -Unbox-> Unbox (1 s) -exit-> Idle;
    // any state -Spawn-> Spawn (0.5 s, may restart itself) -exit-> Idle.
    static AnimatorController BoxController()
    {
        var c = new AnimatorController("box");
        c.AddState("Hidden", new AnimationClip("hidden", 0.1f).Add(ClipProperty.Alpha, FloatCurve.Of((0, 0))));
        // Height and alpha run at different rates: halfway through, Y is 1 of 2 while alpha has
        // already reached 1.
        c.AddState("Appear", new AnimationClip("appear", 1f)
            .Add(ClipProperty.PositionY, FloatCurve.Of((0, 0), (1, 2)))
            .Add(ClipProperty.Alpha, FloatCurve.Of((0, 0), (0.5f, 1))));
        c.AddState("Idle", new AnimationClip("idle", 2f, loop: true).Add(ClipProperty.Rotation, FloatCurve.Of((0, 0), (1, 10), (2, 0))));
        // No tracks are needed here, since only the clip's length matters for the exit time.
        c.AddState("Unbox", new AnimationClip("unbox", 1f));
        c.AddState("Spawn", new AnimationClip("spawn", 0.5f));
        c.AddTransition("Hidden", "Appear", trigger: "Appear");
        c.AddTransition("Appear", "Idle", exitTime: 1f);
        c.AddTransition("Idle", "Unbox", trigger: "Unbox");
        c.AddTransition("Unbox", "Idle", exitTime: 1f);
        c.AddAnyStateTransition("Spawn", "Spawn", canTransitionToSelf: true);
        c.AddTransition("Spawn", "Idle", exitTime: 1f);
        return c;
    }

    (Animator Animator, SpriteRenderer Sprite, List<string> Entered) Make()
    {
        var o = _t.Create("box");
        var sr = o.AddComponent<SpriteRenderer>();
        var a = o.AddComponent<Animator>();
        var entered = new List<string>();
        // The listener goes on before the controller, otherwise the entry into the default state
        // would not be recorded.
        a.StateEntered += (_, s) => entered.Add(s.Name);
        a.Controller = BoxController();
        return (a, sr, entered);
    }

    [Fact]
    public void TriggersDriveTransitionsAndExitTimesChainClips()
    {
        var (a, sr, entered) = Make();
        a.Evaluate(0.05f);
        Assert.True(a.IsInState("Hidden"));
        Assert.Equal(0f, sr.Color.A);

        a.SetTrigger("Appear");
        // A zero step takes the transition without spending time, so the 0.5 s that follows counts
        // from the start of Appear.
        a.Evaluate(0);
        Assert.Equal("Appear", a.CurrentStateName);
        Assert.False(a.GetTrigger("Appear")); // consumed
        a.Evaluate(0.5f);
        Assert.Equal(1f, a.GameObject.LocalPosition.Y, 4);
        Assert.Equal(1f, sr.Color.A, 4);
        Assert.Equal(0.5f, a.NormalizedTime, 4);

        a.Evaluate(0.7f);                     // 1.2 s: past the exit time, 0.2 s carried into Idle
        Assert.Equal("Idle", a.CurrentStateName);
        // 0.2 s of a 2 s clip is 0.1, and rotation rises 10 degrees in the first second, giving 2.
        Assert.Equal(0.1f, a.NormalizedTime, 4);
        Assert.Equal(2f, a.GameObject.LocalRotation, 3);
        Assert.Equal(["Hidden", "Appear", "Idle"], entered);
    }

    [Fact]
    public void LoopingNormalizedTimeKeepsGrowingAndAnUnusedTriggerWaits()
    {
        var (a, _, _) = Make();
        a.Play("Idle");
        a.SetTrigger("Appear");               // Idle has no Appear transition: stays set
        a.Evaluate(4.5f);                     // 2.25 loops of a 2 s clip
        Assert.True(a.IsInState("Idle"));
        // 4.5 s is two full loops and 0.5 s, so rotation is 5, while the normalized time keeps the
        // whole loops.
        Assert.Equal(2.25f, a.NormalizedTime, 4);
        Assert.Equal(5f, a.GameObject.LocalRotation, 3);
        Assert.True(a.GetTrigger("Appear"));
        a.ResetTrigger("Appear");
        Assert.False(a.GetTrigger("Appear"));
    }

    [Fact]
    public void AnyStateTriggerRestartsItselfAndNormalizedTimeReportsProgress()
    {
        var (a, _, entered) = Make();
        // Enters the state directly, without its trigger.
        a.Play("Unbox");
        // 0.45 s and then 0.95 s of a 1 s clip fall on either side of the 0.9 mark without
        // reaching the exit.
        a.Evaluate(0.45f);
        Assert.True(a.IsInState("Unbox"));
        Assert.True(a.NormalizedTime < 0.9f);
        a.Evaluate(0.5f);
        Assert.True(a.NormalizedTime >= 0.9f);
        a.SetTrigger("Spawn");
        a.Evaluate(0.1f);
        Assert.True(a.IsInState("Spawn"));
        // Spawn lasts 0.5 s and has not ended by now, so a second entry can only come from the
        // state restarting itself.
        a.SetTrigger("Spawn");
        a.Evaluate(0.1f);
        Assert.True(a.IsInState("Spawn"));
        Assert.Equal(2, entered.Count(n => n == "Spawn"));
    }

    [Fact]
    public void RebindReturnsToTheDefaultStateAndClearsTriggers()
    {
        var (a, sr, _) = Make();
        a.SetTrigger("Appear");
        a.Evaluate(0.5f);
        // Appear has no transition on Unbox, so the trigger stays pending and Rebind has something
        // to clear.
        a.SetTrigger("Unbox");
        a.Rebind();
        // Applies the first values of Hidden without advancing, which is why alpha reads 0 and the
        // time is still 0.
        a.Evaluate(0);
        Assert.True(a.IsInState("Hidden"));
        Assert.Equal(0f, a.NormalizedTime);
        Assert.Equal(0f, sr.Color.A);
        Assert.False(a.GetTrigger("Unbox"));
    }

    [Fact]
    public void RunsOnTheFrameClockOnlyWhileEnabledAndResetsOnEnable()
    {
        var (a, _, _) = Make();
        a.SetTrigger("Appear");
        // 1.5 s covers the 1 s Appear clip and its exit into Idle.
        _t.StepSeconds(1.5f);
        Assert.True(a.IsInState("Idle"));
        a.Enabled = false;
        _t.StepSeconds(0.5f);
        Assert.True(a.IsInState("Idle"));
        // Enabling returns to the default state at once, before another frame runs.
        a.Enabled = true;
        Assert.True(a.IsInState("Hidden"));
    }

    [Fact]
    public void TracksReachChildrenAndSwapSprites()
    {
        var tex = new Texture("t", 10, 10);
        Sprite s1 = new("one", tex, new RectF(0, 0, 5, 5), new Vector2(0.5f)), s2 = new("two", tex, new RectF(5, 5, 5, 5), new Vector2(0.5f));
        var root = _t.Create("piece");
        var spark = _t.Create("spark", root);
        var sr = spark.AddComponent<SpriteRenderer>();
        var c = new AnimatorController();
        c.AddState("Off");
        c.AddState("Spark", new AnimationClip("spark", 1f)
            .AddUniformScale(FloatCurve.Of(Ease.InQuad, (0, 0), (1, 2)), "spark")
            .AddSprites("spark", (0, s1), (0.5f, s2)));
        c.AddTransition("Off", "Spark", trigger: "spark");
        c.AddTransition("Spark", "Off", exitTime: 1);
        var a = root.AddComponent<Animator>();
        a.Controller = c;
        // A trigger set by its hash must fire the transition declared by name.
        a.SetTrigger(Animator.StringToHash("spark"));
        a.Evaluate(0);                        // the trigger's state starts from its beginning
        a.Evaluate(0.25f);
        // The quadratic ease gives 2 × 0.25² = 0.125.
        Assert.Equal(new Vector2(0.125f), spark.LocalScale);
        Assert.Same(s1, sr.Sprite);
        // The time is now 0.75 s, past the sprite key at 0.5 s.
        a.Evaluate(0.5f);
        Assert.Same(s2, sr.Sprite);
        // The tracks name the child, so the root keeps its scale.
        Assert.Equal(Vector2.One, root.LocalScale);
    }

    public void Dispose() => _t.Dispose();
}
