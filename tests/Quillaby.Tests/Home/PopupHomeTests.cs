/*
 * Drives the whole home popup: the sliding room picture, the lazily filled level list, unlocking,
 * marks, taps and scrolling. Each test puts saved values into a HomeFixture, opens the popup and
 * looks at items by slot. OpenAndSettle waits for everything to finish, while tests about timing
 * call Home.Open and step the clock themselves. A tap runs from the item through the popup to the
 * pack, and its effects are read from Pack.Requests and Raised.
 */
using System.Numerics;
using GameComponents.Home;

namespace Quillaby.Tests.Home;

public class PopupHomeTests
{
    /// <summary>
    /// An even count gets one extra slot and an odd count two, so at least one slot always lies
    /// past the last level: 8 gives 9, 7 gives 9, and 0 still gives 1.
    /// </summary>
    [Theory]
    [InlineData(7, 9, 2)]
    [InlineData(8, 9, 1)]
    [InlineData(1, 3, 2)]
    [InlineData(0, 1, 1)]
    public void The_list_always_has_an_odd_number_of_slots_and_hides_those_past_the_last_level(int levels, int slots, int hidden)
    {
        Assert.Equal(slots, PopupHome.SlotCount(levels));
        using var f = new HomeFixture(levels);
        f.OpenAndSettle();
        Assert.Equal(slots, f.List.ListDataCount);
        Assert.Equal(slots, f.List.ShowingItems.Count);
        for (int slot = 0; slot < slots; slot++)
        {
            var item = f.Item(slot);
            Assert.Equal($"level_index_{slot}", item.GameObject.Name);
            Assert.Equal(slot < levels, item.GameObject.ActiveSelf);
            // Slots past the last level stay in ShowingItems, only switched off and with no click
            // action.
            if (slot >= levels) Assert.Null(item.ClickAction);
        }
        int hiddenNow = 0;
        foreach (var item in f.List.ShowingItems.Values) if (!item.GameObject.ActiveSelf) hiddenNow++;
        Assert.Equal(hidden, hiddenNow);
    }

    [Fact]
    public void The_list_fills_only_when_the_won_room_has_slid_into_place()
    {
        using var f = new HomeFixture(8, indexLevelLastWon: 2);
        f.Home.Open();
        // RoomSeconds is how long the room takes to slide in. The check runs 0.1 s before that,
        // and the next step goes 0.1 s beyond it.
        f.Ui.Test.StepSeconds(HomeFixture.RoomSeconds - 0.1f);
        Assert.Empty(f.List.ShowingItems);
        Assert.True(f.Room.IsAnimating);

        f.Ui.Test.StepSeconds(0.2f);
        Assert.Equal(9, f.List.ShowingItems.Count);
        var picture = f.Room.rectTf;
        Assert.Equal(245f, picture.AnchoredPosition.Y, 3);
        Assert.Equal(Vector2.One, picture.GameObject.LocalScale);
        Assert.Equal(1f, f.Room.bgRoom.Color.A, 3);
        Assert.Equal(1f, f.Room.imgRoom.Color.A, 3);
    }

    /// <summary>
    /// -1 means no level has been won and selects picture 999; any other value is used directly as
    /// the picture's number, 0 included.
    /// </summary>
    [Theory]
    [InlineData(-1, "won_bg_level_999")]
    [InlineData(0, "won_bg_level_0")]
    [InlineData(4, "won_bg_level_4")]
    public void The_room_shown_is_the_one_won_last_or_the_tutorial_room(int indexLevelLastWon, string picture)
    {
        using var f = new HomeFixture(8, indexLevelLastWon: indexLevelLastWon);
        f.Home.Open();
        f.Ui.Step();
        Assert.Equal(picture, f.Room.imgRoom.Sprite!.Name);
        Assert.True(f.Room.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The third value is the larger of the first two, but at least 0. The row 5, 3 shows that the
    /// level being played counts even when the saved maximum lags behind it.
    /// </summary>
    public static TheoryData<int, int, int> Unlocking => new()
    {
        { 3, 5, 5 },
        { 5, 3, 5 },
        { 0, 0, 0 },
        // saved values that name no level still leave the first level open
        { -1, -1, 0 },
    };

    [Theory, MemberData(nameof(Unlocking))]
    public void Every_level_up_to_the_furthest_opened_is_unlocked_and_level_0_always(int playing, int maxPlaying, int highest)
    {
        using var f = new HomeFixture(8, playing, maxPlaying);
        f.OpenAndSettle();
        // Stops at 8 because the ninth slot belongs to no level.
        for (int level = 0; level < 8; level++)
        {
            var item = f.Item(level);
            bool unlocked = level <= highest;
            Assert.Equal(unlocked, item.IsUnlock);
            Assert.Equal(unlocked, item.unlockView!.ActiveSelf);
            Assert.Equal(!unlocked, item.lockedView!.GameObject.ActiveSelf);
            Assert.Equal(unlocked, item.thumbnail!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void Marks_show_passed_levels_locked_levels_and_shake_the_current_level()
    {
        // The level being played and the furthest one differ on purpose: 3 must shake, 4 and 5 are
        // open but still, and only 6 and 7 are locked.
        using var f = new HomeFixture(8, indexLevelPlaying: 3, maxIndexLevelPlaying: 5, passed: [1, 2]);
        f.OpenAndSettle();
        for (int level = 0; level < 8; level++)
        {
            var item = f.Item(level);
            Assert.Equal(level is 1 or 2, item.passedView!.ActiveSelf);
            Assert.Equal(level == 3, item.shakeThumbView!.IsShaking);
            Assert.Equal(level > 5, item.lockedView!.GameObject.ActiveSelf);
            Assert.Equal((level + 1).ToString(), item.txtLevel!.Text);
            Assert.Equal(1f, item.txtLevel.Color.A, 3);
        }
        Assert.Equal("thumb_level_3", f.Item(3).thumbnail!.Sprite!.Name);
        // the number shakes with the frame
        Assert.Same(f.Item(3).shakeThumbView!.GameObject, f.Item(3).txtLevel!.GameObject.Parent);
        Assert.Same(f.Item(4).GameObject, f.Item(4).txtLevel!.GameObject.Parent);
    }

    [Fact]
    public void A_current_level_without_a_thumbnail_does_not_shake()
    {
        using var f = new HomeFixture(8, indexLevelPlaying: 3, maxIndexLevelPlaying: 5);
        // Set before opening, since the items are set up while the popup settles.
        f.Pack.WithoutThumbnail.Add(3);
        f.OpenAndSettle();
        var item = f.Item(3);
        Assert.True(item.IsUnlock);
        Assert.False(item.thumbnail!.GameObject.ActiveSelf);
        Assert.False(item.shakeThumbView!.IsShaking);
        Assert.Same(item.GameObject, item.txtLevel!.GameObject.Parent);
    }

    /// <summary>
    /// One heart is enough; only at 0 is the request for hearts raised in place of the open event.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { "open 2" })]
    [InlineData(1, new[] { "open 2" })]
    [InlineData(0, new[] { "outOfHeart" })]
    public void An_unlocked_level_opens_while_a_heart_is_left_and_asks_for_hearts_otherwise(int hearts, string[] raised)
    {
        using var f = new HomeFixture(8, indexLevelPlaying: 2, hearts: hearts);
        f.OpenAndSettle();
        f.Item(2).ClickTrigger();
        // The level is requested from the pack in all three cases, even with no heart left, so
        // hearts decide only what is raised afterwards.
        Assert.Equal([2], f.Pack.Requests);
        Assert.Equal(raised, f.Raised);
    }

    public static TheoryData<string, int, float, int[]> Taps => new()
    {
        // (what, level tapped, seconds between two taps, levels loaded)
        { "locked level", 6, 1f, [] },
        { "two taps within a quarter second", 2, 0.1f, [2] },
        { "two taps further apart", 2, 0.3f, [2, 2] },
    };

    [Theory, MemberData(nameof(Taps))]
    public void Taps_on_locked_levels_and_repeated_taps_are_ignored(string what, int level, float gap, int[] loaded)
    {
        using var f = new HomeFixture(8, indexLevelPlaying: 2, maxIndexLevelPlaying: 5);
        f.OpenAndSettle();
        f.Item(level).ClickTrigger();
        // The gaps of 0.1 and 0.3 s lie on either side of the quarter second in which a second tap
        // is dropped.
        f.Ui.Test.StepSeconds(gap);
        f.Item(level).ClickTrigger();
        // Compared by hand so that the case's description appears when it fails.
        Assert.True(loaded.SequenceEqual(f.Pack.Requests), what);
    }

    [Fact]
    public void The_first_tap_counts_even_in_the_first_quarter_second_of_the_run()
    {
        using var f = new HomeFixture(8);
        // Guards the test's own premise: were the clock already past the interval, the tap would
        // pass even if the popup took time 0 for an earlier tap.
        Assert.True(f.Ui.Engine.Time.Time < PopupHome.ClickInterval);
        // Calls the handler directly, since the list has not been opened and there is no item to
        // tap.
        f.Home.OnClickLevel(0, true);
        Assert.Equal([0], f.Pack.Requests);
    }

    [Fact]
    public void A_tap_before_the_item_has_faded_in_is_ignored()
    {
        using var f = new HomeFixture(8, indexLevelPlaying: 2);
        f.Home.Open();
        // Only about 0.1 s of level 2's fade of 2 x 0.25 = 0.5 s has passed; the later half second
        // takes it to about 0.6 s.
        f.Ui.Test.StepSeconds(HomeFixture.RoomSeconds + 0.1f);
        // level 2 fades in over half a second
        Assert.False(f.Item(2).IsGenViewCompleted);
        f.Item(2).ClickTrigger();
        Assert.Empty(f.Pack.Requests);
        f.Ui.Test.StepSeconds(0.5f);
        f.Item(2).ClickTrigger();
        Assert.Equal([2], f.Pack.Requests);
    }

    [Fact]
    public void A_pointer_tap_on_an_item_reaches_its_level()
    {
        using var f = new HomeFixture(8, indexLevelPlaying: 1);
        f.OpenAndSettle();
        var rect = f.Item(1).GetComponent<Platform.UI.RectTransform>()!.ScreenRect;
        // Goes through the pointer rather than ClickTrigger, so it also proves that nothing lies
        // over the item and blocks the tap.
        f.Ui.Tap(rect.Center);
        Assert.Equal([1], f.Pack.Requests);
        Assert.Equal(["open 1"], f.Raised);
    }

    [Fact]
    public void Opening_again_rebuilds_the_list_from_the_saved_values()
    {
        using var f = new HomeFixture(8, indexLevelPlaying: 1, maxIndexLevelPlaying: 1);
        f.OpenAndSettle();
        Assert.False(f.Item(4).IsUnlock);
        f.Home.CloseImmediately();
        // Changed while the popup is closed, so the new marks can only come from values read again
        // on opening.
        f.MaxIndexLevelPlaying.Value = 4;
        f.IndexLevelPlaying.Value = 4;
        // Having a score is what makes level 1 count as passed.
        f.Scores.SetLevelScore(1, 1);
        f.OpenAndSettle();
        Assert.True(f.Item(4).IsUnlock);
        Assert.True(f.Item(4).shakeThumbView!.IsShaking);
        Assert.False(f.Item(1).shakeThumbView!.IsShaking);
        Assert.True(f.Item(1).passedView!.ActiveSelf);
        // Eight levels make nine slots; the items of the first opening must not remain beside the
        // new ones.
        Assert.Equal(9, f.List.ShowingItems.Count);
    }

    [Fact]
    public void Scrolling_recycles_items_into_later_levels_with_their_own_marks_and_fades()
    {
        using var f = new HomeFixture(20, indexLevelPlaying: 0, maxIndexLevelPlaying: 0);
        f.OpenAndSettle();
        Assert.True(f.Item(0).shakeThumbView!.IsShaking);
        // Remembered so that the scroll can be shown to reuse views: an unchanged count means no
        // new one was made.
        int pool = f.List.Pooler.GetListPoolerStore()[0].Count;

        // A positive Y moves the content up and brings later rows into view.
        f.Home.content.AnchoredPosition += new Vector2(0, 960);
        f.Ui.Step(2);
        Assert.False(f.List.ShowingItems.ContainsKey(0));
        Assert.Equal(pool, f.List.Pooler.GetListPoolerStore()[0].Count);
        var ten = f.Item(10);
        Assert.Equal("level_index_10", ten.GameObject.Name);
        Assert.Equal("11", ten.txtLevel!.Text);
        Assert.False(ten.IsUnlock);
        // Slot 0 was shaking before the scroll, so a recycled view that kept its old state could
        // still shake here.
        Assert.False(ten.shakeThumbView!.IsShaking);
        // 10 mod 10 = 0: at once; 19 takes 2.25 s
        Assert.True(ten.IsGenViewCompleted);
        Assert.False(f.Item(19).IsGenViewCompleted);
        // 2.2 s is just short of slot 19's 2.25 s fade, and the extra 0.1 s takes it past.
        f.Ui.Test.StepSeconds(2.2f);
        Assert.False(f.Item(19).IsGenViewCompleted);
        f.Ui.Test.StepSeconds(0.1f);
        Assert.True(f.Item(19).IsGenViewCompleted);

        // The fade of slot 10 is complete, so only its lock can stop this tap.
        ten.ClickTrigger();
        Assert.Empty(f.Pack.Requests);
    }
}
