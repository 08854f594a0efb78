namespace Quillaby.Platform.Tweening;

/// <summary>Fades and colour tweens of anything with a tint; a component target is linked to its object.</summary>
public static class ColorTweens
{
    /// <summary>Tweens the alpha only; the colour itself stays live.</summary>
    public static Tweener TweenFade(this IColorTarget target, float alpha, float duration, TweenManager tweens) =>
        Make(target, TweenProperty.Alpha, new(alpha, 0, 0, 0), duration, tweens);

    public static Tweener TweenColor(this IColorTarget target, Color to, float duration, TweenManager tweens) =>
        Make(target, TweenProperty.Tint, TweenAccess.Of(to), duration, tweens);

    /// <summary>Fades a component (a sprite renderer, an interface image) with its own engine's tweens.</summary>
    public static Tweener TweenFade<T>(this T target, float alpha, float duration) where T : Component, IColorTarget =>
        target.TweenFade(alpha, duration, target.Engine.Tweens);

    public static Tweener TweenColor<T>(this T target, Color to, float duration) where T : Component, IColorTarget =>
        target.TweenColor(to, duration, target.Engine.Tweens);

    static Tweener Make(IColorTarget target, TweenProperty property, System.Numerics.Vector4 end, float duration, TweenManager tweens)
    {
        var t = new Tweener(tweens, property, end, duration)
        {
            ColorTarget = target,
            Target = target,
            Link = (target as Component)?.GameObject,
        };
        return tweens.Register(t);
    }
}
