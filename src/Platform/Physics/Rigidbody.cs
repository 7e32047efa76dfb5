using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// Puts its object (and the colliders on it and below it) under physics. Dynamic bodies fall, collide and can be
/// pushed; kinematic bodies go exactly where they are moved and push dynamic ones aside. Animals should stay
/// kinematic and move with <see cref="MovePosition"/> or their transform; make a body dynamic only while it is
/// thrown or dropped. Bodies that come to rest fall asleep and cost almost nothing until touched or moved.
/// Forces and velocity changes act on the body at once; the transform follows the body after every physics step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private float _linearDamping;
    private float _angularDamping = 0.005f;
    private float _friction = 0.6f;
    private float _bounciness;
    private Vector3 _velocity;          // kept while the body is not in the world yet
    private Vector3 _angularVelocity;

    internal RigidBody Body;
    internal PhysicsWorld World;
    internal readonly List<Collider> Colliders = new();
    /// <summary>The colliders' shapes, refiled after every step the body moves without reading each collider.</summary>
    internal readonly List<ColliderShape> Shapes = new();
    /// <summary>Colliders on transforms below the body's, watched for moving on it.</summary>
    internal readonly List<ChildCollider> Children = new();
    internal bool HasMoveTarget, HasRotationTarget;
    internal Vector3 MoveTarget;
    internal Quaternion RotationTarget;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3 RestoreVelocity, RestoreAngularVelocity;
    internal bool RestoreAfterStep;

    /// <summary>Kilograms (editor default 1). Values at or below zero are refused with a log line.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"Mass {value} refused on {Name}: a body's mass must be above zero.", this);
                return;
            }
            _mass = value;
            RefreshMass();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body != null) Body.AffectedByGravity = value && !_isKinematic; }
    }

    /// <summary>A kinematic body ignores forces and gravity and moves only where it is put.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body == null) return;
            if (value) { Body.Velocity = JVector.Zero; Body.AngularVelocity = JVector.Zero; }
            ApplyMotionType();
            World?.OnMotionTypeChanged(this);
            Body.SetActivationState(true);
        }
    }

    /// <summary>Fraction of the velocity a dynamic body loses every step, 0 to 1 (editor default 0: no drag).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = Math.Clamp(value, 0f, 1f); ApplyDamping(); }
    }

    /// <summary>Fraction of the spin lost every step (editor default 0.005, so rolling things settle).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = Math.Clamp(value, 0f, 1f); ApplyDamping(); }
    }

    /// <summary>How much the body grips what it slides on, 0 (ice) and up (editor default 0.6).</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = MathF.Max(0f, value); ApplySurface(); }
    }

    /// <summary>How much of its speed a body keeps when it bounces, 0 to 1 (editor default 0: no bounce).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0f, 1f); ApplySurface(); }
    }

    private void ApplyDamping()
    {
        if (Body != null) Body.Damping = (_linearDamping, _angularDamping);
    }

    private void ApplySurface()
    {
        if (Body == null) return;
        Body.Friction = _friction;
        Body.Restitution = _bounciness;
    }

    /// <summary>Keeps the body upright: contacts and torques no longer turn it (its rotation can still be set).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; RefreshMass(); }
    }

    /// <summary>
    /// Metres per second. Dynamic bodies keep what they are given until forces change it. A kinematic body given a
    /// velocity moves with it every step (and pushes what is in the way) until it is set back to zero.
    /// </summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Body == null) return;
            Body.Velocity = value.ToJ();
            if (RestoreAfterStep) RestoreVelocity = value;
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body == null) return;
            Body.AngularVelocity = value.ToJ();
            if (RestoreAfterStep) RestoreAngularVelocity = value;
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>
    /// The body's world position (its transform's, until it is in the world). Setting it teleports: use it for a warp,
    /// since a move sweeps through everything on the way.
    /// </summary>
    public Vector3 Position
    {
        get => Body != null ? Body.Position.ToNumerics() : Transform.Position;
        set
        {
            Transform.Position = value;
            if (Body == null) return;
            HasMoveTarget = false;
            World.TeleportBody(this);
        }
    }

    /// <summary>The body's world rotation. Setting it teleports.</summary>
    public Quaternion Rotation
    {
        get => Body != null ? Body.Orientation.ToNumerics() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Body == null) return;
            HasRotationTarget = false;
            World.TeleportBody(this);
        }
    }

    /// <summary>True while the body rests and is skipped by the simulation.</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    public void Sleep() => Body?.SetActivationState(false);
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step, sweeping through the world on the
    /// way: it arrives exactly there and pushes dynamic bodies it meets, unlike setting the position.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;   // the step wakes the body when it hands the move over
    }

    /// <summary>Turns the body to <paramref name="rotation"/> during the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        RotationTarget = Quaternion.Normalize(rotation);
        HasRotationTarget = true;
    }

    /// <summary>Changes the velocity now, as <paramref name="mode"/> says. Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        float step = Engine?.Clock.FixedDeltaTime ?? 0.02f;
        Vector3 dv = mode switch
        {
            ForceMode.Force => force * (step / _mass),
            ForceMode.Acceleration => force * step,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        if (dv == Vector3.Zero) return;
        Velocity = Velocity + dv;
    }

    /// <summary>An instant push of <paramref name="impulse"/> newton-seconds.</summary>
    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    /// <summary>Changes the angular velocity now; torque in newton-metres (for one step) or a velocity change.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || _freezeRotation || Body == null || !IsFinite(torque)) return;
        float step = Engine?.Clock.FixedDeltaTime ?? 0.02f;
        var inv = Body.Data.InverseInertiaWorld;
        Vector3 dw = mode switch
        {
            ForceMode.Force => JVector.Transform(torque.ToJ(), inv).ToNumerics() * step,
            ForceMode.Impulse => JVector.Transform(torque.ToJ(), inv).ToNumerics(),
            ForceMode.Acceleration => torque * step,
            _ => torque,
        };
        AngularVelocity = AngularVelocity + dw;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected override void OnEnable()
    {
        World = PhysicsWorld.Of(Engine);
        World.Register(this);
    }

    protected override void OnDisable() => World?.Unregister(this);

    internal void OnBodyCreated()
    {
        ApplyMotionType();
        ApplyDamping();
        ApplySurface();
        Body.Velocity = _velocity.ToJ();
        Body.AngularVelocity = _angularVelocity.ToJ();
    }

    internal void OnBodyRemoved()
    {
        _velocity = Body.Velocity.ToNumerics();
        _angularVelocity = Body.AngularVelocity.ToNumerics();
        Body = null;
        RestoreAfterStep = false;
    }

    private void ApplyMotionType()
    {
        Body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.AffectedByGravity = _useGravity && !_isKinematic;
        RefreshMass();
    }

    internal void RefreshMass()
    {
        if (Body == null || Body.MotionType != MotionType.Dynamic) return;
        Body.SetMassInertia(_mass);
        if (_freezeRotation)
        {
            var noTurn = JSymmetricMatrix.CreateScale(0f, 0f, 0f);
            Body.SetMassInertia(noTurn, 1f / _mass, setAsInverse: true);
            Body.AngularVelocity = JVector.Zero;
        }
    }
}

/// <summary>A collider on a child of its body's object, and the child's transform version its place on the body was taken at.</summary>
internal readonly record struct ChildCollider(Collider Collider, Transform Transform, int Version);
