/*
 * Covers the developer's panel, the frame counter, the option that turns them on and the text rows
 * that describe a piece's collider. The row tests format polygons and parse them back without an
 * engine. The game tests build the whole scene, drive the panel by key, method call and mouse, and
 * read its public state. The last one opens a real window and judges the drawing by two pixels of
 * a screenshot. Tests that need the panel or a display are skipped where there is none.
 */
using System.Numerics;
using GameComponents.DevTools;
using GameComponents.Level;
using GameComponents.Pieces;
using GameComponents.Session;
using Quillaby;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.Raylib;
using Quillaby.Tests.Window;
using RL = Raylib_cs.Raylib;

namespace Quillaby.Tests.Services;

/// <summary>The developer's panel and frame counter, and the collider rows it logs.</summary>
[Collection("Window")]
public sealed class DevToolsTests
{
    /// <summary>
    /// Coordinates that a fixed number of decimals would damage: sums and fractions without a short
    /// decimal form, and sizes from 1e-7 to 1e7.
    /// </summary>
    public static TheoryData<string, Vector2[]> Polygons => new()
    {
        { "the table's own precision", [new(1.002f, -0.406f), new(0.477f, -1.103f), new(-1.01f, -0.901f)] },
        { "floats with no short decimal", [new(0.1f + 0.2f, 1f / 3f), new(-2f / 7f, 123.456789f), new(1e-7f, -1e7f)] },
        { "whole numbers and zero", [new(0, 0), new(3, -4), new(-0f, 12)] },
    };

    [Theory, MemberData(nameof(Polygons))]
    public void A_logged_row_parses_back_to_the_same_polygon(string what, Vector2[] points)
    {
        var row = ColliderRow.Format("lvl_000", "table", points);
        Assert.DoesNotContain(' ', row);
        Assert.True(PieceColliderConst.TryParseRow(row, out var level, out var piece, out var back), what);
        Assert.Equal(("lvl_000", "table"), (level, piece));
        // Compared without a tolerance, so the row must carry enough digits to restore each float
        // exactly.
        Assert.Equal(points, back);
    }

    [Theory]
    [InlineData(new[] { "--dev" }, true, null)]
    [InlineData(new[] { "--dev", "--level", "2" }, true, null)]
    [InlineData(new string[0], false, null)]
    [InlineData(new[] { "--dev=1" }, false, "--dev takes no value")]
    public void The_dev_option(string[] args, bool dev, string? problem)
    {
        var options = CommandLine.Parse(args);
        Assert.Equal(dev, options.Dev);
        Assert.Equal(problem, options.Problem);
    }

    [Fact]
    public void The_row_is_written_the_same_whatever_the_machines_language()
    {
        // The culture belongs to the running thread, so it is put back in the finally block, even
        // when the assertion fails.
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // a decimal comma, as many languages write it
            var comma = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
            // The comma already separates x from y in a row, so a decimal comma would make
            // 1.5,-2.25 read as four numbers.
            comma.NumberFormat.NumberDecimalSeparator = ",";
            // A typographic minus instead of the ASCII hyphen, which must not reach the row
            // either.
            comma.NumberFormat.NegativeSign = "\u2212";
            System.Globalization.CultureInfo.CurrentCulture = comma;
            Assert.Equal("l|p|1.5,-2.25|0,3", ColliderRow.Format("l", "p", [new(1.5f, -2.25f), new(0, 3)]));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = before; }
    }

    [SkippableFact]
    public void In_a_game_the_panel_opens_on_F12_shows_every_shadow_bursts_and_logs_a_clicked_piece()
    {
        Skip.IfNot(GameScene.DevToolsBuilt, "the developer tools are in Debug builds only");
        using var t = new TestEngine(contentDirectory: AppFacts.FindContentDirectory());
        // a returning player (the first launch's tutorial would hold the board)
        var saved = new SavedValues(t.Engine);
        saved.hasSeenTutorial.Value = true;
        var game = GameScene.Build(t.Engine, new GameOptions { Splash = false, DevTools = true, Saved = saved });
        var dev = game.DevPanel!;
        t.Step(2);
        Assert.False(dev.IsOpen);
        t.Backend.Script.TapKey(Key.F12);
        t.Step();
        Assert.True(dev.IsOpen);

        dev.StepLevel(-1);
        // One step below the first level wraps round to the last, and the next step wraps back to
        // the first. The grades below do the same between Wow and Unbelievable.
        Assert.Equal(game.Play.LevelPack.Count - 1, dev.levelIndex);
        dev.StepLevel(1);
        dev.StepGrade(-1);
        Assert.Equal(GradeType.Unbelievable, dev.grade);
        Assert.Equal("Unbelievable", dev.gradeLabel.Text);
        dev.StepGrade(1);
        Assert.Equal(GradeType.Wow, dev.grade);

        dev.OpenLevel();
        // The box is set up over a number of frames, so the test waits for it, for at most 600
        // steps, before it uses the level.
        t.StepUntil(() => game.Play.Box.IsBoxSetupCompleted, 600);
        var level = game.Play.Session.CurrentLevelData!;
        dev.ShowEveryShadow();
        t.Step();
        Assert.Equal(level.shadowPieces.Count, game.Play.Session.shadowsView.ShadowPiecesActive.Count);
        dev.Burst();
        t.Step();

        // a piece out of the box, clicked with the logging on
        game.Play.Box.Unbox();
        PieceView? piece = null;
        // Waits until a piece is active and has an outline of at least three points, since fewer
        // enclose no area to click.
        t.StepUntil(() => (piece = FirstPiece(game)) is not null && piece.polygon.PointCount > 2, 600);
        dev.ToggleLogPieces();
        Assert.Equal("Log piece: on", dev.logLabel.Text);
        string? row = null;
        // The piece may still be moving, so its screen position is worked out again for each
        // click. A try takes one step with the button down and one with it up, and the loop ends
        // at the first logged row.
        for (int tries = 0; tries < 60 && row is null; tries++)
        {
            var screen = game.Play.GameCamera.WorldToScreenPoint(piece!.polygon.Bounds.Center);
            t.Backend.Script.MouseDown(screen);
            t.Step();
            t.Backend.Script.MouseUp();
            t.Step();
            row = dev.LastRow;
        }
        Assert.NotNull(row);
        Assert.True(t.Log.Contains("Collider row: " + row));
        Assert.True(PieceColliderConst.TryParseRow(row!, out var levelId, out _, out var points));
        Assert.Equal(level.id, levelId);
        // The row holds the piece's own outline points, not their place on the screen or in the
        // world.
        Assert.Equal(piece!.polygon.Points.ToArray(), points);
    }

    /// <summary>
    /// Skips views that are inactive or have no piece data. Returns null while there is none, which
    /// keeps the caller's wait going.
    /// </summary>
    static PieceView? FirstPiece(GameScene game)
    {
        var views = new List<PieceView>();
        game.Play.Session.piecesView.GameObject.GetComponentsInChildren(views);
        foreach (var c in views)
            if (c.GameObject.ActiveInHierarchy && c.PieceData is not null) return c;
        return null;
    }

    [SkippableFact]
    public void The_frame_counter_shows_the_frames_of_the_last_half_second()
    {
        Skip.IfNot(GameScene.DevToolsBuilt, "the developer tools are in Debug builds only");
        using var t = new TestEngine(contentDirectory: AppFacts.FindContentDirectory());
        var game = GameScene.Build(t.Engine, new GameOptions { Splash = false, DevTools = true });
        // Long enough for two whole half-second windows, so the number shown comes from a full
        // window.
        t.StepSeconds(1.1f);
        Assert.Equal(60, game.FrameCounter!.FramesPerSecond);
        Assert.Equal("60 fps", game.FrameCounter.label.Text);
        // The same number gives the same string object, so showing an unchanged rate allocates no
        // new text.
        Assert.Same(FrameCounter.TextOf(60), FrameCounter.TextOf(60));
    }

    [SkippableFact]
    public void Under_a_display_the_panel_and_the_counter_are_drawn()
    {
        Skip.IfNot(WindowTests.HasDisplay, WindowTests.NoDisplay);
        Skip.IfNot(GameScene.DevToolsBuilt, "the developer tools are in Debug builds only");
        var dir = Path.Combine(Path.GetTempPath(), "quillaby-tests", Guid.NewGuid().ToString("N"));
        // kept for people to look at
        var shot = Path.Combine(AppContext.BaseDirectory, "dev-panel.png");
        // Closed before the picture is examined, so the checks below rely only on the saved image.
        // The last frame is kept because the screenshot is taken after Present.
        using (var backend = new RaylibBackend(new RaylibOptions { DataDirectory = dir, OpenAudioDevice = false, KeepLastFrame = true }, new Log()))
        {
            var engine = new Engine(backend, new EngineOptions { DataDirectory = dir, ContentDirectory = AppFacts.FindContentDirectory(), RandomSeed = 1 });
            var game = GameScene.Build(engine, new GameOptions { Splash = false, DevTools = true });
            for (int i = 0; i < 20; i++) { engine.Frame(1f / 60f); backend.Present(); }
            game.DevPanel!.Toggle();
            // Sixty frames make one second of engine time, which gives the panel time to appear
            // and the counter more than its half second to fill.
            for (int i = 0; i < 60; i++) { engine.Frame(1f / 60f); backend.Present(); }
            Assert.True(game.DevPanel.IsOpen);
            Assert.EndsWith(" fps", game.FrameCounter!.label.Text);
            Assert.True(engine.App.CaptureScreenshot(shot));
        }
        var image = RL.LoadImage(shot);
        try
        {
            // the panel's dark card in the upper middle, the lighter home screen around it
            var inside = RL.GetImageColor(image, image.Width / 2 - 200, (int)(image.Height * 0.19f));
            // Taken 20 pixels above the bottom edge, away from the panel. It must be bright, so a
            // screen that is dark all over can't pass for a drawn panel.
            var outside = RL.GetImageColor(image, image.Width / 2, image.Height - 20);
            Assert.True(inside.R < 90 && inside.G < 90, $"the panel is not drawn: {inside.R},{inside.G},{inside.B}");
            Assert.True(outside.R > 150, $"the screen below the panel is dark: {outside.R},{outside.G},{outside.B}");
        }
        finally
        {
            RL.UnloadImage(image);
            // A temporary folder that can't be deleted must not fail the test or hide an assertion
            // that did.
            try { Directory.Delete(dir, true); } catch { }
        }
    }
}
