using DamageSystem;
using Platform;
using Platform.NpcAi;

namespace Corvane.Ally;

/// <summary>
/// Makes an NPC agent a family member: shows its name on the health bar, tames it toward its owner and then joins
/// the player's fights. Every hit in the world is told to it: a tamed ally goes for whatever the player strikes and
/// whatever strikes the player, and goes back to following when its quarry dies.
/// </summary>
public class AllyNpcAi : Behaviour, IAlly
{
    public const string PlayerTag = "Player";

    private NpcAgent _ai;
    private bool _isTamed;
    private Transform _pendingTameTarget;
    private Action _tameWhenReady;

    public AnimalData AnimalData { get; private set; }
    public Transform transform => Transform;
    public bool IsTamed => _isTamed;
    public NpcAgent Agent => _ai;

    protected override void OnCreate() => _ai = GetComponent<NpcAgent>();

    public void Initialize(AnimalData data)
    {
        AnimalData = data;
        if (!_ai || data == null) return;
        _ai.SetName(data.Name ?? string.Empty);
        _ai.SetUI(true);
        _ai.MovementState = data.IsTamed ? NpcMovementState.Run : NpcMovementState.Walk;
    }

    public void Tame(Transform target)
    {
        if (!target || !_ai) return;
        if (!_ai.IsInitialized)
        {
            // tamed as soon as the agent is ready; a second call before then only changes the owner
            _pendingTameTarget = target;
            if (_tameWhenReady != null) return;
            _tameWhenReady = () =>
            {
                _ai.OnInitialized.RemoveListener(_tameWhenReady);
                _tameWhenReady = null;
                Tame(_pendingTameTarget);
            };
            _ai.OnInitialized.AddListener(_tameWhenReady);
            return;
        }
        if (_ai.NavAgent) _ai.NavAgent.Warp(Transform.Position);
        _ai.SetBehaviour(NpcBehaviour.Cautious);
        _ai.SetTag("Untagged");
        _ai.DetectionLayerMask = Layers.Nothing;
        _ai.Tame(target);
        _ai.SetFollowTarget(target);
        _ai.SetBehaviour(NpcBehaviour.Companion);
        _ai.Animal?.SetResting(false);   // a wild one may have been lying in the grass; family gets up and comes
        _isTamed = true;
    }

    /// <summary>A hit somewhere in the world (wired to the hit event).</summary>
    public void OnAttack(DamageValues d)
    {
        if (!_isTamed || d == null || !_ai || _ai.IsDead) return;
        if (d.Damager && d.Damager.GetComponent<NpcAgent>() is { IsDead: true }) return;
        SceneObject candidate = null;
        if (d.Damager && d.Damager.CompareTag(PlayerTag)) candidate = d.Target;
        if (d.Target && d.Target.CompareTag(PlayerTag)) candidate = d.Damager;
        if (candidate == SceneObject) candidate = null;   // never its own quarry
        if (candidate)
        {
            _ai.SetCombatTarget(candidate);
            return;
        }
        if (_ai.CurrentTarget == null)
        {
            _ai.SetCombatState(NpcCombatState.Inactive);
            _ai.ResumeFollowing();
        }
    }

    /// <summary>An NPC died (wired to the death event): if it was this ally's quarry, back to following.</summary>
    public void OnNPCDeath(SceneObject dead)
    {
        if (!dead || !_ai || _ai.CurrentTarget != dead) return;
        _ai.ClearTarget();
        _ai.ClearAttacking();
        _ai.SetCombatState(NpcCombatState.Inactive);
        _ai.MovementState = NpcMovementState.Run;
        _ai.SetBehaviour(_isTamed ? NpcBehaviour.Companion : NpcBehaviour.Passive);
        _ai.ResumeFollowing();
    }

    public void OnNPCDeath(Transform dead) => OnNPCDeath(dead ? dead.SceneObject : null);

    protected override void OnDestroy()
    {
        if (_tameWhenReady != null && _ai is not null) _ai.OnInitialized.RemoveListener(_tameWhenReady);
    }
}
