/*
 * Measures the memory taken by frames that animate and hover at once. Twelve buttons share a slow
 * zoom, the mouse rests on the first, and a tap starts the motion before the thread's allocation
 * counter is compared across 120 steps.
 */
using System.Numerics;
using Packs.Buttons;
using Quillaby.Platform.Animation;
using Quillaby.Tests.UI;

namespace Quillaby.Tests.Buttons;

public class ButtonFrameAllocationTests
{
    [Fact]
    public void Frames_of_a_running_zoom_under_a_hovering_mouse_allocate_nothing()
    {
        using var rig = new FeedbackRig();
        rig.Zoom.curve = FloatCurve.Of((0f, 1f), (10f, 1.2f));
        for (int i = 0; i < 12; i++)
        {
            var helper = rig.AddButton("b" + i, new Vector2(0, -800 + i * 140));
            helper.GameObject.AddComponent(new HoverBrighten());
        }
        rig.Ui.Script.MouseMove(UiFixture.ScreenOf(0, -800)); rig.Ui.Step(3);
        rig.Tap(new Vector2(0, -800));
        // Warm-up steps keep one-off allocations out of the baseline.
        rig.Ui.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Ui.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var first = rig.Ui.Root.Find("b0")!;
        Assert.True(first.GetComponent<HoverBrighten>()!.IsHovered);
        // Strictly inside 1 to 1.2, so the measured frames were not idle.
        Assert.InRange(first.LocalScale.X, 1.01f, 1.19f); // still zooming
    }
}
