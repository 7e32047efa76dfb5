using BenchmarkDotNet.Attributes;

namespace Living.Benchmarks;

/// <summary>
/// One frame of the living world with NPCs wandering, hunting, fleeing and fighting: 200 on the 512 m world, 2,000 on
/// the same world (ten times as crowded, so far more of them are fighting), and 2,000 on a world of ten times the area
/// (as crowded as the 200), which isolates how the engine scales from how a crowd behaves.
/// </summary>
[MemoryDiagnoser]
public class AgentBenchmarks
{
    private LivingWorld _world;

    [Params("200", "2000 same world", "2000 same density")]
    public string Scenario { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = Scenario switch
        {
            "200" => new LivingWorld(200),
            "2000 same world" => new LivingWorld(2000),
            _ => new LivingWorld(2000, EqualDensitySize),
        };
        _world.WarmUp();
    }

    /// <summary>√10 × 512 m: ten times the area.</summary>
    public const float EqualDensitySize = 1620f;

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Frame();
}
