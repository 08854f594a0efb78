/*
 * Tests one level item, its locked marks and the loading mask by advancing a simulated clock and
 * reading colours, scales and state flags between steps. The item tests share ItemFixture; the
 * other two classes build what they need straight on UiFixture. The usual path is Setup, which
 * starts a fade or a delay, then StepSeconds to just before or just past a deadline, then the
 * checks. Two ways of leaving the screen are kept apart: SetActive(false) only pauses an item's
 * animations, while Inactive hands it back for reuse and ends its fade and shake.
 */
using System.Numerics;
using GameComponents.Home;
using Packs.ObjectPool;
using Quillaby.Platform;
using Quillaby.Tests.UI;

namespace Quillaby.Tests.Home;

public class LevelItemViewTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so Ui exists by the time the item is
    /// built on one of its rects. Disposing the fixture disposes the whole UI.
    /// </summary>
    sealed class ItemFixture : IDisposable
    {
        public UiFixture Ui { get; } = new();
        public LevelItemView Item { get; }
        public Sprite Thumb { get; }
        /// <summary>
        /// Counts only the clicks the item lets through to ClickAction, so a ClickTrigger swallowed
        /// during a fade leaves it unchanged.
        /// </summary>
        public int Clicks;

        public ItemFixture()
        {
            Item = LevelItemTemplate.Build(Ui.Rect("item").GameObject);
            Item.ClickAction = () => Clicks++;
            Thumb = Ui.Sprite(64, 64);
        }

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// The fade time grows by 0.25 s per position within a group of ten: 9 gives 9 x 0.25 = 2.25,
    /// 10 starts again at 0, and 23 counts as position 3, giving 0.75.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(9, 2.25f)]
    [InlineData(10, 0f)]
    [InlineData(19, 2.25f)]
    [InlineData(23, 0.75f)]
    public void Items_of_each_ten_fade_in_one_after_another(int levelIndex, float seconds)
    {
        Assert.Equal(seconds, PopupHome.FadeTime(levelIndex), 4);
        using var f = new ItemFixture();
        f.Item.Setup(levelIndex, true, false, false, f.Thumb, seconds);
        Assert.Equal(0f, f.Item.txtLevel!.Color.A);
        // A fade of 0 s has no middle to look at, and seconds - 0.05 would be a negative step.
        if (seconds > 0)
        {
            f.Ui.Test.StepSeconds(seconds - 0.05f);
            Assert.False(f.Item.IsGenViewCompleted);
            f.Item.ClickTrigger();
            Assert.Equal(0, f.Clicks);
        }
        // Together with the earlier step this ends 0.05 s past the deadline: for 2.25 s, the clock
        // goes to 2.20 and then 2.30.
        f.Ui.Test.StepSeconds(0.1f);
        Assert.True(f.Item.IsGenViewCompleted);
        foreach (var image in f.Item.imgItems) Assert.Equal(1f, image.Color.A, 3);
        Assert.Equal(1f, f.Item.txtLevel.Color.A, 3);
        f.Item.ClickTrigger();
        Assert.Equal(1, f.Clicks);
    }

    // recycled: given back to the pool half-way, its old fade must never finish and make it tappable;
    // hidden with its screen: the fade holds and goes on when the screen shows again
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fade_half_way_holds_while_hidden_and_ends_for_good_when_the_item_is_recycled(bool recycled)
    {
        using var f = new ItemFixture();
        f.Item.Setup(3, true, false, false, f.Thumb, 1f);
        f.Ui.Test.StepSeconds(0.5f);
        float alpha = f.Item.txtLevel!.Color.A;
        // The range is wide because only "neither start nor end" matters here; the exact value is
        // kept to compare with later.
        Assert.InRange(alpha, 0.1f, 0.9f);

        if (recycled) f.Item.Inactive();
        else f.Item.GameObject.SetActive(false);
        // Two seconds is far more than the half second left, so a fade that kept running while
        // hidden would have changed the alpha.
        f.Ui.Test.StepSeconds(2f);
        f.Item.GameObject.SetActive(true);
        // Read before any further step, so the values must match exactly.
        Assert.Equal(alpha, f.Item.txtLevel.Color.A);

        // 0.5 + 0.6 s of visible time passes the 1 s fade. The hidden item completes and takes the
        // click; the recycled one keeps its old alpha and ignores it.
        f.Ui.Test.StepSeconds(0.6f);
        Assert.Equal(!recycled, f.Item.IsGenViewCompleted);
        Assert.Equal(recycled ? alpha : 1f, f.Item.txtLevel.Color.A, 3);
        f.Item.ClickTrigger();
        Assert.Equal(recycled ? 0 : 1, f.Clicks);
    }

    [Fact]
    public void A_locked_item_fades_in_its_locked_marks_and_has_no_thumbnail()
    {
        using var f = new ItemFixture();
        f.Item.Setup(4, false, false, false, f.Thumb, 0.5f);
        // A sprite was handed in, yet being locked wins and the thumbnail stays hidden.
        Assert.False(f.Item.thumbnail!.GameObject.ActiveSelf);
        Assert.False(f.Item.unlockView!.ActiveSelf);
        var images = f.Item.lockedView!.Images;
        Assert.Equal(["locked", "cloud", "bubble", "nut"], images.Select(i => i.GameObject.Name));
        foreach (var image in images) Assert.Equal(0f, image.Color.A);
        f.Ui.Test.StepSeconds(0.6f);
        foreach (var image in images) Assert.Equal(1f, image.Color.A, 3);
    }

    [Fact]
    public void A_recycled_item_stops_shaking_and_forgets_its_finished_fade()
    {
        using var f = new ItemFixture();
        // All three flags are on here and the last two are off in the second Setup, so a passed
        // mark or a shake left over from the first use would show up below.
        f.Item.Setup(2, true, true, true, f.Thumb, 0f);
        f.Ui.Step();
        Assert.True(f.Item.shakeThumbView!.IsShaking);
        f.Ui.Test.StepSeconds(1f);

        f.Item.Inactive();
        Assert.False(f.Item.shakeThumbView.IsShaking);
        Assert.Equal(ObjPoolerStatus.Inactive, f.Item.PoolerStatus);
        // Inactive also puts the frame's scale back at once, without waiting for a step.
        Assert.Equal(Vector2.One, f.Item.shakeThumbView.GameObject.LocalScale);

        f.Item.Setup(7, true, false, false, f.Thumb, 1f);
        // Fails if the completed flag of the first fade survives, which would make the item
        // tappable before its new fade ends.
        Assert.False(f.Item.IsGenViewCompleted);
        Assert.False(f.Item.passedView!.ActiveSelf);
        // The label is the index plus one.
        Assert.Equal("8", f.Item.txtLevel!.Text);
        f.Ui.Test.StepSeconds(1.1f);
        Assert.False(f.Item.shakeThumbView.IsShaking);
        Assert.Same(f.Item.GameObject, f.Item.txtLevel.GameObject.Parent);
    }

    [Fact]
    public void The_shake_pauses_while_hidden_and_a_cancel_puts_the_frame_back()
    {
        using var f = new ItemFixture();
        var shake = f.Item.shakeThumbView!;
        shake.Shake();
        f.Ui.Test.StepSeconds(0.75f);
        var scale = shake.GameObject.LocalScale;
        // The breathing shrinks the frame, and at 0.75 s it lies between 0.9 and full size.
        Assert.True(scale.X < 1f && scale.X > 0.9f);

        f.Item.GameObject.SetActive(false);
        f.Ui.Test.StepSeconds(1f);
        Assert.Equal(scale, shake.GameObject.LocalScale);
        f.Item.GameObject.SetActive(true);
        f.Ui.Test.StepSeconds(0.5f);
        Assert.NotEqual(scale, shake.GameObject.LocalScale);

        // into the wobble: 3 s of breathing, then the rotations
        f.Ui.Test.StepSeconds(1.8f);
        // Visible time is now 0.75 + 0.5 + 1.8 = 3.05 s. The hidden second does not count, so this
        // is just past the breathing.
        Assert.NotEqual(0f, shake.GameObject.LocalRotation);
        shake.CancelShake();
        Assert.False(shake.IsShaking);
        Assert.Equal(Vector2.One, shake.GameObject.LocalScale);
        Assert.Equal(0f, shake.GameObject.LocalRotation);
    }
}

public class LockedLevelViewTests
{
    /// <summary>
    /// The limit lies above 0.005 and no higher than 0.01: a delay of 0.01 s already waits, a
    /// shorter one starts within Setup itself.
    /// </summary>
    public static TheoryData<float, bool> Delays => new()
    {
        { 0f, false },
        { 0.005f, false },
        { 0.01f, true },
        { 0.8f, true },
    };

    [Theory, MemberData(nameof(Delays))]
    public void The_marks_start_moving_after_the_delay_or_at_once_when_it_is_tiny(float delay, bool pending)
    {
        using var ui = new UiFixture();
        var view = LevelItemTemplate.Build(ui.Rect("item").GameObject).lockedView!;
        view.Setup(delay);
        Assert.Equal(pending, view.IsStartPending);
        Assert.Equal(!pending, view.IsSwaying);
        Assert.Equal(!pending, view.IsDrifting);
        ui.Test.StepSeconds(delay + 0.05f);
        Assert.False(view.IsStartPending);
        Assert.True(view.IsSwaying);
        Assert.True(view.IsDrifting);
    }

    [Fact]
    public void Hiding_cancels_a_pending_start_and_holds_the_sway_until_shown_again()
    {
        using var ui = new UiFixture();
        var view = LevelItemTemplate.Build(ui.Rect("item").GameObject).lockedView!;
        view.Setup(0.5f);
        view.Inactive();
        // Steps well past the 0.5 s delay, so a start that had survived Inactive would have fired
        // by now.
        ui.Test.StepSeconds(1f);
        Assert.False(view.IsStartPending);
        Assert.False(view.IsSwaying);

        view.Setup(0f);
        // Taken before the first drift moves the cloud, as the fixed base for the range check at
        // the end.
        float cloudX = view.cloud!.RectTransform.AnchoredPosition.X;
        ui.Test.StepSeconds(0.75f);
        float angle = view.locked!.GameObject.LocalRotation;
        Assert.InRange(angle, 0.1f, 10f);
        view.Inactive();
        ui.Test.StepSeconds(1f);
        Assert.Equal(angle, view.locked.GameObject.LocalRotation);

        // started again while running: neither animation restarts from its beginning
        view.Setup(0f);
        ui.Test.StepSeconds(5f);
        // The bounds count from the very first position and angle, so an animation that took its
        // held state as a new base could drift out of them.
        Assert.InRange(view.cloud.RectTransform.AnchoredPosition.X, cloudX, cloudX + 15.01f);
        Assert.InRange(view.locked.GameObject.LocalRotation, -10.01f, 10.01f);
    }
}

public class LevelLoadingViewTests
{
    [Fact]
    public void The_mask_closes_opens_and_the_cover_goes()
    {
        using var ui = new UiFixture();
        var cover = ui.Rect("LevelLoadingView", size: new Vector2(1080, 1920)).GameObject;
        var mask = ui.Rect("mask", cover);
        var view = cover.AddComponent(new LevelLoadingView { maskRect = mask });
        cover.SetActive(false);
        ui.Step();

        view.Open();
        Assert.True(view.Showing);
        // Open sets the large scale at once, before any step. The mask then shrinks to nearly
        // nothing by 0.4 s and is back at 10 by 0.85 s.
        Assert.Equal(new Vector2(10), mask.GameObject.LocalScale);
        ui.Test.StepSeconds(0.4f);
        Assert.InRange(mask.GameObject.LocalScale.X, 0f, 0.5f);
        Assert.True(view.Showing);
        ui.Test.StepSeconds(0.45f);
        Assert.False(view.Showing);
        Assert.Equal(new Vector2(10), mask.GameObject.LocalScale);
    }

    [Fact]
    public void Closing_early_stops_the_mask()
    {
        using var ui = new UiFixture();
        var cover = ui.Rect("LevelLoadingView").GameObject;
        var mask = ui.Rect("mask", cover);
        var view = cover.AddComponent(new LevelLoadingView { maskRect = mask });
        cover.SetActive(false);
        ui.Step();
        view.Open();
        ui.Test.StepSeconds(0.2f);
        view.Close();
        Assert.False(view.Showing);
        var scale = mask.GameObject.LocalScale;
        // Showing the cover again gives a mask animation left alive by Close the chance to run, so
        // the unchanged scale proves it was stopped.
        cover.SetActive(true);
        ui.Test.StepSeconds(0.5f);
        Assert.Equal(scale, mask.GameObject.LocalScale);
    }
}
