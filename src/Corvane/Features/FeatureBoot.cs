using Platform;
using Platform.Input;

namespace Corvane.Features;

/// <summary>
/// Runs the features: all declare, then all build, then the scenes they registered are registered with the engine
/// (each scene load asks every feature for its part). Keeps the record of who declared and who asked for which
/// asset, and the faults found on the way (a key declared twice, an asset asked for that nobody declared).
/// </summary>
public sealed class FeatureBoot
{
    public sealed record Declaration(AssetKey Key, GameFeature Feature);
    public sealed record Request(AssetKey Key, GameFeature Feature);

    private readonly Dictionary<string, Declaration> _declared = new(StringComparer.Ordinal);
    private readonly List<Request> _requests = new();
    private readonly List<string> _problems = new();
    private readonly List<(string name, int order, GameFeature feature)> _scenes = new();
    private readonly List<(string name, Func<BotScript, Func<string[], BotScript.Step>> make)> _botCommands = new();
    private bool _declaring;

    public FeatureBoot(Engine engine, IReadOnlyList<GameFeature> features)
    {
        Engine = engine;
        Features = features;
    }

    public Engine Engine { get; }
    public IReadOnlyList<GameFeature> Features { get; }
    public IReadOnlyCollection<Declaration> Declarations => _declared.Values;
    public IReadOnlyList<Request> Requests => _requests;
    /// <summary>Wiring faults, each also logged as an error.</summary>
    public IReadOnlyList<string> Problems => _problems;
    public IEnumerable<string> SceneNames => _scenes.Select(s => s.name);

    /// <summary>Every tunable table a feature loaded, with the feature.</summary>
    public IReadOnlyList<(GameFeature feature, TunableTable table)> Tables => _tables;
    private readonly List<(GameFeature, TunableTable)> _tables = new();

    internal void LoadedTable(GameFeature feature, TunableTable table) => _tables.Add((feature, table));

    /// <summary>The boot the game was started with, if any.</summary>
    public static FeatureBoot Of(Engine engine) => engine.Services.TryGet<FeatureBoot>(out var boot) ? boot : null;

    /// <summary>Declares, builds and registers the scenes, in that order.</summary>
    public FeatureBoot Run(bool registerScenes = true)
    {
        Engine.Services.Add(this);
        var contents = Features.Select(f => new FeatureContent(this, f)).ToArray();
        _declaring = true;
        foreach (var c in contents) c.Feature.Declare(c);
        _declaring = false;
        foreach (var c in contents) c.Feature.Build(c);
        if (registerScenes) RegisterScenes();
        return this;
    }

    /// <summary>Every registered bot command, added to a scripted player.</summary>
    public void AddBotCommands(BotScript bot)
    {
        foreach (var (name, make) in _botCommands) bot.AddCommand(name, make(bot));
    }

    /// <summary>Builds scene <paramref name="name"/>: every feature adds its steps, then the steps run phase by phase.</summary>
    public void BuildScene(string name, Scene scene)
    {
        using var steps = BuildSceneSteps(name, scene);
        while (steps.MoveNext()) { }
    }

    /// <summary>The same build one step at a time (a background load runs one a frame), yielding the share done.</summary>
    public IEnumerator<float> BuildSceneSteps(string name, Scene scene)
    {
        var build = new SceneBuild(this, name, scene);
        foreach (var f in Features) build.Collect(f);
        using var steps = build.Steps();
        while (steps.MoveNext()) yield return steps.Current;
    }

    internal void Declared(GameFeature feature, AssetKey key)
    {
        if (!_declaring) Problem($"{feature} declares {key} after the declaring round; declare assets in Declare.");
        if (_declared.TryGetValue(key.Name, out var first))
        {
            Problem($"{feature} declares {key}, which {first.Feature} already declared.");
            return;
        }
        _declared.Add(key.Name, new Declaration(key, feature));
    }

    internal T Get<T>(GameFeature feature, AssetKey<T> key) where T : class
    {
        _requests.Add(new Request(key, feature));
        if (!_declared.TryGetValue(key.Name, out var d))
            Problem($"{feature} asks for {key}, which no feature declares.");
        else if (!typeof(T).IsAssignableFrom(d.Key.AssetType))
            Problem($"{feature} asks for {key}, but {d.Feature} declares it as a {d.Key.AssetType.Name}.");
        else if (_declaring && d.Feature != feature)
            Problem($"{feature} asks for {key} while the features are still declaring; ask for other features' assets in Build.");
        return Engine.Assets.Find<T>(key.Name);
    }

    internal void AddScene(GameFeature feature, string name, int order)
    {
        if (_scenes.Any(s => s.name == name)) { Problem($"{feature} registers the scene '{name}', which is already registered."); return; }
        _scenes.Add((name, order, feature));
    }

    internal void AddBotCommand(string name, Func<BotScript, Func<string[], BotScript.Step>> make) => _botCommands.Add((name, make));

    private void RegisterScenes()
    {
        foreach (var (name, _, _) in _scenes.OrderBy(s => s.order).ThenBy(s => s.name, StringComparer.Ordinal))
            Engine.Scenes.Register(name, scene => BuildSceneSteps(name, scene));
    }

    private void Problem(string message)
    {
        _problems.Add(message);
        Log.Error(message);
    }
}
