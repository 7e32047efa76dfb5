using GameCore;
using Platform;
using Platform.NpcAi;

namespace Corvane.Attack;

/// <summary>
/// Spares the animals of the player's side: an NPC whose faction number is among the friends may not be attacked.
/// A target that is no NPC leaves the previous answer standing (yes before any NPC was judged).
/// </summary>
public class NpcAiFationChecker : Behaviour, ICanAttackCheсker
{
    private IntVariableRuntimeSet _friendsFactions;
    private bool _value = true;

    public bool Value => _value;

    public bool CanAttack(SceneObject target)
    {
        if (!target) return _value;
        var npc = target.GetComponent<NpcAgent>();
        if (npc == null) return _value;
        _value = !IsFriend(npc.Faction);
        return _value;
    }

    private bool IsFriend(int faction)
    {
        if (!_friendsFactions) return false;
        for (int i = 0; i < _friendsFactions.Count; i++)
        {
            var friend = _friendsFactions[i];
            if (friend && friend.Value == faction) return true;
        }
        return false;
    }
}
