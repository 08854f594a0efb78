/*
 * Pins down what the physics queries find: points and boxes against polygon and box colliders,
 * filtered by layer mask. The tests create objects in a headless engine, attach colliders through
 * the Polygon helper or directly, and query at once, without stepping a frame except after a
 * destroy. Most of them use one concave L shape, because its notch tells a true outline test from
 * a mere bounding box test. Edges and touching count as hits throughout.
 */
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Physics;

namespace Quillaby.Tests.Physics;

public class ColliderQueryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with an
    /// empty world and colliders of one cannot turn up in another.
    /// </summary>
    readonly TestEngine _t = new();
    Physics2D Physics => _t.Engine.Physics;

    // An L shape: the notch at the top right (1..2, 1..2) is outside.
    static readonly Vector2[] LShape = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

    /// <summary>
    /// Points are local to the new object, and an empty array is allowed: such a collider is found
    /// nowhere until it gets a shape.
    /// </summary>
    PolygonCollider2D Polygon(Vector2[] points, int layer = 0, Vector2 position = default)
    {
        var o = _t.Create("poly");
        o.Layer = layer;
        o.LocalPosition = position;
        var c = o.AddComponent<PolygonCollider2D>();
        c.SetPoints(points);
        return c;
    }

    /// <summary>
    /// The point (1.5, 1.5) lies within the bounds 0..2 of the shape but in its notch, so it must
    /// miss. The last row is 0.001 past the right edge, which keeps any tolerance for edges below
    /// that.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1.5f, 0.5f, true)]
    [InlineData(0.5f, 1.5f, true)]
    [InlineData(1.5f, 1.5f, false)] // the notch of the concave shape
    [InlineData(2.5f, 0.5f, false)]
    [InlineData(1f, 1.5f, true)]    // on the inner edge
    [InlineData(2f, 0.5f, true)]    // on the outer edge
    [InlineData(0f, 0f, true)]      // a vertex
    [InlineData(2.001f, 0.5f, false)]
    public void PointInConcavePolygon_EdgesCountAsInside(float x, float y, bool inside)
    {
        Polygon(LShape);
        Assert.Equal(inside, Physics.OverlapPoint(new Vector2(x, y), LayerMask.Everything) is not null);
    }

    [Fact]
    public void LayerMaskFiltersAndNamesMapToBits()
    {
        Physics.Layers.Define("Piece", 8);
        Physics.Layers.Define("Box", 9);
        var piece = Polygon(LShape, layer: 8);
        var box = Polygon(LShape, layer: 9);
        // A third collider on layer 0 belongs to neither named layer, so only the query for
        // everything may count it: 1, then 2, then 3.
        Polygon(LShape, layer: 0);
        var results = new Collider2D[10];

        Assert.Equal((1 << 8) | (1 << 9), Physics.Layers.GetMask("Piece", "Box"));
        // An unknown name adds no bit. The mask is then 0, which matches no layer.
        Assert.Equal(0, Physics.Layers.GetMask("Nope"));
        Assert.Equal(1, Physics.OverlapPoint(new(0.5f, 0.5f), Physics.Layers.GetMask("Piece"), results));
        Assert.Same(piece, results[0]);
        Assert.Equal(2, Physics.OverlapPoint(new(0.5f, 0.5f), Physics.Layers.GetMask("Piece", "Box"), results));
        Assert.Equal(3, Physics.OverlapPoint(new(0.5f, 0.5f), LayerMask.Everything, results));
        Assert.Same(box, Physics.OverlapPoint(new(0.5f, 0.5f), 1 << 9));
    }

    [Fact]
    public void FullBufferIsCutInEnableOrder()
    {
        var made = new List<PolygonCollider2D>();
        for (int i = 0; i < 5; i++) made.Add(Polygon(LShape));
        // Five colliders share the point but the buffer holds three: the count returned is what
        // was written, 3, not the 5 that match. Which three is fixed too, the first made, so
        // results do not vary between runs.
        var results = new Collider2D[3];
        Assert.Equal(3, Physics.OverlapPoint(new(0.5f, 0.5f), LayerMask.Everything, results));
        Assert.Equal(made.Take(3), results);
        Assert.Equal(3, Physics.OverlapBox(new(0.5f, 0.5f), new(0.2f, 0.2f), 0, LayerMask.Everything, results));
    }

    [Fact]
    public void DisabledOrInactiveCollidersAreNotFound()
    {
        var c = Polygon(LShape);
        var p = new Vector2(0.5f, 0.5f);
        c.Enabled = false;
        // As a mask, -1 has all its bits set, so no layer is filtered out and only the state of
        // the collider decides.
        Assert.Null(Physics.OverlapPoint(p, -1));
        c.Enabled = true;
        c.GameObject.SetActive(false);
        Assert.Null(Physics.OverlapPoint(p, -1));
        c.GameObject.SetActive(true);
        Assert.Same(c, Physics.OverlapPoint(p, -1));
        c.GameObject.Destroy();
        // One frame is given to the destroy before asking again; the other switches above must
        // work without any step.
        _t.Step();
        Assert.Null(Physics.OverlapPoint(p, -1));
    }

    [Fact]
    public void CollidersFollowTheirTransformAndParents()
    {
        var parent = _t.Create("parent");
        var o = _t.Create("box", parent);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 1);           // local x from -1 to 1, y from -0.5 to 0.5
        Assert.NotNull(Physics.OverlapPoint(new(0.9f, 0), -1));

        o.LocalRotation = 90;                    // now tall: x -0.5..0.5, y -1..1
        Assert.Null(Physics.OverlapPoint(new(0.9f, 0), -1));
        Assert.NotNull(Physics.OverlapPoint(new(0, 0.9f), -1));

        parent.LocalScale = new Vector2(3, 3);   // y -3..3
        Assert.NotNull(Physics.OverlapPoint(new(0, 2.9f), -1));
        parent.LocalPosition = new Vector2(10, 0);
        Assert.Null(Physics.OverlapPoint(new(0, 2.9f), -1));
        Assert.NotNull(Physics.OverlapPoint(new(10, 2.9f), -1));

        box.Offset = new Vector2(1, 0);          // local offset, rotated and scaled: world +3 in y
        Assert.NotNull(Physics.OverlapPoint(new(10, 3.5f), -1));
        // The offset (1, 0) turns to (0, 1) and scales to (0, 3), so the centre is (10, 3). The 2
        // by 1 box is now 3 wide and 6 tall, giving x 8.5..11.5 and y 0..6; X and Y are the low
        // corner.
        var b = box.Bounds;
        Assert.Equal(8.5f, b.X, 3); Assert.Equal(0f, b.Y, 3); Assert.Equal(3f, b.Width, 3); Assert.Equal(6f, b.Height, 3);
    }

    /// <summary>
    /// Half the side decides. Side 0.8 spans 1.1..1.9 and clears the notch edges at 1, side 1.2
    /// starts at 0.9 and crosses them. Side 0.9 would clear them unrotated (1.05), but at 45
    /// degrees its corner reaches 1.5 - 0.636 = 0.864. In the last row the left side is exactly at
    /// 2, so touching is a hit.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.5f, 0.8f, 0f, false)]  // fits in the notch
    [InlineData(1.5f, 1.5f, 1.2f, 0f, true)]   // reaches the notch's edges
    [InlineData(1.5f, 1.5f, 0.9f, 45f, true)]  // rotated corners poke into the arms
    [InlineData(1f, 1f, 10f, 0f, true)]        // the box swallows the shape
    [InlineData(0.5f, 0.5f, 0.1f, 30f, true)]  // the shape swallows the box
    [InlineData(3f, 3f, 0.5f, 0f, false)]
    [InlineData(2.25f, 0.5f, 0.5f, 0f, true)]  // touches the outer edge
    public void BoxOverlapAgainstConcaveShape(float cx, float cy, float side, float angle, bool hit)
    {
        Polygon(LShape);
        var results = new Collider2D[2];
        Assert.Equal(hit ? 1 : 0, Physics.OverlapBox(new(cx, cy), new(side, side), angle, -1, results));
    }

    [Fact]
    public void SpriteOutlineOrRectangleBecomesThePolygon()
    {
        var tex = new Texture("t", 200, 200);
        var plain = new Sprite("plain", tex, new RectF(0, 0, 200, 100), new Vector2(0.5f, 0f));
        var c = Polygon([]);
        Assert.Null(Physics.OverlapPoint(new(0, 0.5f), -1));
        // 200 by 100 pixels become 2 by 1 units, so 100 pixels make a unit. The pivot at the
        // bottom middle puts the origin there.
        c.SetFromSprite(plain);                  // x -1..1, y 0..1
        Assert.NotNull(Physics.OverlapPoint(new(0.9f, 0.9f), -1));
        Assert.Null(Physics.OverlapPoint(new(0, -0.1f), -1));

        var outlined = new Sprite("o", tex, new RectF(0, 0, 200, 200), new Vector2(0.5f, 0.5f), outline: LShape);
        c.SetFromSprite(outlined);
        // Six points, not ten or four: the outline replaces the rectangle set before and is
        // preferred to the sprite's own rectangle.
        Assert.Equal(6, c.PointCount);
        Assert.Null(Physics.OverlapPoint(new(1.5f, 1.5f), -1));
    }

    public void Dispose() => _t.Dispose();
}
