using BenchmarkDotNet.Attributes;

namespace World.Benchmarks.Physics;

/// <summary>
/// One physics step of a herd walking on the terrain, against the plain loop that moves the same transforms to the
/// same ground heights without physics. The difference is what bodies, triggers and contacts cost per step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private BenchWorld _plain, _physics;

    [Params(200, 2000)]
    public int Animals;

    /// <summary>Spread every herd as thinly as the 200 stand (see <see cref="BenchWorld"/>).</summary>
    public bool SameDensity;

    [GlobalSetup]
    public void Setup()
    {
        _plain = new BenchWorld(Animals, physics: false, sameDensity: SameDensity);
        _physics = new BenchWorld(Animals, physics: true, sameDensity: SameDensity);
        _physics.Engine.MakeCurrent();
        for (int i = 0; i < 100; i++) PhysicsStep();   // let the crates settle and fall asleep
    }

    /// <summary>For stepping two of these in turn: each step runs with its own engine current.</summary>
    public void MakeCurrent() => _physics.Engine.MakeCurrent();

    [GlobalCleanup]
    public void Cleanup()
    {
        _plain.Dispose();
        _physics.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var w = _plain;
        w.Advance();
        for (int i = 0; i < w.Animals.Length; i++) w.Animals[i].Position = w.Target(i);
    }

    [Benchmark]
    public void PhysicsStep()
    {
        var w = _physics;
        w.Advance();
        for (int i = 0; i < w.Bodies.Length; i++) w.Bodies[i].MovePosition(w.Target(i));
        w.Physics.Step(0.02f);
    }
}
