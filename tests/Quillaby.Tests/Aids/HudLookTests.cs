/*
 * Checks that the HUD's labels can be read and that its warning and bump animations keep their
 * timing. Contrast is computed from the colour constants in code, and a separate test ties those
 * constants to the fills in the SVG pictures, so the two have to change together. Tables pin the
 * pure functions for stage, pulse and bump at their limits. The last two kinds of test build the
 * HUDs on a UI fixture and step frames to show that these functions reach the labels, bar and
 * icon.
 */
using System.Text.RegularExpressions;
using GameComponents.Hints;
using GameComponents.Progress;
using GameComponents.Timer;
using Packs.DataManager;
using Packs.Utilities;
using Quillaby.Platform;
using Quillaby.Tests.Content;
using Quillaby.Tests.UI;

namespace Quillaby.Tests.Aids;

public sealed class HudLookTests
{
    /// <summary>
    /// Black on white gives the largest possible ratio, 21, and a colour on itself the smallest, 1.
    /// The first two rows swap the colours to show that order does not matter.
    /// </summary>
    public static TheoryData<string, string, float> KnownRatios() => new()
    {
        { "#000000", "#ffffff", 21f },
        { "#ffffff", "#000000", 21f },
        { "#4a3326", "#4a3326", 1f },
        // the grey that only just fails ordinary text on white
        { "#777777", "#ffffff", 4.48f },
        { "#ffffff", "#c0392b", 5.44f },
    };

    [Theory, MemberData(nameof(KnownRatios))]
    public void The_contrast_ratio_is_the_wcag_one_whichever_colour_is_in_front(string a, string b, float ratio) =>
        Assert.Equal(ratio, ContrastRatio.Of(Color.Hex(a), Color.Hex(b)), 0.02f);

    /// <summary>
    /// Pairs each text colour with the face it is drawn on. A new label or a changed face needs its
    /// row here, or its contrast goes unchecked.
    /// </summary>
    public static TheoryData<string, Color, Color> HudLabels() => new()
    {
        { "time with plenty left", CountdownStyle.PlentyLabel, CountdownHud.PillFace },
        { "time running low", CountdownStyle.LowLabel, CountdownHud.PillFace },
        { "last seconds", CountdownStyle.CriticalLabel, CountdownHud.PillFace },
        { "stars", StarCounterHud.CountColor, CountdownHud.PlaqueFace },
        { "hint count", HintButtonHud.BadgeLabelColor, HintButtonHud.BadgeColor },
        { "advertisement", HintButtonHud.BadgeLabelColor, HintButtonHud.AdColor },
    };

    /// <summary>
    /// The failure message carries the label and the ratio reached, since the row's colours alone
    /// would not say how far off it is.
    /// </summary>
    [Theory, MemberData(nameof(HudLabels))]
    public void Every_hud_label_reads_against_what_is_behind_it(string label, Color text, Color behind) =>
        Assert.True(ContrastRatio.Of(text, behind) >= ContrastRatio.MinimumForText,
            $"{label}: {ContrastRatio.Of(text, behind):0.00}:1");

    public static TheoryData<string, Color> PaintedFaces() => new()
    {
        { "ui_timer_pill.svg", CountdownHud.PillFace },
        { "ui_plaque.svg", CountdownHud.PlaqueFace },
        { "ui_badge.svg", HintButtonHud.BadgeColor },
        { "ui_badge_ad.svg", HintButtonHud.AdColor },
    };

    // the contrast above is only true while the pictures paint the faces the code names
    [Theory, MemberData(nameof(PaintedFaces))]
    public void The_pictures_paint_the_faces_the_labels_are_checked_against(string file, Color face)
    {
        var svg = File.ReadAllText(Path.Combine(ContentTests.Root, "art/ui", file));
        // The id must come before the fill within the same tag, as the pattern cannot cross a
        // closing bracket, and the fill must be six hex digits. A picture saved with another
        // attribute order or a short colour fails the next assertion.
        var m = Regex.Match(svg, "id=\"face\"[^>]*fill=\"(#[0-9a-fA-F]{6})\"");
        Assert.True(m.Success, $"{file} has no element with id=\"face\" and a fill");
        // A six-digit fill has no alpha, so the constant's own alpha is set to 1 and only red,
        // green and blue are compared.
        Assert.Equal(face with { A = 1f }, Color.Hex(m.Groups[1].Value));
    }

    /// <summary>
    /// Both limits belong to the more urgent stage: 30 is already Low and 15 already Critical. Zero
    /// and anything below it are Out.
    /// </summary>
    public static TheoryData<int, CountdownStage> Stages() => new()
    {
        { 150, CountdownStage.Plenty }, { 31, CountdownStage.Plenty }, { 30, CountdownStage.Low }, { 16, CountdownStage.Low },
        { 15, CountdownStage.Critical }, { 1, CountdownStage.Critical }, { 0, CountdownStage.Out }, { -2, CountdownStage.Out },
    };

    [Theory, MemberData(nameof(Stages))]
    public void The_countdown_turns_orange_from_30_s_and_red_from_15_s(int seconds, CountdownStage stage) =>
        Assert.Equal(stage, CountdownStyle.StageOf(seconds));

    /// <summary>
    /// The pill is at rest on the whole second and largest on the half: 15 gives 1, 14.5 the full
    /// PulseAmount and 14.25 half of it. It does not beat at 15.5, although that is also a half
    /// second, nor once the time is up.
    /// </summary>
    public static TheoryData<float, bool, float> Beats() => new()
    {
        { 20.5f, true, 1f },
        { 15.5f, true, 1f },
        { 15f, true, 1f },
        { 14.5f, true, 1f + CountdownStyle.PulseAmount },
        { 14.25f, true, 1f + CountdownStyle.PulseAmount / 2f },
        { 0.5f, true, 1f + CountdownStyle.PulseAmount },
        { 14.5f, false, 1f },
        { 0f, true, 1f },
    };

    [Theory, MemberData(nameof(Beats))]
    public void The_pill_beats_once_a_second_over_the_last_15_s_unless_still(float secondsLeft, bool beating, float scale) =>
        Assert.Equal(scale, CountdownStyle.PulseScale(secondsLeft, beating), 0.001f);

    [Fact]
    public void The_built_countdown_colours_its_label_and_bar_and_keeps_still_under_reduced_motion()
    {
        using var ui = new UiFixture();
        var storage = new InterfaceObject<IDataStorage>(new MemoryDataStorage());
        var timer = new TimerObject();
        var hud = CountdownHud.Build(ui.Root, timer, new SavedDataIntObject(storage, "maxTime"), new SavedDataIntObject(storage, "countdownTime"));
        bool still = false;
        // The delegate reads the local variable on each call, so changing it later takes effect
        // without building the HUD again.
        hud.Warning.reducedMotion = () => still;
        // The first frame takes the time just below 31, which counts as 30 whole seconds and so
        // already as Low.
        timer.SetMaxTime(31);
        timer.ResetTimer();
        ui.Step();
        Assert.Equal((CountdownStyle.LowLabel, CountdownStyle.LowFill), (hud.Label.Color, hud.Fill.Color));

        // Leaves about 14.5 seconds, which is Critical and close to the top of a beat, so the
        // scale is clearly above 1.
        ui.Test.StepSeconds(16.5f);
        Assert.Equal(CountdownStyle.CriticalLabel, hud.Label.Color);
        Assert.True(hud.Pill.GameObject.LocalScale.X > 1.02f, $"scale {hud.Pill.GameObject.LocalScale.X}");

        still = true;
        // A single frame must bring the pill back to exactly 1, with no easing out of the beat.
        ui.Step();
        Assert.Equal(1f, hud.Pill.GameObject.LocalScale.X);
    }

    /// <summary>
    /// Covers the start, the peak, the end and an age long past the end, where the scale must stay
    /// at 1.
    /// </summary>
    public static TheoryData<float, float> Bumps() => new()
    {
        { 0f, 1f }, { StarCounterBump.BumpRise, StarCounterBump.BumpPeak }, { StarCounterBump.BumpDuration, 1f }, { 5f, 1f },
    };

    [Theory, MemberData(nameof(Bumps))]
    public void The_counter_star_swells_to_its_peak_and_settles(float age, float scale) =>
        Assert.Equal(scale, StarCounterBump.BumpScale(age), 0.001f);

    [Fact]
    public void A_new_count_bumps_the_star_and_rolls_the_number_into_place()
    {
        using var ui = new UiFixture();
        var starGold = new SavedDataIntObject(new InterfaceObject<IDataStorage>(new MemoryDataStorage()), "starGold", 4);
        var hud = StarCounterHud.Build(ui.Root, starGold);
        ui.Step();
        // The count the HUD is built with is no new count, so it must not bump.
        Assert.Equal(1f, hud.Icon.GameObject.LocalScale.X);
        // Taken before the change, because the roll moves the label away from this position and
        // has to end on it.
        var rest = hud.Bump.restPosition;

        starGold.AddInt(1);
        // Early in the animation the text is already the new number, while the star is swollen and
        // the label still below its place.
        ui.Test.StepSeconds(0.06f);
        Assert.Equal("5", hud.Count.Text);
        Assert.True(hud.Icon.GameObject.LocalScale.X > 1.15f);
        Assert.True(hud.Bump.countRect!.AnchoredPosition.Y < rest.Y, "the new number comes up from below");
        // The bump and the roll are over by now and must end exactly at rest, without a remaining
        // offset.
        ui.Test.StepSeconds(0.5f);
        Assert.Equal((1f, rest), (hud.Icon.GameObject.LocalScale.X, hud.Bump.countRect.AnchoredPosition));
    }
}
