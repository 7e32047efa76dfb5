using Platform;

namespace GameCore;

/// <summary>One kind of pooled object: its key (also the name of the object that holds its free instances), its template and how many to make at start.</summary>
[Serializable]
public class PoolSetteings
{
    public string Key;
    /// <summary>Builds one instance; its root carries the <see cref="SpawnedObject"/> that knows the pool variable.</summary>
    public Template Template;
    public int startCount;

    public override string ToString() => "{0}\n{1}\n{2}".AsFormat(Key, Template, startCount);
}

/// <summary>
/// What a pool holds: the templates by key and their start counts. The key-to-template map is built once, when the
/// asset is enabled or at first use, and never rebuilt. A key given twice keeps its first template and an empty
/// key is left out, each with a warning.
/// </summary>
public class PoolSettingsData : DataAsset
{
    private Dictionary<string, Template> _dictSettings;
    public List<PoolSetteings> Settings = new();

    public Dictionary<string, Template> DictSettings => _dictSettings ??= Build();

    protected override void OnEnable()
    {
        if (Settings is { Count: > 0 }) _dictSettings ??= Build();
    }

    private Dictionary<string, Template> Build()
    {
        var map = new Dictionary<string, Template>(StringComparer.Ordinal);
        if (Settings == null) return map;
        foreach (var entry in Settings)
        {
            if (entry == null) continue;
            if (string.IsNullOrEmpty(entry.Key)) Log.Warning($"{Name}: an entry without a key was left out.", this);
            else if (!map.TryAdd(entry.Key, entry.Template)) Log.Warning($"{Name}: the key \"{entry.Key}\" is given twice; the first template is used.", this);
        }
        return map;
    }
}
