using System.Numerics;

namespace Platform.Rendering;

public enum ParticleSpace { World, Local }

/// <summary>One live particle. Positions are in world space, or in the emitter's space with <see cref="ParticleSpace.Local"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    public float Rotation;

    public float NormalizedAge => Lifetime <= 0f ? 1f : Age / Lifetime;
}

/// <summary>
/// A particle emitter simulated in the frame loop (headless too, so effects can be tested): emission over time and
/// in bursts, a spawn <see cref="Shape"/>, start values drawn per particle, and size, speed and colour over each
/// particle's life. Particles live in a fixed pool of <see cref="MaxParticles"/>; emission beyond it is dropped, and
/// a frame allocates nothing. The desktop host draws the live particles as camera-facing quads, tinted by the
/// material of a <see cref="ParticleSystemRenderer"/> on the same object when there is one.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] _particles;
    private int _count;
    private float _emitAccumulator;
    private float _time;
    private bool _playing;
    private bool _emitting;
    private GameRandom _rng;
    private (float time, int count)[] _bursts = Array.Empty<(float, int)>();
    private int _nextBurst;
    private int _maxParticles = 200;

    // ----- main settings -----
    /// <summary>Seconds of one emission cycle; a looping system starts the next cycle when it ends.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnCreate { get; set; } = true;
    public FloatRange StartLifetime { get; set; } = 2f;
    public FloatRange StartSpeed { get; set; } = 2f;
    public FloatRange StartSize { get; set; } = 0.3f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Multiplies the world's gravity (9.81 m/s² down).</summary>
    public float GravityModifier { get; set; }
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;
    /// <summary>Seed of this emitter's own random numbers, so effects never disturb the game's random sequence.</summary>
    public int RandomSeed { get; set; } = 1;

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            int v = Math.Max(0, value);
            if (v == _maxParticles) return;
            _maxParticles = v;
            if (_particles != null)
            {
                Array.Resize(ref _particles, v);
                _count = Math.Min(_count, v);
            }
        }
    }

    // ----- emission and shape -----
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public ParticleShape Shape { get; } = new();

    /// <summary>Bursts of <c>count</c> particles at <c>time</c> seconds into each cycle.</summary>
    public void SetBursts(params (float time, int count)[] bursts)
    {
        _bursts = bursts == null ? Array.Empty<(float, int)>() : ((float, int)[])bursts.Clone();
        Array.Sort(_bursts, static (a, b) => a.time.CompareTo(b.time));
        _nextBurst = 0;
        while (_nextBurst < _bursts.Length && _bursts[_nextBurst].time < _time) _nextBurst++;
    }

    // ----- over lifetime (null: unchanged) -----
    /// <summary>Multiplies the start size over the particle's life (0..1).</summary>
    public FloatCurve SizeOverLifetime { get; set; }
    /// <summary>Multiplies the speed over the particle's life (0..1).</summary>
    public FloatCurve SpeedOverLifetime { get; set; }
    /// <summary>Multiplies the start colour over the particle's life (0..1).</summary>
    public ColorGradient ColorOverLifetime { get; set; }

    // ----- state -----
    public bool IsPlaying => _playing;
    public bool IsEmitting => _playing && _emitting;
    /// <summary>Playing, or still showing particles after a stop.</summary>
    public bool IsAlive => _playing || _count > 0;
    public int ParticleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;
    public ReadOnlySpan<Particle> Particles => _particles == null ? ReadOnlySpan<Particle>.Empty : _particles.AsSpan(0, _count);

    public ParticleSystemRenderer Renderer => GetComponent<ParticleSystemRenderer>();

    /// <summary>Size of particle <paramref name="p"/> now, after <see cref="SizeOverLifetime"/>.</summary>
    public float CurrentSize(in Particle p) => p.StartSize * (SizeOverLifetime?.Evaluate(p.NormalizedAge) ?? 1f);

    /// <summary>Colour of particle <paramref name="p"/> now, after <see cref="ColorOverLifetime"/>.</summary>
    public Color CurrentColor(in Particle p) => ColorOverLifetime == null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(p.NormalizedAge);

    protected override void OnCreate()
    {
        EnsurePool();
        if (PlayOnCreate) Play();
    }

    protected override void OnUpdate() => Simulate(Engine.Clock.DeltaTime);

    private void EnsurePool()
    {
        _particles ??= new Particle[_maxParticles];
        _rng ??= new GameRandom(RandomSeed);
    }

    /// <summary>Starts (or resumes) emitting from the start of a cycle if it had stopped.</summary>
    public void Play()
    {
        EnsurePool();
        if (!_playing) { _time = 0f; _nextBurst = 0; _emitAccumulator = 0f; }
        _playing = true;
        _emitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not (capped by the pool).</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (the frame loop calls it; tests may too).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f || _particles == null) return;
        Age(dt);
        if (_playing) EmitFor(dt);
    }

    private void EmitFor(float dt)
    {
        _time += dt;
        while (_nextBurst < _bursts.Length && _bursts[_nextBurst].time <= _time)
        {
            Emit(_bursts[_nextBurst].count);
            _nextBurst++;
        }
        if (RateOverTime > 0f)
        {
            _emitAccumulator += dt * RateOverTime;
            int n = (int)_emitAccumulator;
            _emitAccumulator -= n;
            Emit(n);
        }
        if (_time >= Duration)
        {
            if (Looping) { _time -= Duration > 0f ? Duration * MathF.Floor(_time / Duration) : _time; _nextBurst = 0; }
            else { _playing = false; _emitting = false; }
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier * dt, 0f);
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];   // order does not matter; keep the live ones packed
                continue;
            }
            p.Velocity += gravity;
            float speed = SpeedOverLifetime?.Evaluate(p.NormalizedAge) ?? 1f;
            p.Position += p.Velocity * (speed * dt);
            i++;
        }
    }

    private void Spawn()
    {
        Shape.Sample(_rng, out var pos, out var dir);
        float speed = StartSpeed.Sample(_rng);
        var p = new Particle
        {
            Lifetime = MathF.Max(0.01f, StartLifetime.Sample(_rng)),
            StartSize = StartSize.Sample(_rng),
            StartColor = StartColor,
            Rotation = _rng.Range(0f, 360f),
        };
        if (SimulationSpace == ParticleSpace.World && Transform != null)
        {
            p.Position = Transform.TransformPoint(pos);
            p.Velocity = Transform.TransformDirection(dir) * speed;
        }
        else
        {
            p.Position = pos;
            p.Velocity = dir * speed;
        }
        _particles[_count++] = p;
    }

    public static IReadOnlyList<ParticleSystem> All(Engine engine) => Registry(engine).Items;
    private static RendererRegistry<ParticleSystem> Registry(Engine engine) => engine.Services.GetOrAdd(() => new RendererRegistry<ParticleSystem>());
    protected override void OnEnable() => Registry(Engine).Add(this);
    protected override void OnDisable() => Registry(Engine).Remove(this);
}

/// <summary>How a particle system on the same object is drawn: its material's colour and main texture tint every particle.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    /// <summary>Additive particles glow (sparks, magic); otherwise they are alpha-blended (dust, smoke).</summary>
    public bool Additive { get; set; }

    public override Bounds WorldBounds
    {
        get
        {
            var ps = GetComponent<ParticleSystem>();
            var result = new Bounds(Transform.Position, Vector3.Zero);
            if (ps == null) return result;
            bool local = ps.SimulationSpace == ParticleSpace.Local;
            foreach (ref readonly var p in ps.Particles)
                result.Encapsulate(local ? Transform.TransformPoint(p.Position) : p.Position);
            return result;
        }
    }
}
