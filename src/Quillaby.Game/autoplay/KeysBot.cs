using System.Collections;
using System.Numerics;
using GameComponents.Pieces;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Game.Autoplay;

/// <summary>
/// Plays the game's level with key presses alone, through the engine's scripted keys and the room's keyboard play:
/// Space for the box, Tab to the piece it wants, Enter, the arrows to its place, Enter.
/// </summary>
public sealed class KeysBot : ScriptedPlayBot
{
    public int KeyPresses => Inputs;

    public static KeysBot Attach(GameScene game) => game.Play.Engine.CreateObject("KeysBot").AddComponent(new KeysBot
    {
        Scene = game.Play, Keys = game.KeyboardPlay!, Script = ScriptedInput.Install(game.Play.Engine),
    });

    protected override string LogName => "Keys bot";
    protected override bool LevelTakesInput => Keys.TakesKey(Key.Tab);
    protected override bool MayAct => Keys.TakesKey(Key.Tab);

    IEnumerator Press(Key key, int after = 2)
    {
        Inputs++;
        Script.TapKey(key);
        for (int i = 0; i < after; i++) yield return null;
    }

    protected override IEnumerator TapBox() => Press(Key.Space);
    protected override IEnumerator TakeOrDrop() => Press(Key.Enter, 3);
    protected override IEnumerator PutBack() => Press(Key.Escape, 3);

    protected override IEnumerator Step(Vector2 way) =>
        Press(way.X < 0 ? Key.Left : way.X > 0 ? Key.Right : way.Y > 0 ? Key.Up : Key.Down);

    protected override IEnumerator FocusOn(PieceView piece)
    {
        for (int i = 0; i < 64 && !ReferenceEquals(Keys.Focused, piece); i++)
        {
            var tab = Press(Key.Tab, 2);
            while (tab.MoveNext()) yield return null;
        }
    }
}
