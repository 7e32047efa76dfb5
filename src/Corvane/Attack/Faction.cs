using Platform;

namespace Corvane.Attack;

/// <summary>A side in a fight, for example the herd; lists which sides it protects and which it fights.</summary>
public class Faction : DataAsset
{
    private List<Faction> _friends = new();
    private List<Faction> _emenies = new();

    public bool IsFriend(Faction faction) => Contains(_friends, faction);

    public bool IsEnemy(Faction faction) => Contains(_emenies, faction);

    // By identity, and a list entry that was never filled in matches nothing.
    private static bool Contains(List<Faction> list, Faction faction)
    {
        if (list == null || faction is null) return false;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], faction)) return true;
        return false;
    }
}
