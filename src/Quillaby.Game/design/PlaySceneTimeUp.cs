using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>
/// The plain message shown when the countdown runs out, until the game-over and extra-time popups exist: "Time's up"
/// and one button that grants the extra time and resumes the level where it stood. A dimmer over the whole canvas
/// keeps taps off the room while it shows.
/// </summary>
public sealed class TimeUpPanel
{
    public const string Title = "Time's up";
    public const string ButtonText = "+30 s";
    public const int ExtraTimeSeconds = 30;
    static readonly Color Dim = new(0.12f, 0.08f, 0.05f, 0.55f);
    static readonly Color Card = Color.Hex("#FFF6EA");
    static readonly Color Ink = Color.Hex("#6B4A3A");
    static readonly Color ButtonFace = new(1f, 0.78f, 0.33f);

    public required GameObject Root { get; init; }
    public required Label TitleLabel { get; init; }
    public required Button Button { get; init; }
    public required Label ButtonLabel { get; init; }

    /// <summary>Times the panel was shown, for tests and logs.</summary>
    public int ShownCount { get; private set; }
    public bool IsShowing => Root.ActiveSelf;

    /// <param name="grantExtraTime">Runs on the button's press, with the panel already hidden.</param>
    public static TimeUpPanel Build(GameObject canvas, Action<int> grantExtraTime, Font? font = null)
    {
        var root = canvas.CreateUiChild("TimeUpPanel", out var rootRect);
        rootRect.Stretch();
        root.AddComponent(new Image { Color = Dim });

        var card = root.CreateUiChild("Card", out var cardRect);
        cardRect.AnchorMin = cardRect.AnchorMax = cardRect.Pivot = new Vector2(0.5f, 0.5f);
        cardRect.SizeDelta = new Vector2(720, 460);
        card.AddComponent(new Image { Color = Card });

        card.CreateUiChild("Title", out var titleRect);
        titleRect.AnchorMin = titleRect.AnchorMax = titleRect.Pivot = new Vector2(0.5f, 1f);
        titleRect.SizeDelta = new Vector2(680, 140);
        titleRect.AnchoredPosition = new Vector2(0, -50);
        var title = titleRect.GameObject.AddComponent(new Label { Font = font, FontSize = 104, Color = Ink, Text = Title });

        var buttonObject = card.CreateUiChild("ExtraTimeButton", out var buttonRect);
        buttonRect.AnchorMin = buttonRect.AnchorMax = buttonRect.Pivot = new Vector2(0.5f, 0f);
        buttonRect.SizeDelta = new Vector2(420, 150);
        buttonRect.AnchoredPosition = new Vector2(0, 60);
        var face = buttonObject.AddComponent(new Image { Color = ButtonFace });
        var button = buttonObject.AddComponent(new Button { TargetGraphic = face });
        buttonObject.CreateUiChild("Text", out var textRect);
        textRect.Stretch();
        var buttonLabel = textRect.GameObject.AddComponent(new Label { Font = font, FontSize = 80, Color = Ink, Text = ButtonText });

        var panel = new TimeUpPanel { Root = root, TitleLabel = title, Button = button, ButtonLabel = buttonLabel };
        button.OnClick.AddListener(() =>
        {
            if (!panel.IsShowing) return;
            panel.Hide();
            grantExtraTime(ExtraTimeSeconds);
        });
        root.SetActive(false);
        return panel;
    }

    public void Show()
    {
        if (IsShowing) return;
        ShownCount++;
        Root.SetActive(true);
    }

    public void Hide() => Root.SetActive(false);
}
