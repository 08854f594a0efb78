using System.Numerics;

namespace Quillaby.Platform.Animation;

/// <summary>One animation playing on one track of a <see cref="RigAnimator"/>.</summary>
public sealed class RigTrackEntry
{
    public int Track { get; }
    public RigAnimation Animation { get; }
    public bool Loop { get; }
    /// <summary>Seconds since the start; keeps growing while a loop repeats.</summary>
    public float TrackTime { get; set; }
    /// <summary>Multiplies the rig's time scale for this entry.</summary>
    public float TimeScale { get; set; } = 1f;
    public float Duration => Animation.Duration;
    /// <summary>True once the end was reached (for a loop: once a first pass finished).</summary>
    public bool IsComplete => TrackTime >= Duration;
    /// <summary>Called each time the animation reaches its end: once for a single play, at every pass for a loop.</summary>
    public Action<RigTrackEntry>? Completed { get; set; }
    internal bool CompletedOnce;

    internal RigTrackEntry(int track, RigAnimation animation, bool loop, float startTime)
    { Track = track; Animation = animation; Loop = loop; TrackTime = startTime; }

    internal float SampleTime => Loop ? TrackTime - MathF.Floor(TrackTime / Duration) * Duration : MathF.Min(TrackTime, Duration);
    public override string ToString() => $"{Animation.Name} on track {Track}";
}

/// <summary>
/// Puppets a <see cref="RigData"/>: builds a child object with a sprite renderer for each part (the sprite's pivot at
/// the part's origin) and plays named animations on tracks. Each frame the parts start from their setup pose and the
/// tracks apply in order, so a higher track overrides a lower one on the properties it animates.
/// </summary>
public sealed class RigAnimator : Component
{
    RigData? _data;
    GameObject[] _parts = [];
    SpriteRenderer?[] _renderers = [];
    // working pose, one slot per part
    Vector2[] _position = [];
    float[] _rotation = [];
    Vector2[] _scale = [];
    float[] _alpha = [];
    RigTrackEntry?[] _tracks = new RigTrackEntry?[2];
    string _sortingLayer = "Default";
    int _sortingOrder;
    Color _color = Color.White;
    bool _poseDirty;

    public RigData? Data => _data;
    /// <summary>Multiplies the frame time for every track; 0 freezes the rig.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Raised after an entry's own <see cref="RigTrackEntry.Completed"/>.</summary>
    public event Action<RigTrackEntry>? Completed;

    public IReadOnlyList<GameObject> PartObjects => _parts;

    /// <summary>Tint of every part; its alpha multiplies the animated alpha.</summary>
    public Color Color
    {
        get => _color;
        set { _color = value; _poseDirty = true; }
    }

    public string SortingLayerName
    {
        get => _sortingLayer;
        set { _sortingLayer = value; ApplySorting(); }
    }

    /// <summary>Base order; each part draws at this plus its own order.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; ApplySorting(); }
    }

    public void SetSorting(string layer, int order) { _sortingLayer = layer; _sortingOrder = order; ApplySorting(); }

    public void Build(RigData data, SpriteAtlas atlas) => Build(data, atlas.GetSprite);

    /// <summary>Creates the part objects (replacing earlier ones) in the setup pose.</summary>
    public void Build(RigData data, Func<string, Sprite?> sprites)
    {
        foreach (var old in _parts) { old.SetActive(false); old.Destroy(); }
        Array.Clear(_tracks);
        _data = data;
        int n = data.Parts.Count;
        _parts = new GameObject[n];
        _renderers = new SpriteRenderer?[n];
        _position = new Vector2[n]; _rotation = new float[n]; _scale = new Vector2[n]; _alpha = new float[n];
        for (int i = 0; i < n; i++) Make(i, data, sprites);
        ApplySorting();
        SetToSetupPose();
    }

    GameObject Make(int i, RigData data, Func<string, Sprite?> sprites)
    {
        if (_parts[i] is not null) return _parts[i];
        var part = data.Parts[i];
        var parent = part.Parent >= 0 ? Make(part.Parent, data, sprites) : GameObject;
        var o = parent.CreateChild(part.Name);
        _parts[i] = o;
        if (part.Sprite is not null)
        {
            var sprite = sprites(part.Sprite);
            if (sprite is null) Log.Warning($"Rig {data.Name}: no sprite {part.Sprite} for part {part.Name}");
            else
            {
                var r = o.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                _renderers[i] = r;
            }
        }
        return o;
    }

    void ApplySorting()
    {
        if (_data is null) return;
        for (int i = 0; i < _renderers.Length; i++)
        {
            var r = _renderers[i];
            if (r is null) continue;
            r.SortingLayerName = _sortingLayer;
            r.SortingOrder = _sortingOrder + _data.Parts[i].Order;
        }
    }

    public GameObject? FindPart(string name)
    {
        int i = _data?.PartIndex(name) ?? -1;
        return i >= 0 ? _parts[i] : null;
    }

    /// <summary>
    /// Starts <paramref name="animation"/> on <paramref name="track"/> from <paramref name="startTime"/> seconds, replacing
    /// what played there. Returns null (and logs) when the rig has no such animation.
    /// </summary>
    public RigTrackEntry? Play(int track, string animation, bool loop, float startTime = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        var a = _data?.FindAnimation(animation);
        if (a is null)
        {
            Log.Warning($"Rig {_data?.Name ?? GameObject.Name}: no animation {animation}");
            return null;
        }
        if (track >= _tracks.Length) Array.Resize(ref _tracks, track + 1);
        var e = new RigTrackEntry(track, a, loop, MathF.Max(0, startTime));
        _tracks[track] = e;
        _poseDirty = true;
        return e;
    }

    public RigTrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Length ? _tracks[track] : null;

    /// <summary>Stops a track; what it animated returns to the setup pose (or to lower tracks) at the next frame.</summary>
    public void ClearTrack(int track)
    {
        if (track < 0 || track >= _tracks.Length || _tracks[track] is null) return;
        _tracks[track] = null;
        _poseDirty = true;
    }

    public void ClearTracks()
    {
        Array.Clear(_tracks);
        _poseDirty = true;
    }

    /// <summary>Puts every part in its setup pose now.</summary>
    public void SetToSetupPose()
    {
        ResetPose();
        WritePose();
    }

    protected internal override void Update() => Advance(Time.DeltaTime);

    /// <summary>Moves every track on by <paramref name="deltaTime"/> seconds (times the scales) and poses the parts.</summary>
    public void Advance(float deltaTime)
    {
        if (_data is null) return;
        bool any = false;
        for (int t = 0; t < _tracks.Length; t++)
        {
            var e = _tracks[t];
            if (e is null) continue;
            any = true;
            float before = e.TrackTime;
            e.TrackTime = before + deltaTime * TimeScale * e.TimeScale;
            bool ended = e.Loop
                ? MathF.Floor(e.TrackTime / e.Duration) > MathF.Floor(before / e.Duration)
                : !e.CompletedOnce && e.TrackTime >= e.Duration;
            if (!ended) continue;
            e.CompletedOnce = true;
            // A handler may play something else on this track (or clear it); the pose below uses what is there then.
            try
            {
                e.Completed?.Invoke(e);
                Completed?.Invoke(e);
            }
            catch (Exception ex) { Log.Exception(ex, $"rig {_data.Name} completion of {e.Animation.Name}"); }
        }
        if (!any && !_poseDirty) return;
        _poseDirty = false;
        ResetPose();
        for (int t = 0; t < _tracks.Length; t++)
        {
            var e = _tracks[t];
            if (e is null) continue;
            float time = e.SampleTime;
            var tracks = e.Animation.TrackArray;
            for (int k = 0; k < tracks.Length; k++)
            {
                var tr = tracks[k];
                var part = _data.Parts[tr.Part];
                float v = tr.Curve.Evaluate(time);
                int p = tr.Part;
                switch (tr.Property)
                {
                    case RigProperty.X: _position[p].X = part.X + v; break;
                    case RigProperty.Y: _position[p].Y = part.Y + v; break;
                    case RigProperty.Rotation: _rotation[p] = part.Rotation + v; break;
                    case RigProperty.ScaleX: _scale[p].X = part.ScaleX * v; break;
                    case RigProperty.ScaleY: _scale[p].Y = part.ScaleY * v; break;
                    case RigProperty.Alpha: _alpha[p] = v; break;
                }
            }
        }
        WritePose();
    }

    void ResetPose()
    {
        if (_data is null) return;
        for (int i = 0; i < _parts.Length; i++)
        {
            var part = _data.Parts[i];
            _position[i] = new Vector2(part.X, part.Y);
            _rotation[i] = part.Rotation;
            _scale[i] = new Vector2(part.ScaleX, part.ScaleY);
            _alpha[i] = 1f;
        }
    }

    void WritePose()
    {
        for (int i = 0; i < _parts.Length; i++)
        {
            var o = _parts[i];
            o.LocalPosition = _position[i];
            o.LocalRotation = _rotation[i];
            o.LocalScale = _scale[i];
            var r = _renderers[i];
            if (r is not null) r.Color = _color with { A = _color.A * Math.Clamp(_alpha[i], 0f, 1f) };
        }
    }
}
