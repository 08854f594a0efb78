/*
 * Checks the timed loading splash and the start-up settings on an engine clock that the tests
 * advance by stepping. SplashRig builds a box, an end point and a fill bar, and records the
 * progress texts and the scene loads with their engine time; the splash tests step the engine and
 * compare those lists with the expected moments. The start-up test needs no stepping: it reads the
 * action order and the run settings as soon as the component has been added.
 */
using System.Numerics;
using GameComponents.Flow;
using GameComponents.ProgressBar;
using Quillaby.Platform;
using Quillaby.Platform.UI;
using Quillaby.Tests.UI;

namespace Quillaby.Tests.Flow;

public class SplashLoadingTests
{
    internal sealed class SplashRig : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly PopupSplash Splash;
        public readonly Image Box, Fill;
        public readonly RectTransform BoxRect;
        public readonly List<string> Texts = new();
        public readonly List<(int Scene, double At)> Loaded = new();

        public SplashRig(bool withBar = true)
        {
            Box = Ui.Image("box", size: new Vector2(300, 300), position: new Vector2(40, 600));
            Box.Color = new Color(0.8f, 0.6f, 0.3f, 1f);
            BoxRect = Box.GetComponent<RectTransform>()!;
            var end = Ui.Rect("end", position: new Vector2(0, -100));
            Fill = Ui.Image("fill", size: new Vector2(600, 40));
            var bar = withBar ? Fill.GameObject.AddComponent(new ProgressBarView { fillImgBar = Fill }) : null;
            var holder = Ui.Test.Create("Splash");
            var splash = new PopupSplash { progressBar = bar, box = Box, endRectTf = end };
            // The text listener and the loadScene delegate are in place before AddComponent, so
            // whatever the splash raises from its very start is recorded.
            splash.progressEvent.AddListener(Texts.Add);
            splash.loadScene = i => Loaded.Add((i, Ui.Engine.Time.Time));
            Splash = holder.AddComponent(splash);
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void The_box_shows_then_the_bar_tells_its_percentage_and_the_game_loads_after_5_25_seconds()
    {
        using var r = new SplashRig();
        r.Ui.Step();
        Assert.Equal("", r.Texts[0]);
        Assert.InRange(r.Box.Color.A, 0f, 0.05f); // made transparent, one frame into its 0.75 s fade
        Assert.Equal(0f, r.Fill.FillAmount);

        r.Ui.Test.StepSeconds(1.2f);
        // Still just the empty text: 1.2 s in, the bar has not yet reported a percentage.
        Assert.Single(r.Texts);
        r.Ui.Test.StepSeconds(4f);
        // One frame plus 1.2 s plus 4 s is about 5.22 s, just short of the load at 5.25 s; the
        // next 0.1 s crosses it.
        Assert.Empty(r.Loaded);
        r.Ui.Test.StepSeconds(0.1f);

        var (scene, at) = Assert.Single(r.Loaded);
        Assert.Equal(1, scene);
        Assert.InRange(at, 5.25 - 0.02, 5.25 + 0.05);
        Assert.Equal("Loading...0%", r.Texts[1]);
        Assert.Equal("Loading...100%", r.Texts[^1]);
        // each whole percentage once, in order
        Assert.Equal(r.Texts.Count - 1, r.Texts.Skip(1).Distinct().Count());
        Assert.Equal(1f, r.Box.Color.A);
        Assert.Equal(0.8f, r.Box.Color.R, 3);
        // X keeps the box's own 40, while Y has come down from 600 to the end point's -100.
        Assert.Equal(new Vector2(40, -100), r.BoxRect.AnchoredPosition);
        Assert.False(r.Ui.Engine.Tweens.IsTweening(PopupSplash.IdLoadBoxKey));
    }

    [Fact]
    public void The_box_bobs_above_its_resting_height_while_the_bar_fills()
    {
        using var r = new SplashRig();
        r.Ui.Test.StepSeconds(1.3f);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            r.Ui.Step();
            lowest = MathF.Min(lowest, r.BoxRect.AnchoredPosition.Y);
            highest = MathF.Max(highest, r.BoxRect.AnchoredPosition.Y);
        }
        // Sixty frames are enough to catch both ends of the bob: the rest near -100 and a top
        // about 15 units higher.
        Assert.InRange(lowest, -100.5f, -98f);
        Assert.InRange(highest, -86f, -85f);
        Assert.True(r.Ui.Engine.Tweens.IsTweening(PopupSplash.IdLoadBoxKey));
    }

    [Fact]
    public void Without_a_bar_it_says_so_and_goes_on_to_the_game()
    {
        using var r = new SplashRig(withBar: false);
        r.Ui.Test.StepSeconds(1.4f);
        // Loaded by 1.4 s instead of 5.25 s, because the time for filling the bar drops out.
        Assert.Single(r.Loaded);
        Assert.Contains("PopupSplash has no progress bar", r.Ui.Test.Log.Texts(LogLevel.Error));
    }
}

public class StartupConfigTests
{
    [Fact]
    public void Start_up_sets_the_run_and_runs_its_actions_in_order_skipping_empty_ones()
    {
        using var t = new TestEngine();
        // Both flags start opposite to the expected result, so the test fails if the component
        // leaves them alone.
        t.Engine.App.RunInBackground = true;
        t.Engine.App.VSync = true;
        var order = new List<string>();
        var first = new GameEvent("first"); first.AddListener(() => order.Add("first"));
        var second = new GameEvent("second"); second.AddListener(() => order.Add("second"));
        var config = new StartupConfig();
        config.initActions.AddRange([first, null, second]);
        t.Create("Startup").AddComponent(config);
        Assert.Equal(["first", "second"], order);
        Assert.Equal((60, false, false, 60), (t.Engine.App.TargetFrameRate, t.Engine.App.VSync, t.Engine.App.RunInBackground, t.Backend.TargetFrameRate));
    }
}
