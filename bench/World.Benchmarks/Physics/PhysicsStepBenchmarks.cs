using System.Numerics;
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
        PrepareStep();
        MoveAndStep();
    }

    private Vector3[] _targets;

    /// <summary>Where every animal walks this step: the controllers' work (a terrain sample each), not the physics'.</summary>
    public void PrepareStep()
    {
        var w = _physics;
        _targets ??= new Vector3[w.Bodies.Length];
        w.Advance();
        for (int i = 0; i < _targets.Length; i++) _targets[i] = w.Target(i);
    }

    /// <summary>The physics' share of a step: the bodies told where to go, and the world stepped.</summary>
    public void MoveAndStep()
    {
        var w = _physics;
        for (int i = 0; i < w.Bodies.Length; i++) w.Bodies[i].MovePosition(_targets[i]);
        w.Physics.Step(0.02f);
    }
}
