using GameComponents.Level;
using Packs.ObjectPool;
using Quillaby.Platform;
using Quillaby.Platform.Animation;

namespace GameComponents.Hints;

/// <summary>Builds the marker the pool copies: the piece's sprite among the placed pieces, with a twinkling
/// sparkle and a widening ring over it once it has faded in.</summary>
public static class PieceHintViewTemplate
{
    public const string SparkleName = "sparkle";
    public const string RingName = "ring";
    public const string SparkleSpriteName = "marker_sparkle";
    public const string RingSpriteName = "marker_ring";
    /// <summary>Seconds of one twinkle; it repeats while the marker shows.</summary>
    public const float TwinkleLength = 1.2f;

    /// <param name="sparkleSprite">"marker_sparkle" of the puzzle atlas; without it and the ring the marker only fades in.</param>
    /// <param name="ringSprite">"marker_ring" of the puzzle atlas.</param>
    public static ObjTemplate<PieceHintView> Create(Engine engine, Sprite? sparkleSprite = null, Sprite? ringSprite = null,
        string name = "PieceHintView")
    {
        GameConst.DeclarePieceSortingLayers(engine.SortingLayers);
        var controller = sparkleSprite is null && ringSprite is null ? null : CreateSparkController();
        return new ObjTemplate<PieceHintView>(engine, name, go => Build(go, sparkleSprite, ringSprite, controller)) { StartsActive = false };
    }

    static PieceHintView Build(GameObject go, Sprite? sparkleSprite, Sprite? ringSprite, AnimatorController? controller)
    {
        var skin = go.AddComponent<SpriteRenderer>();
        // Among the placed pieces, one below its own piece, so the piece covers it on arrival and loose pieces pass over it.
        skin.SortingLayerName = GameConst.PieceCorrectedSortingLayer;
        if (ringSprite is not null) Overlay(go, RingName, ringSprite);
        if (sparkleSprite is not null) Overlay(go, SparkleName, sparkleSprite);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        var view = go.AddComponent<PieceHintView>();
        view.mTf = go;
        view.skinSpr = skin;
        view.animator = animator;
        return view;
    }

    static void Overlay(GameObject go, string name, Sprite sprite)
    {
        var r = go.CreateChild(name).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        // Over the loose pieces, so the sparkle is seen even when a piece lies on the place.
        r.SortingLayerName = GameConst.PieceSortingLayer;
        r.SortingOrder = short.MaxValue;
        r.Color = Color.White with { A = 0f };
    }

    /// <summary>Hidden until "spark"; then a sparkle that swells and turns, and a ring that widens and fades, over and over.</summary>
    public static AnimatorController CreateSparkController()
    {
        var c = new AnimatorController("marker_spark");
        var idle = new AnimationClip("marker_idle")
            .Add(ClipProperty.Alpha, FloatCurve.Of((0f, 0f)), SparkleName)
            .Add(ClipProperty.Alpha, FloatCurve.Of((0f, 0f)), RingName);
        var twinkle = new AnimationClip("marker_twinkle", TwinkleLength, loop: true)
            .AddUniformScale(FloatCurve.Of(Ease.OutQuad, (0f, 0.2f), (0.35f, 1f), (0.7f, 0.4f)), SparkleName)
            .Add(ClipProperty.Rotation, FloatCurve.Of((0f, 0f), (0.7f, 90f)), SparkleName)
            .Add(ClipProperty.Alpha, FloatCurve.Of((0f, 0f), (0.15f, 1f), (0.5f, 1f), (0.7f, 0f), (TwinkleLength, 0f)), SparkleName)
            .AddUniformScale(FloatCurve.Of(Ease.OutQuad, (0f, 0.3f), (0.9f, 1.3f)), RingName)
            .Add(ClipProperty.Alpha, FloatCurve.Of((0f, 0f), (0.1f, 0.8f), (0.9f, 0f), (TwinkleLength, 0f)), RingName);
        var rest = c.AddState("idle", idle);
        var play = c.AddState(PieceHintView.SparkEffectTrigger, twinkle);
        c.AddAnyStateTransition(play, PieceHintView.SparkEffectTrigger, canTransitionToSelf: true);
        c.DefaultState = rest;
        return c;
    }
}
