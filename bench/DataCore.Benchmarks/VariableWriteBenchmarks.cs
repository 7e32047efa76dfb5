using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using GameCore;
using Platform;

namespace DataCore.Benchmarks;

/// <summary>
/// A variable write with code subscribers against a plain C# property that raises an event with the same
/// subscribers. The plain setter is kept out of line, as the variable's virtual setter is, so with no subscriber the
/// JIT cannot fold the baseline away to nothing.
/// </summary>
[MemoryDiagnoser, SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 7)]
public class VariableWriteBenchmarks
{
    [Params(0, 1, 8)] public int Subscribers;

    private Engine _engine;
    private IntVariable _variable;
    private readonly Sink _sink = new();
    private readonly PlainVariable _plain = new();
    private int _i;

    private sealed class PlainVariable
    {
        private int _value;
        public event Action<int> Changed;

        public int Value
        {
            get => _value;
            [MethodImpl(MethodImplOptions.NoInlining)]
            set
            {
                _value = value;
                Changed?.Invoke(value);
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create();
        _variable = _engine.Assets.Register(new IntVariable { Name = "Coins" });
        for (int s = 0; s < Subscribers; s++)
        {
            var sink = new Sink();
            _variable.OnValueChanged += sink.Take;
            _plain.Changed += sink.Take;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainEvent() => _plain.Value = ++_i;

    [Benchmark]
    public void VariableWrite() => _variable.Value = ++_i;
}
