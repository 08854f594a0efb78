using System.Numerics;

namespace Quillaby.Platform.Animation;

public enum ParticleSimulationSpace { Local, World }

/// <summary>Particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>A value drawn uniformly between two bounds for each particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);
    public float Pick(Random random) => Min == Max ? Min : Min + (Max - Min) * random.NextSingle();
}

/// <summary>
/// Sprite particles in a fixed buffer of <see cref="MaxParticles"/>: bursts and a steady rate over cycles of
/// <see cref="Duration"/>, random lifetime, speed, size and spin, gravity, colour and size over life. Particles beyond
/// the buffer are not emitted. <see cref="StartSize"/> scales the sprite's own size. With local simulation the
/// particles move with the emitter; with world simulation they stay where they were emitted.
/// Simulating and drawing allocate nothing.
/// </summary>
public sealed class ParticleSystem2D : Renderer2D
{
    struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Size, Rotation, Spin;
    }

    Particle[] _particles;
    int _count;
    bool _playing;
    float _time, _rateCarry;
    bool _startBurstsDone;
    Random? _random;

    public ParticleSystem2D() => _particles = new Particle[100];

    public Sprite? Sprite { get; set; }
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    /// <summary>Starts playing each time the component is enabled.</summary>
    public bool PlayOnEnable { get; set; }
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    public ParticleBurst[] Bursts { get; set; } = [];
    public FloatRange StartLifetime { get; set; } = 1f;
    /// <summary>World units per second.</summary>
    public FloatRange StartSpeed { get; set; } = 1f;
    public FloatRange StartSize { get; set; } = 1f;
    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public FloatRange RotationSpeed { get; set; } = 0f;
    /// <summary>Direction of emission in degrees counter-clockwise from +x (90 is up), in the emitter's frame.</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Particles leave within this many degrees either side of <see cref="Direction"/>.</summary>
    public float Spread { get; set; }
    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; }
    /// <summary>Colour at birth and at death; the renderer's <see cref="Renderer2D.Color"/> tints both.</summary>
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Size at death as a multiple of the size at birth.</summary>
    public float EndSize { get; set; } = 1f;
    /// <summary>When set, the size by a particle's age in seconds, as a multiple of its size at birth (in place of
    /// <see cref="EndSize"/>).</summary>
    public FloatCurve? SizeOverAge { get; set; }
    /// <summary>When set, the alpha by a particle's age in seconds, times the start colour's (in place of the fade to
    /// <see cref="EndColor"/>).</summary>
    public FloatCurve? AlphaOverAge { get; set; }
    public float SimulationSpeed { get; set; } = 1f;
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    public bool UseUnscaledTime { get; set; }

    /// <summary>The source of randomness; the engine's own unless set (tests inject a seeded one).</summary>
    public Random Random
    {
        get => _random ??= Engine.Random;
        set => _random = value;
    }

    /// <summary>Size of the particle buffer; changing it drops particles beyond the new size.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            value = Math.Max(0, value);
            if (value == _particles.Length) return;
            Array.Resize(ref _particles, value);
            _count = Math.Min(_count, value);
        }
    }

    public int ParticleCount => _count;
    /// <summary>Whether it is emitting (until stopped, or the end of a cycle that does not loop).</summary>
    public bool IsPlaying => _playing;
    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => _playing || _count > 0;
    /// <summary>Seconds since it started playing.</summary>
    public float PlaybackTime => _time;

    public override bool HasContent => Sprite is not null && _count > 0 && Color.A > 0f;

    /// <summary>Starts emitting from the beginning of a cycle unless already playing.</summary>
    public void Play(bool withChildren = true) => Apply(GameObject, Op.Play, withChildren);

    /// <summary>Stops emitting; live particles run out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => Apply(GameObject, clear ? Op.StopClear : Op.Stop, withChildren);

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true) => Apply(GameObject, Op.Clear, withChildren);

    enum Op { Play, Stop, StopClear, Clear }

    static void Apply(GameObject o, Op op, bool withChildren)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ParticleSystem2D p) continue;
            switch (op)
            {
                case Op.Play:
                    if (!p._playing) { p._playing = true; p._time = 0; p._rateCarry = 0; p._startBurstsDone = false; }
                    break;
                case Op.Stop: p._playing = false; break;
                case Op.StopClear: p._playing = false; p._count = 0; break;
                case Op.Clear: p._count = 0; break;
            }
        }
        if (!withChildren) return;
        for (int i = 0; i < o.ChildCount; i++) Apply(o.GetChild(i), op, true);
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (as many as the buffer holds).</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play(withChildren: false);
    }

    protected internal override void OnDisable()
    {
        _playing = false;
        _count = 0;
    }

    protected internal override void Update() =>
        Simulate((UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * SimulationSpeed);

    /// <summary>Ages and moves the particles by <paramref name="deltaTime"/> seconds, then emits what falls due.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime < 0) deltaTime = 0;
        var g = Gravity * deltaTime;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            ref var p = ref _particles[r];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += g;
            p.Position += p.Velocity * deltaTime;
            p.Rotation += p.Spin * deltaTime;
            // keep birth order so newer particles stay drawn on top
            if (w != r) _particles[w] = p;
            w++;
        }
        _count = w;
        if (_playing) EmitDue(deltaTime);
    }

    void EmitDue(float deltaTime)
    {
        float d = MathF.Max(Duration, 0.01f);
        float from = _time, to = _time + deltaTime;
        _time = to;
        if (!Looping && to >= d) { to = d; _playing = false; }
        if (to <= from && deltaTime > 0) return;

        var bursts = Bursts;
        if (bursts.Length > 0)
        {
            int first = Looping ? (int)MathF.Floor(from / d) : 0, last = Looping ? (int)MathF.Floor(to / d) : 0;
            for (int k = first; k <= last; k++)
                for (int b = 0; b < bursts.Length; b++)
                {
                    float t = bursts[b].Time + k * d;
                    if (t == 0 && _startBurstsDone) continue;
                    // a burst at the very start fires on the first step, even a zero one
                    if (t >= from && (t < to || (t == 0 && from == 0))) Emit(bursts[b].Count);
                }
        }
        if (from == 0) _startBurstsDone = true;
        if (EmissionRate > 0)
        {
            _rateCarry += EmissionRate * (to - from);
            int n = (int)_rateCarry;
            _rateCarry -= n;
            Emit(n);
        }
        if (!_playing) _time = d;
    }

    void Spawn()
    {
        var rnd = Random;
        ref var p = ref _particles[_count++];
        float angle = (Direction + (Spread == 0 ? 0 : (rnd.NextSingle() * 2f - 1f) * Spread)) * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var offset = Vector2.Zero;
        if (ShapeRadius > 0)
        {
            float a = rnd.NextSingle() * MathF.Tau, r = ShapeRadius * MathF.Sqrt(rnd.NextSingle());
            offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        float speed = StartSpeed.Pick(rnd);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            var m = GameObject.LocalToWorld;
            p.Position = Vector2.Transform(offset, m);
            p.Velocity = Vector2.Normalize(Vector2.TransformNormal(dir, m)) * speed;
            if (float.IsNaN(p.Velocity.X)) p.Velocity = dir * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = dir * speed;
        }
        p.Age = 0;
        p.Lifetime = MathF.Max(StartLifetime.Pick(rnd), 1e-4f);
        p.Size = StartSize.Pick(rnd);
        p.Rotation = StartRotation.Pick(rnd);
        p.Spin = RotationSpeed.Pick(rnd);
    }

    protected internal override void Draw(RenderContext context)
    {
        var sprite = Sprite!;
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        var emitter = GameObject.LocalToWorld;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Lifetime;
            float size = p.Size * (SizeOverAge is { } sizes ? sizes.Evaluate(p.Age) : 1f + (EndSize - 1f) * t);
            if (size <= 0) continue;
            var m = Matrix3x2.CreateScale(size) * Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.Position);
            if (local) m *= emitter;
            var color = AlphaOverAge is { } alphas ? StartColor with { A = StartColor.A * alphas.Evaluate(p.Age) } : Color.Lerp(StartColor, EndColor, t);
            context.DrawSprite(sprite, m, color * Color);
        }
    }
}
