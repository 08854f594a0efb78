/*
 * Checks the draw calls that images, groups, masks and canvases leave in the headless backend's
 * recorder. A test changes properties, steps a frame and reads the calls back through Sprites or
 * Calls, which cover the latest frame. Source rectangles are in texture pixels and destinations in
 * window pixels. The 1080 x 1920 canvas maps to a 540 x 960 window, so one unit is half a pixel,
 * and the centre is at (270, 480). Images with a sprite are recorded as sprites, those without as
 * rectangles, after the rectangle of the camera clear.
 */
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Headless;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.UI;

/// <summary>A 200 x 100 unit image at the centre is 100 x 50 px at window (220, 455); its sprite is (10, 20, 100, 50) in the texture.</summary>
public class ImageDrawingTests
{
    /// <summary>
    /// Steps one frame so that draw calls exist on return. The caller takes over the fixture and
    /// must dispose it, which the tests do with a using variable.
    /// </summary>
    static (UiFixture, Image) MakeImage(ImageType type = ImageType.Simple, Vector4 border = default, Vector2? size = null)
    {
        var ui = new UiFixture();
        var img = ui.Image("img", size: size ?? new Vector2(200, 100));
        img.Sprite = ui.Sprite(100, 50, border);
        img.Type = type;
        ui.Step();
        return (ui, img);
    }

    [Fact]
    public void Simple_image_fills_its_rectangle()
    {
        var (ui, _) = MakeImage();
        using var _ui = ui;
        var call = Assert.Single(ui.Sprites());
        Assert.Equal(new RectF(10, 20, 100, 50), call.Source);
        UiAssert.Near(new RectF(220, 455, 100, 50), call.Dest);
        Assert.Equal(0f, call.Rotation);
    }

    /// <summary>
    /// Source and destination are cut by the same share, so the sprite is trimmed and not squeezed.
    /// For 0.25 from the right, the source starts at 10 + 75 = 85 and the destination at 220 + 75 =
    /// 295, both 25 wide.
    /// </summary>
    [Theory]
    [InlineData(1f, FillOrigin.Left, 10, 100, 220, 100)]
    [InlineData(0.25f, FillOrigin.Left, 10, 25, 220, 25)]
    [InlineData(0.25f, FillOrigin.Right, 85, 25, 295, 25)]
    [InlineData(0.5f, FillOrigin.Right, 60, 50, 270, 50)]
    [InlineData(1.7f, FillOrigin.Left, 10, 100, 220, 100)] // clamped to a full bar
    public void Fill_amount_trims_source_and_destination(float amount, FillOrigin origin, float srcX, float srcW, float destX, float destW)
    {
        var (ui, img) = MakeImage(ImageType.Filled);
        using var _ui = ui;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        ui.Step();
        var call = Assert.Single(ui.Sprites());
        Assert.Equal(srcX, call.Source.X, 3); Assert.Equal(srcW, call.Source.Width, 3);
        Assert.Equal(destX, call.Dest.X, 2); Assert.Equal(destW, call.Dest.Width, 2);
        Assert.Equal(50f, call.Source.Height);
    }

    [Fact]
    public void Empty_fill_draws_nothing_and_a_plain_bar_fills_by_width()
    {
        var (ui, img) = MakeImage(ImageType.Filled);
        using var _ui = ui;
        img.FillAmount = 0;
        ui.Step();
        Assert.Empty(ui.Sprites());

        // Without a sprite the fill narrows a plain rectangle instead: 0.4 of 100 px is 40 px. The
        // last rectangle is taken because the camera clear comes first.
        img.Sprite = null;
        img.FillAmount = 0.4f;
        ui.Step();
        var bar = ui.Calls(DrawKind.Rectangle)[^1];
        UiAssert.Near(new RectF(220, 455, 40, 50), bar.Dest);
    }

    /// <summary>
    /// The border's X is the left and its Z the right, 10 and 20 here. The source columns are
    /// therefore 10, 70 and 20 pixels wide and the rows 10, 30 and 10 high. A border pixel counts
    /// as one canvas unit, so borders halve on screen to 5 and 10 px, and the centre takes the
    /// remaining 185 x 90 px.
    /// </summary>
    [Fact]
    public void Nine_slice_keeps_corners_and_stretches_the_middle()
    {
        var (ui, _) = MakeImage(ImageType.Sliced, new Vector4(10, 10, 20, 10), new Vector2(400, 200)); // 200 x 100 px at (170, 430)
        using var _ui = ui;
        var calls = ui.Sprites();
        // Slices come row by row from the bottom, left to right, so the index is row * 3 + column:
        // 0 is bottom left, 4 the centre and 8 top right.
        Assert.Equal(9, calls.Length);
        // first the bottom row: bottom-left corner is the sprite's last 10 rows, first 10 columns
        Assert.Equal(new RectF(10, 60, 10, 10), calls[0].Source);
        UiAssert.Near(new RectF(170, 525, 5, 5), calls[0].Dest);
        // the centre stretches
        Assert.Equal(new RectF(20, 30, 70, 30), calls[4].Source);
        UiAssert.Near(new RectF(175, 435, 200 - 5 - 10, 90), calls[4].Dest);
        // top-right corner keeps its 20 x 10 pixels as 10 x 5 on screen
        Assert.Equal(new RectF(90, 20, 20, 10), calls[8].Source);
        UiAssert.Near(new RectF(360, 430, 10, 5), calls[8].Dest);
    }

    /// <summary>
    /// The side borders want 40 + 40 = 80 units in a width of 40, so both shrink by half to 20
    /// units, or 10 px. The height of 100 has room for its borders, which leaves two columns of
    /// three rows: six slices.
    /// </summary>
    [Fact]
    public void Nine_slice_smaller_than_its_borders_shrinks_them()
    {
        var (ui, _) = MakeImage(ImageType.Sliced, new Vector4(40, 10, 40, 10), new Vector2(40, 100));
        using var _ui = ui;
        foreach (var c in ui.Sprites()) Assert.True(c.Dest.Width <= 10.01f);
        Assert.Equal(6, ui.Sprites().Length); // no middle column left
    }

    [Fact]
    public void Preserve_aspect_fits_inside_the_rectangle()
    {
        var (ui, img) = MakeImage(size: new Vector2(200, 200)); // 100 x 100 px at (220, 430)
        using var _ui = ui;
        img.PreserveAspect = true;
        ui.Step();
        // The 2:1 sprite is limited by the width, so it becomes 100 x 50 px and is centred in the
        // height: 430 + 25 = 455.
        UiAssert.Near(new RectF(220, 455, 100, 50), Assert.Single(ui.Sprites()).Dest);
    }

    [Fact]
    public void Scale_and_rotation_reach_the_backend()
    {
        var (ui, img) = MakeImage();
        using var _ui = ui;
        img.GameObject.LocalScale = new Vector2(2, 2);
        img.GameObject.LocalRotation = 90; // counter-clockwise in the world, so -90 on screen
        ui.Step();
        var call = Assert.Single(ui.Sprites());
        Assert.Equal(-90f, call.Rotation, 2);
        Assert.Equal(200f, call.Dest.Width, 2);
        // For a rotated image, the destination's X and Y are the pivot's window position, not the
        // top-left corner. Origin is the pivot inside the scaled 200 x 100 px rectangle, hence
        // (100, 50).
        Assert.Equal(new Vector2(270, 480), new Vector2(call.Dest.X, call.Dest.Y)); // placed by its pivot
        Assert.Equal(new Vector2(100, 50), call.Origin);
    }

    [Fact]
    public void Group_alpha_multiplies_and_zero_hides_the_subtree()
    {
        var (ui, img) = MakeImage();
        using var _ui = ui;
        var group = img.GameObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        img.Color = new Color(1, 0, 0, 0.8f);
        ui.Step();
        // 0.8 from the image times 0.5 from the group is 0.4.
        Assert.Equal(0.4f, Assert.Single(ui.Sprites()).Color.A, 3);
        group.Alpha = 0;
        ui.Step();
        Assert.Empty(ui.Sprites());
    }

    [Fact]
    public void Siblings_draw_in_order_and_a_mask_scissors_its_children()
    {
        using var ui = new UiFixture();
        var a = ui.Image("a");
        var mask = ui.Image("mask", size: new Vector2(100, 100)); // 50 x 50 px at (245, 455)
        mask.GameObject.AddComponent(new RectMask());
        var inner = ui.Image("inner", mask.GameObject, new Vector2(400, 400));
        var after = ui.Image("after");
        a.Color = new Color(1, 0, 0); mask.Color = new Color(0, 1, 0); inner.Color = new Color(0, 0, 1); after.Color = new Color(1, 1, 0);
        ui.Step();

        // Rectangles are noted by colour and other calls by kind, so one list shows both the order
        // and the clip's extent. The mask's own image is drawn before the scissor begins, and the
        // clip ends before the next sibling.
        var kinds = new List<string>();
        foreach (var c in ui.Test.Backend.Recorder.Calls)
            kinds.Add(c.Kind == DrawKind.Rectangle ? c.Color.ToHex() : c.Kind.ToString());
        Assert.Equal(["#1A1A1FFF", "#FF0000FF", "#00FF00FF", "Scissor", "#0000FFFF", "EndScissor", "#FFFF00FF"], kinds);
        var scissor = ui.Calls(DrawKind.Scissor)[0];
        Assert.Equal(new RectF(245, 455, 50, 50), scissor.Dest);
    }

    [Fact]
    public void A_canvas_is_drawn_only_by_its_own_camera()
    {
        using var ui = new UiFixture();
        ui.Image("a");
        var other = ui.Test.Create("GameCamera").AddComponent(new Camera { Depth = -1 });
        ui.Step();
        // Both cameras clear, which makes two rectangles; a canvas drawn by both would add two
        // images and give 2 here instead of 1.
        Assert.Equal(1, ui.Calls(DrawKind.Rectangle).Length - 2); // two camera clears, one image
        Assert.NotNull(other);
    }
}

public class MaskClipTests
{
    /// <summary>
    /// The viewport's centre is at (270, 720), so the outer mask covers x 170..370 and y 620..820.
    /// The inner one is 400 x 50 px and shifted right by 50 px, covering x 120..520 and y 695..745;
    /// cut by the outer mask it becomes 200 x 50 at (170, 695).
    /// </summary>
    [Fact]
    public void Nested_masks_intersect_and_restore_the_outer_clip()
    {
        using var ui = new UiFixture();
        ui.Camera.ViewportRect = new RectF(0, 0, 1, 0.5f); // the lower half of the window: y 480..960
        var outer = ui.Image("outer", size: new Vector2(400, 400));
        outer.GameObject.AddComponent(new RectMask());
        var inner = ui.Image("inner", outer.GameObject, new Vector2(800, 100), new Vector2(100, 0));
        inner.GameObject.AddComponent(new RectMask());
        ui.Image("deep", inner.GameObject);
        // Drawn after the inner mask closes, so the outer clip must be in force again at this
        // point.
        ui.Image("beside", outer.GameObject);
        ui.Step();

        var scissors = new List<string>();
        foreach (var c in ui.Test.Backend.Recorder.Calls)
            if (c.Kind == Quillaby.Platform.Headless.DrawKind.Scissor) scissors.Add($"{c.Dest.X},{c.Dest.Y},{c.Dest.Width},{c.Dest.Height}");
            else if (c.Kind == Quillaby.Platform.Headless.DrawKind.EndScissor) scissors.Add("end");
        // camera, outer mask, inner ∩ outer; each ends once, so the renderer's stack of clips brings back the outer,
        // then the camera's (a mask that began the outer clip again would nest it inside its own and clip what follows)
        Assert.Equal(["0,480,540,480", "170,620,200,200", "170,695,200,50", "end", "end", "end"], scissors);
    }
}
