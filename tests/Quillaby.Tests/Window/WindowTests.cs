/*
 * Exercises the real raylib window at three levels: the whole program through Program.Run, the
 * renderer through a RaylibBackend, and the game loop through a backend wrapper that counts its
 * waits. Drawing is judged from saved screenshots, which are loaded again and compared pixel by
 * pixel with Pixel and Near. Each test first skips itself when HasDisplay is false, before any
 * native window call. Files go to a temporary folder that belongs to one test and is deleted in
 * Dispose.
 */
using System.Numerics;
using Quillaby;
using Quillaby.Platform;
using Quillaby.Platform.Raylib;
using Xunit.Abstractions;
using QColor = Quillaby.Platform.Color;
using RL = Raylib_cs.Raylib;

namespace Quillaby.Tests.Window;

/// <summary>
/// Raylib keeps one window in process-wide state, so two window tests must not overlap. Classes
/// that name this collection run one after another, and not beside other collections. The class is
/// empty because it only carries the attribute.
/// </summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection { }

/// <summary>
/// Tests that open the real window. Without a display they are reported as skipped; run them under a display
/// server, e.g. xvfb-run -a dotnet test ... --filter ...Window.
/// </summary>
[Collection("Window")]
public sealed class WindowTests : IDisposable
{
    readonly ITestOutputHelper _out;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "quillaby-tests", Guid.NewGuid().ToString("N"));

    public WindowTests(ITestOutputHelper output) => _out = output;
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    /// <summary>
    /// Reads only the environment, so it can be asked before any native code is touched.
    /// </summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public const string NoDisplay = "no display (DISPLAY and WAYLAND_DISPLAY are unset), so no window can open";

    /// <summary>
    /// Drops alpha, so the comparisons are about colour alone.
    /// </summary>
    static (byte R, byte G, byte B) Pixel(Raylib_cs.Image image, int x, int y)
    {
        var c = RL.GetImageColor(image, x, y);
        return (c.R, c.G, c.B);
    }

    /// <summary>
    /// Compares each channel separately. The tolerance absorbs rounding, such as a half-bright
    /// channel landing on 127 or 128. Bytes are widened to int before the subtraction, so a
    /// negative difference does not wrap.
    /// </summary>
    static void Near((byte R, byte G, byte B) expected, (byte R, byte G, byte B) actual, string where, int tolerance = 6)
    {
        bool ok = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(ok, $"{where}: expected {expected}, got {actual}");
    }

    [SkippableFact]
    public void The_showcase_opens_runs_its_frames_and_leaves_a_real_screenshot_and_its_window_size()
    {
        Skip.IfNot(HasDisplay, NoDisplay);
        // The shots folder is not created here, so the program has to make it.
        var shot = Path.Combine(_dir, "shots", "showcase.png");
        int status = Program.Run(CommandLine.Parse(["--showcase", "--frames", "20", "--screenshot", shot, "--data-dir", _dir]));
        Assert.Equal(Program.Ok, status);

        var image = RL.LoadImage(shot);
        try
        {
            // The data folder is new and holds no remembered window, so this is the size of a
            // first start.
            Assert.Equal(540, image.Width);
            Assert.Equal(960, image.Height);
            // the top-left corner is the wall, and the picture is far from one flat colour
            Near((0xF3, 0xDC, 0xC1), Pixel(image, 2, 2), "wall");
            var seen = new HashSet<(byte, byte, byte)>();
            // Looking at every seventh pixel each way gives 78 x 138 = 10764 samples, enough to
            // tell a drawn scene from a blank one without reading the whole image.
            for (int y = 0; y < image.Height; y += 7)
                for (int x = 0; x < image.Width; x += 7) seen.Add(Pixel(image, x, y));
            Assert.True(seen.Count > 50, $"only {seen.Count} colours in the screenshot");
        }
        finally { RL.UnloadImage(image); }

        var remembered = WindowStateFile.Read(Path.Combine(_dir, WindowStateFile.FileName), new Log());
        // If nothing was remembered, both sides of the right-hand pair are null and the comparison
        // fails with a readable message instead of an exception.
        Assert.Equal((540, 960), (remembered?.Width, remembered?.Height));
        Assert.True(File.Exists(Path.Combine(_dir, "quillaby.log")));
    }

    [SkippableFact]
    public void The_renderer_draws_where_the_engine_asks_clips_nested_and_mirrors()
    {
        Skip.IfNot(HasDisplay, NoDisplay);
        Directory.CreateDirectory(_dir);
        // a 2x1 picture: red on the left, blue on the right
        var pic = RL.GenImageColor(2, 1, new Raylib_cs.Color(255, 0, 0, 255));
        RL.ImageDrawPixel(ref pic, 1, 0, new Raylib_cs.Color(0, 0, 255, 255));
        var picPath = Path.Combine(_dir, "pic.png");
        Assert.True(RL.ExportImage(pic, picPath));
        RL.UnloadImage(pic);

        var log = new Log();
        using var backend = new RaylibBackend(new RaylibOptions { DataDirectory = _dir, OpenAudioDevice = false, KeepLastFrame = true }, log);
        var texture = backend.Graphics.LoadTexture("pic", File.ReadAllBytes(picPath));
        Assert.Equal((2, 1), (texture.Width, texture.Height));
        var font = backend.Graphics.LoadFont("Fredoka-SemiBold", File.ReadAllBytes(Path.Combine(AppFacts.FindContentDirectory(), "fonts", "Fredoka-SemiBold.ttf")), 40);
        // Bytes that cannot be decoded must surface as an exception at load time, and the backend
        // has to stay usable, since the drawing below follows on the same one.
        Assert.Throws<InvalidDataException>(() => backend.Graphics.LoadTexture("junk", [1, 2, 3, 4, 5, 6, 7, 8, 9]));
        Assert.Throws<InvalidDataException>(() => backend.Graphics.LoadFont("junk", new byte[64], 20));

        var r = backend.Renderer;
        var hello = new TextRun("Héllo");
        var clear = new QColor(0, 0, 0.5f);
        // The frames are identical, so the pixels checked later do not depend on which of them the
        // screenshot holds.
        for (int frame = 0; frame < 3; frame++)
        {
            backend.PollInput(new RawInput());
            r.BeginFrame(clear);
            r.DrawRectangle(new RectF(10, 20, 30, 40), new QColor(1, 0, 0));
            r.DrawSprite(texture, new RectF(0, 0, 2, 1), new RectF(200, 10, 40, 20), Vector2.Zero, 0, QColor.White);
            // A negative source width mirrors the picture: the same texture 30 lower, now with
            // blue on the left.
            r.DrawSprite(texture, new RectF(0, 0, -2, 1), new RectF(200, 40, 40, 20), Vector2.Zero, 0, QColor.White);
            r.BeginScissor(100, 100, 50, 50);
            r.BeginScissor(120, 120, 100, 100);   // leaves 120..150
            // Both full-window rectangles are far larger than the clips, so only the scissor
            // decides where their colour ends up.
            r.DrawRectangle(new RectF(0, 0, 540, 960), new QColor(0, 1, 0));
            r.EndScissor();                       // back to 100..150
            // Half-transparent white moves each channel halfway to 255. Green (0, 255, 0) becomes
            // (128, 255, 128), and the clear colour (0, 0, 128) becomes (128, 128, 191).
            r.DrawRectangle(new RectF(0, 0, 540, 960), new QColor(1, 1, 1, 0.5f));
            r.EndScissor();
            r.DrawText(font, hello, new Vector2(300, 300), 40, 1, QColor.Black);
            r.EndFrame();
            backend.Present();
        }
        var size = r.MeasureText(font, hello, 40, 1);
        // Ranges and not exact numbers, because the size comes from the font's own metrics. The
        // measured width also bounds the search for dark pixels below.
        Assert.InRange(size.X, 60, 160);
        Assert.InRange(size.Y, 38, 50);

        var shot = Path.Combine(_dir, "frame.png");
        Assert.True(backend.SaveScreenshot(shot));
        // Released only after the screenshot is saved; the same object is drawn once more at the
        // end to test the released case.
        backend.Graphics.UnloadTexture(texture);
        Assert.True(texture.IsReleased);

        var image = RL.LoadImage(shot);
        try
        {
            Near((0, 0, 128), Pixel(image, 5, 5), "clear colour");
            // The rectangle covers y 20 to 60, so 55 is just inside its lower edge and 65 just
            // below it. Together they fix both its height and the direction of y.
            Near((255, 0, 0), Pixel(image, 25, 55), "rectangle, y down from the top");
            Near((0, 0, 128), Pixel(image, 25, 65), "below the rectangle");
            // The sprite covers x 200 to 240 with the colour change at 220. Sampling 3 from each
            // end stays clear of any blending in the middle.
            Near((255, 0, 0), Pixel(image, 203, 20), "sprite left");
            Near((0, 0, 255), Pixel(image, 237, 20), "sprite right");
            Near((0, 0, 255), Pixel(image, 203, 50), "mirrored sprite left");
            Near((255, 0, 0), Pixel(image, 237, 50), "mirrored sprite right");
            // These three points lie in both clips, in the outer one only, and in neither. The
            // second fails if ending the inner clip does not bring the outer one back.
            Near((128, 255, 128), Pixel(image, 135, 135), "inner clip: green under half white");
            Near((128, 128, 191), Pixel(image, 110, 110), "outer clip only: half white");
            Near((0, 0, 128), Pixel(image, 135, 160), "outside both clips");
            // The text is black on a background whose blue is 128, so a blue value under 40 can
            // only come from a glyph.
            int dark = 0;
            for (int y = 300; y < 345; y++)
                for (int x = 300; x < 300 + (int)size.X; x++)
                    if (Pixel(image, x, y).B < 40) dark++;
            Assert.True(dark > 200, $"text left only {dark} dark pixels");
        }
        finally { RL.UnloadImage(image); }

        // a released texture is skipped, not drawn from freed memory
        r.BeginFrame(clear);
        // Stretched over the whole window, so if it were drawn at all the centre pixel would not
        // keep the clear colour.
        r.DrawSprite(texture, new RectF(0, 0, 2, 1), new RectF(0, 0, 540, 960), Vector2.Zero, 0, QColor.White);
        r.EndFrame();
        Assert.True(backend.SaveScreenshot(shot));
        var after = RL.LoadImage(shot);
        try { Near((0, 0, 128), Pixel(after, 270, 480), "after release"); }
        finally { RL.UnloadImage(after); }
    }

    /// <summary>Notes every pause report and the longest frame step it saw.</summary>
    sealed class PauseProbe : Component
    {
        public readonly List<bool> Pauses = new();
        public float LongestDelta;
        /// <summary>
        /// Keeps the largest step, so a single long frame after a restore cannot hide among short
        /// ones.
        /// </summary>
        protected internal override void Update() => LongestDelta = MathF.Max(LongestDelta, Time.DeltaTime);
        protected internal override void OnApplicationPause(bool paused) => Pauses.Add(paused);
    }

    /// <summary>The real window, restored by the test after a number of the loop's waits while minimised.</summary>
    sealed class Trip(RaylibBackend inner) : ForwardingBackend(inner)
    {
        /// <summary>
        /// RestoreAfterWaits starts out of reach, so the window is not restored from here until the
        /// test sets a number.
        /// </summary>
        public int Waits, RestoreAfterWaits = int.MaxValue, Presents;
        /// <summary>The frames shown so far, noted at every wait: the same number throughout a trip when nothing is drawn.</summary>
        public readonly HashSet<int> PresentsAtWaits = new();
        public double AwaySeconds;
        public RaylibBackend Window => inner;
        public override void WaitWhileMinimized()
        {
            PresentsAtWaits.Add(Presents);
            // Only the inner wait is timed, which leaves the restore call below out of
            // AwaySeconds.
            double start = inner.Now;
            inner.WaitWhileMinimized();
            AwaySeconds += inner.Now - start;
            // Counts after the wait has returned, so with 10 set the window comes back at the end
            // of the tenth wait. The equality makes this happen once.
            if (++Waits == RestoreAfterWaits) inner.Restore();
            // a window that will not come back must not hold the test forever
            if (Waits == RestoreAfterWaits + 50) inner.RequestClose();
        }
        public override void Present() { Presents++; inner.Present(); }
    }

    /// <summary>Pumps the window's events until <paramref name="minimized"/> holds, for at most two seconds.</summary>
    static bool Await(RaylibBackend window, bool minimized)
    {
        // The state is checked before each wait, so a window already in the wanted state returns
        // at once.
        for (int i = 0; i < 20 && window.IsMinimized != minimized; i++) window.WaitWhileMinimized();
        return window.IsMinimized == minimized;
    }

    [SkippableFact]
    public void Minimising_the_window_pauses_the_game_polls_slowly_and_restoring_resumes_it_without_a_catch_up()
    {
        Skip.IfNot(HasDisplay, NoDisplay);
        var log = new Log();
        using var trip = new Trip(new RaylibBackend(new RaylibOptions { DataDirectory = null, OpenAudioDevice = false }, log));
        var window = trip.Window;
        // A trial run before the engine exists, to learn whether this display can minimise at all.
        // It goes to the inner window directly, so its waits are not counted by the trip.
        window.Minimize();
        bool canMinimise = Await(window, minimized: true);
        _out.WriteLine(canMinimise ? "the window manager minimised the window" : "the window stayed up after MinimizeWindow");
        Skip.IfNot(canMinimise, "the display has no window manager that minimises windows (bare Xvfb has none), so IsWindowMinimized never turns true");
        window.Restore();
        Assert.True(Await(window, minimized: false), "the window did not come back from RestoreWindow");

        // Created only after the window is back up, so the trial adds nothing to the probe's
        // reports or to the engine's clocks.
        var engine = new Engine(trip, new EngineOptions { DataDirectory = _dir, ContentDirectory = AppFacts.FindContentDirectory() }, log);
        var probe = engine.CreateObject("probe").AddComponent<PauseProbe>();
        trip.RestoreAfterWaits = 10;
        // The callback minimises at frame 10, the loop then waits until the trip restores the
        // window, and the remaining frames follow. The time away must not use up any of the 40.
        int frames = GameLoop.Run(engine, 40, e => { if (e.Time.FrameCount == 10) window.Minimize(); });

        Assert.Equal(40, frames);
        // Paused when minimised, resumed when restored, and paused once more as the run ends.
        Assert.Equal([true, false, true], probe.Pauses);
        // At least the ten waits before the restore, and at most the 60 at which the trip asks the
        // window to close.
        Assert.InRange(trip.Waits, 10, 60);
        // the window manager minimises when it gets to it, so a frame may still be under way; none after the loop saw it
        Assert.Single(trip.PresentsAtWaits);
        // about a tenth of a second a wait, and none of it in game time
        Assert.InRange(trip.AwaySeconds / trip.Waits, 0.08, 0.5);
        // Ten waits take about a second, so a loop that caught up would show one step far above
        // this limit.
        Assert.InRange(probe.LongestDelta, 0f, 0.25f);
        // The 0.8 s is ten waits at the shortest accepted length of 0.08 s: real time has to run
        // ahead of game time by at least that much.
        Assert.True(engine.Time.Time < engine.Time.RealtimeSinceStartup - 0.8, $"game time {engine.Time.Time:0.00} s, real {engine.Time.RealtimeSinceStartup:0.00} s");
    }
}
