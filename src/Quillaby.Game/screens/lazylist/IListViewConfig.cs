using System.Numerics;

namespace Packs.LazyList;

/// <summary>Where each item of a list sits and how large the content of the whole list is.</summary>
public interface IListViewConfig
{
    /// <summary>The centre of item <paramref name="itemIndex"/>, relative to the content's top-left corner (y down is negative).</summary>
    Vector2 GetAnchoredPosition(int itemIndex);
    /// <summary>The content's size for <paramref name="itemCount"/> items.</summary>
    Vector2 GetSize(int itemCount);
}

/// <summary>Something that shows only the part of a list in view and must be told when the view moved.</summary>
public interface ILazyLoadView
{
    void TriggerUpdateView();
}
