using Platform;

namespace Corvane.Attack;

/// <summary>
/// Spares the targets of a friendly faction: a target may be attacked unless its faction is a friend of ours and
/// not also an enemy. A target without a faction leaves the previous answer standing.
/// </summary>
public class FactionChecker : Behaviour, ICanAttackCheсker
{
    private Faction _myFacttion;
    private bool _value;

    public bool Value => _value;

    public bool CanAttack(SceneObject target)
    {
        if (!target) return _value;
        var owner = target.GetComponent<IFactionOwner>();
        if (owner == null) return _value;
        var faction = owner.CurrentFaction;
        _value = !_myFacttion || _myFacttion.IsEnemy(faction) || !_myFacttion.IsFriend(faction);
        return _value;
    }
}
