/*
 * Checks the two-way link between a saved number and a slider. Bound wires a real slider to a
 * value held in memory and counts the value's change events, while the slider fixture lists the
 * slider's own changes. Comparing the two shows the direction in which a change travelled and
 * whether it came back as an echo.
 */
using Packs.DataManager;

namespace Quillaby.Tests.Settings;

public class SavedFloatSliderViewTests
{
    sealed class Bound : IDisposable
    {
        public readonly SliderFixture F;
        public readonly SavedDataFloatObject Volume;
        public readonly SavedFloatSliderView View;
        public int Writes;

        public Bound(float stored)
        {
            F = new SliderFixture();
            var storage = new InterfaceObject<IDataStorage>(new MemoryDataStorage(), F.Ui.Engine.Log);
            // The stored number is set before the counter is attached, so Writes starts at 0
            // whatever the test passes in.
            Volume = new SavedDataFloatObject(storage, "musicVolume", 1f) { Value = stored };
            Volume.OnDataChanged += _ => Writes++;
            View = F.Slider.GameObject.AddComponent(new SavedFloatSliderView { target = Volume, slider = F.Slider });
            F.Ui.Step();
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void The_slider_shows_the_saved_value_and_follows_its_changes_without_writing_it_back()
    {
        using var b = new Bound(0.4f);
        Assert.Equal(0.4f, b.F.Slider.Value, 3);
        b.Volume.Value = 0.9f;
        Assert.Equal(0.9f, b.F.Slider.Value, 3);
        // the value's own change is shown, not echoed as a second write
        Assert.Equal(1, b.Writes);
        // The slider is moved without raising its own change event, which is what stops the loop
        // back to the value.
        Assert.Empty(b.F.Changes);
    }

    [Fact]
    public void A_drag_writes_the_saved_value_as_it_goes()
    {
        using var b = new Bound(0f);
        b.F.Ui.DragTo(SliderFixture.At(-100), SliderFixture.At(100), steps: 4);
        Assert.Equal(0.75f, b.Volume.Value, 3);
        // Each slider change makes exactly one write.
        Assert.Equal(b.F.Changes.Count, b.Writes);
        Assert.True(b.Writes > 1, "written on the way, not only at the release");
    }

    [Fact]
    public void A_hidden_view_neither_follows_nor_writes_and_shows_the_value_again_when_shown()
    {
        using var b = new Bound(0.2f);
        b.View.Enabled = false;
        b.Volume.Value = 0.6f;
        Assert.Equal(0.2f, b.F.Slider.Value, 3);
        // Moves the slider while the view is off, so the two now differ: 0.1 on the slider and 0.6
        // saved. Enabling the view must settle this in favour of the saved value.
        b.F.Slider.Value = 0.1f;
        Assert.Equal(0.6f, b.Volume.Value, 3);
        b.View.Enabled = true;
        Assert.Equal(0.6f, b.F.Slider.Value, 3);
    }
}
