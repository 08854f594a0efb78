/*
 * Gives floats, points, colours and transform parts one Vector4 form, so value tweens need no
 * separate type for each kind of value. A tween carries a TweenProperty, and Read and Write switch
 * on it to choose the delegate, object or colour target they go through. The factories pack end
 * values with Point and Of, the helpers Read also uses, so start and end match component by
 * component. Nothing is stored here; all state comes from the tween passed in.
 */
using System.Numerics;

namespace Quillaby.Platform.Tweening;

/// <summary>What a value tween drives; values travel as a Vector4 (a float in X, a point in XY, a colour in XYZW).</summary>
internal enum TweenProperty
{
    Float, Vector, Color,
    Position, LocalPosition, PositionX, PositionY, LocalPositionX, LocalPositionY,
    LocalScale, LocalScaleX, LocalScaleY, Rotation, LocalRotation,
    Alpha, Tint,
    /// <summary>
    /// Read and written exactly like Position and LocalPosition; the curve itself sits in the
    /// tween's Path, which MakePath sets.
    /// </summary>
    Path, LocalPath,
}

/// <summary>Reads and writes the driven value of a tween without allocating.</summary>
internal static class TweenAccess
{
    /// <summary>
    /// The null-forgiving marks rely on the factory having set the source that fits the property:
    /// delegates from To, Object from GameObjectTweens, ColorTarget from ColorTweens. A new
    /// property needs a matching case in both Read and Write, since an unmatched one reads as zeros
    /// and writes nothing.
    /// </summary>
    public static Vector4 Read(Tweener t)
    {
        var o = t.Object;
        return t.Property switch
        {
            TweenProperty.Float => new Vector4(t.GetFloat!(), 0, 0, 0),
            TweenProperty.Vector => Point(t.GetVector!()),
            TweenProperty.Color => Of(t.GetColor!()),
            TweenProperty.Position or TweenProperty.Path => Point(o!.Position),
            TweenProperty.LocalPosition or TweenProperty.LocalPath => Point(o!.LocalPosition),
            TweenProperty.PositionX => new Vector4(o!.Position.X, 0, 0, 0),
            TweenProperty.PositionY => new Vector4(o!.Position.Y, 0, 0, 0),
            TweenProperty.LocalPositionX => new Vector4(o!.LocalPosition.X, 0, 0, 0),
            TweenProperty.LocalPositionY => new Vector4(o!.LocalPosition.Y, 0, 0, 0),
            TweenProperty.LocalScale => Point(o!.LocalScale),
            TweenProperty.LocalScaleX => new Vector4(o!.LocalScale.X, 0, 0, 0),
            TweenProperty.LocalScaleY => new Vector4(o!.LocalScale.Y, 0, 0, 0),
            TweenProperty.Rotation => new Vector4(o!.Rotation, 0, 0, 0),
            TweenProperty.LocalRotation => new Vector4(o!.LocalRotation, 0, 0, 0),
            TweenProperty.Alpha => new Vector4(t.ColorTarget!.Color.A, 0, 0, 0),
            TweenProperty.Tint => Of(t.ColorTarget!.Color),
            _ => default,
        };
    }

    public static void Write(Tweener t, Vector4 v)
    {
        var o = t.Object;
        switch (t.Property)
        {
            case TweenProperty.Float: t.SetFloat!(v.X); break;
            case TweenProperty.Vector: t.SetVector!(new Vector2(v.X, v.Y)); break;
            case TweenProperty.Color: t.SetColor!(ToColor(v)); break;
            case TweenProperty.Position or TweenProperty.Path: o!.Position = new Vector2(v.X, v.Y); break;
            case TweenProperty.LocalPosition or TweenProperty.LocalPath: o!.LocalPosition = new Vector2(v.X, v.Y); break;
            // Single axes leave the other one live, so two axis tweens can run side by side.
            case TweenProperty.PositionX: o!.Position = o.Position with { X = v.X }; break;
            // A lone float travels in X whatever axis it drives: TweenMoveY to 5 packs (5, 0, 0,
            // 0), so Y takes v.X.
            case TweenProperty.PositionY: o!.Position = o.Position with { Y = v.X }; break;
            case TweenProperty.LocalPositionX: o!.LocalPosition = o.LocalPosition with { X = v.X }; break;
            case TweenProperty.LocalPositionY: o!.LocalPosition = o.LocalPosition with { Y = v.X }; break;
            case TweenProperty.LocalScale: o!.LocalScale = new Vector2(v.X, v.Y); break;
            case TweenProperty.LocalScaleX: o!.LocalScale = o.LocalScale with { X = v.X }; break;
            case TweenProperty.LocalScaleY: o!.LocalScale = o.LocalScale with { Y = v.X }; break;
            case TweenProperty.Rotation: o!.Rotation = v.X; break;
            case TweenProperty.LocalRotation: o!.LocalRotation = v.X; break;
            // Starts from the target's present colour on each write, so a tint set meanwhile is
            // not overwritten by an old one.
            case TweenProperty.Alpha: t.ColorTarget!.Color = t.ColorTarget.Color.WithAlpha(v.X); break;
            case TweenProperty.Tint: t.ColorTarget!.Color = ToColor(v); break;
        }
    }

    public static Vector4 Point(Vector2 p) => new(p.X, p.Y, 0, 0);
    public static Vector4 Of(Color c) => new(c.R, c.G, c.B, c.A);
    /// <summary>
    /// Must undo Of in the same component order, or colours would come back with swapped channels.
    /// </summary>
    static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
