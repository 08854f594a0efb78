namespace Quillaby.Platform.Animation;

/// <summary>
/// A state machine of clips, built in code and shared by any number of animators. Transitions fire on a
/// trigger, at an exit time (normalized time of the source state), or on both together.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> _states = new();
    internal readonly List<AnimatorTransition> AnyStateTransitions = new();
    readonly Dictionary<int, int> _triggerByHash = new();
    readonly List<string> _triggerNames = new();

    public string Name { get; }
    public AnimatorController(string name = "controller") => Name = name;

    public IReadOnlyList<AnimatorState> States => _states;
    /// <summary>Where animators start and return on reset; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }
    public int TriggerCount => _triggerNames.Count;
    /// <summary>Bumped on every structural change so animators know to rebind.</summary>
    internal int Version { get; private set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (GetState(name) is not null) throw new ArgumentException($"{Name}: a state named {name} already exists");
        var s = new AnimatorState(name, clip, speed, _states.Count);
        _states.Add(s);
        DefaultState ??= s;
        Version++;
        return s;
    }

    public AnimatorState? GetState(string name)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].Name == name) return _states[i];
        return null;
    }

    AnimatorState Require(string name) => GetState(name) ?? throw new ArgumentException($"{Name}: no state named {name}");

    /// <summary>Declares a trigger (transitions declare theirs); returns its hash.</summary>
    public int AddTrigger(string name)
    {
        int hash = Animator.StringToHash(name);
        if (!_triggerByHash.ContainsKey(hash))
        {
            _triggerByHash[hash] = _triggerNames.Count;
            _triggerNames.Add(name);
            Version++;
        }
        return hash;
    }

    internal int TriggerIndex(int hash) => _triggerByHash.TryGetValue(hash, out var i) ? i : -1;
    public string TriggerName(int index) => _triggerNames[index];

    /// <summary>
    /// From <paramref name="from"/> to <paramref name="to"/> when <paramref name="trigger"/> is set (if given) and the
    /// source's normalized time has reached <paramref name="exitTime"/> (if given). One of the two is needed.
    /// </summary>
    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to, string? trigger = null, float? exitTime = null)
    {
        var t = Make(from, to, trigger, exitTime);
        from.TransitionList.Add(t);
        return t;
    }

    public AnimatorTransition AddTransition(string from, string to, string? trigger = null, float? exitTime = null) =>
        AddTransition(Require(from), Require(to), trigger, exitTime);

    /// <summary>From whatever state is current, on a trigger; checked before the current state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to, string trigger, bool canTransitionToSelf = false)
    {
        var t = Make(null, to, trigger, null);
        t.CanTransitionToSelf = canTransitionToSelf;
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to, string trigger, bool canTransitionToSelf = false) =>
        AddAnyStateTransition(Require(to), trigger, canTransitionToSelf);

    AnimatorTransition Make(AnimatorState? from, AnimatorState to, string? trigger, float? exitTime)
    {
        if (trigger is null && exitTime is null) throw new ArgumentException($"{Name}: a transition needs a trigger or an exit time");
        int index = -1;
        if (trigger is not null) { AddTrigger(trigger); index = TriggerIndex(Animator.StringToHash(trigger)); }
        Version++;
        return new AnimatorTransition(from, to, index, exitTime ?? float.NaN);
    }
}

public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> TransitionList = new();
    public string Name { get; }
    public AnimationClip? Clip { get; }
    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float Speed { get; set; }
    public int Index { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => TransitionList;

    internal AnimatorState(string name, AnimationClip? clip, float speed, int index)
    { Name = name; Clip = clip; Speed = speed; Index = index; }

    /// <summary>Seconds that make normalized time 1: the clip's length, or one second for an empty state.</summary>
    public float Duration => Clip is { Length: > 0 } c ? c.Length : 1f;
    public bool Loop => Clip?.Loop ?? false;
    public override string ToString() => Name;
}

public sealed class AnimatorTransition
{
    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    /// <summary>The controller's index of the trigger, or -1.</summary>
    public int TriggerIndex { get; }
    /// <summary>Normalized time of the source state at which the transition may fire; NaN when it has none.</summary>
    public float ExitTime { get; }
    public bool HasExitTime => !float.IsNaN(ExitTime);
    public bool CanTransitionToSelf { get; set; }

    internal AnimatorTransition(AnimatorState? from, AnimatorState to, int triggerIndex, float exitTime)
    { From = from; To = to; TriggerIndex = triggerIndex; ExitTime = exitTime; }
}
