/*
 * Checks the centred portrait column, first as a pure calculation of the viewport and then on a
 * camera whose window is resized between steps.
 */
using GameComponents.Cameras;
using Quillaby.Platform;

namespace Quillaby.Tests.Cameras;

public class PortraitViewportTests
{
    /// <summary>
    /// The width share is 0.75 * height / width, at most 1. For 1100 x 800 that is 600 / 1100 =
    /// 0.5455, and half the remainder, 0.2273, lies on each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 1f)]      // a portrait window uses all of it
    [InlineData(768, 1024, 0f, 1f)]     // exactly a tablet's shape
    [InlineData(1100, 800, 0.2273f, 0.5455f)]
    [InlineData(1920, 1080, 0.2891f, 0.4219f)]
    public void Wide_windows_keep_a_centred_portrait_column(int width, int height, float x, float w)
    {
        var rect = PortraitViewport.ViewportFor(width, height, 3f / 4f);
        Assert.Equal(x, rect.X, 3);
        Assert.Equal(w, rect.Width, 3);
        Assert.Equal(1f, rect.Height);
    }

    [Fact]
    public void Cameras_follow_the_window_when_it_is_resized()
    {
        using var t = new TestEngine(540, 960);
        var cam = t.Create("cam").AddComponent<Camera>();
        var keeper = t.Create("viewport").AddComponent<PortraitViewport>();
        keeper.cameras.Add(cam);
        t.Step();
        Assert.Equal(new RectF(0, 0, 1, 1), cam.ViewportRect);
        t.Backend.Resize(1600, 900);
        t.Step();
        // 900 * 0.75 = 675 pixels, leaving (1600 - 675) / 2 = 462.5 on the left.
        Assert.Equal(675, cam.PixelRect.Width, 0);
        Assert.Equal(462.5f, cam.PixelRect.X, 0);
    }
}
