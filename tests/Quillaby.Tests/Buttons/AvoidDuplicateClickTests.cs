/*
 * Checks that AvoidDuplicateClick makes a button non-interactable for a set time after a click,
 * which silences its sound and vibration as well as the click. The tests reuse FeedbackRig and
 * count effects and clicks after scripted taps, stepping the engine to let the blocked time run.
 */
using System.Numerics;
using Packs.Buttons;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.Buttons;

public class AvoidDuplicateClickTests
{
    /// <summary>
    /// Hooks up the blocking method that fits the given time; values other than 0.2 and 0.5 get the
    /// one-second block. The step at the end lets the component start, which sets the button
    /// interactable. The caller has to dispose the returned rig.
    /// </summary>
    static (FeedbackRig, AvoidDuplicateClick) Rig(float seconds)
    {
        var rig = new FeedbackRig();
        var helper = rig.AddButton("pay", Vector2.Zero);
        var avoid = helper.GameObject.AddComponent(new AvoidDuplicateClick());
        var button = helper.GameObject.GetComponent<Button>()!;
        button.OnClick.AddListener(seconds switch
        {
            0.2f => avoid.AvoidMultiClickSameTime,
            0.5f => avoid.AvoidMultiClickIn0_5Sec,
            _ => avoid.AvoidMultiClickIn1Sec,
        });
        rig.Ui.Step();
        return (rig, avoid);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_press_in_the_blocked_time_gives_no_sound_no_vibration_and_no_click(float seconds)
    {
        var (rig, _) = Rig(seconds);
        using var _rig = rig;
        rig.Tap(Vector2.Zero);
        Assert.Equal((1, 1, 1), (rig.Count("sound"), rig.Count("vibrate"), rig.Clicks));

        // The second tap falls at about 0.6 of the blocked time and the third at about 1.1. That
        // the third works also shows that a blocked tap does not prolong the block, which would
        // otherwise last to about 1.6.
        rig.Ui.Test.StepSeconds(seconds * 0.6f); // 0.3 s after the click of the half-second block
        rig.Tap(Vector2.Zero);
        Assert.Equal((1, 1, 1), (rig.Count("sound"), rig.Count("vibrate"), rig.Clicks));

        rig.Ui.Test.StepSeconds(seconds * 0.5f);
        rig.Tap(Vector2.Zero);
        Assert.Equal((2, 2, 2), (rig.Count("sound"), rig.Count("vibrate"), rig.Clicks));
    }

    [Fact]
    public void A_button_hidden_while_blocked_comes_back_usable()
    {
        var (rig, avoid) = Rig(1f);
        using var _rig = rig;
        rig.Tap(Vector2.Zero);
        var button = avoid.GameObject.GetComponent<Button>()!;
        Assert.False(button.Interactable);
        // Hiding must end the block, or the button could come back non-interactable with nothing
        // left to free it. No time passes here, so the one-second wait can't be what restores it.
        avoid.GameObject.SetActive(false);
        avoid.GameObject.SetActive(true);
        Assert.True(button.Interactable);
        rig.Tap(Vector2.Zero);
        Assert.Equal(2, rig.Clicks);
    }

    [Fact]
    public void Starting_makes_the_button_interactable()
    {
        using var rig = new FeedbackRig();
        var helper = rig.AddButton("pay", Vector2.Zero);
        helper.GameObject.GetComponent<Button>()!.Interactable = false;
        helper.GameObject.AddComponent(new AvoidDuplicateClick());
        rig.Ui.Step();
        Assert.True(helper.Interactable);
    }

    [Fact]
    public void The_blocked_time_is_game_time()
    {
        var (rig, avoid) = Rig(0.5f);
        using var _rig = rig;
        // At half speed 0.7 s of frames is 0.35 s of game time, still short of 0.5. Another 0.4 s
        // brings it to 0.55 and frees the button.
        rig.Ui.Engine.Time.TimeScale = 0.5f;
        rig.Tap(Vector2.Zero);
        rig.Ui.Test.StepSeconds(0.7f); // 0.35 s of game time
        Assert.False(avoid.GameObject.GetComponent<Button>()!.Interactable);
        rig.Ui.Test.StepSeconds(0.4f);
        Assert.True(avoid.GameObject.GetComponent<Button>()!.Interactable);
    }
}
