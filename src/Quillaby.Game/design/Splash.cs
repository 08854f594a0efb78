using System.Numerics;
using Quillaby.Platform;

namespace Quillaby.Game.Design;

/// <summary>
/// The window's first picture: the game's name in its font on the warm backdrop, over a closed cardboard box, drawn
/// complete on the very first frame while the play scene is built behind it. It stays until the play scene's room is
/// on screen (or <see cref="MaxSeconds"/> have passed), at least <see cref="MinSeconds"/> so it does not flash, then
/// fades away over <see cref="FadeSeconds"/> and removes itself. It draws only what it needs: rectangles and one
/// font, nothing from the atlases.
/// </summary>
public sealed class Splash : Renderer2D
{
    public const string Title = "Quillaby";
    public const float MinSeconds = 0.25f;
    public const float FadeSeconds = 0.3f;
    /// <summary>The play scene's room normally shows after its opening wait; a room that never comes does not keep
    /// the player behind the splash.</summary>
    public const float MaxSeconds = 2.5f;
    /// <summary>The layer no other camera is meant to draw; the splash also checks its camera itself.</summary>
    public const int SplashLayer = 30;
    /// <summary>The longest step the splash's clock takes in one frame: the frame that builds the play scene is long,
    /// and the fade must not be skipped by it.</summary>
    const float MaxStep = 1f / 30f;
    const int TitleFontSize = 96;

    static readonly Color Backdrop = Color.Hex("#F3DCC1");
    static readonly Color Ink = Color.Hex("#6B4A3A");
    static readonly Color Cardboard = Color.Hex("#C8935A");
    static readonly Color CardboardDark = Color.Hex("#A9743F");
    static readonly Color Tape = Color.Hex("#E9C48F");

    readonly TextRun _title = new(Title);
    Camera _camera = null!;
    Font _font = null!;
    Func<bool>? _ready;
    float _shown, _fading = -1f;

    /// <summary>Seconds shown so far (by the splash's own capped clock).</summary>
    public float Shown => _shown;
    /// <summary>0 while the splash covers the screen, 1 once it is gone.</summary>
    public float FadeProgress => _fading < 0f ? 0f : Math.Min(1f, _fading / FadeSeconds);
    /// <summary>Whether the splash has finished and removed itself.</summary>
    public bool IsDone { get; private set; }
    public float Opacity => 1f - FadeProgress;

    /// <summary>Puts the splash up; the next frame drawn shows it whole. Its font holds only the title's letters: the
    /// play scene's whole font takes several frames' time to rasterise, which the splash is there to cover.</summary>
    public static Splash Show(Engine engine)
    {
        engine.Rendering.ClearColor = Backdrop;
        var o = engine.CreateObject("Splash");
        o.Layer = SplashLayer;
        // drawn after every other camera, over whatever the play scene has put up so far
        var camera = o.AddComponent(new Camera
        {
            Depth = 1000f, ClearBackground = false, CullingMask = 1 << SplashLayer, BackgroundColor = Backdrop,
        });
        var splash = o.AddComponent(new Splash { _camera = camera, _font = TitleFont(engine) });
        engine.Service(static _ => new Slot()).Splash = splash;
        return splash;
    }

    static Font TitleFont(Engine engine)
    {
        // a font that cannot be read is the play scene's to report, once; the splash draws with the bundled one
        try { return engine.Assets.LoadFontNow(PlayScene.FontKey, TitleFontSize, Title); }
        catch (Exception) { return engine.Backend.Graphics.DefaultFont; }
    }

    /// <summary>The splash showing in <paramref name="engine"/>, if one is.</summary>
    public static Splash? Current(Engine engine) => engine.TryService<Slot>()?.Splash is { IsDone: false } s ? s : null;

    /// <summary>Where an engine keeps its splash, so the play scene built behind it can find it.</summary>
    sealed class Slot { public Splash? Splash; }

    /// <summary>Waits for <paramref name="ready"/> (the room on screen) before giving way.</summary>
    public void WaitFor(Func<bool> ready) => _ready = ready;

    protected override void Update()
    {
        if (IsDone) return;
        _shown += Math.Min(Engine.Time.UnscaledDeltaTime, MaxStep);
        if (_fading < 0f)
        {
            bool ready = _ready is not null && _ready();
            if (_shown >= MinSeconds && (ready || _shown >= MaxSeconds)) _fading = 0f;
            return;
        }
        _fading += Math.Min(Engine.Time.UnscaledDeltaTime, MaxStep);
        if (_fading >= FadeSeconds)
        {
            IsDone = true;
            GameObject.Destroy();
        }
    }

    protected override void Draw(RenderContext context)
    {
        if (context.Camera != _camera) return;
        float alpha = Opacity;
        if (alpha <= 0f) return;
        var r = context.Renderer;
        float w = context.ScreenWidth, h = context.ScreenHeight;
        r.DrawRectangle(new RectF(0, 0, w, h), Fade(Backdrop, alpha));

        // the closed box, sized by the shorter side so a wide window keeps it in proportion
        float unit = Math.Min(w, h * 0.5625f);
        float boxW = unit * 0.36f, boxH = unit * 0.26f;
        float cx = w * 0.5f, boxTop = h * 0.5f + unit * 0.02f;
        r.DrawRectangle(new RectF(cx - boxW / 2, boxTop, boxW, boxH), Fade(Cardboard, alpha));
        float lidH = boxH * 0.22f;
        r.DrawRectangle(new RectF(cx - boxW * 0.54f, boxTop - lidH * 0.5f, boxW * 1.08f, lidH), Fade(CardboardDark, alpha));
        r.DrawRectangle(new RectF(cx - boxW * 0.08f, boxTop - lidH * 0.5f, boxW * 0.16f, boxH * 0.55f), Fade(Tape, alpha));

        float size = unit * 0.17f;
        var measured = r.MeasureText(_font, _title, size, 2f);
        r.DrawText(_font, _title, new Vector2(cx - measured.X / 2, boxTop - lidH - measured.Y - unit * 0.06f), size, 2f, Fade(Ink, alpha));
    }

    static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, c.A * alpha);
}
