using System.Numerics;
using Quillaby.Platform;

namespace GameComponents.Cameras;

/// <summary>
/// Sets chosen axes of an object's local position whenever a published viewport point changes: the world point
/// (0, 0.5) taken into the object's parent space, plus an offset. The published value itself only triggers it.
/// </summary>
public sealed class ViewportFollow : Component
{
    static readonly Vector2 FollowedWorldPoint = new(0f, 0.5f);

    public ViewportInstanceObject? instanceObject;
    /// <summary>The object moved; this object when not set.</summary>
    public GameObject? targetTransform;
    public bool applyX;
    public bool applyY;
    /// <summary>Kept for scenes that set it; flat transforms have no depth to write.</summary>
    public bool applyZ;
    public Vector3 offsetLocalPosition;

    readonly Action _onChanged;
    ViewportInstanceObject? _subscribed;

    public ViewportFollow() => _onChanged = UpdateFollow;

    protected override void Awake() => targetTransform ??= GameObject;

    protected override void OnEnable()
    {
        if (instanceObject is null)
        {
            Log.Error($"ViewportFollow on {GameObject.Name} has no viewport to follow");
            return;
        }
        _subscribed = instanceObject;
        instanceObject.OnDataChanged += _onChanged;
        UpdateFollow();
    }

    protected override void OnDisable()
    {
        if (_subscribed is null) return;
        _subscribed.OnDataChanged -= _onChanged;
        _subscribed = null;
    }

    public void UpdateFollow()
    {
        var target = targetTransform ?? GameObject;
        var parent = target.Parent;
        var point = parent is null ? FollowedWorldPoint : parent.InverseTransformPoint(FollowedWorldPoint);
        point += new Vector2(offsetLocalPosition.X, offsetLocalPosition.Y);
        var local = target.LocalPosition;
        if (applyX) local.X = point.X;
        if (applyY) local.Y = point.Y;
        target.LocalPosition = local;
    }
}
