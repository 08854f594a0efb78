using System.Numerics;
using GameComponents.Level;
using Quillaby.Platform;
using Quillaby.Platform.Animation;

namespace GameComponents.LevelAnim;

/// <summary>The stove with its pot and pan: both play at once, with steam.</summary>
public sealed class KitChenAnimation : PieceEffect
{
    public SpriteRenderer? bepSpr;
    public Pot pot = null!;
    public Pan pan = null!;
    public RigAnimator skeletonAnimation = null!;

    protected override void Awake() => skeletonAnimation ??= GameObject.GetComponent<RigAnimator>()!;

    public override void Setup(int order, Vector2 localPosition)
    {
        PlaceAt(localPosition);
        skeletonAnimation.SetSorting(GameConst.PieceCorrectedSortingLayer, order);
        if (bepSpr is not null) bepSpr.SortingOrder = order;
        // Pot and pan follow the piece's order too; left at the template's they would draw under the room.
        pot?.Setup(order);
        pan?.Setup(order);
    }

    public override void Play()
    {
        pot?.Play();
        pan?.Play();
    }
}

/// <summary>The pot: its lid rattles on the kitchen rig and two plumes of steam rise.</summary>
public sealed class Pot : Component
{
    public const string PlayTrigger = "play";

    public SpriteRenderer? than;
    public SpriteRenderer? nap;
    public ParticleSystem2D? smock1;
    public ParticleSystem2D? smock2;
    public RigAnimator? animator;
    public GameEvent onPlayEvent = new("onPlayEvent");

    protected override void Awake() => onPlayEvent.Log ??= Log;

    public void Setup(int order)
    {
        SetOrder(than, order + 2);
        SetOrder(nap, order + 3);
        SetOrder(smock1, order + 4);
        SetOrder(smock2, order + 4);
    }

    public void Play()
    {
        animator?.Play(0, PlayTrigger, loop: true);
        smock1?.Play();
        smock2?.Play();
        onPlayEvent.Raise();
    }

    static void SetOrder(Renderer2D? r, int order)
    {
        if (r is null) return;
        r.SortingLayerName = GameConst.PieceCorrectedSortingLayer;
        r.SortingOrder = order;
    }
}

/// <summary>The pan: its steam drifts up above everything else of the stove.</summary>
public sealed class Pan : Component
{
    public SpriteRenderer? spr;
    public List<ParticleSystem2D> meshList = new();
    public GameEvent onPlayEvent = new("onPlayEvent");

    protected override void Awake() => onPlayEvent.Log ??= Log;

    public void Setup(int order)
    {
        if (spr is not null) spr.SortingOrder = order + 5;
        for (int i = 0; i < meshList.Count; i++)
        {
            meshList[i].SortingLayerName = GameConst.PieceCorrectedSortingLayer;
            meshList[i].SortingOrder = order + 6;
        }
    }

    public void Play()
    {
        for (int i = 0; i < meshList.Count; i++) meshList[i].Play();
        onPlayEvent.Raise();
    }
}
