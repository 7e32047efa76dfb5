using BenchmarkDotNet.Attributes;
using GameCore;
using Platform;

namespace DataCore.Benchmarks;

/// <summary>A variable write with code subscribers against a plain C# event with the same subscribers.</summary>
[MemoryDiagnoser, SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 7)]
public class VariableWriteBenchmarks
{
    [Params(0, 1, 8)] public int Subscribers;

    private Engine _engine;
    private IntVariable _variable;
    private readonly Sink _sink = new();
    private int _plainValue;
    private event Action<int> PlainChanged;
    private int _i;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create();
        _variable = _engine.Assets.Register(new IntVariable { Name = "Coins" });
        for (int s = 0; s < Subscribers; s++)
        {
            var sink = new Sink();
            _variable.OnValueChanged += sink.Take;
            PlainChanged += sink.Take;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainEvent()
    {
        _plainValue = ++_i;
        PlainChanged?.Invoke(_plainValue);
    }

    [Benchmark]
    public void VariableWrite() => _variable.Value = ++_i;
}
