/*
 * Checks how popups are asked for: by template, by type, through the shared PopupEvent, after a
 * delay and through the back helper. Requests on PopupEvent reach the manager that
 * PopupScene.Start registers with it, and the manager builds a template's popup the first time it
 * is needed. Tests with delays step the engine's clock and then read Showing. Several cases pass
 * builders that throw, either to prove that nothing is built or to see a failure contained.
 */
using Packs.Popup;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.Popup;

public class PopupRequestTests
{
    [Fact]
    public void ATemplateIsMadeOnceHiddenUnderTheManagerAndFoundAgainByName()
    {
        using var s = new PopupScene();
        s.Start();
        var template = PopupScene.Template<PopupTutorial>("PopupTutorial");

        // Even a close request builds the popup, which is why GetPopup by type finds it on the
        // next line.
        s.PopupEvent.ClosePopup(template); // never opened: made, left hidden
        var made = s.Manager.GetPopup<PopupTutorial>()!;
        Assert.False(made.Showing);
        Assert.Same(s.Container, made.GameObject.Parent);
        Assert.Equal("PopupTutorial", made.GameObject.Name);
        Assert.Equal(System.Numerics.Vector2.One, made.GameObject.LocalScale);

        s.PopupEvent.ShowPopup(template);
        Assert.True(made.Showing);
        // The lookup goes by the template's name: this is a different template object whose
        // builder would throw, yet the popup made earlier comes back.
        Assert.Same(made, s.Manager.GetPopup(new PopupTemplate("PopupTutorial", _ => throw new InvalidOperationException("not built twice"))));
        Assert.Single(s.Manager.Popups);
    }

    /// <summary>
    /// The second row does return a popup, but it sits on a child of the object handed to the
    /// builder, and that counts as having none.
    /// </summary>
    public static TheoryData<string, Func<GameObject, Packs.Popup.Popup?>> NoPopup() => new()
    {
        { "builds nothing", _ => null },
        { "popup on a child", go => go.CreateChild("inner").AddComponent(new PopupTutorial()) },
        { "throws", _ => throw new InvalidOperationException("broken template") },
    };

    [Theory]
    [MemberData(nameof(NoPopup))]
    public void ATemplateWithoutAPopupYieldsNothingAndLeavesNothingBehind(string name, Func<GameObject, Packs.Popup.Popup?> build)
    {
        using var s = new PopupScene();
        s.Start();
        var template = new PopupTemplate(name, build);
        Assert.Null(s.Manager.GetPopup(template));
        // The same failing template goes through three more requests, since a failed build must
        // neither throw to the caller nor add a leftover object at each attempt.
        s.PopupEvent.ShowPopup(template);
        s.PopupEvent.ClosePopup(template);
        s.PopupEvent.ClosePopupImmediately(template);
        s.Step();
        Assert.Empty(s.Manager.Popups);
        Assert.Equal(0, s.Container.ChildCount);
    }

    [Fact]
    public void AskingForAPopupTypeNoneIsLogsItsShortNameAndGivesNothing()
    {
        using var s = new PopupScene();
        s.Child<CountingPopup>("A");
        s.Start();
        Assert.Null(s.Manager.GetPopup<PopupGameOver>());
        // The doubled "Popup" is right: the fixed text ends in that word and the type's name,
        // PopupGameOver, follows directly.
        Assert.Contains("Cannot Find PopupPopupGameOver", s.Test.Log.Texts(LogLevel.Error));
        Assert.NotNull(s.Manager.GetPopup<CountingPopup>());
    }

    [Fact]
    public void AFailingListenerOfAMadePopupIsLoggedAndTheOthersStillRun()
    {
        using var s = new PopupScene();
        s.Start();
        var popup = s.Manager.GetPopup(PopupScene.Template<PopupTutorial>("PopupTutorial", panel: false))!;
        int later = 0;
        // The throwing listener is added first, so a count of 1 in the second proves that the call
        // went on past the failure. Without a panel the opening completes inside Open, so no frame
        // has to pass.
        popup.onOpen.AddListener(() => throw new InvalidOperationException("broken wiring"));
        popup.onOpen.AddListener(() => later++);
        popup.Open();
        Assert.Equal(1, later);
        Assert.True(popup.Showing);
        Assert.True(s.Test.Log.Contains("broken wiring"));
    }

    [Fact]
    public void RequestsWithoutAManagerDoNothing()
    {
        var popupEvent = new PopupEvent();
        // Nothing is asserted here: the test passes when none of the calls throws, with no manager
        // registered to answer them.
        var template = new PopupTemplate("X", _ => throw new InvalidOperationException("never built"));
        popupEvent.ShowPopup(template);
        popupEvent.ShowPopupAfterDelay(template);
        popupEvent.ClosePopup(template);
        popupEvent.ClosePopupAfterDelay(template);
        popupEvent.ClosePopupImmediately(template);
        popupEvent.CloseAllPopups();
    }

    [Fact]
    public void ADestroyedManagerStopsAnsweringTheSharedEvent()
    {
        using var s = new PopupScene();
        s.Start();
        s.Container.Destroy();
        s.Step();
        // The event outlives its manager, so both the reference and the listener must go or later
        // requests would reach a destroyed object.
        Assert.Null(s.PopupEvent.PopupManager);
        Assert.Equal(0, s.PopupEvent.OnCallShowPopup.ListenerCount);
    }

    // (request, seconds waited, time scale) -> showing afterwards; the delay is 0.25 s of game time.
    public static TheoryData<string, float, float, bool> Delays() => new()
    {
        { "show", 0.2f, 1f, false },
        { "show", 0.3f, 1f, true },
        { "show", 0.3f, 0.5f, false },
        { "show", 0.6f, 0.5f, true },
        { "show", 1f, 0f, false },
        { "close", 0.2f, 1f, true },
        { "close", 0.3f, 1f, true }, // the close has started: still scaling down
        { "close", 0.5f, 1f, false },
        { "close", 1f, 0f, true },
    };

    /// <summary>
    /// The wait is in real seconds and the delay in game time: 0.6 s at scale 0.5 is 0.3 s, past
    /// the 0.25 s delay, while 0.3 s gives just 0.15 s. A close also needs its 0.2 s animation, so
    /// it is done after 0.45 s and shows as hidden at 0.5 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Delays))]
    public void DelayedRequestsWaitTheirGameTime(string request, float seconds, float timeScale, bool showing)
    {
        using var s = new PopupScene();
        s.Start();
        var template = PopupScene.Template<PopupSetting>("PopupSetting");
        // The popup has to be fully open before the time scale changes, because at scale 0 its
        // opening would not finish.
        if (request == "close") { s.PopupEvent.ShowPopup(template); s.StepSeconds(0.5f); }
        s.Engine.Time.TimeScale = timeScale;
        if (request == "show") s.PopupEvent.ShowPopupAfterDelay(template);
        else s.PopupEvent.ClosePopupAfterDelay(template);
        s.StepSeconds(seconds);
        Assert.Equal(showing, s.Manager.GetPopup(template)!.Showing);
    }

    [Fact]
    public void ADelayedRequestIsLostWhenTheManagerIsDisabledFirst()
    {
        using var s = new PopupScene();
        s.Start();
        var template = PopupScene.Template<PopupSetting>("PopupSetting");
        s.PopupEvent.ShowPopupAfterDelay(template);
        s.Container.SetActive(false);
        s.StepSeconds(0.1f);
        // Enabling the manager again does not revive the request: 0.6 s pass in all, well over the
        // 0.25 s delay, and the popup stays hidden.
        s.Container.SetActive(true);
        s.StepSeconds(0.5f);
        Assert.False(s.Manager.GetPopup(template)!.Showing);
    }

    [Fact]
    public void TriggerAfterDelayRunsItsActionOnceAndToleratesNone()
    {
        using var s = new PopupScene();
        s.Start();
        int runs = 0;
        s.Manager.TriggerAfterDelay(0.5f, () => runs++);
        // A null action is accepted, and its delay running out at the same moment must not disturb
        // the other one.
        s.Manager.DelayTrigger(0.5f, null);
        s.StepSeconds(0.4f);
        Assert.Equal(0, runs);
        s.StepSeconds(0.2f);
        Assert.Equal(1, runs);
        s.StepSeconds(1f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void TheBackHelperReopensTheRememberedScreenWhileItExists()
    {
        using var s = new PopupScene();
        var home = s.Child<CountingPopup>("Home", panel: false);
        s.Start();
        var helper = new PopupBackHelper { popupEvent = s.PopupEvent };
        helper.OpenLastPopup(); // nothing remembered
        helper.SetLastPopup(home);
        helper.OpenLastPopup();
        Assert.True(home.Showing);

        // The screen is hidden before it is destroyed, so the last check would notice if the
        // helper opened it again.
        home.CloseImmediately();
        home.GameObject.Destroy();
        s.Step();
        // The helper still remembers the screen, but its object is gone, so the call has to do
        // nothing.
        helper.OpenLastPopup();
        Assert.False(home.Showing);
    }
}
