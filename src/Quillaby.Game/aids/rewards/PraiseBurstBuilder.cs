using System.Numerics;
using GameComponents.Level;
using Quillaby.Platform;
using Quillaby.Platform.Animation;
using Ease = Quillaby.Platform.Tweening.Ease;

namespace GameComponents.Rewards;

/// <summary>Puts together the praise burst of the play screen from the puzzle atlas.</summary>
public static class PraiseBurstBuilder
{
    /// <summary>Above placed and loose pieces alike.</summary>
    public const string EffectSortingLayer = "Effect";

    /// <summary>The word pictures in grade order, Wow (0) to Unbelievable (7).</summary>
    public static readonly string[] GradeSpriteNames =
    [
        "praise_wow", "praise_bravo", "praise_perfect", "praise_nice",
        "praise_good", "praise_beautiful", "praise_excellent", "praise_unbelievable",
    ];

    public static ParticleAreaForGrade Build(GameObject parent, ParticleAreaForGradeInstance? instance, SpriteAtlas? puzzleAtlas,
        int sortingOrder = 100)
    {
        // the pieces' layers first, so that this one draws after both
        GameConst.DeclarePieceSortingLayers(parent.Engine.SortingLayers);
        parent.Engine.SortingLayers.Get(EffectSortingLayer);

        var root = parent.CreateChild("PraiseBurst");
        var star = puzzleAtlas?.GetSprite("star");
        var plain = Word(root, "DefaultBurst", puzzleAtlas?.GetSprite("burst_plain"), sortingOrder, 0.55f, 1.5f, 0.45f, 0f);
        Sparks(plain.GameObject, star, sortingOrder + 1, 6, 0.16f, 0.26f);
        var low = Word(root, "LowGradeBurst", null, sortingOrder + 2, 0.85f, 1f, WordLifetime, 0.3f);
        PopAndHold(low);
        Sparks(low.GameObject, star, sortingOrder + 1, 8, 0.2f, 0.32f);
        var high = Word(root, "HighGradeBurst", null, sortingOrder + 2, 1f, 1.12f, WordLifetime, 0.35f);
        PopAndHold(high);
        Sparks(high.GameObject, star, sortingOrder + 1, 16, 0.24f, 0.4f);

        var sprites = new Sprite?[GradeSpriteNames.Length];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = puzzleAtlas?.GetSprite(GradeSpriteNames[i]);
        return root.AddComponent(new ParticleAreaForGrade
        {
            instanceObject = instance, gradeSprites = sprites,
            highGradeParticleSystem = high, lowGradeParticleSystem = low, defaultParticleSystem = plain,
        });
    }

    /// <summary>A word's whole life: it pops in past its size and settles, holds at full strength, then fades.</summary>
    public const float WordLifetime = PopSeconds + HoldSeconds + FadeSeconds;
    public const float PopSeconds = 0.22f, HoldSeconds = 0.6f, FadeSeconds = 0.3f;
    public const float PopOvershoot = 1.18f;

    /// <summary>The word's size by its age: from small past its size (the overshoot) and back, then steady.</summary>
    public static readonly FloatCurve WordSize = FloatCurve.Of(Ease.OutQuad,
        (0f, 0.3f), (PopSeconds * 0.6f, PopOvershoot), (PopSeconds, 1f), (WordLifetime, 1.04f));
    /// <summary>The word's alpha by its age: whole through the pop and the hold, then gone.</summary>
    public static readonly FloatCurve WordAlpha = FloatCurve.Of((0f, 1f), (PopSeconds + HoldSeconds, 1f), (WordLifetime, 0f));

    /// <summary>How much the burst grows or shrinks for a placed object of <paramref name="size"/> world units: a
    /// small vase gets a smaller word than a sofa, within readable bounds.</summary>
    public static float ScaleFor(Vector2 size)
    {
        float side = MathF.Max(size.X, size.Y);
        return float.IsFinite(side) && side > 0f ? Math.Clamp(side / 2.2f, 0.85f, 1.5f) : 1f;
    }

    /// <summary><paramref name="centre"/> moved just enough for a word of <paramref name="halfSize"/> to show whole in
    /// <paramref name="view"/>; centred in the view on an axis where the word is larger than it.</summary>
    public static Vector2 KeepInside(Vector2 centre, Vector2 halfSize, RectF view)
    {
        static float Axis(float c, float half, float min, float max) =>
            max - min <= 2f * half ? (min + max) / 2f : Math.Clamp(c, min + half, max - half);
        return new Vector2(Axis(centre.X, halfSize.X, view.X, view.XMax), Axis(centre.Y, halfSize.Y, view.Y, view.YMax));
    }

    static void PopAndHold(ParticleSystem2D word)
    {
        word.SizeOverAge = WordSize;
        word.AlphaOverAge = WordAlpha;
        // it rises a little and slows, so it reads where it was born
        word.Gravity = new Vector2(0, -0.25f);
    }

    // One picture that grows gently, rises a little and fades.
    static ParticleSystem2D Word(GameObject parent, string name, Sprite? sprite, int order, float size, float endSize,
        float lifetime, float rise)
    {
        var o = parent.CreateChild(name);
        return o.AddComponent(new ParticleSystem2D
        {
            Sprite = sprite,
            SortingLayerName = EffectSortingLayer,
            SortingOrder = order,
            MaxParticles = 1,
            Looping = false,
            Duration = lifetime,
            EmissionRate = 0,
            Bursts = [new ParticleBurst(0, 1)],
            StartLifetime = lifetime,
            StartSpeed = rise,
            StartSize = size,
            EndSize = endSize,
            StartColor = Color.White,
            EndColor = Color.White with { A = 0f },
            SimulationSpace = ParticleSimulationSpace.World,
        });
    }

    // Little stars thrown out around the burst.
    static void Sparks(GameObject parent, Sprite? star, int order, int count, float minSize, float maxSize)
    {
        var o = parent.CreateChild("Sparks");
        o.AddComponent(new ParticleSystem2D
        {
            Sprite = star,
            SortingLayerName = EffectSortingLayer,
            SortingOrder = order,
            MaxParticles = count,
            Looping = false,
            Duration = 0.9f,
            EmissionRate = 0,
            Bursts = [new ParticleBurst(0, count)],
            StartLifetime = new FloatRange(0.55f, 0.9f),
            StartSpeed = new FloatRange(1.6f, 3.2f),
            StartSize = new FloatRange(minSize, maxSize),
            EndSize = 0.4f,
            StartRotation = new FloatRange(0f, 360f),
            RotationSpeed = new FloatRange(-240f, 240f),
            Spread = 180f,
            ShapeRadius = 0.2f,
            Gravity = new Vector2(0, -3.5f),
            StartColor = Color.White,
            EndColor = Color.White with { A = 0f },
            SimulationSpace = ParticleSimulationSpace.World,
        });
    }
}
