using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Animation;
using Quillaby.Platform.Physics;
using Quillaby.Platform.Tweening;
using TweenEase = Quillaby.Platform.Tweening.Ease;

namespace GameComponents.Box;

/// <summary>
/// The box the pieces come out of: an animated sprite with a tap rectangle on the box layer and a spawn point.
/// The session drives it through <see cref="Appear"/>, <see cref="Unbox"/>, <see cref="Spawn"/> and
/// <see cref="DisAppear"/>, and hears back through the five actions.
/// </summary>
public sealed class BoxView3 : Component
{
    public const string MoveBoxToNewPosId = "MoveBoxToNewPosId";
    public const string AppearTrigger = "Appear";
    public const string UnboxTrigger = "Unbox";
    public const string SpawnTrigger = "Spawn";
    public const string DisAppearTrigger = "DisAppear";
    public const string IdleState = "Idle";
    public const string UnboxState = "Unbox";

    public GameObject mTransform = null!;
    public Animator animator = null!;
    public GameObject genPieceTf = null!;
    public BoxCollider2D colliderTap = null!;
    public GameEvent appearEvent = new("appearEvent");
    public GameEvent unbockEvent = new("unbockEvent");
    public GameEvent spawnEvent = new("spawnEvent");
    public GameEvent disapperEvent = new("disapperEvent");
    public GameEvent moveBoxEvent = new("moveBoxEvent");

    string _currentAnim = "";
    bool _isSpawnedFirstItemAfterAppear;
    Action? _moveDoneAction;
    readonly Action _onMoveCompleted;

    public Action? AppearBoxAction;
    public Action? IdleBoxAction;
    public Action? UnboxBoxAction;
    public Action? SpawnBoxAction;
    public Action? DisAppearBoxAction;

    public BoxView3() => _onMoveCompleted = OnMoveCompleted;

    /// <summary>The appear animation has settled in "Idle": taps and drags are accepted.</summary>
    public bool IsBoxSetupCompleted { get; private set; }
    public bool IsBoxProcessMoving { get; private set; }
    /// <summary>The last trigger set; empty when none.</summary>
    public string CurrentAnim => _currentAnim;

    public Vector2 MPosition => mTransform.Position;
    public Vector2 MPosGeneratePiece => genPieceTf.Position;
    /// <summary>Between the box and its spawn point; where the tutorial points at the box.</summary>
    public Vector2 CenterPosBox => (MPosition + MPosGeneratePiece) * 0.5f;

    protected override void Awake()
    {
        // wired in code when the scene builder left these out
        mTransform ??= GameObject;
        animator ??= GameObject.GetComponentInChildren<Animator>()!;
        colliderTap ??= GameObject.GetComponent<BoxCollider2D>()!;
        genPieceTf ??= GameObject;
    }

    public void Setup(Vector2 locationPos)
    {
        mTransform.LocalPosition = locationPos;
        _currentAnim = "";
        _isSpawnedFirstItemAfterAppear = false;
        IsBoxProcessMoving = false;
        Appear();
    }

    public void Appear()
    {
        if (_currentAnim == AppearTrigger) return;
        IsBoxSetupCompleted = false;
        colliderTap.Enabled = false;
        ChangeAnim(AppearTrigger);
        appearEvent.Raise();
        AppearBoxAction?.Invoke();
    }

    public void Unbox()
    {
        if (_currentAnim == UnboxTrigger) return;
        ChangeAnim(UnboxTrigger);
        unbockEvent.Raise();
        UnboxBoxAction?.Invoke();
    }

    public void Spawn()
    {
        ChangeAnim(SpawnTrigger);
        spawnEvent.Raise();
        SpawnBoxAction?.Invoke();
    }

    public void DisAppear()
    {
        if (_currentAnim == DisAppearTrigger) return;
        colliderTap.Enabled = false;
        ChangeAnim(DisAppearTrigger);
        disapperEvent.Raise();
        DisAppearBoxAction?.Invoke();
    }

    public void ChangeAnim(string newAnimName)
    {
        if (_currentAnim.Length > 0) animator.ResetTrigger(_currentAnim);
        _currentAnim = newAnimName;
        animator.SetTrigger(newAnimName);
    }

    /// <summary>Glides to <paramref name="newLocalPos"/>; a move of 0.1 units or less is not made and runs nothing.</summary>
    public void MoveBoxToNewPos(Vector2 newLocalPos, Action? doneAction = null)
    {
        float d = Vector2.Distance(mTransform.LocalPosition, newLocalPos);
        if (d <= 0.1f) return;
        Engine.Tweens.Kill(MoveBoxToNewPosId);
        IsBoxProcessMoving = true;
        _moveDoneAction = doneAction;
        mTransform.TweenLocalMove(newLocalPos, MathF.Min(0.2f * d, 1f))
            .SetEase(TweenEase.InOutSine)
            .SetId(MoveBoxToNewPosId)
            .OnComplete(_onMoveCompleted);
        moveBoxEvent.Raise();
    }

    void OnMoveCompleted()
    {
        IsBoxProcessMoving = false;
        var done = _moveDoneAction;
        _moveDoneAction = null;
        done?.Invoke();
    }

    /// <summary>Puts the box at a world point at once, while a finger drags it.</summary>
    public void MovingToPosition(Vector2 position) => mTransform.Position = position;

    /// <summary>Hidden, untappable, not moving, its animation back at the default state.</summary>
    public void Inactive()
    {
        IsBoxSetupCompleted = false;
        colliderTap.Enabled = false;
        Engine.Tweens.Kill(MoveBoxToNewPosId);
        IsBoxProcessMoving = false;
        _moveDoneAction = null;
        animator.Rebind();
        animator.Evaluate(0f);
        _currentAnim = "";
    }

    /// <summary>The area that counts as lying on the box: as wide as the tap rectangle (a little less), standing on the box's position.</summary>
    public (Vector2 center, Vector2 size) AreaBoxCollider()
    {
        var tap = colliderTap.Size;
        float scaleX = mTransform.LocalScale.X;
        var size = new Vector2(tap.X * scaleX * 0.9f, tap.Y * scaleX * 0.9f);
        var p = MPosition;
        return (new Vector2(p.X, p.Y + size.Y / 2f), size);
    }

    protected override void Update()
    {
        if (!IsBoxSetupCompleted)
        {
            if (_currentAnim == AppearTrigger && animator.IsInState(IdleState))
            {
                colliderTap.Enabled = true;
                IsBoxSetupCompleted = true;
                IdleBoxAction?.Invoke();
            }
            return;
        }
        if (_currentAnim == UnboxTrigger && !_isSpawnedFirstItemAfterAppear
            && animator.IsInState(UnboxState) && animator.NormalizedTime >= 0.9f)
        {
            // marked first: a failing handler must not throw a piece every frame
            _isSpawnedFirstItemAfterAppear = true;
            spawnEvent.Raise();
            SpawnBoxAction?.Invoke();
        }
    }
}
