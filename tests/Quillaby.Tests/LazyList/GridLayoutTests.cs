/*
 * Checks the grid's arithmetic by calling VerticalGridViewConfig directly, and then that
 * AdjustSizeScrollView applies the grid's width to a real rect. Each call of Grid() makes a new
 * config, so a test may change its own without touching the others.
 */
using System.Numerics;
using Packs.LazyList;
using Quillaby.Tests.UI;

namespace Quillaby.Tests.LazyList;

public class GridLayoutTests
{
    // two columns of 100 x 120 cells, 10 x 20 apart
    static VerticalGridViewConfig Grid() => new() { columnCount = 2, sizeItem = new Vector2(100, 120), paddingItem = new Vector2(10, 20) };

    /// <summary>
    /// Index 3 is column 1, row 1: x = 50 + 110 = 160 and y = -(60 + 140) = -200. Y falls as rows
    /// go down.
    /// </summary>
    public static TheoryData<int, float, float> Positions => new()
    {
        { 0, 50, -60 },
        { 1, 160, -60 },
        { 2, 50, -200 },
        { 3, 160, -200 },
        { 8, 50, -620 },
    };

    [Theory, MemberData(nameof(Positions))]
    public void Cells_run_left_to_right_then_down_each_at_its_centre(int index, float x, float y) =>
        Assert.Equal(new Vector2(x, y), Grid().GetAnchoredPosition(index));

    /// <summary>
    /// Nine items need five rows: 5 x 140 + 60 = 760 high. The width is 2 x 110 + 50 = 270 whatever
    /// the count.
    /// </summary>
    public static TheoryData<int, float, float> Sizes => new()
    {
        { 9, 270, 760 },
        { 8, 270, 620 },
        { 1, 270, 200 },
        { 0, 270, 200 }, // no items still make one row
    };

    [Theory, MemberData(nameof(Sizes))]
    public void The_content_is_half_a_cell_larger_than_its_rows(int count, float width, float height) =>
        Assert.Equal(new Vector2(width, height), Grid().GetSize(count));

    [Fact]
    public void The_grid_is_as_wide_as_its_cells_and_inner_gaps()
    {
        var grid = Grid();
        Assert.Equal(new Vector2(110, 140), grid.spacing);
        // 2 x 100 + 10: no gap after the last column, unlike the content's width.
        Assert.Equal(210, grid.WidthUI);
    }

    [Fact]
    public void A_grid_without_columns_lays_out_one_column_instead_of_dividing_by_zero()
    {
        var grid = Grid();
        grid.columnCount = 0;
        // With one column index 2 is in row 2, so y = -(60 + 2 x 140) = -340.
        Assert.Equal(new Vector2(50, -340), grid.GetAnchoredPosition(2));
        Assert.Equal(100, grid.WidthUI);
    }

    [Fact]
    public void A_scroll_view_takes_the_width_of_its_grid_and_keeps_its_height()
    {
        using var ui = new UiFixture();
        var rect = ui.Rect("scroll", size: new Vector2(500, 300));
        rect.GameObject.AddComponent(new AdjustSizeScrollView { verticalGridViewConfig = Grid() });
        // The width is checked after a frame has run with the component in place.
        ui.Step();
        Assert.Equal(new Vector2(210, 300), rect.Size);
    }
}
