using System.Numerics;

namespace Quillaby.Platform.Tweening;

/// <summary>
/// A tween of one value from a start to an end. The start is read when the tween first moves
/// (after its delay), unless <see cref="From(float)"/> gave one; a relative tween ends at start + the given end.
/// </summary>
public sealed class Tweener : Tween
{
    internal readonly TweenProperty Property;
    internal GameObject? Object;
    internal IColorTarget? ColorTarget;
    internal Func<float>? GetFloat;
    internal Action<float>? SetFloat;
    internal Func<Vector2>? GetVector;
    internal Action<Vector2>? SetVector;
    internal Func<Color>? GetColor;
    internal Action<Color>? SetColor;
    internal CatmullRomPath? Path;

    internal readonly double Seconds;
    internal Vector4 StartValue, EndValue;
    bool _hasFrom, _relative;

    internal Tweener(TweenManager manager, TweenProperty property, Vector4 end, float duration)
        : base(manager, manager.DefaultEase)
    {
        Property = property;
        EndValue = end;
        Seconds = duration > 0 && float.IsFinite(duration) ? duration : 0;
    }

    internal override double CycleDuration => Seconds;

    /// <summary>Starts from this value instead of the current one (a float fills every component).</summary>
    public Tweener From(float value) => SetFrom(new Vector4(value));
    public Tweener From(Vector2 value) => SetFrom(TweenAccess.Point(value));
    public Tweener From(Color value) => SetFrom(TweenAccess.Of(value));

    /// <summary>The end is an offset from the start rather than an absolute value.</summary>
    public Tweener SetRelative(bool relative = true)
    {
        if (Started) return this;
        _relative = relative;
        return this;
    }

    Tweener SetFrom(Vector4 value)
    {
        if (Started) return this;
        StartValue = value;
        _hasFrom = true;
        return this;
    }

    private protected override void Startup()
    {
        if (!_hasFrom) StartValue = TweenAccess.Read(this);
        if (_relative) EndValue += StartValue;
        Path?.Build(new Vector2(StartValue.X, StartValue.Y));
    }

    private protected override void Render(double from, double to, bool cycleStart, bool silent)
    {
        Apply(Seconds > 0 ? (float)(to / Seconds) : 1f);
    }

    private protected override void RewindValues() => Apply(0f);

    void Apply(float progress)
    {
        float ratio = EaseRatio(progress);
        if (Path is not null) { TweenAccess.Write(this, TweenAccess.Point(Path.Evaluate(ratio))); return; }
        // The ends are written as given, so an end state never carries rounding from the lerp.
        var v = progress <= 0f ? StartValue : progress >= 1f ? EndValue : StartValue + (EndValue - StartValue) * ratio;
        TweenAccess.Write(this, v);
    }
}
