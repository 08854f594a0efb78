namespace Quillaby.Platform.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline. Parts are placed when added, so set a part's delay and
/// loops before adding it; a sequence takes no new parts once it has started. Callbacks fire when the
/// play position passes them forwards (a yoyo sequence's way back fires none). An endless part makes the
/// whole sequence endless.
/// </summary>
public sealed class Sequence : Tween
{
    struct Part
    {
        public double Start, End;
        public Tween? Tween;
        public Action? Callback;
    }

    readonly List<Part> _parts = new(4);
    double _length;
    double _lastStart;

    internal Sequence(TweenManager manager) : base(manager, Ease.Linear) { }

    internal override double CycleDuration => _length;

    /// <summary>Adds a part after everything added so far.</summary>
    public Sequence Append(Tween tween) => Add(_length, tween);

    /// <summary>Adds a part that starts together with the part, interval or callback added last.</summary>
    public Sequence Join(Tween tween) => Add(_lastStart, tween);

    /// <summary>Adds a part at <paramref name="time"/> seconds from the start of the sequence.</summary>
    public Sequence Insert(float time, Tween tween) => Add(Math.Max(0, time), tween);

    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange()) return this;
        _lastStart = _length;
        if (seconds > 0 && float.IsFinite(seconds)) _length += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => AddCallback(_length, callback);
    public Sequence InsertCallback(float time, Action callback) => AddCallback(Math.Max(0, time), callback);

    Sequence Add(double time, Tween tween)
    {
        if (!CanChange()) return this;
        if (tween is null || tween.IsNested || !tween.IsActive || tween.Started || !ReferenceEquals(tween.Manager, Manager) || Contains(tween))
        {
            Manager.Log.Warning("A tween that has started, ended or joined another sequence cannot be added to a sequence");
            return this;
        }
        tween.Parent = this;
        double start = time + tween.DelaySeconds;
        tween.DelaySeconds = 0;
        Place(new Part { Start = start, End = start + tween.FullDuration, Tween = tween });
        Target ??= tween.Target;
        return this;
    }

    Sequence AddCallback(double time, Action callback)
    {
        if (!CanChange() || callback is null) return this;
        Place(new Part { Start = time, End = time, Callback = callback });
        return this;
    }

    bool CanChange()
    {
        if (Started || !IsActive)
        {
            Manager.Log.Warning("A sequence cannot change once it has started");
            return false;
        }
        return true;
    }

    // A sequence cannot hold itself or any sequence it sits in.
    bool Contains(Tween tween)
    {
        for (Tween? t = this; t is not null; t = t.Parent)
            if (ReferenceEquals(t, tween)) return true;
        return false;
    }

    void Place(Part part)
    {
        int at = _parts.Count;
        while (at > 0 && _parts[at - 1].Start > part.Start) at--;
        _parts.Insert(at, part);
        _lastStart = part.Start;
        if (part.End > _length) _length = part.End;
    }

    private protected override void Startup() { }

    private protected override void Render(double from, double to, bool cycleStart, bool silent)
    {
        if (EaseKind != Ease.Linear || CustomEase is not null)
        {
            from = EasedTime(from);
            to = EasedTime(to);
        }
        if (to >= from) Forward(from, to, cycleStart, silent);
        else Backward(from, to, silent);
    }

    double EasedTime(double t)
    {
        if (_length <= 0 || double.IsPositiveInfinity(_length)) return t;
        return Math.Clamp(EaseRatio((float)(t / _length)) * _length, 0, _length);
    }

    void Forward(double from, double to, bool cycleStart, bool silent)
    {
        for (int i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (part.Start > to) break;
            if (part.Callback is not null)
            {
                bool crossed = part.Start > from || (cycleStart && part.Start >= from);
                if (crossed && !silent && !Manager.Invoke(part.Callback, this)) return;
                continue;
            }
            if (part.End < from) continue;
            part.Tween!.Goto(to - part.Start, silent);
            if (Aborted) return;
        }
    }

    void Backward(double from, double to, bool silent)
    {
        for (int i = _parts.Count - 1; i >= 0; i--)
        {
            var part = _parts[i];
            if (part.Tween is null || part.Start > from || part.End < to) continue;
            part.Tween.Goto(to - part.Start, silent);
            if (Aborted) return;
        }
    }

    private protected override void RewindValues()
    {
        // Latest first, so a value animated by several parts ends at the first part's start.
        for (int i = _parts.Count - 1; i >= 0; i--)
            _parts[i].Tween?.Rewind();
    }
}
