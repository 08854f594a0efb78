using System.Numerics;

namespace Quillaby.Platform.Tweening;

/// <summary>
/// Runs every tween once per frame, after the updates and routines. Tweens made during a frame's
/// callbacks start moving on the next frame; killed ones leave the list at the end of the tick.
/// A tween linked to an object (every object and colour tween is, to its object) holds still while the
/// object is inactive and is dropped without callbacks once the object is destroyed.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    readonly Engine _engine;
    readonly List<Tween> _tweens = new(64);

    public TweenManager(Engine engine) => _engine = engine;

    public FramePhase Phase => FramePhase.AfterUpdate;

    /// <summary>Easing of new value tweens; the usual library default is out-quad.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    internal Log Log => _engine.Log;

    /// <summary>Top-level tweens and sequences still running (paused ones included).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].IsActive && !_tweens[i].IsNested) n++;
            return n;
        }
    }

    public void Tick(Engine engine)
    {
        var time = engine.Time;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsRootRunnable) continue;
            if (t.Link is GameObject link && (link.PendingDestroy || !link.ActiveInHierarchy))
            {
                if (IsGone(link)) t.KillQuietly();
                continue;
            }
            try { t.Advance(t.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime); }
            catch (Exception ex)
            {
                // A failing getter or setter ends that tween only; the others still move this frame.
                _engine.Log.Exception(ex, "tween");
                t.KillQuietly();
            }
        }
        Compact();
    }

    static bool IsGone(GameObject o) => o.IsDestroyed;

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (!t.IsActive || t.IsNested) continue;
            _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    internal T Register<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Runs a tween callback; a failure is logged and ends that callback only. False when the tween was killed by it.</summary>
    internal bool Invoke(Action? callback, Tween owner)
    {
        if (callback is not null)
        {
            try { callback(); }
            catch (Exception ex) { _engine.Log.Exception(ex, "tween callback"); }
        }
        return !owner.Aborted;
    }

    // ---- making tweens ----

    public Sequence Sequence() => Register(new Sequence(this));

    /// <summary>Tweens any float through a getter and a setter.</summary>
    public Tweener To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Register(new Tweener(this, TweenProperty.Float, new Vector4(end, 0, 0, 0), duration) { GetFloat = getter, SetFloat = setter });

    public Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Register(new Tweener(this, TweenProperty.Vector, TweenAccess.Point(end), duration) { GetVector = getter, SetVector = setter });

    public Tweener To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Register(new Tweener(this, TweenProperty.Color, TweenAccess.Of(end), duration) { GetColor = getter, SetColor = setter });

    /// <summary>Runs <paramref name="callback"/> after <paramref name="seconds"/>, as a killable sequence.</summary>
    public Sequence DelayedCall(float seconds, Action callback) => Sequence().AppendInterval(seconds).AppendCallback(callback);

    // ---- stopping tweens ----

    /// <summary>Kills every top-level tween whose id equals <paramref name="id"/>; returns how many.</summary>
    public int Kill(object id, bool complete = false)
    {
        if (id is null) return 0;
        int n = 0, count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && !t.IsNested && Equals(t.Id, id)) { t.Kill(complete); n++; }
        }
        return n;
    }

    public int Complete(object id) => Kill(id, complete: true);

    /// <summary>Kills every top-level tween animating <paramref name="target"/>; returns how many.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        if (target is null) return 0;
        int n = 0, count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && !t.IsNested && ReferenceEquals(t.Target, target)) { t.Kill(complete); n++; }
        }
        return n;
    }

    public void KillAll(bool complete = false)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
            if (_tweens[i].IsActive && !_tweens[i].IsNested) _tweens[i].Kill(complete);
    }

    /// <summary>Whether a top-level tween with this id is running.</summary>
    public bool IsTweening(object id)
    {
        if (id is null) return false;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && !t.IsNested && Equals(t.Id, id)) return true;
        }
        return false;
    }
}
