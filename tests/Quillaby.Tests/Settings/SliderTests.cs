using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.UI;
using Quillaby.Tests.UI;

namespace Quillaby.Tests.Settings;

/// <summary>A 400 x 40 slider in the middle of the test canvas (screen x 170..370) with a fill and a 60-unit knob.</summary>
sealed class SliderFixture : IDisposable
{
    public UiFixture Ui { get; } = new();
    public Slider Slider { get; }
    public RectTransform Fill { get; }
    public RectTransform Knob { get; }
    public List<float> Changes { get; } = new();

    public SliderFixture(float start = 0)
    {
        var track = Ui.Image("slider", size: new Vector2(400, 40));
        Fill = Ui.Image("fill", track.GameObject).RectTransform;
        Fill.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        Knob = Ui.Image("knob", track.GameObject, new Vector2(60, 60)).RectTransform;
        Slider = track.GameObject.AddComponent(new Slider { FillRect = Fill, HandleRect = Knob });
        Slider.SetValueWithoutNotify(start);
        Slider.OnValueChanged.AddListener(Changes.Add);
        Ui.Step();
    }

    public static Vector2 At(float canvasX) => UiFixture.ScreenOf(canvasX, 0);

    public void Dispose() => Ui.Dispose();
}

public class SliderTests
{
    public static TheoryData<float, float, float?, float> Presses => new()
    {
        // start, pressed at (canvas x), dragged to (canvas x), value after
        { 0f, 100f, null, 0.75f },         // a click sets the value where it lands
        { 0f, -200f, null, 0f },
        { 0f, -220f, null, 0f },           // on the knob where it overhangs the left end: held to 0
        { 0f, -100f, 400f, 1f },           // dragged past the right end
        { 1f, 100f, -600f, 0f },           // and past the left one
        { 0.5f, 0f, 50f, 0.625f },         // the drag follows the pointer
        { 0.5f, 0f, 0f, 0.5f },            // a press on the value changes nothing
    };

    [Theory, MemberData(nameof(Presses))]
    public void A_press_and_a_drag_set_the_value_within_the_ends_and_move_the_fill_and_knob(float start, float press, float? drag, float expected)
    {
        using var f = new SliderFixture(start);
        if (drag is float to) f.Ui.DragTo(SliderFixture.At(press), SliderFixture.At(to));
        else { f.Ui.Script.MouseDown(SliderFixture.At(press)); f.Ui.Step(); }
        f.Ui.Script.MouseUp(); f.Ui.Step();

        Assert.Equal(expected, f.Slider.Value, 3);
        Assert.Equal(expected, f.Fill.AnchorMax.X, 3);
        Assert.Equal(new Vector2(expected, 0.5f), f.Knob.AnchorMin);
        Assert.Equal(f.Knob.AnchorMin, f.Knob.AnchorMax);
        // each change is told once, with the new value; no change, no event
        if (expected == start) Assert.Empty(f.Changes);
        else Assert.Equal(expected, f.Changes[^1], 3);
        Assert.Equal(f.Changes.Distinct().Count(), f.Changes.Count);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void A_value_set_from_code_is_held_to_the_ends_and_told_unless_asked_not_to(float set, float expected)
    {
        using var f = new SliderFixture(0.5f);
        f.Slider.SetValueWithoutNotify(set);
        Assert.Equal(expected, f.Slider.Value);
        Assert.Empty(f.Changes);
        f.Slider.SetValueWithoutNotify(0.5f);
        f.Slider.Value = set;
        Assert.Equal(expected, f.Slider.Value);
        Assert.Equal([expected], f.Changes);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_takes_no_press_or_drag()
    {
        using var f = new SliderFixture(0.5f);
        f.Slider.Interactable = false;
        f.Ui.DragTo(SliderFixture.At(100), SliderFixture.At(200));
        f.Ui.Script.MouseUp(); f.Ui.Step();
        Assert.Equal(0.5f, f.Slider.Value);
        Assert.Empty(f.Changes);
    }
}
