/*
 * Tests an object pool that keeps a store of copies for each template and lends them out again.
 * GetObj returns a copy but does not claim it: the caller must make it active through Setup, or
 * the next request gets the same copy. InActiveAll hides the copies of every store and makes them
 * free again. CardView is the pooled view used throughout, and Template builds a template that
 * makes one.
 */
using System.Numerics;
using Packs.ObjectPool;
using Quillaby.Platform;

namespace Quillaby.Tests.Pools;

public class PoolerTests
{
    sealed class CardView : ObjPooler
    {
        /// <summary>
        /// Counts how often the pool has hidden this copy.
        /// </summary>
        public int Resets;
        public override void Inactive() { Resets++; base.Inactive(); }
        /// <summary>
        /// Makes Active callable from the tests; calling it is what takes a copy out of the free
        /// ones.
        /// </summary>
        public void Setup() => Active();
    }

    static ObjTemplate<CardView> Template(TestEngine t, string name = "Card") =>
        new(t.Engine, name, go => { go.CreateChild("face"); return go.AddComponent<CardView>(); });

    [Fact]
    public void TheFirstCopyIsUndecidedAndASecondIsMadeOnlyOnceTheFirstIsActive()
    {
        using var t = new TestEngine();
        var pooler = new Pooler();
        var template = Template(t);

        var first = pooler.GetObj<CardView>(template)!;
        // A new copy is neither active nor inactive until its user decides, which is why it has a
        // status of its own.
        Assert.Equal(ObjPoolerStatus.DontKnow, first.PoolerStatus);
        Assert.False(first.GameObject.ActiveSelf); // copies start hidden like the template
        Assert.Equal("face", first.GameObject.GetChild(0).Name);

        first.Setup();
        Assert.True(first.GameObject.ActiveInHierarchy);
        var second = pooler.GetObj<CardView>(template)!;
        Assert.NotSame(first, second);
        // The first copy was active and not free, so a second had to be made; the store counts
        // both.
        Assert.Equal(2, pooler.GetPooler<CardView>(template).Count);
    }

    [Fact]
    public void HandingOutDoesNotMarkAReusedView()
    {
        using var t = new TestEngine();
        var pooler = new Pooler();
        var template = Template(t);
        pooler.GetObj<CardView>(template)!.Setup();
        pooler.GetObj<CardView>(template)!.Setup();
        pooler.InActiveAll();
        var first = pooler.GetObj<CardView>(template);
        // No Setup comes between the two requests, so the first copy is still free and is handed
        // out again, with its status still inactive.
        Assert.Same(first, pooler.GetObj<CardView>(template));
        Assert.Equal(ObjPoolerStatus.Inactive, first!.PoolerStatus);
    }

    [Fact]
    public void HidingAllHandsOutTheEarliestFirstAndNeverGrowsPastTheWorkingSize()
    {
        using var t = new TestEngine();
        var pooler = new Pooler();
        var template = Template(t);
        var made = new List<CardView>();
        // Each copy is set up before the next request, which forces four separate copies.
        for (int i = 0; i < 4; i++) { var v = pooler.GetObj<CardView>(template)!; v.Setup(); made.Add(v); }

        for (int round = 0; round < 3; round++)
        {
            pooler.InActiveAll();
            Assert.Empty(pooler.GetPooler<CardView>(template).ListActive);
            Assert.All(made, v => Assert.False(v.GameObject.ActiveSelf));
            for (int i = 0; i < 4; i++)
            {
                var v = pooler.GetObj<CardView>(template)!;
                // Copies must come back in the order they were made, so a list drawn from the pool
                // keeps its order from one round to the next.
                Assert.Same(made[i], v);
                v.Setup();
            }
        }
        Assert.Equal(4, pooler.GetPooler<CardView>(template).Count);
        Assert.Equal(made, pooler.GetPooler<CardView>(template).ListActive);
        // Three rounds hide each copy once, so three resets in all; more would mean a copy was
        // hidden twice in a round.
        Assert.All(made, v => Assert.Equal(3, v.Resets));
    }

    [Fact]
    public void ListActiveSkipsUndecidedCopiesAndHidingAllHidesThemToo()
    {
        using var t = new TestEngine();
        var pooler = new Pooler();
        var template = Template(t);
        var shown = pooler.GetObj<CardView>(template)!;
        shown.Setup();
        // The shown copy is taken, so this is a new one, and it is left without Setup on purpose.
        var undecided = pooler.GetObj<CardView>(template)!;

        Assert.Equal(new IObjPooler[] { shown }, pooler.GetPooler<CardView>(template).ListActive);
        pooler.InActiveAll();
        Assert.Equal(ObjPoolerStatus.Inactive, undecided.PoolerStatus);
        // An undecided copy gets the same Inactive call as an active one, so clean-up done there
        // reaches it too.
        Assert.Equal(1, undecided.Resets);
    }

    [Fact]
    public void TwoTemplatesGetTheirOwnStoresAndOneCallHidesBoth()
    {
        using var t = new TestEngine();
        var pooler = new Pooler();
        var cards = Template(t, "Card");
        var coins = Template(t, "Coin");
        var card = pooler.GetObj<CardView>(cards)!; card.Setup();
        var coin = pooler.GetObj<CardView>(coins)!; coin.Setup();

        // Both templates make the same view type, so the stores must be kept by template and not
        // by type.
        Assert.NotSame(pooler.GetPooler<CardView>(cards), pooler.GetPooler<CardView>(coins));
        Assert.Equal(2, pooler.GetListPoolerStore().Count);
        Assert.Equal("Coin", coin.GameObject.Name);
        pooler.InActiveAll();
        Assert.Equal(ObjPoolerStatus.Inactive, card.PoolerStatus);
        Assert.Equal(ObjPoolerStatus.Inactive, coin.PoolerStatus);
    }

    [Fact]
    public void AnEmptyTemplateGivesNothing()
    {
        var pooler = new Pooler();
        Assert.Null(pooler.GetObj<CardView>(null));
        // A null template must not leave an empty store behind either.
        Assert.Empty(pooler.GetListPoolerStore());
    }

    [Fact]
    public void AParentIsAttachedEveryTimeKeepingTheWorldPosition()
    {
        using var t = new TestEngine();
        var pooler = new Pooler();
        var template = Template(t);
        var boardA = t.Create("A"); boardA.Position = new Vector2(10, 0);
        var boardB = t.Create("B"); boardB.Position = new Vector2(0, 5);

        var view = pooler.GetObj<CardView>(template, boardA)!;
        Assert.Same(boardA, view.GameObject.Parent);
        // The parent stands at (10, 0), yet the new copy stays at the world's origin: attaching
        // does not shift it.
        Assert.Equal(Vector2.Zero, view.GameObject.Position);
        view.GameObject.Position = new Vector2(3, 3);
        view.Setup();
        pooler.InActiveAll();

        var again = pooler.GetObj<CardView>(template, boardB)!;
        Assert.Same(view, again);
        Assert.Same(boardB, again.GameObject.Parent);
        // The copy keeps (3, 3) in the world under a parent at (0, 5), so whoever reuses a view
        // must set its position again.
        Assert.Equal(new Vector2(3, 3), again.GameObject.Position);
    }

    [Fact]
    public void ReusingViewsCreatesNoSceneObjects()
    {
        using var t = new TestEngine();
        var pooler = new Pooler();
        var template = Template(t);
        for (int i = 0; i < 8; i++) pooler.GetObj<CardView>(template)!.Setup();
        // Counted once the eight copies exist. They are requested without a parent, so a ninth
        // would show up among the scene's root objects.
        int objects = t.Engine.Scene.RootList.Count;
        for (int round = 0; round < 10; round++)
        {
            pooler.InActiveAll();
            for (int i = 0; i < 8; i++) pooler.GetObj<CardView>(template)!.Setup();
        }
        Assert.Equal(objects, t.Engine.Scene.RootList.Count);
    }
}
