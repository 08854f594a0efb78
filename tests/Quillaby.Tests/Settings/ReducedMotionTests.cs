/*
 * Checks that reduced motion takes away movement but not the outcome. Most tests set the
 * preference on the engine, start an animation and look at once: with reduced motion the end state
 * is already there, otherwise the animation is still under way. Where it matters they step on and
 * check that both ways end alike, with the same events. One test goes through the settings panel
 * instead, to prove that the saved switch feeds the preference.
 */
using System.Numerics;
using GameComponents.Home;
using Packs.Motion;
using Packs.Popup;
using Quillaby.Platform.UI;
using Quillaby.Tests.LazyList;
using Quillaby.Tests.Popup;

namespace Quillaby.Tests.Settings;

public class ReducedMotionTests
{
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void With_reduced_motion_a_popup_opens_and_closes_at_once(bool reduced, float scaleRightAfterOpening)
    {
        using var s = new PopupScene();
        var popup = s.Child<CountingPopup>("p");
        s.Start();
        // The preference is set before Open, so the opening is the first animation it decides on.
        MotionPreference.Of(s.Engine).IsReduced = reduced;

        popup.Open();
        Assert.Equal(new Vector2(scaleRightAfterOpening), PopupScene.PanelScale(popup));
        // The opened event waits for the animation to end. With none, it is raised inside Open
        // itself, and the later check proves that it does not come twice.
        Assert.Equal(reduced ? 1 : 0, popup.EventOpens);
        s.StepSeconds(0.5f);
        Assert.Equal(1, popup.EventOpens);

        popup.Close();
        // Without reduced motion the popup still counts as showing while it closes.
        Assert.Equal(!reduced, popup.Showing);
        s.StepSeconds(0.5f);
        Assert.False(popup.Showing);
    }

    [Fact]
    public void The_motion_preference_follows_the_saved_switch_the_panel_shows()
    {
        using var f = new SettingsFixture();
        var p = f.Open<PopupSetting>();
        Assert.False(MotionPreference.IsReducedIn(f.Engine));
        f.Tap(p.ReducedMotion);
        Assert.True(MotionPreference.IsReducedIn(f.Engine));
        // closing now takes no time
        p.Popup.Close();
        Assert.False(p.Popup.Showing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_the_current_level_does_not_shake_and_the_padlock_and_cloud_hold_still(bool reduced)
    {
        using var ui = new Quillaby.Tests.UI.UiFixture();
        // Set ahead of Shake and Setup, which start the movement.
        MotionPreference.Of(ui.Engine).IsReduced = reduced;
        var shake = ui.Rect("thumb").GameObject.AddComponent(new ShakeThumbView());
        var locked = ui.Rect("locked").GameObject.AddComponent(new LockedLevelView
        {
            locked = ui.Image("padlock"), cloud = ui.Image("cloud"),
        });
        shake.Shake();
        locked.Setup(0);
        ui.Step(30);
        Assert.Equal(!reduced, shake.IsShaking);
        Assert.Equal(!reduced, locked.IsSwaying);
        Assert.Equal(!reduced, locked.IsDrifting);
        // Holding still also means standing straight, not frozen at some angle of the sway.
        if (reduced) Assert.Equal(0f, locked.locked!.GameObject.LocalRotation);
    }

    /// <summary>
    /// The list is at 800 before the snap and at 0 after it. The normal snap has not moved it yet
    /// when the call returns.
    /// </summary>
    [Theory]
    [InlineData(false, 800f)]
    [InlineData(true, 0f)]
    public void With_reduced_motion_a_snap_of_the_list_lands_at_once(bool reduced, float xRightAfterTheSnap)
    {
        using var f = new PagerFixture();
        MotionPreference.Of(f.Ui.Engine).IsReduced = reduced;
        f.Snap.SnapTo(f.Pages[2]);
        Assert.Equal(xRightAfterTheSnap, f.X, 3);
        // The snapped event follows the same rule as the position: raised within the call only
        // when there is nothing to animate.
        Assert.Equal(reduced ? 1 : 0, f.Snapped.Count);
        f.StepUntilSnapped();
        Assert.Equal(0f, f.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_the_won_room_stands_in_its_place_at_once_and_only_fades_in(bool reduced)
    {
        using var ui = new Quillaby.Tests.UI.UiFixture();
        MotionPreference.Of(ui.Engine).IsReduced = reduced;
        var picture = ui.Image("bgRoom", size: new Vector2(1000, 500));
        var room = ui.Image("imgRoom", picture.GameObject, new Vector2(960, 480));
        var view = ui.Rect("viewRoomBottom").GameObject.AddComponent(new ViewRoomBottom { rectTf = picture.RectTransform, bgRoom = picture, imgRoom = room });
        int done = 0;
        // Counts the calls, so that a callback run twice would be seen as well as one never run.
        view.Setup(null, () => done++);
        ui.Step();

        // Both the position and the scale must be final, since the normal entrance is still short
        // of that after one step.
        bool inPlace = picture.RectTransform.AnchoredPosition.Y == view.rectYEnd && picture.GameObject.LocalScale == Vector2.One;
        Assert.Equal(reduced, inPlace);
        Assert.True(picture.Color.A < 1f, "the backdrop fades in either way");
        // Long enough for the whole entrance and the fades in both cases, after which the results
        // must be the same.
        ui.Test.StepSeconds(2.5f);
        Assert.Equal(1, done);
        Assert.Equal(view.rectYEnd, picture.RectTransform.AnchoredPosition.Y, 3);
        Assert.Equal(1f, room.Color.A, 3);
    }
}
