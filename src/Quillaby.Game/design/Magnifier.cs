using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>
/// While Alt is held, a round lens draws the room at <see cref="Zoom"/> times the game camera's scale around where
/// the player is looking: the mouse pointer when the mouse was the last input, the ring of the keys or the pad
/// (the carried piece, else the one in focus; the middle of the room with neither) when they were. The renderer clips a camera to a rectangle only, so the lens is a stack of thin cameras, each a
/// horizontal strip as wide as the circle at its height, drawn after the room and before the interface; a ring in
/// the rooms' ink hides their stepped edge. Nothing is made per frame: the strips are built once and only moved.
/// </summary>
public sealed class Magnifier : Component
{
    public const float Zoom = 2f;
    public const int Strips = 40;
    /// <summary>Half the ring's width, as a share of the radius: wide enough to cover a strip's step at the edge.</summary>
    public const float RingHalfWidth = 0.06f;
    const int RingTexture = 256;
    /// <summary>The lens's radius as a share of the game camera's height in pixels.</summary>
    public const float RadiusShare = 0.13f;
    public const float MinRadius = 40f;

    public Camera camera = null!;
    public Canvas canvas = null!;
    /// <summary>Whether a room is there to look at.</summary>
    public Func<bool> inPlay = static () => true;
    /// <summary>Holds the lens open without Alt (benchmarks and pictures).</summary>
    public bool forceOn;
    /// <summary>Where the keys' and the pad's ring is (screen pixels), if anywhere; without it the lens follows the
    /// mouse pointer whatever the device.</summary>
    public Func<Vector2?>? ringPoint;

    readonly Camera[] _strips = new Camera[Strips];
    Image? _ring;
    bool _showing;

    public bool IsShowing => _showing;
    /// <summary>The lens's centre (screen pixels, bottom-left) and radius while it shows.</summary>
    public Vector2 Centre { get; private set; }
    public float Radius { get; private set; }
    public IReadOnlyList<Camera> StripCameras => _strips;

    /// <summary>Makes the strip cameras and the ring; all start hidden.</summary>
    public void Build()
    {
        for (int i = 0; i < Strips; i++)
        {
            var o = Engine.CreateObject("Lens" + i, GameObject);
            var strip = o.AddComponent(new Camera { IsOverlay = true, ClearBackground = false, CullingMask = camera.CullingMask });
            strip.Enabled = false;
            _strips[i] = strip;
        }
        var ringObject = canvas.GameObject.CreateUiChild("MagnifierRing", out var ringRect);
        ScreenKit.Centre(ringRect, new Vector2(100, 100), Vector2.Zero);
        _ring = ringObject.AddComponent(new Image { Sprite = RingSprite(Engine), Color = ScreenKit.Ink, RaycastTarget = false });
        _ring.GameObject.SetActive(false);
    }

    static bool AltHeld(Input input) => input.IsKeyHeld(Key.LeftAlt) || input.IsKeyHeld(Key.RightAlt);

    /// <summary>The lens's centre for the device in use.</summary>
    Vector2 LookedAt(Input input, RectF view)
    {
        if (input.LastDevice == InputDevice.Mouse || ringPoint is null) return input.MousePosition;
        var at = ringPoint() ?? view.Center;
        // a piece off the view (zoomed in) is looked for at the view's edge
        return new Vector2(Math.Clamp(at.X, view.X, view.XMax - 1f), Math.Clamp(at.Y, view.Y, view.YMax - 1f));
    }

    protected override void LateUpdate()
    {
        var input = Engine.Input;
        var view = camera.PixelRect;
        var pointer = LookedAt(input, view);
        bool want = (forceOn || AltHeld(input)) && camera.IsActiveAndEnabled && inPlay() && view.Contains(pointer);
        if (!want) { Show(false); return; }
        Show(true);
        KeepOnStack();
        float r = MathF.Max(MinRadius, view.Height * RadiusShare);
        float k = camera.PixelsPerWorldUnit * Zoom;
        var seen = camera.ScreenToWorldPoint(pointer);
        float sw = Engine.ScreenWidth, sh = Engine.ScreenHeight;
        Centre = pointer;
        Radius = r;
        for (int i = 0; i < Strips; i++)
        {
            // whole pixels, so neighbouring strips meet without a seam
            float y0 = MathF.Floor(pointer.Y - r + 2 * r * i / Strips);
            float y1 = MathF.Floor(pointer.Y - r + 2 * r * (i + 1) / Strips);
            float dy = (y0 + y1) * 0.5f - pointer.Y;
            float half = MathF.Floor(MathF.Sqrt(MathF.Max(0f, r * r - dy * dy)));
            var strip = _strips[i];
            float h = y1 - y0, w = 2 * half;
            if (h < 1f || w < 1f) { strip.ViewportRect = new RectF(0, 0, 0, 0); continue; }
            float x0 = MathF.Floor(pointer.X) - half;
            // half a pixel more above and below: the clip rectangle is cut to whole pixels, which would leave seams
            strip.ViewportRect = new RectF(x0 / sw, (y0 - 0.5f) / sh, w / sw, (h + 1f) / sh);
            strip.OrthographicSize = (h + 1f) / (2 * k);
            var middle = new Vector2(x0 + half, (y0 + y1) * 0.5f);
            strip.GameObject.Position = seen + (middle - pointer) / k;
            strip.BackgroundColor = camera.BackgroundColor;
        }
        if (_ring is not null)
        {
            var at = canvas.ScreenToCanvasPoint(pointer);
            var edge = canvas.ScreenToCanvasPoint(pointer + new Vector2(r, 0));
            float d = 2 * (edge.X - at.X) * (1 + RingHalfWidth);
            var rect = _ring.RectTransform;
            rect.AnchoredPosition = at;
            rect.SizeDelta = new Vector2(d, d);
        }
    }

    /// <summary>A white ring filling its square, its band from 1 - 2w/(1 + w) of the radius to the edge, both edges
    /// smoothed over a pixel; none when the backend cannot take it.</summary>
    static Sprite? RingSprite(Engine engine)
    {
        const int size = RingTexture;
        float outer = size / 2f - 0.5f, inner = outer * (1 - RingHalfWidth) / (1 + RingHalfWidth), c = (size - 1) / 2f;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                float a = Math.Clamp(MathF.Min(outer - d, d - inner) + 0.5f, 0f, 1f);
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(a * 255f + 0.5f);
            }
        try
        {
            var texture = engine.Backend.Graphics.LoadTexture("ui_lens_ring", Png(size, size, rgba));
            return new Sprite("ui_lens_ring", texture, new RectF(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f);
        }
        catch (Exception ex)
        {
            engine.Log.Warning("Magnifier: no picture for the lens's ring (" + ex.Message + ")");
            return null;
        }
    }

    /// <summary>An RGBA picture as PNG bytes, rows top first, unfiltered.</summary>
    static byte[] Png(int width, int height, byte[] rgba)
    {
        var raw = new byte[height * (width * 4 + 1)];
        for (int y = 0; y < height; y++) Buffer.BlockCopy(rgba, y * width * 4, raw, y * (width * 4 + 1) + 1, width * 4);
        using var packed = new MemoryStream();
        using (var z = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var head = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head.AsSpan(4), height);
        head[8] = 8; head[9] = 6; // 8 bits, RGBA
        Chunk(png, "IHDR", head);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var body = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body, 4);
        s.Write(body);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(body));
        s.Write(word);
    }

    static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    void Show(bool on)
    {
        if (on == _showing) return;
        _showing = on;
        for (int i = 0; i < Strips; i++) _strips[i].Enabled = on;
        _ring?.GameObject.SetActive(on);
    }

    // the game camera gathers its overlays once, on its own; the lens goes first, under the interface
    void KeepOnStack()
    {
        var stack = camera.Stack;
        if (stack.Count >= Strips && ReferenceEquals(stack[0], _strips[0]) && ReferenceEquals(stack[Strips - 1], _strips[Strips - 1])) return;
        for (int i = 0; i < Strips; i++) stack.Remove(_strips[i]);
        for (int i = 0; i < Strips; i++) stack.Insert(i, _strips[i]);
    }
}
