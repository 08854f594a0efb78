/*
 * Checks the hint button's look and its presses against two saved values held in memory: the
 * number of hints left and whether a hint can act now. The constructor builds the button over
 * those values and passes callbacks that write to a shared list, so a test sets the values,
 * clicks, and reads which callback ran. The advertisement request has no callback here and is
 * recognised by its log text instead. The values reach the button through listeners, which are
 * attached only while it is active.
 */
using GameComponents.Hints;
using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Tests.UI;

namespace Quillaby.Tests.Hints;

public sealed class HintButtonTests : IDisposable
{
    readonly UiFixture _ui = new();
    readonly SavedDataIntObject _count;
    readonly SavedDataBoolObject _canUse;
    readonly List<string> _raised = new();
    readonly HintButtonHud _hud;

    public HintButtonTests()
    {
        var storage = new InterfaceObject<IDataStorage>(new MemoryDataStorage());
        _count = new SavedDataIntObject(storage, "currentHintCount", 3);
        _canUse = new SavedDataBoolObject(storage, "isCanUseHintFeature", false);
        _hud = HintButtonHud.Build(_ui.Root, _count, _canUse, doHint: () => _raised.Add("hint"), noInternet: () => _raised.Add("offline"));
    }

    float IconAlpha => _hud.Icon.Color.A;

    /// <summary>
    /// Pressable means that a hint can act or the count is zero or less: 3 with false is dimmed
    /// though its badge stays, while 0 with false can be pressed. A negative count is treated like
    /// zero.
    /// </summary>
    public static TheoryData<int, bool, bool, bool> States => new()
    {
        // count, hint can act -> badge shown, pressable
        { 3, true, true, true },
        { 3, false, true, false },    // e.g. the box still bringing the first piece
        { 1, true, true, true },
        { 0, false, false, true },    // no hints: the advertisement icon, always pressable
        { -2, true, false, true },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_button_shows_the_count_or_the_ad_icon_and_is_pressable_when_a_hint_can_act_or_none_are_left(
        int count, bool canUse, bool badge, bool pressable)
    {
        _count.Value = count;
        _canUse.Value = canUse;
        Assert.Equal((badge, !badge), (_hud.CountView.ActiveSelf, _hud.AdView.ActiveSelf));
        Assert.Equal((pressable, pressable), (_hud.Button.Interactable, _hud.Button.Enabled));
        Assert.Equal(pressable ? 1f : 0.5f, IconAlpha);
        Assert.Equal(IconAlpha, _hud.Background.Color.A);
        // The label is compared only while the badge is visible; with no hints left its text does
        // not matter.
        if (badge) Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), _hud.CountLabel.Text);
    }

    [Theory]
    [InlineData(2, true, "hint")]
    [InlineData(0, true, "ad")]
    [InlineData(0, false, "offline")]
    public void A_press_performs_a_hint_asks_for_an_advertisement_or_reports_no_connection(int count, bool online, string expected)
    {
        // The override replaces the machine's real connection state, so the result does not depend
        // on where the tests run.
        _ui.Engine.App.ReachabilityOverride = online ? InternetReachability.ReachableViaLocalAreaNetwork : InternetReachability.NotReachable;
        _count.Value = count;
        _canUse.Value = true;
        _hud.Button.Click();
        bool asked = _ui.Test.Log.Contains(HintButtonHud.AskAdNotAnsweredText);
        // Without the log text exactly one callback must have run; a press that did nothing, or
        // two things, fails in Assert.Single.
        Assert.Equal(expected, asked ? "ad" : Assert.Single(_raised));
        if (asked) Assert.Empty(_raised);
    }

    [Fact]
    public void With_no_hints_an_advertisement_is_asked_for_and_nothing_is_granted()
    {
        _ui.Engine.App.ReachabilityOverride = InternetReachability.ReachableViaLocalAreaNetwork;
        _count.Value = 0;
        _hud.Button.Click();
        _hud.Button.Click();
        // Each press asks again: an unanswered request neither blocks the next one nor adds to the
        // count.
        Assert.Equal(2, _ui.Test.Log.Count(HintButtonHud.AskAdNotAnsweredText));
        Assert.Equal(0, _count.Value);
        Assert.True(_hud.AdView.ActiveSelf);
    }

    [Fact]
    public void A_hidden_button_stops_following_the_saved_values()
    {
        // The count is still at its starting 3, so whether the button can be pressed depends on
        // this value alone.
        _canUse.Value = true;
        _hud.Root.GameObject.SetActive(false);
        _canUse.Value = false;
        // The button keeps its old state while hidden; it reads the saved value again when it is
        // shown, as the check after reactivation proves.
        Assert.True(_hud.Button.Interactable);
        Assert.Equal((0, 0), (_count.ListenerCount, _canUse.ListenerCount));
        _hud.Root.GameObject.SetActive(true);
        Assert.False(_hud.Button.Interactable);
        Assert.Equal((2, 1), (_count.ListenerCount, _canUse.ListenerCount));   // caller and badge; caller
    }

    public void Dispose() => _ui.Dispose();
}
