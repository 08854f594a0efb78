/*
 * Drives the zoom and pan camera through a CameraFixture with simulated button presses, fingers,
 * mouse and wheel, and checks the size and position it ends at. Tests that use the fixture call
 * FrameAndSetup before the gestures they measure, because input has no effect until the framing is
 * done. Button zooms are followed by SettleZoom, and wheel zooms by stepping time, so that Size
 * has caught up before it is compared. Tests share nothing but the size constants, as each one
 * that needs a fixture builds its own.
 */
using System.Numerics;
using GameComponents.Cameras;
using Quillaby.Platform.Physics;

namespace Quillaby.Tests.Cameras;

/// <summary>The zoom button, pinch and wheel limits, and pan limits on a phone screen (framed size 9.357, room 10 × 14).</summary>
public class ZoomAndDragTests
{
    /// <summary>
    /// Closest is Framed less 7, which is 0.7 of the room's width of 10. Big lies midway between
    /// them: (9.3567 + 2.3567) / 2 = 5.8567.
    /// </summary>
    const float Framed = 9.3567f, Closest = 2.3567f, Big = 5.8567f;

    [Fact]
    public void The_zoom_button_steps_in_twice_then_back_to_the_framing()
    {
        using var f = new CameraFixture();
        f.FrameAndSetup();
        Assert.Equal(Framed, f.Zoom.DefaultOrthoCam, 3);
        Assert.Equal(Closest, f.Zoom.ThresholdOrthoCamZoomIn, 3);
        // The tuples are compared exactly, with no tolerance, so sizes are rounded to three
        // decimals on both sides.
        var steps = new List<(ZoomInType, float, bool)>();
        for (int i = 0; i < 3; i++)
        {
            f.Zoom.SwitchZoom();
            f.SettleZoom();
            steps.Add((f.Zoom.InType, MathF.Round(f.Size, 3), f.IsCurrentZoomIn.Value));
        }
        Assert.Equal([(ZoomInType.Big, MathF.Round(Big, 3), true), (ZoomInType.Biggest, MathF.Round(Closest, 3), true),
            (ZoomInType.None, MathF.Round(Framed, 3), false)], steps);
        Assert.Equal(CameraFixture.Center, f.CamPos);
    }

    [Fact]
    public void Zooming_out_by_the_button_brings_a_panned_camera_home()
    {
        using var f = new CameraFixture();
        f.FrameAndSetup();
        f.Zoom.SwitchZoom(); f.SettleZoom();
        f.Zoom.SwitchZoom(); f.SettleZoom();
        // The drag is made at the closest size because the framed view does not pan. Without a
        // camera that has really moved, the check for home at the end would prove nothing.
        f.Fingers.Down(1, 270, 480);
        f.Fingers.Move(1, 400, 300);
        f.Fingers.Up(1);
        Assert.NotEqual(CameraFixture.Center, f.CamPos);
        f.Zoom.SwitchZoom();
        f.SettleZoom();
        Assert.Equal((CameraFixture.Center, Framed), (f.CamPos, MathF.Round(f.Size, 4)));
        // Unrounded on purpose: the size has to land exactly on the default, not just near it.
        Assert.Equal(f.Zoom.DefaultOrthoCam, f.Size);
    }

    /// <summary>
    /// Each pixel the fingers move apart takes 0.01 off the target: 350 to 400 gives 9.3567 − 0.5 =
    /// 8.8567. From 100 to 2000 would take off 19, so the lower limit holds it at 2.3567; 100 to 50
    /// would add 0.5, which the upper limit refuses.
    /// </summary>
    [Theory]
    [InlineData(100f, 2000f, Closest)]     // fingers apart: in, down to the closest size
    [InlineData(350f, 400f, Framed - 0.5f)]
    [InlineData(100f, 50f, Framed)]        // together at the framing: no further out
    public void A_pinch_stays_between_the_closest_and_the_framed_size(float from, float to, float target)
    {
        using var f = new CameraFixture();
        f.FrameAndSetup();
        f.Fingers.Pinch(from, to, release: false);
        Assert.Equal(target, f.Zoom.TargetZoom, 3);
        f.T.StepSeconds(2f);
        Assert.Equal(target, f.Size, 2);
        f.Fingers.Up(1); f.Fingers.Up(2); f.T.Step();
        // Being zoomed in starts below 0.9 of the framed size, about 8.42, so the middle row's
        // 8.857 still counts as not zoomed in.
        Assert.Equal(target < 0.9f * Framed, f.IsCurrentZoomIn.Value);
    }

    [Fact]
    public void A_pinch_after_a_button_zoom_continues_from_the_last_pinch_target()
    {
        using var f = new CameraFixture();
        f.FrameAndSetup();
        f.Zoom.SwitchZoom(); f.SettleZoom();
        // The button leaves the pinch's own target at the framed size. Ten pixels apart therefore
        // aim at 9.3567 − 0.1, not at 5.8567 − 0.1, and the view moves outwards from Big although
        // the fingers spread.
        f.Fingers.Pinch(200, 210, steps: 1, release: false);
        Assert.Equal(Framed - 0.1f, f.Zoom.TargetZoom, 3);
        Assert.True(f.Size > Big);
    }

    [Fact]
    public void The_wheel_zooms_like_a_pinch_within_the_same_limits()
    {
        using var f = new CameraFixture();
        f.FrameAndSetup();
        // One wheel unit divides the target by 1.1: 9.3567 / 1.1 is about 8.506. The target is
        // read after a single step, while Size is read only after two seconds of easing.
        f.T.Backend.Script.Scroll(1);
        f.T.Step();
        Assert.Equal(Framed / 1.1f, f.Zoom.TargetZoom, 3);
        f.T.Backend.Script.Scroll(40);
        f.T.StepSeconds(2f);
        Assert.Equal(Closest, f.Size, 3);
        Assert.True(f.IsCurrentZoomIn.Value);
        // More units back than went in, so the upper limit is what stops the size at the framing.
        f.T.Backend.Script.Scroll(-60);
        f.T.StepSeconds(2f);
        Assert.Equal(f.Zoom.DefaultOrthoCam, f.Size);
        Assert.False(f.IsCurrentZoomIn.Value);
    }

    [Fact]
    public void Gestures_on_the_puzzle_with_three_fingers_or_while_off_move_nothing()
    {
        using var f = new CameraFixture();
        f.Fingers.Pinch(100, 400);                               // during the framing zoom: off
        f.FrameAndSetup();

        var piece = f.T.Create("piece");
        piece.Layer = CameraFixture.PieceLayer;
        // A pinch that starts 100 pixels wide around x = 270 puts its left finger at 270 − 50 =
        // 220. The piece lies there, so that finger presses it and the whole pinch has to be
        // ignored.
        piece.Position = f.Camera.ScreenToWorldPoint(new Vector2(220, 480));
        piece.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);   // under the left finger where it goes down only
        f.Fingers.Pinch(100, 400);                               // one finger went down on a piece
        // The target is checked as well as the size, since a gesture wrongly accepted shows in the
        // target before the size has eased there.
        Assert.Equal(Framed, f.Zoom.TargetZoom, 3);
        Assert.Equal(Framed, f.Size, 3);
        // With the piece out of the way, the third finger is the only reason left for the next
        // pinch to be refused.
        piece.SetActive(false);

        f.T.Backend.Script.TouchDown(3, new Vector2(100, 100));
        f.Fingers.Pinch(100, 400, release: false);               // three fingers
        Assert.Equal(Framed, f.Zoom.TargetZoom, 3);
        f.Fingers.Up(1); f.Fingers.Up(2); f.Fingers.Up(3);

        // Clear switches the zoom off, for the button as well as for gestures. The second of
        // stepping gives a zoom started by mistake time to show.
        f.Zoom.Clear();
        f.Fingers.Pinch(100, 400);
        f.Zoom.SwitchZoom();
        f.T.StepSeconds(1f);
        Assert.Equal(Framed, f.Size, 3);
        Assert.Equal(CameraFixture.Center, f.CamPos);
    }

    /// <summary>
    /// The camera moves against the finger, and the limits hold on each axis by itself: 0.55 × 10 =
    /// 5.5 across and 0.55 × 14 = 7.7 up or down. The drags are far longer than needed, so the
    /// limit decides the result and not the distance.
    /// </summary>
    [Theory]
    [InlineData(2000f, 0f, -5.5f, 0f)]      // finger far right: the camera stops 0.55 of the room's width to the left
    [InlineData(-2000f, 0f, 5.5f, 0f)]
    [InlineData(0f, 3000f, 0f, -7.7f)]      // and 0.55 of its height
    [InlineData(3000f, -3000f, -5.5f, 7.7f)]
    public void A_drag_pans_within_limits_while_zoomed_in(float dx, float dy, float offsetX, float offsetY)
    {
        using var f = new CameraFixture();
        f.FrameAndSetup();
        f.Zoom.SwitchZoom(); f.SettleZoom();
        f.Zoom.SwitchZoom(); f.SettleZoom();
        f.Fingers.Down(1, 270, 480);
        for (int i = 1; i <= 10; i++) f.Fingers.Move(1, 270 + dx * i / 10, 480 + dy * i / 10);
        var expected = CameraFixture.Center + new Vector2(offsetX, offsetY);
        Assert.True(Vector2.Distance(expected, f.CamPos) < 1e-4f, $"camera at {f.CamPos}, expected {expected}");
        f.Fingers.Up(1);
        Assert.False(f.Zoom.IsPanning);
    }

    [Fact]
    public void The_grabbed_point_stays_under_the_finger_and_the_framed_view_never_pans()
    {
        using var f = new CameraFixture();
        f.FrameAndSetup();
        f.Fingers.Down(1, 270, 480);
        f.Fingers.Move(1, 300, 520);
        Assert.Equal(CameraFixture.Center, f.CamPos);           // framed: no pan
        f.Fingers.Up(1);

        f.Zoom.SwitchZoom(); f.SettleZoom();
        f.Fingers.Down(1, 270, 480);
        // Taken after the press and before the move, so it is the world point the drag has to keep
        // under the finger.
        var grabbed = f.Camera.ScreenToWorldPoint(new Vector2(270, 480));
        f.Fingers.Move(1, 300, 520);
        var under = f.Camera.ScreenToWorldPoint(new Vector2(300, 520));
        Assert.True(Vector2.Distance(grabbed, under) < 1e-4f);
    }

    [Fact]
    public void The_right_or_middle_button_pans_and_a_release_at_the_framed_size_glides_home()
    {
        using var f = new CameraFixture();
        f.FrameAndSetup();
        var s = f.T.Backend.Script;
        // the wheel at the centre zooms straight in
        s.MouseMove(new Vector2(270, 480));
        f.T.Backend.Script.Scroll(40);
        f.T.StepSeconds(2f);
        // Each button or pointer change gets a step of its own, so that press, move and release
        // arrive in separate frames.
        s.RightButton(true); f.T.Step();
        s.MouseMove(new Vector2(330, 480)); f.T.Step();
        s.RightButton(false); f.T.Step();
        Assert.True(f.CamPos.X < CameraFixture.Center.X - 0.1f);
        s.MiddleButton(true); f.T.Step();
        s.MouseMove(new Vector2(330, 420)); f.T.Step();
        s.MiddleButton(false); f.T.Step();
        Assert.True(f.CamPos.Y > CameraFixture.Center.Y + 0.1f);

        // The two pans left the camera off-centre. Reaching the framed size with no button held
        // has to bring it home too, and to leave no zoom action running.
        f.T.Backend.Script.Scroll(-60);                          // back out to the framing, still off-centre
        f.T.StepSeconds(2f);
        Assert.Equal(ZoomActionType.None, f.Zoom.ActionType);
        Assert.Equal(CameraFixture.Center, f.CamPos);
        Assert.Equal(f.Zoom.DefaultOrthoCam, f.Size);
    }

    [Theory]
    [InlineData(120f, 700f)]
    [InlineData(420f, 300f)]
    public void The_wheel_zooms_towards_the_pointer_keeping_the_point_under_it(float x, float y)
    {
        using var f = new CameraFixture();
        f.FrameAndSetup();
        var s = f.T.Backend.Script;
        var pointer = new Vector2(x, y);
        s.MouseMove(pointer);
        f.T.Step();
        // Read after a step with the pointer in place and before the scroll, as the reference for
        // any drift.
        var under = f.Zoom.cam.ScreenToWorldPoint(pointer);
        s.Scroll(6);
        f.T.StepSeconds(1f);
        Assert.True(f.Size < f.Zoom.DefaultOrthoCam * 0.95f, "the wheel zoomed in");
        var now = f.Zoom.cam.ScreenToWorldPoint(pointer);
        Assert.True(Vector2.Distance(under, now) < 0.05f, $"{under} drifted to {now}");
    }

    [Fact]
    public void A_pan_that_began_off_the_puzzle_goes_on_across_a_piece()
    {
        using var f = new CameraFixture();
        f.FrameAndSetup();
        f.Zoom.SwitchZoom(); f.SettleZoom();
        var piece = f.T.Create("piece");
        piece.Layer = CameraFixture.PieceLayer;
        piece.Position = f.Camera.ScreenToWorldPoint(new Vector2(300, 480));
        piece.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        // The pan below covers more than 0.5 units in 50 pixels, so a press at 250 falls outside
        // the box, which reaches 0.5 units either side of 300.
        f.Fingers.Down(1, 250, 480);
        f.Fingers.Move(1, 300, 480);                             // now over the piece
        Assert.True(f.CamPos.X < CameraFixture.Center.X - 0.5f);
        f.Fingers.Up(1);

        var start = f.CamPos;
        // The pan has moved the view, so the piece's screen position is worked out again instead
        // of reusing 300.
        var onPiece = f.Camera.WorldToScreenPoint(piece.Position);
        f.Fingers.Down(1, onPiece.X, onPiece.Y);                 // a press on the piece never pans
        f.Fingers.Move(1, onPiece.X - 100, onPiece.Y);
        Assert.Equal(start, f.CamPos);
    }

    /// <summary>
    /// The closest size is the framed size less 0.7 of the width: 9.3567 − 7 = 2.3567. For 3.31
    /// that gives −3.69, so a tenth of the framed size, 0.331, is used.
    /// </summary>
    [Theory]
    [InlineData(9.3567f, 10f, 2.3567f)]
    [InlineData(3.31f, 10f, 0.331f)]       // a landscape view would go below zero; it stops at a tenth
    public void The_closest_size_follows_the_room_width(float framed, float width, float expected)
    {
        Assert.Equal(expected, ZoomAndDragCamera.ClosestSize(framed, width), 4);
    }
}
