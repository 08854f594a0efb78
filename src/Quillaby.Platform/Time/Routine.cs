/*
 * Steps iterator methods as timed routines on the main loop. Start runs a routine up to its first
 * wait; after that Update or EndOfFrame resumes it once that wait is over. Advance turns a yielded
 * value into a wait kind plus its data on the Routine, and Ready tests these against the shared
 * GameTime clock. Stopping only clears a flag: the entry stays listed until the sweep that ends
 * Update.
 */
using System.Collections;

namespace Quillaby.Platform;

/// <summary>Anything a routine can wait on until it says it is done (tweens, other routines).</summary>
public interface IAwaitable { bool IsDone { get; } }

/// <summary>Handle of a timed routine. Stopping it more than once, or after it has finished, does nothing.</summary>
public sealed class Routine : IAwaitable
{
    internal enum WaitKind { None, Frame, ScaledTime, RealTime, EndOfFrame, Until, Awaitable }

    internal readonly Component? Owner;
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Waiting;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal IAwaitable? Awaited;
    /// <summary>
    /// Rewritten at every yield, not only at the start, so it holds the frame of the latest one.
    /// </summary>
    internal int StartedFrame;

    public bool IsRunning { get; internal set; } = true;
    public bool IsDone => !IsRunning;

    internal Routine(Component? owner, IEnumerator body) { Owner = owner; Stack.Push(body); }

    /// <summary>
    /// A routine that stops itself still runs on to its next yield, since Advance looks at the flag
    /// only between steps.
    /// </summary>
    public void Stop() => IsRunning = false;
}

/// <summary>Runs timed routines on the main loop: after the updates, and again after drawing for end-of-frame waits.</summary>
public sealed class RoutineRunner
{
    readonly List<Routine> _routines = new(64);
    readonly List<Routine> _endOfFrame = new(8);
    readonly GameTime _time;
    readonly Log _log;

    public RoutineRunner(GameTime time, Log log) { _time = time; _log = log; }

    public int Count => _routines.Count;

    public Routine Start(IEnumerator body, Component? owner = null)
    {
        var routine = new Routine(owner, body) { StartedFrame = _time.FrameCount };
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Stops every routine started by <paramref name="owner"/>.</summary>
    public void StopAll(Component owner)
    {
        // Flags instead of removing, because a routine may call this while Update walks the list
        // by index.
        for (int i = 0; i < _routines.Count; i++)
            if (ReferenceEquals(_routines[i].Owner, owner)) _routines[i].IsRunning = false;
    }

    internal void Update()
    {
        // Routines started during this pass land beyond this count; Start has already given them
        // their first step.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            if (Ready(r)) Advance(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    internal void EndOfFrame()
    {
        // Collected before any is run, so one that yields another end-of-frame wait is not resumed
        // twice in this call.
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Waiting == Routine.WaitKind.EndOfFrame) _endOfFrame.Add(r);
        }
        for (int i = 0; i < _endOfFrame.Count; i++)
            if (_endOfFrame[i].IsRunning) Advance(_endOfFrame[i]);
        _endOfFrame.Clear();
    }

    /// <summary>
    /// Bars a second resume in the frame of the last yield, except for conditions and awaitables: a
    /// null yielded in frame 7 can resume from frame 8. End-of-frame waits give false here and are
    /// left to EndOfFrame.
    /// </summary>
    bool Ready(Routine r) => (r.StartedFrame != _time.FrameCount || r.Waiting is Routine.WaitKind.Until or Routine.WaitKind.Awaitable) && r.Waiting switch
    {
        Routine.WaitKind.None or Routine.WaitKind.Frame => true,
        Routine.WaitKind.ScaledTime => _time.Time >= r.ResumeAt - 1e-6,
        Routine.WaitKind.RealTime => _time.RealtimeSinceStartup >= r.ResumeAt - 1e-6,
        Routine.WaitKind.Until => SafeCondition(r),
        Routine.WaitKind.Awaitable => r.Awaited!.IsDone,
        _ => false,
    };

    bool SafeCondition(Routine r)
    {
        try { return r.Condition!(); }
        catch (Exception ex) { _log.Exception(ex, "routine condition"); r.IsRunning = false; return false; }
    }

    void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                _log.Exception(ex, r.Owner is null ? "routine" : $"routine of {r.Owner.GetType().Name}");
                r.IsRunning = false;
                return;
            }
            if (!moved)
            {
                // When a nested iterator ends, its parent goes on within this same call, so
                // nesting costs no extra frame.
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsRunning = false; return; }
                continue;
            }
            r.StartedFrame = _time.FrameCount;
            switch (top.Current)
            {
                case null:
                case WaitFrame:
                    r.Waiting = Routine.WaitKind.Frame; return;
                case WaitSeconds s:
                    r.Waiting = s.Realtime ? Routine.WaitKind.RealTime : Routine.WaitKind.ScaledTime;
                    // With scaled time at 10, a wait of 0.5 seconds resumes at 10.5.
                    r.ResumeAt = (s.Realtime ? _time.RealtimeSinceStartup : _time.Time) + s.Seconds;
                    return;
                case WaitEndOfFrame:
                    r.Waiting = Routine.WaitKind.EndOfFrame; return;
                case WaitUntil u:
                    r.Waiting = Routine.WaitKind.Until; r.Condition = u.Condition;
                    // A condition that already holds costs no wait; one that throws has stopped
                    // the routine by now.
                    if (SafeCondition(r)) continue;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested); continue;
                case IAwaitable a:
                    if (a.IsDone) continue;
                    r.Waiting = Routine.WaitKind.Awaitable; r.Awaited = a; return;
                default:
                    r.Waiting = Routine.WaitKind.Frame; return;
            }
        }
    }
}
