namespace Quillaby.Platform.Tweening;

/// <summary>
/// A running animation and its handle: a value tween (<see cref="Tweener"/>) or a <see cref="Sequence"/>.
/// Handles are never recycled, so killing or completing an old handle is always safe and does nothing
/// once it has finished. A tween inside a sequence is driven by the sequence and cannot be stopped alone.
/// </summary>
public abstract class Tween : IAwaitable
{
    // Crossing more cycles than this in one step skips the middle ones (tiny durations, long frames).
    const int MaxCyclesPerStep = 64;

    internal readonly TweenManager Manager;
    internal Sequence? Parent;

    internal float DelaySeconds;
    internal int LoopCount = 1;
    internal LoopType LoopKind;
    internal Ease EaseKind;
    internal Func<float, float>? CustomEase;
    internal bool Unscaled;
    internal GameObject? Link;

    internal Action? CompleteHandler, UpdateHandler, KillHandler, StepCompleteHandler;

    bool _killed, _paused, _busy, _completePending, _completed, _rendered;
    internal bool Started;
    double _delayElapsed;
    /// <summary>Play position over all cycles, delay excluded.</summary>
    internal double Position;

    private protected Tween(TweenManager manager, Ease ease)
    {
        Manager = manager;
        EaseKind = ease;
    }

    public object? Id { get; internal set; }
    /// <summary>What the tween animates (an object, a renderer...), for <see cref="TweenManager.KillTarget"/>.</summary>
    public object? Target { get; internal set; }

    /// <summary>Neither killed nor finished (inside a sequence: while the sequence is).</summary>
    public bool IsActive => !_killed && (Parent is null || Parent.IsActive);
    public bool IsPlaying => IsActive && !_paused && (Parent is null || Parent.IsPlaying);
    public bool IsDone => !IsActive || _completed;
    public bool IsNested => Parent is not null;
    /// <summary>Seconds of one cycle (a sequence: its whole length; infinite when it holds an endless part).</summary>
    public float Duration => (float)CycleDuration;
    /// <summary>Seconds played so far, over all cycles, delay excluded.</summary>
    public float Elapsed => (float)Position;

    internal abstract double CycleDuration { get; }

    internal double FullDuration
    {
        get
        {
            double d = CycleDuration;
            if (d <= 0) return 0;
            if (LoopCount < 0 || double.IsPositiveInfinity(d)) return double.PositiveInfinity;
            return d * LoopCount;
        }
    }

    /// <summary>Reads the start values; runs once, when the tween first moves.</summary>
    private protected abstract void Startup();
    /// <summary>Shows the state at <paramref name="to"/> seconds into one cycle, coming from <paramref name="from"/>.</summary>
    private protected abstract void Render(double from, double to, bool cycleStart, bool silent);
    /// <summary>Puts the animated values back to where the current cycle began.</summary>
    private protected abstract void RewindValues();

    public void Pause() => _paused = true;
    public void Play() => _paused = false;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end state and runs OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (Parent is not null) { Manager.Log.Warning("A tween inside a sequence cannot be stopped on its own"); return; }
        if (_killed) return;
        if (complete)
        {
            // Completing from inside one of its own callbacks waits until the current step has finished.
            if (_busy) _completePending = true;
            else CompleteNow();
            return;
        }
        _killed = true;
        Manager.Invoke(KillHandler, this);
    }

    public void Complete() => Kill(complete: true);

    /// <summary>Ends the tween without any callback (its linked object is gone).</summary>
    internal void KillQuietly() => _killed = true;

    internal bool IsRootRunnable => !_killed && !_paused && Parent is null;

    internal bool Aborted
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t._killed;
        }
    }

    /// <summary>Advances a top-level tween by one frame.</summary>
    internal void Advance(float dt)
    {
        _busy = true;
        if (_delayElapsed < DelaySeconds)
        {
            _delayElapsed += dt;
            if (_delayElapsed < DelaySeconds) { _busy = false; return; }
            dt = (float)(_delayElapsed - DelaySeconds);
        }
        Goto(Position + dt, silent: false);
        _busy = false;
        if (_killed) return;
        if (_completePending) { _completePending = false; CompleteNow(); }
        else if (_completed) Finish();
    }

    void CompleteNow()
    {
        _busy = true;
        _delayElapsed = DelaySeconds;
        Goto(EndOfPlay(), silent: false);
        if (!_killed && !_completed)
        {
            // An endless tween completes at the end of its current cycle.
            _completed = true;
            Manager.Invoke(StepCompleteHandler, this);
            if (!_killed) Manager.Invoke(CompleteHandler, this);
        }
        _busy = false;
        if (!_killed) Finish();
    }

    double EndOfPlay()
    {
        double full = FullDuration;
        if (!double.IsPositiveInfinity(full)) return full;
        double d = CycleDuration;
        if (double.IsPositiveInfinity(d)) return Position;
        Locate(Position, out long k, out _);
        return (k + 1) * d;
    }

    void Finish()
    {
        _killed = true;
        Manager.Invoke(KillHandler, this);
    }

    /// <summary>Moves the play position to <paramref name="target"/>, showing every cycle passed on the way.</summary>
    internal void Goto(double target, bool silent)
    {
        double full = FullDuration;
        if (target > full) target = full;
        if (target < 0) target = 0;
        if (!Started)
        {
            Started = true;
            Startup();
        }
        double d = CycleDuration;
        if (target < Position)
        {
            Locate(Position, out long kb0, out double cb0);
            Locate(target, out long kb1, out double cb1);
            if (kb0 == kb1)
            {
                Render(Local(kb0, cb0), Local(kb1, cb1), false, silent);
                Position = target;
                _completed = false;
                return;
            }
            // Back across cycles (a yoyo sequence replaying a looping part): replay from the start, quietly.
            Rewind();
            silent = true;
        }
        Locate(Position, out long k0, out double c0);
        Locate(target, out long k1, out double c1);
        bool cycleStart = !_rendered;
        _rendered = true;
        if (k0 == k1)
        {
            Render(Local(k0, c0), Local(k0, c1), cycleStart, silent);
            if (Aborted) return;
        }
        else
        {
            Render(Local(k0, c0), Local(k0, d), cycleStart, silent);
            if (Aborted) return;
            long k = k0;
            while (k < k1)
            {
                if (!silent && !Manager.Invoke(StepCompleteHandler, this)) return;
                k++;
                if (k1 - k > MaxCyclesPerStep) k = k1 - MaxCyclesPerStep;
                if (LoopKind == LoopType.Restart) RewindValues();
                Render(Local(k, 0), Local(k, k == k1 ? c1 : d), true, silent);
                if (Aborted) return;
            }
        }
        Position = target;
        if (!silent && !Manager.Invoke(UpdateHandler, this)) return;
        if (!_completed && target >= full)
        {
            _completed = true;
            if (silent) return;
            if (!Manager.Invoke(StepCompleteHandler, this)) return;
            Manager.Invoke(CompleteHandler, this);
        }
    }

    /// <summary>Back to the very beginning of play, values included.</summary>
    internal void Rewind()
    {
        if (!Started) return;
        RewindValues();
        Position = 0;
        _completed = false;
        _rendered = false;
    }

    // Which cycle a position falls in and how far into it; a boundary belongs to the cycle it ends.
    void Locate(double p, out long k, out double c)
    {
        double d = CycleDuration;
        if (d <= 0 || double.IsPositiveInfinity(d)) { k = 0; c = d <= 0 ? 0 : p; return; }
        k = (long)Math.Floor(p / d);
        c = p - k * d;
        if (k > 0 && c <= 0) { k--; c = d; }
        if (LoopCount > 0 && k >= LoopCount) { k = LoopCount - 1; c = d; }
        c = Math.Clamp(c, 0, d);
    }

    double Local(long k, double c) =>
        LoopKind == LoopType.Yoyo && (k & 1) == 1 ? CycleDuration - c : c;

    private protected float EaseRatio(float t) => CustomEase is null ? Easing.Evaluate(EaseKind, t) : CustomRatio(t);

    float CustomRatio(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return CustomEase!(t);
    }
}
