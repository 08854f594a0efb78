namespace Quillaby.Platform.Tweening;

/// <summary>Fluent settings shared by value tweens and sequences; each returns the tween it was called on.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseKind = ease;
        tween.CustomEase = null;
        return tween;
    }

    /// <summary>Eases with a custom curve from 0..1 to a ratio (its ends are pinned to 0 and 1).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        tween.CustomEase = curve;
        return tween;
    }

    /// <summary>Seconds to wait before the first cycle; start values are read after it.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (Locked(tween)) return tween;
        tween.DelaySeconds = seconds > 0 && float.IsFinite(seconds) ? seconds : 0;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> cycles in all; -1 loops without end.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (Locked(tween)) return tween;
        tween.LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopKind = type;
        return tween;
    }

    /// <summary>An id for <see cref="TweenManager.Kill(object, bool)"/> (a string, an int, any object).</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Holds the tween still while <paramref name="owner"/> is inactive and drops it when the owner is destroyed; null unlinks.</summary>
    public static T SetLink<T>(this T tween, GameObject? owner) where T : Tween
    {
        tween.Link = owner;
        return tween;
    }

    /// <summary>Runs on real time, ignoring the time scale (pause menus, popups over a frozen game).</summary>
    public static T SetUnscaledTime<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.Unscaled = unscaled;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteHandler = callback;
        return tween;
    }

    /// <summary>Called after every step in which the tween moved.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateHandler = callback;
        return tween;
    }

    /// <summary>Called once when the tween stops, completed or killed (not when its linked object is destroyed).</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillHandler = callback;
        return tween;
    }

    /// <summary>Called at the end of every cycle.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StepCompleteHandler = callback;
        return tween;
    }

    // Timing is fixed once a sequence has placed the tween.
    static bool Locked(Tween tween)
    {
        if (!tween.IsNested && !tween.Started) return false;
        tween.Manager.Log.Warning("The timing of a tween cannot change once it has started or joined a sequence");
        return true;
    }
}
