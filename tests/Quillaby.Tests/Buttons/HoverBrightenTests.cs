/*
 * Drives a button with scripted mouse input and reads the outcome from the image's tint and the
 * hover flag. The steps after each input let the interface process it before the assertions. The
 * tint is shared by hover, press and disabled colours, so the tests also settle which of them
 * wins.
 */
using System.Numerics;
using Packs.Buttons;
using Quillaby.Platform.UI;
using Quillaby.Tests.UI;

namespace Quillaby.Tests.Buttons;

public class HoverBrightenTests
{
    [Fact]
    public void A_button_brightens_under_the_mouse_and_returns_when_it_leaves()
    {
        using var ui = new UiFixture();
        var image = ui.Image("b", size: new Vector2(200, 100));
        var button = image.GameObject.AddComponent(new Button());
        var hover = image.GameObject.AddComponent(new HoverBrighten());
        ui.Image("other", size: new Vector2(200, 100), position: new Vector2(0, 500));

        ui.Script.MouseMove(UiFixture.ScreenOf(0, 0)); ui.Step(2);
        Assert.True(hover.IsHovered);
        // White is 1, so a channel above 1 is brighter than the untouched picture.
        Assert.True(image.Tint.R > 1f);

        ui.Script.MouseDown(UiFixture.ScreenOf(0, 0)); ui.Step();
        Assert.Equal(button.PressedColor, image.Tint); // pressing still shows the press
        ui.Script.MouseUp(); ui.Step();
        Assert.True(image.Tint.R > 1f);

        ui.Script.MouseMove(UiFixture.ScreenOf(0, 500)); ui.Step(2);
        Assert.False(hover.IsHovered);
        Assert.Equal(button.NormalColor, image.Tint);
        // The brightening must stay out of the button's own colour, or leaving would restore a
        // brightened one.
        Assert.Equal(Quillaby.Platform.Color.White, button.NormalColor);
    }

    [Fact]
    public void A_blocked_or_covered_button_does_not_brighten()
    {
        using var ui = new UiFixture();
        var image = ui.Image("b", size: new Vector2(200, 100));
        var button = image.GameObject.AddComponent(new Button { Interactable = false });
        var hover = image.GameObject.AddComponent(new HoverBrighten());
        ui.Script.MouseMove(UiFixture.ScreenOf(0, 0)); ui.Step(2);
        Assert.False(hover.IsHovered);
        Assert.Equal(button.DisabledColor, image.Tint);

        button.Interactable = true;
        // Added before the next step, so no frame sees the button both interactable and uncovered.
        ui.Image("cover", size: new Vector2(1080, 1920)); // a popup's blocker on top
        ui.Step(2);
        Assert.False(hover.IsHovered);
    }
}
