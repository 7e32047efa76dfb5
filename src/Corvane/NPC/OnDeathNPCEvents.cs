using DamageSystem;
using GameCore;
using Platform;
using Platform.Locomotion;
using Platform.NpcAi;

namespace Corvane.NPC;

/// <summary>
/// Turns an NPC's blows and death into game notifications: each blow it lands goes out as a damage record (allies
/// join the fight), and its death goes out with its own object (kill tasks count it, loot drops).
/// <para>
/// The death may reach this component twice, from the agent's death notification and from the end of the death
/// animation; it is announced once per life, so a kill is never counted or paid twice. A new life begins when the
/// animal is enabled again (a pooled respawn) or takes a hit while alive.
/// </para>
/// </summary>
public class OnDeathNPCEvents : Behaviour, IAnimatorListener
{
    private NpcAgent _npcAi;
    private ResponseSceneObject _onDeath = new();
    private DamageEvent _onAttack = new();

    private Action<NpcHit> _passHitOn;
    private Action<int> _aliveAgain;
    private bool _deathAnnounced;

    protected override void OnCreate()
    {
        _npcAi = GetComponent<NpcAgent>();
        if (!_npcAi) return;
        _passHitOn = PassHitOn;
        _aliveAgain = _ => { if (!_npcAi.IsDead) _deathAnnounced = false; };
        _npcAi.OnAttackEvent.AddListener(_passHitOn);
        _npcAi.OnDamaged.AddListener(_aliveAgain);
    }

    protected override void OnEnable() => _deathAnnounced = false;

    protected override void OnDestroy()
    {
        if (_npcAi is null) return;
        _npcAi.OnAttackEvent.RemoveListener(_passHitOn);
        _npcAi.OnDamaged.RemoveListener(_aliveAgain);
    }

    public void OnDeath()
    {
        if (_deathAnnounced) return;
        _deathAnnounced = true;
        _onDeath.Invoke(SceneObject);
    }

    public void OnEndDeathAnimation() => OnDeath();

    public void OnAnimatorBehaviourMessage(string message, object value) => AnimatorMessages.InvokeByName(this, message, value);

    // a record of its own for each blow: a listener may keep it while the next blow is passed on
    private void PassHitOn(NpcHit hit) => _onAttack.Invoke(new DamageValues(hit.Amount, hit.Attacker, hit.Target));
}
