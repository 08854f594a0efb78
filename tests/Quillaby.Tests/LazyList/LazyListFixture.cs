/*
 * Builds a small working lazy list for the tests: a masked viewport, its content, a scroll rect
 * and a LazyLoadView that draws SlotViews from a pool. Setup only asks for a fill, which happens
 * when the frame ends, so a test must step the UI before it reads Slots or At. Later scrolls reach
 * the list through the scroll rect's change event. SlotView records which slot it was given, so
 * reuse can be checked.
 */
using System.Numerics;
using Packs.DataManager;
using Packs.LazyList;
using Packs.ObjectPool;
using Quillaby.Platform;
using Quillaby.Platform.UI;
using Quillaby.Tests.UI;

namespace Quillaby.Tests.LazyList;

public sealed class SlotView : ObjPooler
{
    /// <summary>
    /// Stays -1 until Setup runs, which shows when a view was placed without being set up.
    /// </summary>
    public int Slot = -1;
    public int SetUps;
    public void Setup(int slot) { Slot = slot; SetUps++; Active(); }
}

/// <summary>
/// A type the item template never makes, used to provoke a failed cast.
/// </summary>
public sealed class OtherView : ObjPooler { }

/// <summary>
/// A vertical list of two columns of 100 x 120 cells (gaps 10 x 20, rows 140 apart) in a viewport 210 wide,
/// its content hung from the viewport's top-left, on the 1080 x 1920 canvas of <see cref="UiFixture"/>.
/// </summary>
public sealed class LazyListFixture : IDisposable
{
    public UiFixture Ui { get; }
    public RectTransform Viewport { get; }
    public RectTransform Content { get; }
    public ScrollRect Scroll { get; }
    public LazyLoadView List { get; }
    public ObjTemplate<SlotView> ItemTemplate { get; }
    public GameObject Template { get; }
    public VerticalGridViewConfig Grid { get; } = new() { columnCount = 2, sizeItem = new Vector2(100, 120), paddingItem = new Vector2(10, 20) };

    public LazyListFixture(float viewportHeight = 400, Vector2? viewportPosition = null)
    {
        Ui = new UiFixture();
        var view = Ui.Image("viewport", size: new Vector2(210, viewportHeight), position: viewportPosition);
        view.GameObject.AddComponent(new RectMask());
        Viewport = view.RectTransform;
        view.GameObject.CreateUiChild("content", out var content);
        // Anchors and pivot all sit at the top-left, so cell positions count right and down from
        // that corner and growth in height goes downwards.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(210, 100);
        Content = content;

        // A separate object inside the viewport, not one of the pooled items; those are made by
        // ItemTemplate below.
        Template = view.GameObject.CreateUiChild("template", out var templateRect);
        templateRect.SizeDelta = new Vector2(100, 120);
        Template.AddComponent(new SlotView());
        ItemTemplate = new ObjTemplate<SlotView>(Ui.Engine, "item", go =>
        {
            go.AddComponent(new RectTransform());
            go.AddComponent(new Image());
            return go.AddComponent(new SlotView());
        });

        Scroll = view.GameObject.AddComponent(new ScrollRect { Content = content, Horizontal = false });
        List = view.GameObject.AddComponent(new LazyLoadView
        {
            viewPort = Viewport,
            contentStore = content,
            listViewConfig = new InterfaceObject<IListViewConfig>(Grid),
            template = new InterfaceObject<IObjPooler>(Template),
            itemTemplate = ItemTemplate,
        });
        // Connects scrolling to the list; without it, moving the content would leave the placed
        // slots as they were.
        Scroll.OnValueChanged.AddListener(_ => List.TriggerUpdateView());
        Ui.Step();
    }

    public void Setup(int count) => List.Setup<SlotView>(count, (slot, view) => view.Setup(slot));

    public int[] Slots()
    {
        // Sorted so tests can compare with an ascending list, whatever order recycling left the
        // keys in.
        var slots = List.ShowingItems.Keys.ToArray();
        Array.Sort(slots);
        return slots;
    }

    public SlotView At(int slot) => (SlotView)List.ShowingItems[slot];

    /// <summary>
    /// Counts pooled views whether in use or not, while ActiveViews counts only those in use. A
    /// growing value means views were created instead of reused.
    /// </summary>
    public int PoolSize => List.Pooler.GetPooler<SlotView>(ItemTemplate).Count;

    public int ActiveViews => List.Pooler.GetPooler<SlotView>(ItemTemplate).ListActive.Count;

    /// <summary>Moves the content up (showing what lies below) and lets the scroll view report it.</summary>
    public void ScrollDown(float units)
    {
        // The step that follows lets the scroll rect notice the move and the list update before
        // the caller checks.
        Content.AnchoredPosition += new Vector2(0, units);
        Ui.Step();
    }

    public void Dispose() => Ui.Dispose();
}
