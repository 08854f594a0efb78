/*
 * Checks the animated props that take the place of level pieces, from template lookup to removal.
 * PropStoreTests covers how the store finds a template by level and piece, adds those that rig
 * files declare, and builds each into a rig with the right atlas and sorting. PropBehaviourTests
 * then plays single props frame by frame and watches their track entries, positions and particles.
 * Nearly every test goes through PropFixture, whose view turns a template into a live effect,
 * while the store's own rules are tried on separately built stores.
 */
using System.Numerics;
using GameComponents.Level;
using GameComponents.LevelAnim;
using Quillaby.Platform;
using Quillaby.Platform.Animation;

namespace Quillaby.Tests.Props;

public class PropStoreTests
{
    /// <summary>
    /// Pairs of level and piece with the component type expected for them. The theory that reads
    /// this table also opens the level's text file, so each pair has to exist in the content as
    /// well as in the store.
    /// </summary>
    public static TheoryData<string, string, Type> Table => WithDeclared(new()
    {
        { "lvl_000", "robot_vacuum", typeof(Vaccuum) },
        { "lvl_001", "air_conditioner", typeof(AirConditionAnimation) },
        { "lvl_001", "rabbit", typeof(RabbitAnimation) },
        { "lvl_001", "bear", typeof(BearAnimation) },
        { "lvl_002", "3_lo", typeof(KitChenAnimation) },
        { "lvl_003", "skeleton", typeof(SkeletonIdleAnim) },
        { "lvl_004", "mascot", typeof(MascotAnimation) },
        { "lvl_005", "eating_kid", typeof(EatingAnim) },
        { "lvl_006", "cat", typeof(Cat06Animation) },
        { LevelDataObject.TutorialLevelDataId, "rabbit", typeof(TutThoAnimation) },
    });

    // the rigs that name their own piece join the table, so every room's props are built here too
    static TheoryData<string, string, Type> WithDeclared(TheoryData<string, string, Type> table)
    {
        // Reads the real rig files when the test data is gathered, so a new rig with a prop block
        // is covered without editing the table. A prop without an intro is expected as
        // DeclaredIdleAnimation, one with an intro as MascotAnimation, which plays a first
        // animation and then idles.
        foreach (var path in Directory.GetFiles(Path.Combine(AppFacts.FindContentDirectory(), "rigs"), "*.json"))
            if (RigData.Load(path).Prop is { } p)
                table.Add(p.Level, p.Piece, p.Intro is null ? typeof(DeclaredIdleAnimation) : typeof(MascotAnimation));
        return table;
    }

    [Fact]
    public void ARigThatNamesItsPieceBecomesItsPropUnlessCodeWiresThePiece()
    {
        // The rigs written here live in a temporary directory, so the store can be given odd and
        // broken files without touching the game's content. The finally block removes it even when
        // an assertion fails.
        var dir = Directory.CreateTempSubdirectory("quillaby-rigs-");
        try
        {
            // Shared by the four readable rigs. It holds both a looping idle and a one-shot open,
            // because hatch names open as its intro.
            const string parts = "\"parts\":[{\"name\":\"a\",\"sprite\":\"s\"}],\"animations\":[{\"name\":\"idle\",\"duration\":1,\"loop\":true,\"tracks\":[]},{\"name\":\"open\",\"duration\":1,\"tracks\":[]}]";
            File.WriteAllText(Path.Combine(dir.FullName, "fan.json"),
                "{\"name\":\"fan\",\"atlas\":\"Level_Atlas_077\"," + parts + ",\"prop\":{\"level\":\"lvl_077\",\"piece\":\"ceiling_fan\"}}");
            File.WriteAllText(Path.Combine(dir.FullName, "hatch.json"),
                "{\"name\":\"hatch\",\"atlas\":\"Level_Atlas_077\"," + parts + ",\"prop\":{\"level\":\"lvl_077\",\"piece\":\"hatch\",\"intro\":\"open\"}}");
            // Claims a piece that the default store already wires in code. The lookup below must
            // still give dining_cat, so this declaration may not replace or precede the wired one.
            File.WriteAllText(Path.Combine(dir.FullName, "cat.json"),
                "{\"name\":\"cat\",\"atlas\":\"Level_Atlas_006\"," + parts + ",\"prop\":{\"level\":\"lvl_006\",\"piece\":\"cat\"}}");
            // Has no prop block, so it must add nothing and raise no claim to a piece.
            File.WriteAllText(Path.Combine(dir.FullName, "plain.json"), "{\"name\":\"plain\",\"atlas\":\"x\"," + parts + "}");
            // Cut off in the middle of the JSON. It has to end as a logged error that names the
            // file, without keeping the other rigs from being added.
            File.WriteAllText(Path.Combine(dir.FullName, "broken.json"), "{\"name\":");

            using var t = new TestEngine(contentDirectory: AppFacts.FindContentDirectory());
            var store = EffectLevelAnimStore.CreateDefault(t.Engine);
            int before = store.effects.Count;
            store.AddDeclaredProps(dir.FullName);

            // Five files give two new templates: fan and hatch. The cat is already wired, plain
            // declares nothing and broken cannot be parsed.
            Assert.Equal(before + 2, store.effects.Count);
            Assert.Equal("fan", store.GetPieceEffectById("lvl_077", "ceiling_fan")!.rigName);
            Assert.Equal("hatch", store.GetPieceEffectById("lvl_077", "hatch")!.rigName);
            Assert.Equal("dining_cat", store.GetPieceEffectById("lvl_006", "cat")!.rigName);
            Assert.Contains(t.Log.Texts(LogLevel.Error), e => e.Contains("broken.json"));
        }
        finally { dir.Delete(recursive: true); }
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void EveryPropBuildsFromItsLevelAtlasAtThePiecesOrder(string levelId, string pieceId, Type kind)
    {
        using var f = new PropFixture();
        var content = AppFacts.FindContentDirectory();
        // Skips the four characters of the prefix, so lvl_001 becomes 001 and the file
        // level_001.txt. The atlas name below is derived the same way, which means every level id
        // in the table must keep a prefix of that length.
        var levelFile = Path.Combine(content, "levels", "level_" + levelId[4..] + ".txt");
        var lines = File.ReadAllLines(levelFile);
        Assert.StartsWith(levelId + "|", lines[0]);
        // The piece id is what stands before the first bar and, within that, before the first
        // equals sign. Comparing the whole id keeps a piece whose name merely begins alike from
        // passing.
        Assert.Contains(lines, l => l.Split('|')[0].Split('=')[0] == pieceId);

        var effect = f.Gen(levelId, pieceId, new Vector2(1.5f, -2f), order: 20);
        f.T.Step(2);

        Assert.IsType(kind, effect);
        Assert.Equal(new Vector2(1.5f, -2f), effect.GameObject.Position);
        Assert.Same(f.View.GameObject, effect.GameObject.Parent);
        var rig = effect.GameObject.GetComponent<RigAnimator>()!;
        Assert.Equal("Level_Atlas_" + levelId[4..], rig.Data!.Atlas);
        // Missing sprites or animations could leave a prop that still builds, so a silent log is
        // part of the requirement.
        Assert.Empty(f.T.Log.Texts(LogLevel.Warning));
        Assert.Empty(f.T.Log.Texts(LogLevel.Error));
        for (int i = 0; i < rig.Data.Parts.Count; i++)
        {
            var part = rig.Data.Parts[i];
            var r = rig.PartObjects[i].GetComponent<SpriteRenderer>();
            Assert.NotNull(r?.Sprite);
            Assert.Equal(GameConst.PieceCorrectedSortingLayer, r!.SortingLayerName);
            // A part's order counts from the piece's own: with the piece at 20, a part of order 3
            // is drawn at 23.
            Assert.Equal(20 + part.Order, r.SortingOrder);
        }
        Assert.NotNull(rig.GetCurrent(0));
    }

    [Fact]
    public void LookUpIsExactAndTheFirstTemplateWins()
    {
        using var f = new PropFixture();
        var store = new EffectLevelAnimStore();
        var first = new PieceEffectTemplate("lvl_001", "rabbit", "rabbit", PropBuilders.Idle<RabbitAnimation>);
        // A template for another level with the same piece id stands first, so a lookup that
        // compared only the piece would return the wrong one. The later duplicate with the bear
        // rig shows that list order decides between equal keys.
        store.effects.Add(new PieceEffectTemplate("lvl_009", "rabbit", "rabbit", PropBuilders.Idle<RabbitAnimation>));
        store.effects.Add(first);
        store.effects.Add(new PieceEffectTemplate("lvl_001", "rabbit", "bear", PropBuilders.Idle<BearAnimation>));

        Assert.Same(first, store.GetPieceEffectById("lvl_001", "rabbit"));
        Assert.Null(store.GetPieceEffectById("lvl_001", "Rabbit"));
        Assert.Null(store.GetPieceEffectById("lvl_002", "rabbit"));
        Assert.Null(f.Store.GetPieceEffectById("lvl_001", "bed"));
        // A null template is an accepted input: a piece without a prop can be passed straight from
        // the lookup to the view and yields null.
        Assert.Null(f.View.GenEffect(null, Vector2.Zero, 3));
    }

    [Fact]
    public void APropWhoseRigCannotBeReadIsNotOfferedSoItsPieceStays()
    {
        using var f = new PropFixture();
        var store = new EffectLevelAnimStore(f.Engine);
        store.effects.Add(new PieceEffectTemplate("lvl_001", "rabbit", "no_such_rig", PropBuilders.Idle<RabbitAnimation>));
        Assert.Null(store.GetPieceEffectById("lvl_001", "rabbit"));
        // Asked twice on purpose. Both lookups give null, yet the count below allows a single log
        // entry, so the failure must be remembered.
        Assert.Null(store.GetPieceEffectById("lvl_001", "rabbit"));
        Assert.Equal(1, f.T.Log.Count("Prop animation rig cannot be read"));
    }
}

public class PropBehaviourTests
{
    [Fact]
    public void VacuumDrivesItsCircuitAndTurnsAtEachPoint()
    {
        using var f = new PropFixture();
        // The steps are relative and add up from the spawn point: (2, 3) plus (1, 0) is (3, 3),
        // plus (0, 1) is (3, 4). The start itself is the first entry of the path.
        var template = new PieceEffectTemplate("lvl_000", "robot_vacuum", "robot_vacuum", PropBuilders.Vacuum)
        {
            directionPaths = { new Vector2(1, 0), new Vector2(0, 1) },
        };
        var vacuum = (Vaccuum)f.View.GenEffect(template, new Vector2(2, 3), 34)!;
        Assert.Equal([new Vector2(2, 3), new Vector2(3, 3), new Vector2(3, 4)], vacuum.paths);
        Assert.True(vacuum.IsRunning);
        Assert.Equal(GameConst.PieceCorrectedSortingLayer, vacuum.particles!.SortingLayerName);
        // One below the order 34 given to GenEffect, so the particles are drawn behind the vacuum.
        Assert.Equal(33, vacuum.particles.SortingOrder);
        Assert.True(vacuum.particles.IsPlaying);

        var turns = new List<(string name, Vector2 at)>();
        RigTrackEntry? seen = null;
        // Stops at five turns or after 720 frames, so a vacuum that gets stuck fails on the count
        // instead of hanging the run.
        for (int frame = 0; frame < 60 * 12 && turns.Count < 5; frame++)
        {
            f.T.Step();
            var e = vacuum.anim.CurrentEntry;
            // Entries are compared by identity, not by name, because the same turn animation can
            // play again later as a new entry. Each entry is therefore recorded once, at the
            // position where it was first seen.
            if (e is null || ReferenceEquals(e, seen)) continue;
            seen = e;
            if (e.Animation.Name != "idle") turns.Add((e.Animation.Name, vacuum.GameObject.Position));
        }

        // The path is a closed circuit: after the last point (3, 4) the vacuum returns to its
        // start at (2, 3) and begins again.
        Vector2[] expected = [new(3, 3), new(3, 4), new(2, 3), new(3, 3), new(3, 4)];
        Assert.Equal(5, turns.Count);
        for (int i = 0; i < 5; i++)
        {
            // The turns alternate with the running count, not with the point. With three points,
            // (3, 3) is rotateBackward at turn 0 but rotateForward at turn 3.
            Assert.Equal(i % 2 == 0 ? "rotateBackward" : "rotateForward", turns[i].name);
            Assert.True(Vector2.Distance(expected[i], turns[i].at) < 0.002f, $"turn {i} at {turns[i].at}");
        }
    }

    [Fact]
    public void AVacuumWithoutStepsIdlesInPlace()
    {
        using var f = new PropFixture();
        // Leaves directionPaths empty, so the path has no second point to drive to.
        var template = new PieceEffectTemplate("lvl_000", "robot_vacuum", "robot_vacuum", PropBuilders.Vacuum);
        var vacuum = (Vaccuum)f.View.GenEffect(template, new Vector2(2, 3), 34)!;
        f.T.StepSeconds(3);
        Assert.Equal(new Vector2(2, 3), vacuum.GameObject.Position);
        Assert.Empty(f.T.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void MascotCheersOnceThenIdlesInALoop()
    {
        using var f = new PropFixture();
        var rig = f.Gen("lvl_004", "mascot", Vector2.Zero).GameObject.GetComponent<RigAnimator>()!;
        var happy = rig.GetCurrent(0)!;
        Assert.Equal(("happy", false), (happy.Animation.Name, happy.Loop));
        // The extra 0.1 s carries the track past the end of the one-shot, when the idle takes
        // over.
        f.T.StepSeconds(happy.Duration + 0.1f);
        var idle = rig.GetCurrent(0)!;
        Assert.Equal(("idle", true), (idle.Animation.Name, idle.Loop));
        f.T.StepSeconds(idle.Duration * 2);
        // Looping must keep the same entry after two full rounds; a restarted idle would be a
        // different object.
        Assert.Same(idle, rig.GetCurrent(0));
    }

    [Fact]
    public void AirConditionerOpensThenIdles()
    {
        using var f = new PropFixture();
        var rig = f.Gen("lvl_001", "air_conditioner", Vector2.Zero).GameObject.GetComponent<RigAnimator>()!;
        Assert.Equal(1f, rig.TimeScale);
        var open = rig.GetCurrent(0)!;
        Assert.Equal(("open", false), (open.Animation.Name, open.Loop));
        f.T.StepSeconds(open.Duration + 0.1f);
        Assert.Equal(("idle", true), (rig.GetCurrent(0)!.Animation.Name, rig.GetCurrent(0)!.Loop));
    }

    [Fact]
    public void PotAndPanPlayWithSteamAboveTheStove()
    {
        using var f = new PropFixture();
        var kitchen = (KitChenAnimation)f.Gen("lvl_002", "3_lo", Vector2.Zero, order: 6);
        var rig = kitchen.skeletonAnimation;
        Assert.Equal(("play", true), (rig.GetCurrent(0)!.Animation.Name, rig.GetCurrent(0)!.Loop));
        // With the piece at order 6 the layers are the stove at 6, than at 8, nap at 9 and spr at
        // 11. The steam asserted below fits between and above them: 10 for the pot, just over its
        // nap, and 12 for the pan.
        Assert.Equal(6, kitchen.bepSpr!.SortingOrder);
        Assert.Equal(8, kitchen.pot.than!.SortingOrder);
        Assert.Equal(9, kitchen.pot.nap!.SortingOrder);
        Assert.Equal(11, kitchen.pan.spr!.SortingOrder);
        ParticleSystem2D[] steam = [kitchen.pot.smock1!, kitchen.pot.smock2!, .. kitchen.pan.meshList];
        Assert.Equal(3, steam.Length);
        Assert.All(steam, s => Assert.True(s.IsPlaying));
        Assert.Equal([10, 10, 12], steam.Select(s => s.SortingOrder));
        f.T.StepSeconds(2);
        Assert.All(steam, s => Assert.True(s.ParticleCount > 0));
    }

    [Fact]
    public void LoopingPropsStartAtDifferentPointsOfTheirLoop()
    {
        using var f = new PropFixture();
        var times = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            var rig = f.Gen("lvl_001", "rabbit", new Vector2(i, 0)).GameObject.GetComponent<RigAnimator>()!;
            // The time is read before any step is taken, so differences between the four rabbits
            // can only come from their chosen starting points and not from elapsed time.
            var e = rig.GetCurrent(0)!;
            Assert.True(e.Loop);
            Assert.InRange(e.TrackTime, 0f, e.Duration);
            times.Add(e.TrackTime);
        }
        Assert.Equal(4, times.Distinct().Count());
        // RandomFrame must be disarmed once it has set the starting point, or it could move the
        // loop again.
        Assert.All(f.View.LiveEffects, e => Assert.False(e.GetComponent<RandomFrame>()!.IsArmed));
    }

    [Fact]
    public void ClearRemovesEveryPropAndStopsItsTrack()
    {
        using var f = new PropFixture();
        var rabbit = f.Gen("lvl_001", "rabbit", Vector2.Zero);
        var vacuum = f.Gen("lvl_000", "robot_vacuum", Vector2.One);
        var rig = rabbit.GameObject.GetComponent<RigAnimator>()!;
        f.T.Step();

        f.View.Clear();
        // Clear acts in two stages. The list, the active flag and the track are settled at once,
        // while the objects count as destroyed, and leave the parent, only after the next step.
        Assert.Empty(f.View.LiveEffects);
        Assert.False(rabbit.GameObject.ActiveSelf);
        Assert.Null(rig.GetCurrent(0));
        f.T.Step();
        Assert.True(rabbit.GameObject.IsDestroyed && vacuum.GameObject.IsDestroyed);
        Assert.Equal(0, f.View.GameObject.ChildCount);

        // the same piece can come alive again in the next play
        f.Gen("lvl_001", "rabbit", Vector2.Zero);
        Assert.Single(f.View.LiveEffects);
    }
}
