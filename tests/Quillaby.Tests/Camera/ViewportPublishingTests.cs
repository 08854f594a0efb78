/*
 * Follows a viewport point from the interface element that publishes it to the objects that react
 * to it. The publisher needs an interface camera from a shared registry, which a marker on the
 * camera fills and clears. The point object stores the value and raises its change event, to which
 * followers and the padding trigger subscribe only while enabled. The tests count those events and
 * listeners, because a missed, repeated or leftover subscription would not show in the values
 * alone.
 */
using System.Numerics;
using GameComponents.Cameras;
using Quillaby.Platform;
using Quillaby.Platform.UI;
using Quillaby.Tests.UI;

namespace Quillaby.Tests.Cameras;

/// <summary>Interface elements publishing their viewport point, and what follows it.</summary>
public class ViewportPublishingTests
{
    /// <summary>
    /// A publisher on a top bar with its registry still empty, so each test decides when a camera
    /// becomes available.
    /// </summary>
    sealed class Published : IDisposable
    {
        public UiFixture Ui { get; } = new();
        public UiCameraInstance Registry { get; } = new();
        public ViewportInstanceObject Point { get; } = new();
        public RectTransform Bar { get; }
        public ViewportInstance Instance { get; }
        public int Raised;

        public Published()
        {
            // Subscribed before the publisher is added, so that a publication made on enabling
            // would be counted too.
            Point.OnDataChanged += () => Raised++;
            // a top bar 100 canvas units below the top edge: 50 pixels on the 960-pixel screen
            Bar = Ui.Rect("TopBar", size: new Vector2(600, 120));
            Bar.AnchorMin = Bar.AnchorMax = new Vector2(0.5f, 1f);
            Bar.AnchoredPosition = new Vector2(0, -100);
            Instance = Bar.GameObject.AddComponent(new ViewportInstance { uiCameraInstance = Registry, viewportInstanceObject = Point });
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Without_an_interface_camera_nothing_is_published_and_it_retries_each_frame_until_it_succeeds_once()
    {
        using var p = new Published();
        p.Ui.Step(3);
        Assert.Equal(0, p.Raised);
        Assert.False(p.Instance.IsUpdateAtleast1Time);

        p.Registry.Instance = p.Ui.Camera;
        p.Ui.Step();
        Assert.Equal(1, p.Raised);
        Assert.True(p.Instance.IsUpdateAtleast1Time);
        Assert.Equal(0.5f, p.Point.Viewport.X, 4);
        // 960 - 50 = 910 pixels from the bottom edge, as viewport points count upwards.
        Assert.Equal(910f / 960f, p.Point.Viewport.Y, 4);
        Assert.Equal(0f, p.Point.Viewport.Z);

        // After one success the retries must stop, or this would raise the event on each further
        // frame.
        p.Ui.Step(5);
        Assert.Equal(1, p.Raised);
    }

    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", false },
        { "rectangle resized", true },
        { "window resized", true },
        { "moved without resizing", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Once_published_it_publishes_again_when_the_rectangle_or_the_window_changes_size(string change, bool again)
    {
        using var p = new Published();
        // The publisher already exists at this point, so its first publication falls within the
        // two steps that follow.
        p.Registry.Instance = p.Ui.Camera;
        p.Ui.Step(2);
        Assert.Equal(1, p.Raised);      // at once on enable, with the camera there

        switch (change)
        {
            case "rectangle resized": p.Bar.SizeDelta = new Vector2(600, 200); break;
            case "window resized": p.Ui.Test.Backend.Resize(540, 1200); break;
            // Size is what triggers publishing, so after a mere move the point keeps its earlier
            // value.
            case "moved without resizing": p.Bar.AnchoredPosition = new Vector2(0, -300); break;
        }
        p.Ui.Step(3);
        Assert.Equal(again ? 2 : 1, p.Raised);
        // The bar stays 50 pixels below the top edge because the width, and with it the canvas
        // scale, is unchanged: 1200 - 50 = 1150.
        if (change == "window resized") Assert.Equal(1150f / 1200f, p.Point.Viewport.Y, 3);
    }

    [Fact]
    public void The_interface_camera_is_handed_out_while_its_marker_is_enabled()
    {
        using var p = new Published();
        var marker = p.Ui.Camera.GameObject.AddComponent(new UiCamera { uiCameraInstance = p.Registry });
        Assert.Same(p.Ui.Camera, p.Registry.Instance);
        Assert.Same(p.Ui.Camera, marker.Camera);
        p.Ui.Step();
        Assert.Equal(1, p.Raised);

        // Disabling takes the camera back out of the registry, as long as the registry still holds
        // this marker's camera.
        marker.Enabled = false;
        Assert.Null(p.Registry.InterfaceCamera);
        marker.Enabled = true;
        var other = p.Ui.Test.Create("OtherUiCamera").AddComponent(new Camera());
        p.Registry.Instance = other;
        marker.Enabled = false;
        Assert.Same(other, p.Registry.Instance);    // another camera took the place: it stays

        other.GameObject.Destroy();
        p.Ui.Step();
        // A destroyed camera must read as none, so users of the registry do not work with a dead
        // object.
        Assert.Null(p.Registry.InterfaceCamera);
    }

    public static TheoryData<bool, bool, bool, float, float> Axes => new()
    {
        // parent at (10, 20) scaled by 2: world (0, 0.5) is local (-5, -9.75); the offset (1, 2, 3) adds
        { false, false, false, 7f, 8f },
        { true, false, false, -4f, 8f },
        { false, true, false, 7f, -7.75f },
        { true, true, false, -4f, -7.75f },
        { false, false, true, 7f, 8f },
        { true, true, true, -4f, -7.75f },
    };

    /// <summary>
    /// The local position is (world - parent) / scale: (0 - 10) / 2 = -5 and (0.5 - 20) / 2 =
    /// -9.75, then the offset gives -4 and -7.75. An unflagged axis keeps 7 or 8. The z flag alone
    /// changes nothing visible, as the local position has two axes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Axes))]
    public void A_follower_sets_only_its_flagged_axes_with_the_offset(bool x, bool y, bool z, float expectedX, float expectedY)
    {
        using var t = new TestEngine();
        var point = new ViewportInstanceObject();
        var parent = t.Create("parent");
        parent.LocalPosition = new Vector2(10, 20);
        parent.LocalScale = new Vector2(2, 2);
        var target = t.Create("target", parent);
        target.LocalPosition = new Vector2(7, 8);
        var follow = t.Create("follower").AddComponent(new ViewportFollow
        {
            instanceObject = point, targetTransform = target, applyX = x, applyY = y, applyZ = z, offsetLocalPosition = new Vector3(1, 2, 3),
        });
        Assert.Equal(expectedX, target.LocalPosition.X, 4);      // once when enabled
        Assert.Equal(expectedY, target.LocalPosition.Y, 4);

        // Put back so that the next assertion can only pass if the change event moves the target
        // again.
        target.LocalPosition = new Vector2(7, 8);
        point.Viewport = new Vector3(0.3f, 0.9f, 0);
        // The same position is expected although the published point differs, so in this setup the
        // change acts only as a trigger.
        Assert.Equal(new Vector2(expectedX, expectedY), target.LocalPosition, new Near(1e-4f));

        follow.Enabled = false;
        target.LocalPosition = new Vector2(7, 8);
        point.Viewport = new Vector3(0.3f, 0.1f, 0);
        Assert.Equal(new Vector2(7, 8), target.LocalPosition);
        // Disabling must also unsubscribe; a listener left behind would keep the follower
        // reachable from the point.
        Assert.Equal(0, point.ListenerCount);
    }

    [Fact]
    public void The_padding_trigger_reports_the_top_bar_then_the_bottom_bar_on_every_change_while_enabled()
    {
        using var t = new TestEngine();
        var top = new ViewportInstanceObject();
        var bottom = new ViewportInstanceObject();
        var trigger = t.Create("trigger").AddComponent(new TriggerRefreshCameraByUiPadding { viewportTopUi = top, viewportBotUi = bottom });
        var seen = new List<(Vector3 top, Vector3 bottom)>();
        trigger.actionUpdate.AddListener((a, b) => seen.Add((a, b)));
        Assert.Empty(seen);

        top.Viewport = new Vector3(0.5f, 0.95f, 0);
        bottom.Viewport = new Vector3(0.5f, 0.05f, 0);
        // Each report carries both bars as they stand, so the first one still has zero for the
        // bottom.
        Assert.Equal([(new Vector3(0.5f, 0.95f, 0), Vector3.Zero), (new Vector3(0.5f, 0.95f, 0), new Vector3(0.5f, 0.05f, 0))], seen);

        trigger.Enabled = false;
        top.Viewport = Vector3.One;
        Assert.Equal(2, seen.Count);
        Assert.Equal(0, top.ListenerCount + bottom.ListenerCount);

        // one bar given as both reports once per change
        trigger.viewportBotUi = top;
        // The bars were changed while disabled, so the subscription made here uses the new pair.
        // The count going from 2 to 3 shows that enabling reports nothing and that the shared bar
        // is not heard twice.
        trigger.Enabled = true;
        top.Viewport = Vector3.Zero;
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_hear_of_the_change()
    {
        using var t = new TestEngine();
        var point = new ViewportInstanceObject { log = t.Engine.Log };
        int heard = 0;
        // The throwing listener comes first, so the second is reached only if the exception is
        // caught per listener.
        point.OnDataChanged += () => throw new InvalidOperationException("broken");
        point.OnDataChanged += () => heard++;
        point.Viewport = Vector3.One;
        Assert.Equal(1, heard);
        Assert.Contains(t.Log.Lines, l => l.Text.Contains("broken"));
    }

    /// <summary>
    /// Compares within a distance, so close vectors count as equal. They must then share a hash
    /// code, which the constant 0 ensures.
    /// </summary>
    sealed class Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
