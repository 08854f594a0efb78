using Packs.LazyList;
using Quillaby.Platform;
using Quillaby.Tests.UI;

namespace Quillaby.Tests.LazyList;

/// <summary>The 20-slot list of <see cref="LazyListFixture"/>: 1460 of content in a viewport of 400, so it may rise by 1060.</summary>
public class ListScrollKeysTests
{
    static LazyListFixture List(out ListScrollKeys keys)
    {
        var f = new LazyListFixture();
        keys = f.Viewport.GameObject.AddComponent(new ListScrollKeys { scrollRect = f.Scroll, lineStep = 140 });
        f.Setup(20);
        f.Ui.Step();
        return f;
    }

    public static TheoryData<Key[], float> Presses => new()
    {
        { [Key.Down], 140 },
        { [Key.Down, Key.Down, Key.Up], 140 },
        { [Key.Up], 0 },                       // already at the top
        { [Key.PageDown], 400 },
        { [Key.PageDown, Key.PageDown, Key.PageDown], 1060 }, // held at the bottom
        { [Key.End], 1060 },
        { [Key.End, Key.PageUp], 660 },
        { [Key.End, Key.Home], 0 },
    };

    [Theory, MemberData(nameof(Presses))]
    public void Keys_move_the_list_by_a_row_a_page_or_to_an_end(Key[] presses, float expectedY)
    {
        using var f = List(out _);
        foreach (var key in presses) { f.Ui.Script.TapKey(key); f.Ui.Step(); }
        Assert.Equal(expectedY, f.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_end_key_brings_the_last_rows_into_view()
    {
        using var f = List(out _);
        f.Ui.Script.TapKey(Key.End);
        f.Ui.Step(2);
        Assert.Equal([14, 15, 16, 17, 18, 19], f.Slots());
    }

    // where the pointer is → how far one notch toward the user moves the list
    [Theory]
    [InlineData(10, 10, 60)]    // off the list: the keys' handler scrolls it
    [InlineData(270, 480, 60)]  // over the list: the scroll view does, and only once
    public void The_wheel_scrolls_the_list_once_wherever_the_pointer_is(float x, float y, float expectedY)
    {
        using var f = List(out _);
        f.Ui.Script.MouseMove(new(x, y));
        f.Ui.Step();
        f.Ui.Script.Scroll(-1);
        f.Ui.Step();
        Assert.Equal(expectedY, f.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_turned_off_handler_ignores_the_keys()
    {
        using var f = List(out var keys);
        keys.Enabled = false;
        f.Ui.Script.TapKey(Key.End);
        f.Ui.Step();
        Assert.Equal(0, f.Content.AnchoredPosition.Y, 1);
    }
}
