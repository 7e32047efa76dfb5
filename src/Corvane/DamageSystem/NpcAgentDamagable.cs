using Platform;
using Platform.NpcAi;

namespace DamageSystem;

/// <summary>
/// Lets the player's blows reach an NPC: the hit goes through the NPC AI's damage routine as a blow of the
/// player's side, from the striking animal, with the usual ragdoll push. Sits beside the agent.
/// </summary>
public class NpcAgentDamagable : Behaviour, IDamagable, INpcDamageBridge
{
    private NpcAgent _agent;

    protected override void OnCreate() => _agent = GetComponent<NpcAgent>();

    public void GetDamage(DamageValues damage)
    {
        if (!_agent || damage == null) return;
        var attacker = damage.Damager ? damage.Damager.Transform : null;
        _agent.TakeDamage(damage.Amount, AttackerKind.Player, attacker, NpcAgent.DefaultRagdollForce);
    }
}
