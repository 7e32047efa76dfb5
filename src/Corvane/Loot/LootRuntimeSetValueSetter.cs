using Platform;

namespace Corvane;

/// <summary>Puts its pickup's loot kind into a set while the pickup is active.</summary>
public class LootRuntimeSetValueSetter : Behaviour
{
    private LootRuntimeSet set;
    private Loot value;

    protected override void OnEnable()
    {
        if (set && value) set.Add(value);
    }

    protected override void OnDisable()
    {
        if (set && value is not null) set.Remove(value);
    }
}
