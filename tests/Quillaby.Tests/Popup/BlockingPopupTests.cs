/*
 * Checks which popups block the level and what blocking means for touches. The first test records
 * the values raised by OnBlockingPopupChanged while popups open and close in overlap. The others
 * send taps through the UI fixture, to see whether a button below the popups, the room or the
 * popup's own button receives them.
 */
using System.Numerics;
using Packs.Popup;
using Quillaby.Platform;
using Quillaby.Platform.UI;
using Quillaby.Tests.UI;

namespace Quillaby.Tests.Popup;

public class BlockingPopupTests
{
    [Fact]
    public void TheHookFiresWhenTheFirstBlockingPopupStartsShowingAndWhenTheLastHasClosed()
    {
        using var s = new PopupScene();
        var a = s.Child<PopupSetting>("A");
        var b = s.Child<PopupGameOver>("B");
        var bar = s.Child<PopupInGame>("Bar");
        s.Start();
        var seen = new List<bool>();
        s.Manager.OnBlockingPopupChanged.AddListener(seen.Add);

        bar.Open(); s.StepSeconds(0.5f);
        Assert.Empty(seen); // the in-game bar leaves the level running
        s.PopupEvent.ShowPopup(PopupScene.Template<PopupTutorial>("PopupTutorial")); s.StepSeconds(0.5f);
        Assert.Empty(seen); // and so does the tutorial's banner, which lets the touches through

        a.Open();
        Assert.Equal([true], seen); // from the first instant of opening
        Assert.True(s.Manager.IsBlocking);
        // B opens while A blocks and A closes while B does, so blocking never lapses and the list
        // keeps its single true.
        b.Open(); s.StepSeconds(0.5f);
        a.Close(); s.StepSeconds(0.5f);
        Assert.Equal([true], seen);

        b.Close(); s.Step(3);
        Assert.Equal([true], seen); // still showing while it scales down
        s.StepSeconds(0.5f);
        Assert.Equal([true, false], seen);
        Assert.False(s.Manager.IsBlocking);

        s.PopupEvent.ShowPopup(PopupScene.Template<PopupWonAllLevel>("PopupWonAllLevel"));
        // Closing all hides popups at once, so true and false both arrive without a frame between
        // them. The bar and the tutorial also close here but add nothing to the list.
        s.PopupEvent.CloseAllPopups();
        Assert.Equal([true, false, true, false], seen);
    }

    /// <summary>
    /// Corner is the centre of the button below and lies outside the 400 x 400 panel, so a blocked
    /// tap there is not the panel's doing. Empty has no control under it.
    /// </summary>
    static readonly Vector2 Corner = UiFixture.ScreenOf(-400, 700);
    static readonly Vector2 Empty = UiFixture.ScreenOf(400, -700);

    // (what shows, frames after opening) -> whether the button under the popups takes a tap in the corner
    public static TheoryData<string, int, bool> Taps() => new()
    {
        { "nothing", 0, true },
        { "setting", 60, false },
        { "setting", 1, false },  // while its panel is still tiny
        { "setting closed", 60, true },
        { "in-game bar", 60, true },
        { "in-game bar and setting", 60, false },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void ABlockingPopupCatchesThePointerOverTheWholeScreen(string showing, int frames, bool buttonBelowTakesIt)
    {
        using var s = new PopupScene();
        var below = s.Ui.Image("Below", size: new Vector2(200, 200), position: new Vector2(-400, 700));
        // As first sibling the button lies behind the popup container, so the popups get the
        // pointer before it.
        below.GameObject.SetAsFirstSibling();
        int clicks = 0;
        below.GameObject.AddComponent(new Button()).OnClick.AddListener(() => clicks++);
        var setting = s.Child<PopupSetting>("Setting");
        var bar = s.Child<PopupInGame>("Bar", panel: false);
        s.Start();
        bool roomFingerOverUi = false;
        // Each finger down overwrites the flag, so the value asserted at the end belongs to the
        // tap on Empty, not to the one on the button.
        s.Engine.Input.FingerDown.AddListener(f => roomFingerOverUi = f.StartedOverGui);

        if (showing.Contains("bar", StringComparison.Ordinal)) bar.Open();
        // StartsWith also matches "setting closed", which has to open before it can be closed
        // below.
        if (showing.StartsWith("setting", StringComparison.Ordinal) || showing.EndsWith("setting", StringComparison.Ordinal)) setting.Open();
        s.Step(frames);
        if (showing == "setting closed") { setting.Close(); s.StepSeconds(0.5f); }

        s.Ui.Tap(Corner);
        Assert.Equal(buttonBelowTakesIt ? 1 : 0, clicks);
        bool blocked = showing is "setting" or "in-game bar and setting";
        Assert.Equal(blocked, s.Engine.Input.IsPointerOverUi(Empty));
        s.Ui.Tap(Empty);
        Assert.Equal(blocked, roomFingerOverUi); // the room ignores a finger that started over the interface
    }

    [Fact]
    public void ThePopupsOwnControlsStayAboveItsCatcher()
    {
        using var s = new PopupScene();
        var setting = s.Child<PopupSetting>("Setting");
        var go = setting.bgPopup!.GameObject.CreateUiChild("Close", out _);
        go.AddComponent(new Image());
        var button = go.AddComponent(new Button());
        button.OnClick.AddListener(setting.Close);
        s.Start();
        // At index 0 the catcher lies behind the panel and its button, so they are reached first.
        Assert.Equal(PopupManager.PointerCatcherName, setting.GameObject.GetChild(0).Name);
        setting.Open(); s.StepSeconds(0.5f);
        s.Ui.Tap(UiFixture.ScreenOf(0, 0));
        // Showing stays true until the panel has scaled down, so the closing needs this time
        // before the check.
        s.StepSeconds(0.5f);
        Assert.False(setting.Showing);
    }
}
