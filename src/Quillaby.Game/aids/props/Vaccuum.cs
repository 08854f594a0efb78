/*
 * Drives a prop around a closed circuit, one straight leg at a time, and plays a turn at each
 * point. Setup must run first: it builds the points, places the prop and sets the first target.
 * Play or a press of the primary pointer then starts the run. Each Update either moves toward the
 * target or, once there, asks VaccuumAnimation for a turn and picks the next point. Movement waits
 * while that animation's current track entry is unfinished, so turning and driving never overlap.
 */
using System.Numerics;
using GameComponents.Level;
using Quillaby.Platform;
using Quillaby.Platform.Animation;

namespace GameComponents.LevelAnim;

/// <summary>
/// The robot vacuum: drives from point to point of its circuit (its relative steps from where it was placed), turns
/// at each point and, after the last, drives back to the first, for good.
/// </summary>
public sealed class Vaccuum : PieceEffect
{
    public VaccuumAnimation anim = null!;
    /// <summary>World units per second.</summary>
    public float speed = 1f;
    public ParticleSystem2D? particles;
    public List<Vector2> paths = new();

    bool _isRunning;
    int _target = 1;

    public bool IsRunning => _isRunning;
    public int Target => _target;

    protected override void Awake() => anim ??= GameObject.GetComponent<VaccuumAnimation>()!;

    public override void Setup(int order, Vector2 localPosition)
    {
        paths.Clear();
        paths.Add(localPosition);
        // Each step is added to the previous point, not to the start: from (1,1), steps (2,0) and
        // (0,3) give (1,1), (3,1), (3,4).
        for (int i = 0; i < directionPaths.Count; i++) paths.Add(paths[^1] + directionPaths[i]);
        PlaceAt(paths[0]);
        // The prop already stands on point 0, so it heads for point 1; Update's count check keeps
        // that index from being read on a one-point circuit.
        _target = 1;
        anim.SetOrderInLayer(order);
        if (particles is not null)
        {
            particles.SortingLayerName = GameConst.PieceCorrectedSortingLayer;
            particles.SortingOrder = order - 1;
        }
    }

    public override void Play()
    {
        if (_isRunning) return;
        _isRunning = true;
        if (particles is null) return;
        particles.SimulationSpeed = speed / 3f;
        particles.Play();
    }

    protected override void Update()
    {
        if (paths.Count == 0) return;
        if (!_isRunning && PrimaryPointerWentDown())
        {
            _isRunning = true;
            particles?.Play();
        }
        // A circuit of one point has nowhere to drive.
        if (!_isRunning || paths.Count < 2 || !anim.IsDoneAnim) return;
        var at = GameObject.Position;
        var goal = paths[_target];
        float distance = Vector2.Distance(at, goal);
        if (distance > 0.001f)
        {
            float step = speed * Time.DeltaTime;
            // The last step lands exactly on the goal: with 0.05 left and a step of 0.1, it stops
            // there instead of overshooting, and the next Update takes the turn branch.
            GameObject.Position = step >= distance ? goal : at + (goal - at) * (step / distance);
        }
        else
        {
            anim.PlayRotate();
            // Wraps to close the circuit: with three points the targets run 1, 2, 0, 1.
            _target = (_target + 1) % paths.Count;
        }
    }

    bool PrimaryPointerWentDown()
    {
        var fingers = Engine.Input.Fingers;
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].Index == 0 && fingers[i].Down) return true;
        return false;
    }
}

/// <summary>The vacuum's rig: a start-up blink, then turns that alternate backward and forward.</summary>
public sealed class VaccuumAnimation : Component
{
    public RigAnimator skeletonAnimation = null!;
    public string rotateForward = "rotateForward";
    public string rotateBackward = "rotateBackward";
    public string idle = "idle";

    RigTrackEntry? _currentEntry;
    bool _isRotateForward = true;

    /// <summary>
    /// No entry counts as not done, so the vacuum stays put before Start and after Stop.
    /// </summary>
    public bool IsDoneAnim => _currentEntry is { IsComplete: true };
    public RigTrackEntry? CurrentEntry => _currentEntry;

    protected override void Awake() => skeletonAnimation ??= GameObject.GetComponent<RigAnimator>()!;

    protected override void Start() => _currentEntry = skeletonAnimation.Play(0, idle, loop: false);

    public void PlayRotate()
    {
        // The flag starts true, so the first turn is the backward one; flipping it below makes the
        // next one forward.
        _currentEntry = skeletonAnimation.Play(0, _isRotateForward ? rotateBackward : rotateForward, loop: false);
        _isRotateForward = !_isRotateForward;
    }

    public void Stop()
    {
        skeletonAnimation.ClearTrack(0);
        _currentEntry = null;
    }

    public void SetOrderInLayer(int order) => skeletonAnimation.SetSorting(GameConst.PieceCorrectedSortingLayer, order);
}
