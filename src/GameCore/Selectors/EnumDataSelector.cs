using Platform;

namespace GameCore;

/// <summary>Marker of every lookup table authored as (key, data) entries.</summary>
public interface ISelector { }

/// <summary>Base of the entries of lookup tables.</summary>
[Serializable]
public abstract class EmptyData { }

/// <summary>One editor entry of a lookup table: a key and its data.</summary>
[Serializable]
public class TypeData<TEnumType, TDataType> : EmptyData
{
    public TEnumType type;
    public TDataType data;
}

/// <summary>
/// A lookup table filled by content as a list of (key, data) entries and asked by key at run time, for example
/// the response list to fire for each kind of loot.
/// </summary>
public interface IEnumDataSelector<TEnumType, TDataType> : ISelector
{
    /// <summary>The entries content filled, in order.</summary>
    IReadOnlyList<TypeData<TEnumType, TDataType>> Datas { get; }
    Dictionary<TEnumType, TDataType> Selector { get; }
    /// <summary>The keys of the content's entries in order (entries added at run time are not among them).</summary>
    List<TEnumType> Keys { get; }
    /// <summary>The data of the content's entries in order.</summary>
    List<TDataType> Values { get; }
    TDataType GetData(TEnumType key);
    TDataType this[TEnumType key] { get; set; }
    void Add(TEnumType key, TDataType data);
    bool ContainsKey(TEnumType key);
}

/// <summary>
/// The table behind every selector: built from the content's entries in order. The data is expected to name each key
/// once; a key given again keeps its first data, with a warning, and so does <see cref="Add"/> of a key already
/// there. An absent (or missing) key gives the data type's default.
/// </summary>
internal sealed class EnumDataTable<TEnumType, TDataType>
{
    private readonly Dictionary<TEnumType, TDataType> _map = new();

    public Dictionary<TEnumType, TDataType> Map => _map;

    public void Build(IReadOnlyList<TypeData<TEnumType, TDataType>> entries, EngineObject owner)
    {
        _map.Clear();
        if (entries == null) return;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry == null || entry.type is null) continue;
            if (!_map.TryAdd(entry.type, entry.data))
                Log.Warning($"{owner?.Name}: the key {entry.type} is given twice; its first entry is used.", owner);
        }
    }

    public TDataType Get(TEnumType key) => key is not null && _map.TryGetValue(key, out var data) ? data : default;

    public void Set(TEnumType key, TDataType data)
    {
        if (key is not null) _map[key] = data;
    }

    public void Add(TEnumType key, TDataType data, EngineObject owner)
    {
        if (key is null) return;
        if (!_map.TryAdd(key, data)) Log.Warning($"{owner?.Name}: the key {key} is there already; it keeps its data.", owner);
    }

    public bool Contains(TEnumType key) => key is not null && _map.ContainsKey(key);

    public static List<TEnumType> KeysOf(IReadOnlyList<TypeData<TEnumType, TDataType>> entries)
    {
        var keys = new List<TEnumType>();
        if (entries != null) foreach (var e in entries) if (e != null) keys.Add(e.type);
        return keys;
    }

    public static List<TDataType> ValuesOf(IReadOnlyList<TypeData<TEnumType, TDataType>> entries)
    {
        var values = new List<TDataType>();
        if (entries != null) foreach (var e in entries) if (e != null) values.Add(e.data);
        return values;
    }
}

/// <summary>A lookup table on a scene object; built at its first use and kept for the component's life.</summary>
public abstract class AEnumDataSelectorComponent<TEnumType, TDataType> : Behaviour, IEnumDataSelector<TEnumType, TDataType>
{
    private EnumDataTable<TEnumType, TDataType> selector;

    public abstract IReadOnlyList<TypeData<TEnumType, TDataType>> Datas { get; }

    private EnumDataTable<TEnumType, TDataType> Table
    {
        get
        {
            if (selector != null) return selector;
            selector = new EnumDataTable<TEnumType, TDataType>();
            selector.Build(Datas, this);
            return selector;
        }
    }

    public Dictionary<TEnumType, TDataType> Selector => Table.Map;
    public List<TEnumType> Keys => EnumDataTable<TEnumType, TDataType>.KeysOf(Datas);
    public List<TDataType> Values => EnumDataTable<TEnumType, TDataType>.ValuesOf(Datas);
    public TDataType GetData(TEnumType key) => Table.Get(key);

    public TDataType this[TEnumType key]
    {
        get => Table.Get(key);
        set => Table.Set(key, value);
    }

    public void Add(TEnumType key, TDataType data) => Table.Add(key, data, this);
    public bool ContainsKey(TEnumType key) => Table.Contains(key);
}

/// <summary>A data asset whose table is rebuilt from its entries whenever it is enabled (and by <see cref="Selectors.Init"/>).</summary>
public abstract class ASelectorDataAsset : DataAsset
{
    public abstract void Rebuild();

    protected override void OnEnable() => Rebuild();
}

/// <summary>A lookup table as a data asset; rebuilt whenever the asset is enabled, built at first use before that.</summary>
public abstract class AEnumDataSelectorDataAsset<TEnumType, TDataType> : ASelectorDataAsset, IEnumDataSelector<TEnumType, TDataType>
{
    private EnumDataTable<TEnumType, TDataType> selector;

    public abstract IReadOnlyList<TypeData<TEnumType, TDataType>> Datas { get; }

    public override void Rebuild() => (selector ??= new EnumDataTable<TEnumType, TDataType>()).Build(Datas, this);

    private EnumDataTable<TEnumType, TDataType> Table
    {
        get
        {
            if (selector == null) Rebuild();
            return selector;
        }
    }

    public Dictionary<TEnumType, TDataType> Selector => Table.Map;
    public List<TEnumType> Keys => EnumDataTable<TEnumType, TDataType>.KeysOf(Datas);
    public List<TDataType> Values => EnumDataTable<TEnumType, TDataType>.ValuesOf(Datas);
    public TDataType GetData(TEnumType key) => Table.Get(key);

    public TDataType this[TEnumType key]
    {
        get => Table.Get(key);
        set => Table.Set(key, value);
    }

    public void Add(TEnumType key, TDataType data) => Table.Add(key, data, this);
    public bool ContainsKey(TEnumType key) => Table.Contains(key);
}

/// <summary>Rebuilds a set of data-asset selectors in order, for example after their entries were changed at run time.</summary>
public class Selectors : DataAsset
{
    private List<ASelectorDataAsset> selectors = new();

    public void Init()
    {
        if (selectors == null) return;
        foreach (var s in selectors)
            if (IsAlive(s)) s.Rebuild();
    }
}
