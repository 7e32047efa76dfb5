using GameCore;
using Platform;
using Platform.Input;

namespace Corvane.Features;

/// <summary>
/// What one feature sees of the boot: its own assets to declare under keys, other features' assets to ask for by
/// key, and the places to register scenes and bot commands. Every declaration and every request is recorded, so a
/// test can check that each key is declared once and that nothing asked for is missing.
/// </summary>
public sealed class FeatureContent
{
    private readonly FeatureBoot _boot;

    internal FeatureContent(FeatureBoot boot, GameFeature feature)
    {
        _boot = boot;
        Feature = feature;
    }

    public GameFeature Feature { get; }
    public Engine Engine => _boot.Engine;

    /// <summary>Registers <paramref name="asset"/> (which enables it) as the feature's asset under <paramref name="key"/>.</summary>
    public T Declare<T>(AssetKey<T> key, T asset) where T : DataAsset
    {
        asset.Name = key.Name;
        _boot.Declared(Feature, key);
        return Engine.Assets.Register(asset);
    }

    /// <summary>Makes an asset of kind T, fills its editor data and declares it.</summary>
    public T Asset<T>(AssetKey<T> key, params (string field, object value)[] data) where T : DataAsset, new()
    {
        _boot.Declared(Feature, key);
        return ContentKit.Asset<T>(Engine, key.Name, data);
    }

    /// <summary>A variable with its first-run value; a savable one keeps its value in the store under the key's name.</summary>
    public TVariable Variable<TVariable, TValue>(AssetKey<TVariable> key, TValue value, bool savable)
        where TVariable : SavableVariable<TValue>, new()
    {
        _boot.Declared(Feature, key);
        return ContentKit.Variable<TVariable, TValue>(Engine, key.Name, value, savable);
    }

    public IntVariable Int(AssetKey<IntVariable> key, int value, bool savable = true) => Variable<IntVariable, int>(key, value, savable);
    public FloatVariable Float(AssetKey<FloatVariable> key, float value, bool savable = true) => Variable<FloatVariable, float>(key, value, savable);
    public BoolVariable Bool(AssetKey<BoolVariable> key, bool value, bool savable = true) => Variable<BoolVariable, bool>(key, value, savable);

    /// <summary>A savable whole number whose saved value is only trusted within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public IntVariable IntIn(AssetKey<IntVariable> key, int value, int min, int max = int.MaxValue)
    {
        _boot.Declared(Feature, key);
        return ContentKit.IntIn(Engine, key.Name, value, min, max);
    }

    /// <summary>A savable number whose saved value is only trusted within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public FloatVariable FloatIn(AssetKey<FloatVariable> key, float value, float min, float max)
    {
        _boot.Declared(Feature, key);
        return ContentKit.FloatIn(Engine, key.Name, value, min, max);
    }

    /// <summary>
    /// This feature's tunable table <see cref="TableSchema.File"/>: the one shipped beside its code (embedded as
    /// "tables/&lt;file&gt;"), or a valid edited copy from the mods folder. Ask in <see cref="GameFeature.Build"/> when
    /// the table names other features' assets (they are all declared by then), or in Declare when it holds only numbers.
    /// </summary>
    public TunableTable Table(TableSchema schema)
    {
        var text = TunableTables.BuiltIn(Feature.GetType().Assembly, schema.File);
        if (text == null) Log.Error($"{Feature} asks for the table {schema.File}, which the game does not ship.");
        var table = TunableTables.Load(Engine, schema, text);
        _boot.LoadedTable(Feature, table);
        return table;
    }

    /// <summary>Another feature's (or this one's) declared asset.</summary>
    public T Get<T>(AssetKey<T> key) where T : class => _boot.Get(Feature, key);

    /// <summary>A scene of this feature's own; scenes are listed by <paramref name="order"/> (the first is build index 0), then by name.</summary>
    public void AddScene(string name, int order) => _boot.AddScene(Feature, name, order);

    /// <summary>A bot command the scripted player understands (see <see cref="BotScript.AddCommand"/>).</summary>
    public void AddBotCommand(string name, Func<BotScript, Func<string[], BotScript.Step>> make) => _boot.AddBotCommand(name, make);
}
