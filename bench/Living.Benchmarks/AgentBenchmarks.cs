using BenchmarkDotNet.Attributes;

namespace Living.Benchmarks;

/// <summary>One frame of the living world with 200 and with 2,000 NPCs wandering, hunting, fleeing and fighting.</summary>
[MemoryDiagnoser]
public class AgentBenchmarks
{
    private LivingWorld _world;

    [Params(200, 2000)]
    public int Agents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new LivingWorld(Agents);
        _world.WarmUp();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Frame();
}
