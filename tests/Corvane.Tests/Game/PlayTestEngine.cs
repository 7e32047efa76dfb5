using Platform;

namespace Corvane.Tests.Game;

/// <summary>A headless engine for one test of the player's pieces: seeded, in-memory store unless given one, faults rethrown.</summary>
public sealed class PlayTestEngine : IDisposable
{
    public PlayTestEngine(int seed = 1, ISettingsStore store = null)
    {
        Log = new MemoryLogSink();
        Store = store ?? new MemorySettingsStore();
        Engine = new Engine(new EngineOptions
        {
            Seed = seed,
            Store = Store,
            WallClock = new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0)),
            LogSink = Log,
            CatchExceptions = false,
        });
    }

    public Engine Engine { get; }
    public MemoryLogSink Log { get; }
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

    /// <summary>An empty object at a position.</summary>
    public SceneObject Object(string name, System.Numerics.Vector3 position = default)
    {
        var o = Engine.Lifecycle.Construct(() => new SceneObject(name));
        o.Transform.Position = position;
        return o;
    }

    public void Step(int frames = 1, float dt = 1f / 60f) => Engine.Step(frames, dt);

    public void Dispose() => Engine.Dispose();
}
