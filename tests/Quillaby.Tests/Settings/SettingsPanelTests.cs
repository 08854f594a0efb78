/*
 * Checks the settings panel as a player uses it, with clicks, a key press and the saved values
 * behind the controls. The fixture builds the in-play and the home panel over one SavedValues, so
 * a change made in one has to reach the other through the shared value. Each test opens a panel,
 * acts on a control and then reads both the saved value and what the control shows.
 */
using Packs.DataManager;
using Packs.Popup;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.Settings;

public class SettingsPanelTests
{
    public static TheoryData<string> Switches => new() { "sound", "music", "vibrate", "fullscreen", "reducedMotion" };

    /// <summary>
    /// Pairs each switch with the value it should drive. The last arm takes any other name, so a
    /// name added to Switches needs an arm of its own.
    /// </summary>
    static (SwitchView View, SavedDataBoolObject Value) Pick(SettingsPanel p, SavedValues s, string name) => name switch
    {
        "sound" => (p.Sound, s.soundOnSwitch),
        "music" => (p.Music, s.musicOnSwitch),
        "vibrate" => (p.Vibrate, s.vibrateOnSwitch),
        "fullscreen" => (p.Fullscreen, s.isFullscreen),
        _ => (p.ReducedMotion, s.reducedMotion),
    };

    /// <summary>
    /// A switch is drawn by two objects, of which exactly one may be active; both or neither fails
    /// here before the state is returned.
    /// </summary>
    static bool Shows(SwitchView v)
    {
        Assert.NotEqual(v.onView!.ActiveSelf, v.offView!.ActiveSelf);
        return v.onView.ActiveSelf;
    }

    [Theory, MemberData(nameof(Switches))]
    public void A_click_on_a_switch_flips_its_saved_value_and_both_panels_show_it(string name)
    {
        using var f = new SettingsFixture();
        var inPlay = f.Open<PopupSetting>();
        var atHome = f.Open<PopupSettingInHome>();
        var (view, value) = Pick(atHome, f.Saved, name);
        bool before = value.Value;
        Assert.Equal(before, Shows(view));

        f.Tap(view);
        Assert.Equal(!before, value.Value);
        Assert.Equal(!before, Shows(view));
        // The in-play panel was not touched, so it can only have followed the saved value.
        Assert.Equal(!before, Shows(Pick(inPlay, f.Saved, name).View));
        f.Tap(view);
        Assert.Equal(before, value.Value);
    }

    [Fact]
    public void The_volume_sliders_write_the_volumes_the_sound_reads()
    {
        using var f = new SettingsFixture();
        var p = f.Open<PopupSetting>();
        Assert.Equal(1f, p.MusicVolume.Value);
        var track = p.EffectsVolume.RectTransform.ScreenRect;
        // A tap a quarter of the way along the track sets 0.25. Two decimals are compared, which
        // leaves room for the size of a pixel.
        f.Ui.Tap(new(track.X + track.Width / 4, track.Center.Y));
        Assert.Equal(0.25f, f.Saved.soundVolume.Value, 2);
        Assert.Equal(1f, f.Saved.musicVolume.Value);
        // The other direction: a value changed from outside moves the slider at once, with no step
        // in between.
        f.Saved.musicVolume.Value = 0.5f;
        Assert.Equal(0.5f, p.MusicVolume.Value);
    }

    [Fact]
    public void The_panel_scales_in_says_settings_and_closes_by_its_button_and_by_esc()
    {
        using var f = new SettingsFixture();
        var p = f.Open<PopupSettingInHome>();
        Assert.Same(p.Panel, p.Popup.bgPopup);
        var labels = new List<Label>();
        p.Panel.GameObject.GetComponentsInChildren(labels);
        Assert.Contains(labels, l => l.Text == "Settings");

        f.Tap(p.CloseButton);
        f.Ui.Step(30);
        Assert.False(p.Popup.Showing);

        // Escape needs the manager and the key handler, which the fixture does not add. They come
        // in only now, so the first close was the button's work alone.
        f.Container.AddComponent(new PopupManager { popupEvent = new PopupEvent() });
        f.Container.AddComponent(new PopupKeys());
        p.Popup.Open();
        f.Ui.Step(30);
        Assert.True(p.Popup.Showing);
        f.Ui.Script.TapKey(Key.Escape);
        f.Ui.Step(30);
        Assert.False(p.Popup.Showing);
    }

    [Fact]
    public void The_language_list_offers_english_and_choosing_it_keeps_its_code()
    {
        using var f = new SettingsFixture();
        // Another language is saved before the panel opens, so English starts without its tick and
        // choosing it is a real change.
        f.Saved.languageCode.Value = "ja";
        var p = f.Open<PopupSetting>();
        var english = Assert.Single(p.LanguageButtons);
        var tick = english.GameObject.Find("Chosen")!;
        Assert.False(tick.ActiveSelf);
        int told = 0;
        // Attached after the panel is open, so only the tap is counted.
        f.Kit.Language.OnChangedLanguage += _ => told++;

        f.Tap(english);
        Assert.Equal("en", f.Saved.languageCode.Value);
        Assert.Equal(1, told);
        Assert.True(tick.ActiveSelf);
    }
}
