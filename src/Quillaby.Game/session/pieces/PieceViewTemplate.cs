using System.Numerics;
using Quillaby.Platform.Tweening;
using GameComponents.Level;
using Packs.ObjectPool;
using Quillaby.Platform;
using Quillaby.Platform.Animation;
using Quillaby.Platform.Physics;

namespace GameComponents.Pieces;

/// <summary>Builds the piece view the pool copies: sprite, touch polygon on the piece layer, spark animator.</summary>
public static class PieceViewTemplate
{
    public const string SparkRootName = "spark_root";
    public const string SparkChildName = "spark";
    const string SparkPath = SparkRootName + "/" + SparkChildName;
    /// <summary>Largest scale of the burst over the spark picture's own size.</summary>
    public const float SparkPeakScale = 1.4f;

    /// <param name="pieceLayer">Physics layer of the touch polygons (the session's piece mask).</param>
    /// <param name="sparkSprite">Picture of the spark; without one the pieces show no spark.</param>
    /// <param name="shadowSprite">A soft shadow drawn under a loose or held piece; none without it.</param>
    /// <param name="dustSprite">The puff of dust where a piece lands; none without it.</param>
    public static ObjTemplate<PieceView> Create(Engine engine, int pieceLayer, Sprite? sparkSprite = null,
        float snapSpeedMagnet = 5f, string name = "PieceView", Sprite? shadowSprite = null, Sprite? dustSprite = null)
    {
        GameConst.DeclarePieceSortingLayers(engine.SortingLayers);
        var spark = sparkSprite is null ? null : CreateSparkController();
        return new ObjTemplate<PieceView>(engine, name, go => Build(go, pieceLayer, sparkSprite, spark, snapSpeedMagnet, shadowSprite, dustSprite));
    }

    /// <summary>A puff's size and alpha by age: it swells as it thins out.</summary>
    static readonly FloatCurve DustSize = FloatCurve.Of(Ease.OutQuad, (0f, 0.6f), (0.45f, 1.5f));
    static readonly FloatCurve DustAlpha = FloatCurve.Of((0f, 0.9f), (0.15f, 0.8f), (0.45f, 0f));

    static PieceView Build(GameObject go, int layer, Sprite? sparkSprite, AnimatorController? spark, float snapSpeed,
        Sprite? shadowSprite, Sprite? dustSprite)
    {
        go.Layer = layer;
        var skin = go.AddComponent<SpriteRenderer>();
        skin.SortingLayerName = GameConst.PieceSortingLayer;
        var polygon = go.AddComponent<PolygonCollider2D>();
        polygon.Enabled = false;
        SpriteRenderer? sparkRenderer = null;
        if (sparkSprite is not null)
        {
            // The root is sized to the piece when the spark plays; the clip animates the child inside it.
            var child = go.CreateChild(SparkRootName).CreateChild(SparkChildName);
            sparkRenderer = child.AddComponent<SpriteRenderer>();
            sparkRenderer.Sprite = sparkSprite;
            sparkRenderer.SortingLayerName = GameConst.PieceSortingLayer;
            sparkRenderer.Color = Color.White with { A = 0f };
        }
        var animator = go.AddComponent<Animator>();
        animator.Enabled = false;
        animator.Controller = spark;
        SpriteRenderer? shadow = null;
        if (shadowSprite is not null)
        {
            shadow = go.CreateChild("ContactShadow").AddComponent<SpriteRenderer>();
            shadow.Sprite = shadowSprite;
            shadow.SortingLayerName = GameConst.PieceSortingLayer;
            shadow.Enabled = false;
        }
        ParticleSystem2D? dust = null;
        if (dustSprite is not null)
        {
            dust = go.CreateChild("Dust").AddComponent(new ParticleSystem2D
            {
                Sprite = dustSprite, MaxParticles = 8, Looping = false, EmissionRate = 0,
                StartLifetime = new FloatRange(0.35f, 0.5f), StartSpeed = new FloatRange(1.2f, 2.2f),
                StartSize = new FloatRange(0.7f, 1.05f), StartRotation = new FloatRange(-20f, 20f),
                // thrown out to both sides along the floor, the higher puffs falling back as they thin
                Direction = 90f, Spread = 85f, Gravity = new Vector2(0, -2.5f),
                SizeOverAge = DustSize, AlphaOverAge = DustAlpha,
                SimulationSpace = ParticleSimulationSpace.World,
            });
        }
        var view = go.AddComponent<PieceView>();
        view.contactShadow = shadow;
        view.dust = dust;
        view.mTf = go;
        view.skinSpr = skin;
        view.polygon = polygon;
        view.animator = animator;
        view.sparkSpr = sparkRenderer;
        view.snapSpeedMagnet = snapSpeed;
        return view;
    }

    /// <summary>
    /// A quick star burst on the spark child: it swells, turns a little and fades in under half a second, then
    /// rests hidden. Triggered again while playing, it starts over.
    /// </summary>
    public static AnimatorController CreateSparkController()
    {
        var c = new AnimatorController("piece_spark");
        var idle = new AnimationClip("spark_idle")
            .Add(ClipProperty.Alpha, FloatCurve.Of((0f, 0f)), SparkPath);
        var burst = new AnimationClip("spark_burst", 0.45f)
            .AddUniformScale(FloatCurve.Of(Ease.OutQuad, (0f, 0.3f), (0.45f, SparkPeakScale)), SparkPath)
            .Add(ClipProperty.Rotation, FloatCurve.Of(Ease.OutQuad, (0f, 0f), (0.45f, 60f)), SparkPath)
            .Add(ClipProperty.Alpha, FloatCurve.Of((0f, 0f), (0.08f, 1f), (0.45f, 0f)), SparkPath);
        var rest = c.AddState("idle", idle);
        var play = c.AddState(PieceView.SparkEffectTrigger, burst);
        c.AddAnyStateTransition(play, PieceView.SparkEffectTrigger, canTransitionToSelf: true);
        c.AddTransition(play, rest, exitTime: 1f);
        return c;
    }
}
