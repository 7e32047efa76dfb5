using Platform;

namespace Corvane.Tests.Models;

/// <summary>A headless engine for one test, faults rethrown.</summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld() => Engine = new Engine(new EngineOptions { Seed = 1, CatchExceptions = false, LogSink = new MemoryLogSink() });
    public Engine Engine { get; }
    public void Dispose() => Engine.Dispose();
}
