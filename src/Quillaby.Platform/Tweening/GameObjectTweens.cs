using System.Numerics;

namespace Quillaby.Platform.Tweening;

/// <summary>Tweens of an object's transform, linked to the object (still while inactive, dropped when destroyed).</summary>
public static class GameObjectTweens
{
    public static Tweener TweenMove(this GameObject o, Vector2 to, float duration) => Make(o, TweenProperty.Position, to, duration);
    public static Tweener TweenLocalMove(this GameObject o, Vector2 to, float duration) => Make(o, TweenProperty.LocalPosition, to, duration);
    public static Tweener TweenMoveX(this GameObject o, float to, float duration) => Make(o, TweenProperty.PositionX, to, duration);
    public static Tweener TweenMoveY(this GameObject o, float to, float duration) => Make(o, TweenProperty.PositionY, to, duration);
    public static Tweener TweenLocalMoveX(this GameObject o, float to, float duration) => Make(o, TweenProperty.LocalPositionX, to, duration);
    public static Tweener TweenLocalMoveY(this GameObject o, float to, float duration) => Make(o, TweenProperty.LocalPositionY, to, duration);

    public static Tweener TweenScale(this GameObject o, Vector2 to, float duration) => Make(o, TweenProperty.LocalScale, to, duration);
    /// <summary>Scales x and y together.</summary>
    public static Tweener TweenScale(this GameObject o, float to, float duration) => Make(o, TweenProperty.LocalScale, new Vector2(to), duration);
    public static Tweener TweenScaleX(this GameObject o, float to, float duration) => Make(o, TweenProperty.LocalScaleX, to, duration);
    public static Tweener TweenScaleY(this GameObject o, float to, float duration) => Make(o, TweenProperty.LocalScaleY, to, duration);

    /// <summary>World rotation in degrees, counter-clockwise; no wrapping, so 0 to 360 is a full turn.</summary>
    public static Tweener TweenRotate(this GameObject o, float degrees, float duration) => Make(o, TweenProperty.Rotation, degrees, duration);
    public static Tweener TweenLocalRotate(this GameObject o, float degrees, float duration) => Make(o, TweenProperty.LocalRotation, degrees, duration);

    /// <summary>
    /// Moves in world space along a Catmull-Rom curve from where the object is when the tween starts through
    /// <paramref name="waypoints"/> (a first waypoint at the start is skipped), at constant speed along the curve.
    /// </summary>
    public static Tweener TweenPath(this GameObject o, ReadOnlySpan<Vector2> waypoints, float duration, int samplesPerSegment = 10) =>
        MakePath(o, TweenProperty.Path, waypoints, duration, samplesPerSegment);

    public static Tweener TweenLocalPath(this GameObject o, ReadOnlySpan<Vector2> waypoints, float duration, int samplesPerSegment = 10) =>
        MakePath(o, TweenProperty.LocalPath, waypoints, duration, samplesPerSegment);

    static Tweener MakePath(GameObject o, TweenProperty property, ReadOnlySpan<Vector2> waypoints, float duration, int samples)
    {
        var end = waypoints.Length > 0 ? waypoints[^1] : Vector2.Zero;
        var t = Make(o, property, end, duration);
        t.Path = new CatmullRomPath(waypoints, samples);
        return t;
    }

    static Tweener Make(GameObject o, TweenProperty property, Vector2 end, float duration) =>
        Make(o, property, TweenAccess.Point(end), duration);

    static Tweener Make(GameObject o, TweenProperty property, float end, float duration) =>
        Make(o, property, new Vector4(end, 0, 0, 0), duration);

    static Tweener Make(GameObject o, TweenProperty property, Vector4 end, float duration)
    {
        var manager = o.Engine.Tweens;
        var t = new Tweener(manager, property, end, duration) { Object = o, Target = o, Link = o };
        return manager.Register(t);
    }
}
