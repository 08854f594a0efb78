/*
 * Checks which element a screen point hits, through Raycast, IsOverUi and the finger state. Tests
 * build overlapping images in a UiFixture and compare the component returned with the one expected
 * on top, or with null where nothing is hit. Many queries run without stepping a frame, so Raycast
 * has to work from the current hierarchy and transforms. Points are given through ScreenOf as
 * offsets from the canvas centre in units, with y up.
 */
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.UI;

public class RaycastTests
{
    /// <summary>
    /// Images made without a position are centred here and overlap, so this point asks which one
    /// wins.
    /// </summary>
    static readonly Vector2 Centre = UiFixture.ScreenOf(0, 0);

    [Fact]
    public void Later_sibling_is_on_top_and_sibling_order_changes_the_winner()
    {
        using var ui = new UiFixture();
        var back = ui.Image("back");
        var front = ui.Image("front");
        Assert.Same(front, ui.Engine.Ui.Raycast(Centre));

        back.GameObject.SetAsLastSibling();
        Assert.Same(back, ui.Engine.Ui.Raycast(Centre));
    }

    [Fact]
    public void Children_are_above_their_parent()
    {
        using var ui = new UiFixture();
        var parent = ui.Image("parent", size: new Vector2(400, 400));
        var child = ui.Image("child", parent.GameObject);
        Assert.Same(child, ui.Engine.Ui.Raycast(Centre));
        // (150, 150) lies inside the parent, which reaches 200 units from the centre, but outside
        // the child. At x 250 both are missed and the result is null.
        Assert.Same(parent, ui.Engine.Ui.Raycast(UiFixture.ScreenOf(150, 150)));
        Assert.Null(ui.Engine.Ui.Raycast(UiFixture.ScreenOf(250, 0)));
    }

    /// <summary>
    /// Each name selects a case in the switch below. A name without one would change nothing, so
    /// the front image would still be hit and the theory would fail.
    /// </summary>
    public static TheoryData<string> Ignored => new() { "inactive", "disabled", "not a target", "group passes", "parent inactive" };

    [Theory]
    [MemberData(nameof(Ignored))]
    public void Hidden_and_non_target_elements_let_hits_through(string how)
    {
        using var ui = new UiFixture();
        var back = ui.Image("back");
        var holder = ui.Rect("holder").GameObject;
        // The front image sits inside a holder, so it can be hidden directly or through its
        // parent's group or active state.
        var front = ui.Image("front", holder);
        switch (how)
        {
            case "inactive": front.GameObject.SetActive(false); break;
            case "disabled": front.Enabled = false; break;
            case "not a target": front.RaycastTarget = false; break;
            case "group passes": holder.AddComponent(new CanvasGroup { BlocksRaycasts = false }); break;
            case "parent inactive": holder.SetActive(false); break;
        }
        Assert.Same(back, ui.Engine.Ui.Raycast(Centre));
    }

    /// <summary>
    /// Hits go by shape and not by visibility, so a clear image can serve as an invisible blocker.
    /// Letting hits through takes one of the switches tested above.
    /// </summary>
    [Fact]
    public void Transparent_graphics_still_block()
    {
        using var ui = new UiFixture();
        ui.Image("back");
        var blocker = ui.Image("blocker");
        blocker.Color = Color.Clear;
        Assert.Same(blocker, ui.Engine.Ui.Raycast(Centre));
    }

    [Fact]
    public void A_mask_clips_hits_on_its_children()
    {
        using var ui = new UiFixture();
        var back = ui.Image("back", size: new Vector2(1080, 1920));
        // The viewport has no graphic and so cannot be hit itself. It reaches 100 units from the
        // centre while the big image reaches 400, so x 300 is inside the image but clipped by the
        // mask and falls through to the back.
        var viewport = ui.Rect("viewport", size: new Vector2(200, 200));
        viewport.GameObject.AddComponent(new RectMask());
        var big = ui.Image("big", viewport.GameObject, size: new Vector2(800, 800));

        Assert.Same(big, ui.Engine.Ui.Raycast(UiFixture.ScreenOf(90, 90)));
        Assert.Same(back, ui.Engine.Ui.Raycast(UiFixture.ScreenOf(300, 0)));
    }

    /// <summary>
    /// Unrotated, the image reaches 100 units sideways and 50 up, so (0, 80) misses. Turned by 90
    /// degrees the extents swap: (0, 80) hits and (80, 0) misses. At half scale it reaches 50
    /// sideways, so 80 misses and 40 hits.
    /// </summary>
    [Fact]
    public void Hits_follow_scale_and_rotation_of_the_transform()
    {
        using var ui = new UiFixture();
        var img = ui.Image("img", size: new Vector2(200, 100));
        Assert.Null(ui.Engine.Ui.Raycast(UiFixture.ScreenOf(0, 80)));
        img.GameObject.LocalRotation = 90;
        Assert.Same(img, ui.Engine.Ui.Raycast(UiFixture.ScreenOf(0, 80)));
        Assert.Null(ui.Engine.Ui.Raycast(UiFixture.ScreenOf(80, 0)));
        img.GameObject.LocalRotation = 0;
        img.GameObject.LocalScale = new Vector2(0.5f, 0.5f);
        Assert.Null(ui.Engine.Ui.Raycast(UiFixture.ScreenOf(80, 0)));
        Assert.Same(img, ui.Engine.Ui.Raycast(UiFixture.ScreenOf(40, 0)));
    }

    [Fact]
    public void Canvas_with_higher_sorting_order_is_on_top()
    {
        using var ui = new UiFixture();
        ui.Image("in first");
        var second = ui.Test.Create("Second");
        second.AddComponent(new CanvasScaler());
        // Both canvases use the same camera, so the sorting order decides between them. The first
        // one's order must lie between -5 and 5 for both halves of the test to hold.
        var canvas = second.AddComponent(new Canvas { WorldCamera = ui.Camera, SortingOrder = 5 });
        second.CreateUiChild("top", out var rt);
        var top = rt.GameObject.AddComponent(new Image());
        Assert.Same(top, ui.Engine.Ui.Raycast(Centre));

        canvas.SortingOrder = -5;
        ui.Step();
        Assert.Equal("in first", ui.Engine.Ui.Raycast(Centre)!.GameObject.Name);
    }

    [Fact]
    public void Fingers_report_whether_they_are_over_the_interface()
    {
        using var ui = new UiFixture();
        ui.Image("button", size: new Vector2(200, 200));
        Assert.True(ui.Engine.Ui.IsOverUi(Centre));
        Assert.False(ui.Engine.Ui.IsOverUi(UiFixture.ScreenOf(300, 300)));

        ui.Script.MouseDown(Centre); ui.Step();
        Assert.True(ui.Engine.Input.Fingers[0].StartedOverGui);
        // The release ends the first press, so the next one starts anew and its StartedOverGui
        // reflects the new position, outside the button.
        ui.Script.MouseUp(); ui.Step();
        ui.Script.MouseDown(UiFixture.ScreenOf(300, 300)); ui.Step();
        Assert.False(ui.Engine.Input.Fingers[0].StartedOverGui);
    }
}

public class NestedCanvasTests
{
    [Fact]
    public void A_nested_canvas_lays_out_inside_its_parent_and_sorts_on_its_own()
    {
        using var ui = new UiFixture();
        var holder = ui.Rect("popup", size: new Vector2(400, 400));
        var nested = holder.GameObject.AddComponent(new Canvas { SortingOrder = 10 });
        var inside = ui.Image("inside", holder.GameObject);
        var later = ui.Image("later sibling"); // after the popup in the parent canvas, but the popup sorts above

        // 400 units are 200 px, centred on (270, 480), so the rectangle starts at (170, 380): a
        // nested canvas keeps its holder's size and does not grow to the whole screen.
        UiAssert.Near(new RectF(170, 380, 200, 200), nested.RectTransform.ScreenRect);
        Assert.Same(inside, ui.Engine.Ui.Raycast(UiFixture.ScreenOf(0, 0)));

        inside.Color = new Color(0, 0, 1); later.Color = new Color(1, 0, 0);
        ui.Step();
        var rects = ui.Calls(Quillaby.Platform.Headless.DrawKind.Rectangle);
        // Index 0 is the camera clear. The later sibling is drawn first and the nested canvas
        // after it, the reverse of their hierarchy order, which agrees with the raycast above.
        Assert.Equal(new Color(1, 0, 0), rects[1].Color);
        Assert.Equal(new Color(0, 0, 1), rects[2].Color);
    }
}
