/*
 * Checks a popup's life from hidden through opening, showing and closing, and the manager's view
 * of several popups. Most tests use CountingPopup, whose counters tell completed openings and
 * closings apart from ones merely started. With a panel these complete after its scale animation,
 * so tests step the clock; without one they complete inside the call. The later tests cover
 * drawing order, the manager's start, closing all popups and the change event.
 */
using System.Numerics;
using Packs.Popup;
using Quillaby.Platform;
using Quillaby.Platform.Tweening;

namespace Quillaby.Tests.Popup;

public class PopupStateTests
{
    // Each case drives one popup (with its 0.2 s panel unless named "no panel") and states what it ends as:
    // showing, then how many times opening and closing completed.
    static readonly Dictionary<string, (Action<PopupScene, CountingPopup> Run, bool Showing, int Opens, int Closes)> Cases = new()
    {
        ["open"] = ((s, p) => { p.Open(); s.StepSeconds(0.5f); }, true, 1, 0),
        ["open twice"] = ((s, p) => { p.Open(); s.StepSeconds(0.5f); p.Open(); s.StepSeconds(0.5f); }, true, 1, 0),
        ["open twice while opening"] = ((s, p) => { p.Open(); s.Step(2); p.Open(); s.StepSeconds(0.5f); }, true, 1, 0),
        ["close hidden"] = ((s, p) => { p.Close(); s.StepSeconds(0.5f); }, false, 0, 0),
        ["close immediately hidden"] = ((s, p) => { p.CloseImmediately(); s.Step(); }, false, 0, 0),
        ["open then close"] = ((s, p) => { p.Open(); s.StepSeconds(0.5f); p.Close(); s.StepSeconds(0.5f); }, false, 1, 1),
        ["close while opening"] = ((s, p) => { p.Open(); s.Step(3); p.Close(); s.StepSeconds(0.5f); }, false, 0, 1),
        ["open while closing"] = ((s, p) => { p.Open(); s.StepSeconds(0.5f); p.Close(); s.Step(3); p.Open(); s.StepSeconds(0.5f); }, false, 1, 1),
        ["close immediately while opening"] = ((s, p) => { p.Open(); s.Step(3); p.CloseImmediately(); }, false, 0, 1),
        ["open without animation"] = ((s, p) => { p.OpenWithAnimation(false); }, true, 1, 0),
        ["reopen after closing"] = ((s, p) => { p.OpenWithAnimation(false); p.CloseWithAnimation(false); p.Open(); s.StepSeconds(0.5f); }, true, 2, 1),
        ["no panel: open"] = ((s, p) => { p.Open(); }, true, 1, 0),
        ["no panel: open and close in one frame"] = ((s, p) => { p.Open(); p.Close(); }, false, 1, 1),
    };

    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    /// <summary>
    /// In "close while opening" the close comes after 3 frames, so the opening never completes and
    /// the counts are 0 and 1. In "open while closing" the second Open is ignored: the popup ends
    /// hidden with 1 and 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void APopupEndsInTheStateItsCallsLead(string name)
    {
        var (run, showing, opens, closes) = Cases[name];
        using var s = new PopupScene();
        // The case's name decides whether a panel is made, so a new case without one must start
        // with "no panel".
        var p = s.Child<CountingPopup>("Popup", panel: !name.StartsWith("no panel", StringComparison.Ordinal));
        s.Start();
        run(s, p);
        Assert.Equal(showing, p.Showing);
        Assert.Equal(showing, p.GameObject.ActiveSelf);
        // Completion is reported in three ways, by event, by listener list and by overridden
        // method, and they must agree in every case.
        Assert.Equal(opens, p.EventOpens);
        Assert.Equal(opens, p.ListOpens);
        Assert.Equal(opens, p.OnOpens);
        Assert.Equal(closes, p.EventCloses);
        Assert.Equal(closes, p.ListCloses);
        Assert.Equal(closes, p.OnCloses);
        // A popup that ends hidden is left out, since its panel's scale depends on how it was
        // closed.
        if (p.bgPopup is not null && showing) Assert.Equal(Vector2.One, PopupScene.PanelScale(p));
    }

    [Fact]
    public void ThePanelScalesUpWithAnOvershootAndDownToNothing()
    {
        using var s = new PopupScene();
        var p = s.Child<CountingPopup>("Popup");
        s.Start();
        p.Open();
        // Open sets the scale to zero itself, before any frame, so the panel cannot flash at full
        // size.
        Assert.Equal(Vector2.Zero, PopupScene.PanelScale(p));
        float peak = 0;
        // The overshoot lasts only a few frames, so the largest scale is kept from every frame;
        // the final value must still be exactly one.
        for (int i = 0; i < 30; i++) { s.Step(); peak = MathF.Max(peak, PopupScene.PanelScale(p).X); }
        Assert.True(peak > 1.01f, $"back-out easing overshoots, peak {peak}");
        Assert.Equal(Vector2.One, PopupScene.PanelScale(p));

        p.Close();
        Assert.True(p.IsClosing);
        // After three frames the closing is under way but not complete: the popup still shows and
        // its closing event has not been raised.
        s.Step(3);
        Assert.True(p.Showing, "still showing while the panel scales down");
        Assert.Equal(0, p.EventCloses);
        s.StepSeconds(0.3f);
        Assert.False(p.Showing);
        Assert.False(p.IsClosing);
        Assert.Equal(Vector2.Zero, PopupScene.PanelScale(p));
    }

    [Fact]
    public void OpeningStopsOtherAnimationsOfThePanelWithoutCompletingThem()
    {
        using var s = new PopupScene();
        var p = s.Child<CountingPopup>("Popup");
        s.Start();
        // Opening without animation leaves the panel with no tween of its own, so the one started
        // below is the only one to be stopped.
        p.OpenWithAnimation(false);
        bool completed = false;
        p.bgPopup!.GameObject.TweenScale(3f, 5f).OnComplete(() => completed = true);
        s.Step(2);
        p.CloseImmediately();
        p.Open();
        // Six seconds outlast the five-second tween, so had it survived, it would have completed
        // and moved the scale away from one.
        s.StepSeconds(6f);
        Assert.False(completed);
        Assert.Equal(Vector2.One, PopupScene.PanelScale(p));
    }

    [Fact]
    public void OpeningEndsAfterItsOwnLength()
    {
        using var s = new PopupScene();
        var p = s.Child<CountingPopup>("Popup");
        p.timeAnimOpenPopup = 1f;
        s.Start();
        p.Open();
        s.StepSeconds(0.9f);
        Assert.Equal(0, p.EventOpens);
        // 1.1 s have passed in total, just over the 1 s set above; at 0.9 s the opening had not
        // completed. This shows that the field sets the length, not the usual 0.2 s.
        s.StepSeconds(0.2f);
        Assert.Equal(1, p.EventOpens);
    }

    [Fact]
    public void ThePopupOpenedLastIsDrawnOnTopAndReopeningAShowingOneDoesNotBringItForward()
    {
        using var s = new PopupScene();
        var a = s.Child<CountingPopup>("A");
        var b = s.Child<CountingPopup>("B");
        var c = s.Child<CountingPopup>("C");
        s.Start();
        // A is the first child and opens last, so it must move behind B and C in sibling order, to
        // the last index, to be drawn on top.
        b.Open(); a.Open();
        s.StepSeconds(0.5f);
        Assert.True(a.Showing && b.Showing);
        Assert.Equal(s.Container.ChildCount - 1, a.GameObject.SiblingIndex);
        Assert.Same(a, s.Manager.GetTopShowingPopup());

        b.Open();
        Assert.Equal(s.Container.ChildCount - 1, a.GameObject.SiblingIndex);

        // Once hidden, B counts as newly opened and does move to the top, unlike in the repeated
        // Open above.
        b.CloseImmediately(); b.Open();
        Assert.Equal(s.Container.ChildCount - 1, b.GameObject.SiblingIndex);
        Assert.Same(b, s.Manager.GetTopShowingPopup());
        Assert.False(c.Showing);
        // B is on top here but still comes second, so use GetTopShowingPopup, not the end of this
        // list, to find the uppermost popup. C was never opened and is absent.
        Assert.Equal(new[] { a, b }, s.Manager.GetShowingPopup.ToArray()); // list order, not drawing order
    }

    [Fact]
    public void TheManagerTakesInItsChildrenInOrderHidesThemAndOpensTheDefault()
    {
        using var s = new PopupScene();
        var a = s.Child<CountingPopup>("A", active: true);
        var plain = s.Container.CreateChild("NotAPopup");
        var b = s.Child<CountingPopup>("B", active: false);
        var home = s.Child<CountingPopup>("Home", active: false);
        s.Start(defaultPopup: home);
        // Adding the manager has already initialised it, so a second Init must not list the
        // children twice or raise their Inits to 2.
        s.Manager.Init(); // once only

        Assert.Equal(new Packs.Popup.Popup[] { a, b, home }, s.Manager.Popups.ToArray());
        Assert.Equal(1, a.Inits); Assert.Equal(1, b.Inits); Assert.Equal(1, home.Inits);
        Assert.False(a.Showing);
        // A was active in the scene, so hiding it counts as a closing, while B was already
        // inactive and gets no event. Listeners must be ready for a close with no open before it.
        Assert.Equal(1, a.EventCloses); // hidden at once, with its closing events
        Assert.Equal(0, b.EventCloses);
        Assert.True(home.Showing);
        Assert.Same(s.Manager, s.PopupEvent.PopupManager);
        // A child without a popup is neither listed nor hidden.
        Assert.True(plain.ActiveSelf);
    }

    [Fact]
    public void CloseAllHidesEveryShowingPopupAtOnceAndLeavesHiddenOnesAlone()
    {
        using var s = new PopupScene();
        var a = s.Child<CountingPopup>("A");
        var b = s.Child<CountingPopup>("B");
        var hidden = s.Child<CountingPopup>("Hidden");
        s.Start();
        // B is only two frames into its opening when everything is closed, so it gets a closing
        // event without ever having had an opening one.
        a.Open(); s.StepSeconds(0.5f); b.Open(); s.Step(2);

        s.PopupEvent.CloseAllPopups();
        Assert.False(a.Showing); Assert.False(b.Showing);
        Assert.Equal(1, a.EventCloses); Assert.Equal(1, b.EventCloses);
        Assert.Equal(0, b.EventOpens); // its opening was cut short
        Assert.Equal(0, hidden.EventCloses);
        // This wait runs past the moment B's opening would have completed, which shows that its
        // animation was stopped and cannot report later.
        s.StepSeconds(0.5f);
        Assert.Equal(0, b.EventOpens);
    }

    [Fact]
    public void ShowChangedIsRaisedWhenAnyPopupCompletesOpeningOrClosing()
    {
        using var s = new PopupScene();
        var a = s.Child<CountingPopup>("A");
        var b = s.Child<CountingPopup>("B", panel: false);
        s.Start();
        int changes = 0;
        s.Manager.OnPopupShowChanged.AddListener(() => changes++);
        a.Open();
        // Starting to open raises nothing; the event comes when the animation ends.
        Assert.Equal(0, changes);
        s.StepSeconds(0.5f);
        Assert.Equal(1, changes);
        // B has no panel, so its opening and closing both complete in these calls and add two,
        // taking the count from 1 to 3. A's closing later makes it 4.
        b.Open(); b.Close();
        Assert.Equal(3, changes);
        a.Close(); s.StepSeconds(0.5f);
        Assert.Equal(4, changes);
    }
}
