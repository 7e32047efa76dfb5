using BenchmarkDotNet.Attributes;
using Platform;

namespace World.Benchmarks.Core;

/// <summary>
/// Destroying many objects in one frame (a scene emptied, a pool cleared), against the plain baseline of making the
/// same objects: the ratio must stay flat as the count grows, since each destroy is constant work.
/// </summary>
[MemoryDiagnoser]
public class DestroyBenchmarks
{
    private Engine _engine;

    [Params(1_000, 10_000)]
    public int Count;

    [IterationSetup]
    public void Setup() => _engine = new Engine(new EngineOptions { LogSink = new MemoryLogSink(), CatchExceptions = false });

    [IterationCleanup]
    public void Cleanup() => _engine.Dispose();

    private SceneObject[] Make()
    {
        var made = new SceneObject[Count];
        var parent = new SceneObject("parent");
        for (int i = 0; i < made.Length; i++) made[i] = new SceneObject("o", i % 2 == 0 ? null : parent.Transform);
        return made;
    }

    [Benchmark(Baseline = true, Description = "Make the objects (half roots, half children of one parent)")]
    public int MakeOnly() => Make().Length;

    [Benchmark(Description = "Make them, then destroy them all in one frame")]
    public int MakeAndDestroy()
    {
        var made = Make();
        foreach (var o in made) _engine.Destroy(o);
        _engine.Tick(1f / 60f);
        return _engine.Lifecycle.Objects.Count;
    }
}
