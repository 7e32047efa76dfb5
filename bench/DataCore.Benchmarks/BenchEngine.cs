using Platform;

namespace DataCore.Benchmarks;

/// <summary>A headless engine made current on the benchmark's thread, quiet log, faults rethrown.</summary>
internal static class BenchEngine
{
    public static Engine Create() => new(new EngineOptions
    {
        LogSink = new MemoryLogSink(),
        WallClock = new ManualWallClock(new DateTime(2026, 1, 1)),
        CatchExceptions = false,
    });

    /// <summary>Makes an object with one component whose editor data is set before it wakes.</summary>
    public static T Component<T>(Engine engine, string name, params (string field, object value)[] data) where T : Component, new() =>
        engine.Lifecycle.Construct(() =>
        {
            var o = new SceneObject(name);
            var c = new T();
            foreach (var (field, value) in data) c.Set(field, value);
            return o.AddComponent(c);
        });
}

/// <summary>Where every handler of every benchmark adds, so no call can be optimised away.</summary>
public sealed class Sink
{
    public long Total;
    public void Take(int value) => Total += value;
}
