/*
 * Checks how two views keep room for a banner whose height the test sets by hand. WorldScene holds
 * the world-space view, which lifts a placeholder from the foot of the camera's view and watches
 * for later changes; CanvasScene holds the interface view, which sizes a strip and must convert
 * screen pixels into canvas units. Each scene owns its engine and a CardsFakeManager that it hands
 * to its view. A test sets Manager.Height, steps the engine and reads where the placeholder went
 * or how tall the strip became.
 */
using System.Numerics;
using Packs.AdsManager;
using Packs.DataManager;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.Ads;

public sealed class CardsBannerSpaceTests
{
    /// <summary>A 10-unit-tall camera over a 540 x 960 screen (96 pixels a unit) with the world-space view on it.</summary>
    sealed class WorldScene : IDisposable
    {
        public readonly TestEngine T = new();
        public readonly CardsFakeManager Manager = new();
        public readonly Camera Camera;
        public readonly GameObject Placeholder;
        public readonly BannerSizeView View;

        public WorldScene(float height)
        {
            Manager.Height = height;
            Camera = T.Create("Camera").AddComponent(new Camera { OrthographicSize = 5f });
            // Placed away from the origin, so a view that ignored the camera's position would put
            // the placeholder visibly wrong.
            Camera.GameObject.Position = new Vector2(3, 2);
            Placeholder = T.Create("BannerPlaceHolder");
            View = T.Create("BannerSizeView").AddComponent(new BannerSizeView
            {
                adsManager = new InterfaceObject<IAdsManager>(Manager, T.Engine.Log), bannerPlaceHolder = Placeholder,
            });
            T.Step();
        }

        /// <summary>Steps to <paramref name="until"/> seconds of game time, noting each time the placeholder moved.</summary>
        public List<(double At, Vector2 To)> Run(double until)
        {
            var moves = new List<(double, Vector2)>();
            var last = Placeholder.Position;
            // The limit is a time on the engine's clock, not a duration, so callers add their own
            // start time. At most one move is noted per step.
            while (T.Engine.Time.Time < until)
            {
                T.Step();
                if (Placeholder.Position == last) continue;
                last = Placeholder.Position;
                moves.Add((T.Engine.Time.Time, last));
            }
            return moves;
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_banner_growing_from_0_to_150_px_after_2_s_moves_the_placeholder_once_a_second_later_and_the_watcher_ends()
    {
        using var w = new WorldScene(0);
        double start = w.T.Engine.Time.Time;
        w.View.Setup(w.Camera);
        // at once, to the foot of the view
        Assert.Equal(new Vector2(3, 2 - 5), w.Placeholder.Position);
        // The height changes just after 2 seconds and the move is expected near 3, so the watcher
        // is taken to look about once a second and not on every frame.
        Assert.Empty(w.Run(start + 2.05));
        w.Manager.Height = 150;
        var moves = w.Run(start + 6);
        var move = Assert.Single(moves);
        Assert.InRange(move.At - start, 2.9, 3.1);
        Assert.Equal(3f, move.To.X);
        // The foot is at 2 - 5 = -3, and 150 pixels at 96 a unit are 1.5625 units, which puts the
        // placeholder at -1.4375.
        Assert.Equal(2 - 5 + 150 / 96f, move.To.Y, 4);
        Assert.False(w.View.IsWatching);
        // With the watcher ended, even a doubled height goes unnoticed.
        w.Manager.Height = 300;
        Assert.Empty(w.Run(start + 9));
    }

    // (height at set-up, height later) -> whether the placeholder moves, whether the watcher goes on
    public static TheoryData<float, float, bool, bool> Changes() => new()
    {
        { 0, 1, false, true },
        { 0, 0.6f, false, true },
        { 150, 151, false, true },
        { 150, 149, false, true },
        { 0, 1.5f, true, false },
        { 150, 0, true, true },
        { 0, 90, true, false },
    };

    /// <summary>
    /// The watcher ends when a change of more than one pixel arrives at a height above one pixel.
    /// So 150 to 0 moves the placeholder but goes on watching, 0 to 90 moves it and stops, and 150
    /// to 151 does neither. Starting at 150 is not enough to end it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Changes_of_one_pixel_or_less_are_ignored_and_the_watcher_ends_at_the_first_height_above_one_pixel(
        float first, float later, bool moves, bool watching)
    {
        using var w = new WorldScene(first);
        double start = w.T.Engine.Time.Time;
        w.View.Setup(w.Camera);
        // The moves of this first half second are not counted; it only separates the set-up from
        // the change under test.
        w.Run(start + 0.5);
        w.Manager.Height = later;
        Assert.Equal(moves ? 1 : 0, w.Run(start + 4).Count);
        Assert.Equal(watching, w.View.IsWatching);
    }

    [Fact]
    public void A_refresh_before_any_camera_warns_and_a_second_set_up_keeps_one_watcher()
    {
        using var w = new WorldScene(0);
        // Without a camera the view must log a warning and carry on, not throw.
        w.View.RefreshView();
        Assert.Contains(BannerSizeView.NoCameraWarning, w.T.Log.Texts(LogLevel.Warning));
        w.View.Setup(w.Camera);
        w.View.Setup(w.Camera);
        double start = w.T.Engine.Time.Time;
        w.Run(start + 0.5);
        w.Manager.Height = 150;
        Assert.Single(w.Run(start + 4));
    }

    /// <summary>The play canvas's shape: 1080 x 1920 units matched half way, on a 540 x 960 screen (2 pixels a unit).</summary>
    sealed class CanvasScene : IDisposable
    {
        public readonly TestEngine T = new();
        public readonly CardsFakeManager Manager = new();
        public readonly Canvas Canvas;
        public readonly RectTransform Strip;
        public BannerSizeViewUI ViewUI = null!;
        public int Showings, Hidings;

        public CanvasScene(float height, bool inCanvas = true, bool showing = false)
        {
            // Both values are in place before the view is added, so it meets them when it is
            // enabled.
            Manager.Height = height;
            Manager.Showing = showing;
            var camera = T.Create("UICamera").AddComponent(new Camera { OrthographicSize = 5f });
            var canvasObject = T.Create("Canvas");
            // At 540 x 960 both ratios are 0.5, which gives 2 canvas units a pixel whatever the
            // match weight. The weight starts to count when a test changes the height alone.
            canvasObject.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(1080, 1920), MatchWidthOrHeight = 0.5f });
            Canvas = canvasObject.AddComponent(new Canvas { WorldCamera = camera });
            GameObject holder;
            // The view is put either under the canvas or outside it, while the strip is in the
            // canvas both times, so space reserved by mistake would still be seen.
            if (inCanvas)
            {
                holder = canvasObject.CreateUiChild("BannerSpace", out var rect);
                rect.Stretch();
            }
            else holder = T.Create("Loose");
            var stripObject = canvasObject.CreateUiChild("Reserved", out Strip);
            // Anchored along the whole bottom edge with no size of its own, the strip has height 0
            // until the view gives it one.
            Strip.AnchorMin = Vector2.Zero;
            Strip.AnchorMax = new Vector2(1, 0);
            Strip.Pivot = new Vector2(0.5f, 0);
            Strip.SizeDelta = Vector2.Zero;
            _ = stripObject;
            var viewUI = new BannerSizeViewUI { adsManager = new InterfaceObject<IAdsManager>(Manager, T.Engine.Log), bannerRect = Strip };
            // The listeners go on before the view joins its object, since a banner already showing
            // is reported as soon as the view is enabled.
            viewUI.onAdShowing.AddListener(() => Showings++);
            viewUI.onAdHiding.AddListener(() => Hidings++);
            ViewUI = holder.AddComponent(viewUI);
            T.Step(2);
        }

        public float StripHeight => Strip.Rect.Height;
        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void The_strip_takes_the_banners_height_in_canvas_units_once_it_first_appears()
    {
        using var c = new CanvasScene(0);
        Assert.Equal(0f, c.StripHeight);
        c.Manager.Height = 75;
        c.T.Step(2);
        Assert.Equal(150f, c.StripHeight, 3);
        Assert.Equal(150, c.ViewUI.CurrentHeight);
    }

    // (new screen height) -> the strip's height after the window changes, the banner staying 75 px
    public static TheoryData<int, bool> Resizes() => new()
    {
        { 962, false },   // 149.8 canvas units: rounded, still 150
        { 958, false },
        { 1100, true },   // 140.1
        { 800, true },
    };

    [Theory]
    [MemberData(nameof(Resizes))]
    public void A_canvas_change_that_leaves_the_rounded_height_unchanged_leaves_the_strip_alone(int screenHeight, bool touched)
    {
        using var c = new CanvasScene(75);
        Assert.Equal(150f, c.StripHeight, 3);
        c.T.Backend.Resize(540, screenHeight);
        c.T.Step(3);
        // The scale is the geometric mean of the two ratios here: at a height of 800 it is the
        // root of 0.5 x 0.4167, about 0.456, so 75 pixels become about 164.3 units.
        float expected = c.ViewUI.GetBannerHeightInCanvas();
        if (touched) Assert.Equal(expected, c.StripHeight, 3);
        else
        {
            // Proves that the exact height did change, so the strip stayed at 150 because of
            // rounding and not because the resize had no effect.
            Assert.NotEqual(150f, expected, 3);
            Assert.Equal(150f, c.StripHeight, 3);
        }
    }

    [Fact]
    public void Outside_any_canvas_no_space_is_reserved()
    {
        using var c = new CanvasScene(75, inCanvas: false, showing: true);
        // The banner is showing and 75 pixels tall, which leaves the missing canvas as the reason
        // for the zeros.
        c.T.Step(3);
        Assert.Equal(0f, c.ViewUI.GetBannerHeightInCanvas());
        Assert.Equal(0f, c.StripHeight);
    }

    [Fact]
    public void The_interface_hears_each_show_and_hide_from_its_enabling_on_and_nothing_once_disabled()
    {
        using var c = new CanvasScene(75, showing: true);
        // The manager raised no event here: the one showing counted comes from the view reading
        // the current state when it is enabled.
        Assert.Equal((1, 0), (c.Showings, c.Hidings));
        c.Manager.SetShowing(false);
        c.Manager.SetShowing(true);
        Assert.Equal((2, 1), (c.Showings, c.Hidings));
        Assert.Contains("Banner Showing Changed: False", c.T.Log.Texts(LogLevel.Info));
        Assert.Contains("Banner Showing Changed: True", c.T.Log.Texts(LogLevel.Info));
        c.ViewUI.Enabled = false;
        // Disabling must remove the subscription, or the hide below would still be counted.
        Assert.Equal(0, c.Manager.ShowingSubscribers);
        c.Manager.SetShowing(false);
        Assert.Equal((2, 1), (c.Showings, c.Hidings));
    }
}
