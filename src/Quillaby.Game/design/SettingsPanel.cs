/*
 * Builds the settings card in code and binds its controls to entries of SavedValues. Build is the
 * way in: it applies the saved screen and motion choices, finds or adds the popup, then stacks the
 * rows from the top. A cursor, y, goes by ref through the row builders; each places its row there
 * and moves y down, so the order of calls is the order on screen. Row makes the frame and caption,
 * and SwitchRow, SliderRow and LanguageRow add the control. View components tie control to value,
 * so the returned panel only holds references.
 */
using System.Numerics;
using Packs.DataManager;
using Packs.Motion;
using Packs.Popup;
using Packs.TextLocalize;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>
/// The settings popup's content, the same in play and on the home screen: the sound, music and vibration switches,
/// the music and effect volumes, fullscreen (in step with F11), reduced motion and the language list, over a dimmed
/// screen, with a close button that Esc presses too. Every control is a view of a saved value, so the two popups,
/// the window and the sound all follow whatever changed it.
/// </summary>
public sealed partial class SettingsPanel
{
    /// <summary>
    /// The last line of text is centred at -806 and 54 high, so it ends at -833, 12 units above the
    /// card's foot at -845. A further row of 90 needs a card 90 taller.
    /// </summary>
    public static readonly Vector2 PanelSize = new(900, 1690);
    const float RowHeight = 90, RowWidth = 800;
    /// <summary>
    /// 1690 / 2 - 245 = 600. Static fields are set in the order they are written, so this must stay
    /// below PanelSize, or it would be worked out from a zero size.
    /// </summary>
    static readonly float FirstRowY = PanelSize.Y / 2 - 245;
    static readonly Vector2 SwitchSize = new(170, 94);
    static readonly Vector2 SliderSize = new(340, 56);

    /// <summary>The languages the list offers, each by its own name.</summary>
    public static readonly (SystemLanguage Language, TextLocalizeData Name)[] Languages = [(SystemLanguage.English, SettingsTexts.English)];

    public required Popup Popup { get; init; }
    public required RectTransform Panel { get; init; }
    public required Button CloseButton { get; init; }
    public required SwitchView Sound { get; init; }
    public required SwitchView Music { get; init; }
    public required SwitchView Vibrate { get; init; }
    public required Slider MusicVolume { get; init; }
    /// <summary>
    /// Bound to saved.soundVolume, while the Sound switch is bound to the separate
    /// saved.soundOnSwitch.
    /// </summary>
    public required Slider EffectsVolume { get; init; }
    public required SwitchView Fullscreen { get; init; }
    public required SwitchView ReducedMotion { get; init; }
    /// <summary>Whether the game keeps its play statistics.</summary>
    public required SwitchView Statistics { get; init; }
    /// <summary>
    /// Bound to saved.enableNotification. Build sets it, but it is not required, so a panel put
    /// together elsewhere may leave it null.
    /// </summary>
    public SwitchView? Reminders { get; init; }
    /// <summary>The assist dial's rows.</summary>
    public AssistRows? Assists { get; init; }
    /// <summary>One button per entry of <see cref="Languages"/>, in that order.</summary>
    public required Button[] LanguageButtons { get; init; }
    /// <summary>Shares a link to the game; the scene connects it.</summary>
    public Button ShareButton { get; init; } = null!;

    /// <summary>Fills <paramref name="popupObject"/> (carrying a <see cref="PopupSetting"/> or
    /// <see cref="PopupSettingInHome"/>; a <see cref="PopupSetting"/> is added when it has no popup).</summary>
    public static SettingsPanel Build(ScreenKit kit, GameObject popupObject, SavedValues saved, SettingsActions actions)
    {
        // Done on each Build, so the saved choices are in force even if nothing has called
        // ApplySaved before.
        ApplySaved(kit.Engine, saved);
        (popupObject.GetComponent<RectTransform>() ?? popupObject.AddComponent(new RectTransform())).Stretch();
        var popup = popupObject.GetComponent<Popup>() ?? popupObject.AddComponent(new PopupSetting());
        kit.Dimmer(popupObject);
        var panel = kit.Panel(popupObject, PanelSize);
        // above the banner strip at the foot of the view, which the panel would otherwise reach
        panel.AnchoredPosition = new Vector2(0, HouseAdBanner.CanvasHeight / 2);
        popup.bgPopup = panel;
        var card = panel.GameObject;

        float top = PanelSize.Y / 2;
        kit.Text(card, SettingsTexts.Title, 88, new Vector2(600, 120), new Vector2(0, top - 110), name: "Title");
        // The action is picked once, here: setting actions.close after Build has no effect on this
        // button.
        var close = kit.IconButton(card, "ui_close", new Vector2(110, 110), new Vector2(PanelSize.X / 2 - 80, top - 80),
            actions.close ?? popup.Close, "Close");
        // No action is given, so a tap does nothing until a listener is added through ShareButton.
        var share = kit.Button(card, RatingTexts.Share, new Vector2(210, 100), new Vector2(-PanelSize.X / 2 + 145, top - 80), null, primary: false, name: "Share", fontSize: 46);

        // The first row is centred at 600 and each row takes 90, so Sound is at 600, Music at 510
        // and the language row, tenth, at -210. A row put in between shifts everything below it.
        float y = FirstRowY;
        var sound = SwitchRow(kit, card, SettingsTexts.Sound, saved.soundOnSwitch, ref y);
        var music = SwitchRow(kit, card, SettingsTexts.Music, saved.musicOnSwitch, ref y);
        var vibrate = SwitchRow(kit, card, SettingsTexts.Vibration, saved.vibrateOnSwitch, ref y);
        var musicVolume = SliderRow(kit, card, SettingsTexts.MusicVolume, saved.musicVolume, ref y);
        var effectsVolume = SliderRow(kit, card, SettingsTexts.EffectsVolume, saved.soundVolume, ref y);
        var fullscreen = SwitchRow(kit, card, SettingsTexts.Fullscreen, saved.isFullscreen, ref y);
        var reducedMotion = SwitchRow(kit, card, SettingsTexts.ReducedMotion, saved.reducedMotion, ref y);
        var reminders = SwitchRow(kit, card, ReminderTexts.Switch, saved.enableNotification, ref y);
        var statistics = SwitchRow(kit, card, SettingsTexts.Statistics, saved.statisticsOnSwitch, ref y);
        var languages = LanguageRow(kit, card, saved.languageCode, actions.language ?? new CurrentLanguageObject(kit.Language), ref y);
        var assists = AssistsBlock(kit, card, saved, ref y);
        ControlsBlock(kit, card, ref y);

        // Esc goes through the close button, so it runs the same action that was picked above;
        // Enter is given no button.
        ScreenKit.Keys(popup, back: close, enter: null);
        return new SettingsPanel
        {
            Popup = popup, Panel = panel, CloseButton = close, Sound = sound, Music = music, Vibrate = vibrate,
            MusicVolume = musicVolume, EffectsVolume = effectsVolume, Fullscreen = fullscreen, ReducedMotion = reducedMotion, Reminders = reminders, Statistics = statistics,
            LanguageButtons = languages, ShareButton = share, Assists = assists,
        };
    }

    /// <summary>Puts the saved fullscreen and motion choices into effect and keeps them there; safe to call again.</summary>
    public static void ApplySaved(Engine engine, SavedValues saved)
    {
        // Both calls hand over the saved object and not its present value, which lets later
        // changes be followed too.
        MotionPreference.Of(engine).Follow(saved.reducedMotion);
        FullscreenSetting.Of(engine).Follow(saved.isFullscreen);
    }

    /// <summary>
    /// Places an empty row centred at y with its caption, then moves y one row down; the caller
    /// adds the control on the right.
    /// </summary>
    static GameObject Row(ScreenKit kit, GameObject card, TextLocalizeData text, ref float y)
    {
        // The object is named from the caption's text at build time, so a changed wording also
        // changes the name.
        var row = card.CreateUiChild("Row " + text.GetText(), out var rect);
        ScreenKit.Centre(rect, new Vector2(RowWidth, RowHeight), new Vector2(0, y));
        // A box 440 wide centred at -180 spans -400 to 40. The widest control, the slider, starts
        // at 50, so a caption that fits its box stays clear of it.
        var label = kit.Text(row, text, 56, new Vector2(440, RowHeight), new Vector2(-RowWidth / 2 + 220, 0), name: "Label");
        label.Alignment = HorizontalAlignment.Left;
        y -= RowHeight;
        return row;
    }

    /// <summary>
    /// Builds both faces on top of each other and leaves the choice between them to SwitchView,
    /// which is given the saved value.
    /// </summary>
    static SwitchView SwitchRow(ScreenKit kit, GameObject card, TextLocalizeData text, SavedDataBoolObject value, ref float y)
    {
        var row = Row(kit, card, text, ref y);
        var o = row.CreateUiChild("Switch", out var rect);
        ScreenKit.Centre(rect, SwitchSize, new Vector2(RowWidth / 2 - SwitchSize.X / 2 - 10, 0));
        // 170 / 2 - 94 / 2 = 38: the knob sits 38 left of the middle when off and 38 right when
        // on.
        float knobX = SwitchSize.X / 2 - SwitchSize.Y / 2;
        var off = SwitchFace(kit, o, "ui_switch_off", -knobX, "Off");
        var on = SwitchFace(kit, o, "ui_switch_on", knobX, "On");
        // The two faces show the state, so the button needs no tint or other transition of its
        // own.
        var button = o.AddComponent(new Button { Transition = SelectionTransition.None });
        kit.Feedback(o);
        // The initializer sets the faces and the value before AddComponent runs, so the view is
        // attached with all three in place.
        var view = o.AddComponent(new SwitchView { offView = off, onView = on, isSwitchData = value });
        button.OnClick.AddListener(view.ToggleSwitch);
        return view;
    }

    static GameObject SwitchFace(ScreenKit kit, GameObject parent, string sprite, float knobX, string name)
    {
        var face = kit.Picture(parent, sprite, SwitchSize, Vector2.Zero, name).GameObject;
        // 94 * 60 / 68 is about 83. With the 38 offset this leaves about 5.5 units around the
        // knob, at the top and bottom as well as at the near end.
        float knob = SwitchSize.Y * 60f / 68f;
        kit.Picture(face, "ui_switch_knob", new Vector2(knob), new Vector2(knobX, 0), "Knob").RaycastTarget = false;
        return face;
    }

    /// <summary>
    /// Lays out track, fill and knob; SavedFloatSliderView then joins the slider to the saved
    /// number.
    /// </summary>
    static Slider SliderRow(ScreenKit kit, GameObject card, TextLocalizeData text, SavedDataFloatObject value, ref float y)
    {
        var row = Row(kit, card, text, ref y);
        var o = row.CreateUiChild("Slider", out var rect);
        ScreenKit.Centre(rect, SliderSize, new Vector2(RowWidth / 2 - SliderSize.X / 2 - 10, 0));
        o.AddComponent(Sliced(kit, "ui_slider_track", Color.Hex("#E8D6BE")));
        var fill = o.CreateUiChild("Fill", out var fillRect);
        fill.AddComponent(Sliced(kit, "ui_slider_fill", Color.Hex("#FFC453"))).RaycastTarget = false;
        // 56 * 1.5 = 84, so the knob stands 14 units out above and below the track but stays
        // within the row's 90.
        var knob = kit.Picture(o, "ui_slider_knob", new Vector2(SliderSize.Y * 1.5f), Vector2.Zero, "Knob");
        var slider = o.AddComponent(new Slider { FillRect = fillRect, HandleRect = knob.RectTransform, TargetGraphic = knob });
        o.AddComponent(new SavedFloatSliderView { target = value, slider = slider });
        return slider;
    }

    /// <summary>
    /// Without the sprite the part becomes a flat block of the stand colour, so the slider still
    /// shows and works.
    /// </summary>
    static Image Sliced(ScreenKit kit, string sprite, Color stand)
    {
        var s = kit.Sprite(sprite);
        return s is null ? new Image { Color = stand } : new Image { Sprite = s, Type = ImageType.Sliced };
    }

    /// <summary>
    /// Makes a button for each entry of Languages; the saved code, not the button, decides which
    /// tick shows.
    /// </summary>
    static Button[] LanguageRow(ScreenKit kit, GameObject card, SavedDataStringObject code, CurrentLanguageObject language, ref float y)
    {
        var row = Row(kit, card, SettingsTexts.Language, ref y);
        var buttons = new Button[Languages.Length];
        var size = new Vector2(300, 104);
        for (int i = 0; i < Languages.Length; i++)
        {
            // Declared inside the loop, so each button's callbacks keep their own language and
            // code.
            var (lang, name) = Languages[i];
            string own = LanguagesCode.GetCode(lang, kit.Engine.Log);
            // Buttons are 104 + 16 = 120 apart downwards, the first level with the caption. Row
            // has moved y by a single row of 90, whatever the length of the list.
            var button = kit.Button(row, name, size, new Vector2(RowWidth / 2 - size.X / 2 - 10, -i * (size.Y + 16)),
                () =>
                {
                    // A tap has two effects: the language handle switches the texts, and the saved
                    // code records the choice and moves the tick.
                    language.SetLanguage(lang);
                    code.Value = own;
                }, primary: false, name: "Language " + own, fontSize: 48);
            // a tick beside the language chosen
            var tick = kit.Picture(button.GameObject, "ui_passed", new Vector2(56), new Vector2(-size.X / 2 + 44, 0), "Chosen");
            tick.RaycastTarget = false;
            var chosen = new GameEvent<string>("chosen", kit.Engine.Log);
            // Each button compares the code with its own, so one change turns the old tick off and
            // the new one on. The listener is added before the view that raises the event is
            // attached.
            chosen.AddListener(value => tick.GameObject.SetActive(value == own));
            button.GameObject.AddComponent(new SavedStringObjectView { target = code, updateCallBack = chosen });
            buttons[i] = button;
        }
        return buttons;
    }
}
