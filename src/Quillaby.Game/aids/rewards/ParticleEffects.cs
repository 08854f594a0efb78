/*
 * Places and plays particle effects, and lets callers trigger the current screen's effect without
 * holding it. ParticleView drives its own system, while ParticleArea only raises an event, so what
 * is seen depends on that event's listeners. An enabled ParticleArea registers itself in its
 * ParticleAreaInstance, which forwards calls to it.
 */
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Animation;

namespace GameComponents.Rewards;

/// <summary>A particle system with shortcuts to play it somewhere.</summary>
public sealed class ParticleView : Component
{
    public ParticleSystem2D ps = null!;
    public GameEvent onPlay = new("onPlay");

    protected override void Awake()
    {
        ps ??= GameObject.GetComponent<ParticleSystem2D>()!;
        onPlay.Log ??= Log;
    }

    public void Play()
    {
        ps.Play();
        onPlay.Raise();
    }

    public void Play(Vector2 worldPosition)
    {
        ps.GameObject.Position = worldPosition;
        Play();
    }

    public void Emit(int count, Vector2 worldPosition)
    {
        ps.GameObject.Position = worldPosition;
        // Emits without raising onPlay, unlike both Play methods.
        ps.Emit(count);
    }
}

/// <summary>Moves a particle effect to a point.</summary>
public sealed class ParticleSetPosition : Component
{
    public GameObject particle = null!;

    public void SetPosition(Vector2 pos) => particle.Position = pos;
}

/// <summary>An effect of the current screen that others reach through its shared entry.</summary>
public sealed class ParticleArea : Component
{
    public GameEvent actionPlay = new("actionPlay");
    public ParticleAreaInstance? instanceObject;

    protected override void Awake() => actionPlay.Log ??= Log;

    protected override void OnEnable()
    {
        // The area enabled last replaces any earlier one as the receiver of shared calls.
        if (instanceObject is not null) instanceObject.Instance = this;
    }

    public void PlayEffect() => actionPlay.Raise();
}

public sealed class ParticleAreaInstance
{
    public ParticleArea? Instance;

    /// <summary>
    /// Does nothing until an area has registered.
    /// </summary>
    public void PlayEffect() => Instance?.PlayEffect();
}
