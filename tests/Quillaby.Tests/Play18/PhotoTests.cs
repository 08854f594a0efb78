/*
 * Runs the game headlessly and checks the photo of the room: its size, the draw calls it repeats,
 * the clipboard copy, the P key, the Photo button and the folder it lands in. The constructor
 * builds a scene over a test engine, with a fake clipboard and a Pictures folder inside the
 * engine's own data directory, and xUnit makes a new one for each test. Tests open a level with
 * OpenLevel or WinByBot, both of which step frames until a condition holds. They then call
 * TakePhoto or send input, and read LastPhoto, the backend's offscreen records and the clipboard's
 * list.
 */
using GameComponents.Session;
using Quillaby.Game.Autoplay;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.Headless;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.Play18;

/// <summary>The photo of the finished room: won by the bot, taken from the win popup, written, copied, and what a
/// failure leaves.</summary>
public sealed class PhotoTests : IDisposable
{
    readonly TestEngine _t = new(contentDirectory: AppFacts.FindContentDirectory());
    readonly GameScene _game;
    readonly RawInputPointer _finger;
    readonly string _pictures;
    readonly FakeClipboard _clipboard = new();

    sealed class FakeClipboard : IImageClipboard
    {
        /// <summary>
        /// Keeps the path and the byte count of each picture handed over, so a test can compare the
        /// count with the size of the file on disk.
        /// </summary>
        public readonly List<(string Path, int Bytes)> Put = new();
        /// <summary>
        /// Null, the default, stands for a copy that worked; a text is the reason it did not, and
        /// ends up in the message the player sees.
        /// </summary>
        public string? Answer;
        string? IImageClipboard.Put(string path, byte[] png) { Put.Add((path, png.Length)); return Answer; }
    }

    public PhotoTests()
    {
        var saved = new SavedValues(_t.Engine);
        // Set before the scene is built, because the build is handed these saved values.
        saved.hasSeenTutorial.Value = true;
        _game = GameScene.Build(_t.Engine, new GameOptions { Splash = false, Saved = saved });
        _finger = RawInputPointer.Install(_t.Engine);
        _pictures = Path.Combine(_t.DataDirectory, "Pictures");
        // A function rather than a path, so a test can swap in another answer after the scene is
        // built. The folder is not created here: a photo has to create it, and two fault cases put
        // a plain file under its name.
        _game.Photo.PicturesFolder = () => _pictures;
        _game.Photo.Clipboard = _clipboard;
    }

    public void Dispose() => _t.Dispose();

    GameScreens S => _game.Screens;
    HeadlessBackend B => _t.Backend;

    /// <summary>
    /// Counts 60 steps to the second, so 8 seconds allow at most 480 steps. The condition is tested
    /// before each step and once more at the end, so one that comes true on the last step still
    /// passes.
    /// </summary>
    void WaitFor(Func<bool> condition, float seconds, string what)
    {
        for (int i = 0; i < (int)(seconds * 60) && !condition(); i++) _t.Step();
        Assert.True(condition(), what);
    }

    void OpenLevel()
    {
        _game.Flow.OpenLevel(0);
        WaitFor(() => _game.Play.Box.IsBoxSetupCompleted, 8f, "the level opened");
    }

    void WinByBot()
    {
        OpenLevel();
        var bot = AutoplayBot.Attach(_game.Play, _finger);
        bot.Enabled = true;
        // The bot gets up to 200 seconds of game time, which is 12,000 steps, but the wait ends at
        // the step that wins.
        WaitFor(() => _game.Play.Session.Status == GameStatus.Win, 200f, "the win");
        bot.Enabled = false;
        WaitFor(() => S.Win.Showing && !S.Win.IsClosing, 15f, "the win popup");
        // A further second after the popup first shows, so the last recorded frame holds it well
        // past its opening.
        _t.StepSeconds(1f);
    }

    /// <summary>
    /// Halves the photo's rectangle before comparing: a call at X 200 with width 80 matches a frame
    /// call at X 100 with width 40. Textures must be the same object, and the 0.01 margin absorbs
    /// float rounding. Source rectangles and colours are not compared.
    /// </summary>
    static bool SameAtHalf(in DrawCall photo, in DrawCall frame)
    {
        static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;
        return photo.Kind == frame.Kind && ReferenceEquals(photo.Texture, frame.Texture)
            && Near(photo.Dest.X / 2, frame.Dest.X) && Near(photo.Dest.Y / 2, frame.Dest.Y)
            && Near(photo.Dest.Width / 2, frame.Dest.Width) && Near(photo.Dest.Height / 2, frame.Dest.Height);
    }

    [Fact]
    public void After_a_win_the_photo_is_the_room_at_twice_the_window_without_the_interface_of_the_frame()
    {
        WinByBot();
        // the frame just drawn: the room, then the interface over it (the popup, its buttons, the bar); the photo
        // is taken before anything moves again
        var frame = B.Recorder.Calls.ToArray();
        _game.TakePhoto();

        var result = Assert.IsType<PhotoResult>(_game.LastPhoto);
        Assert.NotNull(result.Path);
        Assert.StartsWith(_pictures, result.Path);
        // Twice a window of 540 by 960, read from the written file and not from what the game
        // reports.
        Assert.Equal((1080, 1920), SolidPng.SizeOf(File.ReadAllBytes(result.Path!)));
        Assert.Equal([(1080, 1920)], B.OffscreenPictures);
        Assert.Contains("room-", Path.GetFileName(result.Path));

        // the photo is the frame's room, call for call at twice the size, and nothing of what came after it
        var photo = B.OffscreenRecorder.Calls.ToArray();
        Assert.True(photo.Length > 5, "the room has its pieces");
        // Also keeps frame[i] in range in the loop below, which runs over the photo's length.
        Assert.True(frame.Length > photo.Length, "the frame has its interface");
        // Comparing index by index works because the room is drawn before the interface: the
        // photo's calls must be the first calls of the frame, in the same order.
        for (int i = 0; i < photo.Length; i++)
            Assert.True(SameAtHalf(photo[i], frame[i]), $"photo call {i} ({photo[i].Kind} {photo[i].Texture?.Name} {photo[i].Dest} {photo[i].Source}) is not the frame's ({frame[i].Kind} {frame[i].Texture?.Name} {frame[i].Dest} {frame[i].Source})");
        int interfaceTexts = 0;
        // The calls from photo.Length on are those the photo left out. Finding text among them
        // gives the next check its meaning, since a frame without text would let it pass for
        // nothing.
        for (int i = photo.Length; i < frame.Length; i++) if (frame[i].Kind == DrawKind.Text) interfaceTexts++;
        Assert.True(interfaceTexts > 0, "the interface has texts");
        foreach (var c in photo) Assert.NotEqual(DrawKind.Text, c.Kind);

        // Exactly one copy is expected, with the saved file's path and its length in bytes; the
        // "is var n" pattern only names the length so that it can be cast.
        Assert.Equal([(result.Path!, new FileInfo(result.Path!).Length is var n ? (int)n : 0)], _clipboard.Put);
        Assert.True(S.Win.Showing, "the popup stays");
    }

    public static TheoryData<string, bool, int> KeyCases => new()
    {
        // what shows, whether P is pressed, photos taken
        { "win", true, 1 },
        { "win", false, 0 },
        { "play", true, 0 },
        { "win+alert", true, 0 },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void P_takes_a_photo_only_on_the_win_popup_when_it_is_on_top(string showing, bool press, int photos)
    {
        OpenLevel();
        // "win+alert" passes both this test and the next one, so the alert opens over the popup;
        // "play" passes neither.
        if (showing.StartsWith("win"))
        {
            // Opened directly, with no game won, so the case turns on what is showing and not on
            // the session's result.
            S.Win.Open();
            _t.StepSeconds(0.5f);
        }
        if (showing.EndsWith("alert"))
        {
            S.Alert.showAlertMessage(ScreenTexts.NotEnoughGold);
            _t.StepSeconds(0.5f);
        }
        if (press) B.Script.TapKey(Key.P);
        _t.Step(2);
        Assert.Equal(photos, B.OffscreenPictures.Count);
    }

    [Fact]
    public void The_Photo_button_sits_on_the_win_panel_beside_Home_and_takes_a_photo()
    {
        var button = Assert.IsType<Button>(_game.PhotoButton);
        var panel = S.Win.GameObject.Find("Panel")!;
        Assert.Same(panel, button.GameObject.Parent);
        var home = panel.Find("Home")!.GetComponent<RectTransform>()!;
        var photo = button.GameObject.GetComponent<RectTransform>()!;
        Assert.Equal(home.AnchoredPosition.Y, photo.AnchoredPosition.Y);
        // side by side, not overlapping
        Assert.True(home.AnchoredPosition.X + home.SizeDelta.X / 2 <= photo.AnchoredPosition.X - photo.SizeDelta.X / 2);

        OpenLevel();
        S.Win.Open();
        _t.StepSeconds(0.5f);
        _finger.Down(photo.ScreenRect.Center);
        _t.Step(2);
        _finger.Up();
        _t.Step(2);
        Assert.NotNull(_game.LastPhoto?.Path);
        _t.Step(2);
        Assert.Equal(_game.LastPhoto!.Value.Message, _game.Play.Notice.Showing);
        Assert.Contains("and copied", _game.LastPhoto.Value.Message);
    }

    /// <summary>
    /// The "nothing" row is the control. A clipboard failure does not undo the save: the photo
    /// still lands in the pictures folder and only the message changes.
    /// </summary>
    public static TheoryData<string, string, string> FailureCases => new()
    {
        // what goes wrong, where the photo lands ("pictures", "data" or "none"), words the player sees
        { "nothing", "pictures", "Photo saved to" },
        { "no pictures folder", "data", "Photo saved to" },
        { "pictures folder is a file", "data", "Photo saved to" },
        { "drawing refused", "none", "No photo taken: the card said no" },
        { "no folder can be written", "none", "No photo taken:" },
        { "no clipboard tool", "pictures", "not copied: no xclip" },
    };

    [Theory]
    [MemberData(nameof(FailureCases))]
    public void A_photo_lands_where_it_can_and_a_failure_says_why_and_leaves_nothing_behind(string fault, string lands, string words)
    {
        OpenLevel();
        var data = _t.Engine.App.PersistentDataPath;
        switch (fault)
        {
            case "no pictures folder": _game.Photo.PicturesFolder = () => null; break;
            // A file under the folder's name means the folder cannot be created, so the photo has
            // to fall back to the data folder.
            case "pictures folder is a file": File.WriteAllText(_pictures, "not a folder"); break;
            case "drawing refused": B.OffscreenFailure = "the card said no"; break;
            case "no folder can be written":
                File.WriteAllText(_pictures, "not a folder");
                // Both the first choice and the fallback now lie beneath a plain file, so neither
                // can be created.
                _game.Photo.PicturesFolder = () => Path.Combine(_pictures, "inside");
                _game.Photo.DataFolder = () => Path.Combine(_pictures, "also");
                break;
            case "no clipboard tool": _clipboard.Answer = "no xclip"; break;
        }
        _game.TakePhoto();
        var result = _game.LastPhoto!.Value;
        Assert.Contains(words, result.Message);
        switch (lands)
        {
            case "pictures": Assert.Equal(_pictures, Path.GetDirectoryName(result.Path)); break;
            case "data": Assert.Equal(data, Path.GetDirectoryName(result.Path)); break;
            default:
                Assert.Null(result.Path);
                Assert.Empty(_clipboard.Put);
                break;
        }
        // no temporary photo is left anywhere (the saves' own temporary files come and go off the frame: not ours)
        foreach (var f in Directory.GetFiles(_t.DataDirectory, "*", SearchOption.AllDirectories))
            Assert.False(f.EndsWith(".tmp") && !IsSaveFile(f), $"left behind: {f}");
        // The loop above looks only for temporary files; this one rules out a picture left under
        // its final name.
        if (lands == "none") Assert.Empty(Directory.GetFiles(_t.DataDirectory, "*.png", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Looks for the extension anywhere in the name, since a temporary save carries .tmp after it:
    /// "a.json.tmp" counts as a save, "room-1.png.tmp" does not.
    /// </summary>
    static bool IsSaveFile(string path)
    {
        var name = Path.GetFileName(path);
        return name.Contains(".sav", StringComparison.Ordinal) || name.Contains(".json", StringComparison.Ordinal)
            || name.Contains(".db", StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_photo_never_overwrites_the_first()
    {
        OpenLevel();
        _game.TakePhoto();
        var first = _game.LastPhoto!.Value.Path!;
        // The text marks the first file: a second photo written to the same path would replace it.
        // No frame runs between the two photos, so their names must differ even in quick
        // succession.
        File.WriteAllText(first, "the first photo, kept");
        _game.TakePhoto();
        var second = _game.LastPhoto!.Value.Path!;
        Assert.NotEqual(first, second);
        Assert.Equal("the first photo, kept", File.ReadAllText(first));
        Assert.Equal((1080, 1920), SolidPng.SizeOf(File.ReadAllBytes(second)));
    }
}
