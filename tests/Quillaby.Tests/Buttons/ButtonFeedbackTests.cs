/*
 * Checks the feedback a button gives when pressed: sound, vibration and a scale animation.
 * FeedbackRig puts buttons on a test canvas and sends scripted mouse input through the UI, whose
 * pointer events ButtonTemplateHelper forwards to its elements in order. The same three element
 * objects serve every button of a rig, so anything an element remembers per button must be kept
 * apart. ButtonFeedbackTests covers when effects fire and in what order, and PressZoomTests covers
 * how the scale runs, ends and returns.
 */
using System.Numerics;
using Packs.Buttons;
using Packs.SoundManager;
using Quillaby.Platform;
using Quillaby.Platform.Animation;
using Quillaby.Platform.UI;
using Quillaby.Tests.UI;

namespace Quillaby.Tests.Buttons;

/// <summary>A button on the test canvas with the three feedbacks, whose effects go into one ordered record.</summary>
sealed class FeedbackRig : IDisposable
{
    public readonly UiFixture Ui = new();
    public readonly List<string> Effects = new();
    public readonly PlaySoundButtonTemplate Sound = new();
    public readonly VibrateButtonTemplate Vibrate = new();
    public readonly ScaleAnimButtonTemplate Zoom = new()
    {
        // shrinks, overshoots, settles a little large: every stage is visible in the frames
        curve = FloatCurve.Of((0f, 1f), (0.1f, 0.8f), (0.2f, 1.2f), (0.3f, 1.1f)),
    };
    /// <summary>
    /// Counts clicks that reach a Button, so it stays at zero for objects added without one, even
    /// while their effects play.
    /// </summary>
    public int Clicks;

    public FeedbackRig()
    {
        Sound.playSoundEvent.AddListener(() => Effects.Add("sound"));
        Vibrate.vibrateEvent.AddListener(() => Effects.Add("vibrate"));
    }

    /// <summary>
    /// The scale has to be set before the first press, because the zoom works relative to the
    /// button's own scale and later returns to it.
    /// </summary>
    public ButtonTemplateHelper AddButton(string name, Vector2 position, bool withButton = true, Vector2? scale = null)
    {
        var image = Ui.Image(name, size: new Vector2(200, 100), position: position);
        var go = image.GameObject;
        if (scale is { } s) go.LocalScale = s;
        if (withButton) go.AddComponent(new Button()).OnClick.AddListener(() => Clicks++);
        var helper = go.AddComponent(new ButtonTemplateHelper { elements = [Sound, Vibrate, Zoom] });
        return helper;
    }

    /// <summary>
    /// The script only queues the mouse state; the step that follows lets the UI handle it. A Tap
    /// therefore takes two frames.
    /// </summary>
    public void Press(Vector2 canvas) { Ui.Script.MouseDown(UiFixture.ScreenOf(canvas.X, canvas.Y)); Ui.Step(); }
    public void Release() { Ui.Script.MouseUp(); Ui.Step(); }
    public void Tap(Vector2 canvas) { Press(canvas); Release(); }

    public int Count(string effect) { int n = 0; foreach (var e in Effects) if (e == effect) n++; return n; }

    public void Dispose() => Ui.Dispose();
}

public class ButtonFeedbackTests
{
    /// <summary>
    /// In the test, the second value decides whether a Button is added and the third whether the
    /// helper stays interactable. The first row has no Button, so it gives three sounds but no
    /// clicks.
    /// </summary>
    public static TheoryData<string, bool, bool, int> Presses => new()
    {
        // control, control's flag, canvas group allows, sounds (and vibrations) over three presses
        { "no selectable control counts as interactable", false, true, 3 },
        { "interactable button", true, true, 3 },
        { "button made non-interactable", true, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Sound_and_vibration_come_on_pointer_down_only_while_interactable(string why, bool withButton, bool interactable, int expected)
    {
        using var rig = new FeedbackRig();
        var helper = rig.AddButton("b", Vector2.Zero, withButton);
        if (!interactable) helper.Interactable = false;
        for (int i = 0; i < 3; i++)
        {
            rig.Press(Vector2.Zero);
            Assert.True(rig.Count("sound") == (interactable ? i + 1 : 0), why); // on down, before the up
            rig.Release();
        }
        Assert.Equal(expected, rig.Count("sound"));
        Assert.Equal(expected, rig.Count("vibrate"));
        Assert.Equal(withButton && interactable ? 3 : 0, rig.Clicks);
    }

    [Fact]
    public void A_canvas_group_that_blocks_the_button_silences_it()
    {
        using var rig = new FeedbackRig();
        var helper = rig.AddButton("b", Vector2.Zero);
        // The Button's own flag stays true here. The helper must also take the canvas group into
        // account, or a blocked button would still sound.
        helper.GameObject.AddComponent(new CanvasGroup { Interactable = false });
        rig.Tap(Vector2.Zero);
        Assert.Empty(rig.Effects);
        Assert.False(helper.Interactable);
    }

    [Fact]
    public void Effects_follow_the_order_of_the_elements()
    {
        using var rig = new FeedbackRig();
        var helper = rig.AddButton("b", Vector2.Zero);
        // The list is replaced between taps, so the helper has to read its elements at each press
        // and not keep an earlier copy.
        helper.elements = [rig.Vibrate, rig.Sound];
        rig.Tap(Vector2.Zero);
        helper.elements = [rig.Sound, rig.Vibrate];
        rig.Tap(Vector2.Zero);
        Assert.Equal(["vibrate", "sound", "sound", "vibrate"], rig.Effects);
    }

    [Fact]
    public void Triggers_from_code_forward_like_the_pointer()
    {
        using var rig = new FeedbackRig();
        var helper = rig.AddButton("b", Vector2.Zero, withButton: false);
        helper.TriggerOnPointDown();
        helper.TriggerOnPointUp();
        helper.TriggerOnPointClick();
        // Three triggers give only one sound and one vibration, because both elements act on
        // pointer down and ignore up and click.
        Assert.Equal(["sound", "vibrate"], rig.Effects);
    }

    [Fact]
    public void A_throwing_element_does_not_silence_the_next()
    {
        using var rig = new FeedbackRig();
        var helper = rig.AddButton("b", Vector2.Zero);
        // The helper must catch the exception from one element, log it with the element's type
        // name and go on to the next.
        helper.elements = [new ThrowingElement(), rig.Vibrate];
        rig.Tap(Vector2.Zero);
        Assert.Equal(["vibrate"], rig.Effects);
        Assert.True(rig.Ui.Test.Log.Contains("ThrowingElement"));
    }

    sealed class ThrowingElement : ButtonTemplateElement
    {
        public override void OnPointerDown(ButtonTemplateHelper helper) => throw new InvalidOperationException("boom");
    }
}

public class PressZoomTests
{
    [Fact]
    public void A_quick_tap_shows_the_whole_curve_when_letting_go_does_not_reset()
    {
        using var rig = new FeedbackRig();
        var helper = rig.AddButton("b", Vector2.Zero);
        var seen = new List<float>();
        rig.Press(Vector2.Zero);
        seen.Add(helper.GameObject.LocalScale.X);
        rig.Release();
        // Thirty frames are half a second, longer than the 0.3 s curve, so the zoom has ended by
        // then. The scale is read before each step, which includes the frame of the release.
        for (int i = 0; i < 30; i++) { seen.Add(helper.GameObject.LocalScale.X); rig.Ui.Step(); }
        Assert.Equal(0.8f, seen.Min(), 2);
        Assert.Equal(1.2f, seen.Max(), 2);
        Assert.Equal(1.1f, helper.GameObject.LocalScale.X, 4); // ends on the curve's last key
        Assert.Equal(1.1f, helper.GameObject.LocalScale.Y, 4);
    }

    [Fact]
    public void Letting_go_with_reset_puts_the_scale_back_at_once_and_stops_the_zoom()
    {
        using var rig = new FeedbackRig();
        rig.Zoom.resetWhenPointerUp = true;
        var helper = rig.AddButton("b", Vector2.Zero);
        rig.Press(Vector2.Zero);
        // A few frames in, the curve is on its way from 1 down to 0.8, so the scale must differ
        // from 1 before the release.
        rig.Ui.Step(3);
        Assert.NotEqual(1f, helper.GameObject.LocalScale.X);
        rig.Release();
        Assert.Equal(Vector2.One, helper.GameObject.LocalScale);
        // Stepping on past the curve's length shows that the zoom was really stopped; one still
        // running would overwrite the restored scale.
        rig.Ui.Step(30);
        Assert.Equal(Vector2.One, helper.GameObject.LocalScale);
    }

    [Fact]
    public void Two_buttons_of_different_sizes_on_one_element_keep_their_own_sizes()
    {
        using var rig = new FeedbackRig();
        var small = rig.AddButton("small", new Vector2(0, 400));
        var large = rig.AddButton("large", new Vector2(0, -400), scale: new Vector2(2, 2));
        rig.Tap(new Vector2(0, 400));
        // Both buttons share one zoom element, so it needs a separate running zoom and starting
        // scale for each. The large one ends at 2 × 1.1 = 2.2.
        rig.Tap(new Vector2(0, -400)); // while the small one still zooms
        rig.Ui.Step(30);
        Assert.Equal(1.1f, small.GameObject.LocalScale.X, 4);
        Assert.Equal(2.2f, large.GameObject.LocalScale.X, 4);

        // a second press of each starts again from its own remembered scale
        rig.Press(new Vector2(0, -400));
        // The new press starts from the remembered 2 and not from the 2.2 left by the last zoom;
        // otherwise the button would grow with every press.
        Assert.Equal(2f, large.GameObject.LocalScale.X, 4);
        rig.Release();
        // The small button's zoom is long over and rests at 1.1, yet hiding it still restores the
        // scale it had before its first press.
        small.GameObject.SetActive(false);
        large.GameObject.SetActive(false);
        Assert.Equal(Vector2.One, small.GameObject.LocalScale);
        Assert.Equal(new Vector2(2, 2), large.GameObject.LocalScale);
    }

    [Fact]
    public void Hiding_a_button_mid_zoom_puts_its_scale_back()
    {
        using var rig = new FeedbackRig();
        var helper = rig.AddButton("b", Vector2.Zero, scale: new Vector2(1.5f, 1.5f));
        rig.Press(Vector2.Zero);
        rig.Ui.Step(4);
        helper.GameObject.SetActive(false);
        Assert.Equal(new Vector2(1.5f, 1.5f), helper.GameObject.LocalScale);
        rig.Ui.Step(30); // the zoom is not running on behind the scenes
        Assert.Equal(new Vector2(1.5f, 1.5f), helper.GameObject.LocalScale);
    }

    [Fact]
    public void A_blocked_button_does_not_zoom()
    {
        using var rig = new FeedbackRig();
        var helper = rig.AddButton("b", Vector2.Zero);
        helper.Interactable = false;
        rig.Press(Vector2.Zero);
        rig.Ui.Step(5);
        Assert.Equal(Vector2.One, helper.GameObject.LocalScale);
    }
}
