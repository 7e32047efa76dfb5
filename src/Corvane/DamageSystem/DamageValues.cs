using Platform;

namespace DamageSystem;

/// <summary>
/// One hit: how much, who struck and whom. The attacker fills it in when it strikes; everyone else only reads it.
/// Every receiver of a hit gets a record of its own, so one may keep it.
/// </summary>
public class DamageValues
{
    public DamageValues() { }

    public DamageValues(int amount, SceneObject damager, SceneObject target)
    {
        Amount = amount;
        Damager = damager;
        Target = target;
    }

    /// <summary>Damage points.</summary>
    public int Amount { get; private set; }

    /// <summary>The attacking object; may be missing (a trap, a fall).</summary>
    public SceneObject Damager { get; private set; }

    /// <summary>The object that is hit.</summary>
    public SceneObject Target { get; private set; }

    /// <summary>Fills the record for a new hit; only the attacker that owns the record calls this.</summary>
    public DamageValues Init(int amount, SceneObject damager, SceneObject target)
    {
        Amount = amount;
        Damager = damager;
        Target = target;
        return this;
    }

    public override string ToString() =>
        $"{Amount} from {(Damager ? Damager.Name : "none")} to {(Target ? Target.Name : "none")}";
}
