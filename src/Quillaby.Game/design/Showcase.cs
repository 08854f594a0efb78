/*
 * Puts together a demo scene in one call to Build. Sorting layers and the main camera come first,
 * then the font and atlas, the room's rectangles, the interface and, if the atlas loaded, the
 * sprites and the tap button. Rect and Sprite each make one object with a renderer, while
 * ShowcaseInterface lays out text and button on a canvas that a second camera draws. Once Build
 * returns, endless tweens move the star and sparkles, and the button's listener keeps the tap
 * count.
 */
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Tweening;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>
/// A small scene that shows the engine at work until the game's own scenes exist: a cosy room drawn
/// from a test atlas (sprites sorted by layer and order), a star that floats, a title drawn with the
/// bundled font, and a button that counts taps.
/// </summary>
public static class Showcase
{
    public const string AtlasKey = "Showcase_Atlas";
    public const string FontKey = "Fredoka-SemiBold";

    static readonly Color Cream = Color.Hex("#F6E7D2");
    static readonly Color Wall = Color.Hex("#F3DCC1");
    static readonly Color Skirting = Color.Hex("#E2BC95");
    static readonly Color Floor = Color.Hex("#D9AD80");
    static readonly Color FloorBoard = Color.Hex("#CFA173");
    static readonly Color Ink = Color.Hex("#6B4A3A");
    static readonly Color SoftInk = Color.Hex("#9A7360");

    /// <summary>Builds the scene; missing art or font is logged and the rest still shows.</summary>
    public static void Build(Engine engine)
    {
        // Rect and Sprite refer to these layers by name, so a name changed here must be changed in
        // their calls too.
        engine.SortingLayers.Declare("Background", "Default", "Props", "Overlay");
        engine.Rendering.ClearColor = Cream;

        var cameraObject = engine.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 4.8f;
        camera.BackgroundColor = Cream;

        Font font;
        // A failed load falls back to the backend's default font, so the interface below has a
        // font either way.
        try { font = engine.Assets.LoadFontNow(FontKey, 96); }
        catch (Exception ex)
        {
            engine.Log.Warning($"Showcase font {FontKey} not loaded ({ex.Message}); drawing with the bundled font");
            font = engine.Backend.Graphics.DefaultFont;
        }

        // Stays null when the load fails; the room and the titles are still built, and the sprites
        // and the button are left out.
        SpriteAtlas? atlas = null;
        try { atlas = engine.Assets.LoadAtlasNow(AtlasKey); }
        catch (Exception ex) { engine.Log.Error($"Showcase atlas {AtlasKey} not loaded: {ex.Message}"); }

        // the room: wall, skirting and floor boards as plain rectangles on the back layer
        Rect(engine, "Wall", new Vector2(0, 2.2f), new Vector2(60, 8f), Wall, order: 0);
        // The floor's top is at -4.6 + 3 = -1.6 and the wall reaches down to 2.2 - 4 = -1.8, so no
        // gap opens between them. The skirting is centred on that edge and covers it by order.
        Rect(engine, "Floor", new Vector2(0, -4.6f), new Vector2(60, 6f), Floor, order: 0);
        // The boards lie at -2.35, -3.05, -3.75 and -4.45, with order 1 to stay above the floor.
        for (int i = 0; i < 4; i++)
            Rect(engine, "Board", new Vector2(0, -2.35f - i * 0.7f), new Vector2(60, 0.04f), FloorBoard, order: 1);
        Rect(engine, "Skirting", new Vector2(0, -1.6f), new Vector2(60, 0.16f), Skirting, order: 2);

        var ui = BuildInterface(engine, camera, font);
        // Title drops the sign of the distance, so -210 means 210 below the top.
        ui.Title("Quillaby", 150, -210, Ink);
        ui.Title("a tidy little room", 62, -330, SoftInk);
        // 1860 below the top is 60 above the foot when the canvas has its reference height of
        // 1920.
        ui.Title("F11 or Alt+Enter: full screen", 40, 1920 - 60, Ink.WithAlpha(0.7f));

        if (atlas is not null)
        {
            Sprite(engine, atlas, "window", new Vector2(-1.25f, 1.05f), "Background", 10);
            Sprite(engine, atlas, "frame", new Vector2(1.35f, 1.55f), "Background", 10);
            Sprite(engine, atlas, "rug", new Vector2(0, -2.45f), "Background", 20);
            // the shadow sits under the box by order, the plant in front of it by order
            Sprite(engine, atlas, "shadow", new Vector2(0.05f, -2.25f), "Props", -10, scale: 1.2f);
            Sprite(engine, atlas, "box", new Vector2(0, -2.35f), "Props", 0);
            Sprite(engine, atlas, "plant", new Vector2(1.62f, -2.55f), "Props", 5, scale: 1.1f);

            var star = Sprite(engine, atlas, "star", new Vector2(0, -0.35f), "Overlay", 0).GameObject;
            // Floats between -0.35 and 0.01 and back without end.
            star.TweenLocalMoveY(star.LocalPosition.Y + 0.36f, 1.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            // Set before the tween, which starts from the present angle, so the star swings
            // between -12 and 12. There and back takes 4.4 against 2.8 for the float, so the two
            // only line up again after 30.8.
            star.LocalRotation = -12;
            star.TweenLocalRotate(12, 2.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            // two sparkles that twinkle out of step with the star
            Sparkle(engine, atlas, new Vector2(-0.6f, -0.15f), delay: 0.4f);
            // Both sparkles have the same cycle of 1.8, so the difference in delay, 0.7, keeps
            // them apart for good.
            Sparkle(engine, atlas, new Vector2(0.62f, -0.55f), delay: 1.1f);

            ui.Button(atlas, "Tap me", 1920 - 330);
        }
    }

    /// <summary>
    /// Fade and rise share delay, length and ease, so the dot is brightest at the top of its path.
    /// Until the delay is over it rests at an alpha of 0.2.
    /// </summary>
    static void Sparkle(Engine engine, SpriteAtlas atlas, Vector2 position, float delay)
    {
        // Order -1 puts the dot behind the star, which has order 0 on the same layer.
        var dot = Sprite(engine, atlas, "dot", position, "Overlay", -1, scale: 0.7f);
        dot.Color = Color.Hex("#F4C95D").WithAlpha(0.2f);
        dot.TweenFade(0.95f, 0.9f).SetDelay(delay).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        dot.GameObject.TweenLocalMoveY(position.Y + 0.12f, 0.9f).SetDelay(delay).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// Makes one flat rectangle, centred at the given point and always on the Background layer;
    /// order alone decides what covers what there.
    /// </summary>
    static void Rect(Engine engine, string name, Vector2 center, Vector2 size, Color color, int order)
    {
        var o = engine.CreateObject(name);
        o.LocalPosition = center;
        var r = o.AddComponent<ShowcaseRect>();
        r.Size = size; r.Color = color; r.SortingLayerName = "Background"; r.SortingOrder = order;
    }

    /// <summary>
    /// Makes one object showing an atlas sprite and returns its renderer, so the caller can colour
    /// or tween it. The position is relative to the parent, if one is given.
    /// </summary>
    static SpriteRenderer Sprite(Engine engine, SpriteAtlas atlas, string name, Vector2 position, string layer, int order, float scale = 1f, GameObject? parent = null)
    {
        var o = engine.CreateObject(name, parent);
        o.LocalPosition = position;
        o.LocalScale = new Vector2(scale, scale);
        var r = o.AddComponent<SpriteRenderer>();
        // A name the atlas lacks ends in an exception that Build does not catch, unlike a failed
        // load of the whole atlas.
        r.Sprite = atlas.GetSprite(name) ?? throw new InvalidDataException($"{atlas.Name} has no sprite {name}");
        r.SortingLayerName = layer; r.SortingOrder = order;
        return r;
    }

    /// <summary>An overlay camera over the room, holding a canvas laid out for a 1080 x 1920 screen.</summary>
    static ShowcaseInterface BuildInterface(Engine engine, Camera main, Font font)
    {
        // 1 << 5 is 32: the main camera draws every layer but that one and the UI camera only that
        // one, so nothing is drawn by both.
        main.CullingMask = ~(1 << UiLayer);
        var uiCamera = engine.CreateObject("UI Camera").AddComponent(new Camera { IsOverlay = true, CullingMask = 1 << UiLayer, OrthographicSize = 4.8f });
        main.Stack.Add(uiCamera);
        var canvasObject = engine.CreateObject("Canvas");
        // The canvas must be on this layer, or the main camera would draw it in place of the UI
        // camera.
        canvasObject.Layer = UiLayer;
        canvasObject.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(1080, 1920), MatchWidthOrHeight = 0.5f });
        var canvas = canvasObject.AddComponent(new Canvas { WorldCamera = uiCamera });
        return new ShowcaseInterface(canvas, font);
    }

    /// <summary>
    /// A layer number, not a mask; it has to be shifted, as in 1 &lt;&lt; UiLayer, before it goes
    /// into a CullingMask.
    /// </summary>
    public const int UiLayer = 5;
}

/// <summary>Builds the showcase's interface: text lines anchored to the top, and the tap button.</summary>
public sealed class ShowcaseInterface
{
    readonly Canvas _canvas;
    readonly Font _font;
    public ShowcaseInterface(Canvas canvas, Font font) { _canvas = canvas; _font = font; }

    /// <summary>A line of text centred across the screen, <paramref name="fromTop"/> canvas units below the top edge.</summary>
    public Label Title(string text, float size, float fromTop, Color color)
    {
        _canvas.GameObject.CreateUiChild(text, out var rect);
        // The anchors span the top edge and SizeDelta adds no width, so the line is as wide as the
        // canvas at any size.
        rect.AnchorMin = new Vector2(0, 1); rect.AnchorMax = new Vector2(1, 1);
        // With the pivot in the middle, fromTop is measured to the centre of the line, not to its
        // top.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(0, size * 1.3f);
        rect.AnchoredPosition = new Vector2(0, -MathF.Abs(fromTop));
        var label = rect.GameObject.AddComponent(new Label { Font = _font, FontSize = size, Color = color });
        label.SetText(text);
        return label;
    }

    /// <summary>The button: a drop shadow, a face that tints while pressed, a label that counts the taps.</summary>
    public Button Button(SpriteAtlas atlas, string text, float fromTop)
    {
        // Looked up first, so a missing sprite throws before any part of the button has been
        // created.
        var sprite = atlas.GetSprite("button") ?? throw new InvalidDataException($"{atlas.Name} has no sprite button");
        var size = new Vector2(sprite.Rect.Width, sprite.Rect.Height) * 2f;
        _canvas.GameObject.CreateUiChild("Button", out var rect);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
        rect.SizeDelta = size;
        // The sign is kept here, unlike in Title, so fromTop must be positive to land below the
        // top edge.
        rect.AnchoredPosition = new Vector2(0, -fromTop);

        rect.GameObject.CreateUiChild("Shadow", out var shadowRect);
        shadowRect.SizeDelta = size;
        shadowRect.AnchoredPosition = new Vector2(0, -14);
        // The shadow takes no raycasts, so the 14 units it shows below the face do not react to a
        // tap.
        shadowRect.GameObject.AddComponent(new Image { Sprite = sprite, Color = Color.Hex("#7A4E3A").WithAlpha(0.28f), RaycastTarget = false });

        rect.GameObject.CreateUiChild("Face", out var faceRect);
        faceRect.SizeDelta = size;
        var face = faceRect.GameObject.AddComponent(new Image { Sprite = sprite, Color = Color.Hex("#E07A5F") });

        faceRect.GameObject.CreateUiChild("Label", out var labelRect);
        labelRect.Stretch();
        var label = labelRect.GameObject.AddComponent(new Label { Font = _font, FontSize = 78, Color = Color.Hex("#FFF8EE") });
        label.SetText(text);

        // Only the face is the target graphic, so pressing darkens it and leaves the shadow as it
        // is.
        var button = rect.GameObject.AddComponent(new Button { TargetGraphic = face, PressedColor = new Color(0.85f, 0.85f, 0.85f) });
        // Captured by the listener, so the count lives as long as the button and each button
        // starts from 0.
        int taps = 0;
        button.OnClick.AddListener(() =>
        {
            taps++;
            label.SetText(taps == 1 ? "Tapped once" : $"Tapped {taps} times");
            // With five colours, tap 1 shows entry 1 and tap 5 comes round to entry 0, the colour
            // the face starts with.
            face.Color = ShowcaseColors.Palette[taps % ShowcaseColors.Palette.Length];
            var o = rect.GameObject;
            // Finishes the pop of an earlier tap, found by the id set below, so quick taps do not
            // leave two tweens pulling at the same scale.
            _canvas.Engine.Tweens.Kill(o, complete: true);
            o.LocalScale = new Vector2(1.12f);
            o.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetId(o);
        });
        return button;
    }
}

static class ShowcaseColors
{
    /// <summary>
    /// Entry 0 matches the face's starting colour, which makes the first tap a visible change. The
    /// array must not be empty, as the tap count is divided by its length.
    /// </summary>
    public static readonly Color[] Palette =
    [
        Color.Hex("#E07A5F"), Color.Hex("#81B29A"), Color.Hex("#E9A94B"), Color.Hex("#8E8DBE"), Color.Hex("#D98BA0"),
    ];
}

/// <summary>A flat axis-aligned rectangle in world units, centred on its object.</summary>
public sealed class ShowcaseRect : Renderer2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>
    /// Turns two opposite corners into window coordinates and fills the area between them, so the
    /// size follows the camera. Only the object's position is read, not its rotation or scale.
    /// </summary>
    protected override void Draw(RenderContext context)
    {
        var p = GameObject.Position;
        // World y grows upwards and window y downwards, so the top takes +Size.Y / 2 and the
        // height comes out positive. The wall, at (0, 2.2) and 60 by 8, has its corners at (-30,
        // 6.2) and (30, -1.8).
        var topLeft = context.WorldToWindow(new Vector2(p.X - Size.X / 2, p.Y + Size.Y / 2));
        var bottomRight = context.WorldToWindow(new Vector2(p.X + Size.X / 2, p.Y - Size.Y / 2));
        context.Renderer.DrawRectangle(new RectF(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y), Color);
    }
}
