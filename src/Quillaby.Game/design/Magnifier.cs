using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>
/// While Alt is held, a round lens around the pointer draws the room at <see cref="Zoom"/> times the game camera's
/// scale. The renderer clips a camera to a rectangle only, so the lens is a stack of thin cameras, each a
/// horizontal strip as wide as the circle at its height, drawn after the room and before the interface; a ring in
/// the rooms' ink hides their stepped edge. Nothing is made per frame: the strips are built once and only moved.
/// </summary>
public sealed class Magnifier : Component
{
    public const float Zoom = 2f;
    public const int Strips = 24;
    /// <summary>The lens's radius as a share of the game camera's height in pixels.</summary>
    public const float RadiusShare = 0.13f;
    public const float MinRadius = 40f;

    public Camera camera = null!;
    public Canvas canvas = null!;
    /// <summary>Whether a room is there to look at.</summary>
    public Func<bool> inPlay = static () => true;
    /// <summary>Holds the lens open without Alt (benchmarks and pictures).</summary>
    public bool forceOn;

    readonly Camera[] _strips = new Camera[Strips];
    Image? _ring;
    bool _showing;

    public bool IsShowing => _showing;
    /// <summary>The lens's centre (screen pixels, bottom-left) and radius while it shows.</summary>
    public Vector2 Centre { get; private set; }
    public float Radius { get; private set; }
    public IReadOnlyList<Camera> StripCameras => _strips;

    /// <summary>Makes the strip cameras and the ring; all start hidden.</summary>
    public void Build(ScreenKit kit)
    {
        for (int i = 0; i < Strips; i++)
        {
            var o = Engine.CreateObject("Lens" + i, GameObject);
            var strip = o.AddComponent(new Camera { IsOverlay = true, ClearBackground = false, CullingMask = camera.CullingMask });
            strip.Enabled = false;
            _strips[i] = strip;
        }
        _ring = kit.Picture(canvas.GameObject, "marker_ring", new Vector2(100, 100), Vector2.Zero, "MagnifierRing");
        _ring.Color = ScreenKit.Ink;
        _ring.RaycastTarget = false;
        _ring.GameObject.SetActive(false);
    }

    static bool AltHeld(Input input) => input.IsKeyHeld(Key.LeftAlt) || input.IsKeyHeld(Key.RightAlt);

    protected override void LateUpdate()
    {
        var input = Engine.Input;
        var view = camera.PixelRect;
        var pointer = input.MousePosition;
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
            strip.ViewportRect = new RectF(x0 / sw, y0 / sh, w / sw, h / sh);
            strip.OrthographicSize = h / (2 * k);
            var middle = new Vector2(x0 + half, (y0 + y1) * 0.5f);
            strip.GameObject.Position = seen + (middle - pointer) / k;
            strip.BackgroundColor = camera.BackgroundColor;
        }
        if (_ring is not null)
        {
            var at = canvas.ScreenToCanvasPoint(pointer);
            var edge = canvas.ScreenToCanvasPoint(pointer + new Vector2(r, 0));
            float d = 2 * (edge.X - at.X) * 1.1f;
            var rect = _ring.RectTransform;
            rect.AnchoredPosition = at;
            rect.SizeDelta = new Vector2(d, d);
        }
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
