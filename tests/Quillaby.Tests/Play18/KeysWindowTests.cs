/*
 * Opens a real window, brings the focus ring onto a piece, a popup's button and the bar's settings
 * button in turn, and proves each by a screenshot. One engine and scene serve all three stages, so
 * their order matters: the popup has to be closed before Tab can walk on to the bar. RingPixels
 * reads each saved picture back and counts the pixels close to the ring's colour.
 */
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Tests.Window;
using RL = Raylib_cs.Raylib;

namespace Quillaby.Tests.Play18;

/// <summary>The focus ring in the real window: drawn around a piece in the room, around a popup's button and around
/// a button of the in-game bar.</summary>
[Collection("Window")]
public sealed class KeysWindowTests
{
    /// <summary>Where the pictures stay after the run, to be looked at.</summary>
    static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "quillaby-keys-shots");

    [SkippableFact]
    public void The_ring_shows_around_a_piece_and_around_a_popup_s_button()
    {
        // The skip comes before any folder or window is made, so a machine without a display is
        // left untouched.
        Skip.IfNot(WindowTests.HasDisplay, WindowTests.NoDisplay);
        Directory.CreateDirectory(ShotFolder);
        // A new GUID folder for each run keeps saved values of earlier runs out of this one.
        var data = Path.Combine(Path.GetTempPath(), "quillaby-tests", Guid.NewGuid().ToString("N"));
        var log = new Log();
        using var window = Quillaby.Backends.CreateWindow(log, data, keepLastFrame: true);
        var engine = new Engine(window, new EngineOptions { DataDirectory = data, ContentDirectory = AppFacts.FindContentDirectory(), RandomSeed = 3 }, log);
        var saved = new SavedValues(engine);
        saved.hasSeenTutorial.Value = true;
        var game = GameScene.Build(engine, new GameOptions { Splash = false, Saved = saved, LevelIndex = 0 });
        var script = ScriptedInput.Install(engine);
        // Time is advanced by hand, 1/60 s a frame, so 60 frames are one second of game time
        // however fast the machine draws.
        void Frames(int n) { for (int i = 0; i < n; i++) { engine.Frame(1f / 60f); engine.Backend.Present(); } }
        void Press(Key key) { script.TapKey(key); Frames(3); }
        for (int i = 0; i < 600 && !(game.Play.Session.GeneratedLevel && game.Play.Box.IsBoxSetupCompleted && game.KeyboardPlay!.TakesKey(Key.Tab)); i++) Frames(1);

        // One Space may not yield a piece that can be focused, so Space, a second's wait and Tab
        // are repeated up to five times.
        for (int i = 0; i < 5 && game.KeyboardPlay!.Focused is null; i++) { Press(Key.Space); Frames(60); Press(Key.Tab); }
        Assert.NotNull(game.KeyboardPlay!.Focused);
        Frames(2);
        var piece = Path.Combine(ShotFolder, "focus-piece.png");
        Assert.True(window.SaveScreenshot(piece));
        Assert.True(RingPixels(piece) > 100, "no ring around the piece");

        game.Screens.DontReload.Open();
        Frames(30);
        Press(Key.Tab);
        Frames(2);
        var popup = Path.Combine(ShotFolder, "focus-popup.png");
        Assert.True(window.SaveScreenshot(popup));
        Assert.True(RingPixels(popup) > 100, "no ring around the popup's button");

        // back in the room, on through the pieces to the bar's settings button
        Press(Key.Escape);
        Frames(40);
        var settings = game.Screens.InGameBar.Settings;
        // Focus moves one place per Tab, so the number of presses depends on what lies before the
        // button; 40 is the cap that stops an endless walk.
        for (int i = 0; i < 40 && !ReferenceEquals(game.KeyboardPlay.BarFocused, settings); i++) Press(Key.Tab);
        Assert.Same(settings, game.KeyboardPlay.BarFocused);
        Frames(2);
        var bar = Path.Combine(ShotFolder, "focus-bar.png");
        Assert.True(window.SaveScreenshot(bar));
        // Only the area of this button is counted, so a ring drawn elsewhere cannot pass the
        // check.
        var around = settings.GameObject.GetComponent<Quillaby.Platform.UI.RectTransform>()!.ScreenRect;
        Assert.True(RingPixels(bar, around) > 100, "no ring around the bar's settings button");
        engine.ReportPause(true);
        // A folder that cannot be deleted yet, for instance with a file still open, does not fail
        // the test. The pictures lie in another folder and stay.
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>Pixels of the ring's colour in the picture, or only near <paramref name="around"/> (screen pixels,
    /// bottom-left origin) when given.</summary>
    static int RingPixels(string path, RectF? around = null)
    {
        // The image is native memory that the garbage collector does not free, hence the unload in
        // the finally block.
        var image = RL.LoadImage(path);
        try
        {
            int n = 0;
            var ring = FocusRing.FocusColor;
            int x0 = 0, x1 = image.Width, y0 = 0, y1 = image.Height;
            if (around is { } r)
            {
                // the ring stands a little off the button
                float pad = 30;
                x0 = Math.Max(0, (int)(r.X - pad)); x1 = Math.Min(image.Width, (int)(r.XMax + pad));
                // Image rows count down from the top, so the rectangle is flipped: with height 960
                // and Y from 100 to 140, rows 790 to 889 are searched. Clamping keeps the range
                // inside the picture.
                y0 = Math.Max(0, (int)(image.Height - r.YMax - pad)); y1 = Math.Min(image.Height, (int)(image.Height - r.Y + pad));
            }
            for (int y = y0; y < y1; y += 1)
                for (int x = x0; x < x1; x += 1)
                {
                    var c = RL.GetImageColor(image, x, y);
                    // Each channel may differ by up to 11, which lets slightly blended edge pixels
                    // count.
                    if (Math.Abs(c.R - ring.R8) < 12 && Math.Abs(c.G - ring.G8) < 12 && Math.Abs(c.B - ring.B8b) < 12) n++;
                }
            return n;
        }
        finally { RL.UnloadImage(image); }
    }
}
