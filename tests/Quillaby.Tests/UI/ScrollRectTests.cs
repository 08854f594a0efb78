/*
 * Drives a ScrollRect through scripted mouse input, frame by frame, and judges it by the content's
 * anchored Y, which runs from 0 at the top to 800 at the bottom. ScrollFixture builds the
 * viewport, mask and content on a UiFixture and counts value changes. The tests press and drag
 * with DragTo, which leaves the button down, then call Release to see what the content does on its
 * own. Drag distances are mostly given in pixels, and each pixel is two canvas units.
 */
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.UI;

/// <summary>A 400 x 400 viewport at the centre over a 400 x 1200 content hung from its top: the content may rise by 800.</summary>
public sealed class ScrollFixture : IDisposable
{
    public UiFixture Ui { get; } = new();
    public ScrollRect Scroll { get; }
    public RectTransform Content { get; }
    /// <summary>
    /// Counts calls of OnValueChanged since the fixture was built, including any made during its
    /// first frame.
    /// </summary>
    public int Changes;

    public ScrollFixture()
    {
        var view = Ui.Image("viewport", size: new Vector2(400, 400));
        view.GameObject.AddComponent(new RectMask());
        view.GameObject.CreateUiChild("content", out var content);
        // Hung by its top centre, the content has its top level with the viewport's at Y 0, and a
        // positive Y lifts it to show what lies lower.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(400, 1200);
        Content = content;
        Scroll = view.GameObject.AddComponent(new ScrollRect { Content = content, Horizontal = false });
        Scroll.OnValueChanged.AddListener(_ => Changes++);
        // One frame runs before the test begins, so the view has been updated once with its
        // content in place.
        Ui.Step();
    }

    public float Y => Content.AnchoredPosition.Y;

    /// <summary>An item hung from the content's top, its centre <paramref name="depth"/> units below it.</summary>
    public Image Item(string name, float depth)
    {
        var item = Ui.Image(name, Content.GameObject, new Vector2(300, 100));
        item.RectTransform.AnchorMin = item.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        item.RectTransform.AnchoredPosition = new Vector2(0, -depth);
        return item;
    }
    /// <summary>
    /// Takes pixels from the viewport's centre, not canvas units. The viewport is 200 px high, so
    /// -100 and 100 are its lower and upper edges.
    /// </summary>
    public static Vector2 At(float screenDy) => UiFixture.ScreenOf(0, 0) + new Vector2(0, screenDy);

    /// <summary>
    /// The step matters: without it the scripted release would not have been processed when the
    /// test reads the result.
    /// </summary>
    public void Release() { Ui.Script.MouseUp(); Ui.Step(); }

    public void Dispose() => Ui.Dispose();
}

public class ScrollRectTests
{
    [Theory]
    [InlineData(100, 200)]    // 100 px up = 200 canvas units
    [InlineData(600, 800)]    // past the bottom of the content: held at the end
    [InlineData(-150, 0)]     // pulling down at the top does nothing
    public void Drag_moves_the_content_within_its_bounds(float screenDy, float expectedY)
    {
        using var s = new ScrollFixture();
        // The middle row moves 600 px, or 1200 units, and must be held at 1200 - 400 = 800.
        s.Ui.DragTo(ScrollFixture.At(-100), ScrollFixture.At(-100 + screenDy));
        Assert.Equal(expectedY, s.Y, 2);
        Assert.Equal(0f, s.Content.AnchoredPosition.X);
        s.Release();
        // Whatever speed is left after the release may carry the content on, but not past either
        // end.
        s.Ui.Step(60);
        Assert.InRange(s.Y, -0.01f, 800.01f);
    }

    [Fact]
    public void A_fling_glides_on_and_comes_to_rest()
    {
        using var s = new ScrollFixture();
        // The pointer moves 10 px, or 20 units, a frame, so the content is near 100 at release and
        // has room to glide before the end at 800.
        s.Ui.DragTo(ScrollFixture.At(-90), ScrollFixture.At(-40), steps: 5);
        float released = s.Y;
        s.Release();
        Assert.True(s.Scroll.Velocity.Y > 0);
        s.Ui.Step(5);
        Assert.True(s.Y > released);
        // The speed has to become exactly zero, not just small, since the position is compared
        // without tolerance afterwards.
        s.Ui.StepUntil(() => s.Scroll.Velocity == Vector2.Zero, maxFrames: 600);
        float rest = s.Y;
        s.Ui.Step(10);
        Assert.Equal(rest, s.Y);
        Assert.InRange(rest, released, 800.01f);
    }

    [Fact]
    public void A_fling_into_the_end_stops_there()
    {
        using var s = new ScrollFixture();
        // Only two steps for 180 px gives 180 units a frame. About 440 units remain at release,
        // which the glide must cover within the frames stepped below.
        s.Ui.DragTo(ScrollFixture.At(-90), ScrollFixture.At(90), steps: 2);
        s.Release();
        s.Ui.Step(30);
        Assert.Equal(800f, s.Y, 2);
        Assert.Equal(Vector2.Zero, s.Scroll.Velocity);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("touch")]
    public void The_glide_stops_on_request_or_on_a_new_touch(string how)
    {
        using var s = new ScrollFixture();
        s.Ui.DragTo(ScrollFixture.At(-90), ScrollFixture.At(-40), steps: 5);
        s.Release();
        // Two frames let the glide get going, so the test stops a moving view and not one at rest.
        s.Ui.Step(2);
        if (how == "stop") s.Scroll.StopMovement();
        else { s.Ui.Script.MouseDown(ScrollFixture.At(0)); s.Ui.Step(); }
        float y = s.Y;
        s.Ui.Step(10);
        Assert.Equal(y, s.Y);
    }

    [Fact]
    public void Without_inertia_the_content_stops_where_it_is_released()
    {
        using var s = new ScrollFixture();
        s.Scroll.Inertia = false;
        s.Ui.DragTo(ScrollFixture.At(-90), ScrollFixture.At(-40), steps: 5);
        // Y is read while the button is still down, so any movement caused by the release itself
        // would show.
        float y = s.Y;
        s.Release();
        s.Ui.Step(10);
        Assert.Equal(y, s.Y);
    }

    [Fact]
    public void Elastic_content_springs_back_inside()
    {
        using var s = new ScrollFixture();
        s.Scroll.MovementType = MovementType.Elastic;
        // The pointer goes down 100 px, which would be -200 units if the content followed it
        // fully.
        s.Ui.DragTo(ScrollFixture.At(0), ScrollFixture.At(-100));
        Assert.True(s.Y < 0 && s.Y > -200); // overshoots, but less than the finger moved
        s.Release();
        s.Ui.StepSecondsSafe(1f);
        Assert.Equal(0f, s.Y, 1);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_and_cancels_the_click()
    {
        using var s = new ScrollFixture();
        var item = s.Item("item", 100);
        var button = item.GameObject.AddComponent(new Button());
        int clicks = 0, ups = 0;
        button.OnClick.AddListener(() => clicks++);
        button.OnPointerUp.AddListener(() => ups++);

        // the item's centre is 100 units below the top of the viewport: canvas y 100
        s.Ui.DragTo(UiFixture.ScreenOf(0, 100), UiFixture.ScreenOf(0, 160));
        // The button gets its pointer-up while the mouse is still held, so it does not stay
        // pressed during the scroll.
        Assert.Equal(1, ups); // the press was handed to the scroll view
        Assert.False(button.IsPressed);
        s.Release();
        Assert.Equal(0, clicks);
        Assert.True(s.Y > 0);

        // Movement is stopped before the content is put back, or a remaining glide could carry the
        // item away from the tapped point.
        s.Scroll.StopMovement();
        s.Content.AnchoredPosition = Vector2.Zero;
        s.Ui.Tap(UiFixture.ScreenOf(0, 100)); // a plain tap on the item still clicks
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Items_outside_the_viewport_cannot_be_hit()
    {
        using var s = new ScrollFixture();
        var hidden = s.Item("hidden", 700);
        var shown = s.Item("shown", 100);
        Assert.Same(shown, s.Ui.Engine.Ui.Raycast(UiFixture.ScreenOf(0, 100)));
        // the other lies below the viewport (canvas y -500), clipped by its mask
        Assert.Null(s.Ui.Engine.Ui.Raycast(UiFixture.ScreenOf(0, -500)));
        // Lifting the content by 600 brings the hidden item to canvas y 200 - 700 + 600 = 100,
        // while the shown one goes to 700, above the viewport.
        s.Content.AnchoredPosition = new Vector2(0, 600);
        Assert.Same(hidden, s.Ui.Engine.Ui.Raycast(UiFixture.ScreenOf(0, 100)));
    }

    [Fact]
    public void The_wheel_scrolls_when_over_the_view()
    {
        using var s = new ScrollFixture();
        s.Ui.Script.MouseMove(ScrollFixture.At(0));
        s.Ui.Script.Scroll(-2); s.Ui.Step();
        Assert.Equal(2 * s.Scroll.ScrollSensitivity, s.Y, 2);
        // Five notches back are more than the two scrolled, so the content must be held at 0.
        s.Ui.Script.Scroll(5); s.Ui.Step();
        Assert.Equal(0f, s.Y, 2);
        // Canvas y 700 is on the screen but above the viewport, whose top is at 200, so the wheel
        // must have no effect.
        s.Ui.Script.MouseMove(UiFixture.ScreenOf(0, 700));
        s.Ui.Script.Scroll(-2); s.Ui.Step();
        Assert.Equal(0f, s.Y, 2);
    }

    [Fact]
    public void Normalized_position_reads_and_moves_the_content()
    {
        using var s = new ScrollFixture();
        Assert.Equal(1f, s.Scroll.VerticalNormalizedPosition, 3);
        s.Scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(800f, s.Y, 2);
        // Normalized 1 is the top and 0 the bottom, so Y is 800 x (1 - 0.25) = 600.
        s.Scroll.NormalizedPosition = new Vector2(0, 0.25f);
        Assert.Equal(600f, s.Y, 2);
        Assert.Equal(0.25f, s.Scroll.VerticalNormalizedPosition, 3);
        s.Ui.Step();
        // Two assignments before one step count as a single change, and idle frames add none.
        Assert.Equal(1, s.Changes);
        s.Ui.Step(3);
        Assert.Equal(1, s.Changes);
    }
}

static class StepExtensions
{
    public static void StepSecondsSafe(this UiFixture ui, float seconds) => ui.Test.StepSeconds(seconds);
    public static int StepUntil(this UiFixture ui, Func<bool> condition, int maxFrames) => ui.Test.StepUntil(condition, maxFrames);
}
