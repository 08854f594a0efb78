using System.Numerics;
using Packs.Buttons;
using Packs.Popup;
using Packs.TextLocalize;
using Quillaby.Platform;
using Quillaby.Platform.Animation;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>
/// The pieces every screen is made of, drawn like the rooms: cream panels with a soft brown outline, round
/// buttons that zoom on a press and brighten under the mouse, texts in the game's font and ink. Every text is a
/// localized text, so a change of language reaches each label.
/// </summary>
public sealed class ScreenKit
{
    public static readonly Color Ink = Color.Hex("#6B4A3A");
    public static readonly Color InkSoft = Color.Hex("#8C6A4F");
    public static readonly Color Cream = Color.Hex("#FFF6EA");
    public static readonly Color Dim = new(0.16f, 0.10f, 0.06f, 0.55f);
    public static readonly Color White = Color.Hex("#FFFFFF");

    public required Engine Engine { get; init; }
    public SpriteAtlas? Atlas { get; init; }
    public required Font Font { get; init; }
    public required CurrentLanguage Language { get; init; }
    /// <summary>Raised by every button's press: the press sound and the selection vibration listen.</summary>
    public GameEvent PressSound { get; } = new("PressSound");
    public GameEvent PressVibrate { get; } = new("PressVibrate");

    // one press zoom for every button: it keeps its state per button
    readonly ScaleAnimButtonTemplate _pressZoom = new()
    {
        curve = FloatCurve.Of((0f, 1f), (0.08f, 0.92f), (0.2f, 1.04f), (0.3f, 1f)),
    };
    PlaySoundButtonTemplate? _pressSound;
    VibrateButtonTemplate? _pressVibrate;

    public Sprite? Sprite(string name) => Atlas?.GetSprite(name);

    /// <summary>A full-window shade behind a popup's panel; it also takes the pointer.</summary>
    public Image Dimmer(GameObject popup, Color? color = null)
    {
        var o = popup.CreateUiChild("Dim", out var rect);
        rect.Stretch();
        o.SetAsFirstSibling();
        return o.AddComponent(new Image { Color = color ?? Dim });
    }

    /// <summary>The cream card a popup's content sits on, centred (plus <paramref name="offset"/>).</summary>
    public RectTransform Panel(GameObject parent, Vector2 size, Vector2 offset = default, string name = "Panel")
    {
        var o = parent.CreateUiChild(name, out var rect);
        Centre(rect, size, offset);
        var sprite = Sprite("ui_panel");
        o.AddComponent(sprite is null ? new Image { Color = Cream } : new Image { Sprite = sprite, Type = ImageType.Sliced });
        return rect;
    }

    /// <summary>A label showing <paramref name="text"/> in the selected language.</summary>
    public Label Text(GameObject parent, TextLocalizeData text, float size, Vector2 boxSize, Vector2 position,
        Color? color = null, string name = "Text")
    {
        var label = Label(parent, "", size, boxSize, position, color, name);
        Localize(label, text);
        return label;
    }

    /// <summary>A label whose text the code sets (numbers, names).</summary>
    public Label Label(GameObject parent, string text, float size, Vector2 boxSize, Vector2 position,
        Color? color = null, string name = "Label")
    {
        var o = parent.CreateUiChild(name, out var rect);
        Centre(rect, boxSize, position);
        return o.AddComponent(new Label { Font = Font, FontSize = size, Color = color ?? Ink, Text = text });
    }

    /// <summary>Keeps <paramref name="label"/> showing <paramref name="text"/> in the selected language.</summary>
    public void Localize(Label label, TextLocalizeData text)
    {
        text.currentLanguage ??= Language;
        var set = new GameEvent<string>("setText", Engine.Log);
        set.AddListener(label.SetText);
        label.GameObject.AddComponent(new TextLocalize { data = text, actionSetText = set, currentLanguage = Language });
    }

    /// <summary>A button with its face, its text, the press zoom, the hover brightening, the press sound and
    /// vibration, running <paramref name="onClick"/> when clicked.</summary>
    public Button Button(GameObject parent, TextLocalizeData? text, Vector2 size, Vector2 position, Action? onClick,
        bool primary = true, string name = "Button", float fontSize = 64)
    {
        var o = parent.CreateUiChild(name, out var rect);
        Centre(rect, size, position);
        var sprite = Sprite(primary ? "ui_button_primary" : "ui_button_secondary");
        var face = o.AddComponent(sprite is null
            ? new Image { Color = primary ? Color.Hex("#FFC453") : Color.Hex("#F3E6D0") }
            : new Image { Sprite = sprite, Type = ImageType.Sliced });
        var button = o.AddComponent(new Button { TargetGraphic = face });
        Feedback(o);
        if (text is not null)
        {
            var label = Text(o, text, fontSize, size - new Vector2(40, 24), new Vector2(0, 6), Ink, "Text");
            label.RaycastTarget = false;
        }
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round picture button (close, settings, zoom): the picture is the face.</summary>
    public Button IconButton(GameObject parent, string spriteName, Vector2 size, Vector2 position, Action? onClick,
        string name = "IconButton")
    {
        var o = parent.CreateUiChild(name, out var rect);
        Centre(rect, size, position);
        var sprite = Sprite(spriteName);
        var face = o.AddComponent(new Image { Sprite = sprite, PreserveAspect = true, Color = sprite is null ? Cream : White });
        var button = o.AddComponent(new Button { TargetGraphic = face });
        Feedback(o);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The press zoom, the sound and vibration of a press, and the brightening under the mouse.</summary>
    public void Feedback(GameObject button)
    {
        _pressSound ??= new PlaySoundButtonTemplate { playSoundEvent = PressSound };
        _pressVibrate ??= new VibrateButtonTemplate { vibrateEvent = PressVibrate };
        button.AddComponent(new ButtonTemplateHelper { elements = [_pressZoom, _pressSound, _pressVibrate] });
        button.AddComponent(new HoverBrighten());
    }

    /// <summary>An image of an atlas picture, kept in proportion.</summary>
    public Image Picture(GameObject parent, string spriteName, Vector2 size, Vector2 position, string name = "Picture")
    {
        var o = parent.CreateUiChild(name, out var rect);
        Centre(rect, size, position);
        var sprite = Sprite(spriteName);
        return o.AddComponent(new Image { Sprite = sprite, PreserveAspect = true, Color = sprite is null ? InkSoft : White });
    }

    /// <summary>Names the back and default buttons the desktop keys press.</summary>
    public static void Keys(Popup popup, Button? back, Button? enter, bool backCloses = true) =>
        popup.GameObject.AddComponent(new PopupKeyActions { backButton = back, defaultButton = enter, backCloses = backCloses });

    public static void Centre(RectTransform rect, Vector2 size, Vector2 position)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
