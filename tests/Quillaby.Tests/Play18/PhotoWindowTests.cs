/*
 * Draws a level in a real window and compares two files pixel by pixel: a screenshot of the frame
 * and the photo taken straight after it. Where the hint button stands the two must differ, and in
 * the middle of the room they must agree. Both checks sample a grid of points through At and Near,
 * and pass on a share of the points and not on all of them.
 */
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.Raylib;
using Quillaby.Tests.Window;
using RL = Raylib_cs.Raylib;

namespace Quillaby.Tests.Play18;

/// <summary>The photo drawn by the real graphics card, against the window's own frame with its interface.</summary>
[Collection("Window")]
public sealed class PhotoWindowTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "quillaby-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A failed clean-up must not fail the test, and after a skipped test the folder was never
    /// created, which makes the delete throw.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    static (int R, int G, int B) At(Raylib_cs.Image image, int x, int y)
    {
        var c = RL.GetImageColor(image, x, y);
        return (c.R, c.G, c.B);
    }

    /// <summary>
    /// Allows 24 steps of 255 on each channel, because the photo is drawn at another scale and
    /// edges blend differently: 100 against 124 is near, 100 against 125 is not.
    /// </summary>
    static bool Near((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) <= 24 && Math.Abs(a.G - b.G) <= 24 && Math.Abs(a.B - b.B) <= 24;

    [SkippableFact]
    public void The_photo_is_the_frame_at_twice_its_size_with_the_room_where_the_hint_button_was()
    {
        Skip.IfNot(WindowTests.HasDisplay, WindowTests.NoDisplay);
        var log = new Log();
        using var window = new RaylibBackend(new RaylibOptions { DataDirectory = null, OpenAudioDevice = false, KeepLastFrame = true }, log);
        var engine = new Engine(window, new EngineOptions { DataDirectory = _dir, ContentDirectory = AppFacts.FindContentDirectory(), RandomSeed = 1 }, log);
        var game = GameScene.Build(engine, new GameOptions { Splash = false, LevelIndex = 0 });
        // Without a clipboard the photo is not put on that of the machine running the test.
        game.Photo.Clipboard = null;
        game.Photo.PicturesFolder = () => Path.Combine(_dir, "Pictures");
        // At most 3000 frames of a thirtieth of a second, or 100 seconds of game time.
        for (int i = 0; i < 3000 && !(game.Play.Session.GeneratedLevel && game.Play.Box.IsBoxSetupCompleted); i++)
        {
            engine.Frame(1f / 30f);
            window.Present();
        }
        Assert.True(game.Play.Box.IsBoxSetupCompleted, "the level opened");

        var framePath = Path.Combine(_dir, "frame.png");
        // No frame runs between this screenshot and the photo, so both show the same moment.
        Assert.True(window.SaveScreenshot(framePath));
        game.TakePhoto();
        var photoPath = game.LastPhoto?.Path;
        Assert.True(photoPath is not null, game.LastPhoto?.Message);
        var keep = Environment.GetEnvironmentVariable("QUILLABY_PHOTO_COPY");
        // Copies the photo out of the test's folder, which Dispose deletes, when the variable
        // names a place for it.
        if (!string.IsNullOrEmpty(keep)) File.Copy(photoPath!, keep, overwrite: true);

        var frame = RL.LoadImage(framePath);
        var photo = RL.LoadImage(photoPath!);
        try
        {
            Assert.Equal((frame.Width * 2, frame.Height * 2), (photo.Width, photo.Height));
            // the hint button's face is in the frame and not in the photo
            var hint = game.Play.HintButton.Root.ScreenRect;
            // Screen rectangles count Y upwards and image rows count downwards, so Y is flipped:
            // at height 960 a centre at 100 is row 860.
            int hx = (int)hint.Center.X, hy = frame.Height - (int)hint.Center.Y;
            int differ = 0, samples = 0;
            // Samples the middle two thirds of the button each way, every 8 pixels, to keep clear
            // of its edges.
            for (int y = (int)(hy - hint.Height / 3); y <= hy + hint.Height / 3; y += 8)
                for (int x = (int)(hx - hint.Width / 3); x <= hx + hint.Width / 3; x += 8)
                {
                    samples++;
                    // Frame pixel x covers photo pixels 2x and 2x + 1, and the second is read: 10
                    // is compared with 21.
                    if (!Near(At(frame, x, y), At(photo, x * 2 + 1, y * 2 + 1))) differ++;
                }
            // More than half must differ: 51 of 100 pass, 50 do not, and no samples at all fail
            // too.
            Assert.True(differ * 2 > samples, $"only {differ} of {samples} points of the hint button differ from the photo");
            // away from the interface the photo is the frame: the middle of the room
            int same = 0, points = 0;
            // Takes the middle fifth of the height and the middle half of the width.
            for (int y = frame.Height * 2 / 5; y < frame.Height * 3 / 5; y += 16)
                for (int x = frame.Width / 4; x < frame.Width * 3 / 4; x += 16)
                {
                    points++;
                    if (Near(At(frame, x, y), At(photo, x * 2 + 1, y * 2 + 1))) same++;
                }
            // At least 80 of 100 points must match.
            Assert.True(same * 10 >= points * 8, $"only {same} of {points} points of the room match the frame");
        }
        finally
        {
            // Raylib images live in native memory, so they are freed even when an assertion
            // throws.
            RL.UnloadImage(frame);
            RL.UnloadImage(photo);
        }
    }
}
