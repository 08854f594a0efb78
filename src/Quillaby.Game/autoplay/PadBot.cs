using System.Collections;
using System.Numerics;
using GameComponents.Pieces;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Game.Autoplay;

/// <summary>
/// Plays the game's level with a scripted game controller alone, through the engine's scripted pad and the room's pad
/// play: X on the box, the stick to a piece, A, the stick to its place, A.
/// </summary>
public sealed class PadBot : ScriptedPlayBot
{
    /// <summary>Buttons pressed and stick pushes made.</summary>
    public int PadPresses => Inputs;

    public static PadBot Attach(GameScene game)
    {
        var script = ScriptedInput.Install(game.Play.Engine);
        script.ConnectPad(true);
        return game.Play.Engine.CreateObject("PadBot").AddComponent(new PadBot { Scene = game.Play, Keys = game.KeyboardPlay!, Script = script });
    }

    protected override string LogName => "Pad bot";
    protected override bool LevelTakesInput => Keys.CanPlay;
    protected override bool MayAct => Keys.CanPlay && !Keys.Busy;

    IEnumerator Press(GamepadButton button, int after = 2)
    {
        Inputs++;
        Script.TapPad(button);
        for (int i = 0; i < after; i++) yield return null;
    }

    /// <summary>The stick pushed fully one way for a frame, then let go so the next push counts at once.</summary>
    IEnumerator Push(Vector2 direction)
    {
        Inputs++;
        Script.MoveStick(Vector2.Normalize(direction));
        yield return null;
        yield return null;
        Script.MoveStick(Vector2.Zero);
        yield return null;
        yield return null;
    }

    protected override IEnumerator TapBox() => Press(GamepadButton.X);
    protected override IEnumerator TakeOrDrop() => Press(GamepadButton.A, 3);
    protected override IEnumerator PutBack() => Press(GamepadButton.B, 3);
    protected override IEnumerator Step(Vector2 way) => Push(way);

    /// <summary>The first push rings a piece; then straight at the one wanted, else round the four ways.</summary>
    protected override IEnumerator FocusOn(PieceView piece)
    {
        for (int i = 0; i < MaxSteps && !ReferenceEquals(Keys.Focused, piece); i++)
        {
            var from = Keys.Focused;
            var d = from is null ? new Vector2(1, 0) : piece.MPosition - from.MPosition;
            if (from is not null && i >= MaxSteps / 2) d = KeyRoutes.Ways[i % 4];
            if (d.LengthSquared() < 1e-6f) d = new Vector2(1, 0);
            var push = Push(d);
            while (push.MoveNext()) yield return null;
        }
    }
}
