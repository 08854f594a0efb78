/*
 * Checks what reaches the screen and in which order, by reading the draw calls that the headless
 * backend records for the latest frame. The order is sorting layer first, then sorting order, then
 * the sequence in which renderers were enabled; cameras filter by object layer, and an overlay
 * camera draws after its main camera. Tests name each sprite's texture, or encode a marker's name
 * in its x, so that a recorded call can be traced back to its renderer.
 */
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Headless;

namespace Quillaby.Tests.Core;

public class RenderingTests
{
    /// <summary>
    /// The texture carries the sprite's name because recorded calls expose the texture, not the
    /// renderer. The pivot is the centre.
    /// </summary>
    static Sprite MakeSprite(string name) => new(name, new Texture(name, 100, 100), new RectF(0, 0, 100, 100), new Vector2(0.5f, 0.5f));

    [Fact]
    public void Sprites_draw_by_sorting_layer_then_order_then_enable_sequence()
    {
        using var t = new TestEngine();
        t.Engine.SortingLayers.Declare("Background", "Pieces", "Selected");
        t.Create("cam").AddComponent<Camera>();
        void Add(string name, string layer, int order)
        {
            var r = t.Create(name).AddComponent<SpriteRenderer>();
            r.Sprite = MakeSprite(name);
            r.SortingLayerName = layer;
            r.SortingOrder = order;
        }
        // Added out of order, with orders that contradict the layers: "held" has the lowest order
        // yet draws last, and "room" the highest yet draws first, since the layer is compared
        // before the order.
        Add("held", "Selected", -5);
        Add("front", "Pieces", 30);
        Add("back", "Pieces", 10);
        Add("room", "Background", 100);
        Add("tie-first", "Pieces", 20);
        Add("tie-second", "Pieces", 20);
        t.Step();
        var names = new List<string>();
        foreach (var c in t.Backend.Recorder.Calls) if (c.Texture is not null) names.Add(c.Texture.Name);
        Assert.Equal(["room", "back", "tie-first", "tie-second", "front", "held"], names);
    }

    public static TheoryData<string> Changes => new() { "a few a frame", "all at once" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_draw_order_follows_layers_orders_and_enables_changed_between_frames(string changes)
    {
        // The renderers stay in last frame's order between frames; every frame must still come out fully sorted.
        using var t = new TestEngine();
        string[] layers = ["Background", "Pieces", "Selected"];
        t.Engine.SortingLayers.Declare(layers);
        t.Create("cam").AddComponent<Camera>();
        // The fixed seed repeats the same changes on every run, so a failure can be reproduced.
        var random = new Random(12);
        var all = new List<SpriteRenderer>();
        // The test's own record of the last tie-breaker: the running number each renderer got when
        // it was last enabled.
        var enabledAt = new Dictionary<SpriteRenderer, int>();
        int enables = 0;
        void Add()
        {
            var r = t.Create($"r{all.Count}").AddComponent<SpriteRenderer>();
            // The name uses the count before the renderer is added to the list, so it equals the
            // renderer's index and is unique.
            r.Sprite = MakeSprite($"r{all.Count}");
            r.SortingLayerName = layers[random.Next(3)];
            r.SortingOrder = random.Next(-20, 20);
            all.Add(r);
            enabledAt[r] = enables++;
        }
        for (int i = 0; i < 300; i++) Add();
        for (int frame = 0; frame < 40; frame++)
        {
            // In the "all at once" case frames 5, 15, 25 and 35 make as many random changes as
            // there are renderers; other frames make three. The count is fixed here, before the
            // loop adds more renderers.
            int moved = changes == "all at once" && frame % 10 == 5 ? all.Count : 3;
            for (int i = 0; i < moved; i++)
            {
                var r = all[random.Next(all.Count)];
                switch (random.Next(4))
                {
                    case 0: r.SortingOrder = random.Next(-20, 20); break;
                    case 1: r.SortingLayerName = layers[random.Next(3)]; break;
                    case 2:
                        r.Enabled = !r.Enabled;
                        // Enabling again takes a new number, which moves the renderer behind its
                        // equals. Disabling keeps the old number, as the renderer is left out of
                        // the expected list anyway.
                        if (r.Enabled) enabledAt[r] = enables++;
                        break;
                    default: Add(); break;
                }
            }
            // Negating the orders turns each layer's sequence around in one frame, while renderers
            // with equal orders must still keep their enable sequence.
            if (changes == "all at once" && frame % 10 == 5)
                foreach (var r in all) r.SortingOrder = -r.SortingOrder;
            t.Step();

            // Works out the order afresh from the current values, independently of the engine's
            // own sorting.
            var expected = all.Where(r => r.Enabled)
                .OrderBy(r => r.SortingLayerId).ThenBy(r => r.SortingOrder).ThenBy(r => enabledAt[r])
                .Select(r => r.Sprite!.Texture.Name).ToList();
            var drawn = new List<string>();
            foreach (var c in t.Backend.Recorder.Calls) if (c.Texture is not null) drawn.Add(c.Texture.Name);
            Assert.Equal(expected, drawn);
        }
    }

    [Fact]
    public void A_sprite_lands_where_the_camera_says_and_culling_masks_hide_layers()
    {
        using var t = new TestEngine(540, 960);
        var cam = t.Create("cam").AddComponent<Camera>();
        cam.OrthographicSize = 4.8f; // 100 px per unit on a 960 px screen
        // Only object layer 0 is seen, so the object put on layer 5 below must produce no sprite
        // call.
        cam.CullingMask = 1 << 0;
        var o = t.Create("piece");
        o.LocalPosition = new(1, 1);
        o.AddComponent<SpriteRenderer>().Sprite = MakeSprite("piece");
        var hidden = t.Create("hidden");
        hidden.Layer = 5;
        hidden.AddComponent<SpriteRenderer>().Sprite = MakeSprite("hidden");
        t.Step();
        var calls = t.Backend.Recorder.Calls;
        Assert.Equal(1, t.Backend.Recorder.CountSprites());
        var call = calls[^1];
        // The screen centre is (270, 480). One unit right adds 100 px, giving 370; one unit up
        // subtracts 100 px because screen y grows downwards, giving 380. Dest holds the pivot's
        // position, and Origin the pivot inside the 100 px sprite.
        Assert.Equal(370, call.Dest.X, 2);
        Assert.Equal(380, call.Dest.Y, 2);
        Assert.Equal(100, call.Dest.Width, 2);
        Assert.Equal(50, call.Origin.X, 2);
        Assert.Equal(50, call.Origin.Y, 2);
    }

    /// <summary>Draws a rectangle whose x names it, and can switch another renderer off from inside its own draw.</summary>
    sealed class Marker : Renderer2D
    {
        public float Id;
        public Renderer2D? SwitchOff;
        public Marker Named(float id) { Id = id; return this; }
        protected internal override void Draw(RenderContext context)
        {
            context.Renderer.DrawRectangle(new RectF(Id, 0, 1, 1), Color);
            // Clears itself after use, so the switch-off happens in one draw only.
            if (SwitchOff is not null) { SwitchOff.Enabled = false; SwitchOff = null; }
        }
    }

    /// <summary>
    /// Turns the recorded calls into names in draw order. Rectangles count only from x = 1000
    /// upwards, the range the markers use as ids, so other rectangles are passed over.
    /// </summary>
    static List<string> Drawn(TestEngine t)
    {
        var names = new List<string>();
        foreach (var c in t.Backend.Recorder.Calls)
            if (c.Texture is not null) names.Add(c.Texture.Name);
            else if (c.Kind == DrawKind.Rectangle && c.Dest.X >= 1000) names.Add($"m{c.Dest.X}");
        return names;
    }

    [Fact]
    public void Sprites_and_other_renderers_keep_one_order_over_cameras_and_renderers_leaving_and_coming_back()
    {
        using var t = new TestEngine();
        t.Engine.SortingLayers.Declare("Background", "Pieces", "Selected");
        var main = t.Create("cam").AddComponent<Camera>();
        // The two masks are complements: each renderer is drawn by exactly one camera, layer 5 by
        // the overlay and the rest by the main camera.
        main.CullingMask = ~(1 << 5);
        var overlay = t.Create("ui cam").AddComponent<Camera>();
        overlay.IsOverlay = true;
        overlay.CullingMask = 1 << 5;
        main.Stack.Add(overlay);
        var byName = new Dictionary<string, Renderer2D>();
        Renderer2D Add(string name, string layer, int order, int objectLayer = 0)
        {
            var o = t.Create(name);
            o.Layer = objectLayer;
            Renderer2D r;
            // A leading m selects a marker, with the digits after it as its id: "m1000" draws at x
            // = 1000. Other names become sprites.
            if (name.StartsWith('m')) r = o.AddComponent<Marker>().Named(float.Parse(name[1..]));
            else
            {
                var s = o.AddComponent<SpriteRenderer>();
                s.Sprite = MakeSprite(name);
                r = s;
            }
            r.SortingLayerName = layer;
            r.SortingOrder = order;
            return byName[name] = r;
        }
        Add("a", "Pieces", 0);
        Add("b", "Pieces", 5);
        Add("m1000", "Pieces", 3);
        Add("ui", "Background", 0, objectLayer: 5);
        Add("d", "Background", 0);
        t.Step();
        // "ui" is in the lowest sorting layer but comes last, because sorting applies within a
        // camera and the overlay draws after the main one. The drawn count covers both cameras.
        Assert.Equal(["d", "a", "m1000", "b", "ui"], Drawn(t));
        Assert.Equal(5, t.Engine.Rendering.LastDrawnCount);

        // the last one enabled and one from the middle leave and come back: each comes back last among its equals
        byName["d"].Enabled = false;
        byName["a"].Enabled = false;
        Add("e", "Pieces", 0);
        Add("m1001", "Background", 0);
        t.Step();
        Assert.Equal(["m1001", "e", "m1000", "b", "ui"], Drawn(t));
        byName["d"].Enabled = true;
        byName["a"].Enabled = true;
        t.Step();
        // "d" now follows "m1001" and "a" follows "e", since those newcomers were enabled while
        // the old ones were away.
        Assert.Equal(["m1001", "d", "e", "a", "m1000", "b", "ui"], Drawn(t));

        // switched off while the frame is drawn: drawn this frame as it stood, gone from the next
        ((Marker)byName["m1000"]).SwitchOff = byName["b"];
        byName["b"].GameObject.LocalPosition = new Vector2(1, 0);
        t.Step();
        Assert.Equal(["m1001", "d", "e", "a", "m1000", "b", "ui"], Drawn(t));
        t.Step();
        Assert.Equal(["m1001", "d", "e", "a", "m1000", "ui"], Drawn(t));
        Assert.Equal(6, t.Engine.Rendering.LastDrawnCount);
        Assert.Equal(6, t.Engine.Rendering.RendererCount);
    }

    [Fact]
    public void Renderers_destroyed_are_not_kept_alive_by_the_draw_pass()
    {
        using var t = new TestEngine();
        t.Create("cam").AddComponent<Camera>();
        t.Create("stays").AddComponent<SpriteRenderer>().Sprite = MakeSprite("stays");
        // Built in a separate method so that no local variable here still refers to the destroyed
        // objects.
        var gone = AddAndDestroy(t, 50);
        // The destroyed objects leave the scene during these frames, and the draw pass gets the
        // chance to drop what it held from the frame before.
        t.Step(2);
        GC.Collect();
        // Finalizers may still hold objects after the first collection; once they have run, the
        // second collection can free those too.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(gone, w => Assert.False(w.IsAlive));
        Assert.Equal(1, t.Backend.Recorder.CountSprites());
    }

    /// <summary>
    /// Without inlining, the strong references in this method's locals end when it returns. Inlined
    /// into the test, they could keep the objects alive through the collections.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static List<WeakReference> AddAndDestroy(TestEngine t, int n)
    {
        var objects = new List<GameObject>();
        for (int i = 0; i < n; i++)
        {
            var o = t.Create($"r{i}");
            o.AddComponent<SpriteRenderer>().Sprite = MakeSprite($"r{i}");
            objects.Add(o);
        }
        // One frame is drawn with the renderers present, so the draw pass has really handled them
        // before they are destroyed.
        t.Step();
        var weak = new List<WeakReference>();
        foreach (var o in objects) { weak.Add(new WeakReference(o)); o.Destroy(); }
        return weak;
    }
}
