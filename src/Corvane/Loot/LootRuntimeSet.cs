using Platform;

namespace Corvane;

/// <summary>The loot kinds present in the scene, for example to point the player at the nearest food.</summary>
public class LootRuntimeSet : global::GameCore.RuntimeSet<Loot>
{
    private ResponseLoot onAddComplete = new();
    private ResponseLoot onRemoveComplete = new();

    public override ResponseList<Loot> OnAddComplete => onAddComplete;
    public override ResponseList<Loot> OnRemoveComplete => onRemoveComplete;
}
