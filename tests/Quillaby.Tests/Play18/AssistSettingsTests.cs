/*
 * Opens the settings popups in a SettingsFixture and checks the assists rows: that taps step
 * through the choices, changing the saved value and the shown text together, and that the rows fit
 * the panel. The first test uses the home popup, the second the other settings popup.
 */
using Packs.Popup;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.UI;
using Quillaby.Tests.Settings;

namespace Quillaby.Tests.Play18;

/// <summary>The assists rows of the settings panel, clicked with the real mouse.</summary>
public sealed class AssistSettingsTests
{
    [Fact]
    public void The_assists_rows_step_through_their_choices_and_keep_them()
    {
        using var f = new SettingsFixture();
        var panel = f.Open<PopupSettingInHome>();
        var rows = panel.Assists!;
        var saved = f.Saved;
        Assert.Equal(AssistDial.Default, saved.Assists);
        Assert.Equal("As designed", rows.CountdownChoice.Text);
        Assert.Equal("Never", rows.ShowPlaceChoice.Text);

        (string Saved, string Shown)[] countdown = [("relaxed", "Relaxed"), ("off", "Off"), ("designed", "As designed")];
        // The list follows the order of the taps. The row starts at "designed", so the third tap
        // comes back to it and proves the choices go round.
        foreach (var (word, shown) in countdown)
        {
            f.Tap(rows.Countdown);
            Assert.Equal(word, saved.assistCountdown.Value);
            Assert.Equal(shown, rows.CountdownChoice.Text);
        }
        (int Saved, string Shown)[] place = [(2, "2 drops"), (4, "4 drops"), (0, "Never")];
        // Likewise from 0: one tap gives 2, the next 4, the third 0 again.
        foreach (var (after, shown) in place)
        {
            f.Tap(rows.ShowPlace);
            Assert.Equal(after, saved.assistShowPlaceAfter.Value);
            Assert.Equal(shown, rows.ShowPlaceChoice.Text);
        }
        f.Tap(rows.Hearts);
        Assert.False(saved.assistHearts.Value);
        // The dial read from the saved values must follow the tap, not just the stored flag.
        Assert.False(saved.Assists.HeartsOn);
    }

    [Fact]
    public void Every_row_of_the_panel_lies_inside_it_and_the_assists_controls_do_not_overlap()
    {
        using var f = new SettingsFixture();
        var panel = f.Open<PopupSetting>();
        var card = panel.Panel.ScreenRect;
        var rows = new List<RectF>();
        foreach (var child in panel.Panel.GameObject.Children)
            if (child.Name.StartsWith("Row ", StringComparison.Ordinal)) rows.Add(child.GetComponent<RectTransform>()!.ScreenRect);
        // Rows are found by their name prefix, so without this count a renaming would leave the
        // loop below with nothing to check.
        Assert.True(rows.Count >= 13);
        foreach (var r in rows)
            Assert.True(r.Y >= card.Y && r.YMax <= card.YMax, $"row {r} outside the panel {card}");
        // Listed in row order, as the loop compares each control with the one before it; edges
        // that touch are allowed.
        var controls = new[] { panel.Assists!.Countdown.GameObject, panel.Assists.Hearts.GameObject, panel.Assists.ShowPlace.GameObject };
        for (int i = 1; i < controls.Length; i++)
        {
            var above = controls[i - 1].GetComponent<RectTransform>()!.ScreenRect;
            var below = controls[i].GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(above.YMax <= below.Y || below.YMax <= above.Y, $"{above} overlaps {below}");
        }
    }
}
