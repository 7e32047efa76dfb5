using Platform;

namespace GameCore;

/// <summary>
/// A data asset that exists once per type and is found by type, not by a link: loaded from the resources at
/// "Data/{TypeName}" on first access (and again if it was destroyed or another engine is running). Every access calls
/// <see cref="InitOnLoaded"/>, not only the first. Example: <c>LocalizationManager.instance.Localize("menu_play")</c>.
/// </summary>
public abstract class SingletonData<T> : DataAsset, IResettable where T : SingletonData<T>
{
    // Per thread, because each test engine runs on its own thread; the owner check drops an asset of an engine that
    // is gone, so a second engine on the same thread never sees the first one's data.
    [ThreadStatic] private static T _instance;
    [ThreadStatic] private static Engine _owner;
    [ThreadStatic] private static Engine _reportedMissing;

    public static readonly string typeName = typeof(T).Name;

    public const string ResourcePathFormat = "Data/{0}";

    /// <summary>Where the asset is found: "Data/" and the type's short name.</summary>
    public static readonly string resourcePath = string.Format(ResourcePathFormat, typeName);

    public abstract void ResetDefault();

    /// <summary>Called on every access of <see cref="instance"/>; does nothing unless overridden.</summary>
    public virtual void InitOnLoaded() { }

    /// <summary>The one asset of this type, or null (with an error in the log) when the game has none.</summary>
    public static T instance
    {
        get
        {
            if (!Engine.TryGetCurrent(out var engine)) return null;
            if (!IsAlive(_instance) || !ReferenceEquals(_owner, engine))
            {
                _owner = engine;
                _instance = engine.Assets.Load<T>(resourcePath);
                if (_instance is null && !ReferenceEquals(_reportedMissing, engine))
                {
                    _reportedMissing = engine;   // once per engine: a label asks every frame
                    Log.Error($"There is no {typeName} at the resource path \"{resourcePath}\".");
                }
            }
            _instance?.InitOnLoaded();
            return _instance;
        }
    }
}
