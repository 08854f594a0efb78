using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Animation;
using Quillaby.Platform.Physics;

namespace GameComponents.Box;

/// <summary>The box's pictures, one per look; the atlas supplies them, tests pass any sprite.
/// The pivot is expected at the bottom centre, where the box stands.</summary>
public sealed class BoxSprites
{
    public Sprite closed = null!;
    /// <summary>Flaps half up, shown while the box opens; the closed picture when absent.</summary>
    public Sprite? opening;
    /// <summary>Flaps open; the closed picture when absent.</summary>
    public Sprite? open;

    public BoxSprites() { }
    public BoxSprites(Sprite closed, Sprite? opening = null, Sprite? open = null)
    { this.closed = closed; this.opening = opening; this.open = open; }

    /// <summary>The same picture for every look.</summary>
    public static BoxSprites Single(Sprite sprite) => new(sprite, sprite, sprite);

    /// <summary>Looks up "box_closed", "box_opening" and "box_open"; none when the closed one is missing.</summary>
    public static BoxSprites? FromAtlas(SpriteAtlas atlas)
    {
        var closed = atlas.GetSprite("box_closed");
        return closed is null ? null : new BoxSprites(closed, atlas.GetSprite("box_opening"), atlas.GetSprite("box_open"));
    }
}

/// <summary>
/// The box's clips and state machine. Hidden by default; "Appear" drops it in and settles into "Idle";
/// "Unbox" opens the flaps and rests in "Opened"; each "Spawn" gives a short squash; "DisAppear" shrinks it away.
/// The clips animate the child "Body" so the box's own transform stays free for moves and drags.
/// </summary>
public static class BoxAnimations
{
    public const string BodyName = "Body";
    public const string HiddenState = "Hidden";
    public const string OpenedState = "Opened";
    public const string SpawnState = "Spawn";
    public const string DisAppearState = "DisAppear";
    public const string GoneState = "Gone";
    public const string AppearState = "Appear";

    public const float AppearLength = 0.55f;
    public const float UnboxLength = 0.5f;
    public const float SpawnLength = 0.3f;
    public const float DisAppearLength = 0.4f;

    public static AnimatorController Build(BoxSprites sprites)
    {
        var closed = sprites.closed;
        var opening = sprites.opening ?? closed;
        var open = sprites.open ?? closed;
        const string b = BodyName;

        var hidden = new AnimationClip(HiddenState, 0.1f)
            .AddUniformScale(FloatCurve.Of((0, 0f)), b)
            .Add(ClipProperty.Alpha, FloatCurve.Of((0, 0f)), b)
            .AddSprites(b, (0, closed));

        var appear = new AnimationClip(AppearState, AppearLength)
            .Add(ClipProperty.PositionY, FloatCurve.Of(Ease.InQuad, (0, 1.2f), (0.3f, 0f)), b)
            .Add(ClipProperty.ScaleX, FloatCurve.Of(Ease.OutQuad, (0, 0.6f), (0.3f, 1.15f), (0.42f, 0.95f), (AppearLength, 1f)), b)
            .Add(ClipProperty.ScaleY, FloatCurve.Of(Ease.OutQuad, (0, 0.6f), (0.3f, 0.85f), (0.42f, 1.06f), (AppearLength, 1f)), b)
            .Add(ClipProperty.Alpha, FloatCurve.Of((0, 0f), (0.15f, 1f)), b)
            .AddSprites(b, (0, closed));

        var idle = new AnimationClip(BoxView3.IdleState, 2f, loop: true)
            .Add(ClipProperty.PositionY, FloatCurve.Of((0, 0f)), b)
            .Add(ClipProperty.ScaleX, FloatCurve.Of(Ease.InOutSine, (0, 1f), (1f, 1.015f), (2f, 1f)), b)
            .Add(ClipProperty.ScaleY, FloatCurve.Of(Ease.InOutSine, (0, 1f), (1f, 0.985f), (2f, 1f)), b)
            .Add(ClipProperty.Alpha, FloatCurve.Of((0, 1f)), b)
            .AddSprites(b, (0, closed));

        var unbox = new AnimationClip(BoxView3.UnboxState, UnboxLength)
            .Add(ClipProperty.PositionY, FloatCurve.Of((0, 0f)), b)
            .Add(ClipProperty.ScaleX, FloatCurve.Of(Ease.InOutSine, (0, 1f), (0.15f, 1.12f), (0.3f, 0.94f), (UnboxLength, 1f)), b)
            .Add(ClipProperty.ScaleY, FloatCurve.Of(Ease.InOutSine, (0, 1f), (0.15f, 0.86f), (0.3f, 1.08f), (UnboxLength, 1f)), b)
            .Add(ClipProperty.Alpha, FloatCurve.Of((0, 1f)), b)
            .AddSprites(b, (0, closed), (0.15f, opening), (0.3f, open));

        var opened = new AnimationClip(OpenedState, 2f, loop: true)
            .Add(ClipProperty.PositionY, FloatCurve.Of((0, 0f)), b)
            .Add(ClipProperty.ScaleX, FloatCurve.Of(Ease.InOutSine, (0, 1f), (1f, 1.015f), (2f, 1f)), b)
            .Add(ClipProperty.ScaleY, FloatCurve.Of(Ease.InOutSine, (0, 1f), (1f, 0.985f), (2f, 1f)), b)
            .Add(ClipProperty.Alpha, FloatCurve.Of((0, 1f)), b)
            .AddSprites(b, (0, open));

        var spawn = new AnimationClip(SpawnState, SpawnLength)
            .Add(ClipProperty.PositionY, FloatCurve.Of((0, 0f)), b)
            .Add(ClipProperty.ScaleX, FloatCurve.Of(Ease.OutQuad, (0, 1f), (0.08f, 1.1f), (0.18f, 0.95f), (SpawnLength, 1f)), b)
            .Add(ClipProperty.ScaleY, FloatCurve.Of(Ease.OutQuad, (0, 1f), (0.08f, 0.88f), (0.18f, 1.06f), (SpawnLength, 1f)), b)
            .Add(ClipProperty.Alpha, FloatCurve.Of((0, 1f)), b)
            .AddSprites(b, (0, open));

        var disappear = new AnimationClip(DisAppearState, DisAppearLength)
            .Add(ClipProperty.PositionY, FloatCurve.Of((0, 0f)), b)
            .AddUniformScale(FloatCurve.Of(Ease.InQuad, (0, 1f), (0.12f, 1.1f), (DisAppearLength, 0f)), b)
            .Add(ClipProperty.Alpha, FloatCurve.Of((0, 1f), (0.25f, 1f), (DisAppearLength, 0f)), b)
            .AddSprites(b, (0, closed));

        var gone = new AnimationClip(GoneState, 0.1f)
            .AddUniformScale(FloatCurve.Of((0, 0f)), b)
            .Add(ClipProperty.Alpha, FloatCurve.Of((0, 0f)), b);

        var c = new AnimatorController("Box");
        c.AddState(HiddenState, hidden);
        c.AddState(AppearState, appear);
        c.AddState(BoxView3.IdleState, idle);
        c.AddState(BoxView3.UnboxState, unbox);
        c.AddState(OpenedState, opened);
        c.AddState(SpawnState, spawn);
        c.AddState(DisAppearState, disappear);
        c.AddState(GoneState, gone);

        c.AddAnyStateTransition(AppearState, BoxView3.AppearTrigger);
        c.AddTransition(AppearState, BoxView3.IdleState, exitTime: 1f);
        c.AddTransition(BoxView3.IdleState, BoxView3.UnboxState, BoxView3.UnboxTrigger);
        c.AddTransition(BoxView3.UnboxState, OpenedState, exitTime: 1f);
        // every tap restarts the squash, even while the last one plays
        c.AddAnyStateTransition(SpawnState, BoxView3.SpawnTrigger, canTransitionToSelf: true);
        c.AddTransition(SpawnState, OpenedState, exitTime: 1f);
        c.AddAnyStateTransition(DisAppearState, BoxView3.DisAppearTrigger);
        c.AddTransition(DisAppearState, GoneState, exitTime: 1f);
        return c;
    }
}

/// <summary>Makes the box's objects: the box (tap rectangle on the box layer), its animated body and its spawn point.</summary>
public static class BoxViewBuilder
{
    public const string SortingLayer = "Box";

    /// <param name="boxLayer">Physics layer of the tap rectangle.</param>
    /// <param name="spawnHeight">Height of the spawn point above the box's foot, as a share of the picture's height.</param>
    public static BoxView3 Build(Engine engine, GameObject? parent, BoxSprites sprites, int boxLayer, float spawnHeight = 0.8f)
    {
        var root = engine.CreateObject("Box", parent);
        root.Layer = boxLayer;
        var body = engine.CreateObject(BoxAnimations.BodyName, root);
        var renderer = body.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprites.closed;
        renderer.SortingLayerName = SortingLayer;
        var spawnPoint = engine.CreateObject("GenPiece", root);
        var bounds = sprites.closed.Bounds;
        spawnPoint.LocalPosition = new Vector2(bounds.Center.X, bounds.Y + bounds.Height * spawnHeight);

        var collider = root.AddComponent<BoxCollider2D>();
        collider.Size = bounds.Size;
        collider.Offset = bounds.Center;
        collider.Enabled = false;

        var animator = root.AddComponent<Animator>();
        animator.Controller = BoxAnimations.Build(sprites);

        var box = root.AddComponent(new BoxView3());
        box.mTransform = root;
        box.animator = animator;
        box.genPieceTf = spawnPoint;
        box.colliderTap = collider;
        box.appearEvent.Log = box.unbockEvent.Log = box.spawnEvent.Log = box.disapperEvent.Log = box.moveBoxEvent.Log = engine.Log;
        box.Inactive();
        return box;
    }
}
