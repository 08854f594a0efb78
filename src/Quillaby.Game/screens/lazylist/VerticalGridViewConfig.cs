using System.Numerics;

namespace Packs.LazyList;

/// <summary>A grid of equal cells filled left to right, then top to bottom.</summary>
public sealed class VerticalGridViewConfig : IListViewConfig
{
    public int columnCount = 2;
    /// <summary>Size of one cell.</summary>
    public Vector2 sizeItem = new(100, 100);
    /// <summary>Gap between neighbouring cells.</summary>
    public Vector2 paddingItem;

    public Vector2 spacing => sizeItem + paddingItem;

    /// <summary>The width of the cells and the gaps between them.</summary>
    public float WidthUI => sizeItem.X * Columns + paddingItem.X * (Columns - 1);

    // a grid of no columns is a slip in the scene data; one column keeps the list readable instead of dividing by zero
    int Columns => columnCount < 1 ? 1 : columnCount;

    public Vector2 GetAnchoredPosition(int itemIndex)
    {
        int c = itemIndex % Columns, r = itemIndex / Columns;
        return new Vector2(c * spacing.X + sizeItem.X / 2, -(r * spacing.Y + sizeItem.Y / 2));
    }

    public Vector2 GetSize(int itemCount)
    {
        // C# division truncates toward zero: no items still gives one row
        int rows = (itemCount - 1) / Columns + 1;
        return new Vector2(sizeItem.X / 2 + Columns * spacing.X, sizeItem.Y / 2 + rows * spacing.Y);
    }
}
