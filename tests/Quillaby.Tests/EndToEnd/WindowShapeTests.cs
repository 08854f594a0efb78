/*
 * Builds the real play scene at four window sizes and measures where things land on the screen.
 * Open brings the game to a settled level, and each test then compares rectangles or font sizes in
 * window pixels. The room's rectangle has to be projected through the game camera, while the bar's
 * parts report screen rectangles of their own, so RoomOnScreen puts both in one coordinate space
 * before Overlap compares them.
 */
using System.Numerics;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.EndToEnd;

/// <summary>The play screen on the window shapes players use: the room stands clear of every part of the in-game
/// bar, and no text on any screen is drawn smaller than 14 pixels.</summary>
public sealed class WindowShapeTests
{
    public static TheoryData<int, int> Shapes => new() { { 540, 960 }, { 360, 640 }, { 1280, 720 }, { 1920, 1080 } };

    static GameScene Open(TestEngine t)
    {
        var saved = new SavedValues(t.Engine);
        // Marked as seen before the scene is built, so the level opens without the tutorial.
        saved.hasSeenTutorial.Value = true;
        var game = GameScene.Build(t.Engine, new GameOptions { Splash = false, Saved = saved, LevelIndex = 3 });
        // Layout is only worth measuring once the box is set up; the wait is capped at 600 steps,
        // and 30 more let the screen settle.
        t.StepUntil(() => game.Play.Box.IsBoxSetupCompleted, 60 * 10);
        t.Step(30);
        return game;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_room_stands_clear_of_the_bar(int width, int height)
    {
        using var t = new TestEngine(width, height, contentDirectory: AppFacts.FindContentDirectory());
        var game = Open(t);
        var play = game.Play;
        var room = RoomOnScreen(play);
        var bar = game.Screens.InGameBar;
        var parts = new (string Name, RectF Rect)[]
        {
            ("countdown", play.Countdown.Root.ScreenRect), ("stars", play.Stars.Root.ScreenRect), ("hint", play.HintButton.Root.ScreenRect),
            ("hearts", game.Screens.InGameHearts.Root.ScreenRect), ("home", Rect(bar.Home)), ("restart", Rect(bar.Restart)),
            ("settings", Rect(bar.Settings)), ("zoom", Rect(bar.Zoom)),
        };
        foreach (var (name, rect) in parts)
            Assert.False(Overlap(room, rect), $"{width}x{height}: the {name} ({rect}) lies over the room ({room})");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_text_is_smaller_than_14_pixels(int width, int height)
    {
        using var t = new TestEngine(width, height, contentDirectory: AppFacts.FindContentDirectory());
        var game = Open(t);
        var labels = new List<Label>();
        game.Play.Canvas.GameObject.GetComponentsInChildren(labels);
        float scale = game.Play.Canvas.CurrentScaleFactor;
        // Guards the loop below, which would pass without checking anything if no labels were
        // found.
        Assert.True(labels.Count > 30, "the screens' labels");
        // Font sizes are in canvas units, so the scale turns them into pixels: size 28 at scale
        // 0.5 is drawn at 14. The 0.01 absorbs float rounding.
        foreach (var label in labels)
            Assert.True(label.FontSize * scale >= 14f - 0.01f, $"{width}x{height}: {label.GameObject.Name} ({label.Text}) at {label.FontSize * scale:0.0} px");
    }

    static RectF Rect(Button b) => b.GameObject.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Rectangles must intersect by more than half a pixel on both axes to count. If a ends at 100
    /// and b starts at 99.6, they pass as clear.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    /// <summary>The room's picture on the screen, bottom-left origin like the interface's rectangles.</summary>
    static RectF RoomOnScreen(PlayScene play)
    {
        var rooms = play.Session.roomBgView.RoomViewsActive;
        var renderer = rooms[0].skinSpr;
        var bounds = renderer.Sprite!.Bounds;
        var m = renderer.GameObject.LocalToWorld;
        var a = play.GameCamera.WorldToScreenPoint(Vector2.Transform(bounds.Min, m));
        var b = play.GameCamera.WorldToScreenPoint(Vector2.Transform(bounds.Max, m));
        // Min and Abs keep the size non-negative whichever projected corner ends up left or lower.
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
