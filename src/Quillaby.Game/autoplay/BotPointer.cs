using System.Numerics;
using Quillaby.Platform;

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

/// <summary>
/// Any backend: the bot's mouse through the engine's scripted input, laid over what the backend polled before the
/// engine turns the raw input into fingers. The real mouse is ignored while the bot plays.
/// </summary>
public sealed class RawInputPointer : IBotPointer
{
    readonly ScriptedInput _script;

    public RawInputPointer(ScriptedInput script) => _script = script;

    /// <summary>A pointer on the engine's scripted input (installed on first use).</summary>
    public static RawInputPointer Install(Engine engine) => new(ScriptedInput.Install(engine));

    public void Down(Vector2 screen) => _script.MouseDown(screen);
    public void Move(Vector2 screen) => _script.MouseMove(screen);
    public void Up() => _script.MouseUp();
}
