/*
 * Checks the camera's conversions between world, screen and viewport points on a 540 by 960
 * screen. An error made the same way in both directions cancels out in a round trip, so fixed
 * points also pin down the scale, the centre and the direction of y.
 */
using System.Numerics;
using Quillaby.Platform;

namespace Quillaby.Tests.Core;

public class CameraTests
{
    /// <summary>
    /// The third row lies outside the view: y 7 is 9 above the camera, whose half height is 8, so
    /// conversions must not clamp.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Cases => new()
    {
        // camera x, y, orthographic size, world x, world y
        { 0, 0, 5, 0, 0 },
        { 0, 0, 5, 2.5f, -4 },
        { 3, -2, 8, -1, 7 },
        { -10, 4, 0.5f, -10.2f, 4.4f },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Conversions_round_trip(float cx, float cy, float size, float wx, float wy)
    {
        using var t = new TestEngine(540, 960);
        var cam = t.Create("cam").AddComponent<Camera>();
        cam.GameObject.LocalPosition = new(cx, cy);
        cam.OrthographicSize = size;
        var world = new Vector2(wx, wy);
        var screen = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.Equal(wx, back.X, 3); Assert.Equal(wy, back.Y, 3);
        var vp = cam.WorldToViewportPoint(world);
        var fromVp = cam.ViewportToWorldPoint(vp);
        Assert.Equal(wx, fromVp.X, 3); Assert.Equal(wy, fromVp.Y, 3);
    }

    [Fact]
    public void The_camera_centre_is_the_middle_of_its_viewport_and_y_grows_upwards()
    {
        using var t = new TestEngine(540, 960);
        var cam = t.Create("cam").AddComponent<Camera>();
        cam.OrthographicSize = 4.8f;
        Assert.Equal(new Vector2(270, 480), cam.WorldToScreenPoint(Vector2.Zero));
        // 4.8 units fill half the height, 480 pixels, so this point lands at 480 + 480 = 960.
        Assert.Equal(960, cam.WorldToScreenPoint(new Vector2(0, 4.8f)).Y, 3);
        Assert.Equal(new Vector2(0.5f, 1f), cam.WorldToViewportPoint(new Vector2(0, 4.8f)));
        cam.ViewportRect = new RectF(0.5f, 0, 0.5f, 1);
        // The right half starts at 270 and is 270 wide: 270 + 135 = 405.
        Assert.Equal(405, cam.WorldToScreenPoint(Vector2.Zero).X, 3);
    }
}
