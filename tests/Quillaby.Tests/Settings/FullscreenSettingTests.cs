/*
 * Checks that the saved value, the switch and the window agree on fullscreen, whichever of them
 * changes first. The backend counts its toggles, the test's own calls included, so an echo from
 * one side to the other would show as an extra count.
 */
using Packs.Popup;

namespace Quillaby.Tests.Settings;

public class FullscreenSettingTests
{
    [Fact]
    public void The_switch_turns_the_window_and_the_windows_own_key_turns_the_switch()
    {
        using var f = new SettingsFixture();
        var backend = f.Test.Backend;
        var p = f.Open<PopupSetting>();
        Assert.Equal(0, backend.FullscreenToggles);

        f.Tap(p.Fullscreen);
        Assert.True(backend.IsFullscreen);
        Assert.Equal(1, backend.FullscreenToggles);

        // F11: the window toggles itself and the game learns of it in the next frame
        backend.ToggleFullscreen();
        f.Ui.Step();
        Assert.False(f.Saved.isFullscreen.Value);
        Assert.False(p.Fullscreen.onView!.ActiveSelf);
        f.Ui.Step(10);
        // One toggle from the tap and one from the key. The ten further steps give a wrongly
        // echoed toggle time to appear.
        Assert.Equal(2, backend.FullscreenToggles);

        backend.ToggleFullscreen();
        f.Ui.Step();
        Assert.True(f.Saved.isFullscreen.Value);
        Assert.Equal(3, backend.FullscreenToggles);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_fullscreen_saved_as_on_is_applied_when_the_settings_are_built(bool saved, int toggles)
    {
        // The value is stored before any panel is built. Two panels follow, yet the window may
        // turn only once.
        using var f = new SettingsFixture(s => s.isFullscreen.Value = saved);
        f.Open<PopupSettingInHome>();
        f.Open<PopupSetting>();
        Assert.Equal(saved, f.Test.Backend.IsFullscreen);
        Assert.Equal(toggles, f.Test.Backend.FullscreenToggles);
        Assert.Equal(saved, f.Saved.isFullscreen.Value);
    }
}
