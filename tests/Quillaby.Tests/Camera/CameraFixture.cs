using System.Numerics;
using GameComponents.Cameras;
using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.Physics;

namespace Quillaby.Tests.Cameras;

/// <summary>A game camera with its framing and its zoom and drag, on a screen of a given size.</summary>
public sealed class CameraFixture : IDisposable
{
    public const int PieceLayer = 8;
    public const int BoxLayer = 9;
    public static readonly Vector2 Room = new(10, 14);
    public static readonly Vector2 Center = new(1, 2);

    public TestEngine T { get; }
    public Quillaby.Platform.Camera Camera { get; }
    public GameViewCamera Framing { get; }
    public ZoomAndDragCamera Zoom { get; }
    public SavedDataBoolObject IsCurrentZoomIn { get; } = new(new InterfaceObject<IDataStorage>(new MemoryDataStorage()), "isCurrentZoomIn");
    public int Arrivals;

    public CameraFixture(int width = 540, int height = 960)
    {
        T = new TestEngine(width, height);
        var o = T.Create("GameCamera");
        Camera = o.AddComponent<Quillaby.Platform.Camera>();
        Framing = o.AddComponent(new GameViewCamera { targetCamera = Camera, mTf = o, paddingHorizontal = 0.05f, paddingHorizontalIpad = 0.15f });
        Zoom = o.AddComponent(new ZoomAndDragCamera
        {
            cam = Camera,
            isCurrentZoomIn = IsCurrentZoomIn,
            pieceMask = LayerMask.FromLayer(PieceLayer),
            boxMask = LayerMask.FromLayer(BoxLayer),
        });
    }

    /// <summary>Frames the room and hands over to zoom and drag, as the session does when the framing arrives.</summary>
    public void FrameAndSetup()
    {
        Framing.Setup(Center, Room, () => { Arrivals++; Zoom.Setup(Room); });
        T.StepUntil(() => !Framing.IsZooming, 600);
        T.Step();
    }

    public void SettleZoom() => T.StepUntil(() => Zoom.ActionType == ZoomActionType.None, 600);

    public Vector2 CamPos => Camera.GameObject.Position;
    public float Size => Camera.OrthographicSize;
    public ScriptedInputShortcuts Fingers => new(T);

    public void Dispose() => T.Dispose();
}

/// <summary>Finger scripts that advance one frame after each change.</summary>
public readonly struct ScriptedInputShortcuts(TestEngine t)
{
    public void Down(int id, float x, float y) { t.Backend.Script.TouchDown(id, new Vector2(x, y)); t.Step(); }
    public void Move(int id, float x, float y) { t.Backend.Script.TouchMove(id, new Vector2(x, y)); t.Step(); }
    public void Up(int id) { t.Backend.Script.TouchUp(id); t.Step(); }

    /// <summary>Two fingers on a horizontal line through the screen's centre, spread by <paramref name="from"/> and then to <paramref name="to"/> pixels in steps.</summary>
    public void Pinch(float from, float to, int steps = 10, bool release = true)
    {
        const float cx = 270, cy = 480;
        t.Backend.Script.TouchDown(1, new Vector2(cx - from / 2, cy));
        t.Backend.Script.TouchDown(2, new Vector2(cx + from / 2, cy));
        t.Step();
        for (int i = 1; i <= steps; i++)
        {
            float d = from + (to - from) * i / steps;
            t.Backend.Script.TouchMove(1, new Vector2(cx - d / 2, cy));
            t.Backend.Script.TouchMove(2, new Vector2(cx + d / 2, cy));
            t.Step();
        }
        if (!release) return;
        t.Backend.Script.TouchUp(1);
        t.Backend.Script.TouchUp(2);
        t.Step(2);
    }
}
