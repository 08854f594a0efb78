using Quillaby.Platform;

namespace Quillaby.Game.Design;

public sealed partial class GameScene
{
    /// <summary>The room played with a game controller; null until installed.</summary>
    public PadPlay? PadPlay { get; private set; }
    /// <summary>The line of buttons for the keys or the pad at the foot of the room.</summary>
    public InputPrompt? InputPrompt { get; private set; }

    /// <summary>The pad plays through the keys' play; installed right after it.</summary>
    void InstallPadPlay(KeyboardPlay keys)
    {
        var play = Play;
        var screens = Screens;
        PadPlay = play.DataManager.GameObject.AddComponent(new PadPlay
        {
            keys = keys,
            script = ScriptedInput.Install(play.Engine),
            openMenu = () => screens.Setting.Open(),
            hint = () => { if (play.Keys.hintButton is { IsAllowClick: true } h) h.HintTrigger(); },
            zoom = () => play.Keys.gameViewInstance.SwitchZoom(),
            // the lens is built with the names, after the keys
            lens = () => Magnifier,
        });
        InputPrompt = InputPrompt.Install(play.Engine, play.Hud, Kit, keys);
    }
}
