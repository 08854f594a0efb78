/*
 * Lays out rectangles on a headless screen and compares them with values worked out by hand from
 * anchors, pivot, offset and size. Most tests build a UiFixture, where one canvas unit is half a
 * pixel, set a RectTransform and read ScreenRect in pixels or Rect in canvas units. Others resize
 * the window, count layout versions or leave the camera out. The last class moves an item between
 * two parents and checks where it lands before and after its anchored position is set again.
 */
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.UI;

public class RectLayoutTests
{
    // canvas 1080 x 1920 units on a 540 x 960 screen: screen = (270 + x/2, 480 + y/2)
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 220, 455, 100, 50)]       // centred
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 100, 100, 5, 10, 50, 50)]                          // bottom-left corner
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -100, -200, 25, 50, 490, 860)]                 // stretched with margins
    [InlineData(1, 1, 1, 1, 1, 1, -20, -40, 200, 100, 430, 890, 100, 50)]                    // top-right, inset
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 150, 0, 885, 540, 75)]                         // top strip
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 1, 0, 0, 100, 100, 270, 430, 50, 50)]             // pivot top-left
    [InlineData(0.25f, 0, 0.75f, 0.5f, 0.5f, 0, 0, 30, 0, 0, 135, 15, 270, 480)]            // anchored box, lifted
    public void Rect_in_screen_pixels_follows_anchors_pivot_and_size(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var ui = new UiFixture();
        var rt = ui.Rect("r");
        // Size is the anchor span plus SizeDelta, and AnchoredPosition shifts the pivot from its
        // place in the anchor box. In the stretched row the width is 1080 - 100 = 980 units, or
        // 490 px, and the centred pivot leaves 50 units, or 25 px, on each side.
        rt.AnchorMin = new(minX, minY); rt.AnchorMax = new(maxX, maxY); rt.Pivot = new(pivotX, pivotY);
        rt.AnchoredPosition = new(posX, posY); rt.SizeDelta = new(sizeX, sizeY);

        var r = rt.ScreenRect;
        Assert.Equal(x, r.X, 2); Assert.Equal(y, r.Y, 2);
        Assert.Equal(w, r.Width, 2); Assert.Equal(h, r.Height, 2);
        // Rect is in canvas units, so at the fixture's scale of 0.5 it must be twice the pixel
        // size.
        Assert.Equal(w * 2, rt.Rect.Width, 2); Assert.Equal(h * 2, rt.Rect.Height, 2);
    }

    /// <summary>
    /// The match value blends the two ratios screen / reference geometrically, not linearly. For
    /// 720 x 960 they are 0.6667 and 0.5, and at match 0.5 the scale is the root of their product,
    /// 0.57735. The canvas is the screen divided by that scale, 720 / 0.57735 = 1247.08 units wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f, 1080, 1920)]
    [InlineData(1080, 1080, 0f, 1f, 1080, 1080)]
    [InlineData(1080, 1080, 1f, 0.5625f, 1920, 1920)]
    [InlineData(720, 960, 0.5f, 0.57735f, 1247.08f, 1662.77f)]
    public void Scaler_matches_width_or_height(int screenW, int screenH, float match, float scale, float canvasW, float canvasH)
    {
        using var ui = new UiFixture(screenW, screenH);
        ui.Scaler.MatchWidthOrHeight = match;
        // No frame is stepped here, so the canvas is refreshed by hand to take in the new match
        // value before it is read.
        ui.Canvas.Refresh();
        Assert.Equal(scale, ui.Canvas.CurrentScaleFactor, 4);
        Assert.Equal(canvasW, ui.Canvas.Size.X, 1);
        Assert.Equal(canvasH, ui.Canvas.Size.Y, 1);
    }

    [Fact]
    public void Stretched_children_follow_a_window_resize()
    {
        using var ui = new UiFixture();
        var panel = ui.Rect("panel").Stretch();
        var child = ui.Rect("child", panel.GameObject);
        // Pinned to the bottom-right corner, the child starts 1080 - 100 = 980 units from the
        // left. That is 490 px at scale 0.5 and 980 px once the scale is 1.
        child.AnchorMin = new(1, 0); child.AnchorMax = new(1, 0); child.Pivot = new(1, 0); child.SizeDelta = new(100, 100);
        UiAssert.Near(new RectF(490, 0, 50, 50), child.ScreenRect);

        ui.Test.Backend.Resize(1080, 960); // matching the width: one canvas unit is now one pixel
        ui.Step();
        Assert.Equal(1080f, ui.Canvas.Size.X, 2);
        Assert.Equal(960f, ui.Canvas.Size.Y, 2);
        var r = child.ScreenRect;
        Assert.Equal(980f, r.X, 2); Assert.Equal(0f, r.Y, 2); Assert.Equal(100f, r.Width, 2);
    }

    [Fact]
    public void Layout_is_recomputed_only_when_something_changed()
    {
        using var ui = new UiFixture();
        var parent = ui.Rect("parent", size: new Vector2(400, 400));
        var child = ui.Rect("child", parent.GameObject).Stretch();
        ui.Step();
        // The versions are taken after a first step, so the layout work of creation does not count
        // as a change. Neither idle frames nor a read of Rect may raise them.
        int parentVersion = parent.Version, childVersion = child.Version;
        ui.Step(3);
        _ = child.Rect;
        Assert.Equal(parentVersion, parent.Version);
        Assert.Equal(childVersion, child.Version);

        parent.AnchoredPosition = new Vector2(50, 0); // moving does not change the rectangles themselves
        Assert.Equal(childVersion, child.Version);
        Assert.Equal(new Vector2(400, 400), child.Rect.Size);

        parent.SizeDelta = new Vector2(600, 300);
        // Rect is read before the versions are compared, so the test holds whether the layout is
        // redone on the change or on the read.
        Assert.Equal(new Vector2(600, 300), child.Rect.Size);
        Assert.NotEqual(childVersion, child.Version);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position()
    {
        using var ui = new UiFixture();
        var rt = ui.Rect("r", position: new Vector2(10, 10));
        // With centred anchors the two positions agree: (10, 10) + (30, -20) gives (40, -10). The
        // lines below check the other direction, from anchored position to transform.
        rt.GameObject.LocalPosition += new Vector2(30, -20);
        Assert.Equal(new Vector2(40, -10), rt.AnchoredPosition);
        rt.AnchoredPosition = new Vector2(0, 0);
        Assert.Equal(Vector2.Zero, rt.GameObject.LocalPosition);
        UiAssert.Near(new RectF(220, 430, 100, 100), rt.ScreenRect);
    }

    [Fact]
    public void Size_with_current_anchors_and_offsets()
    {
        using var ui = new UiFixture();
        var rt = ui.Rect("r");
        rt.AnchorMin = new(0, 0); rt.AnchorMax = new(0.5f, 1);
        // The anchors span 540 units, so a width of 300 needs a negative size delta of 300 - 540 =
        // -240. The height keeps the fixture's default delta of 200 on top of the full 1920.
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 300);
        Assert.Equal(300f, rt.Rect.Width, 3);
        Assert.Equal(1920f + 200f, rt.Rect.Height, 3);

        // Offsets are measured from the lower-left and upper-right anchors, so a positive minimum
        // and a negative maximum both shrink the rectangle.
        rt.OffsetMin = new Vector2(10, 20); rt.OffsetMax = new Vector2(-10, -20);
        Assert.Equal(540f - 20f, rt.Rect.Width, 3);
        Assert.Equal(1920f - 40f, rt.Rect.Height, 3);
    }

    [Fact]
    public void World_corners_lie_in_the_camera_view()
    {
        using var ui = new UiFixture();
        var full = ui.Rect("full").Stretch();
        var world = full.WorldRect;
        var view = ui.Camera.WorldRect;
        Assert.Equal(view.X, world.X, 3); Assert.Equal(view.Y, world.Y, 3);
        Assert.Equal(view.Width, world.Width, 3); Assert.Equal(view.Height, world.Height, 3);
    }

    [Fact]
    public void Overlay_canvas_without_camera_works_in_screen_pixels()
    {
        using var test = new TestEngine();
        var go = test.Create("Overlay");
        // UiFixture would add a camera and a scaler, so the canvas is built by hand here; one unit
        // is then one pixel.
        var canvas = go.AddComponent(new Canvas());
        go.CreateUiChild("r", out var rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(10, 20); rt.SizeDelta = new Vector2(30, 40);
        Assert.Equal(new Vector2(540, 960), canvas.Size);
        UiAssert.Near(new RectF(10, 20, 30, 40), rt.ScreenRect);
    }
}

public class RectReparentTests
{
    [Fact]
    public void Moving_to_another_parent_keeps_the_world_position_and_then_follows_the_new_anchors()
    {
        using var ui = new UiFixture();
        var a = ui.Rect("a", size: new Vector2(400, 400), position: new Vector2(-200, 0));
        var b = ui.Rect("b", size: new Vector2(400, 400), position: new Vector2(200, 300));
        var item = ui.Rect("item", a.GameObject, new Vector2(100, 100));
        // The item's centre now sits on the top-left corner of a, canvas point (-400, 200), so
        // changing parent without correcting the offset would move it on screen.
        item.AnchorMin = item.AnchorMax = new Vector2(0, 1);
        var before = item.ScreenRect;

        item.GameObject.SetParent(b.GameObject);
        UiAssert.Near(before, item.ScreenRect);

        // The top-left corner of b is canvas point (0, 500), which puts the item's centre at (50,
        // 450). Its lower-left corner (0, 400) is screen pixel (270, 680), the sum written out
        // below.
        item.AnchoredPosition = new Vector2(50, -50); // top-left cell of b
        UiAssert.Near(new RectF(270 + 0, 480 + 150 + 100 - 50, 50, 50), item.ScreenRect);
    }
}
