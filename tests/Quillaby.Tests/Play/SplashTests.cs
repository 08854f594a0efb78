using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.Headless;
using Quillaby.Tests.Window;
using RL = Raylib_cs.Raylib;

namespace Quillaby.Tests.Play;

/// <summary>The splash of the window's start: whole on the first frame, in front of the play scene until its room
/// shows, then gone after a short fade.</summary>
[Collection("Window")]
public sealed class SplashTests : IDisposable
{
    readonly TestEngine _t = new(contentDirectory: AppFacts.FindContentDirectory());
    readonly string _dir = Path.Combine(Path.GetTempPath(), "quillaby-tests", "splash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _t.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    static readonly Color Backdrop = Color.Hex("#F3DCC1");

    bool TitleDrawn()
    {
        foreach (var c in _t.Backend.Recorder.Calls)
            if (c.Kind == DrawKind.Text && c.Text?.Text == Splash.Title) return true;
        return false;
    }

    [Fact]
    public void The_first_frame_is_the_whole_splash_and_it_gives_way_only_once_the_room_shows()
    {
        var splash = Splash.Show(_t.Engine);
        _t.Step();
        var calls = _t.Backend.Recorder.Calls;
        // the screen covered in the backdrop, opaque, with the title over it
        Assert.Contains(calls.ToArray(), c => c.Kind == DrawKind.Rectangle && c.Dest.Width >= 540 && c.Dest.Height >= 960 && c.Color == Backdrop);
        Assert.True(TitleDrawn(), "the first frame has no title");

        var scene = PlayScene.Build(_t.Engine, new PlayOptions());
        // the room waits for its opening; the splash stays in front all that time, still opaque
        int framesToRoom = _t.StepUntil(() => scene.Session.CurrentLevelData is not null, 600);
        Assert.True(framesToRoom > 10, $"the room showed after {framesToRoom} frames: the test would not show a wait");
        Assert.Equal(1f, splash.Opacity);
        Assert.True(TitleDrawn());

        int framesToGone = _t.StepUntil(() => splash.IsDone, 600);
        float fadeFrames = Splash.FadeSeconds / _t.Backend.FrameSeconds;
        Assert.InRange(framesToGone, fadeFrames - 1, fadeFrames + 3);
        _t.Step();
        Assert.False(TitleDrawn(), "the splash is still drawn after its fade");
        Assert.Null(Splash.Current(_t.Engine));
    }

    [Fact]
    public void Without_a_room_the_splash_goes_after_its_longest_wait_and_a_ready_room_still_sees_it_at_least_a_moment()
    {
        var lonely = Splash.Show(_t.Engine);
        int frames = _t.StepUntil(() => lonely.IsDone, 600);
        Assert.InRange(frames * _t.Backend.FrameSeconds, Splash.MaxSeconds, Splash.MaxSeconds + Splash.FadeSeconds + 0.1f);

        // a later splash is the one the play scene finds
        var quick = Splash.Show(_t.Engine);
        Assert.Same(quick, Splash.Current(_t.Engine));
        quick.WaitFor(() => true);
        int shownFrames = _t.StepUntil(() => quick.FadeProgress > 0f, 600);
        Assert.True(shownFrames * _t.Backend.FrameSeconds >= Splash.MinSeconds, "a ready scene flashed the splash away");
    }

    [Fact]
    public void The_long_frame_that_builds_the_play_scene_does_not_skip_the_fade()
    {
        var splash = Splash.Show(_t.Engine);
        splash.WaitFor(() => true);
        _t.StepUntil(() => splash.FadeProgress > 0f, 600);
        // the longest step the engine's clock takes
        _t.Engine.Frame(10f);
        Assert.False(splash.IsDone);
        Assert.True(splash.Opacity > 0.5f, $"one long frame took the splash to {splash.Opacity}");
    }

    [SkippableFact]
    public void In_the_window_the_first_frame_is_the_splash_and_by_frame_180_the_room()
    {
        Skip.IfNot(WindowTests.HasDisplay, WindowTests.NoDisplay + " (run under xvfb-run)");
        var first = Path.Combine(_dir, "first.png");
        var later = Path.Combine(_dir, "later.png");
        Assert.Equal(Program.Ok, Program.Run(CommandLine.Parse(["--frames", "1", "--screenshot", first, "--data-dir", Path.Combine(_dir, "a")])));
        // a level asked for opens at once (the plain start goes on to the splash's loading bar and the home screen)
        Assert.Equal(Program.Ok, Program.Run(CommandLine.Parse(["--level", "0", "--frames", "180", "--screenshot", later, "--data-dir", Path.Combine(_dir, "b")])));

        // the splash (about 30 colours here, the edges of the letters included): the backdrop but for the title and the
        // box, with ink in the title's band; the room at frame 180 has over a hundred
        var (firstColours, firstInk) = Survey(first);
        Assert.True(firstInk, "no title ink on the first frame");
        Assert.True(firstColours < 60, $"the first frame has {firstColours} colours: more than the splash draws");
        // the room: many colours, the splash's flat picture gone
        var (laterColours, _) = Survey(later);
        Assert.True(laterColours > 80, $"frame 180 has only {laterColours} colours: the room is not up");
    }

    /// <summary>How many distinct colours (to 16 levels a channel) a grid of the picture holds, and whether the
    /// title's ink colour is among them in the upper middle.</summary>
    static (int Colours, bool Ink) Survey(string path)
    {
        var image = RL.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, $"no picture at {path}");
            var seen = new HashSet<int>();
            bool ink = false;
            for (int y = 0; y < image.Height; y += 3)
                for (int x = 0; x < image.Width; x += 3)
                {
                    var c = RL.GetImageColor(image, x, y);
                    seen.Add((c.R >> 4) << 8 | (c.G >> 4) << 4 | c.B >> 4);
                    if (y > image.Height / 4 && y < image.Height / 2 && Math.Abs(c.R - 0x6B) < 12 && Math.Abs(c.G - 0x4A) < 12 && Math.Abs(c.B - 0x3A) < 12)
                        ink = true;
                }
            return (seen.Count, ink);
        }
        finally { RL.UnloadImage(image); }
    }
}
