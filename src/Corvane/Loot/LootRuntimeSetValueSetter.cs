using Platform;

namespace Corvane;

/// <summary>Puts its pickup's loot kind into a set while the pickup is active (the kind stays while any of its pickups is).</summary>
public class LootRuntimeSetValueSetter : Behaviour
{
    private LootRuntimeSet set;
    private Loot value;

    protected override void OnEnable()
    {
        if (set && value) set.AddHolder(value);
    }

    protected override void OnDisable()
    {
        if (set && value is not null) set.RemoveHolder(value);
    }
}
