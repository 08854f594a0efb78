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
        Assert.Equal(2f, t.Engine.Input.GetPinchScale(), 3);
        s.TouchUp(1); s.TouchUp(2);
        t.Step();
        s.Scroll(1);
        t.Step();
        Assert.True(t.Engine.Input.GetPinchScale() > 1f);
        t.Step();
        Assert.Equal(1f, t.Engine.Input.GetPinchScale());
    }
}
