/*
 * Drives the input system with scripted mouse, touch, wheel and key events and checks what the
 * engine reports after each frame. Events queued on a script take effect at the next Step, so
 * every test queues, steps and then asserts. The last test layers a second script, installed on
 * the engine, over the one belonging to the backend.
 */
using System.Numerics;
using Quillaby.Platform;

namespace Quillaby.Tests.Core;

public class InputTests
{
    [Fact]
    public void The_mouse_is_finger_zero_with_down_updates_and_up()
    {
        using var t = new TestEngine();
        var events = new List<string>();
        t.Engine.Input.FingerDown.AddListener(f => events.Add($"down {f.Index} {f.ScreenPosition}"));
        t.Engine.Input.FingerUpdate.AddListener(f => events.Add($"update {f.ScreenPosition}"));
        t.Engine.Input.FingerUp.AddListener(f => events.Add($"up {f.ScreenPosition} from {f.StartScreenPosition}"));
        t.Backend.Script.MouseDown(new Vector2(10, 20));
        t.Step();
        t.Backend.Script.MouseMove(new Vector2(30, 40));
        t.Step();
        // Move and release fall in the same frame: the finger reports only an up, at the new
        // position, with no update before it. The extra Step afterwards shows that nothing follows
        // the up.
        t.Backend.Script.MouseMove(new Vector2(50, 60));
        t.Backend.Script.MouseUp();
        t.Step();
        t.Step();
        Assert.Equal([
            "down 0 <10, 20>", "update <10, 20>",
            "update <30, 40>",
            "up <50, 60> from <10, 20>",
        ], events);
    }

    [Fact]
    public void Two_touches_spreading_apart_pinch_outwards_and_the_wheel_counts_as_a_pinch()
    {
        using var t = new TestEngine();
        var s = t.Backend.Script;
        s.TouchDown(1, new Vector2(200, 400)); s.TouchDown(2, new Vector2(300, 400));
        t.Step();
        s.TouchMove(1, new Vector2(150, 400)); s.TouchMove(2, new Vector2(350, 400));
        t.Step();
        // The fingers were 100 px apart last frame and are 200 px apart now, so the scale is 200 /
        // 100 = 2.
        Assert.Equal(2f, t.Engine.Input.GetPinchScale(), 3);
        s.TouchUp(1); s.TouchUp(2);
        t.Step();
        s.Scroll(1);
        t.Step();
        Assert.True(t.Engine.Input.GetPinchScale() > 1f);
        t.Step();
        // The scale lasts one frame: with no new scrolling it returns to exactly 1, which means no
        // pinch.
        Assert.Equal(1f, t.Engine.Input.GetPinchScale());
    }

    [Fact]
    public void The_engine_s_script_lies_over_the_backend_s_poll_keys_add_and_the_pointer_is_taken_once_scripted()
    {
        using var t = new TestEngine();
        var polled = t.Backend.Script;   // what the backend itself reports, like a real mouse and keyboard
        var script = ScriptedInput.Install(t.Engine);
        Assert.Same(script, ScriptedInput.Install(t.Engine));
        var input = t.Engine.Input;

        polled.MouseDown(new Vector2(10, 20)); polled.PressKey(Key.A); polled.Scroll(1);
        script.PressKey(Key.B); script.Scroll(2);
        t.Step();
        Assert.True(input.IsKeyHeld(Key.A) && input.IsKeyHeld(Key.B) && input.IsKeyPressed(Key.B));
        // Wheel movement from both sources is summed: 1 polled + 2 scripted.
        Assert.Equal(3f, input.Wheel);
        Assert.Equal(new Vector2(10, 20), Assert.Single(input.Fingers).ScreenPosition);

        // scripted, the pointer is the script's: the polled mouse and touches no longer reach the fingers
        script.MouseDown(new Vector2(100, 200));
        polled.TouchDown(1, new Vector2(300, 300));
        t.Step();
        var finger = Assert.Single(input.Fingers);
        Assert.True(finger.IsMouse);
        Assert.Equal(new Vector2(100, 200), finger.ScreenPosition);
        Assert.False(input.IsKeyPressed(Key.B));
        Assert.Equal(0f, input.Wheel);

        script.MouseUp(); script.ReleaseKey(Key.B);
        t.Step();
        // A released finger stays listed for the frame of its release, with Set already false.
        Assert.False(Assert.Single(input.Fingers).Set);
        // A was pressed on the polled side and never released there, so releasing B on the script
        // leaves it held.
        Assert.True(input.IsKeyHeld(Key.A));
        Assert.False(input.IsKeyHeld(Key.B));
    }
}
