/*
 * Checks how the game camera is sized to a room, eased to that size, widened after a win and given
 * its overlay cameras. Setup places the camera and starts wider than the target, and the frames
 * that follow close the gap until zooming ends and the callback runs. The tests step the engine
 * until then and compare sizes, frame counts and callback counts.
 */
using System.Numerics;
using GameComponents.Cameras;
using Quillaby.Platform;

namespace Quillaby.Tests.Cameras;

/// <summary>Framing a room on phone and tablet screens, the win widening and the overlay stack.</summary>
public class FramingTests
{
    /// <summary>
    /// The room takes the screen width less the padding share. On 540 x 960 the view is 10 / 0.95 =
    /// 10.526 wide, half of that is 5.263, and times 960 / 540 it gives 9.3567. The tablet case is
    /// 10 / 0.85 / 2 * 1.3333 = 7.8431.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 9.3567f)]       // phone: padding 0.05
    [InlineData(1080, 1920, 9.3567f)]
    [InlineData(1242, 2688, 11.391f)]     // tall phone
    [InlineData(1536, 2048, 7.8431f)]     // tablet (height / width 1.33): padding 0.15
    [InlineData(1000, 1610, 9.4706f)]     // exactly 1.61 counts as a tablet
    public void The_room_width_fills_the_screen_width_less_the_padding(int width, int height, float expected)
    {
        using var f = new CameraFixture(width, height);
        int done = 0;
        f.Framing.Setup(CameraFixture.Center, CameraFixture.Room, () => done++);
        Assert.Equal(expected + 4f, f.Size, 3);                        // starts 4 units wider
        Assert.Equal(CameraFixture.Center, f.CamPos);
        Assert.Contains(f.T.Log.Lines, l => l.Text == "GameViewCamera:(1.00, 2.00) | (10.00, 14.00)");
        f.T.StepUntil(() => !f.Framing.IsZooming, 600);
        // A further second shows that the callback does not repeat and the size does not drift
        // after arrival.
        f.T.StepSeconds(1f);
        Assert.Equal(1, done);
        Assert.Equal(expected, f.Size, 3);
        Assert.Equal(GameViewCamera.FramedSize(10, width, height, 0.05f, 0.15f), f.Size);   // exactly, not within 0.01
    }

    [Fact]
    public void The_framing_settles_smoothly_without_overshooting()
    {
        using var f = new CameraFixture();
        f.Framing.Setup(Vector2.Zero, CameraFixture.Room, null);
        float last = f.Size;
        int frames = f.T.StepUntil(() =>
        {
            // Checked on every frame: the size may only shrink and may not pass below the target,
            // not even briefly.
            Assert.True(f.Size <= last && f.Size >= f.Framing.TargetOrthographicSize);
            last = f.Size;
            return !f.Framing.IsZooming;
        }, 600);
        Assert.InRange(frames, 30, 180);    // about the smoothing time, a few times over
    }

    [Fact]
    public void A_win_widens_the_view_by_four_units_at_half_the_pace()
    {
        using var f = new CameraFixture();
        f.Framing.Setup(Vector2.Zero, CameraFixture.Room, null);
        int framingFrames = f.T.StepUntil(() => !f.Framing.IsZooming, 600);
        float framed = f.Size;
        int won = 0;
        f.Framing.ZoomInByWin(() => won++);
        int winFrames = f.T.StepUntil(() => !f.Framing.IsZooming, 900);
        f.T.StepSeconds(0.5f);
        Assert.Equal(1, won);
        Assert.Equal(framed + 4f, f.Size, 4);
        // Both moves span four units, so the frame counts compare pace directly; 1.5 leaves room
        // below the nominal factor of two.
        Assert.True(winFrames > 1.5f * framingFrames, $"framing {framingFrames} frames, win {winFrames}");
    }

    [Fact]
    public void The_overlay_stack_is_built_once_from_the_overlay_cameras()
    {
        using var f = new CameraFixture();
        var ui = f.T.Create("UiCamera").AddComponent<Quillaby.Platform.Camera>();
        ui.IsOverlay = true;
        f.T.Create("OtherBase").AddComponent<Quillaby.Platform.Camera>();
        f.Framing.Setup(Vector2.Zero, CameraFixture.Room, null);
        // Only the overlay camera joins; the other base camera is left out.
        Assert.Equal([ui], f.Camera.Stack);
        var late = f.T.Create("Late").AddComponent<Quillaby.Platform.Camera>();
        late.IsOverlay = true;
        // Neither call may rebuild the stack, so an overlay camera created after the first setup
        // stays outside it.
        f.Framing.SetupCamera();
        f.Framing.SetStackCamera();
        Assert.Equal([ui], f.Camera.Stack);
        Assert.True(f.Framing.IsSetStackCamera);
    }
}
