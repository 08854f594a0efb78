/*
 * Tests the two rewards a player sees: coins that fly to a counter, and the burst with a word of
 * praise after a placement. GoldFlightTests starts flights through RewardFixture and compares
 * launches, arrivals, completion and pooling with the time stepped so far. PraiseBurstTests builds
 * the burst on a bare engine and checks which particle systems play for a grade. Both parts also
 * cover the case where nothing on screen can show the reward.
 */
using GameComponents.Session;
using System.Numerics;
using GameComponents.Rewards;
using Packs.ObjectPool;
using Quillaby.Platform;
using Quillaby.Platform.Animation;

namespace Quillaby.Tests.Props;

public class GoldFlightTests
{
    /// <summary>
    /// The amount is divided over at most ten icons and the last one carries the remainder: 25 / 10
    /// gives 2 for each of nine icons, 18 together, so the tenth brings 7.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(9, 9, 1, 1)]
    [InlineData(25, 10, 2, 7)]
    public void AFlightLaunchesUpToTenIconsAndTheCounterGrowsByExactlyTheAmount(int amount, int icons, int each, int last)
    {
        using var f = new RewardFixture();
        f.Flight.AddExtraCoins(amount);
        Assert.Equal(1, f.Starts);
        // Waits until the last icon has landed: ten icons need nine intervals of 0.05 s plus 0.6 s
        // of flight, 1.05 s, and 0.2 s to spare.
        f.T.StepSeconds((icons - 1) * GoldFlyGenerator.LaunchInterval + RewardFixture.FlyTime + 0.2f);

        Assert.Equal(icons, f.Icons.Count);
        Assert.Equal(icons, f.Arrivals.Count);
        for (int i = 0; i < icons - 1; i++) Assert.Equal(each, f.Arrivals[i]);
        Assert.Equal(last, f.Arrivals[^1]);
        Assert.Equal(amount, f.Counter.Value);
        // A range, because arrivals that fall in one moment share a single progress event.
        Assert.InRange(f.Progresses, 1, icons);
        Assert.All(f.Icons, v => Assert.Equal(ObjPoolerStatus.Inactive, v.PoolerStatus));
        Assert.Equal(1, f.Completions);
    }

    [Fact]
    public void CompletionComesAQuarterSecondAfterTheLastLaunch()
    {
        using var f = new RewardFixture();
        f.Flight.AddExtraCoins(3);
        // launches at 0, 0.05 and 0.1 s, completion at 0.35 s
        f.T.StepSeconds(0.33f);
        Assert.Equal(0, f.Completions);
        f.T.StepSeconds(0.04f);
        Assert.Equal(1, f.Completions);
        // Completion follows the launching, not the landing: at 0.37 s even the first icon is
        // still on its 0.6 s way.
        Assert.Empty(f.Arrivals);
    }

    [Fact]
    public void AnIconArcsToTheCounterAndFadesInItsLastThird()
    {
        using var f = new RewardFixture();
        var start = new Vector2(-1f, -2f);
        // The starting point is passed in screen coordinates, so the world position is converted
        // first and must come back out as the icon's position.
        f.Flight.AddExtraCoins(f.UiCamera.WorldToScreenPoint(start), 1);
        f.T.Step();
        var icon = (GoldFlyView)f.Icons[0];
        var target = f.Target.Position;
        var middle = (icon.GameObject.Position + target) * 0.5f;
        Assert.True(Vector2.Distance(start, icon.GameObject.Position) < 0.25f);
        // The bend of the arc lies about 0.5 above or below the midpoint of the straight line; the
        // absolute value accepts either side.
        Assert.Equal(0.5f, MathF.Abs(icon.MiddlePoint.Y - ((start + target) * 0.5f).Y), 0.21f);

        float Alpha() => icon.imgCoin.Color.A;
        // At 60% of the flight the fade has not begun. At 83% about half of the last third is
        // left, (1 - 0.83) / 0.33, hence an alpha near 0.5. The final step passes 100%.
        f.T.StepSeconds(RewardFixture.FlyTime * 0.6f);
        Assert.Equal(1f, Alpha());
        f.T.StepSeconds(RewardFixture.FlyTime * 0.23f);
        Assert.InRange(Alpha(), 0.3f, 0.7f);
        Assert.Equal(ObjPoolerStatus.Active, icon.PoolerStatus);
        Assert.Empty(f.Arrivals);
        f.T.StepSeconds(RewardFixture.FlyTime * 0.2f);
        Assert.Equal([1], f.Arrivals);
        Assert.Equal(ObjPoolerStatus.Inactive, icon.PoolerStatus);
        Assert.True(Vector2.Distance(target, icon.GameObject.Position) < 0.01f);
    }

    [Fact]
    public void IconsComeBackFromThePool()
    {
        using var f = new RewardFixture();
        f.Flight.AddExtraCoins(9);
        f.T.StepSeconds(1.2f);
        f.Flight.AddExtraCoins(9);
        f.T.StepSeconds(1.2f);
        // Still nine after two flights of nine, so the second flew with the icons of the first.
        Assert.Equal(9, f.Icons.Count);
        Assert.Equal(18, f.Counter.Value);

        // icons called back mid-flight are free again and never arrive
        f.Flight.AddExtraCoins(25);
        // By 0.5 s all ten icons have been launched, the last at 0.45 s, and none has landed, so
        // the recall catches every one in the air.
        f.T.StepSeconds(0.5f);
        f.Generator.InactiveAll();
        int before = f.Counter.Value;
        f.T.StepSeconds(1.2f);
        Assert.Equal(before, f.Counter.Value);
        Assert.Equal(10, f.Icons.Count);
        Assert.All(f.Icons, v => Assert.Equal(ObjPoolerStatus.Inactive, v.PoolerStatus));
    }

    [Fact]
    public void ArrivalsInOneMomentAreHeardOnce()
    {
        using var f = new RewardFixture();
        // Three separate flights of one icon start in the same frame and land together: the
        // counter gets all three, the progress event comes once.
        for (int i = 0; i < 3; i++) f.Flight.AddExtraCoins(1);
        f.T.StepSeconds(1f);
        Assert.Equal(3, f.Counter.Value);
        Assert.Equal(1, f.Progresses);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void NothingOrLessFliesNothing(int amount)
    {
        using var f = new RewardFixture();
        f.Flight.AddExtraCoins(amount);
        f.T.StepSeconds(1f);
        Assert.Equal(0, f.Starts);
        Assert.Equal(0, f.Counter.Value);
    }

    [Fact]
    public void WithoutAGeneratorOnlyTheStartIsTold()
    {
        using var f = new RewardFixture(withGenerator: false);
        f.Flight.AddExtraCoins(5);
        f.T.StepSeconds(1.5f);
        // The start is raised before a generator is needed; progress and completion depend on one,
        // and the coins are not added.
        Assert.Equal((1, 0, 0), (f.Starts, f.Progresses, f.Completions));
        Assert.Equal(0, f.Counter.Value);
    }
}

public class PraiseBurstTests
{
    /// <summary>
    /// Low and high name the particle system that shows the word. The Default grade has neither a
    /// system nor a word and plays only the plain burst.
    /// </summary>
    [Theory]
    [InlineData(GradeType.Default, null, null)]
    [InlineData(GradeType.Wow, "low", "praise_wow")]
    [InlineData(GradeType.Bravo, "low", "praise_bravo")]
    [InlineData(GradeType.Perfect, "low", "praise_perfect")]
    [InlineData(GradeType.Nice, "low", "praise_nice")]
    [InlineData(GradeType.Good, "low", "praise_good")]
    [InlineData(GradeType.Beautiful, "high", "praise_beautiful")]
    [InlineData(GradeType.Excellent, "high", "praise_excellent")]
    [InlineData(GradeType.Unbelievable, "high", "praise_unbelievable")]
    public void EachGradeShowsItsWordOverThePlainBurst(GradeType grade, string? system, string? picture)
    {
        using var t = new TestEngine(contentDirectory: AppFacts.FindContentDirectory());
        var atlas = t.Engine.Assets.LoadAtlasNow("Puzzle_Atlas");
        var instance = new ParticleAreaForGradeInstance();
        var burst = PraiseBurstBuilder.Build(t.Create("Vfx"), instance, atlas);
        Assert.Same(burst, instance.Instance);

        // a burst before must not linger under the next one
        instance.PlayEffect(GradeType.Unbelievable, new Vector2(-3, 0));
        // Lets the earlier high-grade burst emit, so there is something for the next call to stop.
        t.Step(3);
        var at = new Vector2(1.5f, 2f);
        instance.PlayEffect(grade, at);

        Assert.True(burst.defaultParticleSystem.IsPlaying);
        Assert.Equal(system == "high", burst.highGradeParticleSystem.IsPlaying);
        Assert.Equal(system == "low", burst.lowGradeParticleSystem.IsPlaying);
        Assert.Equal(picture, burst.LastWordSystem?.Sprite?.Name);
        Assert.Equal(at, burst.defaultParticleSystem.GameObject.Position);
        Assert.Equal(at, burst.highGradeParticleSystem.GameObject.Position);
        t.Step();
        // A word is exactly one particle. For the Default grade LastWordSystem is null, so the
        // low-grade system is counted instead and must be empty.
        Assert.Equal(system is null ? 0 : 1, (burst.LastWordSystem ?? burst.lowGradeParticleSystem).ParticleCount);
        Assert.True(burst.defaultParticleSystem.ParticleCount > 0);
        Assert.Empty(t.Log.Texts(LogLevel.Warning));
    }

    /// <summary>With no burst built (the play atlas missing) a placement report still reaches the listeners after
    /// the praise, and nothing fails: the event would log a throw and go on, so the log is the witness.</summary>
    [Fact]
    public void WithoutABurstOnScreenThePraiseDoesNothing()
    {
        var log = new Log();
        var capture = new LogCapture(log);
        var instance = new ParticleAreaForGradeInstance();
        var placed = new GameEvent<GradeType, Vector2>("onPieceCorrectedEvent", log);
        int after = 0;
        placed.AddListener(instance.PlayEffect);
        // Registered second, so it shows that the praise before it did not end the round of
        // listeners.
        placed.AddListener((_, _) => after++);

        placed.Raise(GradeType.Good, Vector2.One);
        // Called directly, not through the event, so an exception would surface here instead of in
        // the log.
        Assert.Null(Record.Exception(() => { instance.PlayEffect(GradeType.Wow); instance.SetVFXPosition(Vector2.Zero); }));

        Assert.Equal(1, after);
        Assert.Empty(capture.Lines);
        Assert.Null(instance.Instance);
    }
}
