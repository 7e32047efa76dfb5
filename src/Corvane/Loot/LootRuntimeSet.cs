using Platform;

namespace Corvane;

/// <summary>
/// The loot kinds present in the scene, for example to point the player at the nearest food. Many pickups share
/// a kind, so the pickups' setters are counted: a kind leaves the set when its last pickup goes, not its first.
/// </summary>
public class LootRuntimeSet : global::GameCore.RuntimeSet<Loot>
{
    private ResponseLoot onAddComplete = new();
    private ResponseLoot onRemoveComplete = new();

    private readonly Dictionary<Loot, int> _holders = new();

    public override ResponseList<Loot> OnAddComplete => onAddComplete;
    public override ResponseList<Loot> OnRemoveComplete => onRemoveComplete;

    /// <summary>One more pickup of the kind is in the scene; the first one adds it.</summary>
    public void AddHolder(Loot loot)
    {
        if (!loot) return;
        _holders.TryGetValue(loot, out int count);
        _holders[loot] = count + 1;
        Add(loot);
    }

    /// <summary>A pickup of the kind has gone; the last one removes it.</summary>
    public void RemoveHolder(Loot loot)
    {
        if (loot is null) return;
        _holders.TryGetValue(loot, out int count);
        if (count > 1)
        {
            _holders[loot] = count - 1;
            return;
        }
        _holders.Remove(loot);
        Remove(loot);
    }
}
