using System.Numerics;
using Platform.Animation;

namespace Platform.Locomotion;

/// <summary>
/// Moves and animates a four-legged animal, the player's and every NPC's alike. <see cref="Move"/> takes a world
/// direction whose length chooses the gait (up to 0.5 walks, 1 runs; the flag sprints); the animal turns towards it
/// at its turning speed, speeds up and slows down, keeps its feet on the ground, will not climb ground steeper than its
/// slope limit or wade deeper than its wading depth, jumps under gravity and lands. It drives the animator's
/// parameters, plays the attacks, and answers animator messages by calling its own method of that name.
/// The body is moved kinematically: no physics body is needed.
/// </summary>
public sealed class Animal : Behaviour, IAnimatorListener
{
    private const float AttackHitDelay = 0.45f;
    private const float AttackLength = 0.9f;
    private const float DeathLength = 1.6f;

    private float _walkSpeed = 1.8f;
    private float _runSpeed = 6f;
    private float _sprintSpeed = 9f;
    private float _turnSpeed = 300f;
    private float _acceleration = 10f;
    private float _deceleration = 16f;
    private float _jumpSpeed = 6.5f;
    private float _gravity = 22f;
    private float _maxSlope = 45f;
    private float _maxWadeDepth = 0.6f;
    private float _stepDown = 0.5f;
    private float _legLength = 1f;

    private ResponseList _onJump = new();
    private ResponseList _onLanded = new();
    private ResponseList<bool> _onGrounded = new();
    private ResponseList<int> _onAttack = new();
    private ResponseList _onDeath = new();

    private Vector3 _input;
    private bool _sprint;
    private float _speed;
    private Vector3 _airVelocity;
    private float _verticalSpeed;
    private bool _grounded = true;
    private bool _dead;
    private float _attackTimer = -1f, _attackHitTimer = -1f, _deathTimer = -1f;
    private Animator _animator;
    private IGroundSensor _ground;
    private Vector3 _settledAt = new(float.NaN);   // where it last stood still on the ground

    public float WalkSpeed { get => _walkSpeed; set => _walkSpeed = MathF.Max(0f, value); }
    public float RunSpeed { get => _runSpeed; set => _runSpeed = MathF.Max(0.01f, value); }
    public float SprintSpeed { get => _sprintSpeed; set => _sprintSpeed = MathF.Max(0f, value); }
    public float TurnSpeed { get => _turnSpeed; set => _turnSpeed = MathF.Max(0f, value); }
    public float MaxSlope { get => _maxSlope; set => _maxSlope = Math.Clamp(value, 0f, 89f); }

    public ResponseList OnJump => _onJump;
    /// <summary>Touching the ground after being in the air.</summary>
    public ResponseList OnLanded => _onLanded;
    /// <summary>Ground contact began (true) or ended (false).</summary>
    public ResponseList<bool> OnGroundedChanged => _onGrounded;
    public ResponseList<int> OnAttack => _onAttack;
    public ResponseList OnDeath => _onDeath;

    public bool IsGrounded => _grounded;
    public bool IsDead => _dead;
    public bool IsAttacking => _attackTimer >= 0f;
    /// <summary>Horizontal speed along the body's facing, metres per second.</summary>
    public float CurrentSpeed => _speed;
    public Vector3 Velocity => _grounded ? Transform.Forward * _speed : _airVelocity + new Vector3(0f, _verticalSpeed, 0f);
    public Vector3 MoveInput => _input;
    public Animator Animator => _animator;

    protected override void OnCreate() => FindParts();

    // again before the first frame, for parts added after this component
    protected override void OnStart() => FindParts();

    private void FindParts()
    {
        _ground ??= GetComponent<IGroundSensor>();
        _animator ??= GetComponent<Animator>();
        if (_animator != null && _animator.Controller == null) _animator.Controller = AnimalAnimation.Controller(_legLength);
    }

    protected override void OnDisable()
    {
        _input = Vector3.Zero;
        _speed = 0f;
    }

    // ----- commands -----

    /// <summary>Asks to move along a world direction this frame and on until told otherwise (zero stands still).</summary>
    public void Move(Vector3 direction, bool sprint)
    {
        if (!NavigationSafe(direction)) direction = Vector3.Zero;
        _input = new Vector3(direction.X, 0f, direction.Z);
        if (_input.LengthSquared() > 1f) _input = Vector3.Normalize(_input);
        _sprint = sprint;
    }

    /// <summary>Stands still at once: no input, no speed.</summary>
    public void Stop()
    {
        _input = Vector3.Zero;
        _speed = 0f;
        if (_grounded) _airVelocity = Vector3.Zero;
    }

    /// <summary>Sets the current forward speed (0 halts the animal where it is).</summary>
    public void SetSpeed(float speed) => _speed = float.IsFinite(speed) ? MathF.Max(0f, speed) : 0f;

    public bool Jump()
    {
        if (_dead || !_grounded || !IsActiveAndEnabled) return false;
        Leave(Transform.Forward * _speed, _jumpSpeed);
        _animator?.SetTrigger(QuadrupedAnimation.JumpHash);
        _onJump.Invoke();
        return true;
    }

    /// <summary>
    /// Plays one of the three attacks; its hit frame calls "Attack" and "SendNpcAiDamage" on this object. False while
    /// busy. (Not named after the hit-frame event, so the event never reaches it.)
    /// </summary>
    public bool PlayAttack(int index = 0)
    {
        if (_dead || IsAttacking || !IsActiveAndEnabled) return false;
        index = Math.Clamp(index, 0, 2);
        _attackTimer = AttackLength;
        if (AnimatorReady)
        {
            _animator.SetInteger(QuadrupedAnimation.AttackIndexHash, index);
            _animator.SetTrigger(QuadrupedAnimation.AttackHash);
        }
        else _attackHitTimer = AttackHitDelay;   // no animation to carry the hit frame: land it on time ourselves
        _onAttack.Invoke(index);
        return true;
    }

    /// <summary>Throws the animal: it flies ballistically from now on and lands under gravity.</summary>
    public void Launch(Vector3 velocity)
    {
        if (!NavigationSafe(velocity)) return;
        Leave(new Vector3(velocity.X, 0f, velocity.Z), velocity.Y);
    }

    public void Die()
    {
        if (_dead) return;
        _dead = true;
        _input = Vector3.Zero;
        _attackTimer = _attackHitTimer = -1f;
        if (AnimatorReady) _animator.SetBool(QuadrupedAnimation.DeadHash, true);
        else _deathTimer = DeathLength;
        _onDeath.Invoke();
    }

    public void Revive()
    {
        _animatedSpeed = float.NaN;
        _dead = false;
        _deathTimer = -1f;
        _animator?.SetBool(QuadrupedAnimation.DeadHash, false);
        _animator?.Play(QuadrupedAnimation.IdleState);
    }

    /// <summary>Lying down to rest while standing still.</summary>
    public void SetResting(bool resting) => _animator?.SetBool(QuadrupedAnimation.RestHash, resting && !_dead);

    public void OnAnimatorBehaviourMessage(string message, object value) => AnimatorMessages.InvokeByName(this, message, value);

    // ----- frame -----

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        Timers(dt);
        var pos = Transform.Position;
        // standing still where it stood last frame: nothing to move, nothing to sample
        if (_grounded && _speed == 0f && (_dead || _input.LengthSquared() <= 0.0004f) && pos == _settledAt) { Animate(); return; }
        if (!Ground(pos, out var here)) { Animate(); return; }

        if (_grounded) Walk(dt, ref pos, here);
        else Fly(dt, ref pos);
        Transform.Position = pos;
        _settledAt = _grounded && _speed == 0f ? Transform.Position : new Vector3(float.NaN);
        Animate();
    }

    private void Timers(float dt)
    {
        if (_attackTimer >= 0f) { _attackTimer -= dt; if (_attackTimer < 0f) _attackTimer = -1f; }
        if (_attackHitTimer >= 0f)
        {
            _attackHitTimer -= dt;
            if (_attackHitTimer < 0f)
            {
                _attackHitTimer = -1f;
                SceneObject.SendMessage(QuadrupedAnimation.AttackEvent);
                SceneObject.SendMessage(QuadrupedAnimation.NpcDamageEvent);
            }
        }
        if (_deathTimer >= 0f)
        {
            _deathTimer -= dt;
            if (_deathTimer < 0f) { _deathTimer = -1f; AnimatorMessages.Send(SceneObject, AnimalAnimation.EndDeathMessage); }
        }
    }

    private void Walk(float dt, ref Vector3 pos, in GroundHit here)
    {
        float amount = _dead ? 0f : _input.Length();
        float target = TargetSpeed(amount);
        if (amount > 0.02f)
        {
            var want = _input / amount;
            var fwd = Transform.Forward;
            fwd.Y = 0f;
            float angle = MathEx.Angle(fwd, want);
            // a sharp turn is taken nearly on the spot, as an animal would
            if (angle > 45f) target *= MathF.Max(0.15f, MathF.Cos(angle * MathEx.Deg2Rad));
            // already facing the way: leave the body alone, as every write dirties the whole rig under it
            if (angle > 0.01f) Transform.Rotation = MathEx.RotateTowards(Transform.Rotation, MathEx.LookRotation(want, Vector3.UnitY), _turnSpeed * dt);
        }
        if (IsAttacking) target *= 0.2f;
        _speed = MathEx.MoveTowards(_speed, target, (target > _speed ? _acceleration : _deceleration) * dt);

        var step = Flat(Transform.Forward) * (_speed * dt);
        GroundHit under;
        bool moved = false;
        if (step.LengthSquared() > 0f)
        {
            // the step's end was sampled while checking it, so the ground there is not looked up twice
            var next = Passable(pos, here, step, out under);
            moved = next != pos;
            if (!moved) _speed = 0f;
            pos = next;
        }
        else under = default;
        if (!moved && !Ground(pos, out under)) return;
        if (pos.Y - under.Height > _stepDown + _speed * dt)
        {
            // the ground fell away faster than a step: walked off an edge
            Leave(Flat(Transform.Forward) * _speed, 0f);
            return;
        }
        pos.Y = under.Height;
    }

    private void Fly(float dt, ref Vector3 pos)
    {
        _verticalSpeed -= _gravity * dt;
        var next = pos + (_airVelocity + new Vector3(0f, _verticalSpeed, 0f)) * dt;
        if (_dead == false && _input.LengthSquared() > 0.0004f)
            Transform.Rotation = MathEx.RotateTowards(Transform.Rotation, MathEx.LookRotation(_input, Vector3.UnitY), _turnSpeed * 0.3f * dt);
        if (Ground(next, out var under) && next.Y <= under.Height && _verticalSpeed <= 0f)
        {
            next.Y = under.Height;
            pos = next;
            Land();
            return;
        }
        pos = next;
    }

    private float TargetSpeed(float amount)
    {
        if (amount <= 0.02f) return 0f;
        if (_sprint) return _sprintSpeed * MathF.Min(1f, amount * 2f);
        if (amount <= 0.5f) return _walkSpeed * (amount / 0.5f);
        return MathEx.LerpUnclamped(_walkSpeed, _runSpeed, (amount - 0.5f) / 0.5f);
    }

    /// <summary>Where the step may end: straight on, else sliding along one axis, else nowhere (a cliff face or deep water); with the ground there.</summary>
    private Vector3 Passable(Vector3 pos, in GroundHit here, Vector3 step, out GroundHit there)
    {
        if (CanStep(pos, here, pos + step, out there)) return pos + step;
        var alongX = new Vector3(step.X, 0f, 0f);
        var alongZ = new Vector3(0f, 0f, step.Z);
        bool xFirst = MathF.Abs(step.X) >= MathF.Abs(step.Z);
        if (CanStep(pos, here, pos + (xFirst ? alongX : alongZ), out there)) return pos + (xFirst ? alongX : alongZ);
        if (CanStep(pos, here, pos + (xFirst ? alongZ : alongX), out there)) return pos + (xFirst ? alongZ : alongX);
        return pos;
    }

    private bool CanStep(Vector3 from, in GroundHit here, Vector3 to, out GroundHit there)
    {
        there = default;
        float run = Flat(to - from).Length();
        if (run < 1e-6f) return false;
        if (!Ground(to, out there)) return false;
        if (there.WaterLevel - there.Height > _maxWadeDepth && there.Height < here.Height) return false;
        float rise = there.Height - here.Height;
        return rise <= run * MathF.Tan(_maxSlope * MathEx.Deg2Rad);
    }

    private void Leave(Vector3 horizontalVelocity, float upward)
    {
        bool was = _grounded;
        _grounded = false;
        _airVelocity = horizontalVelocity;
        _verticalSpeed = upward;
        _animator?.SetBool(QuadrupedAnimation.GroundedHash, false);
        if (was) _onGrounded.Invoke(false);
    }

    private void Land()
    {
        _grounded = true;
        var along = Vector3.Dot(_airVelocity, Flat(Transform.Forward));
        _speed = MathF.Max(0f, along);
        _airVelocity = Vector3.Zero;
        _verticalSpeed = 0f;
        _animator?.SetBool(QuadrupedAnimation.GroundedHash, true);
        _onGrounded.Invoke(true);
        _onLanded.Invoke();
    }

    private float _animatedSpeed = float.NaN;

    private void Animate()
    {
        // a change the eye cannot see in the gait is not worth the animator's parameter look-ups
        if (_animator == null || _speed == _animatedSpeed || (_speed != 0f && MathF.Abs(_speed - _animatedSpeed) < 0.01f * _runSpeed)) return;
        _animatedSpeed = _speed;
        float norm = _speed / _runSpeed;
        _animator.SetFloat(QuadrupedAnimation.SpeedHash, norm);
        // walk and run clips are made for the walking and running speeds; play them faster or slower to match
        float rate = norm < 0.6f ? _speed / MathF.Max(0.1f, _walkSpeed) : _speed / _runSpeed;
        _animator.SetFloat(QuadrupedAnimation.MoveSpeedHash, Math.Clamp(rate, 0.5f, 2f));
    }

    private World.Terrain _terrain;   // the terrain it last stood on: asked first, as it is nearly always the one

    private bool Ground(Vector3 p, out GroundHit hit)
    {
        if (_ground != null && EngineObject.IsAlive(_ground)) return _ground.TryGetGround(p, out hit);
        if (!_terrain || !_terrain.IsActiveAndEnabled || _terrain.Data == null || !_terrain.Contains(p)) _terrain = TerrainGround.TerrainAt(Engine, p);
        var data = _terrain != null ? _terrain.Data : null;
        if (data == null) return TerrainGround.TryGetGround(_terrain, p, out hit);
        // a frame starts where the last one ended, which was sampled then: asked again, that answer is given back
        // while the terrain is as it was. Only the ground's plan position counts: the step that was sampled ended at
        // the old height and the body has since been set on the ground, but the terrain under it is the same
        var origin = _terrain.Transform.Position;
        if (p.X == _sampledAt.X && p.Z == _sampledAt.Z && ReferenceEquals(data, _sampledData) && data.Version == _sampledVersion && origin == _sampledOrigin
            && _sampled.WaterLevel == data.WaterLevel + origin.Y)
        {
            hit = _sampled;
            return true;
        }
        // the same sum as the terrain's own GroundY, from the corners of the cell it stands in
        hit = new GroundHit(data.SampleLocal(p.X - origin.X, p.Z - origin.Z, ref _cell) + origin.Y, data.WaterLevel + origin.Y);
        _sampledAt = p;
        _sampled = hit;
        _sampledData = data;
        _sampledVersion = data.Version;
        _sampledOrigin = origin;
        return true;
    }

    private Vector3 _sampledAt = new(float.NaN), _sampledOrigin;
    private GroundHit _sampled;
    private World.TerrainData _sampledData;
    private int _sampledVersion;
    private World.TerrainCell _cell;

    private bool AnimatorReady => _animator != null && _animator.IsActiveAndEnabled && _animator.Controller != null;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static bool NavigationSafe(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
