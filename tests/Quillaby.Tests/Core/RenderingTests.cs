using System.Numerics;
using Quillaby.Platform;

namespace Quillaby.Tests.Core;

public class RenderingTests
{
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
        var random = new Random(12);
        var all = new List<SpriteRenderer>();
        var enabledAt = new Dictionary<SpriteRenderer, int>();
        int enables = 0;
        void Add()
        {
            var r = t.Create($"r{all.Count}").AddComponent<SpriteRenderer>();
            r.Sprite = MakeSprite($"r{all.Count}");
            r.SortingLayerName = layers[random.Next(3)];
            r.SortingOrder = random.Next(-20, 20);
            all.Add(r);
            enabledAt[r] = enables++;
        }
        for (int i = 0; i < 300; i++) Add();
        for (int frame = 0; frame < 40; frame++)
        {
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
                        if (r.Enabled) enabledAt[r] = enables++;
                        break;
                    default: Add(); break;
                }
            }
            if (changes == "all at once" && frame % 10 == 5)
                foreach (var r in all) r.SortingOrder = -r.SortingOrder;
            t.Step();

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
        Assert.Equal(370, call.Dest.X, 2);
        Assert.Equal(380, call.Dest.Y, 2);
        Assert.Equal(100, call.Dest.Width, 2);
        Assert.Equal(50, call.Origin.X, 2);
        Assert.Equal(50, call.Origin.Y, 2);
    }
}
