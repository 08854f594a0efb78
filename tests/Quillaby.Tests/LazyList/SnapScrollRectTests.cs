/*
 * Drives a horizontal pager through simulated frames and pointer input, and checks where
 * SnapScrollRect leaves the content, how long it takes and which page it picks. Each test builds
 * its own PagerFixture, which lays out the pages, joins the scroll view to the snap component and
 * runs one frame. The test then sets a velocity and calls SnapTo or DetectAndSnap, or drags with
 * the scripted mouse, and steps frames until the snap event fills Snapped. Expected positions
 * follow one rule: page k is in place when the content's x is 800 − 400 × k.
 */
using System.Numerics;
using Packs.LazyList;
using Quillaby.Platform;
using Quillaby.Platform.UI;
using Quillaby.Tests.UI;

namespace Quillaby.Tests.LazyList;

/// <summary>Five pages 400 wide side by side in a viewport 400 wide at the centre of the canvas; page 0 starts
/// at the viewport's origin (its centre), page k is 400 × k to its right. The content may move from 800 to −800.</summary>
public sealed class PagerFixture : IDisposable
{
    public UiFixture Ui { get; } = new();
    public ScrollRect Scroll { get; }
    public SnapScrollRect Snap { get; }
    public RectTransform Content { get; }
    public List<GameObject> Pages { get; } = new();
    public List<GameObject> Snapped { get; } = new();
    public int Notifications;

    /// <summary>
    /// The scroll view is built before the snap component, which needs a reference to it, and both
    /// listeners are attached before the first frame runs.
    /// </summary>
    public PagerFixture(float decelerationRate = 0.135f)
    {
        var view = Ui.Image("viewport", size: new Vector2(400, 400));
        view.GameObject.AddComponent(new RectMask());
        view.GameObject.CreateUiChild("content", out var content);
        // Five pages of 400 make 2000; less the viewport's 400 that leaves 1600 of travel, 800 to
        // each side of the centre.
        content.SizeDelta = new Vector2(2000, 400);
        // Starts at the right-hand limit: page 0 sits at −800 inside the content, so 800 − 800
        // puts it on the viewport's centre.
        content.AnchoredPosition = new Vector2(800, 0);
        Content = content;
        for (int i = 0; i < 5; i++)
            Pages.Add(Ui.Image("page" + i, content.GameObject, new Vector2(380, 380), new Vector2(-800 + 400 * i, 0)).GameObject);
        // Elastic differs from the Clamped that the first test expects, so that test sees a real
        // change.
        Scroll = view.GameObject.AddComponent(new ScrollRect { Content = content, Vertical = false, MovementType = MovementType.Elastic });
        Snap = view.GameObject.AddComponent(new SnapScrollRect { scrollRect = Scroll, decelerationRate = decelerationRate });
        Snap.onSnapToTarget.AddListener(Snapped.Add);
        Scroll.OnValueChanged.AddListener(_ => Notifications++);
        Ui.Step();
    }

    public float X => Content.AnchoredPosition.X;

    /// <summary>Frames until the snap's event, in seconds of game time.</summary>
    public float StepUntilSnapped()
    {
        // Snapped is not cleared here, so after one snap has been recorded a second call would
        // meet its condition with the old entry.
        int frames = Ui.Test.StepUntil(() => Snapped.Count > 0, maxFrames: 120);
        return frames * Ui.Test.Backend.FrameSeconds;
    }

    public void Dispose() => Ui.Dispose();
}

public class SnapScrollRectTests
{
    [Fact]
    public void Enabling_it_clamps_the_scroll_view_and_turns_off_its_own_glide()
    {
        using var f = new PagerFixture();
        Assert.Equal(MovementType.Clamped, f.Scroll.MovementType);
        Assert.False(f.Scroll.Inertia);
    }

    [Fact]
    public void A_snap_without_animation_moves_at_once_and_still_tells_its_target()
    {
        using var f = new PagerFixture();
        // Drops the notifications counted during setup, so the check below can only be met by the
        // snap itself.
        f.Notifications = 0;
        f.Snap.SnapTo(f.Pages[2], false);
        Assert.Equal(0, f.X, 2);
        Assert.Equal([f.Pages[2]], f.Snapped);
        Assert.True(f.Notifications >= 1);
        Assert.True(f.Ui.Test.Log.Contains("Trigger Snap To: page2"));
    }

    // distance to the target and speed → glide time: distance over speed, at most 0.4 s; none when in place
    public static TheoryData<int, float, float> Glides => new()
    {
        { 1, 0, 0.4f },
        { 1, 100, 0.4f },
        { 1, 2000, 0.2f },
        { 1, 10_000, 0.04f },
        { 2, 4000, 0.2f },
        { 0, 0, 0f },
    };

    /// <summary>
    /// Page 1 is 400 away: at speed 100 that would take 4 s and is held to 0.4, at 2000 it takes
    /// 0.2. Page 2 is 800 away, so speed 4000 gives 0.2 as well.
    /// </summary>
    [Theory, MemberData(nameof(Glides))]
    public void The_glide_lasts_the_distance_over_the_speed_and_at_most_0_4_s(int page, float speed, float expected)
    {
        using var f = new PagerFixture();
        // The speed is negative because the content moves left to bring a later page in.
        f.Snap.velocity = new Vector2(-speed, 0);
        f.Snap.SnapTo(f.Pages[page]);
        float took = f.StepUntilSnapped();
        float frame = f.Ui.Test.Backend.FrameSeconds;
        // Time is counted in whole frames, so the event may come up to one frame after the exact
        // end; 0.001 covers float rounding.
        Assert.InRange(took, expected - 0.001f, expected + frame + 0.001f);
        Assert.Equal(800 - 400 * page, f.X, 3);
    }

    [Fact]
    public void The_glide_eases_out_on_a_circle()
    {
        using var f = new PagerFixture();
        f.Snap.SnapTo(f.Pages[1]); // 0.4 s from 800 to 400
        f.Ui.Test.StepSeconds(0.2f);
        // half the time gone: √(1 − 0.5²) of the way
        Assert.Equal(800 - 400 * MathF.Sqrt(0.75f), f.X, 0);
        // The event belongs to the end of the glide, so halfway through nothing has been recorded.
        Assert.Empty(f.Snapped);
    }

    [Fact]
    public void A_second_snap_cancels_the_running_glide_with_a_warning()
    {
        using var f = new PagerFixture();
        f.Snap.SnapTo(f.Pages[1]);
        f.Ui.Step(3);
        f.Snap.SnapTo(f.Pages[3]);
        Assert.Equal(1, f.Ui.Test.Log.Count("The last content move was cancelled"));
        f.StepUntilSnapped();
        // The extra frames give the cancelled glide time to report page 1, which would then show
        // up in the list.
        f.Ui.Step(30);
        Assert.Equal([f.Pages[3]], f.Snapped);
        Assert.Equal(-400, f.X, 3);
    }

    // deceleration, speed of the fling → the page it snaps to
    public static TheoryData<float, float, int, bool> Detections => new()
    {
        { 0.5f, 0, 0, false },        // at rest page 0 is in view: the first child wins
        { 0.5f, -300, 1, false },     // runs on about 430 to the left: page 1 is nearest the middle
        { 0.5f, -5000, 4, false },    // runs past the end: the last page is nearest
        { 0.995f, -5000, 0, true },   // no estimate at all with a rate this high
    };

    /// <summary>
    /// Worked case: from 800 a run of about 430 to the left ends near 370, and page 1, in place at
    /// 400, is the closest.
    /// </summary>
    [Theory, MemberData(nameof(Detections))]
    public void Detect_and_snap_picks_the_page_the_fling_would_bring_nearest(float rate, float speed, int page, bool logged)
    {
        using var f = new PagerFixture(rate);
        // Set right before the call, since the speed fades with each frame that passes.
        f.Snap.velocity = new Vector2(speed, 0);
        f.Snap.DetectAndSnap();
        f.StepUntilSnapped();
        Assert.Equal([f.Pages[page]], f.Snapped);
        Assert.True(f.Ui.Test.Log.Contains("Detect And Snap"));
        Assert.Equal(logged, f.Ui.Test.Log.Contains("DecelerationRate Need < 0.99f!"));
    }

    [Fact]
    public void A_run_out_that_cannot_end_is_cut_short()
    {
        using var f = new PagerFixture(0.5f);
        // Halving an infinite or NaN speed never brings it down to rest, so the estimate has to
        // give up and return zero instead of running on.
        f.Snap.velocity = new Vector2(float.PositiveInfinity, 0);
        Assert.Equal(Vector2.Zero, f.Snap.EstimateDelta());
        f.Snap.velocity = new Vector2(float.NaN, 0);
        Assert.Equal(Vector2.Zero, f.Snap.EstimateDelta());
    }

    [Fact]
    public void A_snap_keeps_the_axis_the_scroll_view_does_not_scroll()
    {
        using var f = new PagerFixture();
        // Page 2 keeps x = 0 and is only raised by 90, so a snap that also followed y would move
        // the content vertically.
        f.Pages[2].GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 90);
        f.Snap.SnapTo(f.Pages[2], false);
        Assert.Equal(0, f.Content.AnchoredPosition.X, 2);
        Assert.Equal(0, f.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void A_drag_through_the_pointer_sets_the_speed_and_its_end_snaps_to_the_nearest_page()
    {
        using var f = new PagerFixture();
        int began = 0;
        f.Snap.onBeginDrag.AddListener(() => began++);
        // 125 pixels left: 250 canvas units
        f.Ui.DragTo(UiFixture.ScreenOf(60, 0), UiFixture.ScreenOf(-190, 0), steps: 5);
        Assert.Equal(1, began);
        Assert.True(f.Snap.velocity.X < 0);
        // 800 − 250 = 550, which is 150 from page 1's place at 400 and 250 from page 0's, so page
        // 1 is nearest even before the remaining speed counts.
        Assert.Equal(550, f.X, 1);
        // The button is still down until here, which lets the checks above look at the drag while
        // it is in progress; the release starts the snap.
        f.Ui.Script.MouseUp();
        f.StepUntilSnapped();
        Assert.Equal([f.Pages[1]], f.Snapped);
        Assert.Equal(400, f.X, 3);
    }

    [Fact]
    public void A_new_drag_stops_a_glide()
    {
        using var f = new PagerFixture();
        f.Snap.SnapTo(f.Pages[2]);
        f.Ui.Step(2);
        // Confirms that a glide is under way, without which the check after the drag would prove
        // nothing.
        Assert.True(f.Snap.IsGliding);
        f.Ui.DragTo(UiFixture.ScreenOf(0, 0), UiFixture.ScreenOf(-40, 0), steps: 2);
        Assert.False(f.Snap.IsGliding);
        Assert.Empty(f.Snapped);
        f.Ui.Script.MouseUp();
        f.Ui.Step();
    }

    [Fact]
    public void The_speed_fades_by_the_rate_every_frame()
    {
        using var f = new PagerFixture(0.5f);
        f.Snap.velocity = new Vector2(-800, 0);
        f.Ui.Step(2);
        // Two frames at rate 0.5: −800 becomes −400, then −200.
        Assert.Equal(-200, f.Snap.velocity.X, 3);
    }
}
