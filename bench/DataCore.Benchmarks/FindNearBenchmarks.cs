/*
 * Setup puts the same transforms, in the same order, into a runtime set and a plain list, and each
 * row then searches one of them from the same target. Neither row changes the positions, so each
 * call repeats the same search.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameCore;
using Platform;

namespace DataCore.Benchmarks;

/// <summary>The nearest member of a registry of 1,000 transforms against a hand-written nearest loop over the same list.</summary>
[MemoryDiagnoser, SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 7)]
public class FindNearBenchmarks
{
    private const int Members = 1000;
    private Engine _engine;
    private TransformRuntimeSet _set;
    private readonly List<Transform> _plain = new();
    private Transform _target;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create();
        _set = _engine.Assets.Register(new TransformRuntimeSet { Name = "Targets" });
        // The fixed seed gives the same layout on every run, even when the two rows are measured
        // in separate processes.
        var random = new Random(7);
        for (int m = 0; m < Members; m++)
        {
            // NextSingle is at least 0 and below 1, so x and z start at -100 and stay within 100:
            // a draw of 0.25 gives -50.
            var at = new Vector3(random.NextSingle() * 200f - 100f, 0f, random.NextSingle() * 200f - 100f);
            var t = new SceneObject("m" + m, null, at, Quaternion.Identity).Transform;
            _set.Add(t);
            _plain.Add(t);
        }
        _target = new SceneObject("player", null, new Vector3(3f, 0f, -7f), Quaternion.Identity).Transform;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public Transform HandWrittenLoop()
    {
        var origin = _target.Position;
        Transform best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _plain.Count; i++)
        {
            float d = Vector3.Distance(_plain[i].Position, origin);
            // The strict comparison keeps the earlier member on a tie, and an empty list would
            // leave best null.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = _plain[i];
            }
        }
        return best;
    }

    [Benchmark]
    public Transform FindNearWith() => _set.FindNearWith(_target);
}
