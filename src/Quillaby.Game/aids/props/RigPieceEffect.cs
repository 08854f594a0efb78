using System.Numerics;
using GameComponents.Level;
using Quillaby.Platform;
using Quillaby.Platform.Animation;

namespace GameComponents.LevelAnim;

/// <summary>A prop animation drawn by the rig on its own object, placed in the layer of placed pieces at the piece's order.</summary>
public abstract class RigPieceEffect : PieceEffect
{
    public RigAnimator skeletonAnimation = null!;

    protected override void Awake() => skeletonAnimation ??= GameObject.GetComponent<RigAnimator>()!;

    public override void Setup(int order, Vector2 localPosition)
    {
        PlaceAt(localPosition);
        skeletonAnimation.SetSorting(GameConst.PieceCorrectedSortingLayer, order);
    }
}

/// <summary>A pet or figure idling in a loop; copies start at a random point so that they never move in step.</summary>
public abstract class IdleLoopAnimation : RigPieceEffect
{
    public string idleAnim = "idle";

    public override void Play()
    {
        var entry = skeletonAnimation.Play(0, idleAnim, loop: true);
        GameObject.GetComponent<RandomFrame>()?.OnStateEnter(entry);
    }

    protected override void OnDisable() => skeletonAnimation?.ClearTrack(0);
}

public sealed class TutThoAnimation : IdleLoopAnimation
{
    public TutThoAnimation() => idleAnim = "idleAnim";
}

public sealed class RabbitAnimation : IdleLoopAnimation { }

public sealed class BearAnimation : IdleLoopAnimation { }

public sealed class SkeletonIdleAnim : IdleLoopAnimation { }

public sealed class EatingAnim : IdleLoopAnimation { }

public sealed class Cat06Animation : IdleLoopAnimation { }

/// <summary>The loop of a prop whose rig declares it (see <see cref="RigProp"/>).</summary>
public sealed class DeclaredIdleAnimation : IdleLoopAnimation { }

/// <summary>The café mascot cheers once when placed, then idles (and so does any rig that declares an opening).</summary>
public sealed class MascotAnimation : RigPieceEffect
{
    public string happyAnim = "happy";
    public string idleAnim = "idle";

    readonly Action<RigTrackEntry> _onHappyDone;

    public MascotAnimation() => _onHappyDone = _ => skeletonAnimation.Play(0, idleAnim, loop: true);

    public override void Play()
    {
        var happy = skeletonAnimation.Play(0, happyAnim, loop: false);
        if (happy is null) skeletonAnimation.Play(0, idleAnim, loop: true);
        else happy.Completed = _onHappyDone;
    }

    protected override void OnDisable() => skeletonAnimation?.ClearTrack(0);
}

/// <summary>The air conditioner waits frozen on its opening until played, opens, then idles with its breeze.</summary>
public sealed class AirConditionAnimation : RigPieceEffect
{
    public string openAnim = "open";
    public string idleAnim = "idle";

    readonly Action<RigTrackEntry> _onOpened;

    public AirConditionAnimation() => _onOpened = _ => skeletonAnimation.Play(0, idleAnim, loop: true);

    protected override void OnEnable()
    {
        skeletonAnimation ??= GameObject.GetComponent<RigAnimator>()!;
        var open = skeletonAnimation.Play(0, openAnim, loop: false);
        skeletonAnimation.TimeScale = 0;
        if (open is not null) open.Completed = _onOpened;
    }

    public override void Play() => skeletonAnimation.TimeScale = 1;
}
