using Platform;

namespace GameCore;

/// <summary>A value of an open set of kinds, one asset per kind (for example each kind of pickup); kinds compare by identity.</summary>
public abstract class EnumDataAsset : DataAsset { }

/// <summary>One entry of an <see cref="EnumActionSelector{EnumType}"/>: a kind and its response list.</summary>
[Serializable]
public class TypeAction
{
    public EnumDataAsset type;
    public ResponseList action;
}

/// <summary>
/// Fires the response list of a kind, for example the effect to play per kind of pickup. The table is built at first
/// use from <c>actions</c>; a kind given twice keeps its first entry, and an unknown kind is logged and fires nothing.
/// </summary>
public class EnumActionSelector<EnumType> : Behaviour where EnumType : EnumDataAsset
{
    private List<TypeAction> actions = new();
    private Dictionary<EnumDataAsset, ResponseList> selector;

    private Dictionary<EnumDataAsset, ResponseList> Selector
    {
        get
        {
            if (selector != null) return selector;
            selector = new Dictionary<EnumDataAsset, ResponseList>();
            if (actions == null) return selector;
            foreach (var entry in actions)
            {
                if (entry == null || entry.type is null) continue;
                if (!selector.TryAdd(entry.type, entry.action))
                    Log.Warning($"{Name}: the kind {entry.type.Name} is given twice; its first entry is used.", this);
            }
            return selector;
        }
    }

    public virtual void Invoke(EnumType parameter)
    {
        if (parameter is not null && Selector.TryGetValue(parameter, out var list)) list?.Invoke();
        else Log.Warning($"{Name}: there is no response for {(parameter is null ? "no kind" : parameter.Name)}.", this);
    }

    /// <summary>A callback that fires the kind's response list.</summary>
    public Action this[EnumType parameter] => () => Invoke(parameter);
}
