/*
 * Checks vibration from the request down to the shaking view and the controller rumble.
 * VibrateManager turns each operation into a haptic call, subject to the saved switch for the
 * patterns. DesktopHaptics turns a pattern into a shape from HapticShapes, which ViewShake plays
 * on the view and the rumble plays on the controller. Some tests replace the haptics or the rumble
 * with recorders; others run real frames and sample the view's position, where the shift shows
 * only while a frame is drawn.
 */
using System.Numerics;
using Packs.SoundManager;
using Quillaby.Platform;

namespace Quillaby.Tests.Sound;

public class VibrationTests
{
    // operation -> what the platform is asked for; heavy plays the medium pattern
    public static TheoryData<string, string> Operations => new()
    {
        { nameof(IVibrateManager.defaultVibrate), "device default" },
        { nameof(IVibrateManager.Vibrate), "library default" },
        { nameof(IVibrateManager.selectionVibrate), "Selection" },
        { nameof(IVibrateManager.failureVibrate), "Failure" },
        { nameof(IVibrateManager.warningVibrate), "Warning" },
        { nameof(IVibrateManager.successVibrate), "Success" },
        { nameof(IVibrateManager.lightImpactVibrate), "LightImpact" },
        { nameof(IVibrateManager.mediumImpactVibrate), "MediumImpact" },
        { nameof(IVibrateManager.heavyImpactVibrate), "MediumImpact" },
    };

    // through the shared handle, as buttons and events call it
    static void Call(VibrateManagerEvent events, string operation) =>
        typeof(VibrateManagerEvent).GetMethod(operation)!.Invoke(events, null);

    [Theory, MemberData(nameof(Operations))]
    public void The_switch_silences_the_patterns_but_not_the_default_vibrations(string operation, string played)
    {
        using var rig = new SoundRig();
        var haptics = new RecordingHaptics();
        var events = new VibrateManagerEvent();
        var manager = rig.T.Create("vibrate").AddComponent(new VibrateManager
        {
            vibrateManagerEvent = events, vibrateOnSwitch = rig.Saved.vibrateOnSwitch, haptics = haptics,
        });
        // Adding the manager registers it with the shared handle, and the calls by name below rely
        // on that.
        Assert.Same(manager, events.VibrateManager);
        Call(events, operation);
        Assert.Equal([played], haptics.Calls);

        // The first call's record is cleared so that an empty list below means the switch held the
        // pattern back.
        haptics.Calls.Clear();
        rig.Saved.vibrateOnSwitch.Value = false;
        Assert.False(manager.IsVibrateOn);
        Call(events, operation);
        // Only the two default vibrations go past the switch; with it off, the other seven
        // operations must reach the platform with nothing.
        bool ignoresSwitch = operation is nameof(IVibrateManager.defaultVibrate) or nameof(IVibrateManager.Vibrate);
        Assert.Equal(ignoresSwitch ? [played] : [], haptics.Calls);
    }

    [Fact]
    public void A_switch_off_at_start_holds_and_the_manager_lets_go_when_destroyed()
    {
        using var rig = new SoundRig();
        rig.Saved.vibrateOnSwitch.Value = false;
        int before = rig.Saved.vibrateOnSwitch.ListenerCount;
        var manager = rig.T.Create("vibrate").AddComponent(new VibrateManager { vibrateOnSwitch = rig.Saved.vibrateOnSwitch });
        // The manager was set up when it was added, so this second call must neither listen twice
        // nor turn vibration back on.
        manager.Init();
        Assert.False(manager.IsVibrateOn);
        Assert.Equal(before + 1, rig.Saved.vibrateOnSwitch.ListenerCount);
        rig.Saved.vibrateOnSwitch.Value = true;
        Assert.True(manager.IsVibrateOn);
        manager.GameObject.Destroy();
        rig.T.Step();
        Assert.Equal(before, rig.Saved.vibrateOnSwitch.ListenerCount);
    }

    public static TheoryData<HapticTypes> Types => new(Enum.GetValues<HapticTypes>());

    [Theory, MemberData(nameof(Types))]
    public void Each_pattern_is_a_short_shake_of_a_few_pixels_that_ends_where_it_began(HapticTypes type)
    {
        var shape = HapticShapes.For(type);
        // Trace below relies on this upper limit: it runs for 0.25 s, long enough for any shape to
        // finish.
        Assert.InRange(shape.Seconds, 0.03f, 0.199f);
        Assert.InRange(shape.Pixels, 1f, 4f);
        Assert.Equal(1f, shape.Direction.Length(), 4);
        // Being zero at both ends keeps the view from jumping when a shake starts or stops.
        Assert.Equal(Vector2.Zero, shape.OffsetAt(0f));
        Assert.Equal(Vector2.Zero, shape.OffsetAt(shape.Seconds));
        float largest = 0f;
        // The offset is sampled every millisecond to find its peak, since the ends alone say
        // nothing of the movement between them.
        for (float t = 0f; t < shape.Seconds; t += 0.001f) largest = MathF.Max(largest, shape.OffsetAt(t).Length());
        // The peak must reach at least 30% of the stated size, so that no shape is almost still,
        // and may pass it only by rounding. A shape of 3 pixels must peak between 0.9 and 3.0001.
        Assert.InRange(largest, shape.Pixels * 0.3f, shape.Pixels + 1e-4f);
        Assert.InRange(shape.RumbleLow, 0f, 1f);
        Assert.InRange(shape.RumbleHigh, 0f, 1f);
    }

    [Fact]
    public void The_patterns_are_told_apart()
    {
        // The default shape is included, so it too must differ from every pattern.
        var shapes = Enum.GetValues<HapticTypes>().Select(HapticShapes.For).Append(HapticShapes.Default).ToList();
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }

    [Fact]
    public void Heavy_and_medium_impacts_feel_the_same_on_the_desktop()
    {
        using var rig = new SoundRig();
        var rumble = new RecordingRumble();
        var camera = rig.T.Create("camera");
        var shake = camera.AddComponent(new ViewShake());
        var manager = rig.T.Create("vibrate").AddComponent(new VibrateManager { haptics = new DesktopHaptics { shake = shake, rumble = rumble } });
        // Both shakes run one after the other on the same view, and the first has ended before the
        // second begins, so the two traces can be compared frame by frame.
        var heavy = Trace(rig, camera, manager.heavyImpactVibrate);
        var medium = Trace(rig, camera, manager.mediumImpactVibrate);
        Assert.Equal(medium, heavy);
        Assert.Equal(rumble.Calls[1], rumble.Calls[0]);
        // Two traces of a view that never moved would also be equal, so at least one position must
        // be off zero.
        Assert.Contains(heavy, p => p != Vector2.Zero);
    }

    /// <summary>Where the view is drawn on each frame of the shake that <paramref name="vibrate"/> starts.</summary>
    static List<Vector2> Trace(SoundRig rig, GameObject view, Action vibrate)
    {
        var drawnAt = new List<Vector2>();
        // The watcher is added before the vibration starts, so the trace covers the shake from its
        // beginning.
        var watcher = rig.T.Create("watcher").AddComponent(new DrawnPositionWatcher { view = view, into = drawnAt });
        vibrate();
        rig.T.StepSeconds(0.25f);
        // Without this the watcher would go on adding positions to a list that the caller already
        // holds.
        watcher.GameObject.Destroy();
        rig.T.Step();
        return drawnAt;
    }

    /// <summary>Notes the view's place at the end of every frame, after drawing, where the shake is still on.</summary>
    sealed class DrawnPositionWatcher : Component
    {
        public GameObject view = null!;
        public List<Vector2> into = null!;
        protected internal override void Start() => StartRoutine(Watch());

        System.Collections.IEnumerator Watch()
        {
            while (true)
            {
                // The offset is in the view's position only around drawing, so reading it in an
                // ordinary update would show the view at rest.
                yield return Wait.EndOfFrame;
                into.Add(view.LocalPosition);
            }
        }
    }

    [Fact]
    public void The_view_moves_only_while_drawn_and_comes_back_exactly_whatever_else_moves_it()
    {
        using var rig = new SoundRig();
        var cameraObject = rig.T.Create("camera");
        // far from the origin, where offsets round
        cameraObject.LocalPosition = new Vector2(1234.567f, -987.6543f);
        var camera = cameraObject.AddComponent(new Camera { OrthographicSize = 4.8f });
        var drift = cameraObject.AddComponent(new Drift());
        var shake = cameraObject.AddComponent(new ViewShake());
        var drawn = new List<Vector2>();
        rig.T.Create("watcher").AddComponent(new DrawnPositionWatcher { view = cameraObject, into = drawn });
        shake.Play(HapticShapes.Failure);
        var between = new List<Vector2>();
        // Twenty frames outlast the shake, so both the moving part and the rest after it are
        // sampled.
        for (int i = 0; i < 20; i++)
        {
            rig.T.Step();
            // Between frames the view must be exactly where the drift alone puts it. An exact
            // comparison is fair because Drift adds the same steps to both positions in the same
            // order, so both round alike.
            between.Add(cameraObject.LocalPosition - drift.Expected);
        }
        Assert.All(between, d => Assert.Equal(Vector2.Zero, d));
        Assert.False(shake.IsShaking);
        float pixelsPerUnit = camera.PixelsPerWorldUnit;
        // Each frame adds one drift position in the update and one drawn position at its end, so
        // equal indexes belong to the same frame. Their difference is the shake alone, turned from
        // world units into pixels.
        var offsets = drawn.Select((p, i) => (p - drift.History[i]) * pixelsPerUnit).ToList();
        Assert.Contains(offsets, o => o.Length() > 1f);
        // The extra 0.01 pixel allows for rounding, which grows with the large coordinates used
        // here.
        Assert.All(offsets, o => Assert.True(o.Length() <= HapticShapes.Failure.Pixels + 0.01f, $"{o} is past the shake's size"));
        Assert.All(offsets.Skip(13), o => Assert.Equal(Vector2.Zero, o)); // 0.19 s is under 12 frames
    }

    /// <summary>Moves its object a little every update, as the framing or a drag would.</summary>
    sealed class Drift : Component
    {
        public Vector2 Expected;
        public readonly List<Vector2> History = new();
        /// <summary>
        /// Takes the starting place when the component is added, so the object has to be positioned
        /// before that.
        /// </summary>
        protected internal override void Awake() => Expected = GameObject.LocalPosition;
        protected internal override void Update()
        {
            var step = new Vector2(0.0137f, -0.0071f);
            GameObject.LocalPosition += step;
            Expected += step;
            // Recorded after the step, so the entry is where the view belongs when this frame is
            // drawn.
            History.Add(Expected);
        }
    }

    [Fact]
    public void With_reduced_motion_nothing_shakes_or_rumbles()
    {
        using var rig = new SoundRig();
        bool reduced = true;
        var rumble = new RecordingRumble();
        var shake = rig.T.Create("camera").AddComponent(new ViewShake());
        // The setting is passed as a function and asked again for each haptic, so changing the
        // local variable below takes effect on the same object.
        var haptics = new DesktopHaptics { shake = shake, rumble = rumble, reducedMotion = () => reduced };
        foreach (var type in Enum.GetValues<HapticTypes>()) haptics.PlayPattern(type);
        haptics.PlayDefault();
        haptics.DeviceVibrate();
        Assert.False(shake.IsShaking);
        Assert.Empty(rumble.Calls);

        reduced = false;
        haptics.PlayPattern(HapticTypes.Success);
        Assert.True(shake.IsShaking);
        // Exactly one entry also shows that the calls made under reduced motion were dropped and
        // not kept for later.
        Assert.Equal([(HapticShapes.Success.RumbleLow, HapticShapes.Success.RumbleHigh, HapticShapes.Success.Seconds)], rumble.Calls);
    }

    sealed class BrokenRumble : IGamepadRumble
    {
        public int Calls;
        /// <summary>
        /// This is the exception .NET raises when a native library lacks the function asked for.
        /// The call is counted before the throw, so a failed attempt still shows.
        /// </summary>
        public void Rumble(float lowMotor, float highMotor, float seconds) { Calls++; throw new EntryPointNotFoundException("SetGamepadVibration"); }
    }

    [Fact]
    public void A_rumble_that_fails_is_logged_once_and_left_alone()
    {
        using var rig = new SoundRig();
        var rumble = new BrokenRumble();
        var haptics = new DesktopHaptics { rumble = rumble, log = rig.Engine.Log };
        haptics.PlayPattern(HapticTypes.LightImpact);
        haptics.PlayPattern(HapticTypes.Failure);
        // After the first failure the second pattern must not try the rumble again, which also
        // keeps the log to one line.
        Assert.Equal(1, rumble.Calls);
        Assert.Equal(1, rig.Warnings("Controller rumble unavailable"));
    }
}
