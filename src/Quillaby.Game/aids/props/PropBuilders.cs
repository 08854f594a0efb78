/*
 * Turns a bare object with a built rig into a working prop. The methods match the create delegate
 * of PieceEffectTemplate, directly or by returning one, and LevelAnimView.GenEffect calls it
 * before Setup and Play. Each returns the one component that GenEffect drives, so helpers such as
 * the pot or the dust must be reachable through it. Parts are found by name in the rig, and a
 * missing one yields null instead of stopping the build.
 */
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Animation;

namespace GameComponents.LevelAnim;

/// <summary>How each kind of prop animation is put together on a fresh object whose rig is built.</summary>
public static class PropBuilders
{
    /// <summary>
    /// The rig is assigned in the initializer, before the component joins the object, so Awake and
    /// OnEnable already find it set.
    /// </summary>
    public static PieceEffect Add<T>(GameObject go, RigAnimator rig) where T : RigPieceEffect, new() =>
        go.AddComponent(new T { skeletonAnimation = rig });

    /// <summary>A looping idler, started at a random point of its loop.</summary>
    public static PieceEffect Idle<T>(GameObject go, RigAnimator rig) where T : IdleLoopAnimation, new()
    {
        // IdleLoopAnimation.Play looks this component up on the same object; without it the loop
        // would start at its beginning.
        go.AddComponent<RandomFrame>();
        return Add<T>(go, rig);
    }

    /// <summary>A prop declared by its rig that only loops: started at a random point, like the pets.</summary>
    public static Func<GameObject, RigAnimator, PieceEffect> DeclaredIdle(RigProp prop) => (go, rig) =>
    {
        // Needed here as well, because this path does not go through Idle; the loop's name comes
        // from the rig's own declaration.
        go.AddComponent<RandomFrame>();
        return go.AddComponent(new DeclaredIdleAnimation { skeletonAnimation = rig, idleAnim = prop.Idle });
    };

    /// <summary>A prop declared by its rig that plays its opening once when placed, then loops.</summary>
    public static Func<GameObject, RigAnimator, PieceEffect> DeclaredIntro(RigProp prop) => (go, rig) =>
        go.AddComponent(new MascotAnimation { skeletonAnimation = rig, happyAnim = prop.Intro!, idleAnim = prop.Idle });

    /// <summary>
    /// Splits the stove into a pot, a pan and a parent effect that all share one object and one
    /// rig.
    /// </summary>
    public static PieceEffect Kitchen(GameObject go, RigAnimator rig)
    {
        var pot = go.AddComponent(new Pot
        {
            than = PartRenderer(rig, "pot_body"),
            nap = PartRenderer(rig, "pot_lid"),
            smock1 = Steam(rig, "pot_lid", "steam_a", new Vector2(-0.12f, 0.1f)),
            smock2 = Steam(rig, "pot_lid", "steam_b", new Vector2(0.14f, 0.1f)),
            animator = rig,
        });
        var pan = go.AddComponent(new Pan { spr = PartRenderer(rig, "pan") });
        var panSteam = Steam(rig, "pan", "pan_steam", new Vector2(0f, 0.12f));
        // Pan walks this list without null checks, so a plume that could not be built is left out.
        if (panSteam is not null) pan.meshList.Add(panSteam);
        // Returned as the effect because its Setup and Play pass the order and the start on to pot
        // and pan.
        return go.AddComponent(new KitChenAnimation
        {
            bepSpr = PartRenderer(rig, "stove"), pot = pot, pan = pan, skeletonAnimation = rig,
        });
    }

    public static PieceEffect Vacuum(GameObject go, RigAnimator rig)
    {
        var anim = go.AddComponent(new VaccuumAnimation { skeletonAnimation = rig });
        ParticleSystem2D? dust = null;
        var brush = PartRenderer(rig, "brush_l");
        // The dust borrows the brush's picture; without that sprite the vacuum is built with no
        // particles.
        if (brush?.Sprite is not null)
        {
            var o = go.CreateChild("Dust");
            o.LocalPosition = new Vector2(0f, -0.2f);
            // World simulation leaves emitted dust behind as the vacuum drives on. At 5 a second
            // living at most 0.9 seconds, about 5 particles exist at once, well under the cap of
            // 24.
            dust = o.AddComponent(new ParticleSystem2D
            {
                Sprite = brush.Sprite,
                MaxParticles = 24,
                EmissionRate = 5f,
                StartLifetime = new FloatRange(0.6f, 0.9f),
                StartSpeed = new FloatRange(0.1f, 0.25f),
                StartSize = new FloatRange(0.25f, 0.4f),
                EndSize = 0.3f,
                RotationSpeed = new FloatRange(-180f, 180f),
                Spread = 60f,
                ShapeRadius = 0.2f,
                StartColor = new Color(0.86f, 0.82f, 0.76f, 0.5f),
                EndColor = new Color(0.86f, 0.82f, 0.76f, 0f),
                SimulationSpace = ParticleSimulationSpace.World,
            });
        }
        return go.AddComponent(new Vaccuum { anim = anim, particles = dust });
    }

    /// <summary>
    /// Null when the part is absent or carries no sprite renderer; callers pass that on or test it.
    /// </summary>
    static SpriteRenderer? PartRenderer(RigAnimator rig, string part) => rig.FindPart(part)?.GetComponent<SpriteRenderer>();

    /// <summary>Soft plumes made of a steam part's own picture, rising from above <paramref name="anchorPart"/>.</summary>
    static ParticleSystem2D? Steam(RigAnimator rig, string anchorPart, string steamPart, Vector2 offset)
    {
        var sprite = PartRenderer(rig, steamPart)?.Sprite;
        var anchor = rig.FindPart(anchorPart);
        if (sprite is null || anchor is null) return null;
        var o = rig.GameObject.CreateChild(steamPart + "_plume");
        // The anchor's world position is converted to the rig object's space and then offset. The
        // plume hangs on the rig object, not on the anchor, so a rattling lid does not shake it.
        o.LocalPosition = rig.GameObject.InverseTransformPoint(anchor.Position) + offset;
        return o.AddComponent(new ParticleSystem2D
        {
            Sprite = sprite,
            MaxParticles = 12,
            EmissionRate = 1.6f,
            StartLifetime = new FloatRange(1.6f, 2.2f),
            StartSpeed = new FloatRange(0.22f, 0.38f),
            StartSize = new FloatRange(0.45f, 0.7f),
            EndSize = 1.7f,
            Spread = 14f,
            ShapeRadius = 0.06f,
            StartColor = new Color(1f, 1f, 1f, 0.45f),
            EndColor = new Color(1f, 1f, 1f, 0f),
        });
    }
}
