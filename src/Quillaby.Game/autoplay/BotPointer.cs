using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Headless;

namespace Quillaby.Game.Autoplay;

/// <summary>
/// The bot's one finger. Positions are screen pixels with the origin at the bottom-left; each call takes effect on
/// the next frame's input, exactly like a mouse button pressed between two frames.
/// </summary>
public interface IBotPointer
{
    void Down(Vector2 screen);
    void Move(Vector2 screen);
    void Up();
}

/// <summary>The headless backend's scripted mouse.</summary>
public sealed class ScriptedPointer : IBotPointer
{
    readonly ScriptedInput _script;
    public ScriptedPointer(HeadlessBackend backend) => _script = backend.Script;
    public void Down(Vector2 screen) => _script.MouseDown(screen);
    public void Move(Vector2 screen) => _script.MouseMove(screen);
    public void Up() => _script.MouseUp();
}

/// <summary>
/// Any backend: writes the bot's mouse over what the backend polled, before the engine turns the raw input into
/// fingers. The real mouse is ignored while the bot plays.
/// </summary>
public sealed class RawInputPointer : IBotPointer, IFrameSystem
{
    Vector2 _screen;
    bool _down;

    public FramePhase Phase => FramePhase.BeforeInput;

    /// <summary>Installs the pointer as one of the engine's per-frame systems.</summary>
    public static RawInputPointer Install(Engine engine) => engine.Service(static _ => new RawInputPointer());

    public void Down(Vector2 screen) { _screen = screen; _down = true; }
    public void Move(Vector2 screen) => _screen = screen;
    public void Up() => _down = false;

    public void Tick(Engine engine)
    {
        var raw = engine.Input.Raw;
        raw.MousePosition = new Vector2(_screen.X, engine.ScreenHeight - _screen.Y);
        raw.MouseLeft = _down;
        raw.Touches.Clear();
    }
}
