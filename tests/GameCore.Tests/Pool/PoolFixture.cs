using Platform;

namespace GameCore.Tests.Pool;

/// <summary>A pool object (pool + variable setter) with templates by key, started by one frame.</summary>
public sealed class PoolFixture
{
    public PoolFixture(TestEngine t, params (string key, int startCount, bool hasTemplate)[] entries)
    {
        Engine = t;
        Variable = t.Asset<PoolVariable>("LootPool");
        var settings = new List<PoolSetteings>();
        foreach (var (key, startCount, hasTemplate) in entries)
            settings.Add(new PoolSetteings { Key = key, Template = hasTemplate ? TemplateOf(key) : null, startCount = startCount });
        Data = t.Asset<PoolSettingsData>("LootPoolSettings", ("Settings", settings));
        Object = t.Engine.Lifecycle.Construct(() =>
        {
            var o = new SceneObject("Pools");
            Pool = o.AddComponent(new GameCore.Pool().Set("data", Data));
            o.AddComponent(new PoolVariableSetter().Set("variable", Variable));
            return o;
        });
    }

    public TestEngine Engine { get; }
    public PoolVariable Variable { get; }
    public PoolSettingsData Data { get; }
    public SceneObject Object { get; }
    public GameCore.Pool Pool { get; private set; }
    public List<string> Announcements { get; } = new();

    /// <summary>Runs on every new instance's root after its SpawnedObject is added (set it before the first frame).</summary>
    public Action<SceneObject> Decorate { get; set; }

    /// <summary>Each instance carries a SpawnedObject pointing at the fixture's variable and announcing spawns and returns.</summary>
    public Template TemplateOf(string key) => new(key + "Template", root =>
    {
        var spawned = new SpawnedObject();
        string spawnText = "spawn " + key, returnText = "return " + key;
        var onSpawn = new ResponseList();
        onSpawn.AddListener(() => Announcements.Add(spawnText));
        var onDeSpawn = new ResponseList();
        onDeSpawn.AddListener(() => Announcements.Add(returnText));
        spawned.Set("_pool", Variable).Set("useOnSpawn", true).Set("onSpawn", onSpawn).Set("useOnDeSpawn", true).Set("onDeSpawn", onDeSpawn);
        root.AddComponent(spawned);
        Decorate?.Invoke(root);
    });

    public Transform Holder(string key) => Pool.Parents[key];
}
