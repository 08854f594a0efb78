/*
 * Builds the countdown and the star counter on a headless UI and checks what a player would see as
 * saved values and time change.
 */
using GameComponents.Progress;
using GameComponents.Timer;
using Packs.DataManager;
using Quillaby.Platform.Headless;
using Quillaby.Tests.UI;

namespace Quillaby.Tests.Aids;

public sealed class PlayHudTests
{
    [Fact]
    public void The_countdown_hud_runs_the_level_time_on_its_label_and_bar_and_loses_the_level_once()
    {
        using var ui = new UiFixture();
        var storage = new InterfaceObject<IDataStorage>(new MemoryDataStorage());
        var timer = new TimerObject();
        int lost = 0;
        var hud = CountdownHud.Build(ui.Root, timer, new SavedDataIntObject(storage, "maxTime"),
            new SavedDataIntObject(storage, "countdownTime"), () => lost++);

        timer.SetMaxTime(3);
        timer.ResetTimer();
        Assert.Equal(("00:03", 1f), (hud.Label.Text, hud.Fill.FillAmount));
        // One frame takes the time just below 3, shown as 00:02. The bar only receives its new
        // target of two thirds here; the fill glides there over later frames.
        ui.Step();
        Assert.Equal(("00:02", 2f / 3), (hud.Label.Text, hud.Bar.TargetFillAmount));
        ui.Test.StepSeconds(1.5f);
        Assert.InRange(hud.Fill.FillAmount, 0.33f, 0.67f);
        // Goes about half a second past the end, so a loss reported on every frame after zero
        // would show in the count.
        ui.Test.StepSeconds(2);
        Assert.Equal(("00:00", 0f, 1), (hud.Label.Text, hud.Fill.FillAmount, lost));
        // Looks at the draw calls too, since a label can hold the right text without being drawn.
        Assert.Contains(ui.Calls(DrawKind.Text), c => c.Text?.Text == "00:00");
    }

    [Fact]
    public void The_star_counter_hud_shows_the_stars_and_follows_them()
    {
        using var ui = new UiFixture();
        var starGold = new SavedDataIntObject(new InterfaceObject<IDataStorage>(new MemoryDataStorage()), "starGold", 12);
        var hud = StarCounterHud.Build(ui.Root, starGold);
        Assert.Equal("12", hud.Count.Text);
        // The label is checked without a frame in between, so the text has to follow the change
        // event and not a per-frame update.
        starGold.AddInt(1);
        Assert.Equal("13", hud.Count.Text);
    }
}
