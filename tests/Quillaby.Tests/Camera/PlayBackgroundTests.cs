/*
 * Checks the background within the complete play scene on a 1600 x 900 window, where the play
 * itself fills only a column. Coverage is read from the recorder after a step: the first sprite
 * drawn is the one furthest back, and it has to be the backdrop. Counting the remaining sprites
 * shows that the room and interface are still drawn.
 */
using System.Numerics;
using GameComponents.Cameras;
using Quillaby.Platform;
using Quillaby.Platform.Headless;
using Quillaby.Tests.Play;

namespace Quillaby.Tests.Cameras;

/// <summary>The background put behind the real play scene on a wide window.</summary>
public class PlayBackgroundTests
{
    [Fact]
    public void The_background_fills_the_bands_beside_the_column_through_the_win_widening_and_leaves_the_play_as_it_was()
    {
        using var f = new PlayFixture(width: 1600, height: 900);
        // the play scene's own ground
        var background = f.Scene.Background;
        f.T.Step();
        AssertCoversTheWindow(f, "framed");
        // Taken while framed, as the baseline for the count after the widening.
        int drawnBefore = CountOther(f);

        f.Scene.Framing.ZoomInByWin(null);
        f.T.StepUntil(() => !f.Scene.Framing.IsZooming, 900);
        f.T.Step();
        AssertCoversTheWindow(f, "widened for the win");
        // A wider view may bring more sprites into sight, so only a drop counts as a loss.
        Assert.True(CountOther(f) >= drawnBefore, "the room or its interface is no longer drawn");
        Assert.Equal(f.Camera.PixelsPerWorldUnit, background.targetCamera!.PixelsPerWorldUnit, 3);
        Assert.DoesNotContain(f.T.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Taps_still_reach_the_box_with_the_background_behind()
    {
        using var f = new PlayFixture(width: 1600, height: 900);
        // This comes on top of the scene's own backdrop, and neither may swallow the tap.
        BackgroundImageBuilder.Build(f.T.Engine, f.Camera, new Sprite("play_bg", new Texture("play_bg", 8, 8), new RectF(0, 0, 8, 8), new Vector2(0.5f, 0.5f)));
        f.T.Step();
        Assert.NotNull(f.TapBoxForPiece());
    }

    static void AssertCoversTheWindow(PlayFixture f, string when)
    {
        var rec = f.T.Backend.Recorder;
        int first = -1;
        for (int i = 0; i < rec.Count; i++)
            if (rec.Calls[i].Kind == DrawKind.Sprite) { first = i; break; }
        Assert.True(first >= 0, $"{when}: nothing drawn");
        var c = rec.Calls[first];
        Assert.Equal(Backdrop, c.Texture?.Name);
        // Exactly one, so a second copy cannot hide a gap left by the first.
        Assert.Equal(1, rec.CountSprites(Backdrop));
        var onWindow = new RectF(c.Dest.X - c.Origin.X, c.Dest.Y - c.Origin.Y, c.Dest.Width, c.Dest.Height);
        // The bounds are the window's 1600 by 900 less a hundredth of a pixel for rounding.
        Assert.True(onWindow.X <= 0.01f && onWindow.Y <= 0.01f && onWindow.XMax >= 1599.99f && onWindow.YMax >= 899.99f,
            $"{when}: background {onWindow}");
    }

    const string Backdrop = "ui_backdrop";

    static int CountOther(PlayFixture f) => f.T.Backend.Recorder.CountSprites() - f.T.Backend.Recorder.CountSprites(Backdrop);
}
