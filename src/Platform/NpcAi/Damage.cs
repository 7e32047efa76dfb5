namespace Platform.NpcAi;

/// <summary>Who dealt a blow, for the damage routine: the player's side or another agent.</summary>
public enum AttackerKind : byte { Player, Npc }

/// <summary>One blow an agent lands: how much, by whom, on whom. A value, so landing blows allocates nothing.</summary>
public readonly struct NpcHit
{
    public NpcHit(int amount, SceneObject attacker, SceneObject target)
    {
        Amount = amount;
        Attacker = attacker;
        Target = target;
    }

    public int Amount { get; }
    public SceneObject Attacker { get; }
    public SceneObject Target { get; }
}

/// <summary>
/// Takes the blows agents land. When an agent's attack connects, every component of the target's object that
/// implements this receives the hit, in component order. Agents themselves are receivers; the game's own health
/// components join in by implementing it too.
/// </summary>
public interface IDamageReceiver
{
    void ReceiveHit(in NpcHit hit);
}
