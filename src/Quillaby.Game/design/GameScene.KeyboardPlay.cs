using Quillaby.Platform;

namespace Quillaby.Game.Design;

public sealed partial class GameScene
{
    /// <summary>The room played with the keys; null until installed.</summary>
    public KeyboardPlay? KeyboardPlay { get; private set; }

    partial void InstallKeyboardPlay()
    {
        var play = Play;
        var keys = play.DataManager.GameObject.AddComponent(new KeyboardPlay
        {
            session = play.Session,
            box = play.Box,
            camera = play.GameCamera,
            script = ScriptedInput.Install(play.Engine),
            isBlocked = () => play.Keys.isBlocked is { } blocked && blocked(),
            // the ring goes on from the pieces through the in-game bar's buttons
            bar = Screens.Keys.Focus,
        });
        // the room in front owns Tab, the arrows and Enter (for the bar's buttons too); Esc only while it carries a piece
        Screens.Keys.keyTaken = keys.TakesKey;
        KeyboardPlay = keys;
        InstallPadPlay(keys);
    }
}
