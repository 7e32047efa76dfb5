using Platform;
using Platform.NpcAi;

namespace DamageSystem;

/// <summary>Lets the player's blows reach a breakable thing that is no animal (a hive, a fence) through the NPC AI's default damage routine.</summary>
public class NpcReceiverDamagable : Behaviour, IDamagable, INpcDamageBridge
{
    private NpcDamageReceiver _receiver;

    protected override void OnCreate() => _receiver = GetComponent<NpcDamageReceiver>();

    public void GetDamage(DamageValues damage)
    {
        if (!_receiver || damage == null) return;
        _receiver.TakeDamage(damage.Amount, damage.Damager ? damage.Damager : null);
    }
}
