/*
 * Checks how a window's shape decides the portrait area the game plays in, first as plain
 * arithmetic on a width and height, then through a built game whose frames are stepped by a
 * headless engine. The game tests open the in-game screen, step a few frames, then read the saved
 * bar height, the interface's anchors and the canvas match. Resizing the backend and stepping
 * again shows that these values follow the window during a run.
 */
using System.Numerics;
using GameComponents.SafeArea;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.Services;

/// <summary>The safe area of a desktop window, what keeps to it, and the bar over the strip above it.</summary>
public sealed class SafeAreaTests
{
    /// <summary>
    /// Window width, height and the expected area in pixels. At 1280 x 720 the column is 720 * 3/4
    /// = 540 wide, leaving (1280 - 540) / 2 = 370 on each side. At 400 x 1000 the band is 400 *
    /// 20/9 = 888.9, expected as the whole number 889, so its offset is (1000 - 889) / 2 = 55.5. An
    /// empty window must give an empty area.
    /// </summary>
    public static TheoryData<int, int, RectF> Areas => new()
    {
        { 540, 960, new RectF(0, 0, 540, 960) },
        // exactly 3:4 and exactly 9:20 are still the whole window
        { 1536, 2048, new RectF(0, 0, 1536, 2048) },
        { 1080, 2400, new RectF(0, 0, 1080, 2400) },
        // wider: the play's own column; taller: a 9:20 band in the middle
        { 1280, 720, new RectF(370, 0, 540, 720) },
        { 400, 1000, new RectF(0, 55.5f, 400, 889) },
        { 0, 0, new RectF(0, 0, 0, 0) },
    };

    [Theory, MemberData(nameof(Areas))]
    public void The_safe_area_is_the_portrait_view_of_the_window(int width, int height, RectF expected)
    {
        Assert.Equal(expected, ScreenSafeArea.SafeAreaFor(width, height));
    }

    /// <summary>
    /// The bar is 4 pixels taller than the strip above the area: 55.5 + 4 = 59.5 in the tall
    /// window, and just 4 where the strip is empty. The tall window's anchors are 55.5 / 1000 and
    /// (55.5 + 889) / 1000.
    /// </summary>
    public static TheoryData<string, int, int, float, Vector2, Vector2> Windows => new()
    {
        // what, window, the bar in pixels, the play interface's anchors
        { "no notch", 540, 960, 4f, Vector2.Zero, Vector2.One },
        { "a wide window: the canvas is the column already", 1280, 720, 4f, Vector2.Zero, Vector2.One },
        { "a tall window, letterboxed", 400, 1000, 59.5f, new Vector2(0, 0.0555f), new Vector2(1, 0.9445f) },
        { "a 1080 x 2400 phone", 1080, 2400, 4f, Vector2.Zero, Vector2.One },
    };

    [Theory, MemberData(nameof(Windows))]
    public void In_the_game_the_interface_keeps_to_the_safe_area_and_the_bar_covers_the_strip_above(
        string what, int width, int height, float barPixels, Vector2 min, Vector2 max)
    {
        using var t = new TestEngine(width, height, contentDirectory: AppFacts.FindContentDirectory());
        var game = GameScene.Build(t.Engine, new GameOptions { Splash = false });
        // the in-game bar fits itself whenever it shows
        game.Screens.InGame.Open();
        t.Step(3);
        Assert.True(barPixels == game.Play.Saved.heightViewTopSafeArea.Value, what);
        var hud = game.Play.Hud.GetComponent<RectTransform>()!;
        Near(min, hud.AnchorMin, what);
        Near(max, hud.AnchorMax, what);
        var bar = game.TopSafeArea.imgTopBar!.RectTransform;
        // Screen Y grows upwards, so a top edge equal to the window height means the bar touches
        // the top; both checks allow one pixel.
        Assert.Equal(barPixels, bar.ScreenRect.Height, 1f);
        Assert.Equal(height, bar.ScreenRect.YMax, 1f);
    }

    [Fact]
    public void A_resized_window_is_measured_again()
    {
        using var t = new TestEngine(540, 960, contentDirectory: AppFacts.FindContentDirectory());
        var game = GameScene.Build(t.Engine, new GameOptions { Splash = false });
        game.Screens.InGame.Open();
        t.Step(3);
        Assert.Equal(4f, game.Play.Saved.heightViewTopSafeArea.Value);
        // The game is kept and just its window changes, so the new values must come from a
        // measurement made while frames run.
        t.Backend.Resize(400, 1000);
        t.Step(2);
        Assert.Equal(59.5f, game.Play.Saved.heightViewTopSafeArea.Value);
        Near(new Vector2(0, 0.0555f), game.Play.Hud.GetComponent<RectTransform>()!.AnchorMin, "letterboxed");
        t.Backend.Resize(540, 960);
        t.Step(2);
        Assert.Equal(4f, game.Play.Saved.heightViewTopSafeArea.Value);
        Near(Vector2.Zero, game.Play.Hud.GetComponent<RectTransform>()!.AnchorMin, "back");
    }

    /// <summary>
    /// The last column is true where the canvas should match the height. The switch lies between
    /// height / width 1.61 and 1.62.
    /// </summary>
    public static TheoryData<int, int, bool> Shapes => new()
    {
        { 1536, 2048, true },   // 1.33
        { 1080, 2400, false },  // 2.22
        { 1000, 1610, true },   // just squat enough
        { 1000, 1620, false },
        { 1280, 720, true },
    };

    [Theory, MemberData(nameof(Shapes))]
    public void A_squat_screen_matches_the_height_and_a_tall_one_keeps_the_design_match(int width, int height, bool matchesHeight)
    {
        using var t = new TestEngine(width, height, contentDirectory: AppFacts.FindContentDirectory());
        var game = GameScene.Build(t.Engine, new GameOptions { Splash = false });
        t.Step(2);
        var scaler = game.Play.Canvas.GameObject.GetComponent<CanvasScaler>()!;
        Assert.Equal(matchesHeight ? 1f : 0.5f, scaler.MatchWidthOrHeight);
        // and back when the window takes the other shape
        t.Backend.Resize(matchesHeight ? 1080 : 1536, matchesHeight ? 2400 : 2048);
        t.Step(2);
        // The same scaler object is read again, so the match must be updated in place and in both
        // directions across the rows.
        Assert.Equal(matchesHeight ? 0.5f : 1f, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void A_view_that_moves_while_its_size_stays_is_applied_again()
    {
        using var t = new TestEngine(1000, 720);
        var canvasObject = t.Create("Canvas");
        canvasObject.AddComponent(new Canvas());
        var panel = canvasObject.CreateUiChild("Panel", out var rect);
        rect.Stretch();
        var view = panel.AddComponent(new SafeAreaView { safeArea = new ScreenSafeArea(t.Engine) });
        t.Step();
        Near(new Vector2(230f / 1000, 0), rect.AnchorMin, "1000 wide");
        // The area is 540 x 720 in both windows and moves from x = 230 to x = 430, so a comparison
        // of sizes alone would leave the old anchors standing.
        var size = view.LastSafeSize;
        t.Backend.Resize(1400, 720);
        t.Step();
        Assert.Equal(size, view.LastSafeSize);
        Near(new Vector2(430f / 1400, 0), rect.AnchorMin, "1400 wide");
        Near(new Vector2(970f / 1400, 1), rect.AnchorMax, "1400 wide");
        Assert.Equal(540f, rect.ScreenRect.Width, 1f);
    }

    /// <summary>
    /// Anchors are fractions of the parent, so 1e-3 is about one pixel in a window 1000 pixels
    /// high.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");
}
