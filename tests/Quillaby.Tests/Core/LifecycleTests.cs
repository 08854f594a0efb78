/*
 * Checks when components receive their lifecycle calls and how activity and transforms pass down
 * the object hierarchy. A Recorder component notes each call by name; the tests change objects
 * between frames, step the engine and compare the notes. Awake and OnEnable come at once when a
 * component is added to an active object, while Start and the updates wait for a frame.
 */
using Quillaby.Platform;

namespace Quillaby.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public bool ThrowInUpdate;
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        /// <summary>
        /// Notes the call before throwing, so a failed update still counts as made.
        /// </summary>
        protected internal override void Update() { Calls.Add("Update"); if (ThrowInUpdate) throw new Exception("update failed"); }
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
        protected internal override void OnApplicationPause(bool paused) => Calls.Add($"Pause {paused}");
    }

    [Fact]
    public void Components_get_their_calls_in_order()
    {
        using var t = new TestEngine();
        var r = t.Create().AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], r.Calls);
        t.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], r.Calls);
        r.GameObject.Destroy();
        // Destroy only marks the object: the component stays active until the next Step, which
        // makes the closing calls and takes the object out of the scene.
        Assert.True(r.IsActiveAndEnabled);
        t.Step();
        Assert.Equal(["OnDisable", "OnDestroy"], r.Calls[^2..]);
        Assert.Empty(t.Engine.Scene.Roots);
    }

    [Fact]
    public void Activity_follows_the_hierarchy()
    {
        using var t = new TestEngine();
        var parent = t.Create("parent");
        var child = t.Create("child", parent);
        var r = child.AddComponent<Recorder>();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // The parent went inactive before the first frame, so the child has had Awake, OnEnable
        // and OnDisable but no Start or Update yet.
        t.Step(2);
        Assert.DoesNotContain("Update", r.Calls);
        Assert.Equal("OnDisable", r.Calls[^1]);
        parent.SetActive(true);
        t.Step();
        Assert.Contains("Update", r.Calls);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_only_when_activated()
    {
        using var t = new TestEngine();
        var o = t.Create();
        o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        t.Step();
        // Even Awake is held back while the object is inactive; activating it then makes both
        // calls at once, without waiting for a Step.
        Assert.Empty(r.Calls);
        o.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], r.Calls);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_frame_goes_on()
    {
        using var t = new TestEngine();
        var bad = t.Create("bad").AddComponent<Recorder>();
        bad.ThrowInUpdate = true;
        var good = t.Create("good").AddComponent<Recorder>();
        t.Step(2);
        Assert.Equal(2, good.Calls.Count(c => c == "Update"));
        // The exception ends only that one Update call: the same component still gets its
        // LateUpdate in both frames, and the other component its updates.
        Assert.Equal(2, bad.Calls.Count(c => c == "LateUpdate"));
        Assert.Equal(2, t.Log.Count("update failed"));
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_and_reenabling_does_not_start_it_twice()
    {
        using var t = new TestEngine();
        var r = t.Create().AddComponent<Recorder>();
        t.Step();
        r.Enabled = false;
        t.Step();
        r.Enabled = true;
        t.Step();
        Assert.Single(r.Calls, "Start");
        // Three frames ran, and the middle one was spent disabled, which leaves two updates.
        Assert.Equal(2, r.Calls.Count(c => c == "Update"));
    }

    [Fact]
    public void Closing_the_loop_reports_a_pause_to_active_components()
    {
        using var t = new TestEngine();
        var r = t.Create().AddComponent<Recorder>();
        var off = t.Create().AddComponent<Recorder>();
        off.GameObject.SetActive(false);
        // The loop ends by itself after three frames, and its closing pause report is the last
        // call the active component sees.
        GameLoop.Run(t.Engine, maxFrames: 3);
        Assert.Equal("Pause True", r.Calls[^1]);
        Assert.DoesNotContain("Pause True", off.Calls);
    }

    [Fact]
    public void World_transforms_compose_through_parents()
    {
        using var t = new TestEngine();
        var parent = t.Create("p");
        parent.LocalPosition = new(2, 1);
        parent.LocalRotation = 90;
        parent.LocalScale = new(2, 2);
        var child = t.Create("c", parent);
        child.LocalPosition = new(1, 0);
        // Scale, then rotation, then offset: (1, 0) doubles to (2, 0), turns by 90 degrees to (0,
        // 2), and adding (2, 1) gives (2, 3).
        AssertNear(new(2, 3), child.Position);
        child.Position = new(0, 0);
        AssertNear(new(0, 0), child.Position);
        // Leaving the parent keeps the world position and rotation, so the child still reads 90
        // degrees, now without a parent to supply them.
        child.SetParent(null);
        AssertNear(new(0, 0), child.Position);
        Assert.Equal(90, child.Rotation, 3);
    }

    static void AssertNear(System.Numerics.Vector2 expected, System.Numerics.Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }
}
