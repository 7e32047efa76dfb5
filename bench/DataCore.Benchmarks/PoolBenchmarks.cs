using BenchmarkDotNet.Attributes;
using GameCore;
using Platform;

namespace DataCore.Benchmarks;

/// <summary>Taking an instance from the pool and handing it back against building and destroying the same template.</summary>
[MemoryDiagnoser, SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 7)]
public class PoolBenchmarks
{
    private Engine _engine;
    private PoolVariable _variable;
    private Template _template;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create();
        _variable = _engine.Assets.Register(new PoolVariable { Name = "EffectsPool" });
        var variable = _variable;
        _template = new Template("Spark", root =>
        {
            root.AddComponent(new SpawnedObject().Set("_pool", variable));
            new SceneObject("Glow", root.Transform);
        });
        var data = _engine.Assets.Register(new PoolSettingsData { Name = "EffectsPoolSettings" }
            .Set("Settings", new List<PoolSetteings> { new() { Key = "Spark", Template = _template, startCount = 4 } }));
        _engine.Lifecycle.Construct(() =>
        {
            var o = new SceneObject("Pools");
            o.AddComponent(new Pool().Set("data", data));
            o.AddComponent(new PoolVariableSetter().Set("variable", variable));
            return o;
        });
        // One frame out of the pool, so the instances have had their first frame as any instance in play has.
        _engine.Tick(1f / 60f);
        var s = _variable.Pop("Spark", null);
        _engine.Tick(1f / 60f);
        _variable.Push(s);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public void NewAndDestroy()
    {
        var o = _template.Instantiate();
        EngineObject.DestroyImmediate(o);
    }

    [Benchmark]
    public void PopAndReturn()
    {
        var s = _variable.Pop("Spark", null);
        _variable.Push(s);
    }
}
