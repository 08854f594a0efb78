/*
 * Checks the scaling of a background picture first on a single camera and then in a full scene
 * with a portrait column. The first tests read the renderer's bounds and the pure cover
 * calculation. The last one builds the background through its builder, changes the game camera or
 * the window step by step, and reads the recorded draw calls of each frame. Covering always means
 * two things here: no gap at any edge, and no more enlargement than needed.
 */
using System.Numerics;
using GameComponents.Cameras;
using Quillaby.Platform;
using Quillaby.Platform.Headless;

namespace Quillaby.Tests.Cameras;

/// <summary>The background picture covers its camera's view on every screen shape, and the play scene's background covers the whole window.</summary>
public class BackgroundImageTests
{
    /// <summary>
    /// The rectangle takes 100 pixels per world unit, so a 10 by 6 picture gets 1000 by 600. The
    /// texture itself stays 64 by 64, as only its name and the rectangle matter to these tests.
    /// </summary>
    static Sprite Picture(float widthUnits, float heightUnits, string name = "bg", Vector2? pivot = null) =>
        new(name, new Texture(name, 64, 64), new RectF(0, 0, widthUnits * 100f, heightUnits * 100f), pivot ?? new Vector2(0.5f, 0.5f));

    public static TheoryData<int, int, float, float> Shapes => new()
    {
        { 540, 960, 10f, 10f },      // portrait screen, square picture
        { 540, 960, 20f, 5f },       // portrait screen, wide picture
        { 800, 800, 4f, 12f },       // square screen, tall picture
        { 800, 800, 40f, 40f },      // square screen, a picture larger than the view shrinks
        { 1600, 900, 10f, 10f },     // wide screen
        { 1600, 900, 3f, 30f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_picture_just_covers_the_view_and_covering_again_changes_nothing(int width, int height, float pictureW, float pictureH)
    {
        using var t = new TestEngine(width, height);
        var camera = t.Create("cam").AddComponent(new Camera { OrthographicSize = 5f });
        var o = t.Create("bg");
        var renderer = o.AddComponent(new SpriteRenderer { Sprite = Picture(pictureW, pictureH) });
        // The picture is scaled as the component is added: the bounds below are read without a
        // step in between.
        var background = o.AddComponent(new BackgroundImage { targetRender = renderer, targetCamera = camera });

        var view = camera.WorldRect;
        var bounds = background.RendererBounds;
        Assert.True(bounds.Width >= view.Width - 1e-3f && bounds.Height >= view.Height - 1e-3f, $"{bounds} does not cover {view}");
        // tight: one side matches the view exactly
        Assert.Equal(1f, MathF.Min(bounds.Width / view.Width, bounds.Height / view.Height), 4);
        Assert.Equal(o.LocalScale.X, o.LocalScale.Y);

        var scale = o.LocalScale;
        // The factor is relative to the current bounds, not to the unscaled picture. Once the view
        // is covered it is 1, which is why updating again does not make the scale grow.
        Assert.Equal(1f, BackgroundImage.CoverFactor(camera.OrthographicSize, camera.Aspect, bounds), 5);
        background.UpdateScaleTheme();
        Assert.Equal(scale.X, o.LocalScale.X, 5);
        Assert.Equal(scale.Y, o.LocalScale.Y, 5);
    }

    public static TheoryData<float, float, RectF> Degenerate => new()
    {
        { 0f, 1f, new RectF(0, 0, 10, 10) },      // no view
        { 5f, 0f, new RectF(0, 0, 10, 10) },
        { 5f, 1f, default },                      // no picture
        { 5f, 1f, new RectF(0, 0, 10, 0) },
        { float.NaN, 1f, new RectF(0, 0, 10, 10) },
    };

    /// <summary>
    /// A factor of 1 is the neutral answer. Plain division would give infinity for a picture of
    /// zero height, and a NaN size would carry through into the scale.
    /// </summary>
    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Nothing_to_cover_or_nothing_to_cover_with_leaves_the_scale_alone(float size, float aspect, RectF bounds) =>
        Assert.Equal(1f, BackgroundImage.CoverFactor(size, aspect, bounds));

    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 900, 900 }, { 1600, 900 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_play_background_covers_the_whole_window_through_framing_zoom_and_the_win_widening(int width, int height)
    {
        using var t = new TestEngine(width, height);
        var camObject = t.Create("GameCamera");
        var game = camObject.AddComponent(new Camera { OrthographicSize = 9f });
        // On a wide window this narrows the game camera to a centred column, so the background
        // needs a camera of its own to reach the sides.
        camObject.AddComponent(new PortraitViewport { maxAspect = 0.75f }).cameras.Add(game);
        // The room sits on the "Background" sorting layer, so the picture has to be drawn before
        // even that layer.
        var room = t.Create("room").AddComponent(new SpriteRenderer { Sprite = Picture(2, 2, "room"), SortingLayerName = "Background" });
        // an off-centre pivot still ends up centred on the view
        var background = BackgroundImageBuilder.Build(t.Engine, game, Picture(10, 6, "bg", new Vector2(0.2f, 0f)));

        // The changes add up: the camera is still moved and at size 13 when the window is resized.
        // Swapping width and height turns portrait into landscape and back, and leaves the square
        // window as it is.
        var steps = new (string what, Action change)[]
        {
            ("framed", () => { }),
            ("moved", () => camObject.Position = new Vector2(3, -2)),
            ("zoomed in", () => game.OrthographicSize = 4f),
            ("widened for a win", () => game.OrthographicSize = 13f),
            ("window resized", () => t.Backend.Resize(height, width)),
        };
        foreach (var (what, change) in steps)
        {
            change();
            // The step draws a frame with the change applied; the single background sprite
            // expected below also relies on the recorder holding one frame only.
            t.Step();
            var rec = t.Backend.Recorder;
            int bgAt = -1, roomAt = -1, bgCount = 0;
            for (int i = 0; i < rec.Count; i++)
            {
                var c = rec.Calls[i];
                if (c.Kind != DrawKind.Sprite) continue;
                if (c.Texture?.Name == "bg") { bgAt = i; bgCount++; }
                if (c.Texture?.Name == "room") roomAt = i;
            }
            Assert.True(bgCount == 1, $"{what}: background drawn {bgCount} times");
            Assert.True(bgAt < roomAt, $"{what}: the room is drawn before its background");
            var bg = rec.Calls[bgAt];
            // A draw call places its origin at the destination point, so subtracting the origin
            // gives the top left corner on the window.
            var onWindow = new RectF(bg.Dest.X - bg.Origin.X, bg.Dest.Y - bg.Origin.Y, bg.Dest.Width, bg.Dest.Height);
            int w = t.Engine.ScreenWidth, h = t.Engine.ScreenHeight;
            Assert.True(onWindow.X <= 0.01f && onWindow.Y <= 0.01f && onWindow.XMax >= w - 0.01f && onWindow.YMax >= h - 0.01f,
                $"{what}: background {onWindow} on a {w} x {h} window");
            // The tighter side may exceed the window by less than 0.1 percent, which rules out
            // passing by sheer size.
            Assert.True(MathF.Min(onWindow.Width / w, onWindow.Height / h) < 1.001f, $"{what}: background {onWindow} is oversized");
            // the room's camera and the background's agree on where the world is
            var roomCall = rec.Calls[roomAt];
            var roomCentre = new Vector2(roomCall.Dest.X - roomCall.Origin.X + roomCall.Dest.Width / 2, roomCall.Dest.Y - roomCall.Origin.Y + roomCall.Dest.Height / 2);
            var expected = game.WorldToScreenPoint(room.GameObject.Position);
            Assert.Equal(expected.X, roomCentre.X, 2);
            // Screen points count up from the bottom edge while draw calls count down from the
            // top, hence the flip.
            Assert.Equal(h - expected.Y, roomCentre.Y, 2);
            var own = background.targetCamera!;
            // Both cameras must show a world unit at the same size although their viewports
            // differ. At size 9 on a 900-pixel-high window that is 900 / 18 = 50 pixels.
            Assert.Equal(game.PixelsPerWorldUnit, own.PixelsPerWorldUnit, 3);
            Assert.Equal(game.WorldToScreenPoint(Vector2.Zero).X, own.WorldToScreenPoint(Vector2.Zero).X, 2);
        }
    }
}
