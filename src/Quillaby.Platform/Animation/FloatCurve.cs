using Quillaby.Platform.Tweening;

namespace Quillaby.Platform.Animation;

/// <summary>Reads the easing names of animation files; the curves are the tweening library's.</summary>
public static class EaseNames
{
    /// <summary>Reads a name as written in data files ("linear", "inOutSine"...); case does not matter; empty is linear.</summary>
    public static bool TryParse(string? name, out Ease ease)
    {
        ease = Ease.Linear;
        if (string.IsNullOrEmpty(name)) return true;
        return Enum.TryParse(name, ignoreCase: true, out ease) && Enum.IsDefined(ease) && !char.IsDigit(name[0]);
    }
}

/// <summary>Keyframes of one number: times ascending, values, and the easing between neighbouring keys.</summary>
public sealed class FloatCurve
{
    readonly float[] _times;
    readonly float[] _values;
    public Ease Ease { get; }

    public FloatCurve(ReadOnlySpan<float> times, ReadOnlySpan<float> values, Ease ease = Ease.Linear)
    {
        if (times.Length != values.Length) throw new ArgumentException("every key needs a time and a value");
        if (times.Length == 0) throw new ArgumentException("a curve needs at least one key");
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException("key times must not decrease");
        _times = times.ToArray();
        _values = values.ToArray();
        Ease = ease;
    }

    /// <summary>Builds a curve from (time, value) pairs.</summary>
    public static FloatCurve Of(Ease ease, params ReadOnlySpan<(float Time, float Value)> keys)
    {
        var t = new float[keys.Length]; var v = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++) { t[i] = keys[i].Time; v[i] = keys[i].Value; }
        return new FloatCurve(t, v, ease);
    }

    public static FloatCurve Of(params ReadOnlySpan<(float Time, float Value)> keys) => Of(Ease.Linear, keys);

    public int KeyCount => _times.Length;
    public float FirstTime => _times[0];
    public float LastTime => _times[^1];

    /// <summary>The value at <paramref name="time"/>; before the first key the first value, after the last the last.</summary>
    public float Evaluate(float time)
    {
        var times = _times;
        if (time <= times[0]) return _values[0];
        int last = times.Length - 1;
        if (time >= times[last]) return _values[last];
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        float span = times[hi] - times[lo];
        float u = span > 0 ? (time - times[lo]) / span : 1f;
        return _values[lo] + (_values[hi] - _values[lo]) * Easing.Evaluate(Ease, u);
    }
}
