namespace Quillaby.Platform.Animation;

/// <summary>The easing curves that keyframes may use between two keys.</summary>
public enum Ease { Linear, InSine, OutSine, InOutSine, InQuad, OutQuad, InOutQuad, OutBack, Step }

public static class Easing
{
    /// <summary>Eased progress for <paramref name="t"/> from 0 to 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - (-2f * t + 2f) * (-2f * t + 2f) / 2f;
            case Ease.OutBack:
            {
                const float c1 = 1.70158f, c3 = c1 + 1f;
                float u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            case Ease.Step: return t < 1f ? 0f : 1f;
            default: return t;
        }
    }

    /// <summary>Reads a name as written in data files ("linear", "inOutSine"...); case does not matter.</summary>
    public static bool TryParse(string? name, out Ease ease)
    {
        ease = Ease.Linear;
        if (string.IsNullOrEmpty(name)) return true;
        foreach (var e in Enum.GetValues<Ease>())
            if (string.Equals(e.ToString(), name, StringComparison.OrdinalIgnoreCase)) { ease = e; return true; }
        return false;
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
