using System.Runtime.InteropServices;

namespace Quillaby.Platform;

/// <summary>
/// Draws the frame: base cameras by depth, each followed by its overlay stack; within a camera, the
/// renderers on its culling mask sorted by sorting layer, order and enable sequence. Allocates nothing
/// once its buffers have grown to the scene; the renderers list itself is kept in drawing order between frames.
/// </summary>
public sealed class Rendering
{
    readonly Engine _engine;
    readonly List<Renderer2D> _renderers = new(256);
    readonly List<Camera> _cameras = new(4);
    readonly List<Camera> _bases = new(4);
    readonly RenderContext _context = new();
    Renderer2D[] _visible = new Renderer2D[256];
    long[] _keys = new long[256];
    int _sequence;

    public Color ClearColor { get; set; } = Color.Black;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public int RendererCount => _renderers.Count;
    /// <summary>Renderers drawn in the last frame, over all cameras.</summary>
    public int LastDrawnCount { get; private set; }

    internal Rendering(Engine engine) => _engine = engine;

    internal void Enabled(Component c)
    {
        if (c is Renderer2D r)
        {
            r.ResolveSortingLayer();
            r.Sequence = ++_sequence & 0xFFFFFF;
            _renderers.Add(r);
        }
        else if (c is Camera cam) _cameras.Add(cam);
    }

    internal void Disabled(Component c)
    {
        if (c is Renderer2D r) _renderers.Remove(r);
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
        _bases.Clear();
        for (int i = 0; i < _cameras.Count; i++) if (!_cameras[i].IsOverlay) _bases.Add(_cameras[i]);
        // insertion sort by depth: a handful of cameras
        for (int i = 1; i < _bases.Count; i++)
        {
            var c = _bases[i]; int j = i - 1;
            while (j >= 0 && _bases[j].Depth > c.Depth) { _bases[j + 1] = _bases[j]; j--; }
            _bases[j + 1] = c;
        }
        int drawn = 0;
        for (int b = 0; b < _bases.Count; b++)
        {
            var cam = _bases[b];
            drawn += DrawCamera(renderer, cam, sw, sh, clear: cam.ClearBackground);
            for (int s = 0; s < cam.Stack.Count; s++)
                if (cam.Stack[s].IsActiveAndEnabled) drawn += DrawCamera(renderer, cam.Stack[s], sw, sh, clear: false);
        }
        LastDrawnCount = drawn;
        renderer.EndFrame();
    }

    int DrawCamera(IRenderer renderer, Camera cam, int sw, int sh, bool clear)
    {
        var px = cam.PixelRect;
        bool full = px.X <= 0 && px.Y <= 0 && px.Width >= sw && px.Height >= sh;
        if (!full) renderer.BeginScissor((int)px.X, (int)(sh - px.YMax), (int)px.Width, (int)px.Height);
        if (clear) renderer.DrawRectangle(new RectF(px.X, sh - px.YMax, px.Width, px.Height), cam.BackgroundColor);

        int count = _renderers.Count;
        if (_visible.Length < count)
        {
            _visible = new Renderer2D[count * 2];
            _keys = new long[count * 2];
        }
        SortRenderers(count);
        int n = 0, mask = cam.CullingMask;
        var all = CollectionsMarshal.AsSpan(_renderers);
        for (int i = 0; i < all.Length; i++)
        {
            var r = all[i];
            if ((mask & (1 << r.GameObject.Layer)) == 0 || !r.HasContent) continue;
            _visible[n++] = r;
        }
        _context.Begin(renderer, cam, sw, sh);
        for (int i = 0; i < n; i++)
        {
            var r = _visible[i];
            try { r.Draw(_context); }
            catch (Exception ex) { _engine.Log.Exception(ex, $"{r.GetType().Name}.Draw on {r.GameObject.Name}"); }
            _visible[i] = null!;
        }
        if (!full) renderer.EndScissor();
        return n;
    }

    static long KeyOf(Renderer2D r) =>
        ((long)(r.SortingLayerId & 0xFF) << 56) | ((long)((uint)(r.SortingOrder + int.MinValue)) << 24) | (long)r.Sequence;

    /// <summary>Puts the renderers in drawing order, in place. Last frame's order is kept, and layers and orders seldom
    /// change between frames, so the list is almost sorted and an insertion sort over it costs a pass; when many
    /// renderers moved at once (a new batch in a low layer, a whole layer reordered) a full sort takes over.</summary>
    void SortRenderers(int count)
    {
        var items = CollectionsMarshal.AsSpan(_renderers);
        var keys = _keys.AsSpan(0, count);
        for (int i = 0; i < count; i++) keys[i] = KeyOf(items[i]);
        int budget = 2 * count + 64;
        for (int i = 1; i < count; i++)
        {
            long key = keys[i];
            if (keys[i - 1] <= key) continue;
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                items[j + 1] = items[j];
                j--;
            }
            keys[j + 1] = key;
            items[j + 1] = item;
            budget -= i - j;
            if (budget < 0) { keys.Sort(items); return; }
        }
    }
}
