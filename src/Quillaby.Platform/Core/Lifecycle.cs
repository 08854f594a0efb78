/*
 * Takes components through Awake, OnEnable, Start, the updates, OnDisable and OnDestroy, using
 * flags stored on each component to tell which steps are done. GameObject calls in when a
 * component is attached, when activity changes and when objects are destroyed; RunStarts, the two
 * update passes and EndFrame are the steps of a frame. A component gets no update until RunStarts
 * has started it. Queued destruction and compaction wait for EndFrame, so slots do not shift
 * during an update pass. Exceptions from callbacks are logged, and the remaining components still
 * run.
 */
namespace Quillaby.Platform;

/// <summary>
/// Calls components' lifecycle methods at the right moments. Running components sit in one list
/// (slots nulled on removal, compacted after the frame) so Update allocates nothing.
/// </summary>
internal sealed class Lifecycle
{
    readonly Engine _engine;
    readonly List<Component?> _running = new(256);
    readonly List<Component> _pendingStart = new(64);
    /// <summary>
    /// Holds the batch being started, so a Start that enables other components adds to
    /// _pendingStart and not to the list being walked.
    /// </summary>
    readonly List<Component> _starting = new(64);
    readonly List<GameObject> _destroyQueue = new();
    readonly List<Component> _pauseTargets = new();
    bool _needsCompaction;

    public Lifecycle(Engine engine) => _engine = engine;

    /// <summary>
    /// Counts slots, including those nulled since the last compaction.
    /// </summary>
    public int RunningCount => _running.Count;

    public void Attached(Component c)
    {
        if (c.GameObject.ActiveInHierarchy) Refresh(c);
    }

    /// <summary>Brings a component's enabled state in line with its object's activity and its own flag.</summary>
    public void Refresh(Component c)
    {
        if (c.Destroyed) return;
        // Tests only the object's activity, so a component whose own flag is off still gets Awake.
        if (c.GameObject.ActiveInHierarchy && !c.Awoken)
        {
            // Set before the call, so a Refresh triggered from inside Awake does not run it again.
            c.Awoken = true;
            Call(c, static x => x.Awake(), "Awake");
        }
        // Read after Awake, which may itself have changed the activity.
        bool shouldRun = c.IsActiveAndEnabled;
        if (shouldRun == c.EnabledCalled) return;
        if (shouldRun)
        {
            c.EnabledCalled = true;
            // Appended at the end; an update pass already under way stops at its earlier count and
            // does not reach it.
            if (c.Overrides.Update || c.Overrides.LateUpdate) { c.UpdateSlot = _running.Count; _running.Add(c); }
            // Toggling before Start can queue a component twice; RunStarts skips the second entry
            // because Started is set by then.
            if (!c.Started) _pendingStart.Add(c);
            _engine.Rendering.Enabled(c);
            Call(c, static x => x.OnEnable(), "OnEnable");
        }
        else
        {
            c.EnabledCalled = false;
            // Nulling the slot, not removing it, keeps the UpdateSlot of the others valid.
            if (c.UpdateSlot >= 0) { _running[c.UpdateSlot] = null; c.UpdateSlot = -1; _needsCompaction = true; }
            _engine.Routines.StopAll(c);
            _engine.Rendering.Disabled(c);
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    public void Destroying(Component c)
    {
        if (c.Destroyed) return;
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            if (c.UpdateSlot >= 0) { _running[c.UpdateSlot] = null; c.UpdateSlot = -1; _needsCompaction = true; }
            _engine.Routines.StopAll(c);
            _engine.Rendering.Disabled(c);
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
        // Set between the two callbacks, so a Refresh from within OnDestroy returns at once.
        c.Destroyed = true;
        if (c.Awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
    }

    public void QueueDestroy(GameObject o)
    {
        if (o.PendingDestroy) return;
        o.PendingDestroy = true;
        _destroyQueue.Add(o);
    }

    public void RunStarts()
    {
        // Repeats until nothing is pending, so components enabled by a Start are started in this
        // same call.
        while (_pendingStart.Count > 0)
        {
            _starting.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < _starting.Count; i++)
            {
                var c = _starting[i];
                // A component disabled before its Start is queued again when it is enabled.
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Call(c, static x => x.Start(), "Start");
            }
            _starting.Clear();
        }
    }

    public void RunUpdates() => Run(late: false);
    public void RunLateUpdates() => Run(late: true);

    void Run(bool late)
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c is null || !c.Started || !(late ? c.Overrides.LateUpdate : c.Overrides.Update)) continue;
            try { if (late) c.LateUpdate(); else c.Update(); }
            catch (Exception ex) { _engine.Log.Exception(ex, $"{c.GetType().Name}.{(late ? "LateUpdate" : "Update")} on {c.GameObject.Name}"); }
        }
    }

    public void EndFrame()
    {
        if (_destroyQueue.Count > 0)
        {
            // The count is read again on each turn, so objects queued by an OnDestroy go in this
            // same pass.
            for (int i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].DestroyNow();
            _destroyQueue.Clear();
        }
        if (_needsCompaction)
        {
            int w = 0;
            for (int r = 0; r < _running.Count; r++)
            {
                var c = _running[r];
                if (c is null) continue;
                c.UpdateSlot = w;
                // w never passes r, so no unread slot is overwritten: [A, null, B] becomes [A, B]
                // with B's slot now 1, and the one leftover entry is cut.
                _running[w++] = c;
            }
            _running.RemoveRange(w, _running.Count - w);
            _needsCompaction = false;
        }
    }

    /// <summary>Tells every active component that the application paused or resumed.</summary>
    public void Pause(bool paused)
    {
        _pauseTargets.Clear();
        var roots = _engine.Scene.RootList;
        // Targets are gathered before the first call, so handlers may change the tree without
        // disturbing the walk.
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
        for (int i = 0; i < _pauseTargets.Count; i++)
        {
            var c = _pauseTargets[i];
            try { c.OnApplicationPause(paused); }
            catch (Exception ex) { _engine.Log.Exception(ex, $"{c.GetType().Name}.OnApplicationPause"); }
        }
        _pauseTargets.Clear();
    }

    void Collect(GameObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].Overrides.Pause && comps[i].IsActiveAndEnabled) _pauseTargets.Add(comps[i]);
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i]);
    }

    void Call(Component c, Action<Component> step, string name)
    {
        // The flags were set before the call, so a step that throws is not retried.
        try { step(c); }
        catch (Exception ex) { _engine.Log.Exception(ex, $"{c.GetType().Name}.{name} on {c.GameObject.Name}"); }
    }
}
