using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Animation;
using Quillaby.Platform.Physics;

namespace GameComponents.Box;

/// <summary>The box's pictures, one per frame of its clips; the puzzle atlas supplies them, tests pass any sprite.
/// Every frame shares one canvas with its pivot at the bottom centre, where the box stands, so frames swap without a jump.</summary>
public sealed class BoxSprites
{
    public Sprite closed = null!;
    /// <summary>Closed and squashed: the landing of the drop and the start of the opening.</summary>
    public Sprite? squash;
    /// <summary>Flaps half up.</summary>
    public Sprite? open1;
    /// <summary>Flaps open: the resting open box.</summary>
    public Sprite? open2;
    /// <summary>Open and squashed, as a piece is thrown out.</summary>
    public Sprite? openSquash;

    public BoxSprites() { }
    public BoxSprites(Sprite closed, Sprite? squash = null, Sprite? open1 = null, Sprite? open2 = null, Sprite? openSquash = null)
    { this.closed = closed; this.squash = squash; this.open1 = open1; this.open2 = open2; this.openSquash = openSquash; }

    /// <summary>The same picture for every frame.</summary>
    public static BoxSprites Single(Sprite sprite) => new(sprite, sprite, sprite, sprite, sprite);

    /// <summary>Looks up "box_closed", "box_squash", "box_open_1", "box_open_2" and "box_open_squash"; none without the closed one.</summary>
    public static BoxSprites? FromAtlas(SpriteAtlas atlas)
    {
        var closed = atlas.GetSprite("box_closed");
        return closed is null ? null : new BoxSprites(closed, atlas.GetSprite("box_squash"), atlas.GetSprite("box_open_1"),
            atlas.GetSprite("box_open_2"), atlas.GetSprite("box_open_squash"));
    }

    internal Sprite Squash => squash ?? closed;
    internal Sprite Open1 => open1 ?? Open2;
    internal Sprite Open2 => open2 ?? closed;
    internal Sprite OpenSquash => openSquash ?? Open2;
}

/// <summary>
/// The box's clips and state machine. Hidden by default; "Appear" drops it in and settles into "Idle";
/// "Unbox" opens the flaps and rests in "Opened"; each "Spawn" squashes the open box; "DisAppear" closes and shrinks it away.
/// The clips animate the child "Body" so the box's own transform stays free for moves and drags.
/// </summary>
public static class BoxAnimations
{
    public const string BodyName = "Body";
    public const string HiddenState = "Hidden";
    public const string AppearState = "Appear";
    public const string OpenedState = "Opened";
    public const string SpawnState = "Spawn";
    public const string DisAppearState = "DisAppear";
    public const string GoneState = "Gone";

    public const float AppearLength = 0.42f;
    public const float UnboxLength = 0.4f;
    public const float SpawnLength = 0.2f;
    public const float DisAppearLength = 0.35f;

    public static AnimatorController Build(BoxSprites sprites)
    {
        const string b = BodyName;
        var closed = sprites.closed;

        var hidden = new AnimationClip(HiddenState, 0.1f)
            .AddUniformScale(FloatCurve.Of((0, 0f)), b)
            .Add(ClipProperty.Alpha, FloatCurve.Of((0, 0f)), b)
            .AddSprites(b, (0, closed));

        var appear = new AnimationClip(AppearState, AppearLength)
            .Add(ClipProperty.PositionY, FloatCurve.Of(Ease.InQuad, (0, 2.5f), (0.3f, 0f)), b)
            .AddUniformScale(FloatCurve.Of((0, 1f)), b)
            .Add(ClipProperty.Alpha, FloatCurve.Of((0, 0f), (0.3f, 1f)), b)
            .AddSprites(b, (0, closed), (0.3f, sprites.Squash), (0.42f, closed));

        var idle = new AnimationClip(BoxView3.IdleState, 1.6f, loop: true)
            .Add(ClipProperty.PositionY, FloatCurve.Of((0, 0f)), b)
            .Add(ClipProperty.ScaleX, FloatCurve.Of((0, 1f)), b)
            .Add(ClipProperty.ScaleY, FloatCurve.Of(Ease.InOutSine, (0, 1f), (0.8f, 1.03f), (1.6f, 1f)), b)
            .Add(ClipProperty.Alpha, FloatCurve.Of((0, 1f)), b)
            .AddSprites(b, (0, closed));

        var unbox = new AnimationClip(BoxView3.UnboxState, UnboxLength)
            .Add(ClipProperty.PositionY, FloatCurve.Of((0, 0f)), b)
            .AddUniformScale(FloatCurve.Of((0, 1f)), b)
            .Add(ClipProperty.Alpha, FloatCurve.Of((0, 1f)), b)
            .AddSprites(b, (0, sprites.Squash), (0.12f, sprites.Open1), (0.26f, sprites.Open2));

        var opened = new AnimationClip(OpenedState, 1f, loop: true)
            .Add(ClipProperty.PositionY, FloatCurve.Of((0, 0f)), b)
            .AddUniformScale(FloatCurve.Of((0, 1f)), b)
            .Add(ClipProperty.Alpha, FloatCurve.Of((0, 1f)), b)
            .AddSprites(b, (0, sprites.Open2));

        var spawn = new AnimationClip(SpawnState, SpawnLength)
            .Add(ClipProperty.PositionY, FloatCurve.Of((0, 0f)), b)
            .AddUniformScale(FloatCurve.Of((0, 1f)), b)
            .Add(ClipProperty.Alpha, FloatCurve.Of((0, 1f)), b)
            .AddSprites(b, (0, sprites.OpenSquash), (0.1f, sprites.Open2));

        var disappear = new AnimationClip(DisAppearState, DisAppearLength)
            .Add(ClipProperty.PositionY, FloatCurve.Of((0, 0f)), b)
            .AddUniformScale(FloatCurve.Of(Ease.InQuad, (0, 1f), (0.1f, 1f), (DisAppearLength, 0f)), b)
            .Add(ClipProperty.Alpha, FloatCurve.Of((0, 1f), (0.1f, 1f), (DisAppearLength, 0f)), b)
            .AddSprites(b, (0, sprites.Open1), (0.1f, closed));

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

/// <summary>Where the tap rectangle and the spawn point sit around the box's foot, in world units.</summary>
public readonly record struct BoxLayout(RectF TapRect, Vector2 SpawnPoint)
{
    /// <summary>The puzzle atlas's box: 2.6 by 2 units of tap area, pieces leaving 1.6 units above the floor.</summary>
    public static BoxLayout Default => new(new RectF(-1.3f, 0f, 2.6f, 2.0f), new Vector2(0f, 1.6f));

    /// <summary>The closed picture's rectangle, pieces leaving at 80 % of its height.</summary>
    public static BoxLayout FromSprite(Sprite sprite)
    {
        var b = sprite.Bounds;
        return new(b, new Vector2(b.Center.X, b.Y + b.Height * 0.8f));
    }
}

/// <summary>Makes the box's objects: the box (tap rectangle on the box layer), its animated body and its spawn point.</summary>
public static class BoxViewBuilder
{
    public const string SortingLayer = "Box";

    /// <param name="boxLayer">Physics layer of the tap rectangle.</param>
    /// <param name="layout">Tap rectangle and spawn point; the closed picture's rectangle when not given.</param>
    public static BoxView3 Build(Engine engine, GameObject? parent, BoxSprites sprites, int boxLayer, BoxLayout? layout = null,
        string sortingLayer = SortingLayer)
    {
        var place = layout ?? BoxLayout.FromSprite(sprites.closed);
        var root = engine.CreateObject("Box", parent);
        root.Layer = boxLayer;
        var body = engine.CreateObject(BoxAnimations.BodyName, root);
        var renderer = body.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprites.closed;
        renderer.SortingLayerName = sortingLayer;
        var spawnPoint = engine.CreateObject("GenPiece", root);
        spawnPoint.LocalPosition = place.SpawnPoint;

        var collider = root.AddComponent<BoxCollider2D>();
        collider.Size = place.TapRect.Size;
        collider.Offset = place.TapRect.Center;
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
