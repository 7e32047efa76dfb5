namespace Platform;

/// <summary>
/// Every data asset of the running game, by name and by resource path. Content registers its assets when the game
/// starts (setting their editor data first); registering enables the asset. Two assets of different kinds may share
/// a name, so lookups by name are per type.
/// </summary>
public sealed class AssetDatabase
{
    private readonly List<DataAsset> _assets = new();
    private readonly Dictionary<string, DataAsset> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> _resourceFactories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _resources = new(StringComparer.Ordinal);

    public IReadOnlyList<DataAsset> All => _assets;

    public T Register<T>(T asset, string resourcePath = null) where T : DataAsset
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!_assets.Contains(asset)) _assets.Add(asset);
        if (resourcePath != null)
        {
            asset.ResourcePath = resourcePath;
            _byPath[resourcePath] = asset;
        }
        asset.RunEnable();
        return asset;
    }

    /// <summary>The asset of type T with that name, or null.</summary>
    public T Find<T>(string name) where T : class
    {
        foreach (var a in _assets)
            if (a is T t && !a.IsDestroyed && a.Name == name) return t;
        return null;
    }

    public T Get<T>(string name) where T : class =>
        Find<T>(name) ?? throw new KeyNotFoundException($"No {typeof(T).Name} asset named '{name}' is registered.");

    public IEnumerable<T> OfType<T>() where T : class
    {
        foreach (var a in _assets)
            if (a is T t && !a.IsDestroyed) yield return t;
    }

    /// <summary>Registers how to make a non-asset resource (a text file, a template) found by path.</summary>
    public void RegisterResource(string path, Func<object> factory) => _resourceFactories[path] = factory;

    /// <summary>Resource at a path: a registered asset, or a resource made once by its factory; null when unknown.</summary>
    public T Load<T>(string path) where T : class
    {
        if (_byPath.TryGetValue(path, out var asset) && !asset.IsDestroyed) return asset as T;
        if (_resources.TryGetValue(path, out var made)) return made as T;
        if (_resourceFactories.TryGetValue(path, out var f))
        {
            var r = f();
            if (r is DataAsset da) Register(da, path);
            else _resources[path] = r;
            return r as T;
        }
        return null;
    }

    /// <summary>
    /// Disables every asset (application quit). Savable assets write themselves out here, so one asset that fails is
    /// reported and the rest still save (and the store is still flushed after).
    /// </summary>
    public void DisableAll()
    {
        foreach (var a in _assets.ToArray())
        {
            try { a.RunDisable(); }
            catch (Exception ex) when (Engine.TryGetCurrent(out var engine) && engine.CatchExceptions) { engine.ReportException(ex, a); }
        }
    }

    internal void Forget(DataAsset a)
    {
        _assets.Remove(a);
        if (a.ResourcePath != null) _byPath.Remove(a.ResourcePath);
    }
}

/// <summary>Static view of the current engine's resources, for game code.</summary>
public static class Resources
{
    public static T Load<T>(string path) where T : class => Engine.Current.Assets.Load<T>(path);
}
