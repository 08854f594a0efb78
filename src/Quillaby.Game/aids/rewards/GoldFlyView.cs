using System.Numerics;
using Packs.ObjectPool;
using Quillaby.Platform;
using Quillaby.Platform.Tweening;
using Quillaby.Platform.UI;

namespace GameComponents.Rewards;

/// <summary>One flying coin or star: an arc through a point half a unit above or below the middle, fading in its last third.</summary>
public sealed class GoldFlyView : ObjPooler
{
    public const float ArcHeight = 0.5f;

    public RectTransform myTF = null!;
    public float flyTime = 0.8f;
    public Image imgCoin = null!;

    Tweener? _move;
    Tweener? _fade;
    Action? _doneAction;
    readonly Action _onArrived;
    readonly Action _onFaded;

    public GoldFlyView()
    {
        _onArrived = Arrived;
        _onFaded = Faded;
    }

    public float FlyTime => flyTime;
    /// <summary>The middle waypoint of the current flight.</summary>
    public Vector2 MiddlePoint { get; private set; }

    public void Setup(Vector2 position, Vector2 targetPosition, Action? doneAction)
    {
        KillTweens();
        GameObject.Position = position;
        imgCoin.Color = imgCoin.Color with { A = 1f };
        _doneAction = doneAction;
        Active();

        var middle = (position + targetPosition) * 0.5f;
        middle.Y += Engine.Random.Next(2) == 0 ? ArcHeight : -ArcHeight;
        MiddlePoint = middle;
        Span<Vector2> waypoints = [position, middle, targetPosition];
        _move = GameObject.TweenPath(waypoints, flyTime, 10).SetEase(Ease.Linear).OnComplete(_onArrived);
        _fade = imgCoin.TweenFade(0f, flyTime / 3f).SetDelay(flyTime * 2f / 3f).SetEase(Ease.Linear).OnComplete(_onFaded);
    }

    void Arrived()
    {
        _move = null;
        var done = _doneAction;
        _doneAction = null;
        done?.Invoke();
    }

    void Faded()
    {
        _fade = null;
        // both end together; the arrival must never be lost to the order they finish in
        if (_move is { IsDone: false }) _move.Complete();
        Inactive();
    }

    public override void Inactive()
    {
        KillTweens();
        _doneAction = null;
        base.Inactive();
    }

    void KillTweens()
    {
        _move?.Kill();
        _fade?.Kill();
        _move = _fade = null;
    }
}
