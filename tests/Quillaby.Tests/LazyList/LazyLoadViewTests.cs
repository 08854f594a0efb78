/*
 * Tests which slots LazyLoadView places, when it does so, and how it reuses pooled views. Each
 * test calls Setup on a LazyListFixture, steps a frame so the fill happens, then scrolls, hides or
 * clears and compares Slots with the pool counts. Visible slots are worked out from rows 140 apart
 * and 120 high in a viewport normally 400 high. A steady PoolSize shows that views are recycled,
 * and the log lines show the failure paths.
 */
using System.Numerics;
using Packs.ObjectPool;
using Quillaby.Platform;

namespace Quillaby.Tests.LazyList;

public class LazyLoadViewTests
{
    [Fact]
    public void Setup_sizes_the_content_and_places_only_the_rows_in_view_at_the_end_of_the_frame()
    {
        using var f = new LazyListFixture();
        f.Setup(20);
        // Twenty items in two columns make ten rows: 10 x 140 + 60 = 1460.
        Assert.Equal(new Vector2(270, 1460), f.Content.Size);
        Assert.Empty(f.Slots()); // not before the frame ends
        f.Ui.Step();
        // rows of 120 every 140 in a viewport 400 high: rows 0, 1 and 2
        Assert.Equal([0, 1, 2, 3, 4, 5], f.Slots());
        Assert.Equal(6, f.PoolSize);
        for (int slot = 0; slot < 6; slot++) Assert.Equal(slot, f.At(slot).Slot);
    }

    [Fact]
    public void A_placed_item_sits_in_its_cell_with_the_template_size()
    {
        using var f = new LazyListFixture();
        f.Setup(20);
        f.Ui.Step();
        var rect = f.At(3).GetComponent<Platform.UI.RectTransform>()!;
        Assert.Equal(new Vector2(160, -200), rect.AnchoredPosition);
        Assert.Equal(new Vector2(100, 120), rect.Size);
        Assert.Equal(new Vector2(0, 1), rect.AnchorMin);
        Assert.Same(f.Content.GameObject, f.At(3).GameObject.Parent);
        // the content's top-left corner is its pivot here, so the cell's centre is the item's local position
        Assert.Equal(new Vector2(160, -200), f.At(3).GameObject.LocalPosition);
    }

    // Row 2 starts 280 below the top: a viewport 280 high only touches it, which is not overlapping.
    [Theory]
    [InlineData(280, 4)]
    [InlineData(281, 6)]
    [InlineData(400, 6)]
    [InlineData(421, 8)]
    public void Rows_that_only_touch_the_viewport_are_not_placed(float viewportHeight, int placed)
    {
        // One unit more, 281, brings in row 2 and its two slots. Row 3 starts at 420, so 421
        // brings in two more.
        using var f = new LazyListFixture(viewportHeight);
        f.Setup(20);
        f.Ui.Step();
        Assert.Equal(placed, f.Slots().Length);
    }

    [Fact]
    public void Scrolling_down_a_row_frees_the_top_row_and_reuses_its_views_for_the_new_bottom_row()
    {
        using var f = new LazyListFixture();
        f.Setup(20);
        f.Ui.Step();
        // Kept to compare by identity after the scroll, since the slot numbers alone would not
        // prove reuse.
        var top = new[] { f.At(0), f.At(1) };

        // The window is now 140 to 540: row 0 ended at 120 and is out, row 3 spans 420 to 540 and
        // is in.
        f.ScrollDown(140);

        Assert.Equal([2, 3, 4, 5, 6, 7], f.Slots());
        Assert.Equal(6, f.PoolSize);
        Assert.Equal(ObjPoolerStatus.Active, top[0].PoolerStatus);
        // Either old view may serve either new slot; the order of reuse is left open.
        Assert.Contains(f.At(6), top);
        Assert.Contains(f.At(7), top);
        Assert.Equal(6, f.At(6).Slot);
        Assert.Equal(new Vector2(50, -480), f.At(6).GetComponent<Platform.UI.RectTransform>()!.AnchoredPosition);

        f.ScrollDown(-140);
        Assert.Equal([0, 1, 2, 3, 4, 5], f.Slots());
        Assert.Equal(6, f.PoolSize);
    }

    [Fact]
    public void A_jump_past_every_placed_row_places_the_rows_in_view_from_scratch()
    {
        using var f = new LazyListFixture();
        f.Setup(20);
        f.Ui.Step();
        // 1460 - 400 = 1060 is the furthest the content can go. Row 7 ends at 1100, so it still
        // shows.
        f.ScrollDown(1060); // the bottom: rows 7 to 9 of slots 14 to 19
        Assert.Equal([14, 15, 16, 17, 18, 19], f.Slots());
        // No placed slot is still in view, yet the pool does not grow: the old views must be freed
        // before new ones are asked for.
        Assert.Equal(6, f.PoolSize);
        Assert.Equal(6, f.ActiveViews);
        Assert.Equal(0, f.Ui.Test.Log.Count("Cannot Find An Item Need Show"));
    }

    [Fact]
    public void A_list_hidden_before_its_first_update_fills_when_shown_again()
    {
        using var f = new LazyListFixture();
        f.Setup(20);
        // Hidden before the frame ends, while the fill is still waiting; it must be kept for
        // later, not lost.
        f.Viewport.GameObject.SetActive(false);
        f.Ui.Step();
        Assert.Empty(f.Slots());
        f.Viewport.GameObject.SetActive(true);
        f.Ui.Step();
        Assert.Equal([0, 1, 2, 3, 4, 5], f.Slots());
    }

    [Fact]
    public void Nothing_happens_before_the_first_setup()
    {
        using var f = new LazyListFixture();
        f.List.TriggerUpdateView();
        f.ScrollDown(10);
        Assert.Empty(f.Slots());
        // Updates before Setup must be silent too, without the message for finding no item.
        Assert.Empty(f.Ui.Test.Log.Lines);
    }

    public static TheoryData<string, int, float, float> NothingInView => new()
    {
        // a list with no items at all still has its one row of content
        { "no items", 0, 0, 0 },
        // the viewport lies beyond the camera's right edge (the canvas is 1080 wide)
        { "out of the camera's view", 20, 2000, 0 },
    };

    [Theory, MemberData(nameof(NothingInView))]
    public void With_no_slot_in_view_the_failure_is_logged_and_nothing_is_placed(string why, int count, float x, float y)
    {
        using var f = new LazyListFixture(viewportPosition: new Vector2(x, y));
        f.Setup(count);
        f.Ui.Step();
        // Exactly one message, so the failed search is not repeated for every slot; the reason
        // names the case if this fails.
        Assert.True(f.Ui.Test.Log.Count("Cannot Find An Item Need Show") == 1, why);
        Assert.Empty(f.Slots());
        Assert.Equal(0, f.PoolSize);
    }

    [Fact]
    public void An_item_of_the_wrong_type_is_logged_and_placed_without_its_set_up()
    {
        using var f = new LazyListFixture();
        int calls = 0;
        // The template makes SlotViews, so each cast to OtherView fails and the callback is
        // skipped, once for each of the six placed items.
        f.List.Setup<OtherView>(20, (_, _) => calls++);
        f.Ui.Step();
        Assert.Equal(0, calls);
        Assert.Equal(6, f.Ui.Test.Log.Count("Wrong Cast!"));
        Assert.Equal(6, f.Slots().Length);
        Assert.Equal(new Vector2(160, -200), f.At(3).GetComponent<Platform.UI.RectTransform>()!.AnchoredPosition);
        Assert.Equal(-1, f.At(3).Slot);
    }

    [Fact]
    public void ClearChilds_hides_the_template_and_every_item_and_the_list_stays_empty_until_the_next_setup()
    {
        using var f = new LazyListFixture();
        // Switched on first, so that finding it off later proves ClearChilds did it.
        f.Template.SetActive(true);
        f.Setup(20);
        f.Ui.Step();
        f.List.ClearChilds();
        Assert.False(f.Template.ActiveSelf);
        Assert.Equal(0, f.ActiveViews);

        // a scroll after the clear must not bring back a half list, nor hand a view out twice
        f.ScrollDown(140);
        Assert.Equal(0, f.ActiveViews);

        f.Setup(20);
        f.Ui.Step();
        Assert.Equal(6, f.ActiveViews);
        // The views freed by the clear serve the new setup, so none are added.
        Assert.Equal(6, f.PoolSize);
    }

    [Fact]
    public void A_second_setup_without_a_clear_hides_the_items_of_the_first()
    {
        using var f = new LazyListFixture();
        f.Setup(20);
        f.Ui.Step();
        f.Setup(3);
        f.Ui.Step();
        Assert.Equal([0, 1, 2], f.Slots());
        // Only three of the six pooled views are in use; the rest wait in the pool.
        Assert.Equal(3, f.ActiveViews);
        Assert.Equal(6, f.PoolSize);
    }

    [Fact]
    public void Items_that_hide_themselves_keep_their_slot_and_are_never_handed_out_twice()
    {
        using var f = new LazyListFixture();
        // as the level list does for the slots past its last level
        f.List.Setup<SlotView>(20, (slot, view) => { view.Setup(slot); if (slot >= 5) view.Inactive(); });
        f.Ui.Step();
        // Eight rows down and eight back make the views change slots many times, including those
        // that hid themselves and so look free to the pool.
        for (int step = 0; step < 8; step++) f.ScrollDown(140);
        for (int step = 0; step < 8; step++) f.ScrollDown(-140);
        // Half a row shows 70 to 470, which overlaps rows 0 to 3 and so slots 0 to 7.
        f.ScrollDown(70);

        var slots = f.Slots();
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7], slots);
        var views = new HashSet<SlotView>();
        foreach (var slot in slots)
        {
            // Add returns false for a view already seen, which means two slots share it.
            Assert.True(views.Add(f.At(slot)), $"slot {slot} shares its view");
            Assert.Equal(slot, f.At(slot).Slot);
            // A view that was hidden for a late slot must be switched on again when it serves one
            // below 5.
            Assert.Equal(slot < 5, f.At(slot).GameObject.ActiveSelf);
        }
    }
}
