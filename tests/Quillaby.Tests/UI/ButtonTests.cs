/*
 * Checks how pointer input becomes button events and how a button's state tints its graphic. Tests
 * script the mouse through UiFixture and step a frame after each change, so that the engine sees
 * the press, move and release one by one; Tap does a whole press and release. MakeButton pairs a
 * button with a Counter, whose totals the tests compare as (down, up, click). ScreenOf turns an
 * offset from the canvas centre, in canvas units with y up, into a screen point.
 */
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.UI;

public class ButtonTests
{
    sealed class Counter
    {
        public int Down, Up, Click;
        /// <summary>
        /// Listeners are attached on construction, so events raised earlier are not counted.
        /// </summary>
        public Counter(Button b)
        {
            b.OnPointerDown.AddListener(() => Down++);
            b.OnPointerUp.AddListener(() => Up++);
            b.OnClick.AddListener(() => Click++);
        }
    }

    static (Button, Counter) MakeButton(UiFixture ui, string name, GameObject? parent = null, Vector2? position = null)
    {
        // The button sits on the same object as an Image, which serves both as the raycast target
        // and as the graphic to tint.
        var img = ui.Image(name, parent, new Vector2(200, 100), position);
        var button = img.GameObject.AddComponent(new Button());
        return (button, new Counter(button));
    }

    [Fact]
    public void Down_and_up_on_the_same_button_clicks_once()
    {
        using var ui = new UiFixture();
        var (_, c) = MakeButton(ui, "ok");
        ui.Script.MouseDown(UiFixture.ScreenOf(0, 0)); ui.Step();
        Assert.Equal((1, 0, 0), (c.Down, c.Up, c.Click));
        ui.Script.MouseMove(UiFixture.ScreenOf(10, 5)); ui.Step(); // a few pixels is still a tap
        ui.Script.MouseUp(); ui.Step();
        Assert.Equal((1, 1, 1), (c.Down, c.Up, c.Click));
    }

    /// <summary>
    /// The buttons are 100 units high at y 300 and -300, so they do not overlap. The button that
    /// took the press also receives the up, wherever the pointer is by then, but a click needs the
    /// release to be over that same button.
    /// </summary>
    [Fact]
    public void Going_up_over_another_button_clicks_neither()
    {
        using var ui = new UiFixture();
        var (_, a) = MakeButton(ui, "a", position: new Vector2(0, 300));
        var (_, b) = MakeButton(ui, "b", position: new Vector2(0, -300));
        ui.Script.MouseDown(UiFixture.ScreenOf(0, 300)); ui.Step();
        ui.Script.MouseMove(UiFixture.ScreenOf(0, -300)); ui.Step();
        ui.Script.MouseUp(); ui.Step();
        Assert.Equal((1, 1, 0), (a.Down, a.Up, a.Click));
        Assert.Equal((0, 0, 0), (b.Down, b.Up, b.Click));
    }

    [Fact]
    public void Leaving_and_coming_back_before_up_still_clicks()
    {
        using var ui = new UiFixture();
        var (_, c) = MakeButton(ui, "ok");
        ui.Script.MouseDown(UiFixture.ScreenOf(0, 0)); ui.Step();
        // y 400 is far outside the button, which reaches 50 units from the centre; leaving must
        // not cancel the press for good.
        ui.Script.MouseMove(UiFixture.ScreenOf(0, 400)); ui.Step();
        ui.Script.MouseMove(UiFixture.ScreenOf(0, 0)); ui.Step();
        ui.Script.MouseUp(); ui.Step();
        Assert.Equal(1, c.Click);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    public void Not_interactable_gives_no_events(string how)
    {
        using var ui = new UiFixture();
        // The holder is as large as the canvas and carries no graphic. In the group case it
        // disables the button from above, while the button's own Interactable stays untouched.
        var holder = ui.Rect("holder", size: new Vector2(1080, 1920)).GameObject;
        var (button, c) = MakeButton(ui, "ok", holder);
        if (how == "button") button.Interactable = false;
        else holder.AddComponent(new CanvasGroup { Interactable = false });
        ui.Tap(UiFixture.ScreenOf(0, 0));
        Assert.Equal((0, 0, 0), (c.Down, c.Up, c.Click));
        Assert.True(ui.Engine.Ui.IsOverUi(UiFixture.ScreenOf(0, 0))); // it still blocks what lies behind
    }

    [Fact]
    public void Made_interactable_again_it_works()
    {
        using var ui = new UiFixture();
        var (button, c) = MakeButton(ui, "ok");
        button.Interactable = false;
        ui.Tap(UiFixture.ScreenOf(0, 0));
        button.Interactable = true;
        ui.Tap(UiFixture.ScreenOf(0, 0));
        // One click in total: the tap made while the button was disabled is neither counted nor
        // delivered later.
        Assert.Equal(1, c.Click);
    }

    [Fact]
    public void A_label_on_the_button_passes_the_press_to_it()
    {
        using var ui = new UiFixture();
        var (button, c) = MakeButton(ui, "ok");
        // As a child with RaycastTarget set, the label lies above the button's image and takes the
        // hit, so the press has to travel up to the parent to be counted.
        ui.Rect("caption", button.GameObject).GameObject.AddComponent(new Label { Text = "OK", RaycastTarget = true });
        ui.Tap(UiFixture.ScreenOf(0, 0));
        Assert.Equal(1, c.Click);
    }

    /// <summary>
    /// The state colour goes into Tint and leaves Color alone, so state changes and colour fades do
    /// not overwrite each other. The image is white, so the drawn colour equals the tint.
    /// </summary>
    [Fact]
    public void Pressed_and_disabled_states_tint_the_graphic()
    {
        using var ui = new UiFixture();
        var (button, _) = MakeButton(ui, "ok");
        var img = button.GameObject.GetComponent<Image>()!;
        ui.Script.MouseDown(UiFixture.ScreenOf(0, 0)); ui.Step();
        Assert.Equal(button.PressedColor, img.Tint);
        Assert.Equal(button.PressedColor.R, LastRect(ui).Color.R, 3); // drawn with the tint
        ui.Script.MouseUp(); ui.Step();
        Assert.Equal(button.NormalColor, img.Tint);
        button.Interactable = false;
        // No frame is stepped after the change: setting Interactable must update the tint at once.
        Assert.Equal(button.DisabledColor, img.Tint);
        Assert.Equal(Color.White, img.Color); // the design colour stays for fades
    }

    static Quillaby.Platform.Headless.DrawCall LastRect(UiFixture ui) =>
        ui.Calls(Quillaby.Platform.Headless.DrawKind.Rectangle)[^1]; // the first one is the camera clear

    [Fact]
    public void A_throwing_listener_is_logged_and_the_frame_goes_on()
    {
        using var ui = new UiFixture();
        var (button, c) = MakeButton(ui, "ok");
        // This also removes the Counter's own click listener, so the single click counted below
        // can come just from the listener placed after the throwing one.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => c.Click++);
        ui.Tap(UiFixture.ScreenOf(0, 0));
        Assert.Equal(1, c.Click);
        Assert.True(ui.Test.Log.Contains("boom"));
    }
}

public class ButtonSetupTests
{
    /// <summary>
    /// The button exists before there is an image to tint, so it cannot rely on a graphic looked up
    /// once when it was added.
    /// </summary>
    [Fact]
    public void A_graphic_added_after_the_button_is_still_tinted()
    {
        using var ui = new UiFixture();
        var rt = ui.Rect("late");
        var button = rt.GameObject.AddComponent(new Button());
        var img = rt.GameObject.AddComponent(new Image());
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, img.Tint);
    }
}
