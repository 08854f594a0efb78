using System.Numerics;
using Quillaby.Platform;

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
        engine.SortingLayers.Declare("Background", "Default", "Props", "Overlay");
        engine.Rendering.ClearColor = Cream;

        var cameraObject = engine.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 4.8f;
        camera.BackgroundColor = Cream;

        Font font;
        try { font = engine.Assets.LoadFontNow(FontKey, 96); }
        catch (Exception ex)
        {
            engine.Log.Warning($"Showcase font {FontKey} not loaded ({ex.Message}); using the built-in font");
            font = engine.Backend.Graphics.DefaultFont;
        }

        SpriteAtlas? atlas = null;
        try { atlas = engine.Assets.LoadAtlasNow(AtlasKey); }
        catch (Exception ex) { engine.Log.Error($"Showcase atlas {AtlasKey} not loaded: {ex.Message}"); }

        // the room: wall, skirting and floor boards as plain rectangles on the back layer
        Rect(engine, "Wall", new Vector2(0, 2.2f), new Vector2(60, 8f), Wall, order: 0);
        Rect(engine, "Floor", new Vector2(0, -4.6f), new Vector2(60, 6f), Floor, order: 0);
        for (int i = 0; i < 4; i++)
            Rect(engine, "Board", new Vector2(0, -2.35f - i * 0.7f), new Vector2(60, 0.04f), FloorBoard, order: 1);
        Rect(engine, "Skirting", new Vector2(0, -1.6f), new Vector2(60, 0.16f), Skirting, order: 2);

        Label(engine, "Title", font, "Quillaby", new Vector2(0, 3.85f), 0.78f, Ink);
        Label(engine, "Subtitle", font, "a tidy little room", new Vector2(0, 3.2f), 0.34f, SoftInk);
        Label(engine, "Hint", font, "F11 or Alt+Enter: full screen", new Vector2(0, -4.5f), 0.22f, Ink.WithAlpha(0.7f));

        if (atlas is not null)
        {
            Sprite(engine, atlas, "window", new Vector2(-1.25f, 1.05f), "Background", 10);
            Sprite(engine, atlas, "frame", new Vector2(1.35f, 1.55f), "Background", 10);
            Sprite(engine, atlas, "rug", new Vector2(0, -2.45f), "Background", 20);
            // the shadow sits under the box by order, the plant in front of it by order
            Sprite(engine, atlas, "shadow", new Vector2(0.05f, -2.25f), "Props", -10, scale: 1.2f);
            Sprite(engine, atlas, "box", new Vector2(0, -2.35f), "Props", 0);
            Sprite(engine, atlas, "plant", new Vector2(1.62f, -2.55f), "Props", 5, scale: 1.1f);

            var star = Sprite(engine, atlas, "star", new Vector2(0, -0.35f), "Overlay", 0);
            star.GameObject.AddComponent<Floating>();
            // two sparkles that drift out of step with the star
            Sparkle(engine, atlas, new Vector2(-0.6f, -0.15f), phase: 1.7f);
            Sparkle(engine, atlas, new Vector2(0.62f, -0.55f), phase: 3.9f);

            BuildButton(engine, atlas, font, new Vector2(0, -3.7f));
        }
    }

    static void Sparkle(Engine engine, SpriteAtlas atlas, Vector2 position, float phase)
    {
        var dot = Sprite(engine, atlas, "dot", position, "Overlay", -1, scale: 0.7f);
        dot.Color = Color.Hex("#F4C95D").WithAlpha(0.85f);
        var floating = dot.GameObject.AddComponent<Floating>();
        floating.Phase = phase; floating.SpinDegreesPerSecond = 0; floating.Amplitude = 0.1f; floating.Speed = 3f;
    }

    static void Rect(Engine engine, string name, Vector2 center, Vector2 size, Color color, int order)
    {
        var o = engine.CreateObject(name);
        o.LocalPosition = center;
        var r = o.AddComponent<ShowcaseRect>();
        r.Size = size; r.Color = color; r.SortingLayerName = "Background"; r.SortingOrder = order;
    }

    static ShowcaseLabel Label(Engine engine, string name, Font font, string text, Vector2 position, float size, Color color, GameObject? parent = null)
    {
        var o = engine.CreateObject(name, parent);
        o.LocalPosition = position;
        var l = o.AddComponent<ShowcaseLabel>();
        l.Font = font; l.Text.Text = text; l.Size = size; l.Color = color;
        l.SortingLayerName = "Overlay"; l.SortingOrder = 20;
        return l;
    }

    static SpriteRenderer Sprite(Engine engine, SpriteAtlas atlas, string name, Vector2 position, string layer, int order, float scale = 1f, GameObject? parent = null)
    {
        var o = engine.CreateObject(name, parent);
        o.LocalPosition = position;
        o.LocalScale = new Vector2(scale, scale);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = atlas.GetSprite(name) ?? throw new InvalidDataException($"{atlas.Name} has no sprite {name}");
        r.SortingLayerName = layer; r.SortingOrder = order;
        return r;
    }

    static void BuildButton(Engine engine, SpriteAtlas atlas, Font font, Vector2 position)
    {
        var root = engine.CreateObject("Button");
        root.LocalPosition = position;
        var shade = Sprite(engine, atlas, "button", new Vector2(0, -0.07f), "Overlay", 8, parent: root);
        shade.Color = Color.Hex("#7A4E3A").WithAlpha(0.28f);
        var face = Sprite(engine, atlas, "button", Vector2.Zero, "Overlay", 10, parent: root);
        var label = Label(engine, "Button Label", font, "Tap me", new Vector2(0, 0.02f), 0.4f, Color.Hex("#FFF8EE"), face.GameObject);
        var button = root.AddComponent<ShowcaseButton>();
        button.Face = face; button.Label = label;
        button.Size = face.Sprite!.Size;
    }
}

/// <summary>A flat axis-aligned rectangle in world units, centred on its object.</summary>
public sealed class ShowcaseRect : Renderer2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    protected override void Draw(RenderContext context)
    {
        var p = GameObject.Position;
        var topLeft = context.WorldToWindow(new Vector2(p.X - Size.X / 2, p.Y + Size.Y / 2));
        var bottomRight = context.WorldToWindow(new Vector2(p.X + Size.X / 2, p.Y - Size.Y / 2));
        context.Renderer.DrawRectangle(new RectF(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y), Color);
    }
}

/// <summary>One line of text centred on its object; <see cref="Size"/> is the text height in world units.</summary>
public sealed class ShowcaseLabel : Renderer2D
{
    public Font? Font { get; set; }
    public TextRun Text { get; } = new();
    public float Size { get; set; } = 0.4f;
    public float Spacing { get; set; } = 0.02f;

    public override bool HasContent => Font is not null && Text.Text.Length > 0 && Color.A > 0;

    protected override void Draw(RenderContext context)
    {
        float k = context.PixelsPerUnit * GameObject.LossyScale.Y;
        float px = Size * k, spacing = Spacing * k;
        var measured = context.Renderer.MeasureText(Font!, Text, px, spacing);
        var centre = context.WorldToWindow(GameObject.Position);
        context.Renderer.DrawText(Font!, Text, new Vector2(MathF.Round(centre.X - measured.X / 2), MathF.Round(centre.Y - measured.Y / 2)), px, spacing, Color);
    }
}

/// <summary>Bobs its object up and down and turns it gently.</summary>
public sealed class Floating : Component
{
    Vector2 _base;
    public float Amplitude { get; set; } = 0.18f;
    public float Speed { get; set; } = 2.2f;
    public float Phase { get; set; }
    public float SpinDegreesPerSecond { get; set; } = 40f;

    protected override void Start() => _base = GameObject.LocalPosition;

    protected override void Update()
    {
        float t = (float)Time.Time;
        GameObject.LocalPosition = _base + new Vector2(0, MathF.Sin(t * Speed + Phase) * Amplitude);
        if (SpinDegreesPerSecond != 0) GameObject.LocalRotation = MathF.Sin(t * 0.8f + Phase) * SpinDegreesPerSecond * 0.5f;
    }
}

/// <summary>A rectangle that lights up under the pointer, darkens while held and counts the taps that end on it.</summary>
public sealed class ShowcaseButton : Component
{
    static readonly Color[] Palette =
    [
        Color.Hex("#E07A5F"), Color.Hex("#81B29A"), Color.Hex("#E9A94B"), Color.Hex("#8E8DBE"), Color.Hex("#D98BA0"),
    ];

    Action<Finger>? _onDown, _onUp;
    int _pressedFinger = -1;

    public SpriteRenderer? Face { get; set; }
    public ShowcaseLabel? Label { get; set; }
    /// <summary>Size in world units, centred on the object.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public int Clicks { get; private set; }
    public bool IsPressed => _pressedFinger >= 0;

    protected override void OnEnable()
    {
        _onDown ??= OnFingerDown;
        _onUp ??= OnFingerUp;
        Engine.Input.FingerDown.AddListener(_onDown);
        Engine.Input.FingerUp.AddListener(_onUp);
    }

    protected override void OnDisable()
    {
        Engine.Input.FingerDown.RemoveListener(_onDown!);
        Engine.Input.FingerUp.RemoveListener(_onUp!);
        _pressedFinger = -1;
    }

    bool Contains(Vector2 screen)
    {
        var camera = Engine.Rendering.MainCamera;
        if (camera is null) return false;
        var local = camera.ScreenToWorldPoint(screen) - GameObject.Position;
        return MathF.Abs(local.X) <= Size.X / 2 && MathF.Abs(local.Y) <= Size.Y / 2;
    }

    void OnFingerDown(Finger finger)
    {
        if (_pressedFinger < 0 && Contains(finger.ScreenPosition)) _pressedFinger = finger.Index;
    }

    void OnFingerUp(Finger finger)
    {
        if (finger.Index != _pressedFinger) return;
        _pressedFinger = -1;
        if (!Contains(finger.ScreenPosition)) return;
        Clicks++;
        if (Label is not null) Label.Text.Text = Clicks == 1 ? "Tapped once" : $"Tapped {Clicks} times";
    }

    protected override void Update()
    {
        if (Face is null) return;
        var baseColor = Palette[Clicks % Palette.Length];
        bool hover = Contains(Engine.Input.MousePosition);
        var color = IsPressed ? Color.Lerp(baseColor, Color.Black, 0.15f) : hover ? Color.Lerp(baseColor, Color.White, 0.12f) : baseColor;
        Face.Color = color;
        float s = IsPressed ? 0.96f : 1f;
        Face.GameObject.LocalScale = new Vector2(s, s);
    }
}
