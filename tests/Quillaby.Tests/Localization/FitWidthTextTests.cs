/*
 * Checks that FitWidthText sets its rectangle's width to that of the label's text, both at the
 * start and after SetText, and leaves height and anchors alone. The expected widths rest on the
 * headless font's fixed glyph size, so a change to that font or to the label's size changes the
 * numbers.
 */
using System.Numerics;
using Packs.TextLocalize;
using Quillaby.Platform;
using Quillaby.Platform.UI;
using Quillaby.Tests.UI;

namespace Quillaby.Tests.Localization;

public class FitWidthTextTests
{
    // The headless font draws every glyph half an em wide: 20 canvas units a letter at size 40.
    [Theory]
    [InlineData("ABCD", 80f)]
    [InlineData("Level 12", 160f)]
    [InlineData("long line\nshort", 180f)]   // the widest line
    [InlineData("", 0f)]
    public void The_label_is_as_wide_as_its_text_from_the_start_and_after_each_SetText(string text, float width)
    {
        using var ui = new UiFixture();
        var rt = ui.Rect("price", size: new Vector2(500, 60));
        // Equal anchors make the size absolute instead of stretched with the parent, and 0.2 is
        // off centre so that a reset to a default would show.
        rt.AnchorMin = new Vector2(0.2f, 0.5f);
        rt.AnchorMax = new Vector2(0.2f, 0.5f);
        var label = rt.GameObject.AddComponent(new Label { Text = "x", FontSize = 40 });
        var fit = rt.GameObject.AddComponent(new FitWidthText());
        ui.Step();
        // One letter is 20 units, so the 500 given above has already been replaced before any
        // SetText.
        Assert.Equal(20f, rt.Size.X, 3);

        fit.SetText(text);
        Assert.Equal(text, label.Text);
        Assert.Equal(width, rt.Size.X, 3);
        Assert.Equal(60f, rt.Size.Y, 3);
        Assert.Equal(new Vector2(0.2f, 0.5f), rt.AnchorMin);
        Assert.Equal(new Vector2(0.2f, 0.5f), rt.AnchorMax);
    }

    [Fact]
    public void Without_a_label_it_warns_once_and_does_nothing()
    {
        using var ui = new UiFixture();
        var rt = ui.Rect("bare", size: new Vector2(500, 60));
        var fit = rt.GameObject.AddComponent(new FitWidthText());
        ui.Step();
        fit.SetText("ABCD");
        Assert.Equal(500f, rt.Size.X, 3);
        // Both the step and the SetText call have passed by now, so a count of one shows the
        // warning isn't repeated.
        Assert.Equal(1, ui.Test.Log.Count("has no label to fit"));
    }
}
