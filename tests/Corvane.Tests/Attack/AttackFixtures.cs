using Corvane.Attack;
using DamageSystem;
using Platform;

namespace Corvane.Tests.Attack;

/// <summary>
/// Something that can be hurt and belongs to a side; remembers the hits it took, and writes its name into its test
/// world's recorder for the order across all targets.
/// </summary>
public sealed class TestTarget : Behaviour, IDamagable, IFactionOwner
{
    public Faction Faction;
    public readonly List<int> Hits = new();

    public Faction CurrentFaction => Faction;

    public void GetDamage(DamageValues damage)
    {
        Hits.Add(damage.Amount);
        if (Engine.Services.TryGet<OrderedRecorder>(out var order)) order.Add(Name);
    }
}

/// <summary>Refuses the targets named in its list.</summary>
public sealed class RefusingResolver : Behaviour, ICanAttackResolver
{
    public readonly HashSet<string> Refused = new();
    public bool CanAttack(SceneObject target) => !Refused.Contains(target.Name);
}
