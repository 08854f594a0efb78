namespace Quillaby.Platform;

/// <summary>
/// Draws the frame: base cameras by depth, each followed by its overlay stack; within a camera, the
/// renderers on its culling mask sorted by sorting layer, order and enable sequence. Allocates nothing
/// once its buffers have grown to the scene.
/// </summary>
/// <remarks>
/// The renderers stay where they were enabled (so a walk over them follows memory); the drawing order is a list of
/// their slots kept sorted between frames. A camera walks the renderers once in slot order, working out each sprite's
/// backend call into the entry of its place in the drawing order, then replays the entries front to back: the sorted
/// walk touches one compact array instead of objects scattered over the heap.
/// </remarks>
public sealed class Rendering
{
    enum EntryKind : byte { Nothing, Sprite, Custom }

    struct Entry
    {
        /// <summary>Null when this camera does not draw the renderer.</summary>
        public Renderer2D? Renderer;
        public SpriteDraw Sprite;
        public Color Tint;
        public EntryKind Kind;
    }

    readonly Engine _engine;
    readonly List<Camera> _cameras = new(4);
    readonly List<Camera> _bases = new(4);
    readonly RenderContext _context = new();
    Renderer2D[] _items = new Renderer2D[256];
    /// <summary>Slots in drawing order, as last sorted.</summary>
    int[] _order = new int[256];
    int _count;
    long[] _keys = new long[256];
    long[] _sortedKeys = new long[256];
    int[] _rank = new int[256];
    Entry[] _entries = new Entry[256];
    int _entriesHeld;
    int _sequence;

    public Color ClearColor { get; set; } = Color.Black;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public int RendererCount => _count;
    /// <summary>Renderers drawn in the last frame, over all cameras.</summary>
    public int LastDrawnCount { get; private set; }

    internal Rendering(Engine engine) => _engine = engine;

    internal void Enabled(Component c)
    {
        if (c is Renderer2D r)
        {
            if (r.RenderSlot >= 0) return;
            r.ResolveSortingLayer();
            r.Sequence = ++_sequence & 0xFFFFFF;
            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _count * 2);
                Array.Resize(ref _order, _count * 2);
            }
            r.RenderSlot = _count;
            _items[_count] = r;
            // last in the drawing order; the next sort moves it to its place
            _order[_count] = _count;
            _count++;
        }
        else if (c is Camera cam) _cameras.Add(cam);
    }

    internal void Disabled(Component c)
    {
        if (c is Renderer2D r)
        {
            int slot = r.RenderSlot;
            if (slot < 0) return;
            // the last renderer takes the freed slot; the drawing order keeps everyone else's places
            int last = --_count;
            var moved = _items[last];
            _items[slot] = moved;
            moved.RenderSlot = slot;
            r.RenderSlot = -1;
            _items[last] = null!;
            int w = 0;
            for (int i = 0; i <= last; i++)
            {
                int s = _order[i];
                if (s == slot) continue;
                _order[w++] = s == last ? slot : s;
            }
        }
        else if (c is Camera cam) _cameras.Remove(cam);
    }

    /// <summary>The enabled base camera with the lowest depth, if any.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
                if (!_cameras[i].IsOverlay && (best is null || _cameras[i].Depth < best.Depth)) best = _cameras[i];
            return best;
        }
    }

    internal void Render(IRenderer renderer)
    {
        int sw = _engine.ScreenWidth, sh = _engine.ScreenHeight;
        renderer.BeginFrame(ClearColor);
        SortBases();
        int drawn = 0;
        for (int b = 0; b < _bases.Count; b++)
        {
            var cam = _bases[b];
            drawn += DrawCamera(renderer, cam, sw, sh, clear: cam.ClearBackground);
            for (int s = 0; s < cam.Stack.Count; s++)
                if (cam.Stack[s].IsActiveAndEnabled) drawn += DrawCamera(renderer, cam.Stack[s], sw, sh, clear: false);
        }
        LastDrawnCount = drawn;
        ReleaseEntries();
        renderer.EndFrame();
    }

    /// <summary>Draws the base cameras by depth without the overlays stacked on them (where the interface is) into a
    /// frame the caller has begun on <paramref name="renderer"/>: a picture of the scene alone. Returns the renderers
    /// drawn.</summary>
    public int DrawSceneOnly(IRenderer renderer)
    {
        int sw = _engine.ScreenWidth, sh = _engine.ScreenHeight;
        SortBases();
        int drawn = 0;
        for (int b = 0; b < _bases.Count; b++) drawn += DrawCamera(renderer, _bases[b], sw, sh, clear: _bases[b].ClearBackground);
        ReleaseEntries();
        return drawn;
    }

    void SortBases()
    {
        _bases.Clear();
        for (int i = 0; i < _cameras.Count; i++) if (!_cameras[i].IsOverlay) _bases.Add(_cameras[i]);
        // insertion sort by depth: a handful of cameras
        for (int i = 1; i < _bases.Count; i++)
        {
            var c = _bases[i]; int j = i - 1;
            while (j >= 0 && _bases[j].Depth > c.Depth) { _bases[j + 1] = _bases[j]; j--; }
            _bases[j + 1] = c;
        }
    }

    // entries past the renderers left would keep destroyed objects alive
    void ReleaseEntries()
    {
        if (_entriesHeld > _count)
        {
            Array.Clear(_entries, _count, _entriesHeld - _count);
            _entriesHeld = _count;
        }
    }

    int DrawCamera(IRenderer renderer, Camera cam, int sw, int sh, bool clear)
    {
        var px = cam.PixelRect;
        bool full = px.X <= 0 && px.Y <= 0 && px.Width >= sw && px.Height >= sh;
        if (!full) renderer.BeginScissor((int)px.X, (int)(sh - px.YMax), (int)px.Width, (int)px.Height);
        if (clear) renderer.DrawRectangle(new RectF(px.X, sh - px.YMax, px.Width, px.Height), cam.BackgroundColor);

        int count = _count;
        if (_keys.Length < count)
        {
            _keys = new long[_items.Length];
            _sortedKeys = new long[_items.Length];
            _rank = new int[_items.Length];
            Array.Resize(ref _entries, _items.Length);
        }
        if (count > _entriesHeld) _entriesHeld = count;
        var items = _items.AsSpan(0, count);
        var keys = _keys.AsSpan(0, count);
        for (int i = 0; i < items.Length; i++) keys[i] = KeyOf(items[i]);
        SortOrder(count);
        var order = _order.AsSpan(0, count);
        var rank = _rank.AsSpan(0, count);
        for (int i = 0; i < order.Length; i++) rank[order[i]] = i;

        _context.Begin(renderer, cam, sw, sh);
        int n = 0, mask = cam.CullingMask;
        var entries = _entries.AsSpan(0, count);
        for (int i = 0; i < items.Length; i++)
        {
            var r = items[i];
            ref var e = ref entries[rank[i]];
            if ((mask & (1 << r.GameObject.Layer)) == 0 || !r.HasContent) { e = default; continue; }
            n++;
            e.Renderer = r;
            if (r is SpriteRenderer sr)
            {
                var s = sr.Sprite!;
                e.Tint = sr.Color;
                e.Kind = _context.Place(s, s.Rect, s.Pivot, sr.GameObject.LocalToWorld, e.Tint, sr.FlipX, sr.FlipY, 1f, out e.Sprite)
                    ? EntryKind.Sprite : EntryKind.Nothing;
            }
            else e.Kind = EntryKind.Custom;
        }
        for (int i = 0; i < entries.Length; i++)
        {
            ref var e = ref entries[i];
            var r = e.Renderer;
            if (r is null || e.Kind == EntryKind.Nothing) continue;
            try
            {
                if (e.Kind == EntryKind.Sprite)
                    _context.Renderer.DrawSprite(e.Sprite.Texture, e.Sprite.Source, e.Sprite.Dest, e.Sprite.Origin, e.Sprite.Rotation, e.Tint);
                else r.Draw(_context);
            }
            catch (Exception ex) { _engine.Log.Exception(ex, $"{r.GetType().Name}.Draw on {r.GameObject.Name}"); }
        }
        if (!full) renderer.EndScissor();
        return n;
    }

    static long KeyOf(Renderer2D r) =>
        ((long)(r.SortingLayerId & 0xFF) << 56) | ((long)((uint)(r.SortingOrder + int.MinValue)) << 24) | (long)r.Sequence;

    /// <summary>Puts the slots in drawing order, in place. Last frame's order is kept, and layers and orders seldom
    /// change between frames, so it is almost sorted and an insertion sort over it costs a pass; when many renderers
    /// moved at once (a new batch in a low layer, a whole layer reordered) a full sort takes over.</summary>
    void SortOrder(int count)
    {
        var order = _order.AsSpan(0, count);
        var keys = _sortedKeys.AsSpan(0, count);
        var bySlot = _keys;
        for (int i = 0; i < count; i++) keys[i] = bySlot[order[i]];
        int budget = 2 * count + 64;
        for (int i = 1; i < count; i++)
        {
            long key = keys[i];
            if (keys[i - 1] <= key) continue;
            int item = order[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                order[j + 1] = order[j];
                j--;
            }
            keys[j + 1] = key;
            order[j + 1] = item;
            budget -= i - j;
            if (budget < 0) { keys.Sort(order); return; }
        }
    }
}
