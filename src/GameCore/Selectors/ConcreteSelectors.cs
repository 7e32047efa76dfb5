using System.Numerics;
using Platform;

namespace GameCore;

/// <summary>Text by text, for example a display name per identifier.</summary>
public class StringStringSelector : AEnumDataSelectorDataAsset<string, string>
{
    [Serializable] public class Entry : TypeData<string, string> { }

    private List<Entry> datas = new();

    public override IReadOnlyList<TypeData<string, string>> Datas => datas;
}

/// <summary>A response list per 2D direction, for example per swipe direction; an absent direction fires nothing.</summary>
public class Vector2ActionSelector : AEnumDataSelectorDataAsset<Vector2, ResponseList>
{
    [Serializable] public class Entry : TypeData<Vector2, ResponseList> { }

    private List<Entry> datas = new();

    public override IReadOnlyList<TypeData<Vector2, ResponseList>> Datas => datas;

    public void Invoke(Vector2 key) => GetData(key)?.Invoke();
}

/// <summary>A response list per name on a scene object, for example per screen; an unknown name is logged and fires nothing.</summary>
public class StringResponseSelector : AEnumDataSelectorComponent<string, ResponseList>
{
    [Serializable] public class Entry : TypeData<string, ResponseList> { }

    private List<Entry> datas = new();

    public override IReadOnlyList<TypeData<string, ResponseList>> Datas => datas;

    public void Invoke(string key)
    {
        var list = GetData(key);
        if (list != null) list.Invoke();
        else Log.Warning($"{Name}: there is no response for \"{key}\".", this);
    }
}

// Generic selectors over transforms, for designers' own key types.

public abstract class TransformSelector<T> : AEnumDataSelectorComponent<T, Transform>
{
    private List<TypeData<T, Transform>> datas = new();

    public override IReadOnlyList<TypeData<T, Transform>> Datas => datas;
}

public abstract class TransformObjectSelector<TEnumType> : AEnumDataSelectorComponent<TEnumType, TransformObject>
{
    private List<TypeData<TEnumType, TransformObject>> datas = new();

    public override IReadOnlyList<TypeData<TEnumType, TransformObject>> Datas => datas;
}

public abstract class TransformGroupSelector<TEnumType> : AEnumDataSelectorComponent<TEnumType, TransformGroup>
{
    private List<TypeData<TEnumType, TransformGroup>> datas = new();

    public override IReadOnlyList<TypeData<TEnumType, TransformGroup>> Datas => datas;
}
