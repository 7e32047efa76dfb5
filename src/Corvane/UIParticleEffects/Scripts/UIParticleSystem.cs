using System.Numerics;
using Platform;
using Platform.UI;

namespace Corvane.UIParticleEffects.Scripts;

/// <summary>
/// Sparkles and fireworks inside the 2D interface, where the world's particles are not drawn: a ring of UI images
/// made once, emitted at a fixed rate, each flying, growing, turning and changing colour over its life.
/// The ring is sized for the steady state (lifetime × rate, plus a tenth and one); when every image is still flying,
/// an emission is skipped rather than the ring grown. Emission and flight are advanced once per frame after the
/// updates, with nothing allocated.
/// </summary>
public class UIParticleSystem : Behaviour
{
    public Sprite Particle;
    public float Duration = 5f;
    public bool Looping = true;
    private bool _useRandomLifeTime;
    private Vector2 _lifeTimeBetween = Vector2.One;
    public float Lifetime = 5f;
    private bool _useRandomSpeed;
    private Vector2 _speedBetween = Vector2.One;
    public float Speed = 5f;
    public float Size = 1f;
    private bool _useRandomSize;
    private Vector2 _sizeBetween = Vector2.One;
    public float Rotation;
    public bool PlayOnCreated = true;
    public float Gravity = -9.81f;
    public float EmissionsPerSecond = 10f;
    public Vector2 EmissionDirection = Vector2.UnitY;
    public float EmissionAngle = 90f;
    public ColorGradient ColorOverLifetime = ColorGradient.Between(Color.White, Color.White);
    public FloatCurve SizeOverLifetime = FloatCurve.Constant(1f);
    public FloatCurve SpeedOverLifetime = FloatCurve.Constant(1f);
    public float Playtime;
    public Image[] ParticlePool;
    public int ParticlePoolPointer;

    private bool _isPlaying;
    private bool _emitting;
    private float _timer;
    private Flight[] _flights = Array.Empty<Flight>();

    private struct Flight
    {
        public bool Flying;
        public float Age, Life, Speed, Size;
        public Vector3 Direction;
    }

    public bool IsPlaying { get => _isPlaying; set => _isPlaying = value; }

    /// <summary>Particles in the air now.</summary>
    public int FlyingCount
    {
        get
        {
            int n = 0;
            foreach (var f in _flights) if (f.Flying) n++;
            return n;
        }
    }

    protected override void OnCreate()
    {
        if (PlayOnCreated) Play();
    }

    protected override void OnEnable()
    {
        if (ParticlePool == null) Init();
    }

    protected override void OnDisable()
    {
        _emitting = false;
        if (ParticlePool != null)
            foreach (var p in ParticlePool)
                if (p != null) Destroy(p.SceneObject);
        ParticlePool = null;
        _flights = Array.Empty<Flight>();
        ParticlePoolPointer = 0;
    }

    public void Init()
    {
        if (ParticlePool != null) return;
        ParticlePoolPointer = 0;
        int n = (int)(Lifetime * EmissionsPerSecond * 1.1f + 1f);
        n = Math.Max(1, n);
        ParticlePool = new Image[n];
        _flights = new Flight[n];
        for (int i = 0; i < n; i++)
        {
            var o = new SceneObject("Particle_" + i, Transform);
            o.AddComponent<RectTransform>();
            var image = o.AddComponent(new Image { Sprite = Particle, RaycastTarget = false });
            o.Transform.LocalRotation = Quaternion.Identity;
            o.Transform.LocalPosition = Vector3.Zero;
            o.SetActive(false);
            ParticlePool[i] = image;
        }
    }

    /// <summary>Starts emitting (again from the beginning if it already was: a second call restarts the clock, it does not double the rate).</summary>
    public void Play()
    {
        if (ParticlePool == null) Init();
        _isPlaying = true;
        _emitting = true;
        Playtime = 0f;
        _timer = 0f;
    }

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _flights.Length; i++)
            if (_flights[i].Flying) Fly(i, dt);
        if (_emitting) EmitStep(dt);
    }

    private void EmitStep(float dt)
    {
        if (!_isPlaying || (Playtime >= Duration && !Looping))
        {
            _isPlaying = false;
            _emitting = false;
            return;
        }
        Playtime += dt;
        _timer += dt;
        if (EmissionsPerSecond <= 0f || ParticlePool == null) return;
        float period = 1f / EmissionsPerSecond;
        int n = ParticlePool.Length;
        while (_timer > period)
        {
            _timer -= period;
            ParticlePoolPointer = (ParticlePoolPointer + 1) % n;
            int slot = n - 1 - ParticlePoolPointer;
            if (!_flights[slot].Flying) Launch(slot, dt);
        }
    }

    private void Launch(int slot, float dt)
    {
        var image = ParticlePool[slot];
        if (image == null) return;
        image.SceneObject.SetActive(true);
        image.Transform.LocalPosition = Vector3.Zero;

        float half = EmissionAngle * 0.5f;
        float angle = Rng.Range(-half, half) * MathF.PI / 180f;
        var d = new Vector3(EmissionDirection.X, EmissionDirection.Y, 0f);
        d = Vector3.Transform(d, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        d = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.UnitY;

        ref var f = ref _flights[slot];
        f.Flying = true;
        f.Age = 0f;
        f.Direction = d;
        f.Size = _useRandomSize ? Rng.Range(_sizeBetween.X, _sizeBetween.Y) : Size;
        f.Speed = _useRandomSpeed ? Rng.Range(_speedBetween.X, _speedBetween.Y) : Speed;
        f.Life = _useRandomLifeTime ? Rng.Range(_lifeTimeBetween.X, _lifeTimeBetween.Y) : Lifetime;
        Fly(slot, dt);
    }

    private void Fly(int slot, float dt)
    {
        ref var f = ref _flights[slot];
        var image = ParticlePool[slot];
        if (image == null) { f.Flying = false; return; }
        if (f.Age >= f.Life)
        {
            f.Flying = false;
            image.SceneObject.SetActive(false);
            return;
        }
        f.Age += dt;
        float r = f.Life > 0f ? f.Age / f.Life : 1f;
        var t = image.Transform;
        // a displacement per frame, as the effect was tuned; the gravity term grows with age
        t.Position += Vector3.UnitY * (Gravity * f.Age) + f.Direction * (SpeedOverLifetime.Evaluate(r) * f.Speed);
        t.LocalScale = Vector3.One * (SizeOverLifetime.Evaluate(r) * f.Size);
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rotation * f.Age * MathF.PI / 180f);
        image.Color = ColorOverLifetime.Evaluate(r);
    }
}
