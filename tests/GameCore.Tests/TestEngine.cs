using Platform;

namespace GameCore.Tests;

/// <summary>A headless engine for one test: seeded, in-memory store unless given one, fixed wall clock, faults rethrown.</summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(int seed = 1, ISettingsStore store = null, DateTime? now = null)
    {
        Log = new MemoryLogSink();
        Wall = new ManualWallClock(now ?? new DateTime(2026, 1, 1, 12, 0, 0));
        Store = store ?? new MemorySettingsStore();
        Engine = new Engine(new EngineOptions
        {
            Seed = seed,
            Store = Store,
            WallClock = Wall,
            LogSink = Log,
            CatchExceptions = false,
        });
    }

    public Engine Engine { get; }
    public MemoryLogSink Log { get; }
    public ManualWallClock Wall { get; }
    public ISettingsStore Store { get; }

    /// <summary>Makes a data asset, fills its editor data and registers it (which enables it), as content does.</summary>
    public T Asset<T>(string name, params (string field, object value)[] editorData) where T : DataAsset, new()
    {
        var asset = new T { Name = name };
        foreach (var (field, value) in editorData) asset.Set(field, value);
        return Engine.Assets.Register(asset);
    }

    /// <summary>Makes an object with one component whose editor data is filled before it wakes.</summary>
    public T Component<T>(string objectName, params (string field, object value)[] editorData) where T : Component, new()
    {
        return Engine.Lifecycle.Construct(() =>
        {
            var o = new SceneObject(objectName);
            var c = new T();
            foreach (var (field, value) in editorData) c.Set(field, value);
            return o.AddComponent(c);
        });
    }

    public void Step(int frames = 1, float dt = 1f / 60f) => Engine.Step(frames, dt);

    public void Dispose() => Engine.Dispose();
}

/// <summary>A folder of its own for one test's settings file, deleted afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gamecore-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>A store on this folder's file, as a fresh start of the game would open it.</summary>
    public FileSettingsStore OpenStore() => new(Path, new MemoryLogSink());

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
