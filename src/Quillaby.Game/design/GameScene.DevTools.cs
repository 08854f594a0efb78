using System.Numerics;
using GameComponents.DevTools;
using Packs.TextLocalize;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>The developer tools: the F12 panel and the frame counter (Debug builds, <c>--dev</c>).</summary>
public sealed partial class GameScene
{
#if DEBUG
    public static bool DevToolsBuilt => true;
#else
    public static bool DevToolsBuilt => false;
#endif

    public DevPanel? DevPanel { get; private set; }
    public FrameCounter? FrameCounter { get; private set; }

    partial void InstallDevTools()
    {
        if (!DevToolsBuilt)
        {
            Play.Engine.Log.Info("The developer tools are in Debug builds only");
            return;
        }
        var canvas = Play.Canvas.GameObject;
        var counterLabel = Kit.Label(canvas, "", 40, new Vector2(220, 60), Vector2.Zero, ScreenKit.Ink, "FrameCounter");
        var counterRect = counterLabel.RectTransform;
        counterRect.AnchorMin = counterRect.AnchorMax = counterRect.Pivot = new Vector2(1, 1);
        counterRect.AnchoredPosition = new Vector2(-20, -12);
        counterLabel.Alignment = HorizontalAlignment.Right;
        counterLabel.RaycastTarget = false;
        FrameCounter = counterLabel.GameObject.AddComponent(new FrameCounter { label = counterLabel });

        var root = canvas.CreateUiChild("DevPanel", out var rootRect);
        rootRect.AnchorMin = rootRect.AnchorMax = rootRect.Pivot = new Vector2(0.5f, 1);
        rootRect.SizeDelta = new Vector2(1000, 520);
        rootRect.AnchoredPosition = new Vector2(0, -300);
        root.AddComponent(new Image { Color = new Color(0.12f, 0.08f, 0.05f, 0.85f) });
        var title = Kit.Label(root, "Developer", 48, new Vector2(900, 70), new Vector2(0, 210), ScreenKit.Cream, "Title");
        title.RaycastTarget = false;

        var dev = Play.DataManager.GameObject.AddComponent(new DevPanel { game = this, panel = root });
        var levelLabel = Kit.Label(root, "", 44, new Vector2(240, 90), new Vector2(-240, 110), ScreenKit.Cream, "Level");
        Small(root, "<", new Vector2(-420, 110), () => dev.StepLevel(-1));
        Small(root, ">", new Vector2(-60, 110), () => dev.StepLevel(1));
        Wide(root, "Open", new Vector2(130, 110), dev.OpenLevel);
        Wide(root, "Tutorial", new Vector2(350, 110), dev.OpenTutorial);

        var gradeLabel = Kit.Label(root, "", 44, new Vector2(240, 90), new Vector2(-240, -10), ScreenKit.Cream, "Grade");
        Small(root, "<", new Vector2(-420, -10), () => dev.StepGrade(-1));
        Small(root, ">", new Vector2(-60, -10), () => dev.StepGrade(1));
        Wide(root, "Burst", new Vector2(130, -10), dev.Burst);

        Wide(root, "Every shadow", new Vector2(-250, -140), dev.ShowEveryShadow, 400);
        var logButton = Wide(root, "", new Vector2(250, -140), dev.ToggleLogPieces, 400);
        var logLabel = Kit.Label(logButton.GameObject, "", 40, new Vector2(380, 90), new Vector2(0, 4), ScreenKit.Ink, "State");
        logLabel.RaycastTarget = false;
        dev.levelLabel = levelLabel;
        dev.gradeLabel = gradeLabel;
        dev.logLabel = logLabel;
        dev.ToggleLogPieces();
        dev.ToggleLogPieces();
        root.SetActive(false);
        DevPanel = dev;
    }

    Button Small(GameObject parent, string text, Vector2 position, Action onClick) =>
        Kit.Button(parent, TextLocalizeData.English(text), new Vector2(100, 90), position, onClick, primary: false, name: "Button " + text, fontSize: 44);

    Button Wide(GameObject parent, string text, Vector2 position, Action onClick, float width = 200) =>
        Kit.Button(parent, text.Length == 0 ? null : TextLocalizeData.English(text), new Vector2(width, 90), position, onClick, primary: text.Length > 0, name: "Button " + (text.Length == 0 ? "Log" : text), fontSize: 40);
}
