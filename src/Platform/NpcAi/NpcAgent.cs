using System.Numerics;
using Platform.Locomotion;
using Platform.Navigation;

namespace Platform.NpcAi;

/// <summary>
/// The mind of a wild animal, an enemy or an ally. It sees through an <see cref="IRadiusDetector"/> (its own, or the
/// built-in one it adds), plans with the <see cref="NavMeshAgent"/> on its object and moves and attacks through the
/// <see cref="Animal"/> there (without one the navigation agent moves the body itself). By behaviour it wanders,
/// flees, hunts, or follows its owner; it fights with three attacks and a cooldown, takes damage, and dies once with
/// its death animation. Thinking runs a few times a second, steering every frame.
/// </summary>
public sealed class NpcAgent : Behaviour, IAiTarget, IDamageReceiver, IAnimatorListener
{
    public const float DefaultRagdollForce = 100f;
    private const float HitDelayWithoutAnimal = 0.45f;
    private const float ChaseFollowInterval = 0.1f;

    // ----- editor data -----
    private NpcBehaviour _behaviour = NpcBehaviour.Passive;
    private int _faction = 1;
    private int[] _friendlyFactions = Array.Empty<int>();
    private int _maxHealth = 100;
    private string _displayName = string.Empty;
    private bool _showUI;
    private float _barHeight = 2.2f;
    private float _detectionRadius = 15f;
    private int _detectionLayerMask = Layers.Everything;
    private float _attackRange = 1.2f;
    private float _attackCooldown = 1.6f;
    private int[] _attackDamages = { 10, 15, 20 };
    private float _wanderRadius = 20f;
    private float _minPause = 2f, _maxPause = 6f;
    private float _restChance = 0.25f;
    private float _fleeDistance = 18f;
    private float _fleeTime = 6f;
    private float _followDistance = 4f;
    private float _thinkInterval = 0.25f;
    private float _mass = 80f;
    private NpcMovementState _movementState = NpcMovementState.Walk;

    private ResponseList _onDeath = new();
    private ResponseList _onEndDeathAnimation = new();
    private ResponseList<int> _onDamaged = new();
    private ResponseList _onInitialized = new();
    private ResponseList<SceneObject> _onImpact = new();
    private ResponseList<Vector3> _onRagdoll = new();
    private ResponseList<NpcHit> _onAttack = new();

    // ----- run-time state -----
    private NavMeshAgent _nav;
    private Animal _animal;
    private IRadiusDetector _detector;
    private NpcHealthBar _bar;
    private const int MaxNearby = 48;
    private readonly List<SceneObject> _nearby = new(MaxNearby);
    private int _health;
    private bool _dead, _initialized, _aiOn = true;
    private Transform _owner, _followTarget;
    private bool _following, _tamed;
    private SceneObject _target, _threat;
    private IAiTarget _targetInfo;       // the target's own data, looked up once when it is chosen
    private Vector3 _chasedTo = new(float.NaN);
    private NpcCombatState _combat;
    private bool _attacking;
    private int _attackIndex;
    private float _nextThink, _nextChase, _nextAttack, _fleeUntil, _pauseUntil, _hitTimer = -1f;
    private bool _hasWanderGoal;
    private Vector3 _home, _wanderGoal;

    // ----- identity and contracts -----

    public int Faction { get => _faction; set => _faction = value; }
    public bool IsDead => _dead;
    public float BodyRadius => _nav != null ? _nav.Radius : 0.5f;
    public int Health => _health;
    public int MaxHealth => _maxHealth;
    public NavMeshAgent NavAgent => _nav;
    public Animal Animal => _animal;
    public IRadiusDetector Detector => _detector;
    public NpcHealthBar HealthBar => _bar ??= new NpcHealthBar(this) { Name = _displayName };
    public bool IsUIOn => _showUI;
    public float BarHeight => _barHeight;

    /// <summary>The agent's death notification: raised once, when health reaches zero.</summary>
    public ResponseList OnDeath => _onDeath;
    /// <summary>Raised when the death animation has played out ("OnEndDeathAnimation").</summary>
    public ResponseList OnEndDeathAnimationEvent => _onEndDeathAnimation;
    public ResponseList<int> OnDamaged => _onDamaged;
    /// <summary>Raised once the agent is ready (see <see cref="IsInitialized"/>); add a listener that removes itself for one-shot use.</summary>
    public ResponseList OnInitialized => _onInitialized;
    /// <summary>Once per receiver of a blow it lands (the impact sound).</summary>
    public ResponseList<SceneObject> OnImpact => _onImpact;
    /// <summary>At death, the push of the killing blow (direction × force), for a physics ragdoll.</summary>
    public ResponseList<Vector3> OnRagdoll => _onRagdoll;
    /// <summary>After each blow it lands, with the hit.</summary>
    public ResponseList<NpcHit> OnAttackEvent => _onAttack;

    public bool IsInitialized => _initialized;
    public bool IsAIEnabled => _aiOn;
    public bool IsTamed => _tamed;
    public Transform Owner => _owner;
    public Transform FollowTarget => _followTarget;
    public bool IsFollowing => _following;
    public NpcBehaviour CurrentBehaviour => _behaviour;
    public NpcCombatState CombatState => _combat;
    public NpcMovementState MovementState { get => _movementState; set => _movementState = value; }
    public SceneObject CurrentTarget => _target != null ? _target : null;
    public bool IsAttacking => _attacking;
    /// <summary>What the attack now under way deals.</summary>
    public int CurrentDamage => _attackDamages[_attackIndex];
    /// <summary>Layers of the objects it notices; <see cref="Layers.Nothing"/> makes it blind.</summary>
    public int DetectionLayerMask { get => _detectionLayerMask; set { _detectionLayerMask = value; PruneNearby(); } }
    public float DetectionRadius
    {
        get => _detectionRadius;
        set { _detectionRadius = MathF.Max(0f, value); if (_detector != null) _detector.Radius = _detectionRadius; }
    }
    public IReadOnlyList<SceneObject> Nearby => _nearby;

    public int GetAttackDamage(int index) => _attackDamages[Math.Clamp(index, 0, 2)];
    public void SetAttackDamage(int index, int amount) => _attackDamages[Math.Clamp(index, 0, 2)] = Math.Max(0, amount);

    public bool IsHostileTo(IAiTarget other)
    {
        if (other == null || other.Faction == _faction) return false;
        for (int i = 0; i < _friendlyFactions.Length; i++) if (_friendlyFactions[i] == other.Faction) return false;
        return true;
    }

    // ----- lifecycle -----

    protected override void OnCreate()
    {
        if (_attackDamages.Length != 3) Array.Resize(ref _attackDamages, 3);
        _health = _maxHealth;
        _nav = GetComponent<NavMeshAgent>();
        _animal = GetComponent<Animal>();
    }

    protected override void OnEnable()
    {
        AiTargetRegistry.Of(Engine).Add(this);
        if (_detector != null) Subscribe();
    }

    protected override void OnDisable()
    {
        AiTargetRegistry.Of(Engine).Remove(this);
        Unsubscribe();
        StandStill();
    }

    protected override void OnStart()
    {
        // parts the scene did not give are made here, where adding components is safe
        if (_nav == null) _nav = SceneObject.AddComponent<NavMeshAgent>();
        _detector = GetComponent<IRadiusDetector>() ?? GetComponentInChildren<IRadiusDetector>() ?? SceneObject.AddComponent<ProximityDetector>();
        _detector.Radius = _detectionRadius;
        Subscribe();
        _home = Transform.Position;
        if (_animal != null) _nav.UpdatePosition = false;
        _nextThink = Engine.Clock.Time + Engine.Random.Range(0f, _thinkInterval);
        _initialized = true;
        _onInitialized.Invoke();
    }

    private bool _subscribed;
    // made once: a method group makes a new delegate at every use, and a pooled animal subscribes at every respawn
    private Action<SceneObject> _detected, _lost;

    private void Subscribe()
    {
        if (_subscribed || _detector == null) return;
        _detector.OnEnterRadius += _detected ??= OnTargetDetected;
        _detector.OnExitRadius += _lost ??= OnTargetLost;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _detector.OnEnterRadius -= _detected;
        _detector.OnExitRadius -= _lost;
        _subscribed = false;
    }

    // ----- detection -----

    public void OnTargetDetected(SceneObject other)
    {
        if (other == null || other == SceneObject || !Layers.Contains(_detectionLayerMask, other.Layer)) return;
        // a crowd beyond what one animal can heed is ignored rather than grown into
        if (_nearby.Count < MaxNearby && !_nearby.Contains(other)) _nearby.Add(other);
    }

    public void OnTargetLost(SceneObject other) => _nearby.Remove(other);

    private void PruneNearby()
    {
        for (int i = _nearby.Count - 1; i >= 0; i--)
        {
            var o = _nearby[i];
            if (o == null || !Layers.Contains(_detectionLayerMask, o.Layer)) _nearby.RemoveAt(i);
        }
    }

    // ----- commands -----

    public void SetBehaviour(NpcBehaviour behaviour)
    {
        _behaviour = behaviour;
        if (behaviour is NpcBehaviour.Passive or NpcBehaviour.Cautious && _combat is NpcCombatState.Chasing or NpcCombatState.Attacking) ClearTarget();
    }

    public void SetTag(string tag) => SceneObject.Tag = tag;
    public void SetName(string name) => HealthBar.Name = name ?? string.Empty;
    public void SetUI(bool on) => _showUI = on;

    /// <summary>Becomes the animal of <paramref name="owner"/>: takes the owner's faction when it has one and stops fighting.</summary>
    public void Tame(Transform owner)
    {
        if (owner == null) return;
        _owner = owner;
        _tamed = true;
        var asTarget = owner.SceneObject.GetComponent<IAiTarget>();
        if (asTarget != null) _faction = asTarget.Faction;
        ClearTarget();
        _threat = null;
    }

    public void SetFollowTarget(Transform target)
    {
        _followTarget = target;
        _following = target != null;
        _hasWanderGoal = false;
    }

    /// <summary>Drops any fight and goes back to following (the owner when no follow target is set).</summary>
    public void ResumeFollowing()
    {
        ClearTarget();
        _followTarget ??= _owner;
        _following = _followTarget != null;
    }

    public void SetCombatTarget(SceneObject target)
    {
        if (target == null || target == SceneObject) return;
        _target = target;
        _targetInfo = target.GetComponent<IAiTarget>();
        _chasedTo = new Vector3(float.NaN);
        _combat = NpcCombatState.Chasing;
    }

    public void ClearTarget()
    {
        _target = null;
        _attacking = false;
        _combat = NpcCombatState.Inactive;
        _nav?.ResetPath();
    }

    public void ClearAttacking() => _attacking = false;
    public void SetCombatState(NpcCombatState state) => _combat = state;

    /// <summary>Stops thinking and moving; the animal stands where it is until <see cref="EnableAI"/>.</summary>
    public void DisableAI()
    {
        _aiOn = false;
        StandStill();
    }

    public void EnableAI()
    {
        _aiOn = true;
        _nextThink = Engine.Clock.Time;
    }

    /// <summary>Back to life at full health at a point (a spawner reusing the animal).</summary>
    public void Respawn(Vector3 position)
    {
        _dead = false;
        _health = _maxHealth;
        _target = _threat = null;
        _attacking = false;
        _combat = NpcCombatState.Inactive;
        _hasWanderGoal = false;
        _hitTimer = -1f;
        _nearby.Clear();
        if (_nav != null) { _nav.Enabled = true; _nav.Warp(position); }
        else Transform.Position = position;
        _home = Transform.Position;
        _animal?.Revive();
    }

    // ----- damage -----

    public void ReceiveHit(in NpcHit hit) =>
        TakeDamage(hit.Amount, AttackerKind.Npc, hit.Attacker != null ? hit.Attacker.Transform : null, DefaultRagdollForce);

    /// <summary>
    /// The damage routine: loses <paramref name="amount"/> health, shows it, reacts to the attacker by its behaviour
    /// (runs, or turns on it), and dies at zero with the attacker's push of <paramref name="ragdollForce"/>.
    /// </summary>
    public void TakeDamage(int amount, AttackerKind attackerKind, Transform attacker, float ragdollForce)
    {
        // a switched-off mind (an animal in the air) still gets hurt; only its reaction waits for the mind
        if (_dead || amount <= 0 || SceneObject == null || !SceneObject.ActiveInHierarchy) return;
        _health = Math.Max(0, _health - amount);
        CombatTextFeed.Of(Engine).Add(Transform.Position + new Vector3(0f, _barHeight, 0f), amount);
        _onDamaged.Invoke(amount);
        if (_health == 0) { Die(attacker, ragdollForce); return; }
        _animal?.Animator?.SetTrigger(Animation.QuadrupedAnimation.HitHash);
        var from = attacker != null ? attacker.SceneObject : null;
        if (from == null || !_aiOn || !IsActiveAndEnabled || (_owner != null && from == _owner.SceneObject)) return;
        switch (_behaviour)
        {
            case NpcBehaviour.Aggressive:
            case NpcBehaviour.Companion:
                if (_target == null) SetCombatTarget(from);
                break;
            default:
                Flee(from);
                break;
        }
    }

    private void Die(Transform attacker, float force)
    {
        _dead = true;
        _target = _threat = null;
        _attacking = false;
        _combat = NpcCombatState.Inactive;
        _nearby.Clear();
        var push = Vector3.Zero;
        if (attacker != null)
        {
            var away = Transform.Position - attacker.Position;
            away.Y = 0f;
            if (away.LengthSquared() > 1e-6f) push = Vector3.Normalize(away) * force;
        }
        StandStill();
        if (_nav != null) _nav.Enabled = false;
        CombatTextFeed.Of(Engine).Add(Transform.Position + new Vector3(0f, _barHeight, 0f), 0, CombatTextKind.Death);
        if (_animal != null)
        {
            _animal.Die();
            // a kinematic shove in place of a ragdoll: a heavier animal moves less
            if (push != Vector3.Zero) _animal.Launch(push / _mass + new Vector3(0f, 1.5f, 0f));
        }
        else InvokeLater(nameof(OnEndDeathAnimation), 1.6f);
        _onRagdoll.Invoke(push);
        _onDeath.Invoke();
    }

    /// <summary>Reached through the death state's animator message.</summary>
    public void OnEndDeathAnimation() => _onEndDeathAnimation.Invoke();

    public void OnAnimatorBehaviourMessage(string message, object value) => AnimatorMessages.InvokeByName(this, message, value);

    /// <summary>
    /// The hit frame of its attack ("SendNpcAiDamage"): the blow lands on the current target when it is still within
    /// reach. Every damage receiver on the target's object takes it, then <see cref="OnAttackEvent"/> reports it.
    /// </summary>
    public void SendNpcAiDamage()
    {
        _attacking = false;
        var target = _target;
        if (_dead || target == null || !target.ActiveInHierarchy) return;
        if (FlatDistance(target) > Reach(target) * 1.5f) return;
        var hit = new NpcHit(CurrentDamage, SceneObject, target);
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IDamageReceiver receiver || components[i].IsDestroyed) continue;
            receiver.ReceiveHit(hit);
            _onImpact.Invoke(target);
        }
        _onAttack.Invoke(hit);
    }

    // ----- thinking -----

    protected override void OnUpdate()
    {
        if (!_initialized || _dead || !_aiOn) return;
        float now = Engine.Clock.Time;
        if (_hitTimer >= 0f)
        {
            _hitTimer -= Time.DeltaTime;
            if (_hitTimer < 0f) { _hitTimer = -1f; SendNpcAiDamage(); }
        }
        if (now >= _nextThink)
        {
            _nextThink = now + _thinkInterval;
            Think(now);
        }
        Act(now);
    }

    private void Think(float now)
    {
        PruneNearby();
        if (_target != null && !StillWorthFighting(_target)) ClearTarget();
        if (_combat == NpcCombatState.Fleeing && (now > _fleeUntil || _threat == null || Dead(_threat)))
        {
            _threat = null;
            _combat = NpcCombatState.Inactive;
        }

        switch (_behaviour)
        {
            case NpcBehaviour.Aggressive:
                if (_target == null && NearestHostile() is { } prey) SetCombatTarget(prey);
                break;
            case NpcBehaviour.Cautious:
                if (_combat != NpcCombatState.Fleeing && NearestHostile() is { } danger) Flee(danger);
                break;
            case NpcBehaviour.Companion:
                if (_target == null && OwnersAttacker() is { } foe) SetCombatTarget(foe);
                break;
        }

        if (_combat == NpcCombatState.Fleeing) PlanFlight();
        else if (_target == null && !_following) PlanWander(now);
    }

    private void Act(float now)
    {
        if (_nav == null || !_nav.IsActiveAndEnabled) return;
        float speed = _movementState == NpcMovementState.Run || _combat != NpcCombatState.Inactive ? RunSpeed : WalkSpeed;
        if (_target != null) Fight(now);
        else if (_combat != NpcCombatState.Fleeing && _following && _followTarget != null) Follow(ref speed);
        if (_combat == NpcCombatState.Fleeing) speed = RunSpeed;
        _nav.Speed = speed;
        Drive();
    }

    private void Fight(float now)
    {
        var target = _target;
        float dist = FlatDistance(target);
        float reach = Reach(target);
        if (dist > reach)
        {
            _combat = NpcCombatState.Chasing;
            _nav.IsStopped = false;
            _nav.StoppingDistance = reach * 0.8f;
            // the destination follows the quarry a few times a second once it has moved a little, not every frame:
            // each follow costs a line-of-sight trace and a mesh look-up, and a crowd of hunters made that the dearest step
            var at = target.Transform.Position;
            bool planned = _nav.HasPath || _nav.PathPending;
            bool due = !planned || (now >= _nextChase && !(Vector3.DistanceSquared(at, _chasedTo) < 0.09f));
            if (due && _nav.SetDestination(at)) { _chasedTo = at; _nextChase = now + ChaseFollowInterval; }
            return;
        }
        _combat = NpcCombatState.Attacking;
        _nav.IsStopped = true;
        Face(target.Transform.Position);
        if (now < _nextAttack || _attacking) return;
        _nextAttack = now + _attackCooldown;
        _attackIndex = Engine.Random.Range(0, 3);
        _attacking = true;
        if (_animal != null) { if (!_animal.PlayAttack(_attackIndex)) _attacking = false; }
        else _hitTimer = HitDelayWithoutAnimal;
    }

    private void Follow(ref float speed)
    {
        var to = _followTarget.Position - Transform.Position;
        to.Y = 0f;
        float dist = to.Length();
        _nav.IsStopped = false;
        if (dist <= _followDistance)
        {
            if (_nav.HasPath && _nav.RemainingDistance < 0.5f) _nav.ResetPath();
            return;
        }
        // stand a little behind and beside the owner rather than on it
        var side = new Vector3(to.Z, 0f, -to.X) / MathF.Max(dist, 1e-3f);
        var spot = _followTarget.Position - to / MathF.Max(dist, 1e-3f) * (_followDistance * 0.6f) + side * (((InstanceId & 1) == 0 ? 1f : -1f) * 1.5f);
        _nav.StoppingDistance = 0.5f;
        _nav.SetDestination(spot);
        if (dist > _followDistance * 3f) speed = RunSpeed;
    }

    private void Flee(SceneObject from)
    {
        _threat = from;
        _target = null;
        _attacking = false;
        _combat = NpcCombatState.Fleeing;
        _fleeUntil = Engine.Clock.Time + _fleeTime;
        _animal?.SetResting(false);
        PlanFlight();
    }

    private void PlanFlight()
    {
        if (_threat == null || _nav == null || !_nav.IsOnNavMesh) return;
        var away = Transform.Position - _threat.Transform.Position;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-4f) away = Transform.Forward;
        away = Vector3.Normalize(away);
        // the escape under way is kept while it still leads away and has some way to go
        if (_nav.PathPending) return;
        if (_nav.HasPath && _nav.RemainingDistance > _fleeDistance * 0.3f)
        {
            var heading = _nav.Destination - Transform.Position;
            heading.Y = 0f;
            if (Vector3.Dot(heading, away) > heading.Length() * 0.5f) return;
        }
        // straight away if the ground allows, else a little to either side
        for (int i = 0; i < 3; i++)
        {
            float turn = i == 0 ? 0f : (i == 1 ? 50f : -50f);
            var dir = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathEx.Deg2Rad));
            if (NavMesh.SamplePosition(Transform.Position + dir * _fleeDistance, out var hit, 6f, _nav.AreaMask))
            {
                _nav.IsStopped = false;
                _nav.StoppingDistance = 0.5f;
                _nav.SetDestination(hit.position);
                return;
            }
        }
    }

    private void PlanWander(float now)
    {
        if (_nav == null || !_nav.IsOnNavMesh) return;
        _nav.IsStopped = false;
        if (_hasWanderGoal)
        {
            if (_nav.PathPending || _nav.RemainingDistance > 0.6f) return;
            _hasWanderGoal = false;
            _pauseUntil = now + Engine.Random.Range(_minPause, _maxPause);
            _animal?.SetResting(Engine.Random.Value < _restChance);
            return;
        }
        if (now < _pauseUntil) return;
        _animal?.SetResting(false);
        var offset = Engine.Random.InsideUnitCircle * _wanderRadius;
        if (!NavMesh.SamplePosition(_home + new Vector3(offset.X, 0f, offset.Y), out var hit, 4f, _nav.AreaMask)) return;
        _nav.StoppingDistance = 0.3f;
        if (_nav.SetDestination(hit.position)) { _hasWanderGoal = true; _wanderGoal = hit.position; }
    }

    /// <summary>Steers the animal after the navigation agent's wish (or lets the agent move the body itself).</summary>
    private void Drive()
    {
        if (_animal == null) return;
        var want = _nav.DesiredVelocity;
        want.Y = 0f;
        float speed = want.Length();
        if (speed < 0.05f || _nav.IsStopped) { _animal.Move(Vector3.Zero, false); return; }
        float walk = MathF.Max(0.1f, _animal.WalkSpeed), run = MathF.Max(walk + 0.1f, _animal.RunSpeed);
        float amount = speed <= walk ? 0.5f * speed / walk : 0.5f + 0.5f * MathF.Min(1f, (speed - walk) / (run - walk));
        _animal.Move(want / speed * amount, false);
    }

    private void StandStill()
    {
        if (_animal != null) _animal.Move(Vector3.Zero, false);
        if (_nav != null && _nav.IsActiveAndEnabled) _nav.ResetPath();
    }

    private void Face(Vector3 point)
    {
        var dir = point - Transform.Position;
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-4f) return;
        float rate = _animal != null ? _animal.TurnSpeed : _nav.AngularSpeed;
        var want = MathEx.LookRotation(dir, Vector3.UnitY);
        var now = Transform.Rotation;
        // already facing it: no write, as every write dirties the whole rig under the body
        if (MathF.Abs(Quaternion.Dot(now, want)) < 0.999999f) Transform.Rotation = MathEx.RotateTowards(now, want, rate * Time.DeltaTime);
        if (_animal != null) _animal.Move(Vector3.Zero, false);
    }

    // ----- judging -----

    private float WalkSpeed => _animal != null ? _animal.WalkSpeed : 1.8f;
    private float RunSpeed => _animal != null ? _animal.RunSpeed : 5f;

    private float Reach(SceneObject target)
    {
        var t = ReferenceEquals(target, _target) ? _targetInfo : target.GetComponent<IAiTarget>();
        return _attackRange + BodyRadius + (EngineObject.IsAlive(t) ? t.BodyRadius : 0.5f);
    }

    private float FlatDistance(SceneObject other)
    {
        var d = other.Transform.Position - Transform.Position;
        d.Y = 0f;
        return d.Length();
    }

    private bool Dead(SceneObject o)
    {
        if (o == null) return true;
        var t = ReferenceEquals(o, _target) ? _targetInfo : o.GetComponent<IAiTarget>();
        return EngineObject.IsAlive(t) && t.IsDead;
    }

    private bool StillWorthFighting(SceneObject target)
    {
        if (Dead(target) || !target.ActiveInHierarchy) return false;
        // a target given by the owner is chased further than one it found itself
        float limit = _tamed ? _detectionRadius * 4f : _detectionRadius * 2f;
        return FlatDistance(target) <= limit;
    }

    private SceneObject NearestHostile()
    {
        SceneObject best = null;
        float bestDist = float.PositiveInfinity;
        for (int i = 0; i < _nearby.Count; i++)
        {
            var o = _nearby[i];
            var t = o.GetComponent<IAiTarget>();
            if (t == null || t.IsDead || !IsHostileTo(t)) continue;
            float d = FlatDistance(o);
            if (d < bestDist) { bestDist = d; best = o; }
        }
        return best;
    }

    /// <summary>An agent near by that is fighting the owner: companions step in.</summary>
    private SceneObject OwnersAttacker()
    {
        if (_owner == null) return null;
        var ownerObject = _owner.SceneObject;
        for (int i = 0; i < _nearby.Count; i++)
        {
            var other = _nearby[i].GetComponent<NpcAgent>();
            if (other != null && !other._dead && other._target == ownerObject) return other.SceneObject;
        }
        return null;
    }
}
