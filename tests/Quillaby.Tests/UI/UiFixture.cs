/*
 * Sets up the screen, camera, scaler and canvas that the UI tests share, and offers short helpers
 * to create elements, feed the mouse and read back draw calls. Input is queued on Script and takes
 * effect when Step runs the engine, so the helpers pair each mouse action with a frame. The
 * fixture owns the TestEngine and must be disposed to release it.
 */
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Headless;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.UI;

/// <summary>
/// A 540 x 960 headless screen with a UI camera and a canvas scaled from 1080 x 1920 (half a pixel per
/// canvas unit), so canvas point (x, y) from the centre is screen pixel (270 + x/2, 480 + y/2).
/// </summary>
public sealed class UiFixture : IDisposable
{
    public TestEngine Test { get; }
    public Engine Engine => Test.Engine;
    public Camera Camera { get; }
    public Canvas Canvas { get; }
    public CanvasScaler Scaler { get; }
    public GameObject Root => Canvas.GameObject;
    public Texture Texture { get; } = new("atlas", 512, 512);

    public UiFixture(int width = 540, int height = 960)
    {
        Test = new TestEngine(width, height);
        var cam = Test.Create("UiCamera");
        Camera = cam.AddComponent(new Camera { OrthographicSize = 4.8f });
        var canvasObject = Test.Create("Canvas");
        Scaler = canvasObject.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(1080, 1920) });
        Canvas = canvasObject.AddComponent(new Canvas { WorldCamera = Camera });
    }

    /// <summary>
    /// Holds only for the default 540 x 960 screen at scale 0.5; canvas (0, 100) gives pixel (270,
    /// 530). A fixture of another size needs its own conversion.
    /// </summary>
    public static Vector2 ScreenOf(float canvasX, float canvasY) => new(270 + canvasX / 2, 480 + canvasY / 2);

    public RectTransform Rect(string name, GameObject? parent = null, Vector2? size = null, Vector2? position = null)
    {
        (parent ?? Root).CreateUiChild(name, out var rt);
        // Tests rely on these defaults: 200 x 200 units, placed at the anchors with no offset.
        rt.SizeDelta = size ?? new Vector2(200, 200);
        rt.AnchoredPosition = position ?? Vector2.Zero;
        return rt;
    }

    public Image Image(string name, GameObject? parent = null, Vector2? size = null, Vector2? position = null)
    {
        var rt = Rect(name, parent, size, position);
        return rt.GameObject.AddComponent(new Image());
    }

    public Sprite Sprite(float w, float h, Vector4 border = default) =>
        new("s", Texture, new RectF(10, 20, w, h), new Vector2(0.5f, 0.5f)) { Border = border };

    public void Step(int frames = 1) => Test.Step(frames);

    public ScriptedInput Script => Test.Backend.Script;

    public void Tap(Vector2 screen)
    {
        // Press and release fall in separate frames, so the engine sees the button down before it
        // goes up.
        Script.MouseDown(screen); Step();
        Script.MouseUp(); Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/> and holds there.</summary>
    public void DragTo(Vector2 from, Vector2 to, int steps = 5)
    {
        Script.MouseDown(from); Step();
        // Counting starts at 1 because the press already used a frame at the start point, and the
        // last step lands exactly on the target. The cast avoids integer division, which would
        // give 0 until the end.
        for (int i = 1; i <= steps; i++) { Script.MouseMove(Vector2.Lerp(from, to, i / (float)steps)); Step(); }
    }

    public DrawCall[] Sprites()
    {
        var list = new List<DrawCall>();
        // Keeps the order in which the calls were recorded.
        foreach (var c in Test.Backend.Recorder.Calls) if (c.Kind == DrawKind.Sprite) list.Add(c);
        return list.ToArray();
    }

    public DrawCall[] Calls(DrawKind kind)
    {
        var list = new List<DrawCall>();
        foreach (var c in Test.Backend.Recorder.Calls) if (c.Kind == kind) list.Add(c);
        return list.ToArray();
    }

    public void Dispose() => Test.Dispose();
}

public static class UiAssert
{
    public static void Near(RectF expected, RectF actual, float tolerance = 0.01f)
    {
        // A difference equal to the tolerance passes, while a NaN fails each comparison and so the
        // check.
        bool ok = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        if (!ok) throw new Xunit.Sdk.XunitException($"expected {expected}, got {actual}");
    }
}
