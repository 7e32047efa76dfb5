using Platform;
using Platform.NpcAi;

namespace DamageSystem;

/// <summary>
/// Marks an <see cref="IDamagable"/> that hands the game's hits to the NPC package's own receiver on its object
/// (an agent, a breakable thing). An NPC's blow reaches that receiver directly, so the relay passes such a bridge by.
/// </summary>
public interface INpcDamageBridge { }

/// <summary>
/// Hands each blow its NPC lands to every <see cref="IDamagable"/> of the target, each with a record of its own,
/// as the player's blows are handed: so a receiver that knows only the game's contract (the player's health, a
/// trap, a hive) is hurt by NPCs too and sees who struck. The package's own receivers (agents) have already taken
/// the blow and are passed by, as are the bridges to them.
/// </summary>
public class NpcDamageRelay : Behaviour
{
    private NpcAgent _agent;
    private Action<NpcHit> _relay;
    private readonly List<IDamagable> _receivers = new(4);

    protected override void OnCreate()
    {
        _agent = GetComponent<NpcAgent>();
        if (!_agent) return;
        _relay = Relay;
        _agent.OnAttackEvent.AddListener(_relay);
    }

    protected override void OnDestroy()
    {
        if (_agent is not null && _relay != null) _agent.OnAttackEvent.RemoveListener(_relay);
    }

    private void Relay(NpcHit hit)
    {
        var target = hit.Target;
        if (!target) return;
        target.GetComponents(_receivers);
        try
        {
            for (int i = 0; i < _receivers.Count; i++)
            {
                var receiver = _receivers[i];
                if (receiver is IDamageReceiver or INpcDamageBridge || !EngineObject.IsAlive(receiver)) continue;
                receiver.GetDamage(new DamageValues(hit.Amount, hit.Attacker, target));
            }
        }
        finally { _receivers.Clear(); }
    }
}
