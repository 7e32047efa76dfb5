namespace Platform;

/// <summary>
/// A data asset: named shared data that lives for the whole run, across scene loads. Its name is its identity and
/// often its stored key. <see cref="OnEnable"/> runs when the asset is registered with the engine's asset database
/// (the equivalent of being loaded by the first scene that refers to it) and <see cref="OnDisable"/> when the
/// application quits. Run-time lists it keeps (listeners, members) start empty each run.
/// </summary>
public abstract class DataAsset : EngineObject
{
    protected DataAsset() : base(string.Empty) { }

    public bool IsEnabled { get; private set; }

    /// <summary>Path under which resources find it (for example "Data/LocalizationManager"), or null.</summary>
    public string ResourcePath { get; internal set; }

    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }

    internal void RunEnable()
    {
        if (IsEnabled) return;
        IsEnabled = true;
        OnEnable();
    }

    internal void RunDisable()
    {
        if (!IsEnabled) return;
        IsEnabled = false;
        OnDisable();
    }

    /// <summary>Makes an asset at run time with the given name and registers it with the current engine.</summary>
    public static T Create<T>(string name) where T : DataAsset, new()
    {
        var a = new T { Name = name };
        if (Engine.TryGetCurrent(out var e)) e.Assets.Register(a);
        return a;
    }
}
