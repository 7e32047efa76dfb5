/*
 * Setup gives each of eight sinks two routes, a listener component on a GameEventInt and a direct
 * delegate in a list, so both rows end in the same Take calls and differ only in the way there.
 * Setup must run before either row and Cleanup after them; Interleaved makes those calls by hand.
 */
using BenchmarkDotNet.Attributes;
using GameCore;
using Platform;

namespace DataCore.Benchmarks;

/// <summary>A game event raised to eight enabled listeners against a loop over eight callbacks.</summary>
[MemoryDiagnoser, SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 7)]
public class EventRaiseBenchmarks
{
    private const int Listeners = 8;
    private Engine _engine;
    private GameEventInt _event;
    private readonly List<Action<int>> _callbacks = new();
    private int _i;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create();
        _event = _engine.Assets.Register(new GameEventInt { Name = "Tick" });
        for (int l = 0; l < Listeners; l++)
        {
            var sink = new Sink();
            var response = new ResponseInt();
            response.AddListener(sink.Take);
            // Both fields are found by name, so these strings must keep the components' own
            // spelling.
            BenchEngine.Component<GameEventListernerInt>(_engine, "listener" + l, ("Event", _event), ("Responce", response));
            _callbacks.Add(sink.Take);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public void ListOfActions()
    {
        int value = ++_i;
        for (int c = 0; c < _callbacks.Count; c++) _callbacks[c](value);
    }

    [Benchmark]
    public void GameEventRaise() => _event.Raise(++_i);
}
