/*
 * Builds the scene shared by the box tests: an engine with named layers, a camera, a level, the
 * box view and the feed that drives it. Listeners on the box and callbacks on the feed write what
 * happens into lists that the tests compare. The constructor opens the level and sets up the box
 * last, so the appearance has begun but not finished when a test gets the fixture. Tap and Drag
 * then stand in for a finger by calling the feed directly, without any input system.
 */
using System.Numerics;
using GameComponents.Box;
using GameComponents.Level;
using Quillaby.Platform;
using Quillaby.Platform.Physics;

namespace Quillaby.Tests.Box;

/// <summary>A box with a plain sprite in a framed room, its feed, and a record of everything it reports.</summary>
public sealed class BoxFixture : IDisposable
{
    public const int PieceLayer = 8;
    public const int BoxLayer = 9;

    public TestEngine T { get; } = new();
    public Camera Camera { get; }
    public BoxView3 Box { get; }
    public BoxFeed Feed { get; }
    public LevelData Level { get; }
    public List<string> Reports { get; } = new();
    public List<string> States { get; } = new();
    public List<(string Id, Vector2 Landing)> Generated { get; } = new();
    public int MoveEvents;

    public BoxFixture(int pieceCount = 3, Func<int, Vector2?>? fixedLanding = null)
    {
        var e = T.Engine;
        // The layers are named before the box is built and before PieceAt puts colliders on them.
        e.Physics.Layers.Define("Piece", PieceLayer);
        e.Physics.Layers.Define("Box", BoxLayer);
        var camObject = T.Create("GameCamera");
        Camera = camObject.AddComponent<Camera>();
        Camera.OrthographicSize = 8f;

        Level = MakeLevel(pieceCount, fixedLanding);
        // 200 by 150 pixels give a tap rectangle of 2 by 1.5 units. The pivot at the bottom centre
        // puts the box's position at the middle of its lower edge.
        var sprite = new Sprite("box", new Texture("box", 200, 150), new RectF(0, 0, 200, 150), new Vector2(0.5f, 0f));
        var root = T.Create("Session");
        Box = BoxViewBuilder.Build(e, root, BoxSprites.Single(sprite), BoxLayer);
        Box.animator.StateEntered += (_, s) => States.Add(s.Name);
        Box.moveBoxEvent.AddListener(() => MoveEvents++);

        Feed = new BoxFeed(Box, e.Physics, LayerMask.FromLayer(BoxLayer))
        {
            generatePiece = (p, landing) => Generated.Add((p.id, landing)),
            onBoxIdle = () => Reports.Add("idle"),
            isPieceReadyForPick = c => c.GameObject.Name.StartsWith("piece", StringComparison.Ordinal),
        };
        // These listeners have to be added before SetupBoxView, which starts the appearance; added
        // later, they would miss the first appear report.
        Box.appearEvent.AddListener(() => Reports.Add("appear"));
        Box.unbockEvent.AddListener(() => Reports.Add("unbox"));
        Box.spawnEvent.AddListener(() => Reports.Add("spawn"));
        Box.disapperEvent.AddListener(() => Reports.Add("disappear"));
        Feed.OpenLevel(Level);
        Feed.SetupBoxView();
    }

    public static LevelData MakeLevel(int pieceCount, Func<int, Vector2?>? fixedLanding = null)
    {
        var level = new LevelData { size = new Vector2(10, 12), id = "test", positionBox = new Vector2(0, -3), positionBox2 = new Vector2(3, -4) };
        // Without a fixedLanding function, or where it returns null, the piece has no landing
        // point of its own and the feed uses a default one.
        for (int i = 0; i < pieceCount; i++)
            level.pieces.Add(new PieceData { id = "p" + i, spriteData = new SpriteData { localPosTopLeftGenerate = fixedLanding?.Invoke(i) } });
        return level;
    }

    /// <summary>The play area for the box: the camera's view from 0.1 to 0.85 of its height.</summary>
    public RectF PlayArea => RectF.FromMinMax(Camera.ViewportToWorldPoint(new Vector2(0, 0.1f)), Camera.ViewportToWorldPoint(new Vector2(1, 0.85f)));

    /// <summary>A point well inside the tap rectangle.</summary>
    public Vector2 OnBox => Box.MPosition + new Vector2(0, 0.5f);

    public void AppearFully() => T.StepUntil(() => Box.IsBoxSetupCompleted, 120);

    /// <summary>
    /// No DragBox call comes between down and up, so the path length is zero and the release counts
    /// as a tap.
    /// </summary>
    public void Tap(Vector2? at = null)
    {
        var p = at ?? OnBox;
        Feed.FingerDown(p);
        Feed.FingerUp(p, false, PlayArea);
    }

    /// <summary>Down on the box, moves by each step in turn, then up where the finger ends; true when the release ended the handler.</summary>
    public bool Drag(params Vector2[] steps)
    {
        var p = OnBox;
        Feed.FingerDown(p);
        // The finger's position moves along with the box, so the release happens where the steps
        // end and not where the finger went down.
        foreach (var s in steps) { Feed.DragBox(s); p += s; }
        return Feed.FingerUp(p, false, PlayArea);
    }

    /// <summary>A loose piece's touch rectangle at a world point.</summary>
    public GameObject PieceAt(Vector2 world, string name = "piece")
    {
        // The feed's filter goes by name: only names beginning with piece count as pieces, so
        // another name makes an object that is passed over.
        var o = T.Create(name);
        o.Layer = PieceLayer;
        o.Position = world;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
        return o;
    }

    public void Dispose() => T.Dispose();
}
