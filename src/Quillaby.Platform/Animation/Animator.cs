using System.Numerics;

namespace Quillaby.Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: one state at a time, its clip sampled every frame.
/// <see cref="NormalizedTime"/> is the time in the state divided by its duration; like the usual engines it keeps
/// growing past 1 (a looping clip's integer part counts the loops; a clip that does not loop holds its last pose).
/// A trigger stays set until a transition uses it or it is reset. One transition at most fires per evaluation;
/// a state entered on an exit time keeps the overshoot, so chains of clips do not drift.
/// Being enabled returns it to the default state with every trigger cleared.
/// </summary>
public sealed class Animator : Component
{
    AnimatorController? _controller;
    int _boundVersion = -1;
    bool[] _triggers = [];
    // per state, per track: the object (and renderers) the track writes to
    GameObject?[][] _targets = [];
    Renderer2D?[][] _renderers = [];
    SpriteRenderer?[][] _spriteTargets = [];
    AnimatorState? _state;
    float _time;

    public AnimatorController? Controller
    {
        get => _controller;
        set { _controller = value; _boundVersion = -1; _state = null; Bind(); }
    }

    /// <summary>Multiplies the frame time.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Run on real time instead of scaled game time.</summary>
    public bool UseUnscaledTime { get; set; }

    public AnimatorState? CurrentState => _state;
    public string CurrentStateName => _state?.Name ?? "";
    public bool IsInState(string name) => _state is not null && _state.Name == name;
    /// <summary>Seconds spent in the current state (scaled by the speeds).</summary>
    public float StateTime => _state is null ? 0 : _time;
    public float NormalizedTime => _state is null ? 0 : _time / _state.Duration;

    /// <summary>Raised when a state begins, the default state included; handlers may call <see cref="Play"/>.</summary>
    public event Action<Animator, AnimatorState>? StateEntered;

    /// <summary>Stable hash of a trigger name, for callers that look a trigger up once.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name), name);
    public void SetTrigger(int hash) => SetTrigger(hash, null);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int hash)
    {
        Bind();
        int i = _controller?.TriggerIndex(hash) ?? -1;
        if (i >= 0) _triggers[i] = false;
    }

    public bool GetTrigger(string name)
    {
        Bind();
        int i = _controller?.TriggerIndex(StringToHash(name)) ?? -1;
        return i >= 0 && _triggers[i];
    }

    void SetTrigger(int hash, string? name)
    {
        Bind();
        int i = _controller?.TriggerIndex(hash) ?? -1;
        if (i >= 0) { _triggers[i] = true; return; }
        Log.Warning($"Animator on {GameObject.Name}: no trigger {name ?? hash.ToString()}");
    }

    /// <summary>Back to the default state at time 0 with every trigger cleared; the pose follows at the next evaluation.</summary>
    public void Rebind()
    {
        Bind();
        Array.Clear(_triggers);
        _state = null;
        var d = _controller?.DefaultState;
        if (d is not null) Enter(d, 0);
    }

    /// <summary>Jumps to a state at a normalized time (0 its start); the pose follows at the next evaluation.</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        Bind();
        var s = _controller?.GetState(stateName);
        if (s is null) { Log.Warning($"Animator on {GameObject.Name}: no state {stateName}"); return; }
        Enter(s, normalizedTime * s.Duration);
    }

    protected internal override void OnEnable() => Rebind();

    protected internal override void Update() => Evaluate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds, fires at most one transition and applies the pose.</summary>
    public void Evaluate(float deltaTime)
    {
        Bind();
        if (_controller is null) return;
        if (_state is null)
        {
            var d = _controller.DefaultState;
            if (d is null) return;
            Enter(d, 0);
            if (_state is null) return;
        }
        var s = _state;
        float before = NormalizedTime;
        _time += deltaTime * Speed * s.Speed;
        TryTransition(s, before, NormalizedTime);
        if (_state is not null) Sample(_state, _time);
    }

    void TryTransition(AnimatorState s, float before, float now)
    {
        var any = _controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (ReferenceEquals(t.To, s) && !t.CanTransitionToSelf) continue;
            if (Ready(t, s, before, now)) { Fire(t, s, now); return; }
        }
        var own = s.TransitionList;
        for (int i = 0; i < own.Count; i++)
            if (Ready(own[i], s, before, now)) { Fire(own[i], s, now); return; }
    }

    bool Ready(AnimatorTransition t, AnimatorState s, float before, float now)
    {
        if (t.TriggerIndex >= 0 && !_triggers[t.TriggerIndex]) return false;
        if (!t.HasExitTime) return true;
        float e = t.ExitTime;
        if (now < e) return false;
        if (!s.Loop || e >= 1f) return true;
        // A looping clip reaches an exit time below 1 once in every pass.
        return now - MathF.Floor(now) >= e || MathF.Floor(now) > MathF.Floor(before);
    }

    void Fire(AnimatorTransition t, AnimatorState s, float now)
    {
        if (t.TriggerIndex >= 0) _triggers[t.TriggerIndex] = false;
        float carry = 0;
        if (t.HasExitTime && (!s.Loop || t.ExitTime >= 1f)) carry = MathF.Max(0, (now - t.ExitTime) * s.Duration);
        Enter(t.To, carry);
    }

    void Enter(AnimatorState s, float time)
    {
        _state = s;
        _time = time;
        StateEntered?.Invoke(this, s);
    }

    void Sample(AnimatorState s, float time)
    {
        var clip = s.Clip;
        if (clip is null) return;
        float length = clip.Length;
        float t = length <= 0 ? 0 : clip.Loop ? time - MathF.Floor(time / length) * length : MathF.Min(time, length);
        var targets = _targets[s.Index];
        var renderers = _renderers[s.Index];
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var go = targets[i];
            if (go is null) continue;
            var tr = tracks[i];
            float v = tr.Curve.Evaluate(t);
            switch (tr.Property)
            {
                case ClipProperty.PositionX: go.LocalPosition = new Vector2(v, go.LocalPosition.Y); break;
                case ClipProperty.PositionY: go.LocalPosition = new Vector2(go.LocalPosition.X, v); break;
                case ClipProperty.ScaleX: go.LocalScale = new Vector2(v, go.LocalScale.Y); break;
                case ClipProperty.ScaleY: go.LocalScale = new Vector2(go.LocalScale.X, v); break;
                case ClipProperty.Rotation: go.LocalRotation = v; break;
                default:
                    var r = renderers[i];
                    if (r is null) break;
                    var c = r.Color;
                    r.Color = tr.Property switch
                    {
                        ClipProperty.ColorR => c with { R = v },
                        ClipProperty.ColorG => c with { G = v },
                        ClipProperty.ColorB => c with { B = v },
                        _ => c with { A = v },
                    };
                    break;
            }
        }
        var sprites = _spriteTargets[s.Index];
        for (int i = 0; i < clip.SpriteTracks.Count; i++)
        {
            var sr = sprites[i];
            if (sr is not null) sr.Sprite = clip.SpriteTracks[i].At(t);
        }
    }

    /// <summary>Resolves every track's target once per controller change (tracks added to a clip later need <see cref="Refresh"/>).</summary>
    void Bind()
    {
        var c = _controller;
        if (c is null || c.Version == _boundVersion || GameObject is null) return;
        _boundVersion = c.Version;
        if (_triggers.Length != c.TriggerCount) Array.Resize(ref _triggers, c.TriggerCount);
        int n = c.States.Count;
        _targets = new GameObject?[n][];
        _renderers = new Renderer2D?[n][];
        _spriteTargets = new SpriteRenderer?[n][];
        for (int s = 0; s < n; s++)
        {
            var clip = c.States[s].Clip;
            int tn = clip?.Tracks.Count ?? 0, sn = clip?.SpriteTracks.Count ?? 0;
            _targets[s] = new GameObject?[tn];
            _renderers[s] = new Renderer2D?[tn];
            _spriteTargets[s] = new SpriteRenderer?[sn];
            for (int i = 0; i < tn; i++)
            {
                var go = Resolve(clip!.Tracks[i].Path);
                _targets[s][i] = go;
                _renderers[s][i] = go?.GetComponent<Renderer2D>();
            }
            for (int i = 0; i < sn; i++) _spriteTargets[s][i] = Resolve(clip!.SpriteTracks[i].Path)?.GetComponent<SpriteRenderer>();
        }
    }

    /// <summary>Looks the track targets up again (after children were added or clips changed).</summary>
    public void Refresh() { _boundVersion = -1; Bind(); }

    GameObject? Resolve(string path)
    {
        var o = GameObject;
        if (string.IsNullOrEmpty(path)) return o;
        foreach (var part in path.Split('/'))
        {
            o = o.Find(part);
            if (o is null)
            {
                Log.Warning($"Animator on {GameObject.Name}: no child {path}");
                return null;
            }
        }
        return o;
    }
}
