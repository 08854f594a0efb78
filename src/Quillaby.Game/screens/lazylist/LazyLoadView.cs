using System.Collections;
using System.Numerics;
using Packs.DataManager;
using Packs.ObjectPool;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Packs.LazyList;

/// <summary>
/// A long list of which only the items in view exist: the content is sized for every slot, and items are taken
/// from a pool as their slot scrolls into the viewport and the camera's view, and given back as it scrolls out.
/// Wire the scroll view's position-changed notification to <see cref="TriggerUpdateView"/>.
/// </summary>
public sealed class LazyLoadView : Component, ILazyLoadView
{
    static readonly Vector2 TopLeft = new(0, 1);
    static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>The visible window of the list.</summary>
    public RectTransform viewPort = null!;
    /// <summary>The scrolled content; items are attached under it.</summary>
    public RectTransform contentStore = null!;
    public InterfaceObject<IListViewConfig> listViewConfig = new();
    /// <summary>The item template in the scene: its rectangle gives every item its size.</summary>
    public InterfaceObject<IObjPooler> template = new();
    /// <summary>How the pool makes copies of the template: views here are built, not cloned.</summary>
    public ObjTemplate? itemTemplate;

    readonly Pooler _pooler = new();
    int _listDataCount;
    Action<int, IObjPooler>? _actionSetupItem;
    readonly Dictionary<int, IObjPooler> _showingItemDictionary = new();
    Camera? _renderCamera;
    bool _renderCameraLookedUp;

    bool _isSetup;
    // after ClearChilds the table still names items that went back to the pool; they must not be shown or reused
    // as placed until the next Setup
    bool _cleared;
    IListViewConfig? _config;
    RectTransform? _templateRect;
    Routine? _pendingUpdate;
    readonly List<int> _sortedSlots = new();

    public IListViewConfig? ListViewConfig => listViewConfig.Value;

    /// <summary>The items placed now, by slot.</summary>
    public IReadOnlyDictionary<int, IObjPooler> ShowingItems => _showingItemDictionary;
    public int ListDataCount => _listDataCount;
    public Pooler Pooler => _pooler;

    /// <summary>Prepares <paramref name="itemCount"/> slots; <paramref name="actionSetupItemView"/> fills each item
    /// as its slot is placed. The items in view are placed at the end of this frame.</summary>
    public void Setup<T>(int itemCount, Action<int, T> actionSetupItemView) where T : class
    {
        _config = ListViewConfig;
        var templateView = template.Value;
        if (_config is null || templateView is null || viewPort is null || contentStore is null)
        {
            Log.Error("LazyLoadView cannot set up: it needs a layout, a template, a viewport and a content");
            return;
        }
        _templateRect = templateView.GameObject.GetComponent<RectTransform>();
        contentStore.AnchorMin = contentStore.AnchorMax = TopLeft;
        if (_templateRect is not null) _templateRect.AnchorMin = _templateRect.AnchorMax = TopLeft;

        if (itemCount < 0) itemCount = 0;
        var size = _config.GetSize(itemCount);
        contentStore.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        contentStore.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);

        // items of the list this one replaces would stay on screen, out of any table and out of the pool's reach
        if (!_cleared)
            foreach (var placed in _showingItemDictionary.Values) placed.Inactive();
        _showingItemDictionary.Clear();
        _listDataCount = itemCount;
        _actionSetupItem = (index, item) =>
        {
            if (item is T typed) actionSetupItemView(index, typed);
            else Log.Error("Wrong Cast!");
        };
        _isSetup = true;
        _cleared = false;
        StopRoutine(_pendingUpdate);
        _pendingUpdate = StartRoutine(UpdateAtEndOfFrame());
    }

    // a list hidden before its first update would otherwise come back empty: hiding stops the pending update
    protected override void OnEnable()
    {
        if (_isSetup && !_cleared && _pendingUpdate is not { IsRunning: true }) _pendingUpdate = StartRoutine(UpdateAtEndOfFrame());
    }

    IEnumerator UpdateAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        _pendingUpdate = null;
        TriggerUpdateView();
    }

    public void TriggerUpdateView()
    {
        if (!_isSetup || _cleared) return;
        HideInvisibleItems();
        ShowNeededItems();
    }

    /// <summary>Hides the template and every item of the pool.</summary>
    public void ClearChilds()
    {
        template.Value?.Inactive();
        _pooler.InActiveAll();
        if (_isSetup) _cleared = true;
    }

    void HideInvisibleItems()
    {
        if (_showingItemDictionary.Count == 0) return;
        _sortedSlots.Clear();
        foreach (var slot in _showingItemDictionary.Keys) _sortedSlots.Add(slot);
        _sortedSlots.Sort();
        int low = 0, high = _sortedSlots.Count - 1;
        while (low <= high && HideIfInvisible(_sortedSlots[low])) low++;
        while (high >= low && HideIfInvisible(_sortedSlots[high])) high--;
    }

    bool HideIfInvisible(int slot)
    {
        var item = _showingItemDictionary[slot];
        if (IsItemVisible(item)) return false;
        item.Inactive();
        _showingItemDictionary.Remove(slot);
        return true;
    }

    void ShowNeededItems()
    {
        int start = -1;
        if (_showingItemDictionary.Count > 0)
        {
            start = int.MaxValue;
            foreach (var slot in _showingItemDictionary.Keys) if (slot < start) start = slot;
        }
        else
        {
            for (int i = 0; i < _listDataCount; i++)
                if (IsSlotVisible(i)) { start = i; break; }
            if (start < 0) { Log.Error("Cannot Find An Item Need Show"); start = 0; }
        }
        // slot 0 of an empty list does not exist
        if (start >= _listDataCount) return;
        for (int i = start; i < _listDataCount; i++)
        {
            if (!IsSlotVisible(i)) break;
            if (!_showingItemDictionary.ContainsKey(i)) Place(i);
        }
        for (int i = start; i >= 0; i--)
        {
            if (!IsSlotVisible(i)) break;
            if (!_showingItemDictionary.ContainsKey(i)) Place(i);
        }
    }

    void Place(int slot)
    {
        var item = _pooler.GetObj<IObjPooler>(itemTemplate, contentStore.GameObject);
        if (item is null) { Log.Error("LazyLoadView has no item template to copy"); return; }
        var rect = item.GameObject.GetComponent<RectTransform>() ?? item.GameObject.AddComponent(new RectTransform());
        // take in the new parent now, so the layout below is not overwritten by the move; a new view came from the
        // scene's root, and keeping its world scale under the canvas would blow it up
        rect.EnsureLayout();
        item.GameObject.LocalScale = Vector2.One;
        item.GameObject.LocalRotation = 0;
        _actionSetupItem?.Invoke(slot, item);
        // an item that hid itself (a slot past the end of the data) still holds its slot: the pool must not hand
        // it out again while the table names it, or one view would serve two slots
        if (item.PoolerStatus == ObjPoolerStatus.Inactive) item.PoolerStatus = ObjPoolerStatus.DontKnow;
        _showingItemDictionary[slot] = item;

        item.GameObject.LocalPosition = Vector2.Zero;
        rect.AnchorMin = rect.AnchorMax = TopLeft;
        rect.Pivot = TemplatePivot;
        rect.AnchoredPosition = _config!.GetAnchoredPosition(slot);
        var size = TemplateSize;
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }

    Vector2 TemplateSize => _templateRect?.Rect.Size ?? Vector2.Zero;
    Vector2 TemplatePivot => _templateRect?.Pivot ?? Half;

    // ---- visibility ----

    bool IsSlotVisible(int slot)
    {
        var content = contentStore.Rect;
        var size = TemplateSize;
        // the layout gives the cell's centre; an item's anchored position puts its pivot there
        var centre = new Vector2(content.X, content.YMax) + _config!.GetAnchoredPosition(slot) + (Half - TemplatePivot) * size;
        var world = Bounds(RectF.FromCenter(centre, size), contentStore.GameObject.LocalToWorld);
        return Overlaps(world, CameraRect()) && Overlaps(world, viewPort.WorldRect);
    }

    bool IsItemVisible(IObjPooler item)
    {
        var rect = item.GameObject.GetComponent<RectTransform>();
        if (rect is null) return false;
        var inViewport = Bounds(rect.Rect, item.GameObject.LocalToWorld * viewPort.GameObject.WorldToLocal);
        return Overlaps(inViewport, viewPort.Rect) && Overlaps(rect.WorldRect, CameraRect());
    }

    RectF CameraRect()
    {
        if (!_renderCameraLookedUp)
        {
            _renderCamera = viewPort.Canvas?.WorldCamera;
            _renderCameraLookedUp = true;
        }
        // a canvas with no camera is drawn in screen pixels, which are then its world
        return _renderCamera?.WorldRect ?? new RectF(0, 0, Engine.ScreenWidth, Engine.ScreenHeight);
    }

    /// <summary>Rectangles that only touch do not overlap.</summary>
    public static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    static RectF Bounds(RectF r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        return RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
