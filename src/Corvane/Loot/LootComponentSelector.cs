using GameCore;
using Platform;

namespace Corvane;

/// <summary>A loot kind with the reaction it gets, for example meat playing the eating sound.</summary>
[Serializable]
public class LootResponseTypeData : TypeData<Loot, ResponseList> { }

/// <summary>Fires the reaction configured for each loot kind picked up; a kind without one gets nothing.</summary>
public class LootComponentSelector : AEnumDataSelectorComponent<Loot, ResponseList>
{
    private List<LootResponseTypeData> datas = new();

    public override IReadOnlyList<TypeData<Loot, ResponseList>> Datas => datas;

    public void Invoke(Loot loot) => GetData(loot)?.Invoke();
}
